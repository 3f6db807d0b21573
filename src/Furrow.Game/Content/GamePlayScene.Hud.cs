using Furrow.Engine;
using Furrow.Game.Content.UI;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;
using Furrow.Game.UI;
using Furrow.Kits.Controls;

namespace Furrow.Game.Content;

// The level's canvas, "Canvas". Children draw in order, so later ones lie on top: the HUD (with the field
// work's buttons, the field's progress bar and the farmer's touch controls), the dimming panel, the
// dialogs, the settings (which open over the others) and last the loading screen, which covers
// everything until the next scene takes over.
public static partial class GamePlayScene
{
    /// <summary>What the level's canvas holds that the vehicles, the levels and the farmer are wired to.</summary>
    private sealed record LevelScreen(SceneObject Hud, FieldControls Field, Image FieldBar, TouchControls Touch, SceneObject Note);

    private static LevelScreen Canvas(Scene scene, UIScript ui)
    {
        var canvas = UiKit.Canvas(scene, MenuSounds.CanvasName).Owner;

        // The level leaves the top middle free for its banner; a banner configured elsewhere is drawn there.
        canvas.AddComponent<BannerSpace>(b => b.AtTop = true);
        var (hud, field, bar, touch) = Hud(canvas, ui);
        ui.dimmingPanel = UiKit.Rect(canvas, "DimmingPanel", Place.Fill(), Palette.Shade, blocksPointer: true).Owner;
        ui.dimmingPanel.SetActive(false);
        ObjectiveDialog(canvas, ui);
        var note = NoteDialog(canvas, ui);
        PauseDialog(canvas, ui);
        SuccessDialog(canvas, ui);
        FailedDialog(canvas, ui);
        RatePrompt(canvas, ui);
        SettingsDialog(canvas, ui);
        AwayCard(canvas, ui);
        LoadingScreen(canvas, ui);
        return new LevelScreen(hud, field, bar, touch, note);
    }

    private static (SceneObject Hud, FieldControls Field, Image Bar, TouchControls Touch) Hud(SceneObject canvas, UIScript ui)
    {
        var hud = UiKit.Element(canvas, "Hud", Place.Fill());
        // The level's ad banner takes the top middle (x 320 to 960 at 1280 px), so the level's name keeps
        // to the corner and wraps onto a second line rather than running under it.
        var banner = UiKit.Panel(hud, "LevelBanner", Place.TopLeft(20f, 20f, 280f, 76f));
        var title = UiKit.Label(banner, "Title", "", Place.Fill(12f), UiKit.SmallSize + 2f, TextAlign.Left, Palette.Gold, bold: true);
        title.Wrap = true;
        hud.AddComponent<LevelTitle>(t => t.label = title);

        // The next step, under the name and in the same corner, well away from the middle of the view.
        var reminder = UiKit.Panel(hud, "Reminder", Place.TopLeft(20f, 104f, 280f, 62f));
        var line = UiKit.Label(reminder, "Text", "", Place.Fill(10f), UiKit.SmallSize, TextAlign.Left, Palette.Cream, bold: true);
        line.Wrap = true;
        reminder.SetActive(false);
        hud.AddComponent<LevelReminder>(r =>
        {
            r.label = line;
            r.panel = reminder;
        });
        var pause = UiKit.Button(hud, "PauseButton", "II", Place.TopRight(20f, 20f, 76f, 76f), ui.Btn_Paused, ButtonStyle.Secondary, textSize: UiKit.HeadingSize);
        UiKit.AddShortcut(pause, Key.Escape).AltKey = Key.P;
        ui.btn_pause = pause.Owner;

        // The touch controls come last, over the field work's buttons and bar.
        var field = FieldButtons(hud);
        var bar = FieldProgressBar(hud);
        return (hud, field, bar, TouchControlsBuilder.Build(hud));
    }

    // The objective is typed into the dialog's message line; OK works once the last letter is in.
    private static void ObjectiveDialog(SceneObject canvas, UIScript ui)
    {
        var dialog = UiKit.Dialog(canvas, "ObjectiveDialog", "Your Task", "", 700f, 340f);
        ui.objective = dialog.Root;
        ui.objText = dialog.Message;
        ui.objText.FontSize = 28f;

        // Left-aligned, so the line grows to the right as it types instead of re-centring on every letter.
        ui.objText.Alignment = TextAlign.Left;
        var ok = UiKit.Button(dialog.Box, "OkButton", "OK", UiKit.DialogButton(0, 1), ui.BtnOk, ButtonStyle.Primary, Key.Enter);
        ui.btn_okay = ok.Owner;
        ui.Owner.AddComponent<ObjectiveKeys>(k => k.ui = ui);
    }

    private static SceneObject NoteDialog(SceneObject canvas, UIScript ui)
    {
        var dialog = UiKit.Dialog(canvas, "NoteDialog", "Note", "Attach the machine to your tractor before you drive into the field.", 620f, 300f);
        UiKit.Button(dialog.Box, "OkButton", "OK", UiKit.DialogButton(0, 1), ui.Note_OK, ButtonStyle.Primary, Key.Enter);
        ui.dia_note = dialog.Root;
        return dialog.Root;
    }

