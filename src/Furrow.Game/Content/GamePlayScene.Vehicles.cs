using System.Numerics;
using Furrow.Engine;
using Furrow.Kits.Models;
using Furrow.Game.Content.Farm;
using Furrow.Game.DroneFlight;
using Furrow.Game.FieldWork;
using Furrow.Game.LevelFlow;
using Furrow.Kits.Vehicles;

namespace Furrow.Game.Content;

// The vehicles by vehicle index (0-2 garage tractors, 3 harvester, 4 truck, 5-7 flyable drones), the
// standing drones, the drone camera targets and the two cameras. Each vehicle is built complete with its
// machine rules, door and field reminder; every vehicle starts hidden, and the level controller shows the
// one its level uses.
public static partial class GamePlayScene
{
    /// <summary>The vehicles' parts that the levels, the machine panel and the farmer are wired to.</summary>
    private sealed record VehicleParts(SceneObject[] Tractors, SceneObject[] Ploughs, SceneObject Harvester, SceneObject SeatedInHarvester,
        SceneObject Truck, SceneObject TruckLoad, FlyableDrone[] Drones, SceneObject[] Standing, SceneObject[] RefillBuckets, SceneObject DroneCanvas);

    private static VehicleParts Vehicles(Scene scene, UIScript ui, FieldControls controls, SceneObject reminder)
    {
        var root = scene.Create("Vehicles");
        var tractorColors = new[] { Palette.TractorGreen, Palette.TractorRed, Palette.TractorBlue };
        var tractorHeights = new[] { UIScript.Tractor0Height, UIScript.Tractor12Height, UIScript.Tractor12Height };
        var vehicles = new SceneObject[LevelTable.FirstDrone + LevelTable.GarageVehicleCount];
        var ploughs = new SceneObject[LevelTable.GarageVehicleCount];
        for (var t = 0; t < LevelTable.GarageVehicleCount; t++)
        {
            (vehicles[t], ploughs[t]) = Tractor(root, $"Tractor{t}", tractorColors[t], tractorHeights[t], large: t > 0, MenuScene.Tractors[t], controls, reminder);
        }

        var (harvester, seated) = Harvester(root, controls, reminder);
        var (truck, load) = Truck(root, controls, reminder);
        vehicles[LevelTable.Harvester] = harvester;
        vehicles[LevelTable.Truck] = truck;
        var drones = new FlyableDrone[LevelTable.GarageVehicleCount];
        var standing = new SceneObject[LevelTable.GarageVehicleCount];
        var buckets = new SceneObject[LevelTable.GarageVehicleCount];
        for (var d = 0; d < LevelTable.GarageVehicleCount; d++)
        {
            drones[d] = FarmDrones.Flyable(scene, root, $"Drone{d}", tractorColors[d]);
            vehicles[LevelTable.FirstDrone + d] = drones[d].Root;
            drones[d].Body.AddComponent<fieldReminderText>(r => r.msg = reminder);
            standing[d] = FarmDrones.Standing(root, $"StandingDrone{d}", tractorColors[d]);
            Door(standing[d], new Vector3(0f, 1f, 0f), controls.Refill, size: new Vector3(4f, 2f, 4f));
            buckets[d] = RefillBucket(standing[d]);
        }

        var droneCanvas = DroneControls.Build(scene, [.. drones.Select(d => d.Inputs)]);

        foreach (var v in vehicles)
        {
            v.SetActive(false);
        }

        foreach (var v in standing)
        {
            v.SetActive(false);
        }

        ui.tractorArr = vehicles;
        ui.dummyDrone = standing;

        // The drone camera follows a point just above the flying body (child 0 of the drone).
        ui.camTargets = [.. drones.Select(d => d.CamTarget)];
        return new VehicleParts(vehicles[..LevelTable.GarageVehicleCount], ploughs, harvester, seated, truck, load, drones, standing, buckets, droneCanvas);
    }

    /// <summary>How quickly the level's follow camera swings and closes in behind the vehicle, per second.</summary>
    public const float LevelCameraSharpness = 12f;

    /// <summary>Metres the level's camera rises while the vehicle reverses, and how far behind the vehicle it then looks.</summary>
    public const float LookBackRise = 7f;

    public const float LookBackReach = 5f;

