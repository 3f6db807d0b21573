/*
 * Checks the on-screen joystick from its bare drag arithmetic up to a pad on a canvas driven by
 * virtual pointer, keys and gamepad. Pad builds the canvas, pad, knob and surrounding touch
 * controls; the tests change the virtual input, step a frame and read the stick's axes. Axes point
 * up for positive Y while screen positions grow downwards, so the vertical sign flips between the
 * two. The drag, the keys and the gamepad all end in the same Direction, whose length is held to
 * one.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Kits.Controls;

namespace Furrow.Kits.Tests.Controls;

public sealed class JoystickTests
{
    /// <summary>
    /// With the centre at (100, 100) and radius 50, a pointer at (125, 125) is 25 right and 25
    /// down, giving (0.5, -0.5). At x = 900 the ratio is 16 and is cut to 1. Offsets that are not
    /// finite give zero on both axes.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 0f, 0f)]
    [InlineData(150f, 100f, 1f, 0f)]
    [InlineData(100f, 50f, 0f, 1f)]
    [InlineData(125f, 125f, 0.5f, -0.5f)]
    [InlineData(900f, 100f, 1f, 0f)]
    [InlineData(100f, 5000f, 0f, -1f)]
    [InlineData(float.NaN, float.PositiveInfinity, 0f, 0f)]
    public void Drag_axes_are_the_offset_over_the_radius_kept_within_the_unit_circle(float x, float y, float h, float v)
    {
        var axes = VirtualJoystick.AxesFromDrag(new Vector2(100f, 100f), new Vector2(x, y), 50f);

        Assert.Equal(h, axes.X, 0.001f);
        Assert.Equal(v, axes.Y, 0.001f);
        // The small excess over 1 leaves room for float rounding when a long offset is scaled back
        // to the circle.
        Assert.InRange(axes.Length(), 0f, 1.0001f);
    }

    private static (EngineHost Host, VirtualJoystick Stick, SceneObject Knob, TouchControls Controls) Pad()
    {
        VirtualJoystick? stick = null;
        SceneObject? knob = null;
        TouchControls? controls = null;
        var host = TestScene.Run(scene =>
        {
            // A 1280x720 screen at the reference resolution: the pad spans (100..300, 400..600), centre (200, 500).
            var canvas = scene.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var touch = canvas.CreateChild("TouchControls");
            touch.AddComponent<RectTransform>(r => r.Stretch());
            controls = touch.AddComponent<TouchControls>();
            var pad = touch.CreateChild("Pad");
            pad.AddComponent<RectTransform>(r => r.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(200f, 500f), new Vector2(200f, 200f)));
            pad.AddComponent<Image>();
            knob = pad.CreateChild("Knob");
            knob.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(60f, 60f));
            knob.AddComponent<Image>();
            // The knob is created before the stick so that it can be handed over as the handle
            // while the stick is being added.
            stick = pad.AddComponent<VirtualJoystick>(j => j.Handle = knob);
            controls.Joystick = stick;
        });
        host.ScreenSize = new Vector2(1280f, 720f);
        return (host, stick!, knob!, controls!);
    }

    [Fact]
    public void Dragging_on_the_pad_moves_the_axes_and_the_knob_and_releasing_returns_them_to_zero()
    {
        var (host, stick, knob, _) = Pad();
        var input = host.Input.Virtual;

        // The pointer is on the pad before the button goes down, and a frame is stepped there, so
        // the press itself lands on the pad and starts the drag.
        input.Pointer = new Vector2(200f, 500f);
        input.MouseButtons.Add(MouseButton.Left);
        host.StepFrames(1);
        input.Pointer = new Vector2(250f, 400f);
        host.StepFrames(1);

        Assert.True(stick.IsDragging);
        // The offset is 50 right and 100 up over a radius of 100, so (0.5, 1) with length 1.118;
        // divided by that it becomes (0.4472, 0.8944). The knob moves by the same values times
        // 100, with Y negative because up is a smaller screen Y.
        Assert.Equal(new Vector2(0.4472f, 0.8944f), stick.Direction, new Vector2Comparer(0.001f));
        Assert.Equal(new Vector2(44.72f, -89.44f), knob.GetComponent<RectTransform>()!.AnchoredPosition, new Vector2Comparer(0.05f));

        // Dragged far outside the pad the stick stays pressed, at full deflection.
        input.Pointer = new Vector2(1200f, 500f);
        host.StepFrames(1);
        Assert.Equal(new Vector2(1f, 0f), stick.Direction, new Vector2Comparer(0.001f));

        input.MouseButtons.Clear();
        host.StepFrames(1);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, knob.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void A_press_off_the_pad_does_not_grab_it_and_the_keys_or_the_gamepad_steer_when_it_is_not_dragged()
    {
        var (host, stick, _, _) = Pad();
        var input = host.Input.Virtual;
        input.Pointer = new Vector2(900f, 200f);
        input.MouseButtons.Add(MouseButton.Left);
        host.StepFrames(1);
        // The button is still down as the pointer slides onto the pad. Only a press that begins on
        // the pad may take hold of the stick.
        input.Pointer = new Vector2(200f, 500f);
        host.StepFrames(1);
        Assert.False(stick.IsDragging);

        input.Keys.Add(Key.W);
        input.Keys.Add(Key.D);
        host.StepFrames(1);
        // Two keys together would give (1, 1), which is scaled to length one: 1 / 1.4142 = 0.7071
        // on each axis.
        Assert.Equal(new Vector2(0.7071f, 0.7071f), stick.Direction, new Vector2Comparer(0.001f));

        input.Keys.Clear();
        host.StepFrames(1);
        Assert.Equal(Vector2.Zero, stick.Direction);

        // A NaN axis counts as zero. The vertical value -3 is limited to -1 and its sign turned,
        // since the gamepad reports up as negative.
        input.PadAxes[GamepadAxis.LeftX] = float.NaN;
        input.PadAxes[GamepadAxis.LeftY] = -3f;
        host.StepFrames(1);
        Assert.Equal(new Vector2(0f, 1f), stick.Direction);
    }

    [Fact]
    public void Controls_hidden_by_scale_stay_active_but_give_no_input()
    {
        var (host, stick, _, controls) = Pad();
        // The key stays held through hiding and showing, so the changes in Vertical come from the
        // visibility alone.
        host.Input.Virtual.Keys.Add(Key.Up);
        host.StepFrames(1);
        Assert.Equal(1f, stick.Vertical);

        controls.Hide();
        host.StepFrames(1);

        Assert.True(controls.Owner.ActiveSelf);
        Assert.False(controls.IsShown);
        Assert.Equal(Vector3.Zero, controls.Owner.LocalScale);
        Assert.Equal(0f, stick.Vertical);

        controls.Show();
        host.StepFrames(1);
        Assert.Equal(Vector3.One, controls.Owner.LocalScale);
        Assert.Equal(1f, stick.Vertical);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        /// <summary>
        /// Pairs within the tolerance count as equal and must therefore share a hash code, which a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
