using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.Content.Farm;
using Furrow.Game.FieldWork;
using Furrow.Game.LevelFlow;
using Furrow.Kits.Vehicles;

namespace Furrow.Game.Tests.FieldWork;

/// <summary>What the follow cameras show of their vehicle, the guide arrow and the field ahead, in the game's own level scene.</summary>
[Collection(GameStatics.Name)]
public sealed class VehicleFramingTests : IDisposable
{
    public void Dispose() => RealLevel.ResetStatics();

    // Behind the harvester at work, the camera sees past its model: the arrow over it, the crop on the
    // centre line beyond the cab, and the crop a few metres ahead of the header either side of the cab.
    [Fact]
    public void The_harvester_camera_sees_the_arrow_and_the_crop_ahead_past_the_machine()
    {
        var (host, vehicle, camera) = Driving(3, 0);
        var arrow = host.Scenes.Find(EnableRespectiveMachine.ArrowName)!;
        var eye = camera.Owner.Position;
        var ahead = vehicle.Forward;
        var right = vehicle.Right;
        var headerFront = HeaderOf(vehicle).Position + (ahead * 0.6f);
        var sights = new (string What, Vector3 At)[]
        {
            ("the arrow", arrow.Position),
            ("the crop 15 m ahead", Flat(vehicle.Position + (ahead * 15f))),
            ("the crop left of the cab", Flat(headerFront + (ahead * 5f) - (right * 1.8f))),
            ("the crop right of the cab", Flat(headerFront + (ahead * 5f) + (right * 1.8f))),
        };
        foreach (var (what, at) in sights)
        {
            var hidden = Parts(vehicle).FirstOrDefault(p => Crosses(p, eye, at));
            Assert.True(hidden is null, $"{what} is hidden behind the harvester's {hidden?.Name}");
        }
    }

    // The harvester cuts with its hull, so the hull is the header's width, and the header is drawn at its front.
    [Fact]
    public void The_harvester_cuts_the_width_of_its_header()
    {
        var (_, vehicle, _) = Driving(3, 0);
        var hull = vehicle.GetComponent<BoxCollider>()!;
        var header = HeaderOf(vehicle);
        Assert.Equal(PatchTrigger.HarvesterTag, vehicle.Tag);
        Assert.Equal(GamePlayScene.HarvesterCutWidth, hull.Size.X, 3);
        Assert.Equal(hull.Size.X, header.LocalScale.X, 3);
        Assert.Equal(hull.Center.Z + (hull.Size.Z / 2f), header.LocalPosition.Z + (header.LocalScale.Z / 2f), 2);
        Assert.Equal(header.LocalPosition, vehicle.FindChild("FrontMachine")!.LocalPosition);

        // The model stays within the hull the farm meets (the chaff the header throws is no part of it).
        var hullBounds = hull.Bounds;
        foreach (var part in Parts(vehicle).Where(p => !UnderNamed(p, vehicle, "FrontMachine")))
        {
            foreach (var corner in Corners(part))
            {
                Assert.True(corner.X >= hullBounds.Min.X - 0.01f && corner.X <= hullBounds.Max.X + 0.01f, part.Name);
                Assert.True(corner.Y <= hullBounds.Max.Y + 0.01f, part.Name);
                Assert.True(corner.Z >= hullBounds.Min.Z - 0.01f && corner.Z <= hullBounds.Max.Z + 0.01f, part.Name);
            }
        }
    }

    // The arrow lies level, so a camera level with it sees only its edge: every follow camera looks down on it
    // by a clear angle, and no part of the vehicle stands in between.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 1)]
    [InlineData(10, 2)]
    [InlineData(3, 0)]
    [InlineData(4, 0)]
    public void Each_follow_camera_looks_down_onto_the_arrow_over_its_vehicle(int level, int selected)
    {
        var (host, vehicle, camera) = Driving(level, selected);
        var arrow = host.Scenes.Find(EnableRespectiveMachine.ArrowName)!;
        Assert.True(DownAngle(camera.Owner.Position, arrow.Position) > 9f, $"{DownAngle(camera.Owner.Position, arrow.Position):0.0} degrees");
        Assert.DoesNotContain(Parts(vehicle), p => Crosses(p, camera.Owner.Position, arrow.Position));
    }

