/*
 * Runs the real "GamePlay" scene headless and checks what its content must provide: arrays of the
 * right length, one active level, the right vehicle, title, reward and objective text. Other tests
 * read the level table alone to check its wording and the economy. The rest play through the
 * buttons and watch the OK button's look and the follow camera. Tests that need a scene go through
 * Start, which leaves the host in _host, and Dispose clears the statics that outlive it.
 */
using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.Content.UI;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;
using Furrow.Game.UI;

namespace Furrow.Game.Tests.LevelFlow;

/// <summary>The real "GamePlay" scene: the contract its content keeps, and a level played through its buttons.</summary>
[Collection(GameStatics.Name)]
public sealed class GamePlaySceneTests : IDisposable
{
    /// <summary>
    /// Set by Start; it stays null in the tests that only read the level table.
    /// </summary>
    private EngineHost? _host;

    public void Dispose()
    {
        General.CurrentLevel = 0;
        EnableRespectivePanel.menuPanelNum = 0;
        UIScript.instance = null;
    }

    /// <summary>
    /// Zero-based level indices, from 0 to LevelCount - 1.
    /// </summary>
    public static TheoryData<int> AllLevels => [.. Enumerable.Range(0, LevelTable.LevelCount)];

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_level_sets_itself_up_from_the_scene(int level)
    {
        // The remainder spreads the three vehicle choices over the levels: level 4 runs with
        // choice 1, level 5 with choice 2.
        var ui = Start(level, selected: level % 3);

        Assert.Equal(0, _host!.Log.ErrorCount);
        Assert.Equal(LevelTable.LevelCount, ui.levels.Length);
        Assert.Equal(LevelTable.LevelCount, ui.machineArea.Length);
        Assert.Equal(LevelTable.LevelCount, ui.POS.Length);
        Assert.Equal(8, ui.tractorArr.Length);
        Assert.Equal(3, ui.dummyDrone.Length);
        Assert.Equal(3, ui.camTargets.Length);
        // Comparing the whole list of active indices proves both that this level is on and that no
        // other one is.
        Assert.Equal([level], LevelSetupTests.ActiveIndices(ui.levels));
        Assert.Equal([level], LevelSetupTests.ActiveIndices(ui.machineArea));
        Assert.Equal(LevelTable.Of(level).Reward, ui.score);
        Assert.Equal(LevelTable.Of(level).Objective, ui.message);
        Assert.True(ui.objective!.ActiveSelf);
        Assert.False(ui.loadingScreenBG!.ActiveSelf);
        Assert.Equal(LevelTitle.Describe(level), _host.Scenes.FindObjectOfType<LevelTitle>()!.label!.Value);

        // A drone level shows the standing drone of the player's choice, indexed 0 to 2; any other
        // level shows the entry of tractorArr that the table gives for level and choice.
        var e = LevelTable.VehicleIndex(level, level % 3);
        var shown = LevelTable.IsDroneLevel(level) ? ui.dummyDrone[level % 3] : ui.tractorArr[e];
        Assert.True(shown.ActiveInHierarchy);
        foreach (var name in new[] { "ClickSound", "SuccessSOUND", "FailSOUND", "AudioSource", "Canvas" })
        {
            Assert.NotNull(_host.Scenes.Find(name));
        }
    }

    [Theory]
    [InlineData(0, "Level 1 - Wheat - Plough")]
    [InlineData(8, "Level 9 - Sunflower - Harvest")]
    [InlineData(24, "Level 25 - Cotton - Transport")]
    public void The_hud_names_the_level_as_the_player_counts_it(int level, string title) => Assert.Equal(title, LevelTitle.Describe(level));

