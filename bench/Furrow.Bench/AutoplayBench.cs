/*
 * Plays each level on a headless host of its own, adding up game time and frames, then judges the
 * sums once after the loop. A single stopwatch spans the loop, so creating hosts and loading
 * scenes count against both targets. Lost levels are collected rather than ending the run, so the
 * report can list them all.
 */
using System.Diagnostics;
using System.Globalization;
using Furrow.Engine;
using Furrow.Game.Autoplay;
using Furrow.Game.Content;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Bench;

/// <summary>
/// All 25 levels autoplayed headless one after the other, as the whole-game tests play them: the total
/// wall time must stay under 60 s, and the game must run at least 20 times faster than real time.
/// </summary>
internal static class AutoplayBench
{
    public const string Name = "autoplay-all";

    private const double WallTarget = 60.0;
    private const double SpeedTarget = 20.0;

    public static int Run(TextWriter output)
    {
        var wall = Stopwatch.StartNew();
        double gameSeconds = 0;
        long frames = 0;
        var lost = new List<string>();
        for (var level = 0; level < LevelTable.LevelCount; level++)
        {
            var host = HeadlessHost.Create(GameScenes.Register);
            // Prepare runs first, as its result tells LoadScene which scene to load.
            host.Scenes.LoadScene(LevelShortcut.Prepare(host, level, 0));
            var result = AutoplayRun.Headless(host, level, 0);
            gameSeconds += result.GameSeconds;
            frames += result.Frames;
            if (!result.Won)
            {
                lost.Add(result.ToString());
            }
        }

        // Static state outlives the hosts, so level 0 is set for whatever runs next in this
        // process.
        General.CurrentLevel = 0;
        var seconds = wall.Elapsed.TotalSeconds;
        var speed = gameSeconds / seconds;
        // One lost level fails a fast run too: 30 s wall prints ratio 0.500, yet OVER.
        var ok = seconds <= WallTarget && speed >= SpeedTarget && lost.Count == 0;
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{Name}: {LevelTable.LevelCount} levels, {LevelTable.LevelCount - lost.Count} won, {gameSeconds:F0} s of game time in {frames} frames, {seconds:F1} s wall (target <= {WallTarget:F0}); {speed:F1}x real time (target >= {SpeedTarget:F0}); ratio {seconds / WallTarget:F3} {(ok ? "ok" : "OVER")}"));
        foreach (var line in lost)
        {
            output.WriteLine($"  not won: {line}");
        }

        return ok ? 0 : 1;
    }
}
