using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content.Farm;
using Furrow.Game.Content.UI;
using Furrow.Game.DroneFlight;
using Furrow.Game.FieldWork;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;
using Furrow.Kits.Character;
using Furrow.Kits.Controls;
using Furrow.Kits.Models;
using Furrow.Kits.Vehicles;

namespace Furrow.Game.Content;

// The field work's side of the level scene: the buttons the machine rules show and hide and the field's
// progress bar (both on the level's HUD), the vehicles' machine rigs (attach point, mounted plough, doors,
// the harvester's header, the seated farmers, the refill buckets), and last the farm's physics layers,
// the walking farmer and his controller, wired to everything the other builders made.
public static partial class GamePlayScene
{
    /// <summary>Where the farmer starts beside the level's vehicle, in its start point's frame: off its right side, facing its door.</summary>
    public static readonly Vector3 FarmerStartOffset = new(5f, 0f, -1f);

    /// <summary>The farmer's turn from the start point's heading: he faces the vehicle's right-hand door.</summary>
    public const float FarmerStartYaw = 270f;

    /// <summary>The two cameras the farmer hands over to.</summary>
    private sealed record LevelCameras(SceneObject Vehicle, DroneCamera Drone);

    private static void FieldWork(Scene scene, UIScript ui, LevelScreen screen, VehicleParts vehicles, LevelCameras cameras)
    {
        scene.Create("FarmLayers").AddComponent<FarmLayersSetup>();
        scene.Create(EnableRespectiveMachine.AttachSoundName).AddComponent<AudioSource>(s =>
        {
            s.Clip = ClipSynth.Click();
        });
        Farmer(scene, ui, screen, vehicles, cameras);
        PickUps(scene, ui);
    }

    // "PickUps": stepping marks on the ground beside the farmer's way from where he starts to his vehicle's
    // side (on his left, where his body does not hide them from his camera), laid for the level the scene
    // opens with. Getting in (or refilling the drone) takes them away.
    private static void PickUps(Scene scene, UIScript ui)
    {
        var marks = scene.Create(FarmerController.PickUpsName);
        if (!LevelTable.IsLevel(General.CurrentLevel))
        {
            return;
        }

        var start = ui.POS[General.CurrentLevel];
        var turn = EulerMath.FromEuler(start.LocalEulerAngles);
        var look = new Material(Palette.WithAlpha(Palette.Highlight, 0.85f));
        for (var i = 0; i < 4; i++)
        {
            var at = start.LocalPosition + Vector3.Transform(FarmerStartOffset + new Vector3(-0.6f - (0.8f * i), 0f, -0.8f), turn);
            var mark = Parts.Shape(marks, "Mark", PrimitiveMesh.Box, at + new Vector3(0f, 0.1f, 0f), new Vector3(0.6f, 0.04f, 0.6f), look,
                start.LocalEulerAngles + new Vector3(0f, 45f, 0f), castsShadow: false);
            mark.LocalScale *= 1f - (0.1f * i);
        }
    }

    /// <summary>The field work's buttons on the HUD; the machine panel's controller learns its machines once the tractors exist.</summary>
    private sealed record FieldControls(Button Door, Button Refill, Button Attach, Button Detach, BtnsController Panel, SceneObject HarvesterButtons);

