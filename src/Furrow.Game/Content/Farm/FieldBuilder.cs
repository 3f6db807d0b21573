using System.Numerics;
using Furrow.Engine;
using Furrow.Kits.Models;
using Furrow.Game.FieldWork;
using Furrow.Game.LevelFlow;
using Furrow.Kits.Tweens;

namespace Furrow.Game.Content.Farm;

/// <summary>The parts of a crop area that its level's other builders fill or wire.</summary>
public sealed record CropAreaParts(SceneObject Root, FieldAreaProgress Progress, Manager Manager, SceneObject HarvestStage, SceneObject CutSceneStage);

/// <summary>
/// Builds the worked fields: a crop area (named for its crop, tagged "FieldArea", with its entry and exit
/// effects) holding a grid of patches under a <see cref="Manager"/>. A patch is a flat tile with a box
/// trigger and nine small tiles (children 0 to 8) that grow through scale tweens when it is watered or
/// harvested; ploughing reveals its hidden tile, seeding turns it and gives it the seeded soil.
/// </summary>
public static class FieldBuilder
{
    /// <summary>Side of one patch, metres.</summary>
    public const float PatchSize = 2f;

    /// <summary>How far east of the gate's middle the entry sign stands, metres: beyond the gate's east post.</summary>
    public const float EntrySignSide = WorldFields.GateHalfWidth + 0.15f + 0.8f;

    /// <summary>Height of a patch's trigger, metres: low machine parts and tall vehicles both reach it.</summary>
    public const float PatchTriggerHeight = 3f;

    /// <summary>
    /// A crop area at <paramref name="position"/> for <paramref name="crop"/>, of <paramref name="rows"/> by
    /// <paramref name="cols"/> patches worked by the level kind <paramref name="kind"/>. Children: 0 the
    /// patches (with the field's <see cref="Manager"/>), 1 the entry sign hidden once something drives in,
    /// 2 the field restriction of drone levels, 3 the harvest stage and 4 the cut scene stage (both hidden).
    /// The area's trigger stands <paramref name="triggerHeight"/> tall over the field; the restriction's walls
    /// stand <paramref name="restrictionMargin"/> outside its edges.
    /// </summary>
    public static CropAreaParts BuildCropArea(SceneObject parent, Vector3 position, int rows, int cols, int crop, LevelKind kind,
        Image? progressBar = null, SceneObject? notePanel = null, float triggerHeight = 3f, float restrictionMargin = 0f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var area = parent.CreateChild(FieldNames.CropArea(crop));
        area.Tag = EnableRespectiveMachine.FieldAreaTag;
        area.Layer = FarmLayers.CropAreas;
        area.LocalPosition = position;
        var width = cols * PatchSize;
        var depth = rows * PatchSize;
        WorldParts.Trigger(area, new Vector3(0f, triggerHeight / 2f, 0f), new Vector3(width, triggerHeight, depth));
        var progress = area.AddComponent<FieldAreaProgress>(p => p.NotePanel = notePanel);

        var manager = BuildField(area, rows, cols, crop, kind);
        manager.pBar = progressBar;

        // Child 1: the sign that says where to drive in. It hangs on the outer side of the gate's east post, over
        // the tallest vehicle, clear of the way in and of the road beside the gate.
        var sign = area.CreateChild("EntrySign");
        sign.LocalPosition = new Vector3(EntrySignSide, 0f, (-depth / 2f) - WorldFields.GateSetBack);
        var board = Parts.Shape(sign, "Board", PrimitiveMesh.Box, new Vector3(0f, WorldFields.SignHeight, 0f), new Vector3(1.6f, 0.7f, 0.08f), Palette.CropsDark[crop],
            castsShadow: false);
        WorldParts.Solid(board, Vector3.Zero, Vector3.One);
        WorldParts.KeepCameraOut(sign, new Vector3(0f, WorldFields.SignHeight, 0f), new Vector3(1.6f, 0.7f, 0.15f));

        // Child 2: the unseen wall round the field that keeps a working drone over it (a volume, nothing drawn).
        var restriction = area.CreateChild("Restriction");
        restriction.SetActive(false);
        foreach (var (at, size) in Walls(width + (2f * restrictionMargin), depth + (2f * restrictionMargin)))
        {
            var wall = restriction.CreateChild("Wall");
            wall.LocalPosition = at;
            wall.LocalScale = size;
            wall.Layer = FarmLayers.DroneWalls;
            wall.AddComponent<BoxCollider>();
        }

        // Child 3: the harvest stage, shown once the crop is cut; child 4: the cut scene stage at the unloading point.
        var harvestStage = area.CreateChild("HarvestStage");
        harvestStage.SetActive(false);
        var cutSceneStage = area.CreateChild("CutSceneStage");
        cutSceneStage.SetActive(false);

        Edge(area, width, depth, crop, kind);
        return new CropAreaParts(area, progress, manager, harvestStage, cutSceneStage);
    }

