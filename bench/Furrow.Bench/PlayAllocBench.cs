using System.Globalization;
using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.FieldWork;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Bench;

/// <summary>
/// What a frame of real play allocates, in the game's own level scene on a headless host: the player seated
/// (or the drone handed over) and driving round with the guide arrow, the hints, the map and the gauges all
/// at work. The target is nothing a frame, so the collector never stalls play; with FURROW_BENCH_ALLOCS=1 the
/// types that were allocated are listed.
/// </summary>
internal static class PlayAllocBench
{
    public const string Name = "play-allocs";

    private const int Warm = 600;
    private const int Frames = 3_000;
    private const double TargetBytesPerFrame = 0;

    // A driven level of each kind and the two drone kinds, on different crops.
    private static readonly int[] Levels = [5, 7, 13, 14, 16];

    public static int Run(TextWriter output)
    {
        using var allocations = AllocationSampler.StartIfAsked();
        var worst = 0.0;
        foreach (var level in Levels)
        {
            var host = HeadlessHost.Create(GameScenes.Register);
            host.Scenes.LoadScene(LevelShortcut.Prepare(host, level, 0));
            host.StepFrames(10);
            UIScript.instance!.letterPause = 0f;
            host.StepFrames(5);
            UIScript.instance.BtnOk();
            host.StepFrames(2);
            if (LevelTable.IsDroneLevel(level))
            {
                FarmerController.instance!.RefillFunc();
                host.StepSeconds(3.5f);
            }
            else
            {
                FarmerController.instance!.DoorFunction();
            }

            // Round and round on the gas with the wheel turned: the vehicle moves, the arrow turns, the hints change.
            var keys = host.Input.Virtual.Keys;
            keys.Add(Key.W);
            keys.Add(Key.A);
            host.StepFrames(Warm);
            allocations?.Restart();
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.StepFrames(Frames);
            var bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
            worst = Math.Max(worst, bytes);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  level {level + 1} ({LevelTable.Of(level).Crop} {LevelTable.Kind(level)}): {bytes:F0} bytes/frame"));
            allocations?.Report(output, 8);
            General.CurrentLevel = 0;
        }

        var ok = worst <= TargetBytesPerFrame;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Name}: worst {worst:F0} bytes/frame over {Levels.Length} levels (target <= {TargetBytesPerFrame:F0}) {(ok ? "ok" : "OVER")}"));
        return ok ? 0 : 1;
    }
}
