using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content.Farm;
using Furrow.Game.FieldWork;
using Furrow.Game.LevelFlow;
using Xunit.Abstractions;

namespace Furrow.Game.Tests.FieldWork;

/// <summary>
/// A harvester taken through a field's gate at a slant, in or out, from either side, or driven along the road
/// past the gate's posts, is never held on a post: on the gas, with the wheel turned away from the post it
/// met, it is moving again within a moment. Its header and unload pipe stick out past its hull, so a slant
/// puts them on a post first.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class GateSlantTests(ITestOutputHelper output) : IDisposable
{
    // Held: on the gas and hardly moving, for longer than this many seconds in one go.
    private const float LongestHold = 2f;

    public void Dispose() => RealLevel.ResetStatics();

    [Theory]
    [InlineData(18, false)]
    [InlineData(18, true)]
    public void A_harvester_through_a_gate_at_a_slant_is_never_held_on_a_post(int level, bool outwards)
    {
        var ui = RealLevel.StartPastObjective(level, 0, out var host);
        var vehicle = ui.tractorArr[LevelTable.Harvester];
        FarmerController.instance!.DoorFunction();
        host.StepFrames(3);
        var body = vehicle.GetComponent<Rigidbody>()!;
        var keys = host.Input.Virtual.Keys;
        var held = new List<string>();
        var runs = 0;
        var reached = 0;
        var touched = 0;
        var worst = 0f;
        for (var g = 0; g < WorldLayout.FieldCentres.Count; g++)
        {
            var arch = WorldLayout.FieldGate(g) - new Vector3(0f, 0f, WorldFields.GateSetBack);
            foreach (var slant in new[] { -40f, -30f, -22f, -15f, 15f, 22f, 30f, 40f })
            {
                foreach (var (miss, turnIn) in new[] { (-3f, false), (-1.5f, false), (0f, false), (1.5f, false), (3f, false), (-3f, true), (0f, true), (3f, true) })
                {
                    // Aimed at the arch (a little off its middle), from 12 m out, heading north in or south out.
                    var heading = (outwards ? 180f : 0f) + slant;
                    var dir = Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(0f, heading, 0f));
                    var start = arch + new Vector3(miss, 0f, 0f) - (dir * 12f);
                    bool done2(Vector3 v) => outwards ? v.Z < arch.Z - 5f : v.Z > arch.Z + WorldFields.GateSetBack + 4f;
                    // Straight on, or turning for a point well past the gate the way a driver lines up on it.
                    Vector3? aim = turnIn ? arch + new Vector3(0f, 0f, outwards ? -14f : 14f) : null;
                    var (longest, at) = Drive(host, vehicle, body, keys, start with { Y = vehicle.Position.Y }, heading, done2, aim);
                    runs++;
                    touched += longest > 0.1f ? 1 : 0;
                    worst = MathF.Max(worst, longest);
                    reached += done2(vehicle.Position) ? 1 : 0;
                    if (longest > LongestHold)
                    {
                        held.Add($"field {g} slant {slant} miss {miss}: held {longest:F1} s at {at}");
                    }

                    if (ui.Outcome != LevelOutcome.None)
                    {
                        break;
                    }
                }
            }
        }

        output.WriteLine($"{runs} runs, {reached} through, {touched} met a post (longest hold {worst:F1} s); outcome {ui.Outcome}; held: {held.Count}");
        Assert.True(ui.Outcome == LevelOutcome.None, $"the level ended: {ui.Outcome}");
        Assert.True(reached > runs * 0.9f, $"only {reached} of {runs} runs went through the gate");
        Assert.True(held.Count == 0, string.Join("\n", held));
    }

    [Theory]
    [InlineData(18)]
    public void A_harvester_along_the_road_past_a_gate_is_never_held_on_a_post(int level)
    {
        var ui = RealLevel.StartPastObjective(level, 0, out var host);
        var vehicle = ui.tractorArr[LevelTable.Harvester];
        FarmerController.instance!.DoorFunction();
        host.StepFrames(3);
        var body = vehicle.GetComponent<Rigidbody>()!;
        var keys = host.Input.Virtual.Keys;
        var held = new List<string>();
        var runs = 0;
        for (var g = 0; g < WorldLayout.FieldCentres.Count; g++)
        {
            var arch = WorldLayout.FieldGate(g) - new Vector3(0f, 0f, WorldFields.GateSetBack);
            foreach (var east in new[] { true, false })
            {
                foreach (var lane in new[] { -4.5f, -3f, -1.5f })
                {
                    foreach (var drift in new[] { -6f, 0f, 6f })
                    {
                        // Along the road in front of the arch, a few metres short of its posts, drifting towards them or away.
                        var heading = (east ? 90f : 270f) + (east ? -drift : drift);
                        var start = arch + new Vector3(east ? -16f : 16f, 0f, lane);
                        var (longest, at) = Drive(host, vehicle, body, keys, start with { Y = vehicle.Position.Y }, heading,
                            v => east ? v.X > arch.X + 12f : v.X < arch.X - 12f);
                        runs++;
                        if (longest > LongestHold)
                        {
                            held.Add($"field {g} {(east ? "east" : "west")} lane {lane} drift {drift}: held {longest:F1} s at {at}");
                        }
                    }
                }
            }
        }

        output.WriteLine($"{runs} runs; held: {held.Count}");
        Assert.True(ui.Outcome == LevelOutcome.None, $"the level ended: {ui.Outcome}");
        Assert.True(held.Count == 0, string.Join("\n", held));
    }

    // On the gas from start at heading until done; while hardly moving, the wheel is turned away from the
    // nearest solid's side. Returns the longest time held in one go and where.
    private static (float Longest, Vector3 At) Drive(EngineHost host, SceneObject vehicle, Rigidbody body, ICollection<Key> keys, Vector3 start, float heading,
        Func<Vector3, bool> done, Vector3? aim = null)
    {
        keys.Clear();
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        vehicle.Position = start;
        vehicle.EulerAngles = new Vector3(0f, heading, 0f);
        host.StepFrames(2);
        var held = 0f;
        var longest = 0f;
        var heldAt = Vector3.Zero;
        Key? away = null;
        for (var frame = 0; frame < 60 * 25 && !done(vehicle.Position); frame++)
        {
            keys.Clear();
            keys.Add(Key.W);
            if (held > 0.3f)
            {
                away ??= SideAway(host, vehicle);
                keys.Add(away.Value);
            }
            else if (held == 0f)
            {
                away = null;
                if (aim is { } point)
                {
                    var to = point - vehicle.Position;
                    var off = EulerMath.Signed((MathF.Atan2(to.X, to.Z) * 180f / MathF.PI) - vehicle.EulerAngles.Y);
                    if (MathF.Abs(off) > 8f)
                    {
                        keys.Add(off > 0f ? Key.D : Key.A);
                    }
                }
            }

            host.StepFrames(1);
            held = body.Velocity.Length() < 0.7f && frame > 30 ? held + (1f / 60f) : 0f;
            if (held > longest)
            {
                longest = held;
                heldAt = vehicle.Position;
            }
        }

        keys.Clear();
        return (longest, heldAt);
    }

    // The steering key that turns the nose away from the nearest solid ahead of the vehicle.
    private static Key SideAway(EngineHost host, SceneObject vehicle)
    {
        var ahead = vehicle.Position + (vehicle.Forward * 4f);
        var hits = host.Physics.OverlapBox(ahead, vehicle.Rotation, new Vector3(4f, 1.5f, 2.5f), 1 << FarmLayers.Scenery, includeTriggers: false)
            .Where(c => c.Owner.Name != "Ground" && !Own(c)).ToList();
        if (hits.Count == 0)
        {
            return Key.A;
        }

        var nearest = hits.MinBy(c => Vector3.DistanceSquared(c.Bounds.Center, ahead))!;
        var side = Vector3.Dot(nearest.Bounds.Center - vehicle.Position, vehicle.Right);
        return side > 0f ? Key.A : Key.D;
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
}
