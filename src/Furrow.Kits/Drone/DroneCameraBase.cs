using System.Numerics;
using Furrow.Engine;

namespace Furrow.Kits.Drone;

/// <summary>
/// The drone camera: behind and above the followed drone (third person) or at its nose (first person),
/// the distance changed with the mouse wheel and the view switched with <see cref="ViewKey"/>. Every
/// physics step places the camera, then applies the scroll; every frame it picks a drone to follow when
/// it has none.
/// </summary>
public class DroneCameraBase : Component, IPhysicsUpdatable, IUpdatable
{
    /// <summary>The object followed (a drone or a point on it).</summary>
    public SceneObject? Target;

    /// <summary>First-person view at the drone's nose instead of the view from behind.</summary>
    public bool FirstPerson;

    /// <summary>Distance behind the drone in third person, metres.</summary>
    public float Distance = 6f;

    /// <summary>Height above the drone in third person, metres.</summary>
    public float Height = 2.5f;

    /// <summary>Closest and farthest distance the wheel reaches.</summary>
    public float MinDistance = 2.5f;

    /// <summary>Farthest distance the wheel reaches.</summary>
    public float MaxDistance = 16f;

    /// <summary>Metres per wheel notch.</summary>
    public float ScrollSpeed = 0.8f;

    /// <summary>Where the first-person camera sits in the followed object's space.</summary>
    public Vector3 FirstPersonOffset = new(0f, 0.1f, 0.45f);

    /// <summary>How quickly the camera closes on the drone's place, per second.</summary>
    public float Sharpness = 6f;

    /// <summary>World height of the ground; the camera keeps above it.</summary>
    public float GroundHeight;

    /// <summary>The least height above the ground.</summary>
    public float GroundClearance = 0.4f;

    /// <summary>Farther than this behind the drone, the camera jumps to it instead of flying.</summary>
    public float SnapDistance = 30f;

    /// <summary>
    /// Layers of boxes round thin scenery (posts, gate bars) the third-person camera must neither stand in nor
    /// look through: a box on the line back to the drone brings the camera in front of it, so the drone
    /// never hides behind a post.
    /// </summary>
    public int KeepOutLayers;

    /// <summary>How far in front of a keep-out box the camera stays, metres.</summary>
    public float KeepOutMargin = 0.2f;

    /// <summary>
    /// Layers of solids (a barn, a shed, a fence) that the third-person camera does not look past at the drone:
    /// one on the line back to it brings the camera in front of it, <see cref="ObstacleMargin"/> clear. 0: none
    /// (unseen volumes such as a field's walls belong on layers left out of it).
    /// </summary>
    public int ObstacleLayers;

    /// <summary>How far in front of such a solid the camera stops, metres.</summary>
    public float ObstacleMargin = 0.5f;

    /// <summary>Switches between first and third person.</summary>
    public Key ViewKey = Key.V;

    private float _scroll;
    private bool _placed;
    private Vector3 _anchor;

    /// <summary>The camera (on this object or a child).</summary>
    public Camera? Camera { get; private set; }

    /// <summary>Follows <paramref name="target"/> from the next step, without easing from the old one.</summary>
    public void Follow(SceneObject? target)
    {
        Target = target;
        _placed = false;
    }

    /// <inheritdoc />
    protected override void OnCreate() => Camera = Owner.GetComponentInChildren<Camera>(includeInactive: true);

    /// <inheritdoc />
    protected override void OnEnable() => _placed = false;

    /// <summary>The physics step: placement, then scroll.</summary>
    public virtual void PhysicsUpdate()
    {
        if (FirstPerson)
        {
            FirstPersonPlacement();
        }
        else
        {
            ThirdPersonPlacement();
        }

        Scroll();
    }

    /// <summary>The frame step: picks a drone when none is followed; takes the wheel and the view key.</summary>
    public virtual void Update()
    {
        PickDrone();
        _scroll += KitMath.Finite(Input.Wheel);
        if (Input.GetKeyDown(ViewKey))
        {
            FirstPerson = !FirstPerson;
            _placed = false;
        }
    }

    /// <summary>
    /// Puts the camera behind the followed object's nose and above it, looking along the nose: the point it
    /// follows is eased, its heading is not, so the view turns only when the drone turns.
    /// </summary>
    protected virtual void ThirdPersonPlacement()
    {
        var target = Target;
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        // Only the point followed is eased; the view's heading is the drone's own. Easing the camera's place
        // and aiming it at the drone swung the view towards wherever the drone slid (sideways, slanting),
        // and the stick's forward, taken from the view, swung with it.
        var far = !_placed || Vector3.Distance(_anchor, target.Position) > KitMath.Finite(SnapDistance);
        _anchor = far ? target.Position : KitMath.Finite(Vector3.Lerp(_anchor, target.Position, KitMath.Damp(Sharpness, Time.DeltaTime)));
        var back = Vector3.Transform(-Vector3.UnitZ, EulerMath.FromEuler(0f, target.EulerAngles.Y, 0f));
        var distance = Math.Clamp(KitMath.Finite(Distance), MathF.Min(MinDistance, MaxDistance), MathF.Max(MinDistance, MaxDistance));
        var position = _anchor + (back * distance) + new Vector3(0f, KitMath.Finite(Height), 0f);
        position.Y = MathF.Max(position.Y, KitMath.Finite(GroundHeight) + GroundClearance);
        var look = _anchor + new Vector3(0f, 0.5f, 0f);
        if (ObstacleLayers != 0)
        {
            position = CameraClearance.InFrontOfSolids(Host.Physics, look, position, ObstacleMargin, ObstacleLayers, ownBody: null);
        }

        position = CameraClearance.InFrontOfKeepOut(Host.Physics, look, position, KeepOutMargin, KeepOutLayers);

        Owner.Position = KitMath.Finite(position);
        if (Vector3.DistanceSquared(look, Owner.Position) > 1e-6f)
        {
            Owner.LookAt(look);
        }

        _placed = true;
    }

    /// <summary>Puts the camera at the followed object's nose, looking where it heads (level, without its lean).</summary>
    protected virtual void FirstPersonPlacement()
    {
        var target = Target;
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        var yaw = EulerMath.FromEuler(0f, target.EulerAngles.Y, 0f);
        var position = target.Position + Vector3.Transform(KitMath.Finite(FirstPersonOffset), yaw);
        position.Y = MathF.Max(position.Y, KitMath.Finite(GroundHeight) + GroundClearance);
        Owner.Position = position;
        Owner.Rotation = yaw;
        _placed = true;
    }

    /// <summary>Moves the third-person camera in or out by the wheel turned since the last step.</summary>
    protected virtual void Scroll()
    {
        if (_scroll == 0f)
        {
            return;
        }

        Distance = Math.Clamp(Distance - (_scroll * ScrollSpeed), MathF.Min(MinDistance, MaxDistance), MathF.Max(MinDistance, MaxDistance));
        _scroll = 0f;
    }

    /// <summary>Follows the first flying drone of the scene when the camera has nothing to follow.</summary>
    protected virtual void PickDrone()
    {
        if (Target is { IsDestroyed: false })
        {
            return;
        }

        Target = Scenes.FindObjectOfType<DroneMovementBase>()?.Owner;
        _placed = false;
    }
}
