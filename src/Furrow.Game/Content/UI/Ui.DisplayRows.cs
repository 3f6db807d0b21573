using Furrow.Engine;
using Furrow.Game.UI;

namespace Furrow.Game.Content.UI;

public static partial class UiKit
{
    /// <summary>Height of one row of a settings dialog (volume bars and window choices alike).</summary>
    public const float SettingsRowHeight = 58f;

    /// <summary>
    /// The window's three choices under a settings dialog's volume bars, one row each from <paramref name="top"/>
    /// down: a name on the left and, on the right, a button that shows the choice and steps it (F, D, O or a click).
    /// </summary>
    public static DisplayChoices DisplayRows(SceneObject box, float top, float width)
    {
        var choices = box.AddComponent<DisplayChoices>();
        Label(box, "DisplayHeading", "Display and controls", Place.Top(width, 30f, top), SmallSize, TextAlign.Left, Palette.Gold, bold: true);
        choices.fullscreenValue = ChoiceRow(box, "Fullscreen", "Screen", top + 34f, width, choices.ToggleFullscreen, Key.F);
        choices.dynamicResolutionValue = ChoiceRow(box, "DynamicResolution", "Dynamic resolution", top + 34f + SettingsRowHeight, width,
            choices.ToggleDynamicResolution, Key.D);
        choices.onScreenControlsValue = ChoiceRow(box, "OnScreenControls", "On-screen controls", top + 34f + (2 * SettingsRowHeight), width,
            choices.NextOnScreenControls, Key.O);
        return choices;
    }

    private static Text ChoiceRow(SceneObject box, string name, string label, float y, float width, Action step, Key key)
    {
        var row = Element(box, name + "Row", Place.Top(width, SettingsRowHeight - 6f, y));
        Label(row, "Label", label, Place.Left(width - 220f, SettingsRowHeight - 6f), BodySize, TextAlign.Left, Palette.Cream, bold: true);
        var button = Button(row, "Choice", "", Place.Right(200f, SettingsRowHeight - 8f), step, ButtonStyle.Neutral, key);
        return button.Owner.FindChild("Label")!.GetComponent<Text>()!;
    }
}