    private static void PauseDialog(SceneObject canvas, UIScript ui)
    {
        var dialog = UiKit.Dialog(canvas, "PauseDialog", "Paused", "Take a break - the field will wait for you.", 780f, 300f);
        const float width = 165f;
        var resume = UiKit.Button(dialog.Box, "ResumeButton", "Resume", UiKit.DialogButton(0, 4, width), ui.Btn_Resume, ButtonStyle.Primary, Key.Enter);

        // The key that paused resumes as well.
        resume.Owner.GetComponent<KeyShortcut>()!.AltKey = Key.Escape;
        UiKit.Button(dialog.Box, "RestartButton", "Restart", UiKit.DialogButton(1, 4, width), ui.Btn_Restart, ButtonStyle.Secondary, Key.R);
        UiKit.Button(dialog.Box, "SettingsButton", "Settings", UiKit.DialogButton(2, 4, width), ui.Btn_Settings, ButtonStyle.Neutral, Key.S);
        UiKit.Button(dialog.Box, "MenuButton", "Main Menu", UiKit.DialogButton(3, 4, width), ui.Btn_MainMenu, ButtonStyle.Danger, Key.M);
        ui.dia_pause = dialog.Root;
    }

    // Two volume bars, kept by the same component as the menu's settings and stored the same way, and the
    // window's choices under them, the same rows as the menu's.
    private static void SettingsDialog(SceneObject canvas, UIScript ui)
    {
        var dialog = UiKit.Dialog(canvas, "SettingsDialog", "Settings", "", 640f, 520f);
        var sensitivity = dialog.Root.AddComponent<Sensitivity>();
        sensitivity.soundB = VolumeRow(dialog.Box, "Sound", -148f, sensitivity.DecSound, sensitivity.IncSound, Key.Left, Key.Right);
        sensitivity.musicB = VolumeRow(dialog.Box, "Music", -80f, sensitivity.DecMusic, sensitivity.IncMusic, Key.Down, Key.Up);
        UiKit.DisplayRows(dialog.Box, 216f, 560f);
        // As on the menu's settings: Enter is done, and Escape, the back key, closes them as well.
        var keys = UiKit.KeysPanel(dialog.Root);
        UiKit.Button(dialog.Box, "KeysButton", "Keys", UiKit.KeysButtonPlace, keys.Open, ButtonStyle.Neutral, Key.K);
        var done = UiKit.Button(dialog.Box, "DoneButton", "Done", UiKit.DialogButton(0, 1), ui.Settings_Back, ButtonStyle.Primary, Key.Enter);
        done.Owner.GetComponent<KeyShortcut>()!.AltKey = Key.Escape;
        ui.dia_settings = dialog.Root;
    }

    // The same keys as the main menu's settings step the bars; the dialog opens over a paused level, so
    // the arrows drive nothing meanwhile.
    private static Image VolumeRow(SceneObject box, string name, float y, Action down, Action up, Key downKey, Key upKey)
    {
        var row = UiKit.Element(box, name + "Row", Place.Center(540f, 64f, 0f, y));
        UiKit.Label(row, "Label", name, Place.Left(120f, 64f, 0f), UiKit.BodySize, TextAlign.Left, bold: true);
        UiKit.Button(row, "Down", "-", Place.Left(64f, 56f, 124f), down, ButtonStyle.Neutral, downKey, UiKit.HeadingSize);
        var bar = UiKit.ProgressBar(row, "Bar", Place.Left(232f, 34f, 200f), Palette.Primary, 1f);
        UiKit.Button(row, "Up", "+", Place.Left(64f, 56f, 444f), up, ButtonStyle.Neutral, upKey, UiKit.HeadingSize);
        return bar.Fill;
    }

    // Over everything but the loading screen while the window was left: a light shade, so the level still shows,
    // and a small card in the middle. The shade takes the click that brings the level back.
    private static void AwayCard(SceneObject canvas, UIScript ui)
    {
        var shade = UiKit.Rect(canvas, "AwayPause", Place.Fill(), Palette.WithAlpha(Palette.Shade, 0.35f), blocksPointer: true).Owner;
        var card = UiKit.Panel(shade, "Card", Place.Center(380f, 130f, 0f, 0f));
        UiKit.Label(card, "Title", "Paused", Place.Top(360f, 56f, 14f), UiKit.HeadingSize, TextAlign.Center, Palette.Gold, bold: true);
        UiKit.Label(card, "Hint", "Press a key or click to go on", Place.Top(360f, 34f, 74f), UiKit.SmallSize, TextAlign.Center);
        shade.SetActive(false);
        ui.Owner.AddComponent<AwayPause>(a => a.card = shade);
    }

    private static void LoadingScreen(SceneObject canvas, UIScript ui)
    {
        var screen = UiKit.Picture(canvas, "LoadingScreen", Place.Fill(), Icons.Gradient(Palette.SkyHigh, Palette.GrassDark));
        screen.PreserveAspect = false;
        screen.RaycastTarget = true;
        UiKit.Title(screen.Owner, "Title", "Loading...", Place.Center(800f, 90f, 0f, -60f));
        var bar = UiKit.ProgressBar(screen.Owner, "LoadingBar", Place.Center(640f, 40f, 0f, 40f), Palette.Gold);
        var tip = UiKit.Label(screen.Owner, "Tip", LevelTip.For(LevelKind.Ploughing), Place.Center(900f, 40f, 0f, 110f), UiKit.SmallSize);
        screen.Owner.AddComponent<LevelTip>(t => t.label = tip);
        ui.loadingScreenBG = screen.Owner;
        ui.loadingBar = bar.Fill;
    }
}
