using System.Numerics;
using Furrow.Engine;

namespace Furrow.Kits.Vehicles;

public partial class CarController
{
    // Below this speed the brake pedal reverses instead of braking (and the gas pedal drives off again).
    private const float StandstillSpeed = 0.3f;

    // The share of full lock from which the wheel counts as hard over: only then does the vehicle ease off.
    private const float HardOver = 0.9f;

    /// <summary>One physics step of driving: input, pedals, grip, steering, then the ground check.</summary>
    public virtual void PhysicsUpdate()
    {
        ReadInput();
        var body = _body;
        if (body is null || !body.IsActiveAndEnabled || body.IsKinematic)
        {
            // Parked: a kinematic body moves only when code moves it, and this code does not.
            _speed = 0f;
            _hasLastPosition = false;
            return;
        }

        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        RecoverPose(body);
        var yaw = Owner.EulerAngles.Y;
        var forward = EulerMath.FromEuler(new Vector3(0f, yaw, 0f));
        var heading = Vector3.Transform(Vector3.UnitZ, forward);
        var right = new Vector3(heading.Z, 0f, -heading.X);

        _speed = SpeedAfterContacts(_speed, heading, dt);
        _hardOverFor = MathF.Abs(Steer) >= HardOver && _speed > 0f && BrakeInput <= 0f ? _hardOverFor + dt : 0f;
        _speed = NextSpeed(_speed, dt);
        var velocity = body.Velocity;
        var lateral = Vector3.Dot(velocity, right) * MathF.Exp(-MathF.Max(0f, KitMath.Finite(Grip)) * dt);
        body.Velocity = (heading * _speed) + (right * lateral) + new Vector3(0f, KitMath.Finite(velocity.Y), 0f);

        _steerAngle = NextSteerAngle(_steerAngle, WheelSteer * MaxSteerAngle, dt);
        var wheelBase = MathF.Max(0.5f, KitMath.Finite(WheelBase));
        var turnRate = (TurningSpeed() / wheelBase * MathF.Tan(Math.Clamp(_steerAngle, -80f, 80f) * MathF.PI / 180f) * 180f / MathF.PI) + CornerSwing(wheelBase);
        var maxTurn = MathF.Max(0f, KitMath.Finite(MaxTurnRate));
        turnRate = Math.Clamp(turnRate, -maxTurn, maxTurn);
        body.MoveRotation(EulerMath.FromEuler(new Vector3(0f, yaw + (turnRate * dt), 0f)));

        _lastPosition = Owner.Position;
        _hasLastPosition = true;
    }

    // Turning in (or further) goes at the steering speed; coming back towards straight, and through it to the
    // other side, at the return speed, so a released key leaves no lingering curve.
    private float NextSteerAngle(float angle, float wanted, float dt)
    {
        var turnIn = MathF.Max(0f, KitMath.Finite(SteerSpeed)) * dt;
        var back = MathF.Max(turnIn, KitMath.Finite(SteerReturnSpeed) * dt);
        if (angle == 0f || (MathF.Sign(wanted) == MathF.Sign(angle) && MathF.Abs(wanted) >= MathF.Abs(angle)))
        {
            return KitMath.MoveTowards(angle, wanted, turnIn);
        }

        // Back to the wanted angle on this side, or to straight first when the other side is wanted.
        var towards = MathF.Sign(wanted) == MathF.Sign(angle) ? wanted : 0f;
        var next = KitMath.MoveTowards(angle, towards, back);
        if (next == towards && towards == 0f && wanted != 0f)
        {
            // What is left of this step's return turns in on the other side at the steering speed.
            var left = 1f - (MathF.Abs(angle) / back);
            next = KitMath.MoveTowards(0f, wanted, turnIn * left);
        }

        return next;
    }

