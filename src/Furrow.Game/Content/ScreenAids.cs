using Furrow.Engine;
using Furrow.Game.Content.UI;
using Furrow.Game.FrontEnd;
using Furrow.Game.UI;

namespace Furrow.Game.Content;

/// <summary>
/// What every screen of the game has besides its own content: keyboard and gamepad focus with its ring, and
/// the dialog that shows an address no browser opened, on a canvas of its own above the ad layer.
/// </summary>
public static class ScreenAids
{
    /// <summary>Canvases above this draw over the ads (the ad layer's canvases sort up to 30001).</summary>
    public const int AboveAdsSortOrder = 31_000;

    public const string CanvasName = "ScreenAidsCanvas";

    /// <summary>
    /// Adds the aids to a scene once its own content is built; <paramref name="arrowsMoveFocus"/> says when the
    /// arrow keys may move the focus (null: always); <paramref name="inLevel"/> places the note about unsaved
    /// progress clear of a level's controls.
    /// </summary>
    public static void Add(Scene scene, Func<bool>? arrowsMoveFocus = null, bool inLevel = false)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = UiKit.Canvas(scene, CanvasName, AboveAdsSortOrder).Owner;
        SaveNotice.Build(canvas, inLevel);
        AddressDialog(canvas);

        // Last, so the ring lies over the dialog above it too.
        var ring = FocusRing(canvas);
        canvas.AddComponent<FocusNavigator>(n =>
        {
            n.ring = ring;
            n.arrowsMoveFocus = arrowsMoveFocus;
        });
    }

    /// <summary>A frame of gold with a dark edge either side, so it reads on light and dark faces alike.</summary>
    private static RectTransform FocusRing(SceneObject canvas)
    {
        var ring = UiKit.Element(canvas, "FocusRing", Place.TopLeft(0f, 0f, 10f, 10f));
        Frame(ring, "Outer", 0f, 8f, Palette.Ink);
        Frame(ring, "Gold", 1.5f, 5f, Palette.Highlight);
        ring.SetActive(false);
        return ring.GetComponent<RectTransform>()!;
    }

    private static void Frame(SceneObject ring, string name, float inset, float width, Color color)
    {
        var frame = UiKit.Element(ring, name, Place.Fill(inset));
        UiKit.Rect(frame, "Top", Place.TopBand(width), color);
        UiKit.Rect(frame, "Bottom", Place.BottomBand(width), color);
        UiKit.Rect(frame, "Left", new Place(System.Numerics.Vector2.Zero, new(0f, 1f), new(0f, 0.5f), System.Numerics.Vector2.Zero, new(width, 0f)), color);
        UiKit.Rect(frame, "Right", new Place(new(1f, 0f), System.Numerics.Vector2.One, new(1f, 0.5f), System.Numerics.Vector2.Zero, new(width, 0f)), color);
    }

    private static void AddressDialog(SceneObject canvas)
    {
        var dialog = UiKit.Dialog(canvas, "AddressDialog", "Open it in your browser", "No browser could be started here. The address is on your clipboard:", 720f, 320f);
        Place.Top(660f, 70f, 78f).ApplyTo(dialog.Message.Owner.GetComponent<RectTransform>()!);
        var address = UiKit.Label(dialog.Box, "Address", string.Empty, Place.Top(660f, 44f, 160f), UiKit.BodySize, TextAlign.Center, Palette.Gold, bold: true);
        var fallback = canvas.AddComponent<AddressFallback>(f =>
        {
            f.dialog = dialog.Root;
            f.address = address;
        });
        UiKit.Button(dialog.Box, "OkButton", "OK", UiKit.DialogButton(0, 1), fallback.Close, ButtonStyle.Primary, Key.Enter);
    }
}
