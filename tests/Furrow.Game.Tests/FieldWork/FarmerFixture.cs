/*
 * Builds the scene the farmer tests run in, on top of the level fixture's vehicles and standing
 * drones. Start passes Build to FieldFixture.Start, which calls it before the scene goes live, so
 * the rig's fields are null until Start returns. Build first makes the objects, keeping the ones
 * tests look at in those fields, and then adds a FarmerController wired to the same objects.
 * Starting visibility matters: a piece the controller should show starts hidden, and one it should
 * hide starts shown, so that a test sees the change.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.FieldWork;
using Furrow.Game.LevelFlow;
using Furrow.Kits.Character;
using Furrow.Kits.Vehicles;

namespace Furrow.Game.Tests.FieldWork;

/// <summary>The farmer controller over the level fixture's vehicles, each given a body and the kit's car.</summary>
internal sealed class FarmerRig
{
    public FarmerController Farmer = null!;
    public SceneObject Walker = null!;
    public SceneObject DoorButton = null!;
    public SceneObject DoorTrigger = null!;
    public SceneObject PickUps = null!;
    public SceneObject[] Drones = [];
    public SceneObject[] Standing = [];
    public SceneObject[] Buckets = [];
    public SceneObject[] SeedingParticles = [];
    public SceneObject[] WateringParticles = [];

    /// <summary>
    /// Point i lies at this offset plus i along X, so level 12 starts at (15, 0, 5). The offset is
    /// not zero, so a walker left at the origin fails the position check even on level 0.
    /// </summary>
    public static readonly Vector3 StartOffset = new(3f, 0f, 5f);

    public static FieldFixture Start(int level, FarmerRig rig, int selected = 0) => FieldFixture.Start(level, (scene, ui) => rig.Build(scene, ui), selected);

    public void Build(Scene scene, UIScript ui)
    {
        for (var v = 0; v < 5; v++)
        {
            var vehicle = ui.tractorArr[v];
            // Without gravity a vehicle stays where it is put, so a test can compare positions
            // exactly.
            vehicle.AddComponent<Rigidbody>(b => b.UseGravity = false);
            vehicle.AddComponent<BoxCollider>();
            vehicle.AddComponent<CarController>();
            vehicle.CreateChild("Seat").SetActive(false);
            // Slots 0 to 2 are the tractors handed to the controller below, and they alone get the
            // machine script here.
            if (v < 3)
            {
                vehicle.AddComponent<EnableRespectiveMachine>();
            }
        }

        var canvas = scene.Create("Hud");
        DoorButton = Hidden(canvas, "DoorButton");
        // Build never hands this object to the controller, nor the pick-ups one, so both must
        // carry the names the controller declares for them.
        DoorTrigger = scene.Create(FarmerController.DoorTriggerName);
        DoorTrigger.AddComponent<DoorTrigger>(d => d.doorBtn = DoorButton);
        DoorTrigger.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(2f);
        });
        // Well away from the starting points at Z 5, so the walker does not touch the door until a
        // test moves him there.
        DoorTrigger.Position = new Vector3(0f, 0f, -50f);
        DoorTrigger.SetActive(false);
        PickUps = scene.Create(FarmerController.PickUpsName);

        // Written out in full because the plain name DoorTrigger means this class's field here,
        // not the component type.
        Walker = scene.Create(Furrow.Game.FieldWork.DoorTrigger.FarmerName);
        Walker.AddComponent<Rigidbody>(b => b.UseGravity = false);
        Walker.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.5f));
        // Keeps a real keyboard or gamepad from moving the walker during a test.
        Walker.AddComponent<ThirdPersonController>(c => c.UseDeviceInput = false);
        Walker.CreateChild("Model").AddComponent<Animator>(a => a.Controller = new AnimatorController("Walk"));
        Walker.SetActive(false);

        var starts = scene.Create("FarmerStarts");
        // One point per level, each with its own place and heading, so a wrong index shows. The
        // largest yaw is 12 × 24 = 288 degrees, which stays below a full turn.
        var points = new SceneObject[25];
        for (var i = 0; i < 25; i++)
        {
            points[i] = starts.CreateChild($"FarmerPos{i}");
            points[i].LocalPosition = StartOffset + new Vector3(i, 0f, 0f);
            points[i].LocalEulerAngles = new Vector3(0f, 12f * i, 0f);
        }

        Drones = Enumerable.Range(0, 3).Select(d => ui.tractorArr[5 + d]).ToArray();
        foreach (var drone in Drones)
        {
            // Child 0 is the flying body (the level fixture already gave the drone its camera target).
            var body = drone.CreateChild("Body");
            body.SetSiblingIndex(0);
            // Starts kinematic so that the take-over can be seen as the moment the body is let go.
            body.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            for (var i = 0; i < 4; i++)
            {
                Hidden(body, $"Part{i}");
            }
        }

        Standing = ui.dummyDrone;
        foreach (var standing in Standing)
        {
            for (var i = 0; i < 5; i++)
            {
                // Part 4 alone starts visible; the refill is expected to hide it and show parts 2
                // and 3.
                standing.CreateChild($"Part{i}").SetActive(i == 4);
            }
        }

        Buckets = [.. Enumerable.Range(0, 3).Select(b => Parts(scene, $"Bucket{b}", 4))];
        SeedingParticles = [.. Enumerable.Range(0, 3).Select(i => Hidden(canvas, $"Seeds{i}"))];
        WateringParticles = [.. Enumerable.Range(0, 3).Select(i => Hidden(canvas, $"Spray{i}"))];

        var cf2 = canvas.CreateChild("TouchControls");
        // Comes last because its initialiser hands over the objects built above.
        Farmer = scene.Create("FarmerController").AddComponent<FarmerController>(c =>
        {
            c.newController = new AnimatorController("Carry");
            c.tractor = ui.tractorArr[..3];
            c.harvestor = ui.tractorArr[LevelTable.Harvester];
            c.truck = ui.tractorArr[LevelTable.Truck];
            c.drone = Drones;
            c.dummyDrone = Standing;
            c.farmerBucket = Buckets;
            c.seedingParticles = SeedingParticles;
            c.wateringParticles = WateringParticles;
            c.farmer = Walker;
            c.fCam = Hidden(scene.Create("FarmerCamRoot"), "FarmerCam");
            c.cf2 = cf2;
            c.droneCam = Hidden(canvas, "DroneCam");
            c.dronCanvas = Hidden(canvas, "DroneCanvas");
            // This canvas and the vehicle camera start active, so finding them off after the start
            // proves the controller hid them.
            c.rcc_canvas = canvas.CreateChild("DrivingCanvas");
            c.rcc_cam = scene.Create("VehicleCam");
            c.sittingFarmer_Harvestor = Hidden(canvas, "SeatedFarmer");
            c.harvestorBtns = Hidden(canvas, "HarvesterButtons");
            c.thirdPersonBucket = Hidden(canvas, "CarriedBucket");
            c.farmer_pos = points;
        });
    }

    private static SceneObject Parts(Scene scene, string name, int count)
    {
        var obj = scene.Create(name);
        for (var i = 0; i < count; i++)
        {
            Hidden(obj, $"Part{i}");
        }

        return obj;
    }

    /// <summary>
    /// Switches off the child and leaves the parent as it is; tests read ActiveSelf, which does not
    /// depend on the parent.
    /// </summary>
    public static SceneObject Hidden(SceneObject parent, string name)
    {
        var obj = parent.CreateChild(name);
        obj.SetActive(false);
        return obj;
    }
}
