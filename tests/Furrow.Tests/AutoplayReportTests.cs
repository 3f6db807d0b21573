using Furrow.Engine;
using Furrow.Game.Autoplay;
using Furrow.Game.Content;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Tests;

/// <summary>Autoplay runs beside a real mouse, and what the report counts when a run is cut short before the level ends.</summary>
[Collection(WholeGame.Name)]
public sealed class AutoplayReportTests : IDisposable
{
    public void Dispose() => General.CurrentLevel = 0;

    /// <summary>A mouse resting in the window's corner, as a real one does while the autoplay plays.</summary>
    private sealed class RestingMouse : IInputSource
    {
        public void Poll(InputFrame frame) => frame.Pointer = new System.Numerics.Vector2(5, 5);
    }

    [Fact]
    public void The_drone_autoplay_wins_with_a_real_mouse_resting_in_the_window()
    {
        using var data = new TempFolder();
        var host = new EngineHost(new EngineHostOptions { DataDirectory = data.Path });
        GameScenes.Register(host.Scenes);
        host.Scenes.LoadScene(LevelShortcut.Prepare(host, 1, 0));
        host.Input.Source = new RestingMouse();

        var result = AutoplayRun.Headless(host, 1, 0);

        Assert.True(result.Won, result.ToString());
    }

    [Theory]
    // A plough level quits once 20 patches are worked; a transport level once one bundle is aboard.
    [InlineData(0, 20)]
    [InlineData(4, 1)]
    public void A_run_the_game_quits_still_reports_how_far_the_level_got(int level, int quitAt)
    {
        using var data = new TempFolder();
        var host = new EngineHost(new EngineHostOptions { DataDirectory = data.Path });
        GameScenes.Register(host.Scenes);
        host.Scenes.LoadScene(LevelShortcut.Prepare(host, level, 0));
        var transport = LevelTable.Kind(level) == LevelKind.Transport;

        // A second driver that is never started only looks at the farm; the game quits on what it sees.
        var watcher = new AutoplayDriver(host, level, 0);
        host.FrameEnded += () =>
        {
            var (done, _) = transport ? watcher.Bundles() : watcher.Patches();
            if (done >= quitAt)
            {
                host.App.Quit();
            }
        };

        var result = AutoplayRun.Headless(host, level, 0);

        Assert.Equal(AutoplayResult.GaveUp, result.Outcome);
        Assert.Equal("the game quit", result.Reason);
        Assert.True(result.GameSeconds > 5 && result.Frames > 300, result.ToString());
        var (done, total, otherDone, otherTotal) = transport
            ? (result.BundlesDone, result.BundlesTotal, result.PatchesDone, result.PatchesTotal)
            : (result.PatchesDone, result.PatchesTotal, result.BundlesDone, result.BundlesTotal);
        Assert.InRange(done, quitAt, total - 1);
        Assert.Equal((0, 0), (otherDone, otherTotal));
        Assert.Contains(transport ? $"\"bundlesDone\":{done},\"bundlesTotal\":{total}" : $"\"patchesDone\":{done},\"patchesTotal\":{total}",
            result.ToJson(), StringComparison.Ordinal);
    }
}
