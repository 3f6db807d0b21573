using System.Numerics;
using Furrow.Engine;

namespace Furrow.Kits.Vehicles;

/// <summary>
/// The vehicle follow camera: it sits behind and above the followed vehicle, at the distance and height
/// of that vehicle's <see cref="VehicleCameraConfig"/>, eases after it and never dips under the ground.
/// When a car controller switches on, the kit hands that vehicle to every live follow camera through
/// <see cref="SetTarget"/>, the hook a game overrides to choose the vehicle itself.
/// </summary>
public class VehicleCamera : Component, ILateUpdatable
{
    /// <summary>Distance behind the vehicle when it has no camera configuration, metres.</summary>
    public float Distance = 8f;

    /// <summary>Height above the vehicle when it has no camera configuration, metres.</summary>
    public float Height = 3f;

    /// <summary>How quickly the camera closes on its place, per second.</summary>
    public float PositionSharpness = 5f;

    /// <summary>How quickly the camera swings round behind a turning vehicle, per second.</summary>
    public float TurnSharpness = 3f;

    /// <summary>World height of the ground.</summary>
    public float GroundHeight;

    /// <summary>The least height above the ground the camera keeps.</summary>
    public float GroundClearance = 0.5f;

    /// <summary>How far above the vehicle's origin the camera looks, as a share of the height.</summary>
    public float LookHeightShare = 0.35f;

    /// <summary>Farther than this from its place (the vehicle was moved to its start), the camera jumps there instead of flying.</summary>
    public float SnapDistance = 30f;

    /// <summary>Comes in front of a solid (a barn, a fence) that stands between the camera and the vehicle.</summary>
    public bool AvoidObstacles = true;

    /// <summary>How far in front of such a solid the camera stops, metres.</summary>
    public float ObstacleMargin = 1f;

    /// <summary>
    /// Layers of boxes round thin scenery (a gate post, a sign, a gate's banner), a little larger than the
    /// piece, whose colliders meet nothing else. The camera neither stands in one nor looks past one at the
    /// vehicle: a box on the line back to the vehicle brings the camera in front of it, <see cref="KeepOutMargin"/>
    /// clear, so a post never fills the view. 0: none.
    /// </summary>
    public int KeepOutLayers;

    /// <summary>How far in front of a keep-out box the camera stays, metres (the box has its own margin round the piece).</summary>
    public float KeepOutMargin = 0.2f;

    /// <summary>
    /// Reversing faster than this (metres per second) with the brake held swings the camera round to the
    /// vehicle's front, looking back over it the way it goes, so what it backs up to (a machine, a gate)
    /// is in sight; it swings behind again once the vehicle stops reversing. 0 or less: never.
    /// </summary>
    public float LookBackSpeed = 0.8f;

    /// <summary>
    /// Metres the camera rises while it looks back, and how far behind the vehicle it then looks: from the usual
    /// height the vehicle's own cab hides the ground for many metres behind it, where a machine waits to be
    /// hitched. 0 and 0: the usual height and look point.
    /// </summary>
    public float LookBackRise;

    public float LookBackReach;

    private float _yaw;
    private float _backShare;
    private bool _placed;

    /// <summary>The camera this rig carries (taken from its own object or children when created).</summary>
    public Camera? Camera { get; private set; }

    /// <summary>The vehicle followed, or null.</summary>
    public SceneObject? Target { get; private set; }

    /// <summary>The followed vehicle's controller, if it has one.</summary>
    public CarController? TargetController { get; private set; }

    /// <summary>The distance in use (the followed vehicle's, else <see cref="Distance"/>).</summary>
    public float TargetDistance { get; private set; }

    /// <summary>The height in use (the followed vehicle's, else <see cref="Height"/>).</summary>
    public float TargetHeight { get; private set; }

    /// <summary>Whether the camera looks back over the vehicle, which is reversing.</summary>
    public bool LookingBack { get; private set; }

    /// <summary>Height of the followed point above the vehicle's origin (the vehicle's <see cref="VehicleCameraConfig.PivotHeight"/>, else 0).</summary>
    public float TargetPivotHeight { get; private set; }

    /// <summary>
    /// The kit hands this camera a vehicle to follow (a controller switched on, or the camera switched on
    /// while one drives). The kit's version follows it and refreshes its data; a game overrides this to
    /// follow a vehicle of its own choosing after calling the base.
    /// </summary>
    public virtual void SetTarget(SceneObject vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        Follow(vehicle);
    }

    /// <summary>Follows <paramref name="vehicle"/> (null: nothing) and reads its controller and camera configuration.</summary>
    public void Follow(SceneObject? vehicle)
    {
        if (vehicle != Target)
        {
            _placed = false;
        }

        Target = vehicle;
        RefreshTarget();
    }

