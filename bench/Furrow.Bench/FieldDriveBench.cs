/*
 * Times a tractor driving the same lanes with and without a patch field under it, and judges the
 * ratio of the median frame costs. For each timing MicrosecondsPerFrame loads a new scene made by
 * Build, then lets Drive steer from waypoint to waypoint of the path that Lanes lays out. The
 * count of worked patches comes from the static Manager.instance, which has to be read before it
 * is cleared at the end of each timing. A field run that worked too few patches throws instead of
 * reporting a flattering figure.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content.Farm;
using Furrow.Game.FieldWork;
using Furrow.Kits.Vehicles;

namespace Furrow.Bench;

/// <summary>
/// A tractor with its lowered plough driving lanes across a 40 x 40 patch field (1,600 patches built by
/// the game's field builder, each with its trigger, rule and nine growth tiles), on the kit's car
/// controller, one physics step per frame. The frame may cost at most 1.5x the same drive over the same
/// ground with no field.
/// </summary>
internal static class FieldDriveBench
{
    public const string Name = "fielddrive";

    private const double Target = 1.5;
    private const int Side = 40;
    private const int Warmup = 200;
    private const int Frames = 4000;
    private const int Rounds = 5;
    private const float Step = 0.02f;

    public static int Run(TextWriter output)
    {
        var empty = new List<double>();
        var field = new List<double>();
        var worked = 0f;
        for (var round = 0; round < Rounds; round++)
        {
            empty.Add(MicrosecondsPerFrame(withField: false, out _));
            // Overwritten each round, so the report shows the ploughed count of the last field run
            // only.
            field.Add(MicrosecondsPerFrame(withField: true, out worked));
        }

        var a = Median(empty);
        var b = Median(field);
        var ratio = b / a;
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{Name}: tractor and plough over an empty field {a:F1} us/frame; over 40 x 40 patches {b:F1} us/frame ({worked:F0} ploughed); ratio {ratio:F3} (target <= {Target:F2}) {(ratio <= Target ? "ok" : "OVER")}"));
        return ratio <= Target ? 0 : 1;
    }

    private static double MicrosecondsPerFrame(bool withField, out float worked)
    {
        // Assigned inside the scene callback, so it is null until the scene has been built; the
        // drive loops depend on that having happened.
        CarController? car = null;
        var host = HeadlessHost.Create(s => s.Register("Field", scene => car = Build(scene, withField)));
        host.Scenes.LoadScene("Field");
        host.Step(Step);
        FarmLayers.Apply(host.Physics);
        var lanes = Lanes();
        var next = 0;
        // The warm-up is 4 s of simulated time and the timed part 80 s. Both share the waypoint
        // index, so the drive runs on without a break.
        for (var i = 0; i < Warmup; i++)
        {
            Drive(host, car!, lanes, ref next);
        }

        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++)
        {
            Drive(host, car!, lanes, ref next);
        }

        watch.Stop();
        worked = Manager.instance?.patchesDone ?? 0f;
        // The floor is 160 patches, four full rows of 40, and the count includes those worked
        // during the warm-up. The run without a field is exempt, as it has nothing to work.
        if (withField && worked < Side * 4)
        {
            throw new InvalidOperationException($"the plough worked only {worked} patches; the drive missed the field");
        }

        // Static state outlives the host, so without this the next timing would begin with this
        // run's manager still in place.
        Manager.instance = null;
        return watch.Elapsed.TotalMicroseconds / Frames;
    }

    // Steers for the next waypoint of the lanes, as a driver would: gas on, wheel turned towards it.
    private static void Drive(EngineHost host, CarController car, IReadOnlyList<Vector3> lanes, ref int next)
    {
        var at = car.Owner.Position;
        // The index only ever grows and the remainder wraps it, so after the 16th waypoint the
        // tractor heads for the first again.
        var to = lanes[next % lanes.Count] - at;
        to.Y = 0f;
        // Height is left out of the distance. Coming within 4 m moves the index on, but this frame
        // still steers for the old point; the new one counts from the next call.
        if (to.Length() < 4f)
        {
            next++;
        }

        var heading = car.Owner.Forward;
        // Signed angle in the ground plane from heading to target: facing +Z with the target
        // towards +X gives +90 degrees. Steering is proportional up to 20 degrees, so 10 gives 0.5
        // and anything past 20 gives full lock.
        var angle = MathF.Atan2((heading.Z * to.X) - (heading.X * to.Z), (heading.X * to.X) + (heading.Z * to.Z)) * 180f / MathF.PI;
        car.SetInput(0.8f, 0f, Math.Clamp(angle / 20f, -1f, 1f));
        host.Step(Step);
    }

    private static List<Vector3> Lanes()
    {
        // The field is centred on the origin, so half its width bounds it on both sides.
        var half = Side * FieldBuilder.PatchSize / 2f;
        var points = new List<Vector3>();
        for (var lane = 0; lane < 8; lane++)
        {
            var x = -half + 6f + (lane * 9f);
            // Even lanes run towards +Z and odd ones back, so the end of one lies next to the
            // start of the following one. The ends stand 6 m outside the field, which puts the
            // waypoints for turning beyond the patches.
            var (from, to) = lane % 2 == 0 ? (-half - 6f, half + 6f) : (half + 6f, -half - 6f);
            points.Add(new Vector3(x, 0f, from));
            points.Add(new Vector3(x, 0f, to));
        }

        return points;
    }

    private static CarController Build(Scene scene, bool withField)
    {
        var ground = scene.Create("Ground");
        // The box is 1 m thick, so its top lies at height 0.
        ground.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(400f, 1f, 400f));
        if (withField)
        {
            FieldBuilder.BuildField(scene.Create("Field"), Side, Side, 0);
        }

        var tractor = scene.Create("Tractor");
        // On the line of the first lane and 4 m short of its first waypoint, so the drive begins
        // with a straight run in.
        tractor.Position = new Vector3(-Side * FieldBuilder.PatchSize / 2f + 6f, 0.1f, -Side * FieldBuilder.PatchSize / 2f - 10f);
        tractor.AddComponent<Rigidbody>(b => b.Mass = 1200f);
        tractor.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0f, 1.65f, 0.6f);
            b.Size = new Vector3(2.3f, 3.3f, 4.4f);
        });
        var car = tractor.AddComponent<CarController>(c =>
        {
            c.UseDeviceInput = false;
            c.TopSpeed = 10f;
        });
        var plough = StationBuilder.MountedPlough(tractor, new Vector3(0f, 0f, -2.6f));
        plough.SetActive(true);
        // The first three children are switched on one by one as well as the plough itself, so the
        // mounted plough must have at least three.
        for (var i = 0; i < 3; i++)
        {
            plough.GetChild(i).SetActive(true);
        }

        // As in the game: the hull is kept off the patches' layer, only the share meets them.
        FarmLayers.Vehicle(tractor);
        return car;
    }

    private static double Median(List<double> values)
    {
        // The middle of the sorted copy, so a single slow round does not move the result. It needs
        // at least one value.
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