    private static FieldControls FieldButtons(SceneObject hud)
    {
        var area = UiKit.Element(hud, "FieldWorkButtons", Place.Fill());
        var door = Hidden(UiKit.Button(area, "DoorButton", "Get in", Place.Bottom(220f, 76f, 150f), null, ButtonStyle.Primary, Key.F));
        var refill = Hidden(UiKit.Button(area, "RefillButton", "Refill drone", Place.Bottom(260f, 76f, 150f), null, ButtonStyle.Primary, Key.F));
        // Attach stands where the machine's up/down panel opens once attached, detach just above it:
        // both at the right, clear of the vehicle in the middle of the screen.
        var attach = Hidden(UiKit.Button(area, "AttachButton", "Attach plough", Place.Right(240f, 76f, 30f, -20f), null, ButtonStyle.Gold, Key.T));
        var detach = Hidden(UiKit.Button(area, "DetachButton", "Detach", Place.Right(240f, 76f, 30f, -120f), null, ButtonStyle.Neutral, Key.T));
        var panel = Hidden(UiKit.Element(area, "MachinePanel", Place.Right(240f, 90f, 30f, -20f)));
        var lower = UiKit.Button(panel, "LowerButton", "Lower plough", Place.Fill(), null, ButtonStyle.Secondary, Key.Z);
        var raise = Hidden(UiKit.Button(panel, "RaiseButton", "Raise plough", Place.Fill(), null, ButtonStyle.Neutral, Key.X));
        // The harvester's own panel, shown as the farmer gets in: it holds no words, as the next-step line
        // already says what to do with the harvester, and saying it twice only crowds the view.
        var hint = Hidden(UiKit.Element(area, "HarvesterButtons", Place.Right(300f, 70f, 30f, -20f)));
        hint.AddComponent<FieldStepHint>();

        // The panel's controller lives on the panel, so it comes to life when the panel first opens.
        var controller = panel.AddComponent<BtnsController>(b =>
        {
            b.btnUp = raise.Owner;
            b.btnDown = lower.Owner;
        });
        lower.OnClick.AddListener(controller.MachineUpDown);
        raise.OnClick.AddListener(controller.MachineUpDown);
        return new FieldControls(door, refill, attach, detach, controller, hint);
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

        // A notch at the share that completes the level's field, so the player sees the bar needs no filling
        // to the end. The scene is built for the level it opens with.
        var goal = LevelTable.CurrentFieldTarget / 100f;
        UiKit.Rect(frame, "Goal", Place.Left(4f, 38f, 110f + (330f * goal) - 2f), Palette.Highlight);

        // The rules find the frame as the image's parent: keep the image directly under it.
        return fill;
    }

