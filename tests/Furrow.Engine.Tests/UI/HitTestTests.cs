/*
 * Checks canvas scaling, element rectangles, draw order and hit testing across window sizes,
 * canvas modes and switched-off parts. Layout builds one scene whose elements each stand for a
 * rule, such as a mask, a pass-through image or a zero scale, and the tests ask HitTest for the
 * name of the topmost element at a point. Other tests call the scale functions directly or compare
 * ScreenRect with worked numbers. Several tests change the scene step by step, so their later
 * assertions depend on the earlier changes.
 */
using System.Numerics;
using static Furrow.Engine.Tests.UI.UiFixture;

namespace Furrow.Engine.Tests.UI;

public sealed class HitTestTests
{
    // Reference layout 1280x720. At 1280x720 the scale is 1, at 2560x1440 it is 2, and at 1920x720
    // (match 0.5) it is sqrt(1.5) ≈ 1.2247, so the same layout spans 1567.7x587.9 reference pixels.
    private static UiFixture Layout(Vector2 screen) => Create(scene =>
    {
        var canvas = Canvas(scene);
        Stretched(canvas, "panel");
        Element(canvas, "button", new(0.5f, 0.5f), Vector2.Zero, new(200, 100));
        Element(canvas, "corner", new(1f, 0f), new(-10, 10), new(100, 50));
        // Centred at x = 690, it spans 640 to 740 and is drawn over the right half of "button", so
        // the probe at x = 700 lies in both.
        var ghost = Element(canvas, "ghost", new(0.5f, 0.5f), new(50, 0), new(100, 100));
        ghost.GetComponent<Image>()!.RaycastTarget = false;

        var view = Element(canvas, "view", new(0f, 0f), new(0, 200), new(200, 200), image: false);
        view.AddComponent<Mask>();
        // Twice as wide as its masked parent, so the part from x = 200 to 400 exists but must not
        // be hit.
        Element(view, "item", new(0f, 0f), Vector2.Zero, new(400, 200));

        var hidden = Element(canvas, "hidden", new(0f, 1f), new(10, -10), new(100, 100));
        hidden.LocalScale = Vector3.Zero;

        var top = Canvas(scene, "Top", sortOrder: 1);
        Element(top, "popup", new(1f, 1f), Vector2.Zero, new(300, 200));

        // This canvas has the highest sort order and a panel filling it, yet no row expects
        // "world-panel": world-space canvases take no part in the screen hit test.
        var world = Canvas(scene, "World", sortOrder: 5);
        world.GetComponent<Canvas>()!.RenderMode = CanvasRenderMode.WorldSpace;
        Stretched(world, "world-panel");
    }, screen);

    /// <summary>
    /// The 1920x720 rows probe just inside and outside the scaled edges. The button's half width is
    /// 100 x 1.2247 = 122.5, so its right edge is at 960 + 122.5 = 1082.5: 1080 hits and 1085
    /// misses. The mask ends at 200 x 1.2247 = 244.9, between 240 and 250.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 640, 360, "button")]
    [InlineData(1280, 720, 700, 360, "button")] // the ghost on top lets the pointer through
    [InlineData(1280, 720, 1200, 30, "corner")]
    [InlineData(1280, 720, 1160, 30, "panel")]
    [InlineData(1280, 720, 100, 300, "item")]
    [InlineData(1280, 720, 300, 300, "panel")] // the item runs on past its mask
    [InlineData(1280, 720, 50, 660, "panel")] // scaled to zero
    [InlineData(1280, 720, 1100, 600, "popup")] // the canvas with the higher order
    [InlineData(1280, 720, -1, -1, null)]
    [InlineData(1280, 720, 1280, 360, null)] // the right edge is outside
    [InlineData(2560, 1440, 1280, 720, "button")]
    [InlineData(2560, 1440, 1400, 720, "button")]
    [InlineData(2560, 1440, 2400, 60, "corner")]
    [InlineData(2560, 1440, 200, 600, "item")]
    [InlineData(2560, 1440, 600, 600, "panel")]
    [InlineData(2560, 1440, 2200, 1200, "popup")]
    [InlineData(1920, 720, 1080, 360, "button")]
    [InlineData(1920, 720, 1085, 360, "panel")]
    [InlineData(1920, 720, 1790, 20, "corner")]
    [InlineData(1920, 720, 1780, 20, "panel")]
    [InlineData(1920, 720, 1560, 480, "popup")]
    [InlineData(1920, 720, 1545, 480, "panel")]
    [InlineData(1920, 720, 240, 300, "item")]
    [InlineData(1920, 720, 250, 300, "panel")]
    public void The_top_most_raycast_target_under_a_point_is_hit_at_every_window_size(int width, int height, float x, float y, string? expected)
    {
        var ui = Layout(new Vector2(width, height));

        Assert.Equal(expected, ui.UI.HitTest(new Vector2(x, y))?.Name);
    }

