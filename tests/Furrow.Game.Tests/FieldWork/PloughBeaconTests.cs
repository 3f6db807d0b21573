using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content.Farm;
using Furrow.Game.FieldWork;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Tests.FieldWork;

/// <summary>
/// The guide arrow points at the field all level, so the waiting plough carries the farm's tall gold marker, as the
/// storage point does: its top is in plain sight, over every building and tree, from the level's start, from in
/// front of every field's gate and from every storage point, until the plough is attached.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class PloughBeaconTests : IDisposable
{
    public void Dispose() => RealLevel.ResetStatics();

    [Theory]
    [InlineData(10)]
    [InlineData(20)]
    [InlineData(5)]
    public void The_waiting_plough_s_marker_is_seen_from_all_over_the_farm_until_it_is_attached(int level)
    {
        var ui = RealLevel.StartPastObjective(level, 0, out var host);
        var marker = ui.machineArea[level].FindChild("Marker")!;
        Assert.True(marker.ActiveInHierarchy);
        var top = marker.GetComponentsInChildren<MeshRenderer>().Select(r => r.Owner.Position).MaxBy(p => p.Y);

        var eye = new Vector3(0f, 2.5f, 0f);
        var from = new List<(string Where, Vector3 At)> { ("start", LevelTable.Rows[level].Start.Position + eye) };
        for (var g = 0; g < WorldLayout.FieldCentres.Count; g++)
        {
            from.Add(($"gate {g}", WorldLayout.FieldGate(g) - new Vector3(0f, 0f, WorldFields.GateSetBack + 6f) + eye));
            from.Add(($"storage {g}", WorldLayout.StoragePoint(g) + eye));
        }

        // What is drawn hides it, not only what is solid: every shape standing on the farm but the plough's own.
        var shapes = Enumerable.Range(0, host.Renderers.Count).Select(i => host.Renderers[i]).Where(r => r.Owner.ActiveInHierarchy && !Under(r.Owner, ui.machineArea[level]) && !Under(r.Owner, ui.tractorArr[0].Parent!))
            .Select(r => (r.Owner, Box: Bounds(r.Owner))).Where(s => s.Box.Max.Y - s.Box.Min.Y > 0.3f).ToList();
        var hidden = new List<string>();
        foreach (var (where, at) in from)
        {
            if (shapes.FirstOrDefault(s => Crosses(at, top, s.Box)) is { Owner: { } behind })
            {
                hidden.Add($"{where}: behind {behind.Parent?.Name}/{behind.Name}");
            }
        }

        Assert.True(hidden.Count == 0, "the plough's marker is hidden from " + string.Join("; ", hidden));

        // Attached, the plough has left its place, and so has the marker.
        var tractor = ui.tractorArr[LevelTable.VehicleIndex(level, 0)];
        FarmerController.instance!.DoorFunction();
        host.StepFrames(2);
        tractor.GetComponent<EnableRespectiveMachine>()!.EnableMachineWithPanel();
        host.StepFrames(2);
        Assert.False(marker.ActiveInHierarchy);
    }

    private static bool Under(SceneObject o, SceneObject root)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }

        return false;
    }

    // The world box round a unit primitive scaled and turned with its object.
    private static (Vector3 Min, Vector3 Max) Bounds(SceneObject o)
    {
        var m = Matrix4x4.CreateFromQuaternion(o.Rotation);
        var h = o.LossyScale / 2f;
        var e = new Vector3(
            (MathF.Abs(m.M11) * h.X) + (MathF.Abs(m.M21) * h.Y) + (MathF.Abs(m.M31) * h.Z),
            (MathF.Abs(m.M12) * h.X) + (MathF.Abs(m.M22) * h.Y) + (MathF.Abs(m.M32) * h.Z),
            (MathF.Abs(m.M13) * h.X) + (MathF.Abs(m.M23) * h.Y) + (MathF.Abs(m.M33) * h.Z));
        return (o.Position - e, o.Position + e);
    }

    // Whether the sight line from a to b passes through the box (slab test), short of b.
    private static bool Crosses(Vector3 a, Vector3 b, (Vector3 Min, Vector3 Max) box)
    {
        var d = b - a;
        var (t0, t1) = (0f, 0.98f);
        for (var i = 0; i < 3; i++)
        {
            var (o, v, lo, hi) = i switch
            {
                0 => (a.X, d.X, box.Min.X, box.Max.X),
                1 => (a.Y, d.Y, box.Min.Y, box.Max.Y),
                _ => (a.Z, d.Z, box.Min.Z, box.Max.Z),
            };
            if (MathF.Abs(v) < 1e-6f)
            {
                if (o < lo || o > hi)
                {
                    return false;
                }

                continue;
            }

            var (n, f) = ((lo - o) / v, (hi - o) / v);
            if (n > f)
            {
                (n, f) = (f, n);
            }

            (t0, t1) = (MathF.Max(t0, n), MathF.Min(t1, f));
            if (t0 > t1)
            {
                return false;
            }
        }

        return true;
    }
}