    private static LevelCameras Cameras(Scene scene, UIScript ui)
    {
        // Follows the level's vehicle from behind; the camera itself is a child, as the kit expects.
        var vehicleCamera = scene.Create("VehicleCamera");
        vehicleCamera.LocalPosition = new Vector3(-4f, 4f, -3f);
        vehicleCamera.AddComponent<LevelVehicleCamera>(c =>
        {
            c.tractorArr = ui.tractorArr;
            // Close behind a turning machine: a view that swings on after the vehicle has stopped turning
            // reads as the vehicle still curving, and the driver counter-steers out of a straight pass.
            c.TurnSharpness = LevelCameraSharpness;
            c.PositionSharpness = LevelCameraSharpness;
            c.KeepOutLayers = 1 << FarmLayers.CameraKeepOut;
            // Backing up, it rises and looks down at the ground behind the vehicle: from the usual height the
            // tractor's cab hid the plough it was backing up to.
            c.LookBackRise = LookBackRise;
            c.LookBackReach = LookBackReach;
        });
        var view = vehicleCamera.CreateChild("Camera");
        view.AddComponent<Camera>(c =>
        {
            c.Background = Palette.Sky;
            c.FieldOfView = 60f;
        });

        // Switched on when the drone takes off; the level aims it while setting itself up.
        var droneCamera = scene.Create("DroneCamera");
        droneCamera.CreateChild("Camera").AddComponent<Camera>(c =>
        {
            c.Background = Palette.Sky;
            c.Depth = 1f;
        });
        ui.dCam = droneCamera.AddComponent<DroneCamera>(c =>
        {
            c.KeepOutLayers = 1 << FarmLayers.CameraKeepOut;
            c.ObstacleLayers = 1 << FarmLayers.Scenery;
        });
        droneCamera.SetActive(false);
        return new LevelCameras(vehicleCamera, ui.dCam);
    }

    // The model stands on the ground when the tractor's root is at its start height. Child 0 is the seated
    // farmer (shown when he gets in), then the model, the attach point, the plough mounted behind it (hidden
    // until attached) and the door; the garage's figures are what the tractor does.
    private static (SceneObject Tractor, SceneObject Plough) Tractor(SceneObject parent, string name, Color color, float startHeight, bool large,
        MenuScene.TractorSpec spec, FieldControls controls, SceneObject reminder)
    {
        var tractor = parent.CreateChild(name);
        FarmLayers.Vehicle(tractor);
        SeatedFarmer(tractor, new Vector3(0f, 1.4f, -0.35f));
        var model = tractor.CreateChild("Model");
        model.LocalPosition = new Vector3(0f, -startHeight, 0f);
        var s = large ? 1.2f : 1f;
        var rear = new List<SceneObject>();
        var front = new List<SceneObject>();
        Parts.Shape(model, "Body", PrimitiveMesh.Box, new Vector3(0f, 1.2f, 0.6f) * s, new Vector3(1.5f, 1f, 3.2f) * s, color);
        Parts.Shape(model, "Hood", PrimitiveMesh.Box, new Vector3(0f, 1.75f, 1.3f) * s, new Vector3(1.2f, 0.3f, 1.6f) * s, Palette.Shaded(color, 0.8f));
        Parts.Shape(model, "Cabin", PrimitiveMesh.Box, new Vector3(0f, 2.45f, -0.35f) * s, new Vector3(1.4f, 1.5f, 1.3f) * s, Palette.Glass);
        Parts.Shape(model, "Roof", PrimitiveMesh.Box, new Vector3(0f, 3.25f, -0.35f) * s, new Vector3(1.6f, 0.12f, 1.5f) * s, color);
        Parts.Shape(model, "Exhaust", PrimitiveMesh.Cylinder, new Vector3(0.45f, 2.4f, 1.7f) * s, new Vector3(0.12f, 1f, 0.12f) * s, Palette.Steel);
        foreach (var side in new[] { -1f, 1f })
        {
            rear.Add(Wheel(model, "RearWheel", new Vector3(side * 1.05f, 0.8f, -0.5f) * s, 1.6f * s, 0.55f * s));
            front.Add(Wheel(model, "FrontWheel", new Vector3(side * 0.9f, 0.5f, 1.8f) * s, 1f * s, 0.4f * s));
        }

        // The hull takes in the rear wheels, so the walking farmer stops at the tyres, not inside them.
        Drivable(tractor, new Vector3(0f, (1.65f * s) - startHeight, 0.6f * s), new Vector3(2.7f, 3.3f, 4.4f) * s, rear, front, 0.8f * s,
            topSpeed: spec.SpeedKmh / 3.6f, distance: 8f, height: 3.5f, TractorTones[Array.IndexOf(MenuScene.Tractors, spec)],
            acceleration: BaseAcceleration + (spec.PowerHp / HorsepowerPerAcceleration), pivotHeight: TractorCameraPivot);
        var plough = TractorRig(tractor, controls);
        tractor.AddComponent<fieldReminderText>(r => r.msg = reminder);
        return (tractor, plough);
    }

