using System.Numerics;
using Furrow.Engine;
using Furrow.Kits.Models;
using Furrow.Game.FieldWork;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Content.Farm;

/// <summary>
/// Builds the farm's stations that the vehicles react to: water, storage points, bundles with their
/// transport count, the trailer's load display, and the machines (the plough waiting in the machine area
/// and the one mounted on a tractor).
/// </summary>
public static class StationBuilder
{
    /// <summary>Load slots per crop in a trailer's load display.</summary>
    public const int LoadSlots = 6;

    /// <summary>
    /// A water surface of <paramref name="size"/> (x by z metres) tagged "Water": driving in loses the
    /// level. Its ripple texture drifts with the game clock, and small waves cross it.
    /// </summary>
    public static Water Water(SceneObject parent, string name, Vector3 position, Vector2 size, float scrollSpeed = 0.2f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var water = parent.CreateChild(name);
        water.Tag = EnableRespectiveMachine.WaterTag;
        water.LocalPosition = position;
        water.LocalScale = new Vector3(size.X, 1f, size.Y);
        water.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Plane;
            r.Material = new Material(Color.White)
            {
                Texture = Ripples(),
                MainTextureScale = new Vector2(size.X / 6f, size.Y / 6f),
                Ripple = 1f,
            };
        });
        WorldParts.Trigger(water, new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1.6f, 1f));
        return water.AddComponent<Water>(w => w.scrollSpeed = scrollSpeed);
    }

    /// <summary>A storage point tagged "StoragePoint": a marked pad in front of a shed, the pad being the trigger.</summary>
    public static SceneObject StoragePoint(SceneObject parent, string name, Vector3 position, float yaw = 0f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var point = parent.CreateChild(name);
        point.Tag = EnableRespectiveMachine.StoragePointTag;
        point.LocalPosition = position;
        point.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        Parts.Shape(point, "Pad", PrimitiveMesh.Plane, new Vector3(0f, 0.04f, 0f), new Vector3(6f, 1f, 6f), Palette.Highlight, isStatic: true);
        Parts.Shape(point, "PadInner", PrimitiveMesh.Plane, new Vector3(0f, 0.05f, 0f), new Vector3(5.2f, 1f, 5.2f), Palette.Shaded(Palette.Soil, 1.2f),
            isStatic: true);
        var shed = point.CreateChild("Shed");
        shed.LocalPosition = new Vector3(0f, 0f, 5.5f);
        var wall = Parts.Shape(shed, "Walls", PrimitiveMesh.Box, new Vector3(0f, 1.75f, 0f), new Vector3(7f, 3.5f, 4f), Palette.Barn, isStatic: true);
        wall.AddComponent<BoxCollider>();
        Parts.Shape(shed, "Roof", PrimitiveMesh.Box, new Vector3(0f, 3.7f, 0f), new Vector3(7.6f, 0.4f, 4.6f), Palette.Roof, isStatic: true);
        WorldParts.KeepCameraOffRoof(shed, new Vector3(0f, 3.5f, 0f), new Vector2(7.6f, 4.6f));
        Parts.Shape(shed, "Door", PrimitiveMesh.Box, new Vector3(0f, 1.4f, -2.02f), new Vector3(3f, 2.8f, 0.05f), Palette.BarnTrim, isStatic: true);
        WorldParts.Trigger(point, new Vector3(0f, 1.5f, 0f), new Vector3(5f, 3f, 5f));
        return point;
    }

    /// <summary>Height of the tall markers over the places a level sends the player to, metres: over the sheds, the hedges and the crop from anywhere on the farm.</summary>
    public const float BeaconHeight = 14f;

    /// <summary>
    /// A tall marker standing at <paramref name="foot"/> in <paramref name="parent"/>: a thin mast and a gold
    /// point with a ball over it at <see cref="BeaconHeight"/>, seen over everything on the farm. Not solid.
    /// </summary>
    public static SceneObject Beacon(SceneObject parent, Vector3 foot, float footHeight = 0f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var beacon = WorldParts.Empty(parent, "Beacon", foot);
        var mast = BeaconHeight - footHeight - 1f;
        Parts.Shape(beacon, "Mast", PrimitiveMesh.Cylinder, new Vector3(0f, footHeight + (mast / 2f), 0f), new Vector3(0.16f, mast, 0.16f), Palette.Cream,
            castsShadow: false);
        Parts.Shape(beacon, "Point", PrimitiveMesh.Cone, new Vector3(0f, BeaconHeight, 0f), new Vector3(1.8f, 2.2f, 1.8f), Palette.Highlight, new Vector3(180f, 0f, 0f),
            castsShadow: false);
        Parts.Shape(beacon, "Ball", PrimitiveMesh.Sphere, new Vector3(0f, BeaconHeight + 1.8f, 0f), new Vector3(1.3f, 1.3f, 1.3f), Palette.Highlight, castsShadow: false);
        return beacon;
    }

    /// <summary>
    /// Makes <paramref name="levelRoot"/> a transport level: a <see cref="TransportManager"/> on it and one
    /// bundle child per position (its children are exactly the bundles, which is what it counts).
    /// </summary>
    public static TransportManager Bundles(SceneObject levelRoot, int crop, IReadOnlyList<Vector3> positions, SceneObject[] trailers)
    {
        ArgumentNullException.ThrowIfNull(levelRoot);
        ArgumentNullException.ThrowIfNull(positions);
        for (var i = 0; i < positions.Count; i++)
        {
            Bundle(levelRoot, $"Bundle{i + 1}", positions[i], crop);
        }

        return levelRoot.AddComponent<TransportManager>(t => t.trailers = trailers);
    }

    /// <summary>
    /// Side of a bale's trigger, metres: a vehicle that comes within about 2.3 m of the bale loads it. Seen from
    /// the low chase camera a bale that far off the truck's side looks as if it touched it.
    /// </summary>
    public const float BaleReach = 6f;

    /// <summary>A round bale of the crop tagged "Bundles", lying on its side; driving up to it loads it.</summary>
    public static SceneObject Bundle(SceneObject parent, string name, Vector3 position, int crop)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var bundle = parent.CreateChild(name);
        bundle.Tag = EnableRespectiveMachine.BundlesTag;
        bundle.LocalPosition = position;
        var color = Palette.Crops[Math.Clamp(crop, 0, Palette.Crops.Count - 1)];
        Parts.Shape(bundle, "Bale", PrimitiveMesh.Cylinder, new Vector3(0f, 0.7f, 0f), new Vector3(1.4f, 1.2f, 1.4f), color, euler: Vector3.UnitZ * 90f, castsShadow: false);
        Parts.Shape(bundle, "Band", PrimitiveMesh.Cylinder, new Vector3(0f, 0.7f, 0f), new Vector3(1.44f, 0.15f, 1.44f), Palette.Shaded(color, 0.6f),
            euler: Vector3.UnitZ * 90f, castsShadow: false);
        WorldParts.Trigger(bundle, new Vector3(0f, 0.8f, 0f), new Vector3(BaleReach, 1.6f, BaleReach));

        // The reach drawn on the ground, as wide as the trigger: a truck whose body is inside the line loads the bale.
        ReachOutline(bundle, BaleReach);
        return bundle;
    }

    /// <summary>A gold square of side <paramref name="side"/> drawn on the ground round <paramref name="parent"/>'s middle: how close a vehicle must come.</summary>
    public static SceneObject ReachOutline(SceneObject parent, float side)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var reach = WorldParts.Empty(parent, "Reach", Vector3.Zero);
        var h = side / 2f;
        foreach (var (at, size) in new[]
        {
            (new Vector3(0f, 0f, h), new Vector2(side, 0.3f)), (new Vector3(0f, 0f, -h), new Vector2(side, 0.3f)),
            (new Vector3(h, 0f, 0f), new Vector2(0.3f, side)), (new Vector3(-h, 0f, 0f), new Vector2(0.3f, side)),
        })
        {
            WorldParts.Tile(reach, "Edge", at, size, Palette.Highlight, 0.03f);
        }

        return reach;
    }

    /// <summary>
    /// The load display on a truck's bed: one load group per crop (child c for crop group c), each with
    /// <paramref name="slots"/> hidden bales that show one by one as bundles are picked up.
    /// </summary>
    public static SceneObject LoadDisplay(SceneObject bed, Vector3 position, int slots = LoadSlots)
    {
        ArgumentNullException.ThrowIfNull(bed);
        var display = bed.CreateChild("Load");
        display.LocalPosition = position;
        for (var crop = 0; crop < Palette.Crops.Count; crop++)
        {
            var group = display.CreateChild(FieldNames.CropArea(crop).Replace("AREA", "Load", StringComparison.Ordinal));
            for (var s = 0; s < slots; s++)
            {
                var slot = Parts.Shape(group, $"Slot{s}", PrimitiveMesh.Cylinder, new Vector3(((s % 2) - 0.5f) * 1f, 0.5f + ((s / 4) * 0.9f), 1.2f - ((s / 2 % 2) * 1.6f)),
                    new Vector3(0.85f, 0.8f, 0.85f), Palette.Crops[crop], euler: Vector3.UnitZ * 90f, castsShadow: false);
                slot.SetActive(false);
            }
        }

        return display;
    }

    /// <summary>Side of the waiting plough's trigger, metres: a tractor reaching inside it is offered the attach button.</summary>
    public const float PloughReach = 6f;

    /// <summary>
    /// The plough standing in a machine area, tagged "Machine": a vehicle standing by it (its trigger)
    /// or bumping into it (its solid frame) is offered the attach button.
    /// </summary>
    public static SceneObject StandingPlough(SceneObject area, string name = "Plough")
    {
        ArgumentNullException.ThrowIfNull(area);
        var plough = area.CreateChild(name);
        plough.Tag = EnableRespectiveMachine.MachineTag;
        PloughModel(plough);
        WorldParts.Trigger(plough, new Vector3(0f, 1f, 0f), new Vector3(PloughReach, 2f, PloughReach));

        // The reach on the ground, as wide as the trigger: a tractor with any part inside the line can hitch it.
        ReachOutline(plough, PloughReach);
        return plough;
    }

    /// <summary>
    /// Width of the plough and of the ground it works, metres: six bodies, wider than the tractor, so a pass
    /// turns a strip about three of the field's rows wide and what it works is what is drawn.
    /// </summary>
    public const float PloughWidth = 3.6f;

    /// <summary>Length of the ground the lowered plough works, metres: from just behind its share forward under the tractor's back.</summary>
    public const float ShareReach = 2.8f;

    /// <summary>
    /// The plough mounted behind a tractor, tagged "Plougher" and hidden until attached. Children 0 to 2
    /// show while it is lowered: child 0 is the share that works the patches (its trigger is tagged
    /// "Plougher" too, so a raised plough works nothing), children 1 and 2 the dust it throws up.
    /// </summary>
    public static SceneObject MountedPlough(SceneObject tractor, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(tractor);
        var plough = tractor.CreateChild("MountedPlough");
        plough.Tag = PatchTrigger.PlougherTag;
        plough.LocalPosition = position;

        var share = plough.CreateChild("Share");
        share.Tag = PatchTrigger.PlougherTag;
        share.Layer = FarmLayers.WorkingParts;
        Parts.Shape(share, "Furrow", PrimitiveMesh.Box, new Vector3(0f, 0.15f, 0f), new Vector3(PloughWidth, 0.3f, 0.5f), Palette.Steel, castsShadow: false);
        // The share works from just behind it forward to under the tractor's rear wheels: a patch is done as it
        // passes under the back of the tractor, where the driver sees it go. Worked only at the share itself, a
        // patch the tractor had already covered was still waiting 2 m further on, and a driver who turned for the
        // next marker once it was under the cab left it undone.
        WorldParts.Trigger(share, new Vector3(0f, 0.4f, (ShareReach / 2f) - 0.4f), new Vector3(PloughWidth, 0.8f, ShareReach));
        share.SetActive(false);
        foreach (var side in new[] { -1f, 1f })
        {
            var dust = plough.CreateChild(side < 0f ? "DustLeft" : "DustRight");
            Parts.Shape(dust, "Cloud", PrimitiveMesh.Sphere, new Vector3(side * 0.8f, 0.5f, -0.6f), new Vector3(0.9f, 0.6f, 0.9f),
                Palette.WithAlpha(Palette.Shaded(Palette.Soil, 1.3f), 0.6f), castsShadow: false);
            dust.SetActive(false);
        }

        PloughModel(plough);
        plough.SetActive(false);
        return plough;
    }

    private static void PloughModel(SceneObject plough)
    {
        Parts.Shape(plough, "Frame", PrimitiveMesh.Box, new Vector3(0f, 0.7f, 0f), new Vector3(PloughWidth + 0.2f, 0.2f, 0.3f), Palette.TractorRed, castsShadow: false);
        Parts.Shape(plough, "Beam", PrimitiveMesh.Box, new Vector3(0f, 0.7f, 0.8f), new Vector3(0.2f, 0.2f, 1.6f), Palette.TractorRed, castsShadow: false);
        const int bodies = 6;
        var step = (PloughWidth - 0.3f) / (bodies - 1);
        for (var i = 0; i < bodies; i++)
        {
            Parts.Shape(plough, "Blade", PrimitiveMesh.Box, new Vector3((-(PloughWidth - 0.3f) / 2f) + (step * i), 0.35f, -0.1f), new Vector3(0.12f, 0.6f, 0.6f), Palette.Steel,
                euler: Vector3.UnitY * 25f, castsShadow: false);
        }
    }

    // A soft two-tone ripple pattern that tiles.
    private static Texture Ripples()
    {
        var texture = new Texture("Ripples", 32, 32) { Repeat = true };
        var light = Palette.Shaded(Palette.Water, 1.15f);
        texture.Fill((x, y) =>
        {
            var wave = MathF.Sin((x + (2f * MathF.Sin(y * 0.4f))) * MathF.PI / 8f);
            return wave > 0.6f ? light : Palette.Water;
        });
        return texture;
    }
}
