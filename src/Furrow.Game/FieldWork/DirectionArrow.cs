using System.Numerics;
using Furrow.Engine;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.FieldWork;

/// <summary>
/// The guidance arrow (the object named "Arrow"): it leads to <see cref="target"/>, the level's field, or
/// the delivery point of a transport level, held level so it reads as a bearing from any side. Other rules
/// may retarget it at any time. Where the farm gives it its ways (<see cref="routes"/>) a driven vehicle's arrow
/// points along the shortest way it can drive there, round fences and water and through the gates. On the field it
/// points at the nearest patch still to do ahead of the vehicle, and once the field is nearly done at the nearest
/// one left wherever it lies.
/// </summary>
public sealed class DirectionArrow : Component, ILateUpdatable
{
    /// <summary>Child of a field entry that is its target marker.</summary>
    public const int MarkerChild = 0;

    /// <summary>Entries 0 to 4 are the crop groups' fields, entries 5 to 9 their delivery points.</summary>
    public const int DeliveryEntryOffset = 5;

    /// <summary>What the arrow points at.</summary>
    public SceneObject? target;

    /// <summary>Ten entries: the fields of crop groups 0 to 4, then their delivery points. A field has a marker child 0 and a child 1.</summary>
    public SceneObject[] targetsAreas = [];

    /// <summary>The drivable ways of the farm the arrow leads along; none points straight at the target.</summary>
    public DrivingRoutes? routes;

    /// <summary>Share of a field's patches worked from which the arrow points at the nearest patch still to do.</summary>
    public const float NearestPatchFrom = 0.85f;

    /// <summary>The entry of <see cref="targetsAreas"/> a level points at: its crop's field, or its crop's delivery point on transport levels.</summary>
    public static int EntryFor(int level) =>
        LevelTable.CropGroup(level) + (LevelTable.Kind(level) == LevelKind.Transport ? DeliveryEntryOffset : 0);

    private bool _flown;

    protected override void OnStart()
    {
        if (LevelTable.Current(this)?.Number is not { } level)
        {
            return;
        }

        _flown = LevelTable.IsDroneLevel(level);
        var entry = FieldParts.At(targetsAreas, EntryFor(level));
        target = entry;
        if (LevelTable.Kind(level) != LevelKind.Transport)
        {
            FieldParts.Show(FieldParts.Child(entry, 0), true);
            FieldParts.Show(FieldParts.Child(entry, 1), true);
        }
    }

    // After the vehicles have moved this frame, so the arrow never lags a frame behind.
    void ILateUpdatable.LateUpdate()
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        // Level, on the target's bearing, the world's up as up: tipped down at a point on the ground it would be
        // seen end on from the cameras behind the player, which sit at about its height. Right above or below
        // its target it keeps the bearing it had.
        var to = Aim() - Owner.Position;
        if ((to.X * to.X) + (to.Z * to.Z) > 1e-6f)
        {
            Owner.LookAt(Owner.Position + new Vector3(to.X, 0f, to.Z));
        }
    }

    /// <summary>Where the arrow points now: the nearest patch left of a nearly done field, or the next point on the way to the target.</summary>
    public Vector3 Aim()
    {
        if (NearestPatchLeft() is { } patch)
        {
            return patch;
        }

        // A drone flies over the fences and the water a driven way goes round: it heads straight for its field.
        var at = target?.Position ?? Owner.Position;
        return routes is null || _flown ? at : routes.NextWaypoint(Owner.Position, at);
    }

    /// <summary>
    /// Half the angle, degrees, either side of the vehicle's heading in which a patch still to do counts as
    /// ahead: on its own field the arrow leads to the nearest such patch, so it runs on along the strip being
    /// worked and at the strip's end turns to the next, instead of pointing back at the gate it came in by.
    /// </summary>
    public const float AheadHalfAngle = 60f;

    // Only while the field is being worked: once it is complete the arrow goes back to its target (the
    // harvest's unloading point, or nothing more to do). Nearly done, the nearest patch left wherever it lies;
    // on the field before that, the nearest one ahead of the vehicle (the nearest of all when none is ahead).
    private Vector3? NearestPatchLeft()
    {
        if (Manager.instance is not { areaCompleted: false } manager || manager.totalPatches <= 0f || !manager.Owner.ActiveInHierarchy)
        {
            return null;
        }

        var from = Owner.Position;
        var nearlyDone = manager.patchesDone / manager.totalPatches >= NearestPatchFrom;
        if (!nearlyDone && !(PlayerVehicle.DistanceToField(from) is { } outside && outside <= 0f))
        {
            return null;
        }

        var heading = nearlyDone ? null : PlayerVehicle.Followed() is { } v ? new Vector2(v.Forward.X, v.Forward.Z) : (Vector2?)null;
        var cosAhead = MathF.Cos(AheadHalfAngle * MathF.PI / 180f);
        Vector3? best = null;
        Vector3? bestAhead = null;
        var bestDistance = float.MaxValue;
        var bestAheadDistance = float.MaxValue;
        foreach (var patch in manager.patches)
        {
            if (patch is null || patch.IsDestroyed || patch.GetComponent<BoxCollider>() is not { Enabled: true })
            {
                continue;
            }

            var d = new Vector2(patch.Position.X - from.X, patch.Position.Z - from.Z);
            var distance = d.LengthSquared();
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = patch.Position;
            }

            if (heading is { } h && h.LengthSquared() > 1e-6f && distance > 1e-6f && distance < bestAheadDistance
                && Vector2.Dot(d / MathF.Sqrt(distance), Vector2.Normalize(h)) >= cosAhead)
            {
                bestAheadDistance = distance;
                bestAhead = patch.Position;
            }
        }

        return bestAhead ?? best;
    }
}
