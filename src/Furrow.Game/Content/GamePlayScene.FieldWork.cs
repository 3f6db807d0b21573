using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content.Farm;
using Furrow.Game.Content.Ui;
using Furrow.Game.FieldWork;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;
using Furrow.Kits.Character;
using Furrow.Kits.Controls;
using Furrow.Kits.Models;
using Furrow.Kits.Vehicles;

namespace Furrow.Game.Content;

// The field work's side of the level scene, laid over what the other builders made: the farm's physics
// layers, the walking farmer and his controller, the vehicles' machine rules (attach point, mounted plough,
// station reactions), the door triggers, the buttons the rules show and hide, and the field progress bar.
public static partial class GamePlayScene
{
    /// <summary>Where the farmer starts beside the level's vehicle, in its start point's frame: off its right side, facing its door.</summary>
    public static readonly Vector3 FarmerStartOffset = new(5f, 0f, -1f);

    /// <summary>The farmer's turn from the start point's heading: he faces the vehicle's right-hand door.</summary>
    public const float FarmerStartYaw = 270f;

    private static void FieldWork(Scene scene, UIScript ui)
    {
        scene.Create("FarmLayers").AddComponent<FarmLayersSetup>();
        scene.Create(EnableRespectiveMachine.AttachSoundName).AddComponent<AudioSource>(s =>
        {
            s.Clip = ClipSynth.Click();
            s.Volume = 0.9f;
        });

        var canvas = scene.Roots.First(r => r.Name == MenuSounds.CanvasName);
        var hud = canvas.FindChild("Hud") ?? canvas;
        var controls = FieldButtons(hud);
        var bar = FieldProgressBar(hud);
        foreach (var root in ui.levels.Length > 0 ? ui.levels : Children(ui.LevelsParent))
        {
            foreach (var manager in root.GetComponentsInChildren<Manager>(includeInactive: true))
            {
                manager.pBar = bar;
            }

            foreach (var area in root.GetComponentsInChildren<FieldAreaProgress>(includeInactive: true))
            {
                area.NotePanel ??= ui.dia_note;
            }
        }

        foreach (var area in Children(ui.machineAreaParent))
        {
            if (area.FindChild("Plough") is { } plough && plough.Tag != EnableRespectiveMachine.MachineTag)
            {
                plough.Tag = EnableRespectiveMachine.MachineTag;
                FarmParts.Trigger(plough, new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f));
            }
        }

        var vehicles = ui.tractorArr;
        var ploughs = new SceneObject[LevelRules.GarageVehicleCount];
        for (var t = 0; t < LevelRules.GarageVehicleCount; t++)
        {
            ploughs[t] = TractorRig(vehicles[t], controls);
        }

        controls.Panel.AddComponent<BtnsController>(b =>
        {
            b.btnUp = controls.Raise;
            b.btnDown = controls.Lower;
            b.machines = ploughs;
        });

        var harvester = vehicles[LevelRules.Harvester];
        harvester.Tag = PatchTrigger.HarvesterTag;
        harvester.AddComponent<EnableRespectiveMachine>();
        FrontMachine(harvester);
        var seated = SeatedFarmer(harvester, new Vector3(0f, 3.5f, 1.6f));
        Door(harvester, new Vector3(2.4f, 1.2f, 1.2f), controls.Door);

        var truck = vehicles[LevelRules.Truck];
        FarmLayers.Vehicle(truck);
        truck.AddComponent<EnableRespectiveMachine>();
        Door(truck, new Vector3(1.9f, 1.2f, 2.2f), controls.Door);
        var load = StationBuilder.LoadDisplay(truck, new Vector3(0f, 1.3f, -1.4f));
        foreach (var transport in ui.LevelsParent?.GetComponentsInChildren<TransportManager>(includeInactive: true) ?? [])
        {
            transport.trailers = [load, load, load];
        }

        foreach (var standing in ui.dummyDrone)
        {
            Door(standing, new Vector3(0f, 1f, 0f), controls.Refill, size: new Vector3(4f, 2f, 4f));
        }

