using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content.Farm;
using Furrow.Game.FieldWork;
using Furrow.Game.LevelFlow;
using Furrow.Kits.Vehicles;

namespace Furrow.Game.Tests.FieldWork;

/// <summary>The level's vehicles as a driver holds a line: steering let go, the vehicle and its view stop turning.</summary>
[Collection(GameStatics.Name)]
public sealed class VehicleHandlingTests : IDisposable
{
    public void Dispose() => RealLevel.ResetStatics();

    // A U-turn's first half at full lock in the middle of the field, then the key comes up: the vehicle runs
    // on within a few degrees of the heading it had, and the follow camera is behind it again within half a
    // second, having swung on by little more than it lagged.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 2)]
    [InlineData(3, 0)]
    [InlineData(4, 0)]
    public void Let_go_after_a_turn_the_vehicle_and_its_camera_settle_on_the_new_heading(int level, int selected)
    {
        var ui = RealLevel.StartPastObjective(level, selected, out var host);
        var farmer = FarmerController.instance!;
        farmer.farmer!.Position = farmer.doorTriggObj!.Position;
        host.StepFrames(3);
        Assert.True(host.UI.Click(farmer.doorTriggObj.GetComponent<DoorTrigger>()!.doorBtn!));
        var vehicle = ui.tractorArr[LevelTable.VehicleIndex(level, selected)];
        var car = vehicle.GetComponent<CarController>()!;
        var camera = farmer.rcc_cam!.GetComponent<VehicleCamera>()!;

        var centre = WorldLayout.FieldCentres[LevelTable.CropGroup(level)];
        vehicle.Position = new Vector3(centre.X - 6f, vehicle.Position.Y, centre.Z - WorldLayout.FieldHalf + 4f);
        vehicle.EulerAngles = Vector3.Zero;
        var keys = host.Input.Virtual.Keys;
        keys.Add(Key.W);
        host.StepSeconds(2f);
        keys.Add(Key.D);
        host.StepSeconds(1.2f);
        var turned = EulerMath.Signed(vehicle.EulerAngles.Y);
        Assert.True(turned > 45f, $"turned {turned:0} degrees");

        var lag = EulerMath.Signed(vehicle.EulerAngles.Y - ViewYaw(camera));
        var view = ViewYaw(camera);
        keys.Remove(Key.D);
        host.StepSeconds(0.5f);
        Assert.InRange(EulerMath.Signed(vehicle.EulerAngles.Y) - turned, 0f, 4f);
        Assert.InRange(MathF.Abs(EulerMath.Signed(vehicle.EulerAngles.Y - ViewYaw(camera))), 0f, 3f);
        Assert.InRange(EulerMath.Signed(ViewYaw(camera) - view), 0f, lag + 5f);
        Assert.InRange(lag, 0f, 20f);
        Assert.True(car.Speed > 3f);
    }

    private static float ViewYaw(VehicleCamera camera)
    {
        var forward = camera.Owner.Forward;
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }
}
