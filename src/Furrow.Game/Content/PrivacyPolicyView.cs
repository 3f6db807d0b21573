using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content.UI;
using Furrow.Game.FrontEnd;
using Furrow.Game.UI;

namespace Furrow.Game.Content;

/// <summary>
/// The privacy policy panel, shared by the splash's notice and the main menu: a shade over the screen, a
/// panel with the policy text in a scrolling view with its bar, and Close and Open in browser along the bottom.
/// </summary>
public static class PrivacyPolicyView
{
    private const float BoxWidth = 960f;
    // The box keeps above the bottom strip where the menu's banner ad appears.
    private const float BoxHeight = 570f;
    private const float BoxTop = 20f;
    private const float TextWidth = 840f;
    private const float ViewHeight = 400f;
    private const float BodySize = 22f;
    private const float HeadingSize = 28f;
    private const float ParagraphGap = 14f;

    // A generous average letter width for the sans-serif type (share of the letter size), so the estimated
    // height of a paragraph is never short of the lines it wraps into. The line height is the renderer's.
    private const float LetterWidth = 0.5f;
    private const float LineHeight = 1.15f;

    /// <summary>Builds the panel (hidden) as the last child of <paramref name="parent"/>, so it lies over that screen.</summary>
    public static PrivacyPolicy Build(SceneObject parent, string url)
    {
        var root = UiKit.Element(parent, "PrivacyPolicyPanel", Place.Fill());
        root.AddComponent<Image>(i =>
        {
            i.Color = Palette.Shade;
            i.RaycastTarget = true;
        });
        // At 1280x720 the box starts BoxTop from the top; it is centred by that offset, so a taller window
        // puts it in the middle rather than against the top edge.
        var box = UiKit.Panel(root, "Box", Place.Center(BoxWidth, BoxHeight, 0f, BoxTop + (BoxHeight / 2f) - 360f));
        UiKit.Label(box, "Title", "Privacy policy", Place.Top(BoxWidth - 40f, 56f, 14f), UiKit.HeadingSize, TextAlign.Center, Palette.Gold, bold: true);

        var view = UiKit.Element(box, "View", Place.Top(TextWidth + 20f, ViewHeight, 74f, -14f));
        view.AddComponent<Image>(i =>
        {
            i.Color = Palette.WithAlpha(Palette.Ink, 0.35f);
            i.RaycastTarget = true;
        });
        view.AddComponent<Mask>();
        string? text;
        try
        {
            text = root.Host.Resources.LoadText(PrivacyPolicy.ResourcePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The box then says the text is missing; its browser button still opens the page.
            root.Host.Log.Warning($"cannot read the privacy policy ({e.Message})");
            text = null;
        }

        var content = Column(view, PrivacyPolicy.Paragraphs(text));

        var bar = UiKit.Rect(box, "Scrollbar", Place.Top(14f, ViewHeight, 74f, (TextWidth / 2f) + 14f), Palette.BarTrack, blocksPointer: true);
        var handle = UiKit.Rect(bar.Owner, "Handle", Place.Fill(), Palette.Cream);
        var scrollbar = bar.Owner.AddComponent<Scrollbar>(s => s.Direction = SlideDirection.BottomToTop);
        scrollbar.HandleRect = handle.Owner;
        var scroll = view.AddComponent<ScrollRect>(s =>
        {
            s.Content = content;
            s.Horizontal = false;
            s.Vertical = true;
            s.VerticalScrollbar = scrollbar;
        });

        var policy = root.AddComponent<PrivacyPolicy>(p =>
        {
            p.panel = root;
            p.scroll = scroll;
            p.url = url;
        });
        var close = UiKit.Button(box, "CloseButton", "Close", UiKit.DialogButton(0, 2, 240f), policy.Close, ButtonStyle.Primary, Key.C);
        close.Owner.GetComponent<KeyShortcut>()!.AltKey = Key.Escape;
        UiKit.Button(box, "BrowserButton", "Open in browser", UiKit.DialogButton(1, 2, 240f), policy.OpenInBrowser, ButtonStyle.Neutral, Key.O);
        root.SetActive(false);
        return policy;
    }

    /// <summary>The text, one label per paragraph, stacked from the top; the column is as tall as its paragraphs.</summary>
    private static SceneObject Column(SceneObject view, IReadOnlyList<(string Text, bool Heading)> paragraphs)
    {
        var column = UiKit.Element(view, "Text", new Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 0f)));
        var y = 12f;
        for (var i = 0; i < paragraphs.Count; i++)
        {
            var (text, heading) = paragraphs[i];
            var size = heading ? HeadingSize : BodySize;
            var height = EstimatedHeight(text, size, TextWidth - 20f);
            if (heading && i > 0)
            {
                y += ParagraphGap;
            }

            var label = UiKit.Label(column, $"Paragraph{i}", text, Place.TopLeft(20f, y, TextWidth - 20f, height), size, TextAlign.TopLeft,
                heading ? Palette.Gold : Palette.Cream, bold: heading);
            label.Wrap = true;
            y += height + ParagraphGap;
        }

        column.GetComponent<RectTransform>()!.SizeDelta = new Vector2(0f, y);
        return column;
    }

    /// <summary>How tall a wrapped paragraph comes out, from a generous estimate of the letters a line holds.</summary>
    internal static float EstimatedHeight(string text, float size, float width)
    {
        var perLine = Math.Max(1, (int)(width / (size * LetterWidth)));
        var lines = 0;
        var current = 0;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var needed = current == 0 ? word.Length : current + 1 + word.Length;
            if (needed > perLine && current > 0)
            {
                lines++;
                current = word.Length;
            }
            else
            {
                current = needed;
            }
        }

        lines += current > 0 ? 1 : 0;
        return MathF.Ceiling((Math.Max(1, lines) - 1) * size * LineHeight) + size + 4f;
    }
}
