using System.Globalization;
using Furrow.Engine;
using Furrow.Game.Bench;
using Furrow.Game.Content.UI;

namespace Furrow.Game.Content;

/// <summary>
/// The bench scene's UI panel in the top-left corner: a title, a line of figures, a bar and a ring that
/// fill and empty, and a button that pauses the tractor, so that the smoke test and a person both see
/// UI drawn over the 3D view.
/// </summary>
internal static class BenchPanel
{
    public const string Title = "Furrow bench";

    public static void Build(Scene scene, int crates)
    {
        var canvas = UiKit.Canvas(scene, "Canvas");
        var panel = UiKit.Panel(canvas.Owner, "Panel", Place.TopLeft(24, 24, 430, 190));
        UiKit.Label(panel, "Title", Title, Place.TopLeft(20, 14, 390, 44), UiKit.HeadingSize, TextAlign.Left, Palette.Cream, bold: true);
        var figures = UiKit.Label(panel, "Figures", string.Create(CultureInfo.InvariantCulture, $"{crates:N0} crates, a pond, a tractor"),
            Place.TopLeft(20, 58, 300, 30), UiKit.SmallSize, TextAlign.Left, Palette.CreamDim);
        var bar = UiKit.ProgressBar(panel, "Bar", Place.TopLeft(20, 98, 300, 30), Palette.Primary, 0.5f);
        var ring = UiKit.Rect(panel, "Ring", Place.TopLeft(340, 64, 70, 70), Palette.Gold);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.Sprite = RingTexture();
        var button = UiKit.Button(panel, "Pause", "Pause tractor", Place.TopLeft(20, 138, 220, 40), () => { }, textSize: UiKit.SmallSize);
        panel.AddComponent<BenchPanelMotion>(m =>
        {
            m.Bar = bar.Fill;
            m.Ring = ring;
            m.Figures = figures;
            m.Crates = crates;
        });
        var click = ClipSynth.Click();
        button.Owner.AddComponent<AudioSource>();
        button.OnClick.AddListener(() =>
        {
            button.Owner.GetComponent<AudioSource>()?.PlayOneShot(click);
            if (scene.Host.Scenes.Find("Tractor")?.GetComponent<DriveInCircles>() is { } drive)
            {
                drive.Enabled = !drive.Enabled;
            }
        });
    }

    // A ring with soft edges, so the radial fill reads as a gauge.
    private static Texture RingTexture()
    {
        const int size = 64;
        return new Texture("ring", size, size) { Repeat = false }.Fill((x, y) =>
        {
            var dx = ((x + 0.5f) / size) - 0.5f;
            var dy = ((y + 0.5f) / size) - 0.5f;
            var r = MathF.Sqrt((dx * dx) + (dy * dy));
            var a = Math.Clamp((0.5f - r) * size, 0f, 1f) * Math.Clamp((r - 0.3f) * size, 0f, 1f);
            return new Color(1f, 1f, 1f, a);
        });
    }
}
