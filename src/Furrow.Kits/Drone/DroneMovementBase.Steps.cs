using System.Numerics;
using Furrow.Engine;

namespace Furrow.Kits.Drone;

public partial class DroneMovementBase
{
    private Rigidbody? _body;
    private Vector3 _velocity;
    private float _forwardIn;
    private float _sideIn;
    private float _verticalIn;
    private float _turnIn;
    private float _yaw;
    private float _yawRate;
    private float _pitch;
    private float _roll;
    private float _moveYaw;
    private bool _yawKnown;
    private bool _following;
    private float _holdHeight = float.NaN;

    /// <summary>The drone's body (on this object, or the nearest one above it).</summary>
    public Rigidbody? Body => _body;

    /// <summary>The velocity the drone aims at this step, metres per second.</summary>
    public Vector3 TargetVelocity => _velocity;

    /// <summary>Combined forward input after the settings (negative: backward), in units of <see cref="ForwardSpeed"/>.</summary>
    public float ForwardInput => _forwardIn;

    /// <summary>Combined sideways input (positive: right).</summary>
    public float SidewaysInput => _sideIn;

    /// <summary>Combined vertical input (positive: up).</summary>
    public float VerticalInput => _verticalIn;

    /// <summary>Combined turning input (positive: right).</summary>
    public float TurnInput => _turnIn;

    /// <summary>Whether the drone is flying (dynamic body, movement on).</summary>
    public bool IsFlying => _body is { IsKinematic: false } && _body.IsActiveAndEnabled && !MovementOverride;