    private float NextSpeed(float speed, float dt)
    {
        var top = MathF.Max(0f, KitMath.Finite(TopSpeed));
        var reverseTop = MathF.Max(0f, KitMath.Finite(ReverseSpeed));
        var accel = MathF.Max(0f, KitMath.Finite(Acceleration)) * dt;
        var brake = MathF.Max(0f, KitMath.Finite(BrakeDeceleration)) * dt;
        // A released vehicle rolls to a stop within a few metres instead of coasting across the farm.
        var coast = (MathF.Max(0f, KitMath.Finite(CoastDeceleration)) + (MathF.Max(0f, KitMath.Finite(EngineBraking)) * MathF.Abs(speed))) * dt;

        if (Handbrake)
        {
            return KitMath.MoveTowards(speed, 0f, brake);
        }

        if (Throttle > 0f && BrakeInput <= 0f)
        {
            // Gas while rolling backwards brakes first.
            return speed < -StandstillSpeed
                ? KitMath.MoveTowards(speed, 0f, brake * Throttle)
                : OnTheGas(speed, top * Throttle, coast, accel * Throttle, dt);
        }

        if (BrakeInput > 0f)
        {
            return speed > StandstillSpeed
                ? KitMath.MoveTowards(speed, 0f, brake * BrakeInput)
                : KitMath.MoveTowards(speed, -reverseTop * BrakeInput, accel * BrakeInput);
        }

        return KitMath.MoveTowards(speed, 0f, coast);
    }

    // Forwards on the gas: up to the pedal's speed, or, with the wheel held hard over, down towards the speed
    // of the tightest turn (and back up from there once the wheel comes back).
    private float OnTheGas(float speed, float wanted, float coast, float accel, float dt)
    {
        if (_hardOverFor > MathF.Max(0f, KitMath.Finite(TurnEaseDelay)) && TightestTurnSpeed() is { } tight && wanted > tight)
        {
            wanted = tight;
            coast = MathF.Max(coast, MathF.Max(0f, KitMath.Finite(TurnEaseDeceleration)) * dt);
        }

        return KitMath.MoveTowards(speed, wanted, speed > wanted ? coast : accel);
    }

    /// <summary>
    /// The speed, metres per second, at which full lock turns the vehicle at its fastest turn rate: slower,
    /// the wheels turn it no quicker; faster, the turn rate is at its limit and the circle widens with the speed.
    /// None when the vehicle cannot steer.
    /// </summary>
    public float? TightestTurnSpeed()
    {
        var lockAngle = Math.Clamp(KitMath.Finite(MaxSteerAngle), 0f, 80f) * MathF.PI / 180f;
        var rate = MathF.Max(0f, KitMath.Finite(MaxTurnRate)) * MathF.PI / 180f;
        if (lockAngle <= 0f || rate <= 0f)
        {
            return null;
        }

        return rate * MathF.Max(0.5f, KitMath.Finite(WheelBase)) / MathF.Tan(lockAngle);
    }

    // A push through the ground (or a bad value fed to the transform) must not lose the vehicle: it goes back on top.
    private void RecoverPose(Rigidbody body)
    {
        var position = Owner.Position;
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
        {
            Owner.Position = _hasLastPosition ? _lastPosition : new Vector3(0f, GroundHeight, 0f);
            body.Velocity = Vector3.Zero;
            _speed = 0f;
            return;
        }

        var lowest = position.Y;
        foreach (var c in _solids)
        {
            if (c.IsActiveAndEnabled)
            {
                lowest = MathF.Min(lowest, c.Bounds.Min.Y);
            }
        }

        var ground = KitMath.Finite(GroundHeight);
        if (lowest < ground - 0.01f)
        {
            Owner.Position = position + new Vector3(0f, ground - lowest, 0f);
            var v = body.Velocity;
            if (v.Y < 0f)
            {
                body.Velocity = v with { Y = 0f };
            }
        }
    }

    void IUpdatable.Update()
    {
        TurnWheels();
    }

    private void TurnWheels()
    {
        var wheels = Wheels;
        if (!ReferenceEquals(wheels, _restOf))
        {
            // Each wheel keeps the pose the content gave it (a cylinder laid on its side, say) and rolls and steers on top of it.
            _restOf = wheels;
            _wheelRest = new Quaternion[wheels.Length];
            for (var i = 0; i < wheels.Length; i++)
            {
                _wheelRest[i] = wheels[i]?.LocalRotation ?? Quaternion.Identity;
            }
        }

        var radius = MathF.Max(0.05f, KitMath.Finite(WheelRadius));
        _wheelSpin = EulerMath.Wrap(_wheelSpin + (_speed * Time.DeltaTime / radius * 180f / MathF.PI));
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _wheelSpin * MathF.PI / 180f);
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _steerAngle * MathF.PI / 180f);
        for (var i = 0; i < wheels.Length; i++)
        {
            var wheel = wheels[i];
            if (wheel is not null)
            {
                var steered = Array.IndexOf(SteeredWheels, wheel) >= 0;
                wheel.LocalRotation = (steered ? steer * roll : roll) * _wheelRest[i];
            }
        }
    }
}