    // A garage tractor's rig, after its model: the attach point behind it, the plough mounted behind that
    // (hidden until attached), the door, and the machine rules, which the attach and detach buttons reach
    // while this tractor is the level's.
    private static SceneObject TractorRig(SceneObject tractor, FieldControls controls)
    {
        var cube = tractor.CreateChild("AttachCube");
        cube.LocalPosition = new Vector3(0f, -0.6f, -2.1f);
        // A dark hitch on a drawbar reaching into the tractor's rear, so it hangs on the tractor; it goes with the attach point.
        var hitch = new Material(Palette.Shaded(Palette.Steel, 0.45f));
        Parts.Shape(cube, "Hitch", PrimitiveMesh.Box, Vector3.Zero, new Vector3(0.6f, 0.3f, 0.4f), hitch, castsShadow: false);
        Parts.Shape(cube, "Drawbar", PrimitiveMesh.Box, new Vector3(0f, 0f, 0.7f), new Vector3(0.2f, 0.14f, 1.4f), hitch, castsShadow: false);
        cube.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.6f, 0.4f, 0.5f));
        cube.AddComponent<MachineAttachCube>(c =>
        {
            c.btnAttach = controls.Attach.Owner;
            c.btnDetach = controls.Detach.Owner;
        });
        var plough = StationBuilder.MountedPlough(tractor, new Vector3(0f, -1.2f, -3.1f));

        // The share throws up soil behind it while it works.
        plough.AddComponent<WorkPuffs>(p =>
        {
            p.From = new Vector3(0f, 0.2f, -0.6f);
            p.Color = Palette.Shaded(Palette.Soil, 1.3f);
            p.Width = 2f;
            p.Rate = 8f;
            p.PoolSize = 13;
            p.QuietAt = at => WorldLayout.OnField(WorldLayout.PaddyGroup, at);
        });
        Door(tractor, new Vector3(2f, 0.3f, -0.3f), controls.Door);
        var machine = tractor.AddComponent<EnableRespectiveMachine>(m =>
        {
            m.attachCube = cube;
            m.btnAttach = controls.Attach.Owner;
            m.btnDetach = controls.Detach.Owner;
            m.Machines = [plough];
            m.BtnsPanel = [controls.Panel.Owner];
        });
        controls.Attach.OnClick.AddListener(() =>
        {
            if (machine.IsActiveAndEnabled)
            {
                machine.EnableMachineWithPanel();
            }
        });
        controls.Detach.OnClick.AddListener(() =>
        {
            if (machine.IsActiveAndEnabled)
            {
                machine.DisableMachineWithPanel();
            }
        });
        return plough;
    }

    // "FrontMachine": the harvester's header; child 2 is the chaff it throws while in the crop.
    private static void FrontMachine(SceneObject harvester, Vector3 at)
    {
        var front = harvester.CreateChild("FrontMachine");
        front.LocalPosition = at;
        front.CreateChild("Mount");
        front.CreateChild("Reel");
        var chaff = front.CreateChild("Chaff");
        for (var i = 0; i < 3; i++)
        {
            Parts.Shape(chaff, "Straw", PrimitiveMesh.Sphere, new Vector3(-1.6f + (1.6f * i), 0.9f, 0.4f), new Vector3(0.7f, 0.5f, 0.7f),
                Palette.WithAlpha(Palette.Crops[0], 0.7f), castsShadow: false);
        }

        chaff.SetActive(false);
    }

    private static SceneObject SeatedFarmer(SceneObject vehicle, Vector3 at)
    {
        var seated = vehicle.CreateChild("SeatedFarmer");
        seated.LocalPosition = at;
        Parts.Shape(seated, "Body", PrimitiveMesh.Box, new Vector3(0f, 0.35f, 0f), new Vector3(0.45f, 0.6f, 0.3f), Color.FromRgb(190, 50, 45), castsShadow: false);
        Parts.Shape(seated, "Head", PrimitiveMesh.Sphere, new Vector3(0f, 0.8f, 0f), new Vector3(0.28f, 0.28f, 0.28f), Color.FromRgb(235, 190, 150), castsShadow: false);
        Parts.Shape(seated, "Hat", PrimitiveMesh.Cylinder, new Vector3(0f, 0.97f, 0f), new Vector3(0.42f, 0.06f, 0.42f), Color.FromRgb(225, 195, 110), castsShadow: false);
        seated.SetActive(false);
        return seated;
    }

    // How far from a machine's body the farmer is still offered its door, and the height the volume reaches.
    private const float DoorReach = 1.2f;
    private const float DoorReachHeight = 2.4f;

    // "DoorTrigger": the walking farmer standing in it is offered the door (or refill) button. Each vehicle
    // has one; only the level's vehicle is live, so the one the farmer controller finds is that vehicle's.
    // A machine given its body's footprint is offered all round it: a newcomer walks into its side, and the
    // cab door is hard to find on a body that wide. The step stays at the door as the place to aim for.
    private static void Door(SceneObject vehicle, Vector3 at, Button button, Vector3? size = null, Vector2? footprint = null, float footprintZ = 0f)
    {
        var door = vehicle.CreateChild(FarmerController.DoorTriggerName);
        door.LocalPosition = at;
        if (footprint is { } f)
        {
            WorldParts.Trigger(door, new Vector3(-at.X, DoorReachHeight / 2f - at.Y, footprintZ - at.Z),
                new Vector3(f.X + (2f * DoorReach), DoorReachHeight, f.Y + (2f * DoorReach)));
        }
        else
        {
            WorldParts.Trigger(door, Vector3.Zero, size ?? new Vector3(1.6f, 2.4f, 2.4f));
        }

        door.AddComponent<DoorTrigger>(d => d.doorBtn = button.Owner);
        Parts.Shape(door, "Step", PrimitiveMesh.Plane, new Vector3(0f, -at.Y + 0.02f, 0f), new Vector3(1.2f, 1f, 1.2f), Palette.WithAlpha(Palette.Highlight, 0.5f), castsShadow: false);
    }

    // The touch controls live in the HUD, under the level's dialogs; the driving controls' canvas sorts
    // beneath the level's canvas for the same reason.
    /// <summary>Height of the walking farmer's camera over his feet, metres.</summary>
    public const float FarmerCameraHeight = 3.5f;

    private static void Farmer(Scene scene, UIScript ui, LevelScreen screen, VehicleParts vehicles, LevelCameras cameras)
    {
        var walker = FarmerBuilder.Build(scene, null, FarmerModel.Palette.Classic);
        walker.Owner.Layer = FarmLayers.Farmer;
        var camera = FarmerBuilder.Camera(scene, walker);
        camera.KeepOutLayers = 1 << FarmLayers.CameraKeepOut;
        // Over the guide arrow that floats above his hat, so the view looks down onto it rather than along it.
        camera.Height = FarmerCameraHeight;
        walker.Controls = screen.Touch;
        var bucket = Parts.Shape(walker.Owner, "Bucket", PrimitiveMesh.Cylinder, new Vector3(0.4f, 0.7f, 0.2f), new Vector3(0.3f, 0.35f, 0.3f), Palette.Steel,
            castsShadow: false);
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

        // The driving and drone controls sort beneath the farm's screen, which lies beneath the level's.
        var pedals = DrivingControls.Build(scene, sortOrder: ControlsSortOrder);
        PedalKeyHints(pedals, screen.Touch);
        var driving = pedals.Owner;
        var farmer = scene.Create("FarmerController").AddComponent<FarmerController>(c =>
        {
            c.newController = new AnimatorController("FarmerCarrying").WithBool(ThirdPersonController.MovingParameter)
                .WithBool(ThirdPersonController.RunningParameter);
            c.seedingParticles = [.. vehicles.Drones.Select(d => d.SeedFall)];
            c.wateringParticles = [.. vehicles.Drones.Select(d => d.WaterFall)];
            c.tractor = vehicles.Tractors;
            c.drone = [.. vehicles.Drones.Select(d => d.Root)];
            c.dummyDrone = vehicles.Standing;
            c.farmerBucket = vehicles.RefillBuckets;
            c.harvestor = vehicles.Harvester;
            c.truck = vehicles.Truck;
            c.farmer = walker.Owner;
            c.fCam = camera.Owner;
            c.cf2 = screen.Touch.Owner;
            c.droneCam = cameras.Drone.Owner;
            c.dronCanvas = vehicles.DroneCanvas;
            c.rcc_canvas = driving;
            c.rcc_cam = cameras.Vehicle;
            c.sittingFarmer_Harvestor = vehicles.SeatedInHarvester;
            c.harvestorBtns = screen.Field.HarvesterButtons;
            c.thirdPersonBucket = bucket;
            c.farmer_pos = points;
        });
        screen.Field.Door.OnClick.AddListener(farmer.DoorFunction);
        screen.Field.Refill.OnClick.AddListener(farmer.RefillFunc);
    }

    // The refill bucket by a standing drone: child 2 the water it pours, child 3 the seed.
    private static SceneObject RefillBucket(SceneObject standing)
    {
        var bucket = standing.CreateChild("RefillBucket");
        bucket.LocalPosition = new Vector3(0.9f, 0f, 0f);
        Parts.Shape(bucket, "Pail", PrimitiveMesh.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(0.35f, 0.4f, 0.35f), Palette.Steel, castsShadow: false);
        Parts.Shape(bucket, "Handle", PrimitiveMesh.Box, new Vector3(0f, 0.45f, 0f), new Vector3(0.36f, 0.04f, 0.04f), Palette.Steel, castsShadow: false);
        var water = Parts.Shape(bucket, "Water", PrimitiveMesh.Cylinder, new Vector3(-0.2f, 0.5f, 0f), new Vector3(0.15f, 0.5f, 0.15f), Palette.Water, castsShadow: false);
        var seed = Parts.Shape(bucket, "Seed", PrimitiveMesh.Cylinder, new Vector3(-0.2f, 0.5f, 0f), new Vector3(0.15f, 0.5f, 0.15f), Palette.Soil, castsShadow: false);
        water.SetActive(false);
        seed.SetActive(false);
        return bucket;
    }

    /// <summary>Sort order of the driving and drone controls' canvases: beneath the farm's screen (-1) and the level's canvas (0).</summary>
    private const int ControlsSortOrder = -2;

    private static SceneObject Hidden(SceneObject obj)
    {
        obj.SetActive(false);
        return obj;
    }

    private static Button Hidden(Button button)
    {
        button.Owner.SetActive(false);
        return button;
    }
}