    /// <summary>How hard the motors work, 0..1, for propellers and sound.</summary>
    public float MotorLoad { get; private set; }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        _body = Owner.GetComponent<Rigidbody>() ?? Owner.GetComponentInParent<Rigidbody>();
        if (_body is not null)
        {
            _body.Constraints |= RigidbodyConstraints.FreezeRotation;
        }
    }

    /// <summary>The physics step: the three set-up steps, then the five movement steps unless overridden.</summary>
    public virtual void PhysicsUpdate()
    {
        ReadVelocity();
        ClampSpeedValues();
        ApplyInputSettings();
        if (MovementOverride)
        {
            // Coasting, the drone goes where the physics takes it; it holds the height it has when flying resumes.
            _holdHeight = float.NaN;
            return;
        }

        VerticalMovement();
        SidewaysMovement();
        RotationMovement();
        ForwardMovement();
        HoverAndRotation();
    }

    /// <summary>The frame step: animations, sound, camera-relative directions.</summary>
    public virtual void Update()
    {
        Animations();
        DroneSound();
        CameraRelativeInput();
    }

    /// <summary>Takes the body's current velocity as the starting point of this step.</summary>
    protected virtual void ReadVelocity()
    {
        _body ??= Owner.GetComponent<Rigidbody>() ?? Owner.GetComponentInParent<Rigidbody>();
        _velocity = KitMath.Finite(_body?.Velocity ?? Vector3.Zero);
        if (!_yawKnown)
        {
            _yaw = Owner.EulerAngles.Y;
            _moveYaw = _yaw;
            _yawKnown = true;
        }
    }

    /// <summary>Makes every input and speed setting a finite value, and keeps the velocity within the ceilings.</summary>
    protected virtual void ClampSpeedValues()
    {
        CustomForward = KitMath.Finite(CustomForward);
        CustomBackward = KitMath.Finite(CustomBackward);
        CustomLeftward = KitMath.Finite(CustomLeftward);
        CustomRightward = KitMath.Finite(CustomRightward);
        CustomUpward = KitMath.Finite(CustomUpward);
        CustomDownward = KitMath.Finite(CustomDownward);
        CustomRotateLeft = KitMath.Finite(CustomRotateLeft);
        CustomRotateRight = KitMath.Finite(CustomRotateRight);

        var maxH = MathF.Max(0f, KitMath.Finite(MaxHorizontalSpeed));
        var horizontal = new Vector2(_velocity.X, _velocity.Z);
        if (horizontal.Length() > maxH)
        {
            horizontal = Vector2.Normalize(horizontal) * maxH;
        }

        var maxV = MathF.Max(0f, KitMath.Finite(MaxVerticalSpeed));
        _velocity = new Vector3(horizontal.X, Math.Clamp(_velocity.Y, -maxV, maxV), horizontal.Y);
    }

    /// <summary>Combines the eight custom values into forward, sideways, vertical and turning inputs.</summary>
    protected virtual void ApplyInputSettings()
    {
        static float Push(float v) => MathF.Max(0f, v);
        _forwardIn = Push(CustomForward) - Push(CustomBackward);
        _sideIn = Push(CustomRightward) - Push(CustomLeftward);
        _verticalIn = Push(CustomUpward) - Push(CustomDownward);
        _turnIn = Math.Clamp(Push(CustomRotateRight) - Push(CustomRotateLeft), -1f, 1f);
        if (_body is not null && !_body.IsKinematic)
        {
            // Flying, the motors carry the drone; with the movement suspended it coasts down under gravity.
            _body.UseGravity = MovementOverride;
        }
    }

    /// <summary>The height the drone keeps while nothing pushes it up or down, metres (NaN before it has flown).</summary>
    public float HoldHeight => _holdHeight;

    /// <summary>
    /// Climbs or descends with the vertical input. Without it the drone keeps the height it had when the
    /// input ended: a knock from a solid (a wall's edge, a roof) does not leave it higher or lower, it flies
    /// back to that height.
    /// </summary>
    protected virtual void VerticalMovement()
    {
        var speed = KitMath.Finite(VerticalSpeed);
        var wanted = _verticalIn * speed;
        var height = Owner.Position.Y;
        var low = KitMath.Finite(MinHeight);
        var high = MathF.Max(low, KitMath.Finite(MaxHeight));
        // A drone standing on its kinematic body takes whatever height it is put at.
        if (_verticalIn != 0f || float.IsNaN(_holdHeight) || _body is not { IsKinematic: false })
        {
            _holdHeight = Math.Clamp(height, low, high);
        }
        else
        {
            // Back to the held height, no faster than a climb, slowing as it nears it.
            wanted = Math.Clamp((_holdHeight - height) * HoldGain, -speed, speed);
        }

        if (height <= low && wanted < 0f)
        {
            wanted = 0f;
        }

        if (height >= high && wanted > 0f)
        {
            wanted = 0f;
        }

        _velocity.Y += (wanted - _velocity.Y) * KitMath.Damp(Responsiveness * 2f, Time.DeltaTime);
    }

    // Metres per second of return per metre off the held height.
    private const float HoldGain = 2f;

    /// <summary>Slides left or right with the sideways input.</summary>
    protected virtual void SidewaysMovement()
    {
        var right = Direction(_moveYaw + 90f);
        var current = Vector3.Dot(_velocity, right);
        var wanted = _sideIn * KitMath.Finite(SidewaysSpeed);
        _velocity += right * ((wanted - current) * KitMath.Damp(Responsiveness, Time.DeltaTime));
    }

    /// <summary>Turns about the vertical axis with the turning input.</summary>
    protected virtual void RotationMovement()
    {
        var wanted = _turnIn * KitMath.Finite(TurnSpeed);
        _yawRate += (wanted - _yawRate) * KitMath.Damp(Responsiveness * 2f, Time.DeltaTime);
        _yaw = EulerMath.Wrap(_yaw + (_yawRate * Time.DeltaTime));
    }

    /// <summary>Flies forward or backward with the forward input.</summary>
    protected virtual void ForwardMovement()
    {
        var forward = Direction(_moveYaw);
        var current = Vector3.Dot(_velocity, forward);
        var wanted = _forwardIn * KitMath.Finite(ForwardSpeed);
        _velocity += forward * ((wanted - current) * KitMath.Damp(Responsiveness, Time.DeltaTime));
    }

    /// <summary>Hands the velocity to the body, held inside the area it flies over, and leans the drone into its movement.</summary>
    protected virtual void HoverAndRotation()
    {
        var body = _body;
        if (body is null || body.IsKinematic || !body.IsActiveAndEnabled)
        {
            return;
        }

        KeepInArea();
        var dt = Time.DeltaTime;
        var maxH = MathF.Max(0.01f, KitMath.Finite(MaxHorizontalSpeed));
        var local = Vector3.Transform(_velocity, Quaternion.Inverse(EulerMath.FromEuler(0f, _yaw, 0f)));
        var tilt = KitMath.Finite(MaxTilt);
        _pitch += ((Math.Clamp(local.Z / maxH * 2f, -1f, 1f) * tilt) - _pitch) * KitMath.Damp(4f, dt);
        _roll += ((Math.Clamp(-local.X / maxH * 2f, -1f, 1f) * tilt) - _roll) * KitMath.Damp(4f, dt);
        body.Velocity = _velocity;
        body.MoveRotation(EulerMath.FromEuler(_pitch, _yaw, _roll));
        if (!_following)
        {
            _moveYaw = _yaw;
        }
    }

    /// <summary>Works out how hard the motors run, for the propellers and the sound.</summary>
    protected virtual void Animations()
    {
        var load = IsFlying
            ? 0.45f + (0.35f * Math.Clamp(MathF.Abs(_forwardIn) + MathF.Abs(_sideIn), 0f, 1f)) + (0.2f * Math.Clamp(_verticalIn, 0f, 1f))
            : 0f;
        MotorLoad = Math.Clamp(load, 0f, 1f);
    }

    /// <summary>Takes the movement directions from the active camera (when <see cref="CameraRelative"/>) or from the drone's nose.</summary>
    protected virtual void CameraRelativeInput()
    {
        _following = CameraRelative && Camera.Current(Host) is not null;
        _moveYaw = _following ? Camera.Current(Host)!.Owner.EulerAngles.Y : _yaw;
    }

    private static Vector3 Direction(float yaw) => Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(0f, yaw, 0f));
}