        Farmer(scene, ui, hud, controls, seated);
    }

    private sealed record FieldControls(SceneObject Door, SceneObject Refill, SceneObject Attach, SceneObject Detach, SceneObject Panel,
        SceneObject Lower, SceneObject Raise, SceneObject HarvesterHint);

    private static FieldControls FieldButtons(SceneObject hud)
    {
        var area = UiKit.Element(hud, "FieldWorkButtons", Place.Fill());
        var door = Hidden(UiKit.Button(area, "DoorButton", "Get in", Place.Bottom(220f, 76f, 150f), null, ButtonStyle.Primary, Key.F).Owner);
        var refill = Hidden(UiKit.Button(area, "RefillButton", "Refill drone", Place.Bottom(260f, 76f, 150f), null, ButtonStyle.Primary, Key.F).Owner);
        // Attach stands where the machine's up/down panel opens once attached, detach just above it:
        // both at the right, clear of the vehicle in the middle of the screen.
        var attach = Hidden(UiKit.Button(area, "AttachButton", "Attach plough", Place.Right(240f, 76f, 30f, -20f), null, ButtonStyle.Gold, Key.T).Owner);
        var detach = Hidden(UiKit.Button(area, "DetachButton", "Detach", Place.Right(240f, 76f, 30f, -120f), null, ButtonStyle.Neutral, Key.T).Owner);
        var panel = Hidden(UiKit.Element(area, "MachinePanel", Place.Right(240f, 90f, 30f, -20f)));
        var lower = UiKit.Button(panel, "LowerButton", "Lower plough", Place.Fill(), null, ButtonStyle.Secondary, Key.Z).Owner;
        var raise = Hidden(UiKit.Button(panel, "RaiseButton", "Raise plough", Place.Fill(), null, ButtonStyle.Neutral, Key.X).Owner);
        var hint = Hidden(UiKit.Panel(area, "HarvesterHint", Place.Right(300f, 70f, 30f, -20f)));
        UiKit.Label(hint, "Text", "Drive through the crop to cut it", Place.Fill(8f), UiKit.SmallSize, TextAlign.Center, Palette.Cream);
        return new FieldControls(door, refill, attach, detach, panel, lower, raise, hint);
    }

    // The bar's frame is shown while a vehicle is in the level's field; its fill follows the field's count.
    // It hangs just below the level's ad banner (the top middle, 100 px tall) so the banner never hides it.
    private static Image FieldProgressBar(SceneObject hud)
    {
        var frame = Hidden(UiKit.Panel(hud, "FieldProgress", Place.Top(460f, 64f, 112f)));
        UiKit.Label(frame, "Caption", "Field", Place.Left(90f, 40f, 12f), UiKit.SmallSize, TextAlign.Left, Palette.Cream, bold: true);
        UiKit.Rect(frame, "Track", Place.Left(330f, 26f, 110f), Palette.BarTrack);
        var fill = UiKit.Rect(frame, "Fill", Place.Left(330f, 26f, 110f), Palette.Primary);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;

        // The rules find the frame as the image's parent: keep the image directly under it.
        return fill;
    }

    // A garage tractor: the seated farmer as child 0 (shown when he gets in), the attach point behind it,
    // the plough mounted behind that (hidden until attached), the door, and the machine rules.
    private static SceneObject TractorRig(SceneObject tractor, FieldControls controls)
    {
        FarmLayers.Vehicle(tractor);
        var seat = SeatedFarmer(tractor, new Vector3(0f, 1.4f, -0.35f));
        seat.SetSiblingIndex(0);
        var cube = tractor.CreateChild("AttachCube");
        cube.LocalPosition = new Vector3(0f, -0.6f, -2.1f);
        // A dark hitch on a drawbar reaching into the tractor's rear, so it hangs on the tractor; it goes with the attach point.
        var hitch = new Material(Palette.Shaded(Palette.Steel, 0.45f));
        FarmParts.Part(cube, "Hitch", PrimitiveMesh.Box, Vector3.Zero, new Vector3(0.6f, 0.3f, 0.4f), hitch);
        FarmParts.Part(cube, "Drawbar", PrimitiveMesh.Box, new Vector3(0f, 0f, 0.7f), new Vector3(0.2f, 0.14f, 1.4f), hitch);
        cube.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.6f, 0.4f, 0.5f));
        cube.AddComponent<MachineAttachCube>(c =>
        {
            c.btnAttach = controls.Attach;
            c.btnDetach = controls.Detach;
        });
        var plough = StationBuilder.MountedPlough(tractor, new Vector3(0f, -1.2f, -3.1f));
        Door(tractor, new Vector3(2f, 0.3f, -0.3f), controls.Door);
        tractor.AddComponent<EnableRespectiveMachine>(m =>
        {
            m.attachCube = cube;
            m.btnAttach = controls.Attach;
            m.btnDetach = controls.Detach;
            m.Machines = [plough];
            m.BtnsPanel = [controls.Panel];
        });
        return plough;
    }

    // "FrontMachine": the harvester's header; child 2 is the chaff it throws while in the crop.
    private static void FrontMachine(SceneObject harvester)
    {
        var front = harvester.CreateChild("FrontMachine");
        front.LocalPosition = new Vector3(0f, 0.8f, 3.6f);
        front.CreateChild("Mount");
        front.CreateChild("Reel");
        var chaff = front.CreateChild("Chaff");
        for (var i = 0; i < 3; i++)
        {
            FarmParts.Part(chaff, "Straw", PrimitiveMesh.Sphere, new Vector3(-1.6f + (1.6f * i), 0.9f, 0.4f), new Vector3(0.7f, 0.5f, 0.7f),
                Palette.WithAlpha(Palette.Crops[0], 0.7f));
        }

        chaff.SetActive(false);
    }

    private static SceneObject SeatedFarmer(SceneObject vehicle, Vector3 at)
    {
        var seated = vehicle.CreateChild("SeatedFarmer");
        seated.LocalPosition = at;
        FarmParts.Part(seated, "Body", PrimitiveMesh.Box, new Vector3(0f, 0.35f, 0f), new Vector3(0.45f, 0.6f, 0.3f), Color.FromRgb(190, 50, 45));
        FarmParts.Part(seated, "Head", PrimitiveMesh.Sphere, new Vector3(0f, 0.8f, 0f), new Vector3(0.28f, 0.28f, 0.28f), Color.FromRgb(235, 190, 150));
        FarmParts.Part(seated, "Hat", PrimitiveMesh.Cylinder, new Vector3(0f, 0.97f, 0f), new Vector3(0.42f, 0.06f, 0.42f), Color.FromRgb(225, 195, 110));
        seated.SetActive(false);
        return seated;
    }

    // "DoorTrigger": the walking farmer standing in it is offered the door (or refill) button. Each vehicle
    // has one; only the level's vehicle is live, so the one the farmer controller finds is that vehicle's.
    private static void Door(SceneObject vehicle, Vector3 at, SceneObject button, Vector3? size = null)
    {
        var door = vehicle.CreateChild(FarmerController.DoorTriggerName);
        door.LocalPosition = at;
        FarmParts.Trigger(door, Vector3.Zero, size ?? new Vector3(1.6f, 2.4f, 2.4f));
        door.AddComponent<DoorTrigger>(d => d.doorBtn = button);
        FarmParts.Part(door, "Step", PrimitiveMesh.Plane, new Vector3(0f, -at.Y + 0.02f, 0f), new Vector3(1.2f, 1f, 1.2f), Palette.WithAlpha(Palette.Highlight, 0.5f));
    }

    // The touch controls live in the HUD, under the level's dialogs; the driving controls' canvas sorts
    // beneath the level's canvas for the same reason.
    private static void Farmer(Scene scene, UIScript ui, SceneObject hud, FieldControls controls, SceneObject seatedInHarvester)
    {
        var walker = FarmerBuilder.Build(scene, null, FarmerModel.Palette.Classic);
        var camera = FarmerBuilder.Camera(scene, walker);
        camera.KeepOutLayers = 1 << FarmLayers.CameraKeepOut;
        var touch = TouchControlsBuilder.Build(hud);
        walker.Controls = touch;
        var bucket = FarmParts.Part(walker.Owner, "Bucket", PrimitiveMesh.Cylinder, new Vector3(0.4f, 0.7f, 0.2f), new Vector3(0.3f, 0.35f, 0.3f), Palette.Steel);
        bucket.SetActive(false);

        var starts = scene.Create("FarmerStarts");
        var points = new SceneObject[ui.POS.Length];
        for (var level = 0; level < points.Length; level++)
        {
            points[level] = starts.CreateChild($"FarmerPOS{level + 1}");
            var start = ui.POS[level];
            points[level].LocalPosition = start.LocalPosition + Vector3.Transform(FarmerStartOffset, EulerMath.FromEuler(start.LocalEulerAngles));
            points[level].LocalEulerAngles = start.LocalEulerAngles + new Vector3(0f, FarmerStartYaw, 0f);
        }

        var pedals = DrivingControls.Build(scene, sortOrder: -1);
        PedalKeyHints(pedals, touch);
        var driving = pedals.Owner;
        var vehicleCamera = scene.Roots.FirstOrDefault(r => r.Name == "VehicleCamera");
        var droneCanvas = scene.Roots.FirstOrDefault(r => r.Name == "DroneCanvas") ?? hud.Parent?.FindChild("DroneCanvas");
        var drones = ui.tractorArr[LevelRules.FirstDrone..];
        var farmer = scene.Create("FarmerController").AddComponent<FarmerController>(c =>
        {
            c.newController = new AnimatorController("FarmerCarrying").WithBool(ThirdPersonController.MovingParameter)
                .WithBool(ThirdPersonController.RunningParameter);
            c.seedingParticles = [.. drones.Select(d => Effect(d, "SeedFall", PatchTrigger.SeederTag, Palette.Shaded(Palette.Soil, 1.3f)))];
            c.wateringParticles = [.. drones.Select(d => Effect(d, "WaterFall", PatchTrigger.SprayerTag, Palette.WithAlpha(Palette.Water, 0.7f)))];
            c.tractor = ui.tractorArr[..LevelRules.GarageVehicleCount];
            c.drone = drones;
            c.dummyDrone = ui.dummyDrone;
            c.farmerBucket = [.. ui.dummyDrone.Select(RefillBucket)];
            c.harvestor = ui.tractorArr[LevelRules.Harvester];
            c.truck = ui.tractorArr[LevelRules.Truck];
            c.farmer = walker.Owner;
            c.fCam = camera.Owner;
            c.cf2 = touch.Owner;
            c.droneCam = ui.dCam?.Owner;
            c.dronCanvas = droneCanvas;
            c.rcc_canvas = driving;
            c.rcc_cam = vehicleCamera;
            c.sittingFarmer_Harvestor = seatedInHarvester;
            c.harvestorBtns = controls.HarvesterHint;
            c.thirdPersonBucket = bucket;
            c.farmer_pos = points;
        });
        Bind(controls.Door, farmer.DoorFunction);
        Bind(controls.Refill, farmer.RefillFunc);
        foreach (var tractor in farmer.tractor)
        {
            var machine = tractor.GetComponent<EnableRespectiveMachine>()!;
            Bind(controls.Attach, () =>
            {
                if (machine.IsActiveAndEnabled)
                {
                    machine.EnableMachineWithPanel();
                }
            });
            Bind(controls.Detach, () =>
            {
                if (machine.IsActiveAndEnabled)
                {
                    machine.DisableMachineWithPanel();
                }
            });
        }

        var panel = controls.Panel.GetComponent<BtnsController>()!;
        Bind(controls.Lower, panel.MachineUpDown);
        Bind(controls.Raise, panel.MachineUpDown);
    }

    // The drone's seeding or watering effect under its flying body, shown only while it is over the field.
    // The falling seed or water is what works the patches: it carries the machine tag and a trigger that
    // reaches the ground from a few metres up.
    private static SceneObject Effect(SceneObject drone, string name, string tag, Color color)
    {
        var body = drone.ChildCount > 0 ? drone.GetChild(0) : drone;
        var effect = body.CreateChild(name);
        effect.Tag = tag;
        effect.Layer = FarmLayers.WorkingParts;
        effect.LocalPosition = new Vector3(0f, -0.8f, 0f);
        FarmParts.Trigger(effect, new Vector3(0f, -3f, 0f), new Vector3(2.2f, 6f, 2.2f));
        FarmParts.Part(effect, "Fall", PrimitiveMesh.Cone, Vector3.Zero, new Vector3(1.2f, 1.2f, 1.2f), color, euler: new Vector3(180f, 0f, 0f));
        effect.SetActive(false);
        return effect;
    }

    // The refill bucket by a standing drone: child 2 the water it pours, child 3 the seed.
    private static SceneObject RefillBucket(SceneObject standing)
    {
        var bucket = standing.CreateChild("RefillBucket");
        bucket.LocalPosition = new Vector3(0.9f, 0f, 0f);
        FarmParts.Part(bucket, "Pail", PrimitiveMesh.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(0.35f, 0.4f, 0.35f), Palette.Steel);
        FarmParts.Part(bucket, "Handle", PrimitiveMesh.Box, new Vector3(0f, 0.45f, 0f), new Vector3(0.36f, 0.04f, 0.04f), Palette.Steel);
        var water = FarmParts.Part(bucket, "Water", PrimitiveMesh.Cylinder, new Vector3(-0.2f, 0.5f, 0f), new Vector3(0.15f, 0.5f, 0.15f), Palette.Water);
        var seed = FarmParts.Part(bucket, "Seed", PrimitiveMesh.Cylinder, new Vector3(-0.2f, 0.5f, 0f), new Vector3(0.15f, 0.5f, 0.15f), Palette.Soil);
        water.SetActive(false);
        seed.SetActive(false);
        return bucket;
    }

    private static void Bind(SceneObject buttonObject, Action action) => buttonObject.GetComponent<Button>()?.OnClick.AddListener(action);

    private static SceneObject Hidden(SceneObject obj)
    {
        obj.SetActive(false);
        return obj;
    }

    private static SceneObject[] Children(SceneObject? parent) =>
        parent is null ? [] : [.. Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild)];
}
