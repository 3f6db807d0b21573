/*
 * Checks that the on-screen buttons made by DrivingControls.Build write to the host's
 * DrivingInput, and that a vehicle obeys it. The first test presses buttons through the UI
 * directly; the second goes the whole way from a virtual mouse to the car's speed.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Kits.Vehicles;

namespace Furrow.Kits.Tests.Vehicles;

public sealed class DrivingControlsTests
{
    [Fact]
    public void Pedal_and_steering_buttons_hold_the_driving_input_while_pressed_and_hiding_the_canvas_lets_go()
    {
        DrivingControls? controls = null;
        var host = TestScene.Run(scene => controls = DrivingControls.Build(scene));
        var input = DrivingInput.Of(host);
        Assert.Equal(["SteerLeft", "SteerRight", "Brake", "Gas", "Handbrake"], controls!.Owner.Children.Select(c => c.Name));

        Assert.True(host.UI.Press(controls.GasButton!.Owner));
        Assert.True(host.UI.Press(controls.LeftButton!.Owner));
        Assert.True(input.Gas && input.Left && !input.Brake);

        host.UI.Release(controls.LeftButton.Owner);
        Assert.False(input.Left);
        Assert.True(input.Gas);

        // Gas is still pressed here and gets no release, so hiding the canvas has to clear it, or
        // the vehicle would drive on by itself.
        controls.Owner.SetActive(false);
        Assert.False(input.Gas);
    }

    [Fact]
    public void Holding_the_gas_button_with_the_mouse_drives_the_released_vehicle()
    {
        DrivingControls? controls = null;
        var (host, car) = VehicleTests.Yard(frozen: false, scene => controls = DrivingControls.Build(scene));
        var gas = controls!.GasButton!.Owner.GetComponent<RectTransform>()!.ScreenRect;
        // The pointer stays on the button and the mouse button stays down over all the steps until
        // MouseButtons is cleared.
        host.Input.Virtual.Pointer = gas.Center;
        host.Input.Virtual.MouseButtons.Add(MouseButton.Left);

        host.StepSeconds(1f);
        Assert.True(car.Speed > 3f);

        host.Input.Virtual.MouseButtons.Clear();
        host.StepSeconds(1f);
        Assert.False(DrivingInput.Of(host).Gas);
        Assert.True(car.Speed < 4f);
    }
}
