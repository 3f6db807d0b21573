using System.Numerics;
using Furrow.Engine;

namespace Furrow.Kits.Character;

/// <summary>
/// The walking character's own camera: behind and above the character, turned round it with Q/E or by
/// dragging with the right mouse button, zoomed with the wheel, and eased slowly back behind the
/// character while it moves. It never goes under the ground.
/// </summary>
public sealed class ThirdPersonCamera : Component, ILateUpdatable
{
    /// <summary>The character followed.</summary>
    public SceneObject? Target;

    /// <summary>Distance from the character, metres.</summary>
    public float Distance = 4.5f;

    /// <summary>Height of the camera above the character's feet, metres.</summary>
    public float Height = 2.2f;

    /// <summary>Height on the character the camera looks at, metres.</summary>
    public float LookHeight = 1.2f;

    /// <summary>Nearest and farthest distance the wheel reaches.</summary>
    public float MinDistance = 2f;

    /// <summary>Farthest distance the wheel reaches.</summary>
    public float MaxDistance = 9f;

    /// <summary>Turn speed with Q/E, degrees per second.</summary>
    public float OrbitSpeed = 120f;

    /// <summary>Turn per pixel of right-button drag, degrees.</summary>
    public float DragSensitivity = 0.3f;

    /// <summary>How quickly the camera swings back behind a moving character, per second (0: never).</summary>
    public float FollowBehind = 1.2f;

    /// <summary>How quickly the camera closes on its place, per second.</summary>
    public float Sharpness = 10f;

    /// <summary>World height of the ground.</summary>
    public float GroundHeight;

    /// <summary>The least height above the ground.</summary>
    public float GroundClearance = 0.3f;

    /// <summary>Farther than this from the character (he was put at his start point), the camera jumps behind him.</summary>
    public float SnapDistance = 25f;

    /// <summary>Comes in front of a solid (a barn wall, a parked tractor) that stands between the camera and the character.</summary>
    public bool AvoidObstacles = true;

    /// <summary>How far in front of such a solid the camera stops, metres.</summary>
    public float ObstacleMargin = 0.4f;

    /// <summary>
    /// Layers of boxes round thin scenery (a gate post, a sign) that the camera neither stands in nor looks
    /// past at the character: a box on the line back to him brings the camera in front of it. 0: none.
    /// </summary>
    public int KeepOutLayers;

    /// <summary>How far in front of a keep-out box the camera stays, metres.</summary>
    public float KeepOutMargin = 0.2f;

    private bool _placed;

    /// <summary>The direction the camera looks along about the vertical axis, degrees; movement is taken relative to it.</summary>
    public float Yaw { get; private set; }

    /// <inheritdoc />
    protected override void OnEnable() => _placed = false;

    void ILateUpdatable.LateUpdate()
    {
        var target = Target;
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var input = Input;
        if (_placed && Vector3.Distance(Owner.Position, target.Position) > KitMath.Finite(SnapDistance) + Distance)
        {
            _placed = false;
        }

        if (!_placed)
        {
            Yaw = target.EulerAngles.Y;
        }

        Yaw += input.Axis(KeyAction.WalkLookLeft, KeyAction.WalkLookRight) * KitMath.Finite(OrbitSpeed) * dt;
        if (input.GetMouseButton(MouseButton.Right))
        {
            Yaw += KitMath.Finite(input.PointerDelta.X) * KitMath.Finite(DragSensitivity);
        }

        var controller = target.GetComponent<ThirdPersonController>();
        if (controller is { IsMoving: true } && input.Axis(KeyAction.WalkLookLeft, KeyAction.WalkLookRight) == 0f)
        {
            Yaw += EulerMath.Signed(target.EulerAngles.Y - Yaw) * KitMath.Damp(FollowBehind, dt);
        }

        Yaw = EulerMath.Wrap(KitMath.Finite(Yaw));
        var lo = MathF.Min(MinDistance, MaxDistance);
        var hi = MathF.Max(MinDistance, MaxDistance);
        Distance = Math.Clamp(KitMath.Finite(Distance) - (KitMath.Finite(input.Wheel) * 0.5f), lo, hi);

        var back = Vector3.Transform(-Vector3.UnitZ, EulerMath.FromEuler(0f, Yaw, 0f));
        var wanted = target.Position + (back * Distance) + new Vector3(0f, KitMath.Finite(Height), 0f);
        var position = _placed ? Vector3.Lerp(Owner.Position, wanted, KitMath.Damp(Sharpness, dt)) : wanted;
        position = KitMath.Finite(position);
        position.Y = MathF.Max(position.Y, KitMath.Finite(GroundHeight) + GroundClearance);
        var look = target.Position + new Vector3(0f, KitMath.Finite(LookHeight), 0f);
        if (AvoidObstacles)
        {
            position = CameraClearance.InFrontOfSolids(Host.Physics, look, position, ObstacleMargin, ~KeepOutLayers, ownBody: null);
        }

        position = CameraClearance.InFrontOfKeepOut(Host.Physics, look, position, KeepOutMargin, KeepOutLayers);

        Owner.Position = position;
        if (Vector3.DistanceSquared(look, position) > 1e-6f)
        {
            Owner.LookAt(look);
        }

        _placed = true;
    }
}
