using Furrow.Engine;
using Furrow.Game.Content.Ui;
using Furrow.Game.FrontEnd;

namespace Furrow.Game.Content;

/// <summary>
/// What every screen of the game has besides its own content: the dialog that shows an address no browser
/// opened, on a canvas of its own above the ad layer.
/// </summary>
public static class ScreenAids
{
    /// <summary>Canvases above this draw over the ads (the ad layer's canvases sort up to 30001).</summary>
    public const int AboveAdsSortOrder = 31_000;

    public const string CanvasName = "ScreenAidsCanvas";

    /// <summary>Adds the aids to a scene once its own content is built.</summary>
    public static void Add(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = UiKit.Canvas(scene, CanvasName, AboveAdsSortOrder).Owner;
        AddressDialog(canvas);
    }

    private static void AddressDialog(SceneObject canvas)
    {
        var dialog = UiKit.Dialog(canvas, "AddressDialog", "Open it in your browser", "No browser could be started here. The address is on your clipboard:", 720f, 320f);
        var address = UiKit.Label(dialog.Box, "Address", string.Empty, Place.Center(660f, 44f, 0f, 20f), UiKit.BodySize, TextAlign.Center, Palette.Gold, bold: true);
        var fallback = canvas.AddComponent<AddressFallback>(f =>
        {
            f.dialog = dialog.Root;
            f.address = address;
        });
        UiKit.Button(dialog.Box, "OkButton", "OK", UiKit.DialogButton(0, 1), fallback.Close, ButtonStyle.Primary, Key.Enter);
    }
}
