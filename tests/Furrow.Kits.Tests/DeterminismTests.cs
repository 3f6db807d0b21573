/*
 * Plays one scripted ten-second run twice and demands identical final poses for a tractor, a drone
 * and a farmer. Run builds a fresh scene and host, feeds them inputs computed from the frame
 * number alone, and returns the poses as text. Comparing the two texts shows whether anything
 * other than the inputs influenced the simulation, so no clock or random value may enter the
 * script.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Kits.Drone;
using Furrow.Kits.Models;

namespace Furrow.Kits.Tests;

public sealed class DeterminismTests
{
    private sealed class Drone : DroneMovementBase;

    private sealed class Props : DronePropellersBase;

    private static string Run()
    {
        var host = TestScene.Run(scene =>
        {
            var ground = scene.Create("Ground");
            ground.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(400f, 1f, 400f));
            var barn = scene.Create("Barn");
            barn.Position = new Vector3(6f, 2f, 14f);
            barn.AddComponent<BoxCollider>(b => b.Size = new Vector3(6f, 4f, 6f));
            var car = VehicleBuilder.Build(scene, null, "Tractor", VehicleKind.Tractor, VehiclePalette.Red);
            car.SetFrozen(false);
            var drone = DroneBuilder.Build<Drone, Props>(scene, null, "Drone", Color.White, Color.Green);
            drone.Owner.Position = new Vector3(-6f, 2f, 0f);
            FarmerBuilder.Build(scene, null, FarmerModel.Palette.Classic).Owner.Position = new Vector3(3f, 0f, -4f);
        });
        var drone = host.Scenes.FindObjectOfType<Drone>()!;
        drone.Owner.GetComponent<Rigidbody>()!.IsKinematic = false;
        var keys = host.Input.Virtual.Keys;
        for (var frame = 0; frame < 600; frame++)
        {
            keys.Clear();
            keys.Add(Key.W);
            if (frame % 120 < 40)
            {
                keys.Add(Key.D);
            }

            // The input patterns repeat every 120, 200 and 90 frames. Their common period is 1800,
            // so no combined pattern recurs within the 600 frames.
            drone.CustomForward = frame % 200 < 100 ? 1.5f : -1.5f;
            drone.CustomRotateLeft = frame % 90 < 30 ? 1f : 0f;
            drone.CustomUpward = frame < 100 ? 2f : 0f;
            host.Step(1f / 60f);
        }

        return string.Join(";", new[] { "Tractor", "Drone/Body", "vThirdPersonController" }
            .Select(path => host.Scenes.Find(path)!)
            .Select(o => $"{o.Name}:{o.Position.X:R},{o.Position.Y:R},{o.Position.Z:R}:{o.EulerAngles.Y:R}"));
    }

    [Fact]
    public void The_same_inputs_give_the_same_vehicle_drone_and_farmer_poses_run_after_run()
    {
        var first = Run();

        Assert.Equal(first, Run());
        // Guards against an empty success: a tractor that never left x = 0 would also match
        // itself.
        Assert.DoesNotContain("Tractor:0,", first, StringComparison.Ordinal);
    }
}
