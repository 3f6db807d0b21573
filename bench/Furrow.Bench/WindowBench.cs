using System.Globalization;
using Furrow.Desktop;
using Furrow.Engine;
using Furrow.Game.Content;

namespace Furrow.Bench;

/// <summary>
/// The window at 1280x720 drawing the bench scene (about 2,000 crates in view, a drifting pond, a moving
/// tractor, the UI panel) against an empty frame, side by side in one run. Judged by the scene's CPU
/// frame time p95 over the empty frame's p95; the absolute figure against 8 ms is printed beside it.
/// Without a display it runs itself again under xvfb-run.
/// </summary>
internal static class WindowBench
{
    public const string Name = "window";

    private const double TargetRatio = 2.0;
    private const double TargetP95 = 8.0;
    private const int Frames = 600;

    // Frames left out after each scene starts (first uploads, shader compiles).
    private const int Settle = 30;

    public static int Run(TextWriter output)
    {
        if (VirtualDisplay.Missing)
        {
            return VirtualDisplay.Rerun(Name, output);
        }

        // One window: the empty scene first, then the bench scene, each measured after it settles.
        var host = HeadlessHost.Create(s =>
        {
            EmptyScene.Register(s);
            s.Register(BenchScene.Name, BenchScene.Build);
        }, new EngineHostOptions { CatchComponentExceptions = true, CollectAfterLoad = true });
        host.Scenes.LoadScene(EmptyScene.Name);
        var frames = 0;
        host.FrameEnded += () =>
        {
            if (++frames == Frames)
            {
                host.Scenes.LoadScene(BenchScene.Name);
            }
        };
        var stats = new FrameStats(expectedFrames: (2 * Frames) + Settle);
        DesktopWindow.Run(host, new DesktopOptions { Frames = (2 * Frames) + Settle, Bench = true, Stats = stats }, TextWriter.Null, TextWriter.Null);
        var empty = stats.Range(Settle, Frames - Settle);
        var bench = stats.Range(Frames + Settle, Frames);
        var ratio = bench.Percentile(95) / Math.Max(empty.Percentile(95), 0.01);
        var absolute = bench.Percentile(95) / TargetP95;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"empty frame: p50 {empty.Percentile(50):0.00} ms, p95 {empty.Percentile(95):0.00} ms"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench scene: p50 {bench.Percentile(50):0.00} ms, p95 {bench.Percentile(95):0.00} ms, max {bench.Max:0.00} ms"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ratio bench p95 / empty p95 = {ratio:0.00} (target <= {TargetRatio:0.0})"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"absolute: ratio p95 / {TargetP95:0} ms = {absolute:0.00} (target <= 1)"));
        output.WriteLine(empty.PhaseSummary("empty frame"));
        output.WriteLine(bench.PhaseSummary("bench scene"));
        output.WriteLine(bench.LongestSummary("bench scene"));
        return ratio <= TargetRatio ? 0 : 1;
    }
}
