/*
 * Times whole engine frames of a scene with vehicles, drones and a walking farmer, once on bare
 * ground and once over trigger patches. Build makes the scene and hands back an Actors record of
 * those to be steered; Frame feeds them input and steps the host. MillisecondsPerFrame runs one
 * untimed step, releases the actors, warms up and then times, and it throws if they are not moving
 * at the end. Run compares medians, but only the bare scene decides the return value.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Furrow.Engine;
using Furrow.Kits.Character;
using Furrow.Kits.Controls;
using Furrow.Kits.Drone;
using Furrow.Kits.Models;
using Furrow.Kits.Vehicles;

namespace Furrow.Bench;

/// <summary>
/// One headless frame of the kits at play: 8 vehicles (one driven in circles with the follow camera and
/// the driving canvas up, seven parked), 3 drones flying figures with the drone camera on one, and the
/// farmer walking with his camera and touch controls. The frame must cost at most 0.3 ms; the same scene
/// laid over a 1,000-patch trigger field is printed beside it for comparison.
/// </summary>
internal static class KitsFrameBench
{
    public const string Name = "kits";

    private const double TargetMs = 0.3;
    private const int Warmup = 600;
    private const int Frames = 3000;
    private const int Rounds = 5;
    private const float FrameTime = 1f / 60f;

    public static int Run(TextWriter output)
    {
        var bare = new List<double>();
        var field = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            bare.Add(MillisecondsPerFrame(patches: 0));
            field.Add(MillisecondsPerFrame(patches: 1_000));
        }

        var a = Median(bare);
        var b = Median(field);
        // A bare median of 0.15 ms gives a ratio of 0.500 and passes. The patch scene at 0.24 ms
        // would print as x1.60 and have no effect on the verdict, however high it went.
        var ok = a <= TargetMs;
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{Name}: 8 vehicles (1 driven), 3 drones, farmer {a:F4} ms/frame; over a 1,000-patch field {b:F4} ms/frame (x{b / a:F2}); ratio to target {a / TargetMs:F3} (target <= {TargetMs:F2} ms) {(ok ? "ok" : "OVER")}"));
        return ok ? 0 : 1;
    }

    private static double MillisecondsPerFrame(int patches)
    {
        Actors? actors = null;
        var host = HeadlessHost.Create(s => s.Register("Farm", scene => actors = Build(scene, patches)));
        host.Scenes.LoadScene("Farm");
        host.Step(FrameTime);
        // Only the vehicle being driven is unfrozen, and the drones become dynamic bodies here.
        // This comes after the first step, and each drone's Body must be set by now, since a null
        // one would throw.
        actors!.Driven.SetFrozen(false);
        foreach (var d in actors.Drones)
        {
            d.Body!.IsKinematic = false;
        }

        // 600 frames are 10 s of simulated time. The timed loop goes on from frame 600, so the
        // input figures, which depend on the frame number, do not jump.
        for (var i = 0; i < Warmup; i++)
        {
            Frame(host, actors, i);
        }

        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++)
        {
            Frame(host, actors, Warmup + i);
        }

        watch.Stop();

        // A bench of a scene standing still would flatter the kits.
        if (actors.Driven.Speed < 5f || actors.Farmer.Speed < 1f || actors.Drones[0].Owner.Position.Y < 4.5f)
        {
            throw new InvalidOperationException("the kits' actors are not moving");
        }

        return watch.Elapsed.TotalMilliseconds / Frames;
    }

    private static void Frame(EngineHost host, Actors actors, int frame)
    {
        // The driver holds the gas and a little right lock; the drones and the farmer follow slow figures.
        actors.Driven.SetInput(1f, 0f, 0.4f);
        // Time is worked out from the frame number, not from a clock, so every round gets the same
        // inputs.
        var t = frame * FrameTime;
        for (var i = 0; i < actors.Drones.Length; i++)
        {
            var d = actors.Drones[i];
            d.CustomForward = 1f;
            d.CustomBackward = -1f;
            // Turns for about 6.3 s, then flies straight for as long. Adding the index shifts each
            // drone by one radian, so the three do not turn in step.
            d.CustomRotateRight = MathF.Sin((t * 0.5f) + i) > 0f ? 0.5f : 0f;
            // The sine is above 0.6 for roughly 30% of its period, so each drone gets upward input
            // for about 1.9 s in every 6.3 s.
            d.CustomUpward = MathF.Sin(t + i) > 0.6f ? 1f : 0f;
        }

        // Sine and cosine of the same angle give a vector of length 1, so the stick is always
        // fully pushed while its direction goes round once in about 21 s.
        actors.Farmer.SetMoveInput(new Vector2(MathF.Sin(t * 0.3f), MathF.Cos(t * 0.3f)));
        host.Step(FrameTime);
    }

    /// <summary>
    /// Holds only what Frame steers and what the movement check reads; the parked vehicles and the
    /// cameras are left to the scene.
    /// </summary>
    private sealed record Actors(CarController Driven, DroneMovementBase[] Drones, ThirdPersonController Farmer);

    /// <summary>
    /// Adds nothing to its base, as does BenchProps below; they serve as the type arguments that
    /// the drone builder takes.
    /// </summary>
    private sealed class BenchDrone : DroneMovementBase;

    private sealed class BenchProps : DronePropellersBase;

    private static Actors Build(Scene scene, int patches)
    {
        var ground = scene.Create("Ground");
        ground.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(600f, 1f, 600f));
        ground.AddComponent<MeshRenderer>(r => r.IsStatic = true);

        var field = scene.Create("Field");
        // Patches 0.2 m high centred at 0.1 rest on the ground. With 1,000 of them the side is 32,
        // so their centres run from -16 to 15 in both x and z.
        field.Position = new Vector3(-16f, 0.1f, -16f);
        // With 0 patches the side is 1 and the loop below does not run, which leaves the field
        // object empty.
        var side = (int)MathF.Ceiling(MathF.Sqrt(Math.Max(1, patches)));
        for (var i = 0; i < patches; i++)
        {
            var patch = field.CreateChild($"patch{i}");
            patch.LocalPosition = new Vector3(i % side, 0f, i / side);
            patch.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(0.95f, 0.2f, 0.95f); });
            patch.AddComponent<MeshRenderer>(r => r.IsStatic = true);
        }

        var vehicles = new CarController[8];
        for (var i = 0; i < vehicles.Length; i++)
        {
            // Index 3 is the harvester and 4 the truck; the other six, including the driven
            // vehicle 0, are tractors.
            var kind = i switch { 3 => VehicleKind.Harvester, 4 => VehicleKind.Truck, _ => VehicleKind.Tractor };
            vehicles[i] = VehicleBuilder.Build(scene, null, $"Vehicle{i}", kind, VehiclePalette.Red);
            // A row 10 m apart at z -30, clear of the field's edge near -16, so the parked
            // vehicles do not rest on patches.
            vehicles[i].Owner.Position = new Vector3(-40f + (i * 10f), 0f, -30f);
        }

        // The driven one circles over the corner of the field.
        vehicles[0].Owner.Position = new Vector3(-5f, 0f, -8f);

        var cam = scene.Create("VehicleCamera");
        cam.CreateChild("Camera").AddComponent<Camera>();
        cam.AddComponent<VehicleCamera>();
        DrivingControls.Build(scene);

        var drones = new DroneMovementBase[3];
        for (var i = 0; i < drones.Length; i++)
        {
            drones[i] = DroneBuilder.Build<BenchDrone, BenchProps>(scene, null, $"Drone{i}", Color.White, Color.Green);
            drones[i].Owner.Position = new Vector3(-10f + (i * 10f), 4f, 20f);
        }

        var droneCam = scene.Create("DroneCamera");
        droneCam.AddComponent<Camera>();
        // Follows drone 0, the same one whose height is checked after timing.
        droneCam.AddComponent<DroneCameraBase>(c => c.Target = drones[0].Owner);

        var farmer = FarmerBuilder.Build(scene, null, FarmerModel.Palette.Classic);
        // Starts 15 m beyond the last patch column in x, off the field.
        farmer.Owner.Position = new Vector3(30f, 0f, 0f);
        FarmerBuilder.Camera(scene, farmer);
        var canvas = KitUi.Canvas(scene, "TouchCanvas");
        farmer.Controls = TouchControlsBuilder.Build(canvas);
        farmer.UseDeviceInput = true;

        return new Actors(vehicles[0], drones, farmer);
    }

    private static double Median(List<double> values)
    {
        // Takes the third of the five sorted rounds, so one interrupted round cannot set the
        // figure. An empty list would throw.
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
