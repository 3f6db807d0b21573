using Furrow.Engine;
using Furrow.Game.Content.UI;
using Furrow.Game.LevelFlow;
using Furrow.Game.UI;
using Furrow.Kits.Controls;
using Furrow.Kits.Vehicles;

namespace Furrow.Game.Content;

public static partial class GamePlayScene
{
    /// <summary>
    /// The arrows drive and walk in a level; they move the keyboard focus only while one of the level's dialogs
    /// (or its loading screen) is up. Tab moves it at any time.
    /// </summary>
    internal static bool ArrowsMoveFocus()
    {
        if (UIScript.instance is not { } ui)
        {
            return true;
        }

        return Up(ui.objective) || Up(ui.dia_note) || Up(ui.dia_pause) || Up(ui.dia_success) || Up(ui.dia_failed)
            || Up(ui.dia_settings) || Up(ui.rateUsPopup) || Up(ui.loadingScreenBG);
    }

    private static bool Up(SceneObject? dialog) => dialog is { ActiveInHierarchy: true, IsDestroyed: false };

    /// <summary>
    /// The on-screen pedals and the walk button show the keys the vehicles and the farmer read for them, and show
    /// themselves only when they are the input (<see cref="OnScreenControls"/>).
    /// </summary>
    private static void PedalKeyHints(DrivingControls pedals, TouchControls touch)
    {
        pedals.Owner.AddComponent<OnScreenControls>();
        touch.Owner.AddComponent<OnScreenControls>();
        (Button? Button, KeyAction Action, string Alternate)[] hints =
        [
            (pedals.LeftButton, KeyAction.DriveLeft, " / <-"),
            (pedals.RightButton, KeyAction.DriveRight, " / ->"),
            (pedals.GasButton, KeyAction.DriveGas, " / Up"),
            (pedals.BrakeButton, KeyAction.DriveBrake, " / Down"),
            (pedals.HandbrakeButton, KeyAction.DriveHandbrake, ""),
            (touch.WalkButton, KeyAction.WalkSlowly, ""),
        ];
        // The kit names the handbrake pad after a parking brake's P, which is the pause key here: it reads as its key.
        if (pedals.HandbrakeButton?.Owner.GetComponentInChildren<Text>() is { } handbrake)
        {
            handbrake.Value = "SPACE";
        }

        foreach (var (button, action, alternate) in hints)
        {
            if (button is not null)
            {
                BoundKeyHint.On(UiKit.KeyHint(button, KeyBindingsPanel.KeyName(KeyBindings.DefaultOf(action)) + alternate), keys => BoundKeyHint.Of(keys, action) + alternate);
            }
        }
    }
}
