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
    public const float EntrySignSide = WorldFields.GateHalfWidth + 1.2f;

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

        // Child 1: the sign at the field's near edge that says where to drive in. It stands beside the gate,
        // clear of the way in, for it is as solid as it looks.
        var sign = area.CreateChild("EntrySign");
        sign.LocalPosition = new Vector3(EntrySignSide, 0f, (-depth / 2f) - WorldFields.GateSetBack);
        var post = Parts.Shape(sign, "Post", PrimitiveMesh.Box, new Vector3(0f, 1f, 0f), new Vector3(0.15f, 2f, 0.15f), Palette.Wood, castsShadow: false);
        var board = Parts.Shape(sign, "Board", PrimitiveMesh.Box, new Vector3(0f, 2f, 0f), new Vector3(1.6f, 0.7f, 0.08f), Palette.CropsDark[crop], castsShadow: false);
        WorldParts.Solid(post, Vector3.Zero, Vector3.One);
        WorldParts.Solid(board, Vector3.Zero, Vector3.One);
        WorldParts.KeepCameraOut(sign, new Vector3(0f, 1.175f, 0f), new Vector3(1.6f, 2.35f, 0.15f));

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
                Patch(container, $"Patch{r}_{c}", new Vector3(x0 + (c * PatchSize), 0.03f, z0 + (r * PatchSize)), looks, kind);
            }
        }

        return manager;
    }

    // The tile fills the patch; the trigger is a tall box over it so any machine part at any height reaches it.
    private static SceneObject Patch(SceneObject container, string name, Vector3 at, FieldLooks looks, LevelKind kind)
    {
        var patch = container.CreateChild(name);
        patch.Layer = FarmLayers.Patches;
        patch.LocalPosition = at;
        patch.LocalScale = new Vector3(PatchSize, 1f, PatchSize);
        var ploughing = kind == LevelKind.Ploughing;
        patch.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Plane;
            r.Material = kind switch
            {
                LevelKind.Ploughing => looks.Ploughed,
                LevelKind.Harvesting => looks.Standing,
                _ => looks.Bare,
            };
            r.IsStatic = true;

            // Ploughing reveals the tile: until then the stubble ground beneath shows.
            r.Enabled = !ploughing;
        });
        WorldParts.Trigger(patch, new Vector3(0f, PatchTriggerHeight / 2f, 0f), new Vector3(0.98f, PatchTriggerHeight, 0.98f));
        patch.AddComponent<PatchTrigger>();

        // Children 0 to 8: a 3 x 3 of small tiles that grow when the patch is watered (sprouts) or harvested (straw).
        var growth = kind == LevelKind.Harvesting ? looks.Straw : looks.Sprout;
        for (var i = 0; i < PatchTrigger.TweenChildren; i++)
        {
            var tile = Parts.Shape(patch, $"Growth{i}", PrimitiveMesh.Plane, new Vector3(((i % 3) - 1) * 0.3f, 0.01f, ((i / 3) - 1) * 0.3f),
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
