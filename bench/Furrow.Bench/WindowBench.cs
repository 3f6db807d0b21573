using System.Globalization;
using Furrow.Desktop;
using Furrow.Engine;
using Furrow.Game.Content;

namespace Furrow.Bench;

/// <summary>
/// The window at 1280x720 drawing the bench scene (about 2,000 crates in view, a drifting pond, a moving
/// tractor, the UI panel) against <see cref="BareReference"/>, the same picture's geometry drawn by raylib
/// alone, in blocks that take turns in one window and run: machine load falls on both alike. Judged by the
/// game's CPU frame time p50 and p95 over the reference's, the median over several rounds.
/// Without a display it runs itself again under xvfb-run.
/// </summary>
internal static class WindowBench
{
    public const string Name = "window";

    private const double TargetP50 = 1.00;
    private const double TargetP95 = 1.05;

    // Game frames before the first block (uploads, chunk builds, shader compiles).
    private const int Settle = 60;

    // Frames of one side in a row, and how many at each block's start are left out (the switch).
    private const int Block = 20;
    private const int Skip = 3;
    private const int PairsPerRound = 15;

    // FURROW_BENCH_ROUNDS asks for more rounds (or fewer).
    private const int DefaultRounds = 5;

    public static int Run(TextWriter output)
    {
        if (VirtualDisplay.Missing)
        {
            return VirtualDisplay.Rerun(Name, output);
        }

        var rounds = int.TryParse(Environment.GetEnvironmentVariable("FURROW_BENCH_ROUNDS"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var asked) && asked > 0 ? asked : DefaultRounds;

        // Blocks 0 and 1 are a warm-up pair (the reference builds and uploads its meshes in its first frame).
        var blocks = 2 + (rounds * PairsPerRound * 2);
        var total = Settle + (blocks * Block);
        var host = HeadlessHost.Create(s => s.Register(BenchScene.Name, BenchScene.Build),
            new EngineHostOptions { CatchComponentExceptions = true, CollectAfterLoad = true });
        host.Scenes.LoadScene(BenchScene.Name);
        // The process's CPU time as each frame starts: summed over a side's frames it shows the work each does,
        // which the machine's load stretches far less than the time they take.
        var cpu = new double[total];
        var reference = new BareReference(host, frame =>
        {
            cpu[frame] = Environment.CpuUsage.TotalTime.TotalMilliseconds;
            return frame >= Settle && (frame - Settle) / Block % 2 == 1;
        });
        var stats = new FrameStats(expectedFrames: total);
        output.WriteLine(MachineLoad.Describe("before"));
        DesktopWindow.Run(host, new DesktopOptions { Frames = total, Bench = true, Stats = stats, Reference = reference }, TextWriter.Null, TextWriter.Null);
        output.WriteLine(MachineLoad.Describe("after"));

        var p50Ratios = new List<double>();
        var p95Ratios = new List<double>();
        List<double> allGame = [], allBare = [];
        List<int> gameTriangles = [], bareTriangles = [];
        double gameCpu = 0, bareCpu = 0;
        int gameCpuFrames = 0, bareCpuFrames = 0;
        for (var r = 0; r < rounds; r++)
        {
            List<double> game = [], bare = [];
            for (var b = 0; b < 2 * PairsPerRound; b++)
            {
                var block = 2 + (r * PairsPerRound * 2) + b;
                var from = Settle + (block * Block) + Skip;
                var side = block % 2 == 0 ? game : bare;
                var triangles = block % 2 == 0 ? gameTriangles : bareTriangles;
                var to = Settle + ((block + 1) * Block);
                for (var i = from; i < to; i++)
                {
                    side.Add(stats.Frames[i]);
                    triangles.Add(stats.Triangles(i));
                }

                // From the start of the block's first counted frame to the start of its last (the run's very
                // last frame ends with the window closing).
                if (block % 2 == 0)
                {
                    gameCpu += cpu[to - 1] - cpu[from];
                    gameCpuFrames += to - 1 - from;
                }
                else
                {
                    bareCpu += cpu[to - 1] - cpu[from];
                    bareCpuFrames += to - 1 - from;
                }
            }

            allGame.AddRange(game);
            allBare.AddRange(bare);
            var ratio50 = Percentile(game, 50) / Percentile(bare, 50);
            var ratio95 = Percentile(game, 95) / Percentile(bare, 95);
            p50Ratios.Add(ratio50);
            p95Ratios.Add(ratio95);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"round {r + 1}: game p50 {Percentile(game, 50):0.00} ms, p95 {Percentile(game, 95):0.00} ms; bare p50 {Percentile(bare, 50):0.00} ms, p95 {Percentile(bare, 95):0.00} ms; ratio p50 {ratio50:0.000}, p95 {ratio95:0.000}"));
        }

        var median50 = Percentile(p50Ratios, 50, median: true);
        var median95 = Percentile(p95Ratios, 50, median: true);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"all rounds: game p50 {Percentile(allGame, 50):0.00} ms, p95 {Percentile(allGame, 95):0.00} ms, max {allGame.Max():0.00} ms; bare p50 {Percentile(allBare, 50):0.00} ms, p95 {Percentile(allBare, 95):0.00} ms"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"triangles a frame: game {Median(gameTriangles)}, bare {Median(bareTriangles)}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"process CPU a frame, all threads: game {gameCpu / gameCpuFrames:0.00} ms, bare {bareCpu / bareCpuFrames:0.00} ms, ratio {gameCpu / gameCpuFrames / (bareCpu / bareCpuFrames):0.000}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"median of {rounds} rounds: ratio game / bare p50 = {median50:0.000} (target <= {TargetP50:0.00}), p95 = {median95:0.000} (target <= {TargetP95:0.00})"));
        var lastGame = Settle + ((blocks - 2) * Block) + Skip;
        output.WriteLine(stats.Range(lastGame, Block - Skip).PhaseSummary("game, last block"));
        return median50 <= TargetP50 && median95 <= TargetP95 ? 0 : 1;
    }

    // Nearest rank, as the frame figures are; a median of an even count takes the mean of the middle two.
    private static double Percentile(List<double> values, double p, bool median = false)
    {
        if (values.Count == 0)
        {
            return 0;
        }

        var sorted = values.Order().ToList();
        if (median && sorted.Count % 2 == 0)
        {
            return (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
        }

        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Count);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
    }

    private static int Median(List<int> values) => values.Count == 0 ? 0 : values.Order().ElementAt(values.Count / 2);
}
