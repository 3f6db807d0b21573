/*
 * Checks that the model builders produce objects that work without further wiring: vehicles that
 * drive, drones that fly and a farmer who walks with his camera behind him. The tests build on the
 * shared Ground, look at the resting state where there is one, then release the body or press a
 * key and step the host. Vehicles and drones come out of their builders held still and must be
 * released first, while the farmer can walk at once.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Kits.Character;
using Furrow.Kits.Drone;
using Furrow.Kits.Models;
using Furrow.Kits.Vehicles;

namespace Furrow.Kits.Tests.Models;

public sealed class BuilderTests
{
    /// <summary>
    /// The slab is 1 thick and centred at -0.5, so its top is y = 0, the level from which the tests
    /// below measure height.
    /// </summary>
    private static void Ground(Scene scene)
    {
        var ground = scene.Create("Ground");
        ground.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(400f, 1f, 400f));
    }

    [Theory]
    [InlineData(VehicleKind.Tractor, 0f)]
    [InlineData(VehicleKind.Tractor, 1.29f)]
    [InlineData(VehicleKind.Harvester, 0f)]
    [InlineData(VehicleKind.Truck, 0f)]
    public void A_built_vehicle_stands_frozen_on_the_ground_and_drives_with_rolling_wheels_once_released(VehicleKind kind, float originHeight)
    {
        CarController? car = null;
        var host = TestScene.Run(scene =>
        {
            Ground(scene);
            car = VehicleBuilder.Build(scene, null, "Vehicle", kind, VehiclePalette.Red, originHeight);
            // The origin may lie above the wheels' contact level. Placing it at originHeight, 1.29
            // for example, puts the vehicle on the ground, and the same height must hold before
            // and after driving.
            car.Owner.Position = new Vector3(0f, originHeight, 0f);
        });
        host.StepSeconds(1f);
        Assert.True(car!.IsFrozen);
        // A frozen vehicle may not sink or settle at all, so this comparison is exact; the one
        // after driving allows 0.05.
        Assert.Equal(originHeight, car.Owner.Position.Y);

        car.SetFrozen(false);
        host.Input.Virtual.Keys.Add(Key.W);
        host.StepSeconds(1f);

        Assert.Equal(originHeight, car.Owner.Position.Y, 0.05f);
        Assert.True(car.Owner.Position.Z > 1.5f);
        Assert.Equal(4, car.Wheels.Length);
        Assert.NotEqual(0f, car.Wheels[0].LocalEulerAngles.X);
    }

    private sealed class GameDrone : DroneMovementBase;

    private sealed class GameProps : DronePropellersBase;

    [Fact]
    public void A_built_drone_waits_kinematic_on_child_zero_and_flies_with_spinning_propellers_when_released()
    {
        GameDrone? drone = null;
        var host = TestScene.Run(scene =>
        {
            Ground(scene);
            drone = DroneBuilder.Build<GameDrone, GameProps>(scene, null, "Drone", Color.White, Color.Green);
            drone.Owner.Position = new Vector3(0f, 0.5f, 0f);
        });
        var root = host.Scenes.Find("Drone")!;
        // The component returned by the builder sits on the root's first child, so code that
        // reaches the body through GetChild(0) depends on this order.
        Assert.Same(drone!.Owner, root.GetChild(0));
        Assert.True(root.GetChild(0).GetComponent<Rigidbody>()!.IsKinematic);

        // Clearing the kinematic flag is the whole release; the upward input then has to lift the
        // drone and spin its propellers.
        root.GetChild(0).GetComponent<Rigidbody>()!.IsKinematic = false;
        drone.CustomUpward = 2f;
        host.StepSeconds(1.5f);

        Assert.True(drone.Owner.Position.Y > 1.5f);
        Assert.True(root.GetChild(0).GetComponent<GameProps>()!.SpinSpeed > 500f);
    }

    [Fact]
    public void A_built_farmer_walks_swings_his_legs_and_his_camera_follows()
    {
        ThirdPersonController? farmer = null;
        ThirdPersonCamera? camera = null;
        var host = TestScene.Run(scene =>
        {
            Ground(scene);
            farmer = FarmerBuilder.Build(scene, null, FarmerModel.Palette.Classic);
            camera = FarmerBuilder.Camera(scene, farmer);
        });
        Assert.Equal("vThirdPersonController", farmer!.Owner.Name);
        host.Input.Virtual.Keys.Add(Key.W);
        host.StepSeconds(1f);

        Assert.True(farmer.Owner.Position.Z > 2f);
        Assert.Equal(0f, farmer.Owner.Position.Y, 0.02f);
        // The leg is looked up by its path, so the names Model and LeftLeg are part of what the
        // farmer builder must keep.
        Assert.NotEqual(0f, farmer.Owner.FindChild("Model/LeftLeg")!.LocalEulerAngles.X);
        Assert.True(farmer.Owner.GetComponent<Animator>()!.GetBool(ThirdPersonController.MovingParameter));
        Assert.True(camera!.Owner.Position.Z < farmer.Owner.Position.Z - 2f);
    }
}
