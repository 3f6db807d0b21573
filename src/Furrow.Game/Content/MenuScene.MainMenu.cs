using Furrow.Engine;
using Furrow.Game.Content.UI;
using Furrow.Game.FrontEnd;
using Furrow.Game.UI;

namespace Furrow.Game.Content;

public static partial class MenuScene
{
    /// <summary>The main menu: title, play, the row of smaller buttons, coins, and the settings and quit dialogs.</summary>
    private static void BuildMainMenu(SceneObject panel, SceneObject garagePanel, SceneObject missionPanel)
    {
        // The title's box keeps clear of the coins in the top-right corner.
        UiKit.Title(panel, "Title", "FURROW", Place.Top(640f, 130f, 40f), 116f);
        UiKit.Title(panel, "Subtitle", "Farm Tractor Simulator", Place.Top(900f, 44f, 160f), 32f);
        var coins = Coins(panel);
        var iconAd = IconAdSpot(panel);

        var menu = panel.AddComponent<Main_Menu>(m =>
        {
            m.SelectionPanel = garagePanel;
            m.MissionSelectionPanel = missionPanel;
            m.iconAd = iconAd;
            m.TotalEarning = coins;
        });
        var share = panel.AddComponent<ShareApp>();

        UiKit.Button(panel, "PlayButton", "PLAY", Place.Center(340f, 96f, 0f, 20f), menu.Play, ButtonStyle.Primary, Key.Enter, 44f);

        // The row stands clear of the bottom band, where the menu's banner ad appears.
        var row = UiKit.Element(panel, "ButtonRow", Place.Bottom(1080f, 72f, BannerClearance));
        (string Text, Action Op, ButtonStyle Style, Key Key)[] buttons =
        [
            ("Settings", menu.Settings, ButtonStyle.Secondary, Key.S),
            ("Rate us", menu.RateUs, ButtonStyle.Gold, Key.R),
            ("More games", menu.More, ButtonStyle.Secondary, Key.M),
            ("Share", share.shareText, ButtonStyle.Secondary, Key.H),
            ("Privacy", menu.Privacy, ButtonStyle.Neutral, Key.P),
            ("Quit", menu.Exit, ButtonStyle.Danger, Key.Q),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            var (text, op, style, key) = buttons[i];
            UiKit.Button(row, text.Replace(" ", string.Empty, StringComparison.Ordinal) + "Button", text, Place.Left(164f, 64f, i * 183f), op, style, key);
        }

        VersionTag(panel);
        menu.settingsPanel = BuildSettings(panel, menu);
        menu.quitPanel = BuildQuit(panel, menu);
        menu.policy = PrivacyPolicyView.Build(panel, menu.privacyUrl);
    }

    // The build's version, small in the bottom-right corner beside the banner's strip: on a plate of its
    // own so it reads over the grass and the sky at every window shape, and clear of every button.
    private static void VersionTag(SceneObject panel)
    {
        var plate = UiKit.Rect(panel, "VersionPlate", Place.BottomRight(10f, 8f, 104f, 30f), Palette.WithAlpha(Palette.PanelFill, 0.55f));
        UiKit.Label(plate.Owner, "Version", "v" + GameVersion.Text, Place.Fill(), UiKit.SmallSize, TextAlign.Center, Palette.CreamDim);
    }

    // The spot the ads mediation turns into its house icon ad; it stays empty without one. It sits in the
    // free top-left corner, where the size the mediation gives it covers neither the title nor the buttons.
    // The spot component comes after the mediation's, so it sees the picture the mediation has just set.
    private static SceneObject IconAdSpot(SceneObject panel)
    {
        var spot = UiKit.Element(panel, "IconAd", Place.TopLeft(24f, 20f, 110f, 110f));
        spot.AddComponent<Image>(i => i.PreserveAspect = true);
        spot.AddComponent<Orvana.IconAd>(a => a.SequenceIndex = AdsGate.MenuEntry);

        // An ad takes clicks but is never where Tab or the arrows lead, and it says what it is: a small "Ad" chip
        // in its corner, so it does not pass for one of the game's buttons. The chip lets clicks through to the ad.
        spot.AddComponent<UiGroup>(g => g.Focusable = false);
        var chip = UiKit.Rect(spot, "AdMark", Place.TopRight(0f, 0f, 40f, 24f), Palette.WithAlpha(Palette.Ink, 0.85f));
        UiKit.Label(chip.Owner, "Text", "Ad", Place.Fill(), UiKit.SmallSize, TextAlign.Center, Palette.Cream, bold: true);
        spot.AddComponent<IconAdSpot>(s => s.mark = chip.Owner);
        return spot;
    }

    private static SceneObject BuildSettings(SceneObject panel, Main_Menu menu)
    {
        var dialog = UiKit.Dialog(panel, "SettingsPanel", "Settings", string.Empty, 640f, 520f);
        dialog.Message.Owner.SetActive(false);
        menu.soundB = VolumeRow(dialog.Box, "Sound", 0f, menu.DecSound, menu.IncSound, Key.Left, Key.Right);
        menu.musicB = VolumeRow(dialog.Box, "Music", 68f, menu.DecMusic, menu.IncMusic, Key.Down, Key.Up);
        UiKit.DisplayRows(dialog.Box, 216f, 560f);
        menu.keysPanel = UiKit.KeysPanel(dialog.Root);
        UiKit.Button(dialog.Box, "KeysButton", "Keys", UiKit.KeysButtonPlace, menu.keysPanel.Open, ButtonStyle.Neutral, Key.K);
        UiKit.Button(dialog.Box, "DoneButton", "Done", UiKit.DialogButton(0, 1), menu.BackFromSettings, ButtonStyle.Primary, Key.Enter);
        return dialog.Root;
    }

    /// <summary>A labelled bar with a down and an up button; returns the bar, whose fill is the volume.</summary>
    private static Image VolumeRow(SceneObject box, string name, float y, Action down, Action up, Key downKey, Key upKey)
    {
        var row = UiKit.Element(box, name + "Row", Place.Top(560f, 64f, 80f + y));
        UiKit.Label(row, "Label", name, Place.Left(120f, 64f), UiKit.BodySize, TextAlign.Left, Palette.Cream, bold: true);
        UiKit.Button(row, "Down", "-", Place.Left(64f, 56f, 124f), down, ButtonStyle.Neutral, downKey, 36f);
        var bar = UiKit.ProgressBar(row, name + "Bar", Place.Left(272f, 36f, 198f), Palette.Primary, 1f);
        UiKit.Button(row, "Up", "+", Place.Left(64f, 56f, 482f), up, ButtonStyle.Neutral, upKey, 36f);
        return bar.Fill;
    }

    private static SceneObject BuildQuit(SceneObject panel, Main_Menu menu)
    {
        var dialog = UiKit.Dialog(panel, "QuitPanel", "Leave the farm?", "The crops will wait for you. Quit the game?", 560f, 300f);
        UiKit.Button(dialog.Box, "YesButton", "Yes, quit", UiKit.DialogButton(0, 2), menu.Quit_Yes, ButtonStyle.Danger, Key.Y);
        // Enter stays: quitting takes its own key.
        UiKit.Button(dialog.Box, "NoButton", "No, stay", UiKit.DialogButton(1, 2), menu.Quit_No, ButtonStyle.Primary, Key.N)
            .Owner.GetComponent<KeyShortcut>()!.AltKey = Key.Enter;
        return dialog.Root;
    }
}
