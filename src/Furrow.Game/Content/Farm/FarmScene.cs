using System.Numerics;
using Furrow.Engine;
using Furrow.Game.FieldWork;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Content.Farm;

/// <summary>
/// The farm's part of "GamePlay", built after the level controller's content and the field work's: the
/// farm's screen (key hints, field reminder, unloading), the storage points, the direction arrow and its
/// targets, the vehicles' field reminders, the drones' working sprays and the looks of the tractors' hitch
/// and the attach buttons.
/// </summary>
public static class FarmScene
{
    /// <summary>Adds the farm's part to <paramref name="scene"/>, whose level controller is <paramref name="ui"/>.</summary>
    public static void Build(Scene scene, UIScript ui)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(ui);
        var hud = FarmHud.Build(scene);
        var storage = StoragePoints(scene);
        Arrow(scene, storage);
        Levels(ui, hud);
        for (var v = 0; v <= LevelRules.Truck; v++)
        {
            ui.tractorArr[v].AddComponent<fieldReminderText>(r => r.msg = hud.Reminder);
        }

        WorkSprays(scene);
    }

    // The delivery point of each crop group, by its field; the arrow's entries 5 to 9.
    private static SceneObject[] StoragePoints(Scene scene)
    {
        var root = scene.Create("StoragePoints");
        var points = new SceneObject[WorldLayout.FieldCentres.Count];
        for (var g = 0; g < points.Length; g++)
        {
            points[g] = StationBuilder.StoragePoint(root, $"StoragePoint{WorldLayout.CropWords[g]}", WorldLayout.StoragePoint(g), 180f);
        }

        return points;
    }

    // The arrow floats over whoever the player moves; its targets are the fields' gates (a marker child 0 and
    // a ring child 1, shown for the level's field) and the delivery points.
    private static void Arrow(Scene scene, SceneObject[] storage)
    {
        var targets = scene.Create("ArrowTargets");
        var entries = new SceneObject[10];
        for (var g = 0; g < WorldLayout.FieldCentres.Count; g++)
        {
            var gate = WorldParts.Empty(targets, $"{WorldLayout.CropWords[g]}Target", WorldLayout.FieldGate(g) + new Vector3(0f, 0f, 3f));
            // A flag on a pole by the gate, not a second arrow: the floating arrow is the one guide.
            var marker = WorldParts.Empty(gate, "Marker", new Vector3(-4.2f, 0f, -3f));
            WorldParts.Shape(marker, "Pole", PrimitiveMesh.Cylinder, new Vector3(0f, 2.2f, 0f), new Vector3(0.14f, 4.4f, 0.14f), Palette.Steel, isStatic: false);
            WorldParts.Shape(marker, "Flag", PrimitiveMesh.Box, new Vector3(0.75f, 3.9f, 0f), new Vector3(1.4f, 0.8f, 0.05f), Palette.Highlight, isStatic: false);
            marker.SetActive(false);
            var ring = WorldParts.Empty(gate, "Ring", Vector3.Zero);
            WorldParts.Shape(ring, "Glow", PrimitiveMesh.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(6f, 0.02f, 6f), Palette.WithAlpha(Palette.Highlight, 0.5f),
                isStatic: false);
            ring.SetActive(false);
            entries[g] = gate;
            entries[g + 5] = storage[g];
        }

        var follower = scene.Create("ArrowHolder");
        follower.AddComponent<FollowPlayer>();
        var arrow = follower.CreateChild("Arrow");
        WorldParts.Shape(arrow, "Shaft", PrimitiveMesh.Box, new Vector3(0f, 0f, -0.3f), new Vector3(0.35f, 0.2f, 1.4f), Palette.Highlight, isStatic: false);
        WorldParts.Shape(arrow, "Head", PrimitiveMesh.Cone, new Vector3(0f, 0f, 0.7f), new Vector3(0.9f, 0.9f, 0.25f), Palette.Highlight, new Vector3(90f, 0f, 0f),
            isStatic: false);
        arrow.AddComponent<DirectionArrow>(a => a.targetsAreas = entries);
    }

    // Every harvest level's start button and unloading bar.
    private static void Levels(UIScript ui, FarmHudParts hud)
    {
        if (ui.LevelsParent is not { } levels)
        {
            return;
        }

        for (var i = 0; i < levels.ChildCount; i++)
        {
            if (levels.GetChild(i).GetComponentInChildren<harvestingCompleted>(includeInactive: true) is { } cut)
            {
                var start = FarmHud.ActionButton(hud.Canvas, $"UnloadButton{i + 1}", "Start unloading", FarmHud.UnloadKey);
                start.GetComponent<Button>()!.OnClick.AddListener(cut.SceneFunction);
                cut.StartSceneBtn = start;
                cut.pBar = hud.UnloadBar;
            }
        }
    }

    // The drones' seed and water effects work the patches they fall on: each carries a trigger tagged for
    // its work, reaching from under the drone to the ground, and a falling spray.
    private static void WorkSprays(Scene scene)
    {
        var farmer = scene.Roots.FirstOrDefault(r => r.Name == "FarmerController")?.GetComponent<FarmerController>();
        if (farmer is null)
        {
            return;
        }

        foreach (var (effects, tag, water) in new[] { (farmer.seedingParticles, PatchTrigger.SeederTag, false), (farmer.wateringParticles, PatchTrigger.SprayerTag, true) })
        {
            foreach (var effect in effects)
            {
                effect.Tag = tag;
                effect.AddComponent<BoxCollider>(b =>
                {
                    b.IsTrigger = true;
                    b.Center = new Vector3(0f, -1.8f, 0f);
                    b.Size = new Vector3(2.6f, 4f, 2.6f);
                });
                WorldEffects.Spray(effect, "Spray", water);
            }
        }
    }
}
