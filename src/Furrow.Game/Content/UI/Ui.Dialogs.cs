using Furrow.Engine;

namespace Furrow.Game.Content.UI;

/// <summary>The parts of a dialog built by <see cref="UiKit.Dialog"/>.</summary>
/// <param name="Root">The dialog: hide or show this.</param>
/// <param name="Box">The panel in the middle; buttons go here.</param>
/// <param name="Message">The message line.</param>
public readonly record struct DialogParts(SceneObject Root, SceneObject Box, Text Message);

/// <summary>The parts of a bar built by <see cref="UiKit.ProgressBar"/>.</summary>
/// <param name="Root">The whole bar.</param>
/// <param name="Fill">The filled image: its fill amount is the bar's value.</param>
public readonly record struct BarParts(SceneObject Root, Image Fill);

public static partial class UiKit
{
    /// <summary>
    /// A modal dialog: a shade over the whole screen, which takes every click, and a panel with a
    /// title and a message. Built hidden unless <paramref name="shown"/>.
    /// </summary>
    public static DialogParts Dialog(SceneObject parent, string name, string title, string message,
        float width = 560f, float height = 300f, bool shown = false)
    {
        var root = Element(parent, name, Place.Fill());
        root.AddComponent<Image>(i =>
        {
            i.Color = Palette.Shade;
            i.RaycastTarget = true;
        });
        var box = Panel(root, "Box", Place.Center(width, height));
        Label(box, "Title", title, Place.Top(width - 40f, 56f, 18f), HeadingSize, TextAlign.Center, Palette.Gold, bold: true);
        var text = Label(box, "Message", message, Place.Center(width - 60f, height - 170f, 0f, -6f), BodySize);
        root.SetActive(shown);
        return new DialogParts(root, box, text);
    }

    /// <summary>Places a dialog's buttons side by side along the bottom of its box.</summary>
    public static Place DialogButton(int index, int count, float width = 200f)
    {
        const float gap = 24f;
        var total = (count * width) + ((count - 1) * gap);
        var x = (-total / 2f) + (width / 2f) + (index * (width + gap));
        return Place.Bottom(width, 60f, 24f, x);
    }

    /// <summary>A horizontal bar: a dark track with an edge and a fill that grows from the left.</summary>
    public static BarParts ProgressBar(SceneObject parent, string name, Place place, Color fill, float value = 0f)
    {
        var root = Element(parent, name, place);
        root.AddComponent<Image>(i =>
        {
            i.Color = Palette.PanelEdge;
            i.RaycastTarget = false;
        });
        Rect(root, "Track", Place.Fill(3f), Palette.BarTrack);
        var image = Rect(root, "Fill", Place.Fill(6f), fill);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = 0;
        image.FillAmount = value;
        return new BarParts(root, image);
    }
}
