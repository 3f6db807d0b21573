using System.Globalization;
using Furrow.Desktop;
using Furrow.Engine;
using Furrow.Game.Autoplay;
using Furrow.Game.Content;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Bench;

/// <summary>
/// The busiest levels autoplayed in the window at 1280x720, as a player's machine draws them: each
/// level's CPU frame time p95 against 12 ms. Each run is in real time (a level takes a minute or two).
/// </summary>
internal static class LevelWindowBench
{
    public const string Name = "level-window";

    private const double TargetP95 = 12.0;

    // The heaviest levels in a window sweep of all 25 (every one came in between 5 and 8 ms): the
    // sunflower field watered by drone and harvested, and the corn harvest, where straw grows in patch by
    // patch as the harvester passes.
    private static readonly int[] Levels = [7, 8, 13];

    public static int Run(TextWriter output)
    {
        if (VirtualDisplay.Missing)
        {
            return VirtualDisplay.Rerun(Name, output);
        }

        var worst = 0.0;
        foreach (var level in Levels)
        {
            var host = HeadlessHost.Create(GameScenes.Register, new EngineHostOptions { CatchComponentExceptions = true });
            host.Scenes.LoadScene(LevelShortcut.Prepare(host, level, 0));
            var stats = new FrameStats();
            var result = AutoplayRun.Windowed(host, level, 0,
                () => DesktopWindow.Run(host, new DesktopOptions { Bench = true, Stats = stats }, TextWriter.Null, TextWriter.Null));
            var ratio = stats.Percentile(95) / TargetP95;
            worst = Math.Max(worst, ratio);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {level} ({(result.Won ? "won" : "not won")}): {stats.Count} frames, p50 {stats.Percentile(50):0.00} ms, p95 {stats.Percentile(95):0.00} ms, max {stats.Max:0.00} ms; ratio p95 / {TargetP95:0} ms = {ratio:0.00}"));
        }

        General.CurrentLevel = 0;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"worst ratio {worst:0.00} (target <= 1)"));
        return worst <= 1.0 ? 0 : 1;
    }
}
