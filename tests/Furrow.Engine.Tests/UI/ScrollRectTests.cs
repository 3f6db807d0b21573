/*
 * Checks that a ScrollRect's content, its normalized position and its linked scroll bar stay in
 * step whichever of them is moved. LevelRow builds a masked row of buttons, and the tests move it
 * by dragging, by setting the bar's value or by turning the wheel. The button journal shows
 * whether a held pointer ended as a click or as a drag.
 */
using System.Numerics;
using static Furrow.Engine.Tests.UI.UiFixture;

namespace Furrow.Engine.Tests.UI;

public sealed class ScrollRectTests
{
    // A 400x100 view at (100, 100) over a row of ten 100 px buttons (1000 px: 600 px hidden), and a scroll bar.
    private static (UiFixture Ui, ScrollRect Scroll, Scrollbar Bar, List<string> Journal) LevelRow()
    {
        var journal = new List<string>();
        var ui = Create(scene =>
        {
            var canvas = Canvas(scene);
            var view = Element(canvas, "view", Vector2.Zero, new(100, 100), new(400, 100));
            view.AddComponent<Mask>();
            var content = Element(view, "content", Vector2.Zero, Vector2.Zero, new(1000, 100), image: false);
            for (var i = 0; i < 10; i++)
            {
                AddButton(Element(content, $"b{i}", Vector2.Zero, new(i * 100, 0), new(100, 100)), journal);
            }

            var bar = Element(canvas, "bar", Vector2.Zero, new(100, 200), new(400, 20)).AddComponent<Scrollbar>();
            view.AddComponent<ScrollRect>(s => { s.Content = content; s.Vertical = false; s.HorizontalScrollbar = bar; });
        });
        var scroll = ui.Get("Canvas/view").GetComponent<ScrollRect>()!;
        return (ui, scroll, ui.Get("Canvas/bar").GetComponent<Scrollbar>()!, journal);
    }

    /// <summary>
    /// The press at x = 450 is 350 px into the content, on b3. Dragging to 150 moves it 300 of the
    /// 600 hidden pixels, giving 0.5; dragging to -900 would move it 1350 and is clamped to 1. The
    /// pressed button still gets its release, but no click.
    /// </summary>
    [Theory]
    [InlineData(new[] { 450f, 445f }, 0f, new[] { "b3:press", "b3:release", "b3:click" })] // a jitter is still a click
    [InlineData(new[] { 450f, 300f, 150f }, 0.5f, new[] { "b3:press", "b3:release" })] // a drag scrolls instead
    [InlineData(new[] { 450f, 0f, -900f }, 1f, new[] { "b3:press", "b3:release" })] // never past the end
    public void A_drag_on_the_content_scrolls_it_and_takes_over_from_the_pressed_button(float[] heldPath, float position, string[] expected)
    {
        var (ui, scroll, bar, journal) = LevelRow();

        foreach (var x in heldPath)
        {
            ui.Pointer(new Vector2(x, 150), down: true);
        }

        ui.Pointer(new Vector2(heldPath[^1], 150), down: false);

        Assert.Equal(expected, journal);
        Assert.Equal(position, scroll.HorizontalNormalizedPosition, 4);
        Assert.Equal(position, bar.Value, 4);
        // The bar's size is the visible share of the content: 400 / 1000.
        Assert.Equal(0.4f, bar.Size, 4);
    }

    [Fact]
    public void The_scroll_bar_and_the_wheel_move_the_content()
    {
        var (ui, scroll, bar, _) = LevelRow();
        var content = ui.Get("Canvas/view/content").GetComponent<RectTransform>()!;

        bar.Value = 1f;
        // Fully scrolled, the content starts at 100 - 600 = -500, so b9 covers 400 to 500.
        Assert.Equal(-500f, content.ScreenRect.X, 3);
        Assert.Equal("b9", ui.UI.HitTest(new Vector2(450, 150))?.Name);
        Assert.Null(ui.UI.HitTest(new Vector2(50, 150))); // scrolled out of the view: clipped

        bar.Value = 0f;
        ui.Host.Input.Virtual.Pointer = new Vector2(300, 150);
        ui.Host.Input.Virtual.Wheel = -3f;
        ui.Host.StepFrames(1);
        // Three wheel steps move the content 120 px, 40 each, and the bar must follow.
        Assert.Equal(120f / 600f, scroll.HorizontalNormalizedPosition, 4);
        Assert.Equal(120f / 600f, bar.Value, 4);
    }
}
