using System.Numerics;

namespace Furrow.Engine;

/// <summary>Axes a dynamic body may not move along or turn about.</summary>
[Flags]
public enum RigidbodyConstraints
{
    /// <summary>Free on every axis.</summary>
    None = 0,

    /// <summary>No movement along X.</summary>
    FreezePositionX = 1 << 0,

    /// <summary>No movement along Y.</summary>
    FreezePositionY = 1 << 1,

    /// <summary>No movement along Z.</summary>
    FreezePositionZ = 1 << 2,

    /// <summary>No turning about X (no pitching over).</summary>
    FreezeRotationX = 1 << 3,

    /// <summary>No turning about Y.</summary>
    FreezeRotationY = 1 << 4,

    /// <summary>No turning about Z (no rolling over).</summary>
    FreezeRotationZ = 1 << 5,

    /// <summary>No movement at all.</summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,

    /// <summary>No turning at all.</summary>
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,

    /// <summary>Neither movement nor turning.</summary>
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its argument.</summary>
public enum ForceMode
{
    /// <summary>Newtons, acting over the next physics step (scaled by mass).</summary>
    Force,

    /// <summary>Metres per second squared over the next physics step (mass ignored).</summary>
    Acceleration,

    /// <summary>Newton-seconds, at once (scaled by mass).</summary>
    Impulse,

    /// <summary>Metres per second, at once (mass ignored).</summary>
    VelocityChange,
}

/// <summary>
/// Makes its object and the colliders on it and below it a body. A dynamic body falls under gravity,
/// moves by its velocity and is pushed out of solid colliders (with no spin from contacts); a kinematic
/// body moves only when code moves it, through <see cref="MovePosition"/> or its transform, pushes
/// dynamic bodies aside and still takes part in contacts. A disabled body counts as no body: its colliders
/// become static.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool _isKinematic;

    /// <summary>Moved only by code; gravity and contacts leave it alone.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic != value)
            {
                _isKinematic = value;
                Velocity = Vector3.Zero;
                AngularVelocity = Vector3.Zero;
            }
        }
    }

    /// <summary>
    /// Metres per second. A dynamic body moves by it; for a kinematic body the world sets it each
    /// step to the motion code gave it, so contacts report a true relative velocity.
    /// </summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Degrees per second about the world X, Y and Z axes (dynamic bodies).</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Whether a dynamic body falls.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Mass in kilograms; shares the push between two dynamic bodies.</summary>
    public float Mass { get; set; } = 1f;

    /// <summary>Slows the velocity by this fraction per second (roughly).</summary>
    public float Drag { get; set; }

    /// <summary>Slows the angular velocity by this fraction per second (roughly).</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Axes a dynamic body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints { get; set; }

    /// <summary>On the last physics step a solid collider held the body from below.</summary>
    public bool IsGrounded { get; internal set; }

    // The colliders that belong to this body while it is live; a copy starts with none.
    internal List<Collider> Colliders { get; private set; } = [];

    // The velocity before this step's contacts took their share: what a contact reports as the speed of the meeting.
    internal Vector3 ApproachVelocity { get; set; }

    // Forces added since the last step, as an acceleration; used up by the next step.
    internal Vector3 Acceleration { get; set; }

    internal Vector3? PendingPosition { get; set; }

    internal Quaternion? PendingRotation { get; set; }

    internal Vector3 LastPosition { get; set; }

    internal bool HasLastPosition { get; set; }

    /// <summary>Moves the body to <paramref name="position"/> on the next physics step (at once when called inside one).</summary>
    public void MovePosition(Vector3 position)
    {
        if (Time.InPhysicsStep && IsLive)
        {
            Owner.Position = position;
            PendingPosition = null;
            return;
        }

        PendingPosition = position;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> on the next physics step (at once when called inside one).</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (Time.InPhysicsStep && IsLive)
        {
            Owner.Rotation = rotation;
            PendingRotation = null;
            return;
        }

        PendingRotation = rotation;
    }

    /// <summary>
    /// Pushes a dynamic body: a force (newtons) or acceleration acts over the next physics step; an
    /// impulse or velocity change acts at once. Kinematic bodies ignore it.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic)
        {
            return;
        }

        var inverseMass = Mass > 0f ? 1f / Mass : 1f;
        switch (mode)
        {
            case ForceMode.Force:
                Acceleration += force * inverseMass;
                break;
            case ForceMode.Acceleration:
                Acceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity += force * inverseMass;
                break;
            default:
                Velocity += force;
                break;
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        HasLastPosition = false;
        Host.Physics.BodyChanged(this);
    }

    /// <inheritdoc />
    protected override void OnDisable() => Host.Physics.BodyChanged(this);

    /// <inheritdoc />
    protected override void OnCopied()
    {
        Colliders = [];
        Acceleration = Vector3.Zero;
        PendingPosition = null;
        PendingRotation = null;
        HasLastPosition = false;
    }
}
