using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.Content.UI;

namespace Furrow.Game.UI;

/// <summary>
/// A small note in a corner while the stored progress cannot reach the disk (a data folder that cannot be
/// written, a full disk). The store keeps trying; the note goes as soon as a save works again.
/// </summary>
public sealed class SaveNotice : Component, IUpdatable
{
    public const string Message = "Progress is not being saved: the data folder cannot be written.";

    /// <summary>The note itself, shown and hidden here.</summary>
    public SceneObject? note;

    /// <summary>
    /// Builds the hidden note on <paramref name="canvas"/>: in a level under the field map on the left, clear
    /// of the ad banner at the top middle, of the controls below and of the dialogs in the middle; elsewhere in the bottom left corner,
    /// beside the banner at the bottom middle and under the menus' buttons.
    /// </summary>
    public static SaveNotice Build(SceneObject canvas, bool inLevel)
    {
        var place = inLevel ? Place.TopLeft(20f, 352f, 224f, 76f) : Place.BottomLeft(16f, 12f, 290f, 72f);
        var plate = UiKit.Rect(canvas, "SaveNotice", place, Palette.WithAlpha(Palette.PanelFill, 0.9f)).Owner;
        var text = UiKit.Label(plate, "Text", Message, Place.Fill(6f), UiKit.SmallSize, TextAlign.Center, Palette.Gold, bold: true);
        text.Wrap = true;
        plate.SetActive(false);
        return canvas.AddComponent<SaveNotice>(n => n.note = plate);
    }

    void IUpdatable.Update()
    {
        var unsaved = Host.Settings.HasUnsavedChanges;
        if (note is not null && note.ActiveSelf != unsaved)
        {
            note.SetActive(unsaved);
        }
    }
}
