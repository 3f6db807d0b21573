using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content.Farm;
using Furrow.Game.FieldWork;
using Furrow.Game.LevelFlow;
using Furrow.Kits.Vehicles;

namespace Furrow.Game.Tests.FieldWork;

/// <summary>The guide arrow rides over the farmer on foot, then over the vehicle he gets into.</summary>
[Collection(GameStatics.Name)]
public sealed class ArrowFollowTests : IDisposable
{
    public void Dispose() => RealLevel.ResetStatics();

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(3, 0)]
    public void The_arrow_is_over_the_farmer_on_foot_and_over_the_vehicle_once_he_is_in_it(int level, int selected)
    {
        var ui = RealLevel.StartPastObjective(level, selected, out var host);
        var arrow = host.Scenes.Find(EnableRespectiveMachine.ArrowName)!;
        var farmer = FarmerController.instance!;
        Assert.True(Over(arrow, farmer.farmer!), "over the farmer on foot");

        farmer.farmer!.Position = farmer.doorTriggObj!.Position;
        host.StepFrames(3);
        Assert.True(host.UI.Click(farmer.doorTriggObj.GetComponent<DoorTrigger>()!.doorBtn!));
        host.StepFrames(3);
        Assert.False(farmer.farmer.ActiveInHierarchy);
        var vehicle = ui.tractorArr[LevelTable.VehicleIndex(level, selected)];
        var followed = vehicle.ChildCount > 0 && vehicle.GetComponent<Rigidbody>() is null ? vehicle.GetChild(0) : vehicle;
        Assert.True(Over(arrow, followed), $"over the {followed.Name} once the farmer is in it");
    }

    // Over the farmer on foot, whichever way the view turns the arrow, it floats clear of his hat.
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void The_arrow_over_the_farmer_stays_clear_of_his_head(int level)
    {
        RealLevel.StartPastObjective(level, 0, out var host);
        var arrow = host.Scenes.Find(EnableRespectiveMachine.ArrowName)!;
        var farmer = FarmerController.instance!.farmer!;
        for (var turn = 0; turn < 8; turn++)
        {
            farmer.EulerAngles = new Vector3(0f, turn * 45f, 0f);
            host.StepFrames(20);
            var (_, hat) = Extent(farmer);
            var (bottom, _) = Extent(arrow);
            Assert.True(bottom - hat >= 0.3f, $"the arrow's lowest point {bottom:F2} m over a hat at {hat:F2} m, turned {turn * 45}");
        }
    }

    /// <summary>
    /// A wall standing close behind the vehicle pulls its chase camera in over the cab: the arrow over the
    /// vehicle shrinks with the camera's distance, so it looks no bigger than from the camera's usual place.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 0)]
    public void The_arrow_looks_no_bigger_when_a_wall_pulls_the_camera_in(int level, int selected)
    {
        var ui = RealLevel.StartPastObjective(level, selected, out var host);
        var arrow = host.Scenes.Find(EnableRespectiveMachine.ArrowName)!;
        FarmerController.instance!.DoorFunction();
        var car = ui.tractorArr[LevelTable.VehicleIndex(level, selected)].GetComponent<CarController>()!;
        car.UseDeviceInput = false;
        var body = car.Owner;
        // Out on the open road, facing along it, where nothing stands near the camera.
        body.Position = new Vector3(0f, body.Position.Y, WorldLayout.RoadZ);
        body.EulerAngles = new Vector3(0f, 90f, 0f);
        host.StepFrames(90);
        var usual = Apparent(arrow, host);
        var away = Vector3.Distance(Camera.Current(host)!.Owner.Position, body.Position);

        var wall = host.Scenes.Active.Create("Wall");
        wall.Layer = FarmLayers.Scenery;
        wall.Position = body.Position - (body.Forward * 3.5f) + new Vector3(0f, 3f, 0f);
        wall.EulerAngles = body.EulerAngles;
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(20f, 6f, 0.5f));
        host.StepFrames(30);
        var camera = Camera.Current(host)!.Owner.Position;
        Assert.True(Vector3.Distance(camera, body.Position) < away * 0.7f, $"the wall pulls the camera in: it is at {camera}, {away:F1} m away before, the vehicle at {body.Position}");
        var near = Apparent(arrow, host);
        Assert.True(near <= usual * 1.15f, $"the arrow looks {near / usual:F2} times its usual size with the camera pulled in");
    }

    // The arrow's size on screen, as its scale over its distance from the camera.
    private static float Apparent(SceneObject arrow, EngineHost host) =>
        arrow.LossyScale.X / Vector3.Distance(arrow.Position, Camera.Current(host)!.Owner.Position);

    // Lowest and highest world height of the shapes drawn under an object (each a unit shape on its object).
    private static (float Low, float High) Extent(SceneObject root)
    {
        var (low, high) = (float.MaxValue, float.MinValue);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.Owner.ActiveInHierarchy || !r.Enabled || r.Owner.LossyScale.Y == 0f)
            {
                continue;
            }

            for (var c = 0; c < 8; c++)
            {
                var y = r.Owner.TransformPoint(new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f)).Y;
                (low, high) = (MathF.Min(low, y), MathF.Max(high, y));
            }
        }

        return (low, high);
    }

    /// <summary>
    /// Compares X and Z only; any height above the followed object will do.
    /// </summary>
    private static bool Over(SceneObject arrow, SceneObject followed) =>
        new Vector2(arrow.Position.X - followed.Position.X, arrow.Position.Z - followed.Position.Z).Length() < 0.01f
        && arrow.Position.Y > followed.Position.Y;
}
