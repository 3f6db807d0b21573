/*
 * Checks the farmer controller from the start on foot, through taking a seat or refilling a drone,
 * to the drone's take-over, and checks the door button's trigger. Each test starts a level on a
 * new FarmerRig, calls the controller's methods directly or moves the walker, then reads which
 * objects are active and which bodies are held. Timed steps advance only when the host is stepped,
 * so the waits are simulated seconds. The level decides which vehicle or drone is expected, and
 * the selected index picks the tractor or drone.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.FieldWork;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;
using Furrow.Kits.Character;
using Furrow.Kits.Vehicles;

namespace Furrow.Game.Tests.FieldWork;

/// <summary>
/// FarmerController.instance is static, so the class joins a shared collection: xUnit runs the
/// tests of one collection one after another, and they cannot overwrite each other's controller.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class FarmerTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(12, 2)]
    [InlineData(23, 1)]
    public void The_farmer_starts_on_foot_at_the_levels_point_with_every_vehicle_frozen(int level, int selected)
    {
        var rig = new FarmerRig();
        using var f = FarmerRig.Start(level, rig, selected);
        var farmer = rig.Farmer;
        Assert.Same(farmer, FarmerController.instance);
        Assert.Equal(selected, farmer.num);
        Assert.Same(rig.DoorTrigger, farmer.doorTriggObj);
        Assert.True(rig.DoorTrigger.ActiveSelf);
        Assert.True(rig.Walker.ActiveSelf);
        Assert.True(farmer.fCam!.ActiveSelf);
        // The touch controls are shown and hidden by scale, one or zero, and not by their active
        // flag.
        Assert.Equal(Vector3.One, farmer.cf2!.LocalScale);
        Assert.Equal(FarmerRig.StartOffset + new Vector3(level, 0f, 0f), rig.Walker.LocalPosition);
        // The rig turns point i by 12 degrees times i, so level 12 expects 144 and level 23
        // expects 276.
        Assert.Equal(12f * level, rig.Walker.EulerAngles.Y, 3);
        Assert.False(farmer.rcc_cam!.ActiveSelf);
        Assert.False(farmer.rcc_canvas!.ActiveSelf);

        foreach (var vehicle in new[] { farmer.tractor[selected], farmer.harvestor!, farmer.truck! })
        {
            Assert.True(vehicle.GetComponent<CarController>()!.IsFrozen);
        }

        Assert.False(farmer.tractor[selected].GetComponent<EnableRespectiveMachine>()!.Enabled);

        // Frozen means a push moves nothing.
        var vehicleNow = f.Ui.tractorArr[LevelTable.VehicleIndex(level, selected)];
        // The rig puts a drone's body on its child 0, so a vehicle with none on its root skips the
        // push.
        if (vehicleNow.GetComponent<Rigidbody>() is { } body)
        {
            var at = vehicleNow.Position;
            // If the vehicle were free, 50 m/s over ten steps of 0.02 s would carry it about 10 m,
            // so an unchanged position is clear proof.
            body.AddForce(new Vector3(0f, 0f, 50f), ForceMode.VelocityChange);
            f.Host.StepFrames(10, FieldFixture.Step);
            Assert.Equal(at, vehicleNow.Position);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(1)]
    public void The_door_button_seats_the_farmer_in_the_levels_vehicle(int level)
    {
        var rig = new FarmerRig();
        using var f = FarmerRig.Start(level, rig, selected: 1);
        var farmer = rig.Farmer;
        // Nobody has walked up to the door, so the button is shown by hand; otherwise finding it
        // hidden later would prove nothing.
        rig.DoorButton.SetActive(true);

        farmer.DoorFunction();

        Assert.False(rig.PickUps.ActiveSelf);
        Assert.False(rig.Walker.ActiveSelf);
        Assert.False(farmer.fCam!.ActiveSelf);
        Assert.Equal(Vector3.Zero, farmer.cf2!.LocalScale);
        var kind = LevelTable.Kind(level);
        // Seeding and watering use a drone, so there is nothing to drive: the walker still goes,
        // but the driving view stays off and the door's button and trigger stay up.
        var drives = kind is not (LevelKind.Seeding or LevelKind.Watering);
        Assert.Equal(!drives, rig.DoorButton.ActiveSelf);
        Assert.Equal(!drives, rig.DoorTrigger.ActiveSelf);
        Assert.Equal(drives, farmer.rcc_cam!.ActiveSelf);
        Assert.Equal(drives, farmer.rcc_canvas!.ActiveSelf);
        Assert.Equal(kind == LevelKind.Harvesting, farmer.harvestorBtns!.ActiveSelf);
        Assert.Equal(kind == LevelKind.Harvesting, farmer.sittingFarmer_Harvestor!.ActiveSelf);

        // The one vehicle that should be let go. On a drone level it is null, which equals none of
        // the three, so the loop then expects each of them to stay frozen.
        var released = kind switch
        {
            LevelKind.Ploughing => farmer.tractor[1],
            LevelKind.Harvesting => farmer.harvestor,
            LevelKind.Transport => farmer.truck,
            _ => null,
        };
        foreach (var vehicle in new[] { farmer.tractor[1], farmer.harvestor!, farmer.truck! })
        {
            var car = vehicle.GetComponent<CarController>()!;
            Assert.Equal(vehicle != released, car.IsFrozen);
            // Being unfrozen is not enough to drive: the car must also be enabled and its body not
            // kinematic.
            Assert.Equal(vehicle == released, car.Enabled && !car.Body!.IsKinematic);
        }

        Assert.Equal(kind == LevelKind.Ploughing, farmer.tractor[1].GetComponent<EnableRespectiveMachine>()!.Enabled);
        Assert.Equal(kind == LevelKind.Ploughing, farmer.tractor[1].GetChild(0).ActiveSelf);
    }

    /// <summary>
    /// The second number is the part shown on the drone's body, the third the part shown on the
    /// ground bucket. The two swap between the level pairs: 2 and 3 for levels 1 and 6, 3 and 2 for
    /// levels 2 and 22.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3)]
    [InlineData(6, 2, 3)]
    [InlineData(2, 3, 2)]
    [InlineData(22, 3, 2)]
    public void Drone_levels_carry_the_bucket_and_hand_over_to_the_drone_after_the_refill(int level, int droneChild, int bucketChild)
    {
        var rig = new FarmerRig();
        using var f = FarmerRig.Start(level, rig, selected: 2);
        var farmer = rig.Farmer;
        var flyer = rig.Drones[2];
        Assert.True(farmer.thirdPersonBucket!.ActiveSelf);
        Assert.Equal("Carry", rig.Walker.GetComponentInChildren<Animator>(true)!.Controller!.Name);
        Assert.Equal(FarmerController.BucketRunningSpeed, rig.Walker.GetComponent<ThirdPersonController>()!.FreeRunningSpeed);
        // Comparing the whole list of active parts also proves that the other three are off.
        Assert.Equal([droneChild], Enumerable.Range(0, 4).Where(i => flyer.GetChild(0).GetChild(i).ActiveSelf));

        rig.DoorButton.SetActive(true);
        farmer.RefillFunc();
        Assert.False(rig.Walker.ActiveSelf);
        Assert.Equal(Vector3.Zero, farmer.cf2!.LocalScale);
        Assert.False(rig.DoorButton.ActiveSelf);
        var standing = rig.Standing[2];
        Assert.Equal([true, true, false], new[] { 2, 3, 4 }.Select(i => standing.GetChild(i).ActiveSelf));

        // The bucket's part must still be hidden after 0.85 s and shown by 0.95 s, which brackets
        // its delay.
        f.Host.StepSeconds(0.85f, FieldFixture.Step);
        Assert.False(rig.Buckets[2].GetChild(bucketChild).ActiveSelf);
        f.Host.StepSeconds(0.1f, FieldFixture.Step);
        Assert.Equal([bucketChild], Enumerable.Range(0, 4).Where(i => rig.Buckets[2].GetChild(i).ActiveSelf));

        // That makes 0.85 + 0.1 + 1.9 = 2.85 s since the refill, just short of the take-over.
        f.Host.StepSeconds(1.9f, FieldFixture.Step);
        Assert.True(flyer.GetChild(0).GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(rig.DoorTrigger.ActiveSelf);

        // Pausing holds the take-over back.
        f.Host.Time.TimeScale = 0f;
        // 120 frames of 0.02 s are 2.4 s, far more than the wait that is left, so a timer that
        // ignored the time scale would fire here.
        f.Host.StepFrames(120, FieldFixture.Step);
        Assert.True(standing.ActiveSelf);
        f.Host.Time.TimeScale = 1f;
        // Scaled time now reaches 3.05 s, so the take-over must fall between 2.85 and 3.05 s after
        // the refill.
        f.Host.StepSeconds(0.2f, FieldFixture.Step);
        Assert.False(flyer.GetChild(0).GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(flyer.ActiveSelf);
        Assert.True(farmer.droneCam!.ActiveSelf);
        Assert.False(standing.ActiveSelf);
        Assert.True(farmer.dronCanvas!.ActiveSelf);
        Assert.False(rig.DoorTrigger.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Outside_drone_levels_the_refill_steps_do_nothing(int level)
    {
        var rig = new FarmerRig();
        using var f = FarmerRig.Start(level, rig);
        // Both steps are called directly, without RefillFunc, so each has to turn down the wrong
        // kind of level by itself.
        rig.Farmer.EnableParticles();
        rig.Farmer.DroneMethod();
        Assert.All(rig.Buckets[0].Children, c => Assert.False(c.ActiveSelf));
        Assert.False(rig.Drones[0].ActiveSelf);
        Assert.False(rig.Farmer.droneCam!.ActiveSelf);
        Assert.True(rig.DoorTrigger.ActiveSelf);
        Assert.False(rig.Farmer.thirdPersonBucket!.ActiveSelf);
    }

    [Fact]
    public void The_door_button_follows_the_walking_farmer_in_and_out_and_ignores_others()
    {
        var rig = new FarmerRig();
        using var f = FarmerRig.Start(0, rig);
        var door = rig.DoorTrigger.Position;
        var stranger = f.Mover("Untagged", "Dog");

        f.Visit(stranger, door);
        Assert.False(rig.DoorButton.ActiveSelf);
        f.Leave(stranger);

        rig.Walker.Position = door;
        // Setting a position raises no contact by itself; the trigger notices the walker when
        // physics steps.
        f.Host.StepFrames(2, FieldFixture.Step);
        Assert.True(rig.DoorButton.ActiveSelf);

        // The stranger comes and goes while the farmer stands at the door, so a trigger that hid
        // the button on any exit would fail here.
        f.Visit(stranger, door);
        f.Leave(stranger);
        Assert.True(rig.DoorButton.ActiveSelf);

        // The trigger reaches 1 m from its centre and the walker's box 0.25 m, so 10 m is well
        // clear.
        rig.Walker.Position = door + new Vector3(10f, 0f, 0f);
        f.Host.StepFrames(2, FieldFixture.Step);
        Assert.False(rig.DoorButton.ActiveSelf);
    }
}