    /// <summary>
    /// The scale is the width ratio to the power (1 - match) times the height ratio to the power
    /// match. For 640x720 at 0.5 that is sqrt(0.5 x 1) = 0.7071. The 0x0 row matches sides counted
    /// as 1: sqrt(1/1280 x 1/720) = 1/960.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0f, 2f)]
    [InlineData(640, 720, 0f, 0.5f)]
    [InlineData(640, 720, 1f, 1f)]
    [InlineData(640, 720, 0.5f, 0.70710678f)]
    [InlineData(1920, 720, 0.5f, 1.22474487f)]
    [InlineData(0, 0, 0.5f, 0.00104166f)] // a minimised window stays finite
    public void Canvas_scale_blends_the_width_and_height_ratios_in_log_space(int width, int height, float match, float expected)
    {
        Assert.Equal(expected, Canvas.ScaleFor(new Vector2(width, height), new Vector2(1280, 720), match), 4);
    }

    /// <summary>
    /// Fit takes the smaller of the two ratios. For 960x720 these are 0.75 and 1, so the scale is
    /// 0.75 and the space is 960 / 0.75 = 1280 by 720 / 0.75 = 960. The 0x0 row gives 1/1280 =
    /// 0.00078125.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1280, 720)]
    [InlineData(960, 720, 0.75f, 1280, 960)] // 4:3: taller layout space
    [InlineData(800, 450, 0.625f, 1280, 720)]
    [InlineData(2560, 1080, 1.5f, 1706.67f, 720)] // 21:9: wider layout space
    [InlineData(0, 0, 0.00078125f, 0, 0)] // a minimised window stays finite
    public void A_fit_canvas_keeps_its_whole_reference_rectangle_in_the_window(int width, int height, float scale, float spaceWidth, float spaceHeight)
    {
        var ui = UiFixture.Create(scene =>
        {
            var canvas = UiFixture.Canvas(scene);
            canvas.GetComponent<Canvas>()!.ScaleMode = CanvasScaleMode.Fit;
            UiFixture.Stretched(canvas, "space");
            UiFixture.Element(canvas, "corner", new Vector2(1f, 1f), Vector2.Zero, new Vector2(100, 50));
        }, new Vector2(width, height));

        var canvas = ui.Get("Canvas").GetComponent<Canvas>()!;
        Assert.Equal(scale, canvas.ScaleFactor, 5);
        Assert.Equal(Canvas.FitScale(new Vector2(width, height), new Vector2(1280, 720)), canvas.ScaleFactor);

        // The layout space spans the window; its short side is the reference's, the long side grows.
        var space = ui.Get("Canvas/space").GetComponent<RectTransform>()!;
        Assert.Equal(spaceWidth, space.Rect.Width, 1);
        Assert.Equal(spaceHeight, space.Rect.Height, 1);

        // What is drawn is what is hit: the bottom-right corner element sits in the window's corner.
        var corner = ui.Get("Canvas/corner").GetComponent<RectTransform>()!.ScreenRect;
        // A 0x0 window has no point inside it to hit, so the corner is checked just for real
        // sizes.
        if (width > 0)
        {
            Assert.Equal(width, corner.Max.X, 2);
            Assert.Equal(height, corner.Max.Y, 2);
            Assert.Equal("corner", ui.UI.HitTest(corner.Center)?.Name);
        }
    }

