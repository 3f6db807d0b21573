using Furrow.Engine;
using Furrow.Game.UI;

namespace Furrow.Game.Content.UI;

public static partial class UiKit
{
    /// <summary>
    /// Where a settings dialog's Keys button sits: left of Done, which stays in the middle where it always was
    /// (closing the settings leaves the focus on what lies under Done).
    /// </summary>
    public static Place KeysButtonPlace => Place.Bottom(170f, 60f, 24f, -215f);

    /// <summary>
    /// The keys panel over a settings dialog (<paramref name="settingsRoot"/>, the dialog's full-screen root): a
    /// column per set of actions, driving, drone and on foot, each row a name and a button with its key. Built
    /// hidden; the settings' Keys button opens it.
    /// </summary>
    public static KeyBindingsPanel KeysPanel(SceneObject settingsRoot)
    {
        const float width = 1040f;
        const float column = 310f;
        const float rowHeight = 46f;
        var dialog = Dialog(settingsRoot, "KeysPanel", "Keys", string.Empty, width, 600f);
        dialog.Message.Owner.SetActive(false);
        // Taller than the settings, so raised to end where they end: above the banner's band at the bottom.
        Place.Center(width, 600f, 0f, -40f).ApplyTo(dialog.Box.GetComponent<RectTransform>()!);
        var panel = dialog.Root.AddComponent<KeyBindingsPanel>();
        panel.message = Label(dialog.Box, "KeysMessage", KeyBindingsPanel.Prompt, Place.Top(width - 60f, 32f, 66f), SmallSize, TextAlign.Center, Palette.Cream);

        var sets = Enum.GetValues<ControlSet>();
        for (var c = 0; c < sets.Length; c++)
        {
            var x = 30f + (c * (column + 25f));
            var set = sets[c];
            Label(dialog.Box, set + "Heading", KeyBindingsPanel.NameOf(set), Place.TopLeft(x, 102f, column, 34f), BodySize, TextAlign.Left, Palette.Gold, bold: true);
            var y = 140f;
            foreach (var action in KeyBindings.Actions.Where(a => KeyBindings.SetOf(a) == set))
            {
                var row = Element(dialog.Box, action + "Row", Place.TopLeft(x, y, column, rowHeight - 6f));
                Label(row, "Label", KeyBindingsPanel.NameOf(action), Place.Left(column - 150f, rowHeight - 6f), BodySize, TextAlign.Left, Palette.Cream, bold: true);
                var bound = action;
                var button = Button(row, "Key", string.Empty, Place.Right(140f, rowHeight - 8f), () => panel.StartRebind(bound), ButtonStyle.Neutral);
                panel.keyLabels[action] = button.Owner.FindChild("Label")!.GetComponent<Text>()!;
                y += rowHeight;
            }
        }

        Button(dialog.Box, "ResetButton", "Reset to defaults", DialogButton(0, 2, 300f), panel.ResetToDefaults, ButtonStyle.Secondary, Key.R);
        var done = Button(dialog.Box, "DoneButton", "Done", DialogButton(1, 2, 300f), panel.Close, ButtonStyle.Primary, Key.Enter);
        done.Owner.GetComponent<KeyShortcut>()!.AltKey = Key.Escape;
        panel.LateUpdate();
        return panel;
    }
}