    [Fact]
    public void The_farmer_camera_looks_down_onto_the_arrow_over_him()
    {
        RealLevel.StartPastObjective(0, 0, out var host);
        host.StepSeconds(1f);
        var farmer = FarmerController.instance!;
        var arrow = host.Scenes.Find(EnableRespectiveMachine.ArrowName)!;
        Assert.True(DownAngle(farmer.fCam!.Position, arrow.Position) > 9f, $"{DownAngle(farmer.fCam.Position, arrow.Position):0.0} degrees");
        Assert.True(arrow.Position.Y > farmer.farmer!.Position.Y + 1.9f, "over his hat");
    }

    private static (EngineHost Host, SceneObject Vehicle, VehicleCamera Camera) Driving(int level, int selected)
    {
        var ui = RealLevel.StartPastObjective(level, selected, out var host);
        var farmer = FarmerController.instance!;
        farmer.farmer!.Position = farmer.doorTriggObj!.Position;
        host.StepFrames(3);
        Assert.True(host.UI.Click(farmer.doorTriggObj.GetComponent<DoorTrigger>()!.doorBtn!));
        var vehicle = ui.tractorArr[LevelTable.VehicleIndex(level, selected)];
        var centre = WorldLayout.FieldCentres[LevelTable.CropGroup(level)];
        vehicle.Position = new Vector3(centre.X, vehicle.Position.Y, centre.Z - (WorldLayout.FieldHalf / 2f));
        vehicle.EulerAngles = Vector3.Zero;
        host.StepSeconds(1.5f);
        return (host, vehicle, farmer.rcc_cam!.GetComponent<VehicleCamera>()!);
    }

    private static IEnumerable<Vector3> Corners(SceneObject part)
    {
        for (var i = 0; i < 8; i++)
        {
            yield return part.TransformPoint(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f));
        }
    }

    private static SceneObject HeaderOf(SceneObject harvester) => harvester.FindChild("Header")!;

    private static Vector3 Flat(Vector3 p) => p with { Y = 0.05f };

    private static float DownAngle(Vector3 eye, Vector3 at)
    {
        var d = at - eye;
        return -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
    }

    // The vehicle's drawn parts, less the seated figure and the door's step (neither hides anything).
    private static IEnumerable<SceneObject> Parts(SceneObject vehicle)
    {
        foreach (var r in vehicle.GetComponentsInChildren<MeshRenderer>())
        {
            var o = r.Owner;
            if (o.ActiveInHierarchy && o.GetComponentInParent<DoorTrigger>() is null && !UnderNamed(o, vehicle, "SeatedFarmer"))
            {
                yield return o;
            }
        }
    }

    private static bool UnderNamed(SceneObject o, SceneObject root, string name)
    {
        for (var p = o; p is not null && p != root; p = p.Parent)
        {
            if (p.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    // Whether the segment from a to b passes through the part's box (a primitive fills the unit box of its own space).
    private static bool Crosses(SceneObject part, Vector3 a, Vector3 b)
    {
        if (!Matrix4x4.Invert(part.WorldMatrix, out var toLocal))
        {
            return false;
        }

        var p = Vector3.Transform(a, toLocal);
        var d = Vector3.Transform(b, toLocal) - p;
        var (enter, leave) = (0f, 1f);
        for (var axis = 0; axis < 3; axis++)
        {
            var (o, v) = (p[axis], d[axis]);
            if (MathF.Abs(v) < 1e-9f)
            {
                if (MathF.Abs(o) > 0.5f)
                {
                    return false;
                }

                continue;
            }

            var t1 = (-0.5f - o) / v;
            var t2 = (0.5f - o) / v;
            enter = MathF.Max(enter, MathF.Min(t1, t2));
            leave = MathF.Min(leave, MathF.Max(t1, t2));
            if (enter > leave)
            {
                return false;
            }
        }

        return true;
    }
}
