/*
 * Checks how a level ends, pauses and is left, using the controller in the bare fixture scene.
 * Tests start from LevelFixture.Playing, call the controller's methods, and step the host's clock
 * to just before and just after a delay to pin down when a dialog appears. Results are read from
 * the dialogs, the settings store, the recorded ad calls and the analytics events. The win dialog
 * is due after 1 second and the failure dialog after 1.5.
 */
using Furrow.Engine;
using Furrow.Game.FrontEnd;

namespace Furrow.Game.Tests.LevelFlow;

/// <summary>
/// Levels share statics such as the current level and the controller instance, so these tests must
/// not run alongside others that use them; one xUnit collection runs its tests in sequence.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class LevelOutcomeTests
{
    [Fact]
    public void Winning_shows_the_reward_then_credits_it_and_unlocks_the_next_level()
    {
        using var f = LevelFixture.Playing(0);
        f.Host.Settings.SetInt("TotalScore", 250);
        var ui = f.Ui;

        ui.SuccessFunction();

        Assert.Equal("100", ui.scoreText!.Value);
        Assert.Equal(1, f.Sound("SuccessSOUND").PlayCount);
        Assert.True(ui.dimmingPanel!.ActiveSelf);
        // At 0.95 seconds the reward is already written on the dialog, but the dialog is still
        // hidden and the coins are not yet credited.
        f.Host.StepSeconds(0.95f);
        Assert.False(ui.dia_success!.ActiveSelf);
        Assert.Equal(250, f.Host.Settings.GetInt("TotalScore"));

        // Now at 1.05 seconds, past the one-second delay: 250 stored coins plus the reward of 100
        // make 350.
        f.Host.StepSeconds(0.1f);
        Assert.True(ui.dia_success.ActiveSelf);
        Assert.False(ui.dimmingPanel.ActiveSelf);
        Assert.False(ui.btn_pause!.ActiveSelf);
        Assert.False(ui.env!.ActiveSelf);
        Assert.Equal("350", ui.TotalEarning!.Value);
        Assert.Equal(350, f.Host.Settings.GetInt("TotalScore"));
        Assert.True(f.Host.Settings.HasKey("lvl_lockstate1"));
        Assert.Equal(0, f.Host.Settings.GetInt("lvl_lockstate1", 1));
        // Analytics counts levels from 1, so level index 0 is reported as 1.
        Assert.Equal(1, Assert.Single(f.Events("LevelComplete")).Parameters["GamePlay"]);
        Assert.Equal(1f, f.Host.Time.TimeScale);
        Assert.False(f.Host.Audio.Paused);
        // The banner dates from the start of play; the win itself adds no ad call.
        Assert.Equal(["ShowBanner 1"], f.Ads.Calls);
    }

    [Fact]
    public void A_win_s_coins_and_unlock_reach_the_disk_in_one_save()
    {
        var folder = Directory.CreateTempSubdirectory("furrow-win-").FullName;
        try
        {
            // The inner block disposes the fixture before the store is opened again, and the data
            // directory makes the settings go to real files.
            using (var f = LevelFixture.Playing(0, dataDirectory: folder))
            {
                f.Host.Settings.SetInt(StoredKeys.TotalScore, 250);
                f.Host.Settings.SetInt(StoredKeys.LevelLockState(1), StoredKeys.Locked);
                // Taken after the test's own writes, so only saves made by the win are counted.
                var saves = f.Host.Settings.SaveCount;

                f.Ui.SuccessFunction();
                f.Host.StepSeconds(1.1f);

                // A kill between two saves would leave the level open without its coins, or the reverse.
                Assert.Equal(saves + 1, f.Host.Settings.SaveCount);
            }

            // A second store opened on the same folder sees only what reached the disk, not the
            // values held in the first one's memory.
            var disk = SettingsStore.Open(folder, new EngineLog());
            Assert.Equal((350, StoredKeys.Unlocked), (disk.GetInt(StoredKeys.TotalScore), disk.GetInt(StoredKeys.LevelLockState(1))));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(23, "lvl_lockstate24")]
    [InlineData(24, null)]
    public void The_last_levels_unlock_what_follows_them(int level, string? unlocked)
    {
        using var f = LevelFixture.Playing(level);
        // Keys present before the win are set aside, so the check below sees just the lock states
        // that the win wrote.
        var before = f.Host.Settings.Keys.ToHashSet();

        f.Ui.SuccessFunction();
        f.Host.StepSeconds(1.05f);

        var written = f.Host.Settings.Keys.Where(k => k.StartsWith("lvl_lockstate", StringComparison.Ordinal) && !before.Contains(k)).ToArray();
        // Index 23 opens 24, the last level; winning 24 must write no key for a level 25 that does
        // not exist.
        Assert.Equal(unlocked is null ? [] : [unlocked], written);
        Assert.Equal(f.Ui.score, f.Host.Settings.GetInt("TotalScore"));
        Assert.Equal(level + 1, Assert.Single(f.Events("LevelComplete")).Parameters["GamePlay"]);
    }

    [Fact]
    public void A_success_reported_twice_pays_once()
    {
        using var f = LevelFixture.Playing(4);

        // The three reports fall at different moments: the first starts the win, the second comes
        // at 0.5 seconds while the dialog is pending, the third after the coins were paid.
        f.Ui.SuccessFunction();
        f.Host.StepSeconds(0.5f);
        f.Ui.SuccessFunction();
        f.Host.StepSeconds(2f);
        f.Ui.SuccessFunction();
        f.Host.StepSeconds(2f);

        Assert.Equal(f.Ui.score, f.Host.Settings.GetInt("TotalScore"));
        Assert.Equal(f.Ui.score.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Ui.TotalEarning!.Value);
        // Only the payout is guarded against repeats; the analytics event goes out on every call.
        Assert.Equal(3, f.Events("LevelComplete").Count());
    }

    [Fact]
    public void Failing_freezes_the_level_a_moment_later()
    {
        using var f = LevelFixture.Playing(2);
        var ui = f.Ui;

        ui.FailFunction();

        Assert.Equal(1, f.Sound("FailSOUND").PlayCount);
        // At 1.45 seconds the level still runs at normal speed; the freeze arrives together with
        // the dialog at 1.5.
        f.Host.StepSeconds(1.45f);
        Assert.False(ui.dia_failed!.ActiveSelf);
        Assert.Equal(1f, f.Host.Time.TimeScale);

        f.Host.StepSeconds(0.1f);
        Assert.True(ui.dia_failed.ActiveSelf);
        Assert.Equal(0f, f.Host.Time.TimeScale);
        Assert.True(f.Host.Audio.Paused);
        Assert.Equal(["ShowBanner 1"], f.Ads.Calls);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 1.5f)]
    public void Pausing_before_an_outcome_dialog_holds_it_until_resumed(bool success, float delay)
    {
        using var f = LevelFixture.Playing(0);
        var ui = f.Ui;
        var dialog = success ? ui.dia_success! : ui.dia_failed!;

        if (success)
        {
            ui.SuccessFunction();
        }
        else
        {
            ui.FailFunction();
        }

        // For a win this pauses at 0.8 seconds with 0.2 left. The five seconds in pause must not
        // count, so after resuming 0.15 is still too early (0.95) and another 0.1 brings the
        // dialog up (1.05).
        f.Host.StepSeconds(delay - 0.2f);
        ui.Btn_Paused();
        f.Host.StepSeconds(5f);
        Assert.False(dialog.ActiveSelf);

        ui.Btn_Resume();
        f.Host.StepSeconds(0.15f);
        Assert.False(dialog.ActiveSelf);
        f.Host.StepSeconds(0.1f);
        Assert.True(dialog.ActiveSelf);
    }

    [Fact]
    public void Pause_freezes_and_silences_the_level_and_resume_undoes_it()
    {
        using var f = LevelFixture.Playing(0);
        var ui = f.Ui;
        var levelSound = f.Sound("AudioSource");
        Assert.True(levelSound.Enabled);

        ui.Btn_Paused();

        Assert.Equal(0f, f.Host.Time.TimeScale);
        Assert.True(f.Host.Audio.Paused);
        Assert.False(levelSound.Enabled);
        Assert.True(ui.dia_pause!.ActiveSelf);
        // Pausing adds an interstitial after the banner that was shown when play began.
        Assert.Equal(["ShowBanner 1", "ShowInterstitialAd 1"], f.Ads.Calls);

        ui.Btn_Resume();

        Assert.Equal(1f, f.Host.Time.TimeScale);
        Assert.False(f.Host.Audio.Paused);
        Assert.True(levelSound.Enabled);
        Assert.False(ui.dia_pause.ActiveSelf);
    }

    [Fact]
    public void Pause_without_the_mediation_still_pauses()
    {
        using var f = LevelFixture.Playing(0, withAds: false);

        f.Ui.Btn_Paused();

        Assert.Equal(0f, f.Host.Time.TimeScale);
        Assert.True(f.Ui.dia_pause!.ActiveSelf);
    }

    [Fact]
    public void Settings_open_and_close_over_any_state()
    {
        using var f = LevelFixture.Playing(0);
        f.Ui.Btn_Paused();

        f.Ui.Btn_Settings();
        Assert.True(f.Ui.dia_settings!.ActiveSelf);
        Assert.True(f.Ui.dia_pause!.ActiveSelf);
        f.Ui.Settings_Back();
        Assert.False(f.Ui.dia_settings.ActiveSelf);
        // Closing the settings goes back to the pause beneath them and must not restart the clock.
        Assert.Equal(0f, f.Host.Time.TimeScale);
    }

    public static TheoryData<string, int, float, bool, string[], string> LeavingButtons => new()
    {
        // button, menuPanelNum after, time scale after, master pause after, ad calls in order, scene that replaces
        // the level; the main menu hides the banner after its interstitial, the garage (which would keep the
        // level's banner) hides it too, the mission selection and a restart put up their own
        { "Btn_Restart", 0, 1f, false, [], "GamePlay" },
        { "Btn_MainMenu", 1, 1f, false, ["ShowInterstitialAd 1", "HideBanner"], "Menu" },
        { "Btn_Next", 3, 1f, false, ["ShowInterstitialAd 1"], "Menu" },
        { "BtnLevels", 3, 0f, false, ["ShowInterstitialAd 1"], "Menu" },
        { "VehicleSelection", 2, 0f, true, ["HideBanner"], "Menu" },
    };

    [Theory]
    [MemberData(nameof(LeavingButtons))]
    public void Leaving_buttons_set_the_menu_panel_and_load_behind_the_loading_screen(
        string button, int panel, float timeScale, bool paused, string[] ads, string scene)
    {
        // Left from the failure dialog: frozen and silent.
        using var f = LevelFixture.Playing(6);
        var ui = f.Ui;
        ui.FailFunction();
        // The failure dialog is due at 1.5 seconds, so 1.6 leaves the level frozen and silent,
        // which the expected time scale and pause values build on.
        f.Host.StepSeconds(1.6f);
        // Drops the banner call from the start of play, so the list holds only what the button
        // does.
        f.Ads.Calls.Clear();
        var clicks = f.Sound("ClickSound").PlayCount;

        // The button's name comes from the data and is resolved by reflection, so renaming one of
        // these methods breaks the test at run time and not at compile time.
        typeof(Furrow.Game.LevelFlow.UIScript).GetMethod(button)!.Invoke(ui, null);

        Assert.Equal(clicks + 1, f.Sound("ClickSound").PlayCount);
        Assert.Equal(panel, EnableRespectivePanel.menuPanelNum);
        Assert.Equal(timeScale, f.Host.Time.TimeScale);
        Assert.Equal(paused, f.Host.Audio.Paused);
        Assert.Equal(ads, f.Ads.Calls);
        Assert.True(ui.loadingScreenBG!.ActiveSelf);
        Assert.Equal(6, General.CurrentLevel);

        // A restart loads a scene with the same name, so the name alone would match at once; the
        // old controller's scene must also be gone to prove the load took place.
        Assert.True(f.Host.StepUntil(() => f.Host.Scenes.Active.Name == scene && !ui.Owner.Scene.IsLive, 60));
    }
}
