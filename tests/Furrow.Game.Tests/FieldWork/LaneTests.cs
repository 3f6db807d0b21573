using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.Content.Farm;
using Furrow.Game.FieldWork;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Tests.FieldWork;

/// <summary>
/// The farm's lanes in the game's own level scene: the footprint of every vehicle (the garage tractors with
/// the plough on, the harvester with its header, the truck), widened by the lanes' margin either side, swept
/// along each way a level sends the player (start to plough, to the field's gate and in, out to the truck or
/// the storage point) and turned on the spot at every bend, meets no solid.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class LaneTests : IDisposable
{
    public void Dispose() => RealLevel.ResetStatics();

    public static TheoryData<int> DrivenLevels() => [.. LevelTable.Rows.Where(r => !r.IsDroneLevel).Select(r => r.Number)];

    [Theory]
    [MemberData(nameof(DrivenLevels))]
    public void Every_vehicle_s_footprint_with_room_either_side_sweeps_every_lane_of_the_level_clear(int level)
    {
        var ui = RealLevel.StartPastObjective(level, 0, out var host);
        var row = LevelTable.Of(level);
        var footprints = new[]
        {
            Footprint("small tractor with plough", ui.tractorArr[0], withPlough: true),
            Footprint("large tractor with plough", ui.tractorArr[2], withPlough: true),
            Footprint("harvester", ui.tractorArr[LevelTable.Harvester], withPlough: false),
            Footprint("truck", ui.tractorArr[LevelTable.Truck], withPlough: false),
        };
        Assert.True(footprints[2].Half.X * 2f >= FarmLanes.WidestVehicle + (2f * FarmLanes.Margin) - 0.01f, "the harvester's footprint is not the widest vehicle's");

        var failures = new List<string>();
        foreach (var (name, from, yaw, to) in Ways(row))
        {
            var way = FarmLanes.Route(from, to);
            foreach (var f in footprints)
            {
                if (Sweep(host, from, yaw, way, f) is { } hit)
                {
                    failures.Add($"{f.Name} on the way {name}: {hit}");
                }
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private sealed record Print(string Name, Vector3 Centre, Vector3 Half);

    // The ways a level's vehicle drives: from its start, to its machine first on a ploughing level.
    private static IEnumerable<(string Name, Vector3 From, float Yaw, Vector3 To)> Ways(LevelRow row)
    {
        var start = row.Start.Position;
        var field = FarmLanes.InField(row.CropGroup);
        var from = start;
        if (row.Kind == LevelKind.Ploughing)
        {
            yield return ("from the start to the plough", start, row.Start.Yaw, GamePlayScene.MachineAreaPosition);
            from = GamePlayScene.MachineAreaPosition;
        }

        yield return ("to the field", from, row.Kind == LevelKind.Ploughing ? 0f : row.Start.Yaw, field);
        if (row.Kind == LevelKind.Harvesting)
        {
            yield return ("to the truck", field, 0f, WorldLayout.FieldCentres[row.CropGroup] + FarmLevels.UnloadingOffset);
        }

        if (row.Kind == LevelKind.Transport)
        {
            yield return ("to the storage point", field, 0f, WorldLayout.StoragePoint(row.CropGroup));
        }
    }

    // The vehicle's solid hull (and the plough behind a tractor), in its own frame on the ground, widened by
    // the lanes' margin either side.
    private static Print Footprint(string name, SceneObject vehicle, bool withPlough)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var box in vehicle.GetComponents<BoxCollider>().Where(b => !b.IsTrigger))
        {
            min = Vector3.Min(min, box.Center - (box.Size / 2f));
            max = Vector3.Max(max, box.Center + (box.Size / 2f));
        }

        if (withPlough)
        {
            var plough = vehicle.FindChild("MountedPlough")!.LocalPosition;
            min = Vector3.Min(min, plough - new Vector3(1.3f, 0f, 0.8f));
            max = Vector3.Max(max, plough + new Vector3(1.3f, 0f, 0.8f));
        }

        var half = (max - min) / 2f;
        var centre = (max + min) / 2f;
        return new Print(name, new Vector3(centre.X, 0f, centre.Z), new Vector3(half.X + FarmLanes.Margin, 1.6f, half.Z));
    }

    // Along each leg on its heading, turning on the spot at each bend, until the vehicle's nose reaches the end.
    private static string? Sweep(EngineHost host, Vector3 start, float startYaw, List<Vector3> way, Print print)
    {
        var end = way[^1];
        var at = new Vector3(start.X, 0f, start.Z);
        var heading = startYaw;
        foreach (var next in way)
        {
            var leg = new Vector3(next.X - at.X, 0f, next.Z - at.Z);
            var length = leg.Length();
            if (length < 0.01f)
            {
                continue;
            }

            var yaw = MathF.Atan2(leg.X, leg.Z) * 180f / MathF.PI;
            var turn = ((yaw - heading + 540f) % 360f) - 180f;
            for (var a = 0f; a <= MathF.Abs(turn); a += 5f)
            {
                if (Solid(host, at, heading + (MathF.Sign(turn) * a), print) is { } hit)
                {
                    return hit;
                }
            }

            heading = yaw;
            for (var s = 0f; s <= length; s += 0.5f)
            {
                var p = at + (leg * (s / length));
                if (Vector3.Distance(p, new Vector3(end.X, 0f, end.Z)) < print.Half.Z)
                {
                    return null;
                }

                if (Solid(host, p, heading, print) is { } hit)
                {
                    return hit;
                }
            }

            at = new Vector3(next.X, 0f, next.Z);
        }

        return null;
    }

    private static SceneObject Root(SceneObject o) => o.Parent is { } p ? Root(p) : o;

    private static string? Solid(EngineHost host, Vector3 at, float yaw, Print print)
    {
        var turn = EulerMath.FromEuler(0f, yaw, 0f);
        var centre = at + Vector3.Transform(print.Centre, turn) + new Vector3(0f, 0.15f + print.Half.Y, 0f);
        var hits = host.Physics.OverlapBox(centre, turn, print.Half, 1 << FarmLayers.Scenery, includeTriggers: false)
            .Where(c => c.Owner.Name != "Ground" && Root(c.Owner).Name != "Vehicles").ToList();
        return hits.Count == 0 ? null
            : $"{hits[0].Owner.Parent?.Name}/{hits[0].Owner.Name} at {hits[0].Bounds.Center} meets it at {at} heading {yaw:F0}";
    }
}
