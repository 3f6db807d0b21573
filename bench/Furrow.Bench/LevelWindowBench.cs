using System.Globalization;
using Furrow.Desktop;
using Furrow.Engine;
using Furrow.Game.Autoplay;
using Furrow.Game.Content;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Bench;

/// <summary>
/// The busiest levels autoplayed in the window at 1280x720 in real time (a minute or two each), as a
/// player's machine draws them. Judged by each level's CPU frame time p95 against 8 ms, half a 60 Hz
/// frame, and by no frame over 33 ms (a hitch) after the level's first second; each hitch is listed with
/// its phases. Run with LP_NUM_THREADS=4 it is the budget of a four-core laptop drawing in software.
/// </summary>
internal static class LevelWindowBench
{
    public const string Name = "level-window";

    private const double TargetP95 = 8.0;
    private const double HitchMilliseconds = 33.0;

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
        var hitch = false;
        output.WriteLine(MachineLoad.Describe("before"));
        using var allocations = AllocationSampler.StartIfAsked();
        using var jit = JitWatch.StartIfAsked();
        foreach (var level in Chosen())
        {
            var host = HeadlessHost.Create(GameScenes.Register, new EngineHostOptions { CatchComponentExceptions = true, CollectAfterLoad = true });
            var levelScene = LevelShortcut.Prepare(host, level, 0);
            host.Scenes.LoadScene(levelScene);
            var frames = 0;
            var levelFrom = -1;
            // The process's CPU time at the end of each frame (see the read-out below).
            var cpu = new List<double>(20_000);
            host.FrameEnded += () =>
            {
                cpu.Add(Environment.CpuUsage.TotalTime.TotalMilliseconds);
                frames++;
                if (jit is not null)
                {
                    jit.Frame = frames;
                }

                if (levelFrom < 0 && host.Scenes.Active.Name == levelScene)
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
            var playedFrom = AfterFirstSecond(stats, Math.Max(levelFrom, 0));
            var played = stats.Range(playedFrom, stats.Count);
            var cpuPerFrame = playedFrom > 0 && cpu.Count > playedFrom ? (cpu[^1] - cpu[playedFrom - 1]) / (cpu.Count - playedFrom) : 0;
            var hitches = 0;
            for (var i = 0; i < played.Count; i++)
            {
                hitches += played.Frames[i] > HitchMilliseconds ? 1 : 0;
            }

            worst = Math.Max(worst, played.Percentile(95));
            hitch |= hitches > 0;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {level} ({(result.Won ? "won" : "not won")}): {played.Count} frames after its first second, p50 {played.Percentile(50):0.00} ms, p95 {played.Percentile(95):0.00} ms (target <= {TargetP95:0}), max {played.Max:0.00} ms, {hitches} over {HitchMilliseconds:0} ms; process CPU a frame, all threads, {cpuPerFrame:0.00} ms"));
            output.WriteLine("  " + played.LongestSummary("level " + level.ToString(CultureInfo.InvariantCulture)) + "; " + played.Breakdown(played.LongestFrame(0)));
            output.WriteLine("  " + played.PhaseSummary("level " + level.ToString(CultureInfo.InvariantCulture)));
            if (jit is not null)
            {
                var late = Enumerable.Range(playedFrom, Math.Max(0, stats.Count - playedFrom)).Select(f => (Frame: f, Methods: jit.In(f).ToList())).Where(f => f.Methods.Count > 0).ToList();
                output.WriteLine($"  after the first second {late.Sum(f => f.Methods.Count)} method(s) compiled on the drawing thread in {late.Count} frame(s); the most in one frame:");
                foreach (var (f, methods) in late.OrderByDescending(f => f.Methods.Count).Take(5))
                {
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    frame {f - playedFrom} ({stats.Frames[f]:0.0} ms): {methods.Count}: {string.Join(", ", methods.Take(15))}"));
                }
            }

            var listed = 0;
            for (var i = 0; i < played.Count && listed < ListedHitches; i++)
            {
                if (played.Frames[i] > HitchMilliseconds)
                {
                    output.WriteLine("  hitch: " + played.Describe(i) + "; " + played.Breakdown(i));
                    if (jit is not null)
                    {
                        var methods = jit.In(playedFrom + i).ToList();
                        output.WriteLine($"    {methods.Count} method(s) compiled on the drawing thread: {string.Join(", ", methods.Take(20))}");
                    }

                    listed++;
                }
            }
        }

        General.CurrentLevel = 0;
        allocations?.Report(output);
        output.WriteLine(MachineLoad.Describe("after"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"worst p95 {worst:0.00} ms (target <= {TargetP95:0} ms); ratio to the target {worst / TargetP95:0.00}"));
        output.WriteLine(hitch ? $"a frame took over {HitchMilliseconds:0} ms after a level's first second" : $"no frame over {HitchMilliseconds:0} ms after a level's first second");
        return worst <= TargetP95 && !hitch ? 0 : 1;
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
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) && level >= 0 && level < LevelTable.LevelCount)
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
