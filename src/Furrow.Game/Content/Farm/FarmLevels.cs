using System.Numerics;
using Furrow.Engine;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Content.Farm;

/// <summary>
/// The content of one level root: what the level's work needs on top of the farm. A field level holds
/// its crop area (patches, trigger, entry sign, restriction, harvest stage) over its crop's field; a
/// harvesting level's harvest stage holds the unloading point of the cut scene; a transport level's root
/// holds exactly its bundles, lying on its crop's stubble field.
/// </summary>
public static class FarmLevels
{
    /// <summary>Patches along each side of a field (2 m each).</summary>
    public const int FieldPatches = 16;

    /// <summary>Where a harvesting level's unloading point lies, in the crop area's space: on the road south-east of the gate.</summary>
    public static readonly Vector3 UnloadingOffset = new(10f, 0f, -(WorldLayout.FieldHalf + 5f));

    /// <summary>Bundles of a transport level, relative to its field's centre.</summary>
    public static readonly IReadOnlyList<Vector3> BundleOffsets = [new(-8f, 0f, -8f), new(8f, 0f, -4f), new(-6f, 0f, 6f), new(7f, 0f, 9f)];

    /// <summary>How far outside the field's edge the drone restriction stands.</summary>
    public const float RestrictionMargin = 3f;

    // The restriction goes up when the drone crosses the field's edge; standing a little outside the edge,
    // it closes behind the drone instead of in front of it.
    private static void WidenRestriction(SceneObject area)
    {
        var restriction = area.GetChild(FieldBuilder.AreaRestriction);
        for (var i = 0; i < restriction.ChildCount; i++)
        {
            var wall = restriction.GetChild(i);
            var p = wall.LocalPosition;
            var s = wall.LocalScale;
            var alongX = s.X > s.Z;
            wall.LocalPosition = alongX ? p with { Z = p.Z + (MathF.Sign(p.Z) * RestrictionMargin) } : p with { X = p.X + (MathF.Sign(p.X) * RestrictionMargin) };
            wall.LocalScale = alongX ? s with { X = s.X + (2f * RestrictionMargin) } : s with { Z = s.Z + (2f * RestrictionMargin) };
        }
    }

    /// <summary>Fills <paramref name="root"/>, the (inactive) root of level <paramref name="level"/>.</summary>
    public static void Fill(SceneObject root, int level)
    {
        ArgumentNullException.ThrowIfNull(root);
        var crop = General.CropGroupOf(level);
        var kind = General.KindOf(level);
        if (kind == LevelRules.KindTransport)
        {
            var field = WorldLayout.FieldCentres[crop];
            StationBuilder.Bundles(root, crop, [.. BundleOffsets.Select(o => field + o)], []);
            return;
        }

        var area = FieldBuilder.BuildCropArea(root, WorldLayout.FieldCentres[crop], FieldPatches, FieldPatches, crop, kind).Owner;

        // The crop area reaches the drone flying over it, so its trigger stands taller than a machine's reach.
        var trigger = area.GetComponent<BoxCollider>()!;
        trigger.Center = new Vector3(0f, 4f, 0f);
        trigger.Size = new Vector3(trigger.Size.X, 8f, trigger.Size.Z);
        WidenRestriction(area);
        if (kind == LevelRules.KindHarvesting)
        {
            HarvestCutScene.Build(area, crop);
        }
    }
}