    /// <summary>Reads the followed vehicle's controller and camera configuration again (after content changed them).</summary>
    public void RefreshTarget()
    {
        TargetController = Target?.GetComponent<CarController>();
        var config = Target?.GetComponent<VehicleCameraConfig>();
        TargetDistance = MathF.Max(0f, KitMath.Finite(config?.Distance ?? Distance));
        TargetHeight = MathF.Max(0f, KitMath.Finite(config?.Height ?? Height));
        TargetPivotHeight = KitMath.Finite(config?.PivotHeight ?? 0f);
    }

    /// <summary>Puts the camera at its place behind the vehicle at once, with no easing.</summary>
    public void Snap()
    {
        _placed = false;
        Place(0f);
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        Camera = Owner.GetComponentInChildren<Camera>(includeInactive: true);
        TargetDistance = Distance;
        TargetHeight = Height;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var registry = VehicleRegistry.Of(Host);
        registry.CameraOn(this);
        _placed = false;
        if (registry.Driven is { } driven)
        {
            SetTarget(driven.Owner);
        }
    }

    /// <inheritdoc />
    protected override void OnDisable() => VehicleRegistry.Of(Host).CameraOff(this);

    void ILateUpdatable.LateUpdate() => Place(Time.DeltaTime);

    private void Place(float dt)
    {
        var target = Target;
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        // The configuration may be changed by content at any time (a level sets it on the vehicle's first frame).
        RefreshTarget();
        var pivot = target.Position + new Vector3(0f, TargetPivotHeight, 0f);
        LookingBack = ReversingNow();
        var targetYaw = target.EulerAngles.Y + (LookingBack ? 180f : 0f);
        if (_placed && Vector3.Distance(Owner.Position, pivot) > KitMath.Finite(SnapDistance) + TargetDistance + TargetHeight)
        {
            _placed = false;
        }

        if (!_placed)
        {
            _yaw = targetYaw;
        }
        else
        {
            _yaw += EulerMath.Signed(targetYaw - _yaw) * KitMath.Damp(TurnSharpness, dt);
        }

        // Rising and looking down behind the vehicle eases in and out with the swing.
        _backShare = _placed ? KitMath.MoveTowards(_backShare, LookingBack ? 1f : 0f, KitMath.Damp(TurnSharpness, dt)) : LookingBack ? 1f : 0f;
        var back = Vector3.Transform(-Vector3.UnitZ, EulerMath.FromEuler(new Vector3(0f, _yaw, 0f)));
        var wanted = pivot + (back * TargetDistance) + new Vector3(0f, TargetHeight + (MathF.Max(0f, KitMath.Finite(LookBackRise)) * _backShare), 0f);
        var position = _placed ? Vector3.Lerp(Owner.Position, wanted, KitMath.Damp(PositionSharpness, dt)) : wanted;
        var floor = KitMath.Finite(GroundHeight) + MathF.Max(0f, KitMath.Finite(GroundClearance));
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
        {
            position = wanted;
        }

        var behind = Vector3.Transform(-Vector3.UnitZ, EulerMath.FromEuler(new Vector3(0f, target.EulerAngles.Y, 0f)));
        var look = pivot + new Vector3(0f, TargetHeight * KitMath.Finite(LookHeightShare) * (1f - _backShare), 0f)
            + (behind * (MathF.Max(0f, KitMath.Finite(LookBackReach)) * _backShare));
        if (AvoidObstacles)
        {
            position = CameraClearance.InFrontOfSolids(Host.Physics, look, position, ObstacleMargin, ~KeepOutLayers, TargetController?.Body);
        }

        position = CameraClearance.InFrontOfKeepOut(Host.Physics, look, position, KeepOutMargin, KeepOutLayers);
        position.Y = MathF.Max(position.Y, floor);
        Owner.Position = position;
        if (Vector3.DistanceSquared(look, position) > 1e-6f)
        {
            Owner.LookAt(look);
        }

        _placed = true;
    }

    // On while the vehicle backs up with the brake (reverse) held; it holds through a short stop so a
    // driver easing off for a moment does not have the view swing round twice.
    private bool ReversingNow()
    {
        var car = TargetController;
        var threshold = KitMath.Finite(LookBackSpeed);
        if (car is null || threshold <= 0f || !car.Enabled)
        {
            return false;
        }

        if (car.Throttle > 0f && car.BrakeInput <= 0f)
        {
            return false;
        }

        return LookingBack ? car.Speed < -0.05f || (car.BrakeInput > 0f && car.Speed <= 0.3f) : car.Speed < -threshold;
    }
}
