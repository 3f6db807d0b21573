using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Tests.Layout;

/// <summary>Which edge of the window a scene's ad banner stands on.</summary>
internal enum BannerEdge
{
    Bottom,
    Top,
}

/// <summary>
/// Reads what a screen shows at the host's window size, as a player sees it: the controls and labels
/// that are drawn and not covered by a full-window panel drawn after them (an open dialog's shade, a
/// loading screen), and lists every way they fail the layout rules: outside the window (or outside
/// the scroll view they live in), lying in the ad banner's strip, one control over another, or a
/// control over a label that is not its own.
/// </summary>
internal static class LayoutProbe
{
    // The banner's size in 1280x720 layout units; it scales by the rule that fits that rectangle inside the window.
    private static readonly Vector2 Reference = new(1280, 720);
    private static readonly Vector2 BannerSize = new(640, 100);

    // Canvases from this order up draw over the ad layer.
    private const int AboveAdsSortOrder = 31_000;

    // Half a pixel of slack for rounding at the window's edge.
    private const float Slack = 0.5f;

    /// <summary>The banner's strip in window pixels for a window of <paramref name="screen"/>.</summary>
    public static UiRect BannerBand(Vector2 screen, BannerEdge edge)
    {
        var s = Canvas.FitScale(screen, Reference);
        var size = BannerSize * s;
        var x = (screen.X - size.X) / 2f;
        return new UiRect(x, edge == BannerEdge.Top ? 0f : screen.Y - size.Y, size.X, size.Y);
    }

    /// <summary>One drawn part: a control (it takes clicks) or a label with text.</summary>
    /// <remarks>A part above the ads (a notice) may lie over the banner; nothing else may.</remarks>
    public readonly record struct Part(SceneObject Obj, UiRect Rect, UiRect? Clip, bool IsControl, bool AboveAds, float PixelScale = 1f, bool InScroll = false)
    {
        public override string ToString() => $"{Path(Obj)} {Rect}";
    }

    /// <summary>What the player sees now: the parts from every screen canvas in draw order, and the parts a panel drawn later cuts in two.</summary>
    public sealed record Look(List<Part> Parts, List<string> Covered);

    /// <summary>
    /// The parts the player sees now. A panel that takes the pointer hides the parts drawn before it
    /// that lie wholly under it (an open dialog's shade hides the whole screen); a part it covers only
    /// in part is a fault of its own, as it shows cut.
    /// </summary>
    public static Look VisibleParts(EngineHost host)
    {
        var parts = new List<Part>();
        var covered = new List<string>();
        foreach (var canvas in host.UI.Canvases)
        {
            foreach (var item in host.UI.DrawList(canvas))
            {
                var g = item.Graphic;
                if (item.ScreenRect.Width * item.ScreenRect.Height < 1f)
                {
                    continue;
                }

                var isControl = g.Owner.GetComponent<Selectable>() is not null && g.Owner.GetComponent<Graphic>() == g;
                if (g.RaycastTarget && g is not Text && !isControl)
                {
                    Cover(parts, covered, g.Owner, item.Clipped ? item.ScreenRect.Intersect(item.Clip) : item.ScreenRect);
                    continue;
                }

                // In a view that scrolls, a part is seen only where the view shows it.
                var clip = item.Clipped ? item.Clip : (UiRect?)null;
                var rect = item.ScreenRect;
                var inScroll = clip is { } c && Scrolls(g.Owner);
                if (inScroll)
                {
                    rect = rect.Intersect(clip!.Value);
                    clip = null;
                    if (Area(rect) < 1f)
                    {
                        continue;
                    }
                }

                var aboveAds = canvas.SortOrder >= AboveAdsSortOrder;
                if (isControl && (g.RaycastTarget || g.DrawColor.A > 0f))
                {
                    parts.Add(new Part(g.Owner, rect, clip, IsControl: true, aboveAds, item.PixelScale, inScroll));
                }
                else if (g is Text { Value.Length: > 0 } && item.Color.A > 0f)
                {
                    parts.Add(new Part(g.Owner, rect, clip, IsControl: false, aboveAds, item.PixelScale, inScroll));
                }
            }
        }

        return new Look(parts, covered);
    }

    private static void Cover(List<Part> parts, List<string> covered, SceneObject blocker, UiRect rect)
    {
        for (var i = parts.Count - 1; i >= 0; i--)
        {
            var p = parts[i];
            if (IsWithin(blocker, p.Obj))
            {
                continue;
            }

            var seen = p.Clip is { } clip ? p.Rect.Intersect(clip) : p.Rect;
            if (Inside(seen, rect))
            {
                parts.RemoveAt(i);
            }
            else if (Area(seen.Intersect(rect)) > 1f)
            {
                covered.Add($"{p} is cut by {Path(blocker)} {rect} drawn over it");
                parts.RemoveAt(i);
            }
        }
    }

    /// <summary>The smallest height of type, in window pixels, that reads on a desktop screen at arm's length.</summary>
    public const float SmallestTextPixels = 11f;

