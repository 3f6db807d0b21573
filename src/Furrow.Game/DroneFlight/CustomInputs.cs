using Furrow.Engine;
using Furrow.Kits.Controls;

namespace Furrow.Game.DroneFlight;

/// <summary>
/// Maps the drone canvas onto the flight's custom values: the steering stick every frame (both members
/// of each pair, with opposite signs) and the up, down and turn buttons through their press and release
/// handlers. Lives on the object of the drone's <see cref="DroneMovement"/>; its parent is the flyable
/// drone's root, and the buttons only act while that root is shown.
/// </summary>
public sealed class CustomInputs : Component, IUpdatable
{
    /// <summary>Climbing is this many times the stick's scale.</summary>
    public const float UpwardScale = 2.5f;

    /// <summary>Descending is this many times the stick's scale.</summary>
    public const float DownwardScale = 1.5f;

    /// <summary>Scale of the stick and of the up and down buttons (0 leaves them without effect).</summary>
    public float speedMultiplier;

    /// <summary>The steering stick.</summary>
    public VirtualJoystick? joystick1;

    /// <summary>A second stick the drone does not use.</summary>
    public VirtualJoystick? Joystick2;

    /// <summary>The movement component on this object, taken on the first frame.</summary>
    public DroneMovement? droneMovementScript;

    public float FarwardValue;
    public float BackwardValue;
    public float LeftValue;
    public float RightValue;

    /// <inheritdoc />
    protected override void OnStart() => droneMovementScript = GetComponent<DroneMovement>();

    /// <summary>Writes the stick's axes onto the four horizontal custom values.</summary>
    public void Update()
    {
        var movement = droneMovementScript;
        if (movement is null)
        {
            return;
        }

        var v = joystick1?.Vertical ?? 0f;
        var h = joystick1?.Horizontal ?? 0f;
        var m = speedMultiplier;
        movement.CustomForward = v * m;
        movement.CustomBackward = -(v * m);
        movement.CustomLeftward = -(h * m);
        movement.CustomRightward = h * m;
    }

    public void UPWARD_pressed() => Set((d, m) => d.CustomUpward = m * UpwardScale);

    public void UPWARD_released() => Set((d, _) => d.CustomUpward = 0f);

    public void DOWNWARD_pressed() => Set((d, m) => d.CustomDownward = m * DownwardScale);

    public void DOWNWARD_released() => Set((d, _) => d.CustomDownward = 0f);

    public void ROTATE_LEFT_pressed() => Set((d, _) => d.CustomRotateLeft = 1f);

    public void ROTATE_LEFT_released() => Set((d, _) => d.CustomRotateLeft = 0f);

    public void ROTATE_RIGHT_pressed() => Set((d, _) => d.CustomRotateRight = 1f);

    public void ROTATE_RIGHT_released() => Set((d, _) => d.CustomRotateRight = 0f);

    // The buttons stay on screen while the drone still stands; until the flyable root is shown they must
    // not store a push the drone would act on the moment it takes off.
    private void Set(Action<DroneMovement, float> write)
    {
        if (Owner.Parent is not { ActiveInHierarchy: true })
        {
            return;
        }

        var movement = droneMovementScript ?? GetComponent<DroneMovement>();
        if (movement is not null)
        {
            write(movement, speedMultiplier);
        }
    }
}