    [Fact]
    public void Rectangles_follow_the_window_and_canvases_come_in_draw_order()
    {
        var ui = Layout(new Vector2(1280, 720));
        var corner = ui.Get("Canvas/corner").GetComponent<RectTransform>()!;
        Assert.Equal(new UiRect(1170, 10, 100, 50), corner.ScreenRect);

        // No frame is stepped after the resize, so rectangles must follow the new size at once. At
        // scale 2 the corner starts at 2560 - 2 x (10 + 100) = 2340.
        ui.Host.ScreenSize = new Vector2(2560, 1440);
        Assert.Equal(new UiRect(2340, 20, 200, 100), corner.ScreenRect);
        Assert.Equal(new UiRect(-100, 0, 100, 50), corner.Rect); // relative to its top-right pivot
        Assert.Equal(2f, ui.Get("Canvas").GetComponent<Canvas>()!.ScaleFactor);
        Assert.Equal(["Canvas", "Top"], ui.UI.Canvases.Select(c => c.Name));

        ui.Get("Canvas").GetComponent<Canvas>()!.SortOrder = 2;
        Assert.Equal(["Top", "Canvas"], ui.UI.Canvases.Select(c => c.Name));
        // This point lies on "popup" as well, but "Canvas" is now in front and its full-size panel
        // takes the hit.
        Assert.Equal("panel", ui.UI.HitTest(new Vector2(2200, 1200))?.Name);

        // Camera canvases draw beneath the overlays whatever their order.
        var top = ui.Get("Top").GetComponent<Canvas>()!;
        // By order alone, 9 would put "Top" after "Canvas", so its place at the front of the list
        // comes from the render mode.
        top.SortOrder = 9;
        top.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        Assert.Equal(["Top", "Canvas"], ui.UI.Canvases.Select(c => c.Name));
    }

    [Fact]
    public void Switched_off_canvases_and_graphics_are_neither_drawn_nor_hit()
    {
        var ui = Create(scene =>
        {
            var canvas = Canvas(scene);
            Stretched(canvas, "panel");
            var inner = Canvas(scene, "unused");
            // Canvas() creates a root object, so it is moved under the outer canvas here. It comes
            // after "panel" and is therefore drawn on top of it.
            inner.SetParent(canvas);
            inner.AddComponent<RectTransform>(r => r.Stretch());
            Stretched(inner, "inner-panel");
        });
        var canvas = ui.Get("Canvas").GetComponent<Canvas>()!;
        var inner = ui.Get("Canvas/unused").GetComponent<Canvas>()!;
        var point = new Vector2(10, 10);
        Assert.Equal(["Canvas"], ui.UI.Canvases.Select(c => c.Name)); // a nested canvas is part of its outer one
        Assert.Equal("inner-panel", ui.UI.HitTest(point)?.Name);

        // Switching off the nested canvas hides its content but leaves the outer canvas's own
        // elements drawn and hit.
        inner.Enabled = false;
        Assert.Equal("panel", ui.UI.HitTest(point)?.Name);
        Assert.Equal(["panel"], ui.UI.DrawList(canvas).Select(i => i.Graphic.Name));

        ui.Get("Canvas/panel").GetComponent<Image>()!.Enabled = false;
        Assert.Null(ui.UI.HitTest(point));
        Assert.Empty(ui.UI.DrawList(canvas));

        canvas.Enabled = false;
        Assert.Empty(ui.UI.Canvases);
    }
}
