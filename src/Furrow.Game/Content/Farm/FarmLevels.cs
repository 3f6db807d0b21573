using System.Numerics;
using Furrow.Engine;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Content.Farm;

/// <summary>
/// The content of one level root, made from its row of the level table: what the level's work needs on
/// top of the farm. A field level holds its crop area (patches, trigger, entry sign, restriction, harvest
/// stage) over its crop's field, wired to the field's bar and the note dialog; a harvesting level's stages
/// also hold the unloading point and the cut scene, with their start button on the farm's screen; a
/// transport level's root holds exactly its bundles, lying on its crop's stubble field, counted into the
/// truck's load.
/// </summary>
public static class FarmLevels
{
    /// <summary>What a level root is wired to outside itself.</summary>
    public sealed record Wiring(Image FieldBar, SceneObject NotePanel, FarmHudParts FarmHud, SceneObject TruckLoad);

    /// <summary>
    /// Where a harvesting level's unloading point lies, in the crop area's space: on the road right in front of
    /// the gate, so the harvester coming out of the field looks straight onto it and its waiting truck. It lies
    /// in the road's near half, inside the ground the field's map shows round the field.
    /// </summary>
    public static readonly Vector3 UnloadingOffset = new(0f, 0f, -(WorldLayout.FieldHalf + 9f));

    /// <summary>Where a transport level's bundles may lie, relative to its field's centre; a level lays out as many as its target asks.</summary>
    public static readonly IReadOnlyList<Vector3> BundleOffsets = [new(-8f, 0f, -8f), new(8f, 0f, -4f), new(-6f, 0f, 6f), new(7f, 0f, 9f)];

    /// <summary>How far outside the field's edge the drone restriction stands: it closes behind the drone crossing the edge, not in front of it.</summary>
    public const float RestrictionMargin = 3f;

    /// <summary>Height of a level's crop area trigger: it reaches the drone at every height it can fly over the field.</summary>
    public const float AreaTriggerHeight = FarmDrones.Ceiling + 4f;

    /// <summary>Fills <paramref name="root"/>, the (inactive) root of the level of <paramref name="row"/>.</summary>
    public static void Fill(SceneObject root, LevelRow row, Wiring wiring)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(wiring);
        var field = WorldLayout.FieldCentres[row.CropGroup];
        if (row.Kind == LevelKind.Transport)
        {
            var count = (int)row.Target;
            if (count < 1 || count > BundleOffsets.Count)
            {
                throw new InvalidOperationException($"level {row.Number + 1} asks for {count} bundles; the farm has places for 1 to {BundleOffsets.Count}");
            }

            var load = wiring.TruckLoad;
            StationBuilder.Bundles(root, row.CropGroup, [.. BundleOffsets.Take(count).Select(o => field + o)], [load, load, load]);
            FieldAids.MarkBales(root);
            return;
        }

        var area = FieldBuilder.BuildCropArea(root, field, row.FieldPatches, row.FieldPatches, row.CropGroup, row.Kind, wiring.FieldBar, wiring.NotePanel,
            AreaTriggerHeight, RestrictionMargin);
        if (row.Kind == LevelKind.Harvesting)
        {
            var start = FarmHud.ActionButton(wiring.FarmHud.Canvas, $"UnloadButton{row.Number + 1}", "Start unloading", FarmHud.UnloadKey);
            HarvestCutScene.Build(area, row.CropGroup, start, wiring.FarmHud.UnloadBar);
        }
    }
}
