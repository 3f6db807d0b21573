/*
 * Checks that a canvas is drawn and hit in the same place at several window sizes, and that a
 * click travels from the pointer to a button. Build sets up a headless host of a given screen size
 * with one small scene, plugs in a scripted pointer and steps a frame before handing them over.
 * The tests then read the draw list, ask for hits at window points, or move the pointer and step
 * frames. Pointer changes reach the UI only through a stepped frame.
 */
using System.Numerics;
using Furrow.Engine;

namespace Furrow.Desktop.Tests;

/// <summary>
/// What the window draws and what the pointer hits agree at every window size: canvases scale from their
/// reference resolution, the top-most element takes the pointer, and a pointer over UI is flagged so the
/// 3D controls leave it alone.
/// </summary>
public sealed class UiScalingTests
{
    private sealed class FakePointer : IInputSource
    {
        public Vector2 Pointer { get; set; }

        public bool Down { get; set; }

        /// <summary>
        /// Copies the scripted state into the frame being built. A release is shown by leaving the
        /// button out, not by removing it.
        /// </summary>
        public void Poll(InputFrame frame)
        {
            frame.Pointer = Pointer;
            if (Down)
            {
                frame.MouseButtons.Add(Engine.MouseButton.Left);
            }
        }
    }

    private static (EngineHost Host, FakePointer Pointer, Button Button) Build(Vector2 screen)
    {
        // Filled in by the scene callback, so it is null until the scene has been built during the
        // load below.
        Button? button = null;
        var host = HeadlessHost.Create(s => s.Register("ui", scene =>
        {
            var root = scene.Create("Canvas");
            root.AddComponent<RectTransform>(r => r.Stretch());
            root.AddComponent<Canvas>();

            // A button in the top-left corner and, over its right half, a badge drawn after it.
            var face = root.CreateChild("Button");
            // Covers x 40 to 240 and y 40 to 120 at scale 1; the points in the tests are chosen
            // around these edges.
            face.AddComponent<RectTransform>(r => r.Place(Vector2.Zero, new Vector2(40, 40), new Vector2(200, 80)));
            var image = face.AddComponent<Engine.Image>();
            button = face.AddComponent<Button>(b => b.TargetGraphic = image);
            var badge = root.CreateChild("Badge");
            badge.AddComponent<RectTransform>(r => r.Place(Vector2.Zero, new Vector2(140, 40), new Vector2(100, 80)));
            badge.AddComponent<Engine.Image>();

            // A label over the button's left part that lets the pointer through.
            var label = root.CreateChild("Label");
            label.AddComponent<RectTransform>(r => r.Place(Vector2.Zero, new Vector2(40, 40), new Vector2(60, 40)));
            // Without this the label, created after the button, would take the pointer at points
            // such as (60, 60).
            label.AddComponent<Text>(t => t.RaycastTarget = false);

            // Centred in the window at any size.
            var centre = root.CreateChild("Centre");
            centre.AddComponent<RectTransform>(r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100)));
            centre.AddComponent<Engine.Image>();
        }), new EngineHostOptions { ScreenSize = screen });
        var pointer = new FakePointer();
        host.Input.Source = pointer;
        host.Scenes.LoadScene("ui");
        host.StepFrames(1);
        return (host, pointer, button!);
    }

    /// <summary>
    /// The expected scales equal the square root of (width / 1280) x (height / 720). Doubling only
    /// one side, as in 2560 x 720, gives the root of 2, about 1.41421.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1.0)]
    [InlineData(1920, 1080, 1.5)]
    [InlineData(640, 360, 0.5)]
    [InlineData(2560, 720, 1.41421)]
    [InlineData(1280, 1440, 1.41421)]
    public void Canvases_scale_by_the_blend_of_width_and_height_and_draw_where_they_are_hit(int width, int height, double scale)
    {
        var (host, _, button) = Build(new Vector2(width, height));
        var canvas = host.Scenes.Find("Canvas")!.GetComponent<Canvas>()!;
        Assert.Equal(scale, canvas.ScaleFactor, 3);

        var s = (float)scale;
        // Taken by owner name, and fails if the button's object contributes more than one graphic.
        var drawn = host.UI.DrawList(canvas).Single(i => i.Graphic.Owner.Name == "Button").ScreenRect;
        Assert.Equal(40 * s, drawn.X, 2);
        Assert.Equal(40 * s, drawn.Y, 2);
        Assert.Equal(200 * s, drawn.Width, 2);
        Assert.Equal(80 * s, drawn.Height, 2);
        // At scale 1 the point (60, 100) lies left of the badge, which starts at x 140, and below
        // the label, which ends at y 80, so only the button can answer.
        Assert.Equal(button.Owner, host.UI.HitTest(new Vector2(60, 100) * s));
    }

    /// <summary>
    /// Points are in window pixels, not canvas units. At 640 x 360 the scale is 0.5, so the button
    /// starts at 20: 25 hits and 19 misses. At 1920 x 1080 the badge starts at 140 x 1.5 = 210, so
    /// 250 is on it.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 60, 60, "Button")]
    [InlineData(1280, 720, 160, 60, "Badge")]
    [InlineData(1280, 720, 239, 119, "Badge")]
    [InlineData(1280, 720, 241, 60, null)]
    [InlineData(1280, 720, 39, 60, null)]
    [InlineData(1280, 720, 640, 360, "Centre")]
    [InlineData(1920, 1080, 960, 540, "Centre")]
    [InlineData(1920, 1080, 70, 70, "Button")]
    [InlineData(1920, 1080, 250, 70, "Badge")]
    [InlineData(640, 360, 25, 25, "Button")]
    [InlineData(640, 360, 19, 25, null)]
    [InlineData(800, 1200, 400, 600, "Centre")]
    public void The_top_most_target_under_a_window_point_takes_it(int width, int height, float x, float y, string? expected)
    {
        var (host, _, _) = Build(new Vector2(width, height));

        // A point over nothing gives a null object, which matches the rows that expect null.
        Assert.Equal(expected, host.UI.HitTest(new Vector2(x, y))?.Name);
    }

    [Fact]
    public void A_click_on_the_UI_clicks_the_button_and_flags_the_pointer_so_the_3D_scene_ignores_it()
    {
        var (host, pointer, button) = Build(new Vector2(1280, 720));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        pointer.Pointer = new Vector2(60, 60);
        // Hover, press and release get a frame each, because the pointer is sampled once per poll
        // and changes made between two frames would merge.
        host.StepFrames(1);
        Assert.True(host.Input.PointerOverUi);
        Assert.True(button.IsHovered);

        pointer.Down = true;
        host.StepFrames(1);
        Assert.True(button.IsPressed);
        pointer.Down = false;
        host.StepFrames(1);
        // Counted after the release frame: a press and release over the same button make exactly
        // one click.
        Assert.Equal(1, clicks);

        // Clear of everything in the scene, as the centred square ends at about (690, 410), so the
        // flag has to drop again.
        pointer.Pointer = new Vector2(900, 650);
        host.StepFrames(1);
        Assert.False(host.Input.PointerOverUi);
    }
}
