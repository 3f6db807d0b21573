using System.Numerics;
using Furrow.Engine;

namespace Furrow.Kits.Drone;

/// <summary>
/// The flight of one drone on a physics body. Eight custom input values drive it; each is a push in
/// one direction and only its positive part counts, so a pair written with opposite signs (forward = v,
/// backward = −v) moves the drone one way. The drone holds its height when nothing pushes it up or
/// down, leans into its movement and turns about the vertical axis.
/// </summary>
/// <remarks>
/// Every physics step runs <see cref="ReadVelocity"/>, <see cref="ClampSpeedValues"/> and
/// <see cref="ApplyInputSettings"/>, then, unless <see cref="MovementOverride"/> is on, the five movement
/// steps <see cref="VerticalMovement"/>, <see cref="SidewaysMovement"/>, <see cref="RotationMovement"/>,
/// <see cref="ForwardMovement"/> and <see cref="HoverAndRotation"/>. Every frame runs
/// <see cref="Animations"/>, <see cref="DroneSound"/> and <see cref="CameraRelativeInput"/>. A subclass may
/// run the steps itself by overriding <see cref="PhysicsUpdate"/> and <see cref="Update"/>. A drone on a
/// kinematic body (standing, not yet handed over) does not fly.
/// </remarks>
public partial class DroneMovementBase : Component, IPhysicsUpdatable, IUpdatable
{
    /// <summary>Push forward (positive part counts).</summary>
    public float CustomForward;

    /// <summary>Push backward (positive part counts).</summary>
    public float CustomBackward;

    /// <summary>Push to the left (positive part counts).</summary>
    public float CustomLeftward;

    /// <summary>Push to the right (positive part counts).</summary>
    public float CustomRightward;

    /// <summary>Push up (positive part counts).</summary>
    public float CustomUpward;

    /// <summary>Push down (positive part counts).</summary>
    public float CustomDownward;

    /// <summary>Turn to the left (positive part counts).</summary>
    public float CustomRotateLeft;

    /// <summary>Turn to the right (positive part counts).</summary>
    public float CustomRotateRight;

    /// <summary>Suspends the five movement steps; the body then coasts under its own physics.</summary>
    public bool MovementOverride;

    /// <summary>Forward and backward speed per unit of input, metres per second.</summary>
    public float ForwardSpeed = 6f;

    /// <summary>Sideways speed per unit of input, metres per second.</summary>
    public float SidewaysSpeed = 5f;

    /// <summary>Climb and descent speed per unit of input, metres per second.</summary>
    public float VerticalSpeed = 2f;

    /// <summary>Ceiling of the horizontal speed, metres per second.</summary>
    public float MaxHorizontalSpeed = 14f;

    /// <summary>Ceiling of the vertical speed, metres per second.</summary>
    public float MaxVerticalSpeed = 6f;

    /// <summary>How quickly the velocity follows the inputs, per second.</summary>
    public float Responsiveness = 3f;

    /// <summary>Turning speed at full input, degrees per second.</summary>
    public float TurnSpeed = 90f;

    /// <summary>Lean into the movement at full speed, degrees.</summary>
    public float MaxTilt = 18f;

    /// <summary>Lowest height the drone flies at; it is held above the ground.</summary>
    public float MinHeight = 0.3f;

    /// <summary>Highest height the drone climbs to.</summary>
    public float MaxHeight = 60f;

    /// <summary>Takes forward as the direction the active camera looks along, not the drone's nose.</summary>
    public bool CameraRelative;

    /// <summary>The motors' looping sound, pitched and loudened with the motor load; optional.</summary>
    public AudioSource? Sound;
}