    /// <summary>The labels <paramref name="look"/> saw drawn smaller than <see cref="SmallestTextPixels"/>, one line each.</summary>
    public static List<string> SmallText(Look look)
    {
        var faults = new List<string>();
        foreach (var p in look.Parts)
        {
            if (p.IsControl || p.Obj.GetComponent<Text>() is not { } text)
            {
                continue;
            }

            var px = text.FontSize * p.PixelScale;
            if (px < SmallestTextPixels - 0.01f)
            {
                faults.Add($"{Path(p.Obj)} \"{text.Value}\" drawn at {px:F1} px");
            }
        }

        return faults;
    }

    /// <summary>Every breach of the layout rules in what <paramref name="look"/> saw, one line each.</summary>
    public static List<string> Faults(EngineHost host, Look look, BannerEdge? banner)
    {
        var parts = look.Parts;
        var faults = new List<string>(look.Covered);
        var window = new UiRect(0f, 0f, host.ScreenSize.X, host.ScreenSize.Y);
        var band = banner is { } edge ? BannerBand(host.ScreenSize, edge) : (UiRect?)null;
        foreach (var p in parts)
        {
            if (!Inside(p.Rect, window))
            {
                faults.Add($"{p} is cut by the window");
            }
            else if (p.Clip is { } clip && !Inside(p.Rect, clip))
            {
                faults.Add($"{p} is cut by its view {clip}");
            }

            if (band is { } b && !p.AboveAds && Area(p.Rect.Intersect(b)) > 1f)
            {
                faults.Add($"{p} lies in the banner's strip {b}");
            }
        }

        for (var i = 0; i < parts.Count; i++)
        {
            for (var j = i + 1; j < parts.Count; j++)
            {
                var (a, c) = (parts[i], parts[j]);
                // The pieces of one control may lie over one another (a lock over a level button's face).
                if ((!a.IsControl && !c.IsControl) || IsWithin(a.Obj, c.Obj) || IsWithin(c.Obj, a.Obj) || ShareAControl(a.Obj, c.Obj))
                {
                    continue;
                }

                if (Area(a.Rect.Intersect(c.Rect)) > 1f)
                {
                    faults.Add($"{a} overlaps {c}");
                }
            }
        }

        return faults;
    }

    /// <summary>
    /// Every label in <paramref name="look"/> whose text, broken into lines as the window breaks it and
    /// measured in the UI font at the pixel size it is drawn at, runs out of its box.
    /// </summary>
    public static List<string> TextOverflows(Look look, FontWidths regular, FontWidths bold)
    {
        const float lineSpacing = 1.15f;
        var faults = new List<string>();
        foreach (var p in look.Parts)
        {
            if (p.IsControl || p.InScroll || p.Obj.GetComponent<Text>() is not { } text)
            {
                continue;
            }

            var size = MathF.Max(1f, MathF.Round(text.FontSize * p.PixelScale));
            var font = text.Bold ? bold : regular;
            var lines = TextWrap.Lines(text.Value, text.Wrap, p.Rect.Width, line => font.Measure(line, size));
            var widest = lines.Max(line => font.Measure(line, size));
            var block = (size * lineSpacing * (lines.Count - 1)) + size;
            if (widest > p.Rect.Width + 1f || block > p.Rect.Height + 1f)
            {
                faults.Add($"{p} \"{text.Value}\" needs {widest:0}x{block:0} px at {size} px in {lines.Count} lines");
            }
        }

        return faults;
    }

    private static bool Covers(UiRect r, UiRect screen) =>
        r.X <= screen.X + Slack && r.Y <= screen.Y + Slack && r.Max.X >= screen.Max.X - Slack && r.Max.Y >= screen.Max.Y - Slack;

    private static bool Inside(UiRect r, UiRect outer) =>
        r.X >= outer.X - Slack && r.Y >= outer.Y - Slack && r.Max.X <= outer.Max.X + Slack && r.Max.Y <= outer.Max.Y + Slack;

    private static float Area(UiRect r) => r.Width * r.Height;

    private static bool IsWithin(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Scrolls(SceneObject obj)
    {
        for (var o = obj.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Mask>() is not null)
            {
                return o.GetComponent<ScrollRect>() is { Content: { } content } scroll
                    && content.GetComponent<RectTransform>() is { } rt && o.GetComponent<RectTransform>() is { } view
                    && ((scroll.Horizontal && rt.ScreenRect.Width > view.ScreenRect.Width + Slack)
                        || (scroll.Vertical && rt.ScreenRect.Height > view.ScreenRect.Height + Slack));
            }
        }

        return false;
    }

    private static bool ShareAControl(SceneObject a, SceneObject b)
    {
        for (var o = a.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Selectable>() is not null && IsWithin(b, o))
            {
                return true;
            }
        }

        return false;
    }

    private static string Path(SceneObject obj) => obj.Parent is null ? obj.Name : Path(obj.Parent) + "/" + obj.Name;
}
