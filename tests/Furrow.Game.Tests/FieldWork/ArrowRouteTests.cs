using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.Content.Farm;
using Furrow.Game.FieldWork;
using Furrow.Game.LevelFlow;
using Xunit.Abstractions;

namespace Furrow.Game.Tests.FieldWork;

/// <summary>
/// The guide arrow's way, in the game's own level scene, from a grid of places over the whole farm to each
/// place the level sends the player: it runs clear of every solid and the water for the widest vehicle, it is
/// not much longer than the shortest way with the room the arrow's ways ask for at the least (worked out here
/// from the scene's solids, cell by cell), and where the straight line to the target is clear with a lane's
/// room the arrow never points away from it. The places tried are those where that room is.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class ArrowRouteTests(ITestOutputHelper output) : IDisposable
{
    // Half the harvester's header: what the widest vehicle needs either side of the way's middle.
    private const float WidestHalf = FarmLanes.WidestVehicle / 2f;

    // The part of the farm a level can send a vehicle over: from behind the yard to the river, fence to fence.
    private const float West = -116f, East = 116f, South = -40f, North = 90f;

    public void Dispose() => RealLevel.ResetStatics();

    // One level of each driven kind, over the crops: the field's gate, the unloading point, the storage point.
    [Theory]
    [InlineData(5)]
    [InlineData(14)]
    [InlineData(8)]
    [InlineData(19)]
    [InlineData(20)]
    [InlineData(23)]
    public void From_anywhere_on_the_farm_the_arrow_leads_a_drivable_way_not_much_longer_than_the_best(int level)
    {
        var ui = RealLevel.StartPastObjective(level, 0, out var host);
        var arrow = host.Scenes.Find("ArrowHolder/Arrow")!.GetComponent<DirectionArrow>()!;
        var routes = arrow.routes!;
        var best = new BestWays(host, routes.Squeeze);
        var failures = new List<string>();
        var tried = 0;
        foreach (var target in Targets(level, arrow))
        {
            var toBest = best.From(target);
            for (var z = South + 4f; z <= North - 4f; z += 11f)
            {
                for (var x = West + 4f; x <= East - 4f; x += 12f)
                {
                    var start = new Vector3(x + 0.5f, 0f, z + 0.5f);
                    if (toBest(start) is not { } shortest)
                    {
                        continue;
                    }

                    tried++;
                    var way = routes.Route(start, target);
                    var length = Length(start, way);
                    var problem = Blocked(host, start, way)
                        ?? (length > (shortest * 1.2f) + 6f ? $"{length:F0} m long, the best drivable way {shortest:F0} m" : null)
                        ?? PointsAway(host, start, target, way[0]);
                    if (problem is not null)
                    {
                        failures.Add($"from ({x:F0}, {z:F0}) to ({target.X:F0}, {target.Z:F0}): {problem}; way {string.Join(" ", way.Select(w => $"({w.X:F0},{w.Z:F0})"))}");
                    }
                }
            }
        }

        output.WriteLine($"level {level + 1}: {tried} ways tried");
        Assert.True(tried > 100, $"only {tried} starts could reach the targets");
        Assert.True(failures.Count == 0, $"{failures.Count} of {tried}:\n{string.Join("\n", failures.Take(20))}");
    }

    /// <summary>
    /// Where a newcomer found the old ways long: out of the yard to a side field (77 m by the road), out of a
    /// field to its storage point by the field's gate, from inside a neighbouring field out by its own gate.
    /// The arrow over the vehicle points along the way, and the way is about as short as the ground allows.
    /// </summary>
    [Theory]
    [InlineData(5, -4f, 6f, 0f, 0f, 56f)]
    [InlineData(5, 8f, 8f, 0f, 0f, 64f)]
    [InlineData(14, 40f, 54f, 60f, 19f, 44f)]
    [InlineData(13, 0f, 54f, 0f, 0f, 46f)]
    [InlineData(19, -80f, 40f, 0f, 0f, 23f)]
    public void The_arrow_over_the_vehicle_leads_the_short_way(int level, float x, float z, float toX, float toZ, float longest)
    {
        var ui = RealLevel.StartPastObjective(level, 0, out var host);
        var arrow = host.Scenes.Find("ArrowHolder/Arrow")!.GetComponent<DirectionArrow>()!;
        var vehicle = ui.tractorArr[LevelTable.VehicleIndex(level, 0)];
        FarmerController.instance!.DoorFunction();
        host.StepFrames(3);
        vehicle.Position = new Vector3(x, vehicle.Position.Y, z);

        // The ground and the costs to the target are worked out a slice a frame over the level's first second.
        host.StepSeconds(1f);

        var target = toX == 0f && toZ == 0f ? arrow.target!.Position : new Vector3(toX, 0f, toZ);
        var from = arrow.Owner.Position;
        var way = arrow.routes!.Route(from, target);
        var length = Length(from, way);
        output.WriteLine($"level {level + 1} from ({x}, {z}): {length:F1} m, {string.Join(" ", way.Select(w => $"({w.X:F0},{w.Z:F0})"))}");
        Assert.True(length <= longest, $"the way is {length:F0} m");
        if (target == arrow.target!.Position)
        {
            var aim = way[0] - from;
            aim.Y = 0f;
            Assert.True(Vector3.Dot(arrow.Owner.Forward, Vector3.Normalize(aim)) > 0.99f, $"the arrow points {arrow.Owner.Forward}, the way {aim}");
        }
    }

    /// <summary>A drone flies over what a driven way goes round: behind the barn its arrow points straight at its field.</summary>
    [Theory]
    [InlineData(6)]
    [InlineData(17)]
    public void A_drone_s_arrow_points_straight_at_its_field(int level)
    {
        var ui = RealLevel.StartPastObjective(level, 0, out var host);
        FarmerController.instance!.RefillFunc();
        host.StepSeconds(FarmerController.TakeOverDelay + 0.5f);
        var arrow = host.Scenes.Find("ArrowHolder/Arrow")!.GetComponent<DirectionArrow>()!;
        var body = ui.tractorArr[LevelTable.FirstDrone].GetChild(0);
        body.Position = new Vector3(WorldLayout.BarnPosition.X - 12f, 5f, WorldLayout.BarnPosition.Z - 12f);
        host.StepSeconds(1f);

        var target = arrow.target!.Position;
        Assert.NotEqual(target, arrow.routes!.Route(arrow.Owner.Position, target)[0]);
        Assert.Equal(target, arrow.Aim());
    }

    // The places the level's arrow leads to: its target, and on a harvest level the unloading point as well.
    private static IEnumerable<Vector3> Targets(int level, DirectionArrow arrow)
    {
        yield return arrow.target!.Position;
        var row = LevelTable.Of(level);
        if (row.Kind == LevelKind.Harvesting)
        {
            yield return WorldLayout.FieldCentres[row.CropGroup] + FarmLevels.UnloadingOffset;
        }

        if (row.Kind == LevelKind.Transport)
        {
            yield return WorldLayout.FieldCentres[row.CropGroup] + FarmLevels.BundleOffsets[0];
        }
    }

    private static float Length(Vector3 start, List<Vector3> way)
    {
        var length = 0f;
        var at = start;
        foreach (var w in way)
        {
            length += Flat(w - at);
            at = w;
        }

        return length;
    }

    // The first solid or water the widest vehicle meets along the way, every half metre.
    private static string? Blocked(EngineHost host, Vector3 start, List<Vector3> way)
    {
        var at = start;
        foreach (var next in way)
        {
            var leg = next - at;
            leg.Y = 0f;
            var length = leg.Length();
            for (var s = 0f; s <= length; s += 0.5f)
            {
                var p = at + (leg * (length > 0f ? s / length : 0f));
                if (Hit(host, p, leg, WidestHalf) is { } hit)
                {
                    return $"{hit} on the way at ({p.X:F1}, {p.Z:F1})";
                }
            }

            at = next;
        }

        return null;
    }

    // Where the widest vehicle has a clear straight line to the target, the first waypoint is no way off it.
    private static string? PointsAway(EngineHost host, Vector3 start, Vector3 target, Vector3 first)
    {
        var to = target - start;
        to.Y = 0f;
        var length = to.Length();
        for (var s = 0f; s <= length; s += 0.5f)
        {
            if (Hit(host, start + (to * (s / length)), to, FarmLanes.HalfWidth) is not null)
            {
                return null;
            }
        }

        var heading = first - start;
        heading.Y = 0f;
        return Vector3.Dot(Vector3.Normalize(heading), to / length) < 0.7f ? $"the way there is straight and clear, the arrow points {heading}" : null;
    }

    // A solid a vehicle meets, or water, across the way at `p` heading along `along`, `half` to either side.
    private static string? Hit(EngineHost host, Vector3 p, Vector3 along, float half)
    {
        const float top = DrivingRoutes.VehicleTop;
        var centre = new Vector3(p.X, 0.15f + (top / 2f), p.Z);
        var turn = EulerMath.FromEuler(0f, MathF.Atan2(along.X, along.Z) * 180f / MathF.PI, 0f);
        foreach (var c in host.Physics.OverlapBox(centre, turn, new Vector3(half, top / 2f, 0.25f), 1 << FarmLayers.Scenery, includeTriggers: true))
        {
            if (c.IsTrigger ? c.Owner.Tag == EnableRespectiveMachine.WaterTag : c.Owner.Name != "Ground" && c.AttachedBody is null && c.Bounds.Min.Y < top)
            {
                return $"{c.Owner.Parent?.Name}/{c.Owner.Name}";
            }
        }

        return null;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));

    /// <summary>
    /// The shortest ways with a given room either side, from the scene's own solids: a metre grid whose cells
    /// are free where a bar that wide meets nothing across any heading, joined to their eight neighbours.
    /// </summary>
    private sealed class BestWays
    {
        private readonly int _w;
        private readonly int _h;
        private readonly bool[] _free;

        // A cell is free where the vehicle fits across it whichever way it heads.
        private static readonly Vector3[] Headings = [Vector3.UnitZ, Vector3.UnitX, new(1f, 0f, 1f), new(1f, 0f, -1f)];

        public BestWays(EngineHost host, float half)
        {
            _w = (int)(East - West);
            _h = (int)(North - South);
            _free = new bool[_w * _h];
            for (var k = 0; k < _h; k++)
            {
                for (var i = 0; i < _w; i++)
                {
                    _free[(k * _w) + i] = Headings.All(h => Hit(host, Middle(i, k), h, half) is null);
                }
            }
        }

        /// <summary>The length of the shortest drivable way from a place to <paramref name="target"/>, none where there is none.</summary>
        public Func<Vector3, float?> From(Vector3 target)
        {
            var cost = new float[_free.Length];
            Array.Fill(cost, float.PositiveInfinity);
            var open = new PriorityQueue<int, float>();
            var t = Cell(target);
            cost[t] = 0f;
            open.Enqueue(t, 0f);
            while (open.TryDequeue(out var c, out var d))
            {
                if (d > cost[c])
                {
                    continue;
                }

                for (var dz = -1; dz <= 1; dz++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        var i = (c % _w) + dx;
                        var k = (c / _w) + dz;
                        if ((dx == 0 && dz == 0) || i < 0 || k < 0 || i >= _w || k >= _h || !_free[(k * _w) + i])
                        {
                            continue;
                        }

                        var n = (k * _w) + i;
                        var next = d + MathF.Sqrt((dx * dx) + (dz * dz));
                        if (next < cost[n])
                        {
                            cost[n] = next;
                            open.Enqueue(n, next);
                        }
                    }
                }
            }

            return p => Cell(p) is var c && _free[c] && !float.IsPositiveInfinity(cost[c]) ? cost[c] : null;
        }

        private int Cell(Vector3 p) =>
            (Math.Clamp((int)MathF.Floor(p.Z - South), 0, _h - 1) * _w) + Math.Clamp((int)MathF.Floor(p.X - West), 0, _w - 1);

        private static Vector3 Middle(int i, int k) => new(West + i + 0.5f, 0f, South + k + 0.5f);
    }
}
