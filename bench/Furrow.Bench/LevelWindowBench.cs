using System.Globalization;
using Furrow.Desktop;
using Furrow.Engine;
using Furrow.Game.Autoplay;
using Furrow.Game.Content;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Bench;

/// <summary>
/// The busiest levels autoplayed in the window at 1280x720, as a player's machine draws them. Each window
/// first draws an empty frame for a few seconds, then the level in real time (a minute or two): the level's
/// CPU frame time p95 over the empty frame's p95 is the figure judged, the absolute p95 against 12 ms is
/// printed beside it, and so is the longest frame after the level's first second (a hitch) with its phase.
/// </summary>
internal static class LevelWindowBench
{
    public const string Name = "level-window";

    private const double TargetRatio = 2.5;
    private const double TargetP95 = 12.0;
    private const double HitchMilliseconds = 33.0;
    private const int EmptyFrames = 300;
    private const int Settle = 30;

    // The heaviest levels in a window sweep of all 25 (every one came in between 5 and 8 ms): the
    // sunflower field watered by drone and harvested, and the corn harvest, where straw grows in patch by
    // patch as the harvester passes.
    // FURROW_BENCH_LEVELS ("8" or "7,13") narrows the sweep while a hitch is hunted.
    private static readonly int[] Levels = [7, 8, 13];

    // Hitches listed one by one, at most, per level.
    private const int ListedHitches = 8;

    public static int Run(TextWriter output)
    {
        if (VirtualDisplay.Missing)
        {
            return VirtualDisplay.Rerun(Name, output);
        }

        var worst = 0.0;
        var worstAbsolute = 0.0;
        var hitch = false;
        using var allocations = AllocationSampler.StartIfAsked();
        foreach (var level in Chosen())
        {
            var host = HeadlessHost.Create(s =>
            {
                GameScenes.Register(s);
                EmptyScene.Register(s);
            }, new EngineHostOptions { CatchComponentExceptions = true, CollectAfterLoad = true });
            var levelScene = LevelShortcut.Prepare(host, level, 0);
            host.Scenes.LoadScene(EmptyScene.Name);
            var frames = 0;
            var levelFrom = -1;
            host.FrameEnded += () =>
            {
                frames++;
                if (frames == EmptyFrames)
                {
                    host.Scenes.LoadScene(levelScene);
                }
                else if (levelFrom < 0 && frames > EmptyFrames && host.Scenes.Active.Name == levelScene)
                {
                    levelFrom = frames;
                }
                else if (levelFrom > 0 && frames == levelFrom + 120)
                {
                    allocations?.Restart();
                }
            };

            var stats = new FrameStats(expectedFrames: 20_000);
            var result = AutoplayRun.Windowed(host, level, 0,
                () => DesktopWindow.Run(host, new DesktopOptions { Bench = true, Stats = stats }, TextWriter.Null, TextWriter.Null));
            var empty = stats.Range(Settle, EmptyFrames - Settle);
            var played = stats.Range(AfterFirstSecond(stats, Math.Max(levelFrom, EmptyFrames)), stats.Count);
            var ratio = played.Percentile(95) / Math.Max(empty.Percentile(95), 0.01);
            var absolute = played.Percentile(95) / TargetP95;
            worst = Math.Max(worst, ratio);
            worstAbsolute = Math.Max(worstAbsolute, absolute);
            hitch |= played.Max > HitchMilliseconds;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {level} ({(result.Won ? "won" : "not won")}): {played.Count} frames after its first second, p50 {played.Percentile(50):0.00} ms, p95 {played.Percentile(95):0.00} ms; empty frame p95 {empty.Percentile(95):0.00} ms; ratio {ratio:0.00}"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  absolute: ratio p95 / {TargetP95:0} ms = {absolute:0.00}"));
            output.WriteLine("  " + played.LongestSummary("level " + level.ToString(CultureInfo.InvariantCulture)) + "; " + played.Breakdown(played.LongestFrame(0)));
            output.WriteLine("  " + played.PhaseSummary("level " + level.ToString(CultureInfo.InvariantCulture)));
            var listed = 0;
            for (var i = 0; i < played.Count && listed < ListedHitches; i++)
            {
                if (played.Frames[i] > HitchMilliseconds)
                {
                    output.WriteLine("  hitch: " + played.Describe(i) + "; " + played.Breakdown(i));
                    listed++;
                }
            }
        }

        General.CurrentLevel = 0;
        allocations?.Report(output);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"worst ratio p95 / empty p95 = {worst:0.00} (target <= {TargetRatio:0.0})"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"worst absolute ratio p95 / {TargetP95:0} ms = {worstAbsolute:0.00} (target <= 1)"));
        output.WriteLine(hitch ? $"a frame took over {HitchMilliseconds:0} ms after a level's first second" : $"no frame over {HitchMilliseconds:0} ms after a level's first second");
        return worst <= TargetRatio && !hitch ? 0 : 1;
    }

    private static int[] Chosen()
    {
        var named = Environment.GetEnvironmentVariable("FURROW_BENCH_LEVELS");
        if (string.IsNullOrWhiteSpace(named))
        {
            return Levels;
        }

        var chosen = new List<int>();
        foreach (var part in named.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) && level >= 0 && level < General.LevelCount)
            {
                chosen.Add(level);
            }
        }

        return chosen.Count > 0 ? [.. chosen] : Levels;
    }

    // The first frame that starts after the level has drawn for a second of real time.
    private static int AfterFirstSecond(FrameStats stats, int from)
    {
        var spent = 0.0;
        var i = from;
        while (i < stats.Count && spent < 1000.0)
        {
            spent += stats.Frames[i++];
        }

        return i;
    }
}