    [Fact]
    public void Objectives_say_what_to_do_on_which_crop()
    {
        Assert.All(LevelTable.Rows, r => Assert.True(r.Objective.Length > 40, r.Objective));
        Assert.Contains("plough", LevelTable.Of(0).Objective, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("wheat", LevelTable.Of(0).Objective, StringComparison.Ordinal);
        Assert.Contains("cotton", LevelTable.Of(24).Objective, StringComparison.Ordinal);
    }

    // Winning each level once, in level order: the first level pays its 100 coins, the first bought tractor
    // is within reach about halfway through, and both by the last level (after paying for the first).
    [Fact]
    public void Rewards_buy_the_first_tractor_halfway_and_both_by_the_end()
    {
        var total = LevelTable.Rows.Select(r => r.Reward).ToArray();
        var running = 0;
        var firstAffordable = -1;
        for (var i = 0; i < total.Length; i++)
        {
            running += total[i];
            // The check for a negative index keeps the first level at which the running total
            // covers the price; later levels cannot overwrite it.
            if (firstAffordable < 0 && running >= StoredKeys.DefaultPrice01)
            {
                firstAffordable = i;
            }
        }

        Assert.Equal(100, total[0]);
        // The index is zero-based, so 10 to 14 means the first tractor comes within reach with the
        // 11th to 15th win.
        Assert.InRange(firstAffordable, 10, 14);
        Assert.True(running >= StoredKeys.DefaultPrice01 + StoredKeys.DefaultPrice02, $"{running} coins for 25 wins");
        // Each level from index 5 on must pay strictly more than the one five before it: index 5
        // is level 6 and is held against level 1.
        Assert.All(Enumerable.Range(5, 20), l => Assert.True(total[l] > total[l - 5], $"level {l + 1} pays no more than level {l - 4}"));
    }

    [Fact]
    public void A_level_is_played_through_its_buttons_and_left_for_the_mission_selection()
    {
        var ui = Start(0, selected: 0);
        var host = _host!;
        // OK is switched on once the objective has finished typing, so the wait allows up to 600
        // frames.
        Assert.True(host.StepUntil(() => ui.btn_okay!.GetComponent<Button>()!.Enabled, 60 * 10));

        Assert.True(host.UI.Click(ui.btn_okay!));
        Assert.False(ui.objective!.ActiveSelf);
        Assert.True(host.UI.Click(ui.btn_pause!));
        Assert.True(ui.dia_pause!.ActiveSelf);
        Assert.True(host.UI.Click(ui.dia_pause.FindChild("Box/ResumeButton")!));
        Assert.Equal(1f, host.Time.TimeScale);

        ui.SuccessFunction();
        // The success dialog comes up one second after the win; 1.1 seconds steps just past that.
        host.StepSeconds(1.1f);
        Assert.True(ui.dia_success!.ActiveSelf);
        // The settings start without coins, so the reward of 100 and the new total read the same.
        Assert.Equal("100", ui.scoreText!.Value);
        Assert.Equal("100", ui.TotalEarning!.Value);

        Assert.True(host.UI.Click(ui.dia_success.FindChild("Box/NextButton")!));
        Assert.True(host.StepUntil(() => host.Scenes.Active.Name == "Menu", 60));
        // Panel 3 is how the level tells the menu scene to open on the mission selection; the
        // static carries it across the scene change.
        Assert.Equal(3, EnableRespectivePanel.menuPanelNum);
        host.StepFrames(1);
        Assert.True(host.Scenes.FindObjectOfType<EnableRespectivePanel>()!.MissionSelectionPanel.ActiveSelf);
        // The fallback of 1 differs from the expected 0, so a missing key fails the check instead
        // of passing as unlocked.
        Assert.Equal(0, host.Settings.GetInt("lvl_lockstate1", 1));
    }

    [Fact]
    public void The_objectives_ok_is_greyed_while_the_text_types_and_in_its_colours_once_it_works()
    {
        var ui = Start(0, selected: 0);
        var host = _host!;
        var ok = ui.btn_okay!;
        var face = ok.GetComponent<Image>()!;
        var label = ok.FindChild("Label")!.GetComponent<Text>()!;

        Assert.False(ok.GetComponent<Button>()!.Enabled);
        Assert.Equal(SwitchedOffLook.Greyed(Palette.Primary), face.DrawColor);
        Assert.True(label.DrawColor.A < 0.6f);

        Assert.True(host.StepUntil(() => ok.GetComponent<Button>()!.Enabled, 60 * 10));
        // One more frame lets the colours follow the button that has just been switched on.
        host.StepFrames(1);
        Assert.Equal(Palette.Primary, face.DrawColor);
        Assert.Equal(Palette.Cream, label.DrawColor);
    }

    /// <summary>
    /// Columns are level, chosen vehicle and the expected index in tractorArr. Level 24 with choice
    /// 0 gives 4, and drone level 1 with choice 2 gives 7, the third of the drones that start at 5.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(5, 2, 2)]
    [InlineData(3, 2, 3)]
    [InlineData(24, 0, 4)]
    [InlineData(1, 2, 7)]
    public void The_follow_camera_always_ends_on_the_levels_vehicle(int level, int selected, int vehicle)
    {
        var ui = Start(level, selected);
        // The farmer starts on foot, so the vehicle camera waits switched off until he gets in.
        var camera = _host!.Scenes.FindObjectOfType<LevelVehicleCamera>(includeInactive: true)!;
        Assert.Same(ui.tractorArr[vehicle], camera.Target);
        Assert.NotNull(camera.Camera);

        // Another vehicle switching on hands itself to the camera; the camera turns back.
        var other = ui.tractorArr[vehicle == 3 ? 4 : 3];
        other.SetActive(true);
        camera.SetTarget(other);
        _host.StepFrames(2);

        Assert.Same(ui.tractorArr[vehicle], camera.Target);
    }

    /// <summary>
    /// Order matters here: the level number and the chosen vehicle must be in place before the
    /// scene loads, because the level sets itself up from them. The setting needs the host to exist
    /// first. The single frame lets that setup run.
    /// </summary>
    private UIScript Start(int level, int selected)
    {
        General.CurrentLevel = level;
        _host = HeadlessHost.Create(GameScenes.Register);
        _host.Settings.SetInt(StoredKeys.SelectedVehicle, selected);
        _host.Scenes.LoadScene("GamePlay");
        _host.StepFrames(1);
        return UIScript.instance!;
    }
}
