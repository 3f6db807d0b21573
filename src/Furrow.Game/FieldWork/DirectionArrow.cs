using System.Numerics;
using Furrow.Engine;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.FieldWork;

/// <summary>
/// The guidance arrow (the object named "Arrow"): it always points at <see cref="target"/>, the level's
/// field, or the delivery point of a transport level, held level so it reads as a bearing from any side.
/// Other rules may retarget it at any time.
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

    /// <summary>The entry of <see cref="targetsAreas"/> a level points at: its crop's field, or its crop's delivery point on transport levels.</summary>
    public static int EntryFor(int level) =>
        LevelRules.CropGroup(level) + (LevelRules.Kind(level) == LevelKind.Transport ? DeliveryEntryOffset : 0);

    protected override void OnStart()
    {
        if (FieldLevel.Current(this) is not { } level)
        {
            return;
        }

        var entry = FieldLevel.At(targetsAreas, EntryFor(level));
        target = entry;
        if (LevelRules.Kind(level) != LevelKind.Transport)
        {
            FieldLevel.Show(FieldLevel.Child(entry, 0), true);
            FieldLevel.Show(FieldLevel.Child(entry, 1), true);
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
        var to = target.Position - Owner.Position;
        if ((to.X * to.X) + (to.Z * to.Z) > 1e-6f)
        {
            Owner.LookAt(Owner.Position + new Vector3(to.X, 0f, to.Z));
        }
    }
}