    /// <summary>The engine of each garage tractor, in the garage's order: each is heard as its own machine.</summary>
    public static readonly EngineTone[] TractorTones = [EngineTone.SmallTractor, EngineTone.MidTractor, EngineTone.BigTractor];

    /// <summary>Metres per second per second of pick-up a tractor has at full gas, before its power counts.</summary>
    public const float BaseAcceleration = 3f;

    /// <summary>Horsepower that adds one metre per second per second of pick-up.</summary>
    public const float HorsepowerPerAcceleration = 60f;

    // The camera's point on a tractor, about its cab's roof: at the work distance and height above it the
    // camera looks down over the cab onto the guide arrow over the roof and the furrows ahead.
    private const float TractorCameraPivot = 1.4f;

    // The truck's, the same way for its own distance and height.
    private const float TruckCameraPivot = 1.5f;

    // The truck: after the model, the door and the load display on its bed that the transport levels fill.
    private static (SceneObject Truck, SceneObject Load) Truck(SceneObject parent, FieldControls controls, SceneObject reminder)
    {
        var truck = parent.CreateChild("Truck");
        FarmLayers.Vehicle(truck);
        var model = TruckModel.Build(truck, Palette.Truck, boards: Palette.Wood);
        var front = model.SteeredWheels.ToList();
        var rear = model.Wheels.Except(front).ToList();

        Drivable(truck, new Vector3(0f, 1.4f, 0f), new Vector3(2.6f, 2.8f, 6.6f), rear, front, 0.5f, topSpeed: 14f, distance: 10f, height: 4f, EngineTone.Truck,
            pivotHeight: TruckCameraPivot);
        truck.AddComponent<EnableRespectiveMachine>();
        Door(truck, new Vector3(1.9f, 1.2f, 2.2f), controls.Door, footprint: new Vector2(2.6f, 6.6f));
        var load = StationBuilder.LoadDisplay(truck, new Vector3(0f, TruckModel.BedFloor, TruckModel.BedCentre));
        truck.AddComponent<fieldReminderText>(r => r.msg = reminder);
        return (truck, load);
    }

    // The kit's car on a physics body, with a solid box around the model and the engine's voice. The level
    // releases or freezes it; the engine runs while it is released.
    private static void Drivable(SceneObject vehicle, Vector3 boxCentre, Vector3 boxSize, List<SceneObject> rolling, List<SceneObject> steered,
        float wheelRadius, float topSpeed, float distance, float height, EngineTone tone, float? acceleration = null, float? pivotHeight = null)
    {
        vehicle.AddComponent<Rigidbody>(b => b.Mass = 1200f);

        // Dust behind the back of a vehicle driven on dry ground.
        vehicle.AddComponent<WorkPuffs>(p =>
        {
            p.From = new Vector3(0f, boxCentre.Y - (boxSize.Y / 2f) + 0.25f, boxCentre.Z - (boxSize.Z / 2f));
            p.MinSpeed = 2.5f;
            p.Width = boxSize.X;
            p.Rate = 5f;
            p.PoolSize = 9;
            p.QuietAt = at => WorldLayout.OnField(WorldLayout.PaddyGroup, at);
        });
        vehicle.AddComponent<BoxCollider>(b =>
        {
            b.Center = boxCentre;
            b.Size = boxSize;
        });
        vehicle.AddComponent<VehicleCameraConfig>(c =>
        {
            c.Set(distance, height);
            if (pivotHeight is { } pivot)
            {
                c.PivotHeight = pivot;
            }
        });
        vehicle.AddComponent<CarController>(c =>
        {
            c.TopSpeed = topSpeed;
            if (acceleration is { } a)
            {
                c.Acceleration = a;
            }

            c.Wheels = [.. rolling, .. steered];
            c.SteeredWheels = [.. steered];
            c.WheelRadius = wheelRadius;
        });
        var engine = vehicle.AddComponent<AudioSource>(s => s.Loop = true);
        vehicle.AddComponent<EngineVoice>(v =>
        {
            v.Tone = tone;
            v.Source = engine;
        });
    }

    private static SceneObject Wheel(SceneObject parent, string name, Vector3 at, float diameter, float width)
    {
        var wheel = Parts.Shape(parent, name, PrimitiveMesh.Cylinder, at, new Vector3(diameter, width, diameter), Palette.Tyre, Vector3.UnitZ * 90f);
        Parts.Shape(parent, name + "Rim", PrimitiveMesh.Cylinder, at + new Vector3(MathF.Sign(at.X) * width * 0.3f, 0f, 0f),
            new Vector3(diameter * 0.5f, width * 0.5f, diameter * 0.5f), Palette.Rim, Vector3.UnitZ * 90f);
        return wheel;
    }
}
