using Furrow.Engine;

namespace Furrow.Kits.Vehicles;

public partial class CarController
{
    private float _scriptThrottle;
    private float _scriptBrake;
    private float _scriptSteer;
    private bool _scriptHandbrake;
    private float _keySteer;

    /// <summary>Gas this step, 0..1.</summary>
    public float Throttle { get; private set; }

    /// <summary>Brake (or reverse) this step, 0..1.</summary>
    public float BrakeInput { get; private set; }

    /// <summary>Steering asked for this step, -1 (left) .. 1 (right): keys, buttons, stick and code together.</summary>
    public float Steer { get; private set; }

    /// <summary>
    /// Where the wheel is being turned to this step, -1 .. 1 of full lock: the stick and code as they are, a
    /// held steering key or button worked up to full lock over <see cref="KeySteerTime"/>.
    /// </summary>
    public float WheelSteer { get; private set; }

    /// <summary>Handbrake held this step.</summary>
    public bool Handbrake { get; private set; }

    /// <summary>Input from code, added to the devices' (clamped; NaN and infinities count as 0). It holds until changed.</summary>
    public void SetInput(float throttle, float brake, float steer, bool handbrake = false)
    {
        _scriptThrottle = Math.Clamp(KitMath.Finite(throttle), 0f, 1f);
        _scriptBrake = Math.Clamp(KitMath.Finite(brake), 0f, 1f);
        _scriptSteer = KitMath.Axis(steer);
        _scriptHandbrake = handbrake;
    }

    private void ClearInput()
    {
        SetInput(0f, 0f, 0f);
        Throttle = 0f;
        BrakeInput = 0f;
        Steer = 0f;
        WheelSteer = 0f;
        _keySteer = 0f;
        Handbrake = false;
    }

    private void ReadInput()
    {
        var gas = _scriptThrottle;
        var brake = _scriptBrake;
        var steer = _scriptSteer;
        var keySteer = 0f;
        var handbrake = _scriptHandbrake;
        if (UseDeviceInput)
        {
            var input = Input;
            var pedals = DrivingInput.Of(Host);
            if (input.GetKey(KeyAction.DriveGas) || input.GetKey(Key.Up) || pedals.Gas)
            {
                gas = 1f;
            }

            if (input.GetKey(KeyAction.DriveBrake) || input.GetKey(Key.Down) || pedals.Brake)
            {
                brake = 1f;
            }

            keySteer = input.Axis(KeyAction.DriveLeft, KeyAction.DriveRight) + input.Axis(Key.Left, Key.Right);
            keySteer += (pedals.Right ? 1f : 0f) - (pedals.Left ? 1f : 0f);
            handbrake |= input.GetKey(KeyAction.DriveHandbrake) || pedals.Handbrake || input.GetPadButton(GamepadButton.West);

            // Gamepad: triggers for the pedals, the left stick to steer (and, pushed up or down, as pedals too).
            var stickY = -KitMath.Finite(input.GetPadAxis(GamepadAxis.LeftY));
            gas = MathF.Max(gas, MathF.Max(KitMath.Finite(input.GetPadAxis(GamepadAxis.RightTrigger)), stickY));
            brake = MathF.Max(brake, MathF.Max(KitMath.Finite(input.GetPadAxis(GamepadAxis.LeftTrigger)), -stickY));
            steer += KitMath.Finite(input.GetPadAxis(GamepadAxis.LeftX));
        }

        Throttle = Math.Clamp(gas, 0f, 1f);
        BrakeInput = Math.Clamp(brake, 0f, 1f);
        Steer = KitMath.Axis(steer + keySteer);
        _keySteer = NextKeySteer(_keySteer, MathF.Sign(keySteer));
        WheelSteer = KitMath.Axis(steer + _keySteer);
        Handbrake = handbrake;
    }

    // A key is all or nothing: held, the wheel works over to full lock over the key's steering time, so a tap
    // makes a small correction and a held key a full turn; let go (or the other key), it is straight at once.
    private float NextKeySteer(float current, float held)
    {
        if (held == 0f || MathF.Sign(current) == -held)
        {
            current = 0f;
        }

        var time = KitMath.Finite(KeySteerTime);
        var dt = Time.DeltaTime;
        return time <= 0f ? held : KitMath.MoveTowards(current, held, MathF.Max(0f, dt) / time);
    }
}
