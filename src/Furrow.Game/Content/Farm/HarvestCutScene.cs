using System.Numerics;
using Furrow.Engine;
using Furrow.Kits.Models;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Content.Farm;

/// <summary>
/// A harvesting level's ending: the unloading point in the crop area's harvest stage (child 3), where the
/// full harvester drives in, and the cut scene's machines in its cut scene stage (child 4): a harvester
/// pouring grain into a waiting truck; the start button on the farm's screen starts it and the unloading
/// bar follows it.
/// </summary>
public static class HarvestCutScene
{
    // From the pipe's pivot at the harvester's side to the far end of its mouth.
    private const float PipeReach = 3.6f;

    /// <summary>Builds both stages of crop area <paramref name="area"/>; returns the unloading point's component.</summary>
    public static harvestingCompleted Build(CropAreaParts area, int crop, Button startButton, Image unloadBar)
    {
        ArgumentNullException.ThrowIfNull(area);
        ArgumentNullException.ThrowIfNull(startButton);
        var look = CropLook.Of(crop);
        var stage = area.HarvestStage;
        var point = WorldParts.Empty(stage, "UnloadingPoint", FarmLevels.UnloadingOffset);

        // Child 0: the beacon that marks the point until the harvester arrives.
        var beacon = WorldParts.Empty(point, "Beacon", Vector3.Zero);
        WorldParts.Tile(beacon, "Ring", Vector3.Zero, new Vector2(7f, 7f), Palette.Highlight, 0.03f);
        WorldParts.Tile(beacon, "Inner", Vector3.Zero, new Vector2(6f, 6f), Palette.Shaded(Palette.Soil, 1.3f), 0.035f);
        Parts.Shape(beacon, "Pole", PrimitiveMesh.Cylinder, new Vector3(0f, 3f, 3.2f), new Vector3(0.25f, 6f, 0.25f), Palette.Secondary);
        Parts.Shape(beacon, "Flag", PrimitiveMesh.Box, new Vector3(0.7f, 5.4f, 3.2f), new Vector3(1.4f, 0.9f, 0.05f), look.Fruit);
        WaitingTruck(beacon);
        point.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = new Vector3(0f, 1.5f, 0f);
            b.Size = new Vector3(6f, 3f, 6f);
        });

        var cut = area.CutSceneStage;
        var machines = WorldParts.Empty(cut, "Unloading", FarmLevels.UnloadingOffset);
        var harvester = Machine(machines, "CutHarvester", new Vector3(-2f, 0f, 0f));
        Parts.Shape(harvester, "Body", PrimitiveMesh.Box, new Vector3(0f, 2f, 0f), new Vector3(2.6f, 2.4f, 5f), Palette.Shaded(Palette.Crops[0], 1.05f));
        Parts.Shape(harvester, "Cabin", PrimitiveMesh.Box, new Vector3(0f, 3.9f, 1.6f), new Vector3(1.6f, 1.4f, 1.4f), Palette.Glass);

        // The unloading pipe lies along the harvester's side until the machines start, then swings out so
        // its mouth hangs over the truck's bed.
        var pipe = WorldParts.Empty(harvester, "Pipe", new Vector3(1.1f, 3.8f, -0.9f));
        Parts.Shape(pipe, "Tube", PrimitiveMesh.Box, new Vector3(PipeReach / 2f, 0f, 0f), new Vector3(PipeReach, 0.32f, 0.32f), Palette.Steel);
        Parts.Shape(pipe, "Mouth", PrimitiveMesh.Box, new Vector3(PipeReach - 0.15f, -0.3f, 0f), new Vector3(0.4f, 0.6f, 0.4f), Palette.Steel);

        var truck = Machine(machines, "CutTruck", new Vector3(3.2f, 0f, 0f));
        TruckModel.Build(truck, Palette.Truck, boards: Palette.Wood);
        var load = Parts.Shape(truck, "Grain", PrimitiveMesh.Box, new Vector3(0f, TruckModel.BedFloor, TruckModel.BedCentre),
            new Vector3(TruckModel.BedWidth, UnloadingFlow.EmptyLoad, TruckModel.BedLength - 0.1f), look.Fruit);

        // The pour hangs under the pipe's mouth once it is out: a grain column down to the load and a few
        // clumps running down it.
        var pour = WorldParts.Empty(machines, "GrainPour", new Vector3(-0.9f + PipeReach - 0.15f, 3.2f, -0.9f));
        Parts.Shape(pour, "Column", PrimitiveMesh.Cylinder, new Vector3(0f, -1f, 0f), new Vector3(0.22f, 2f, 0.22f), look.Fruit, castsShadow: false);
        var grain = new Material(Palette.Shaded(look.Fruit, 1.15f));
        for (var i = 0; i < 5; i++)
        {
            var a = i * 2.4f;
            Parts.Shape(pour, "Clump", PrimitiveMesh.Sphere, new Vector3(MathF.Cos(a) * 0.12f, -0.4f * i, MathF.Sin(a) * 0.12f), new Vector3(0.26f, 0.26f, 0.26f),
                grain, castsShadow: false);
        }

        // Chaff blows off the pour while it runs (the pour is shown only then).
        pour.AddComponent<WorkPuffs>(p =>
        {
            p.Color = GamePlayScene.Chaff;
            p.Shape = PrimitiveMesh.Box;
            p.Busy = static () => true;
            p.Rate = 10f;
            p.Size = 0.25f;
            p.Opacity = 0.8f;
            p.Rise = -0.4f;
            p.Spread = 1.1f;
            p.Life = 1.2f;
            p.PoolSize = 14;
        });
        pour.SetActive(false);
        machines.AddComponent<UnloadingFlow>(f =>
        {
            f.Bar = unloadBar;
            f.Harvester = harvester.GetComponent<Animator>();
            f.Pipe = pipe;
            f.Pour = pour;
            f.Load = load;
            f.BedFloor = TruckModel.BedFloor;
            f.SwingTime = harvestingCompleted.ParticleDelay;
        });

        // The driving view goes when the harvester arrives; this one, shown with the stage, looks over the
        // truck's side into its bed, with the pipe and the pour between it and the harvester.
        var eye = new Vector3(9.5f, 7.5f, -8.5f);
        var view = WorldParts.Empty(machines, "CutSceneCamera", eye);
        view.LocalRotation = EulerMath.LookRotation(new Vector3(1f, 2.2f, -0.4f) - eye);
        view.AddComponent<Camera>(c =>
        {
            c.Background = Palette.Sky;
            c.FieldOfView = 50f;
            c.Depth = 5f;
        });

        var unloading = point.AddComponent<harvestingCompleted>(h =>
        {
            h.harvestor = harvester;
            h.truck = truck;
            h.cutSceneHarvestorParticles = pour;
            h.StartSceneBtn = startButton.Owner;
            h.pBar = unloadBar;
        });
        startButton.OnClick.AddListener(unloading.SceneFunction);
        return unloading;
    }

    // The truck the harvest goes into, waiting beside the ring with a marker high over it, so the way there
    // shows from across the farm once the field is cut. It goes with the beacon when the harvester arrives,
    // and the cut scene's own truck takes its place.
    private static void WaitingTruck(SceneObject beacon)
    {
        var truck = WorldParts.Empty(beacon, "WaitingTruck", new Vector3(5.6f, 0f, 0f));
        TruckModel.Build(truck, Palette.Truck, boards: Palette.Wood);
        StationBuilder.Beacon(truck, new Vector3(0f, 0f, 3f), footHeight: 2.6f).Name = "Marker";
    }

    // A cut scene machine rocks gently while its animation runs (the animator is switched on by the cut scene).
    private static SceneObject Machine(SceneObject parent, string name, Vector3 at)
    {
        var machine = WorldParts.Empty(parent, name, at);
        var animator = machine.AddComponent<Animator>(a => a.Controller = new AnimatorController("Unloading"));
        animator.Enabled = false;
        machine.AddComponent<CutSceneIdle>();
        return machine;
    }
}
