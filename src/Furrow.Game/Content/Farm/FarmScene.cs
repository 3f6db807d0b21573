using System.Numerics;
using Furrow.Engine;
using Furrow.Kits.Models;
using Furrow.Game.FieldWork;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Content.Farm;

/// <summary>
/// The farm's fixed stations in "GamePlay", built last: the storage points by the fields and the direction
/// arrow with its targets (the fields' gates and the storage points).
/// </summary>
public static class FarmScene
{
    /// <summary>Adds the storage points and the arrow to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Arrow(scene, StoragePoints(scene));
    }

    // The delivery point of each crop group, by its field; the arrow's entries 5 to 9.
    private static SceneObject[] StoragePoints(Scene scene)
    {
        var root = scene.Create("StoragePoints");
        var points = new SceneObject[WorldLayout.FieldCentres.Count];
        for (var g = 0; g < points.Length; g++)
        {
            points[g] = StationBuilder.StoragePoint(root, $"StoragePoint{WorldLayout.CropWords[g]}", WorldLayout.StoragePoint(g), 180f);

            // The pads look alike; the one a transport level delivers to carries a tall marker over its shed's front.
            var marked = WorldParts.Empty(root, $"StorageBeacon{WorldLayout.CropWords[g]}", WorldLayout.StoragePoint(g));
            StationBuilder.Beacon(marked, new Vector3(0f, 0f, -3.2f)).SetActive(false);
            marked.AddComponent<LevelBeacon>(b => b.cropGroup = g);
        }

        return points;
    }

    // A flat chevron on the ground, its tip at <paramref name="tip"/> metres along the way in, pointing in.
    private static void Chevron(SceneObject parent, float tip)
    {
        const float arm = 1.5f;
        foreach (var side in new[] { -1f, 1f })
        {
            Parts.Shape(parent, "Chevron", PrimitiveMesh.Box, new Vector3(side * arm / 2f, 0.03f, tip - (arm / 2f)), new Vector3(0.45f, 0.02f, arm * 1.41f),
                Palette.Highlight, new Vector3(0f, side * -45f, 0f), castsShadow: false);
        }
    }

    // The arrow floats over whoever the player moves; its targets are the fields' gates (a marker child 0 and
    // an entrance mark child 1, shown for the level's field) and the delivery points.
    private static void Arrow(Scene scene, SceneObject[] storage)
    {
        var targets = scene.Create("ArrowTargets");
        var entries = new SceneObject[10];
        for (var g = 0; g < WorldLayout.FieldCentres.Count; g++)
        {
            var gate = WorldParts.Empty(targets, $"{WorldLayout.CropWords[g]}Target", WorldLayout.FieldGate(g) + new Vector3(0f, 0f, 3f));
            // A flag on a pole, not a second arrow: the floating arrow is the one guide. It stands on top of
            // the gate's west post, over everything that drives, so it is seen from afar and is in no one's way.
            var marker = WorldParts.Empty(gate, "Marker", new Vector3(-WorldFields.GateHalfWidth, WorldFields.ArchHeight, -3f - WorldFields.GateSetBack));
            Parts.Shape(marker, "Pole", PrimitiveMesh.Cylinder, new Vector3(0f, 1.4f, 0f), new Vector3(0.14f, 2.8f, 0.14f), Palette.Steel);
            Parts.Shape(marker, "Flag", PrimitiveMesh.Box, new Vector3(0.75f, 2.3f, 0f), new Vector3(1.4f, 0.8f, 0.05f), Palette.Highlight);
            marker.SetActive(false);
            // Child 1, shown all level long: gold chevrons painted in the gateway, pointing in. A pale disc on the
            // first rows read as a place to drive to (the plough's, say); chevrons under the arch read as "in here".
            var entrance = WorldParts.Empty(gate, "Entrance", new Vector3(0f, 0f, -3f));
            Chevron(entrance, -0.6f);
            Chevron(entrance, -2.0f);
            entrance.SetActive(false);
            entries[g] = gate;
            entries[g + 5] = storage[g];
        }

        var follower = scene.Create("ArrowHolder");
        follower.AddComponent<FollowPlayer>();
        var arrow = follower.CreateChild("Arrow");
        // A flat, bold arrow: a wide head on a shaft, whose outline reads where a round arrow seen end on was
        // only a disc. The model tips towards the camera when the arrow points along the view and pokes
        // forward the way it points; the head is thick enough to show a wedge from the side.
        var model = arrow.CreateChild("Model");
        Parts.Shape(model, "Shaft", PrimitiveMesh.Box, new Vector3(0f, 0f, -0.5f), new Vector3(0.5f, 0.16f, 1.3f), Palette.Secondary, castsShadow: false);
        Parts.Shape(model, "Head", PrimitiveMesh.Cone, new Vector3(0f, 0f, 0.6f), new Vector3(1.4f, 0.9f, 0.32f), Palette.Highlight, new Vector3(90f, 0f, 0f),
            castsShadow: false);
        model.AddComponent<ArrowPose>();
        // The arrow leads along the shortest way a vehicle can drive, with a lane's room where the farm has it.
        arrow.AddComponent<DirectionArrow>(a =>
        {
            a.targetsAreas = entries;
            a.routes = new DrivingRoutes(scene, WorldLayout.FarmHalf, FarmLanes.WidestVehicle / 2f, FarmLanes.HalfWidth, EnableRespectiveMachine.WaterTag);
        });
    }
}