    /// <summary>
    /// The patch container under <paramref name="parent"/>: <paramref name="rows"/> × <paramref name="cols"/>
    /// patches centred on it, with the field's <see cref="Manager"/> and the four materials of the crop.
    /// </summary>
    public static Manager BuildField(SceneObject parent, int rows, int cols, int crop, LevelKind kind = LevelKind.Ploughing)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentOutOfRangeException.ThrowIfNegative(rows);
        ArgumentOutOfRangeException.ThrowIfNegative(cols);
        var looks = FieldLooks.For(crop);
        var container = parent.CreateChild("Patches");
        var manager = container.AddComponent<Manager>(m =>
        {
            m.plougherMat = looks.Ploughed;
            m.SeederMat = looks.Seeded;
            m.WateringMat = looks.Watered;
            m.HarvestingMat = looks.Harvested;
        });

        var x0 = -((cols - 1) * PatchSize) / 2f;
        var z0 = -((rows - 1) * PatchSize) / 2f;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                Patch(container, $"Patch{r}_{c}", new Vector3(x0 + (c * PatchSize), 0f, z0 + (r * PatchSize)), looks, kind, crop, r, c);
            }
        }

        return manager;
    }

    /// <summary>Height of a patch's underside, metres: just over the field's own ground tiles.</summary>
    public const float PatchBase = 0.02f;

    /// <summary>
    /// A patch's slab thickness before and after its work, metres. Ploughed clods and sown or watered beds
    /// stand proud of the flat ground they were, in strips one patch wide that run the way a machine works
    /// the field; standing crop is a stand of the crop's own height, its patches of two heights in a
    /// chequer so it reads as plants, and is cut to stubble.
    /// </summary>
    public static (float Before, float After) Relief(LevelKind kind, int crop, int row, int col)
    {
        var strip = col % 2 == 0;
        switch (kind)
        {
            case LevelKind.Ploughing:
                var clods = strip ? 0.3f : 0.2f;
                return (clods, clods);
            case LevelKind.Harvesting:
                var stand = MathF.Min(CropLook.Of(crop).Height * 0.8f, 1.6f);
                return (stand * ((row + col) % 2 == 0 ? 1f : 0.8f), 0.08f);
            default:
                return (0.03f, strip ? 0.18f : 0.12f);
        }
    }

    // The patch is a slab whose thickness tells worked from unworked ground; the trigger is a tall box over
    // it, from the ground up, so any machine part at any height reaches it whatever the slab's thickness.
    private static SceneObject Patch(SceneObject container, string name, Vector3 at, FieldLooks looks, LevelKind kind, int crop, int row, int col)
    {
        var patch = container.CreateChild(name);
        patch.Layer = FarmLayers.Patches;
        var (before, after) = Relief(kind, crop, row, col);
        patch.LocalPosition = at with { Y = PatchBase + (before / 2f) };
        patch.LocalScale = new Vector3(PatchSize, before, PatchSize);
        var ploughing = kind == LevelKind.Ploughing;
        patch.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Box;
            r.Material = kind switch
            {
                LevelKind.Ploughing => looks.Ploughed,
                LevelKind.Harvesting => looks.Standing,
                _ => looks.Bare,
            };
            r.IsStatic = true;

            // A standing crop sways in the wind (a cut one is too low to show it).
            r.Sway = kind == LevelKind.Harvesting ? CropLook.PlantSway : 0f;

            // Ploughing reveals the slab: until then the stubble cover of the field shows.
            r.Enabled = !ploughing;
        });
        WorldParts.Trigger(patch, new Vector3(0f, ((PatchTriggerHeight / 2f) - (before / 2f)) / before, 0f),
            new Vector3(0.98f, PatchTriggerHeight / before, 0.98f));
        patch.AddComponent<PatchTrigger>();
        if (after != before)
        {
            patch.AddComponent<PatchRelief>(p =>
            {
                p.baseHeight = PatchBase;
                p.workedThickness = after;
            });
        }

        // Children 0 to 8: a 3 x 3 of small tiles that grow on the worked slab's top when the patch is watered
        // (sprouts) or harvested (straw).
        var growth = kind == LevelKind.Harvesting ? looks.Straw : looks.Sprout;
        var top = 0.5f + (0.015f / after);
        for (var i = 0; i < PatchTrigger.TweenChildren; i++)
        {
            var tile = Parts.Shape(patch, $"Growth{i}", PrimitiveMesh.Plane, new Vector3(((i % 3) - 1) * 0.3f, top, ((i / 3) - 1) * 0.3f),
                Vector3.Zero, growth, isStatic: true);
            tile.AddComponent<ScaleTween>(t =>
            {
                t.From = Vector3.Zero;
                t.To = new Vector3(0.22f, 1f, 0.22f);
                t.Duration = 0.4f;
                t.Delay = 0.04f * i;
                t.Ease = Ease.OutBack;
                t.Enabled = false;
            });
        }

        return patch;
    }

    /// <summary>Width of the bright line that marks the worked field's edge, metres.</summary>
    public const float EdgeLine = 0.4f;

    // Child 5: what shows the field's edge from the cab: a bright line round the patches, just outside them,
    // and a white stake with a red head at each corner, none of it solid (a machine turning at the headland
    // drives over and through it). A field to plough has a stubble cover under its patches, pale in strips,
    // which the ploughed clods rise out of.
    private static void Edge(SceneObject area, float width, float depth, int crop, LevelKind kind)
    {
        var edge = area.CreateChild("Edge");
        const float lift = 0.016f;
        var half = new Vector2(width / 2f, depth / 2f);
        var o = EdgeLine / 2f;
        WorldParts.Tile(edge, "North", new Vector3(0f, 0f, half.Y + o), new Vector2(width + (2f * EdgeLine), EdgeLine), Palette.Cream, lift);
        WorldParts.Tile(edge, "South", new Vector3(0f, 0f, -half.Y - o), new Vector2(width + (2f * EdgeLine), EdgeLine), Palette.Cream, lift);
        WorldParts.Tile(edge, "East", new Vector3(half.X + o, 0f, 0f), new Vector2(EdgeLine, depth), Palette.Cream, lift);
        WorldParts.Tile(edge, "West", new Vector3(-half.X - o, 0f, 0f), new Vector2(EdgeLine, depth), Palette.Cream, lift);
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var at = new Vector3(x * (half.X + EdgeLine), 0f, z * (half.Y + EdgeLine));
            Parts.Box(edge, "Stake", at + new Vector3(0f, 0.6f, 0f), new Vector3(0.12f, 1.2f, 0.12f), Palette.Cream, isStatic: true);
            Parts.Box(edge, "StakeHead", at + new Vector3(0f, 1.3f, 0f), new Vector3(0.22f, 0.22f, 0.22f), Palette.Danger, isStatic: true);
        }

        if (kind != LevelKind.Ploughing)
        {
            return;
        }

        var stubble = CropLook.Of(crop).Stubble;
        WorldParts.Tile(edge, "Stubble", Vector3.Zero, new Vector2(width, depth), Palette.Shaded(stubble, 1.2f), 0.014f);
        for (var x = -half.X + PatchSize; x < half.X; x += 2f * PatchSize)
        {
            WorldParts.Tile(edge, "StubbleRow", new Vector3(x + (PatchSize / 2f), 0f, 0f), new Vector2(PatchSize * 0.5f, depth), Palette.Shaded(stubble, 1.05f), 0.015f);
        }
    }

    private static IEnumerable<(Vector3 At, Vector3 Size)> Walls(float width, float depth)
    {
        // Taller than the drone's ceiling, so it cannot leave over them; thick enough that no step passes through.
        const float height = FarmDrones.Ceiling + 4f;
        const float thick = 1f;
        yield return (new Vector3(0f, height / 2f, depth / 2f), new Vector3(width, height, thick));
        yield return (new Vector3(0f, height / 2f, -depth / 2f), new Vector3(width, height, thick));
        yield return (new Vector3(width / 2f, height / 2f, 0f), new Vector3(thick, height, depth));
        yield return (new Vector3(-width / 2f, height / 2f, 0f), new Vector3(thick, height, depth));
    }
}
