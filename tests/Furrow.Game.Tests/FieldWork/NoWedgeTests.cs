using System.Numerics;
using Furrow.Engine;
using Furrow.Game.FieldWork;
using Furrow.Game.LevelFlow;
using Xunit.Abstractions;

namespace Furrow.Game.Tests.FieldWork;

/// <summary>
/// Nothing in the yard holds a vehicle: each vehicle, driven with the gas key into each solid of the yard
/// (buildings, silos, bales, the shed, the pond's fence and its end posts) from several headings, gets free
/// again with the reverse key and the wheel turned within a few seconds of game time.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class NoWedgeTests(ITestOutputHelper output) : IDisposable
{
    // The yard and what stands round it: from behind the silos to the far side of the pond, the farmhouse to the road.
    private static readonly Vector3 YardCentre = new(2f, 1f, 2f);
    private static readonly Vector3 YardHalf = new(40f, 0.5f, 21f);

    public void Dispose() => RealLevel.ResetStatics();

    [Theory]
    [InlineData("small tractor", 0, 0)]
    [InlineData("large tractor", 0, 2)]
    [InlineData("harvester", 3, 0)]
    [InlineData("truck", 4, 0)]
    public void Reverse_and_steer_free_the_vehicle_from_every_solid_of_the_yard(string name, int level, int selected)
    {
        var (ui, host, vehicle) = Start(level, selected);
        var keys = host.Input.Virtual.Keys;
        var solids = host.Physics.OverlapBox(YardCentre, Quaternion.Identity, YardHalf, 1 << FarmLayers.Scenery, includeTriggers: false)
            .Where(c => c.Owner.Name != "Ground" && !Own(c)).DistinctBy(c => c.Owner).Select(c => (Name: $"{c.Owner.Parent?.Name}/{c.Owner.Name}", c.Bounds)).ToList();
        Assert.True(solids.Count > 10, $"only {solids.Count} solids in the yard");

        var stuck = new List<string>();
        var tried = 0;
        foreach (var (what, b) in solids)
        {
            for (var run = 0; run < 12; run++)
            {
                // Six headings, each driven in straight and with the wheel turned, as a driver turning past it would.
                var heading = (run / 2) * 60f;
                var turning = run % 2 == 1;
                var side = heading % 120f == 0f ? Key.A : Key.D;
                var body = vehicle.GetComponent<Rigidbody>()!;
                var hull = vehicle.GetComponents<BoxCollider>().First(c => !c.IsTrigger);
                var reach = (hull.Size.Z / 2f) + MathF.Abs(hull.Center.Z);

                // Facing the solid's middle from outside it, a few metres off.
                var dir = Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(0f, heading, 0f));
                var off = MathF.Min(b.Extents.X / MathF.Max(MathF.Abs(dir.X), 1e-3f), b.Extents.Z / MathF.Max(MathF.Abs(dir.Z), 1e-3f));
                var start = new Vector3(b.Center.X, vehicle.Position.Y, b.Center.Z) - (dir * (off + reach + 2.5f));
                keys.Clear();
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
                vehicle.Position = start;
                vehicle.EulerAngles = new Vector3(0f, heading, 0f);
                host.StepFrames(2);
                if (Blocked(host, hull) || InsidePondFence(start))
                {
                    continue;
                }

                tried++;
                keys.Add(Key.W);
                if (turning)
                {
                    keys.Add(side);
                }

                host.StepSeconds(2f);
                var late = vehicle.Position;
                host.StepSeconds(0.5f);
                var pressed = vehicle.Position;

                // Still moving on the gas: it slid off (round a post, along a wall) and was never held.
                var freed = Vector3.Distance(pressed, late) > 1f;
                keys.Clear();
                keys.Add(Key.S);
                keys.Add(side);
                for (var t = 0; t < 4 * 60 && !freed && ui.Outcome == LevelOutcome.None; t++)
                {
                    host.StepFrames(1);
                    freed = Vector3.Distance(vehicle.Position, pressed) > 2.5f;
                }

                // Slid round a post of the pond's gap into the water: lost, not held; the level starts again.
                if (ui.Outcome != LevelOutcome.None)
                {
                    keys.Clear();
                    RealLevel.ResetStatics();
                    (ui, host, vehicle) = Start(level, selected);
                    keys = host.Input.Virtual.Keys;
                    continue;
                }

                if (!freed)
                {
                    stuck.Add($"{what} at {b.Center}, heading {heading}{(turning ? " turning" : "")}: held at {vehicle.Position}");
                }
            }
        }

        output.WriteLine($"{name}: {tried} runs at {solids.Count} solids");
        Assert.True(tried > solids.Count, $"only {tried} runs");
        Assert.True(stuck.Count == 0, $"the {name} stayed stuck:\n" + string.Join("\n", stuck));
    }

    /// <summary>
    /// No pocket in the yard holds a vehicle: nowhere can a vehicle's hull stand, at any heading, with a solid
    /// within a metre both before and behind it, the way the harvester stood wedged between the barn, a silo
    /// and a rail. Every place and heading a hull fits on the yard's ground is tried.
    /// </summary>
    [Theory]
    [InlineData("small tractor", 0, 0)]
    [InlineData("large tractor", 0, 2)]
    [InlineData("harvester", 3, 0)]
    [InlineData("truck", 4, 0)]
    public void No_pocket_of_the_yard_leaves_a_vehicle_blocked_both_ways(string name, int level, int selected)
    {
        var (_, host, vehicle) = Start(level, selected);
        var hull = vehicle.GetComponents<BoxCollider>().First(c => !c.IsTrigger);
        var half = new Vector3(hull.Size.X / 2f, 0.8f, hull.Size.Z / 2f);
        vehicle.Position += new Vector3(0f, 50f, 0f);
        host.StepFrames(1);
        var pockets = new List<string>();
        for (var x = YardCentre.X - YardHalf.X; x <= YardCentre.X + YardHalf.X; x += 0.5f)
        {
            for (var z = YardCentre.Z - YardHalf.Z; z <= YardCentre.Z + YardHalf.Z; z += 0.5f)
            {
                for (var yaw = 0f; yaw < 180f; yaw += 15f)
                {
                    var turn = EulerMath.FromEuler(0f, yaw, 0f);
                    var ahead = Vector3.Transform(Vector3.UnitZ, turn);
                    var at = new Vector3(x, 1.1f, z);
                    if (InsidePondFence(at) || Hits(host, at, turn, half) || !Hits(host, at + ahead, turn, half) || !Hits(host, at - ahead, turn, half))
                    {
                        continue;
                    }

                    pockets.Add($"({x}, {z}) heading {yaw}");
                }
            }
        }

        Assert.True(pockets.Count == 0, $"the {name} is held both ways at {pockets.Count} poses, first {string.Join("; ", pockets.Take(6))}");
    }

    private static bool Hits(EngineHost host, Vector3 at, Quaternion turn, Vector3 half) =>
        host.Physics.OverlapBox(at, turn, half, 1 << FarmLayers.Scenery, includeTriggers: false).Any(c => c.Owner.Name != "Ground" && !Own(c));

    private static (UIScript Ui, EngineHost Host, SceneObject Vehicle) Start(int level, int selected)
    {
        var ui = RealLevel.StartPastObjective(level, selected, out var host);
        FarmerController.instance!.DoorFunction();
        host.StepFrames(3);
        return (ui, host, ui.tractorArr[LevelTable.VehicleIndex(level, selected)]);
    }

    private static bool Own(Collider c)
    {
        var o = c.Owner;
        while (o.Parent is { } p)
        {
            o = p;
        }

        return o.Name == "Vehicles";
    }

    // Inside the pond's fence is the water, which loses the level rather than holding the vehicle.
    private static bool InsidePondFence(Vector3 at)
    {
        var half = (Content.Farm.WorldLayout.PondSize / 2f) + new Vector2(Content.Farm.WorldWater.FenceBeyondWater + 4f);
        var d = at - Content.Farm.WorldLayout.PondCentre;
        return MathF.Abs(d.X) < half.X && MathF.Abs(d.Z) < half.Y;
    }

    // Whether the vehicle, put down, already overlaps some solid (a start inside another building is no test).
    private static bool Blocked(EngineHost host, BoxCollider hull)
    {
        var shape = hull.Bounds;
        return host.Physics.OverlapBox(shape.Center, hull.Owner.Rotation, (hull.Size / 2f) + new Vector3(0.3f, -0.2f, 0.3f), 1 << FarmLayers.Scenery, includeTriggers: false)
            .Any(c => c.Owner.Name != "Ground" && !Own(c));
    }
}
