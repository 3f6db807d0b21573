using System.Numerics;
using static Furrow.Engine.Tests.UI.UiFixture;

namespace Furrow.Engine.Tests.UI;

public sealed class SliderTests
{
    // A slider 400 px wide from x = 100 to 500 at y 100..140, with its fill and handle in a slide area of the same size.
    private static (UiFixture Ui, Slider Slider, List<float> Changes) SliderScene(bool wholeNumbers = false, float min = 0f, float max = 10f)
    {
        var changes = new List<float>();
        Slider? slider = null;
        var ui = Create(scene =>
        {
            var canvas = Canvas(scene);
            Stretched(canvas, "panel");
            var obj = Element(canvas, "slider", Vector2.Zero, new(100, 100), new(400, 40));
            var area = obj.CreateChild("area");
            area.AddComponent<RectTransform>(r => r.Stretch());
            var fill = Stretched(area, "fill");
            var handle = Element(area, "handle", Vector2.Zero, Vector2.Zero, new(20, 40));
            handle.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
            slider = obj.AddComponent<Slider>(s =>
            {
                s.MinValue = min;
                s.MaxValue = max;
                s.WholeNumbers = wholeNumbers;
                s.FillRect = fill;
                s.HandleRect = handle;
            });
            slider.OnValueChanged += changes.Add;
        });
        return (ui, slider!, changes);
    }

    [Theory]
    [InlineData(new[] { 200f }, false, 2.5f)]
    [InlineData(new[] { 200f, 400f }, false, 7.5f)]
    [InlineData(new[] { 200f, 900f }, false, 10f)] // dragged past the end: clamped
    [InlineData(new[] { 200f, -50f }, false, 0f)] // and past the start
    [InlineData(new[] { 230f }, true, 3f)] // 3.25 snaps to a whole number
    public void Dragging_a_slider_follows_the_pointer_within_its_ends(float[] heldPath, bool wholeNumbers, float expected)
    {
        var (ui, slider, _) = SliderScene(wholeNumbers);

        foreach (var x in heldPath)
        {
            ui.Pointer(new Vector2(x, 120), down: true);
            Assert.True(ui.Host.Input.PointerOverUi); // also while dragged off the slider
        }

        ui.Pointer(new Vector2(heldPath[^1], 120), down: false);
        Assert.Equal(expected, slider.Value, 4);
        ui.Pointer(new Vector2(450, 120), down: false);
        Assert.Equal(expected, slider.Value, 4); // a pointer that is not held moves nothing
    }

    [Theory]
    [InlineData(12f, 10f)]
    [InlineData(-3f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(4f, 4f)]
    public void Slider_values_stay_within_the_ends_and_move_the_fill_and_handle(float set, float expected)
    {
        var (ui, slider, changes) = SliderScene();

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
        Assert.Equal(expected == 0f ? [] : new[] { expected }, changes);
        var handle = ui.Get("Canvas/slider/area/handle").GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(100f + (40f * expected), handle.Center.X, 3);
        var fill = ui.Get("Canvas/slider/area/fill").GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(40f * expected, fill.Width, 3);
    }

    [Theory]
    [InlineData(0f, 150f, 250f, 0.25f)] // grabbed on the handle (100..200): it keeps the grab point
    [InlineData(0f, 400f, 400f, 0.625f)] // a press on the track centres the handle on the pointer (350..450)
    [InlineData(0.5f, 300f, 900f, 1f)]
    public void Dragging_a_scroll_bar_moves_its_handle_with_the_pointer(float start, float pressX, float dragX, float expected)
    {
        Scrollbar? bar = null;
        var ui = Create(scene =>
        {
            // A 500 px track from x = 100 with a handle of a fifth of it.
            var obj = Element(Canvas(scene), "bar", Vector2.Zero, new(100, 0), new(500, 30));
            var handle = Stretched(obj, "handle");
            bar = obj.AddComponent<Scrollbar>(s => { s.Size = 0.2f; s.HandleRect = handle; });
        });
        bar!.Value = start;

        ui.Pointer(new Vector2(pressX, 15), down: true);
        ui.Pointer(new Vector2(dragX, 15), down: true);
        ui.Pointer(new Vector2(dragX, 15), down: false);

        Assert.Equal(expected, bar.Value, 4);
        var handleRect = ui.Get("Canvas/bar/handle").GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(100f + (400f * expected), handleRect.X, 3);
        Assert.Equal(100f, handleRect.Width, 3);
    }
}
