using Furrow.Engine;

namespace Furrow.Kits.Vehicles;

public partial class CarController
{
    private float _scriptThrottle;
    private float _scriptBrake;
    private float _scriptSteer;
    private bool _scriptHandbrake;

    /// <summary>Gas this step, 0..1.</summary>
    public float Throttle { get; private set; }

    /// <summary>Brake (or reverse) this step, 0..1.</summary>
    public float BrakeInput { get; private set; }

    /// <summary>Steering this step, -1 (left) .. 1 (right).</summary>
    public float Steer { get; private set; }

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
        Handbrake = false;
    }

    private void ReadInput()
    {
        var gas = _scriptThrottle;
        var brake = _scriptBrake;
        var steer = _scriptSteer;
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

            steer += input.Axis(KeyAction.DriveLeft, KeyAction.DriveRight) + input.Axis(Key.Left, Key.Right);
            steer += (pedals.Right ? 1f : 0f) - (pedals.Left ? 1f : 0f);
            handbrake |= input.GetKey(KeyAction.DriveHandbrake) || pedals.Handbrake || input.GetPadButton(GamepadButton.West);

            // Gamepad: triggers for the pedals, the left stick to steer (and, pushed up or down, as pedals too).
            var stickY = -KitMath.Finite(input.GetPadAxis(GamepadAxis.LeftY));
            gas = MathF.Max(gas, MathF.Max(KitMath.Finite(input.GetPadAxis(GamepadAxis.RightTrigger)), stickY));
            brake = MathF.Max(brake, MathF.Max(KitMath.Finite(input.GetPadAxis(GamepadAxis.LeftTrigger)), -stickY));
            steer += KitMath.Finite(input.GetPadAxis(GamepadAxis.LeftX));
        }

        Throttle = Math.Clamp(gas, 0f, 1f);
        BrakeInput = Math.Clamp(brake, 0f, 1f);
        Steer = KitMath.Axis(steer);
        Handbrake = handbrake;
    }
}
