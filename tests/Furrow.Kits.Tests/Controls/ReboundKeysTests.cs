/*
 * Rebinds actions through the host's input bindings, holds one virtual key and checks what the
 * controllers report a few frames later. Each case pairs a held key with the expected output, so
 * one test body covers newly bound keys, the keys they replaced and keys left alone. The scene is
 * already running when Rebind is called, so the new keys must reach controllers that exist by
 * then.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Kits.Character;
using Furrow.Kits.Controls;
using Furrow.Kits.Models;
using Furrow.Kits.Vehicles;

namespace Furrow.Kits.Tests.Controls;

/// <summary>The vehicle, the farmer and the on-screen stick read the keys the player bound, from the next frame on.</summary>
public sealed class ReboundKeysTests
{
    [Theory]
    // held key -> throttle, brake, steer, handbrake, with gas on I, brake on K, left on J, handbrake on B
    [InlineData(Key.I, 1f, 0f, 0f, false)]
    [InlineData(Key.K, 0f, 1f, 0f, false)]
    [InlineData(Key.J, 0f, 0f, -1f, false)]
    [InlineData(Key.B, 0f, 0f, 0f, true)]
    [InlineData(Key.W, 0f, 0f, 0f, false)]
    [InlineData(Key.Space, 0f, 0f, 0f, false)]
    [InlineData(Key.Up, 1f, 0f, 0f, false)]
    [InlineData(Key.D, 0f, 0f, 1f, false)]
    public void A_vehicle_drives_on_its_bound_keys_and_no_longer_on_the_old_ones(Key held, float gas, float brake, float steer, bool handbrake)
    {
        CarController? car = null;
        var host = TestScene.Run(scene => car = VehicleBuilder.Build(scene, null, "Vehicle", VehicleKind.Tractor, VehiclePalette.Red, 0f));
        car!.SetFrozen(false);
        Rebind(host, (KeyAction.DriveGas, Key.I), (KeyAction.DriveBrake, Key.K), (KeyAction.DriveLeft, Key.J), (KeyAction.DriveHandbrake, Key.B));

        host.Input.Virtual.Keys.Add(held);
        host.StepFrames(2);

        Assert.Equal((gas, brake, handbrake), (car.Throttle, car.BrakeInput, car.Handbrake));
        Assert.Equal(steer, car.Steer, 0.001f);
    }

    [Theory]
    [InlineData(Key.I, 0f, 1f)]
    [InlineData(Key.W, 0f, 0f)]
    [InlineData(Key.Up, 0f, 1f)]
    [InlineData(Key.A, -1f, 0f)]
    public void The_farmer_and_his_stick_walk_on_the_bound_keys(Key held, float x, float y)
    {
        ThirdPersonController? farmer = null;
        TouchControls? touch = null;
        var host = TestScene.Run(scene =>
        {
            var body = scene.Create("Farmer");
            body.AddComponent<Rigidbody>();
            body.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.6f, 1.8f, 0.6f));
            farmer = body.AddComponent<ThirdPersonController>();
            var canvas = scene.Create("Canvas");
            canvas.AddComponent<Canvas>();
            touch = TouchControlsBuilder.Build(canvas);
        });
        host.ScreenSize = new Vector2(1280f, 720f);
        // Only walking forward moves to I, so A still gives x = -1 while W gives zero.
        Rebind(host, (KeyAction.WalkForward, Key.I));

        host.Input.Virtual.Keys.Add(held);
        host.StepFrames(3);

        var stick = touch!.Joystick!;
        // The stick on screen and the farmer must show the same vector, so the player sees the
        // input that is being walked on.
        Assert.Equal(new Vector2(x, y), stick.Direction);
        Assert.Equal(new Vector2(x, y), farmer!.MoveInput);
    }

    private static void Rebind(EngineHost host, params (KeyAction Action, Key Key)[] keys)
    {
        foreach (var (action, key) in keys)
        {
            // A refused rebind would leave the old key in force and make the later asserts fail
            // for a misleading reason, so it stops the test here.
            Assert.Equal(RebindRefusal.None, host.Input.Bindings.TryRebind(action, key, out _));
        }
    }
}
