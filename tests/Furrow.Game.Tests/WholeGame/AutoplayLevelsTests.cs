using Furrow.Engine;
using Furrow.Game.Autoplay;
using Furrow.Game.Content;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;
using Furrow.Kits.Analytics;

namespace Furrow.Game.Tests.WholeGame;

/// <summary>
/// The whole game, headless: the level scene as it ships, played by the autoplay driver through the
/// player's inputs only, from the level's first frame to its success or failure dialog.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class AutoplayLevelsTests : IDisposable
{
    private const int Locked = 1;

    public void Dispose()
    {
        General.CurrentLevel = 0;
        UIScript.instance = null;
    }

    public static TheoryData<int, int> Levels()
    {
        var data = new TheoryData<int, int>();
        for (var level = 0; level < LevelTable.LevelCount; level++)
        {
            data.Add(level, 0);
        }

        // The other garage tractors and drones on the levels that use them (the harvester and the truck
        // are the same whatever the garage chose).
        for (var level = 0; level < LevelTable.LevelCount; level++)
        {
            if (LevelTable.Kind(level) is LevelKind.Ploughing or LevelKind.Seeding or LevelKind.Watering)
            {
                data.Add(level, 1);
                data.Add(level, 2);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Autoplay_wins_the_level_and_the_game_pays_unlocks_and_reports_it(int level, int vehicle)
    {
        var (host, analytics) = Start(level, vehicle);
        host.Settings.SetInt(StoredKeys.LevelLockState(level + 1), Locked);
        host.Settings.SetInt(StoredKeys.TotalScore, 40);

        var result = AutoplayRun.Headless(host, level, vehicle);

        Assert.True(result.Won, result.ToString());
        Assert.True(UIScript.instance!.dia_success!.ActiveInHierarchy);
        Assert.Equal(40 + LevelTable.Of(level).Reward, host.Settings.GetInt(StoredKeys.TotalScore));
        if (level + 1 < LevelTable.LevelCount)
        {
            Assert.Equal(StoredKeys.Unlocked, host.Settings.GetInt(StoredKeys.LevelLockState(level + 1)));
        }

        Assert.Equal(["LevelStart", "LevelComplete"], analytics.Events.Select(e => e.Name));
        Assert.All(analytics.Events, e => Assert.Equal(level + 1, e.Parameters["GamePlay"]));
        if (LevelTable.Kind(level) != LevelKind.Transport)
        {
            Assert.True(result.PatchesDone >= result.PatchesTotal * 0.9f && result.PatchesTotal > 0, $"{result.PatchesDone} of {result.PatchesTotal}");
        }

        // A human pace: the driver never needed more than a few minutes of game time.
        Assert.InRange(result.GameSeconds, 10.0, 300.0);
    }

    [Fact]
    public void The_same_level_autoplayed_twice_plays_out_frame_for_frame_the_same()
    {
        var (first, _) = Start(3, 0);
        var a = AutoplayRun.Headless(first, 3, 0);
        var (second, _) = Start(3, 0);
        var b = AutoplayRun.Headless(second, 3, 0);

        Assert.True(a.Won, a.ToString());
        Assert.Equal(a, b);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_level_is_won_with_the_driving_and_flying_keys_rebound_and_the_old_keys_left_free(int level)
    {
        var (host, _) = Start(level, 0);
        var bindings = host.Input.Bindings;
        foreach (var (action, key) in new[] { (KeyAction.DriveGas, Key.I), (KeyAction.DriveBrake, Key.K), (KeyAction.FlyUp, Key.J), (KeyAction.FlyDown, Key.LeftControl) })
        {
            Assert.Equal(RebindRefusal.None, bindings.TryRebind(action, key, out _));
        }

        var result = AutoplayRun.Headless(host, level, 0);

        // The driver presses what the player bound: had it pressed W or Space, nothing would have moved.
        Assert.True(result.Won, result.ToString());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Driving_into_the_pond_loses_the_level(int level)
    {
        var (host, analytics) = Start(level, 0);

        var result = AutoplayRun.Headless(host, level, 0, intoWater: true);

        Assert.Equal(AutoplayResult.Failure, result.Outcome);
        var ui = UIScript.instance!;
        Assert.True(ui.dia_failed!.ActiveInHierarchy);
        Assert.False(ui.dia_success!.ActiveInHierarchy);
        Assert.Equal(0f, host.Time.TimeScale);
        // The loss is reported once, as the start is, with the level as the player counts it.
        Assert.Equal(["LevelStart", UIScript.LevelFailEvent], analytics.Events.Select(e => e.Name));
        Assert.All(analytics.Events, e => Assert.Equal(level + 1, e.Parameters["GamePlay"]));
        Assert.Contains("driving into the pond", result.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_the_driver_cannot_finish_gives_up_with_its_reason_instead_of_hanging()
    {
        var (host, _) = Start(1, 0);

        // A drone has nothing to drive into the water: the driver says so and stops.
        var result = AutoplayRun.Headless(host, 1, 0, timeLimit: 60f, intoWater: true);

        Assert.Equal(AutoplayResult.GaveUp, result.Outcome);
        Assert.Contains("drone level", result.Reason, StringComparison.Ordinal);
        Assert.Contains("\"outcome\":\"gave-up\"", result.ToJson(), StringComparison.Ordinal);
    }

    private static (EngineHost Host, MemoryAnalyticsSink Analytics) Start(int level, int vehicle)
    {
        var host = HeadlessHost.Create(GameScenes.Register);
        var analytics = new MemoryAnalyticsSink();
        host.SetService(new AnalyticsService(analytics));
        host.Scenes.LoadScene(LevelShortcut.Prepare(host, level, vehicle));
        return (host, analytics);
    }
}
