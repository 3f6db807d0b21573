using Furrow.Engine;
using Furrow.Game.Content.UI;
using Furrow.Game.FieldWork;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Content.Farm;

/// <summary>The farm's own screen parts, on a canvas beneath the level's dialogs.</summary>
public sealed class FarmHudParts
{
    public required SceneObject Canvas { get; init; }

    /// <summary>The unloading cut scene's bar; its parent is shown when the unloading starts.</summary>
    public required Image UnloadBar { get; init; }

    /// <summary>The "drive into the field" reminder.</summary>
    public required SceneObject Reminder { get; init; }

    /// <summary>The warning near water; the level's builder gives it the vehicles to watch.</summary>
    public required WaterWarning WaterWarning { get; init; }
}

/// <summary>
/// Builds the farm's screen: the key hints of what the player steers, the field reminder and the unloading bar; the harvest
/// levels add their start buttons to it as they are built. Every button names its key.
/// </summary>
public static class FarmHud
{
    public const Key UnloadKey = Key.U;

    /// <summary>The canvas and its fixed parts; buttons bound to a level are added by <see cref="ActionButton"/>.</summary>
    public static FarmHudParts Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "FieldCanvas", sortOrder: -1).Owner;
        // On a dark plate of its own at the bottom middle, between the controls in the two corners.
        var keys = UiKit.Rect(canvas, "KeysPlate", Place.Bottom(540f, 70f, 6f), Palette.WithAlpha(Palette.PanelFill, 0.9f));
        // The keys of what the player steers now, kept up to date as he gets in or the drone takes over.
        var hints = UiKit.Label(keys.Owner, "Keys", ControlHints.OnFootLine, Place.Fill(4f), UiKit.SmallSize, TextAlign.Center, Palette.Cream);
        keys.Owner.AddComponent<ControlHints>(h => h.label = hints);

        var unload = UiKit.ProgressBar(canvas, "UnloadProgress", Place.Top(520f, 34f, 188f), Palette.Gold);
        UiKit.Label(unload.Root, "Label", "Unloading", Place.Fill(), UiKit.SmallSize, TextAlign.Center, bold: true);
        unload.Root.SetActive(false);

        // The field's exit shows the message and its entry hides it; the words inside say how to get back.
        var reminder = UiKit.Element(canvas, "FieldReminder", Place.Top(700f, 36f, 140f));
        var words = UiKit.Label(reminder, "Text", ReminderWords.DriveLine, Place.Fill(), UiKit.BodySize, TextAlign.Center, Palette.Gold, bold: true);
        words.Owner.SetActive(false);
        reminder.AddComponent<ReminderWords>(d => d.label = words);
        reminder.SetActive(false);

        // Red on a dark plate under the reminder's place, where the eye already looks for what to do.
        var water = UiKit.Rect(canvas, "WaterWarning", Place.Top(720f, 44f, 236f), Palette.WithAlpha(Palette.PanelFill, 0.92f));
        UiKit.Label(water.Owner, "Text", WaterWarning.Line, Place.Fill(4f), UiKit.BodySize, TextAlign.Center, Palette.Danger, bold: true);
        water.Owner.SetActive(false);
        var warning = canvas.AddComponent<WaterWarning>(w => w.msg = water.Owner);
        return new FarmHudParts { Canvas = canvas, UnloadBar = unload.Fill, Reminder = reminder, WaterWarning = warning };
    }

    /// <summary>A hidden action button at the bottom middle of the screen, answering <paramref name="key"/>.</summary>
    public static Button ActionButton(SceneObject canvas, string name, string text, Key key, float y = 150f)
    {
        var button = UiKit.Button(canvas, name, text, Place.Bottom(300f, 76f, y), null, ButtonStyle.Gold, key);
        button.Owner.SetActive(false);
        return button;
    }
}
