using System.Diagnostics;
using Furrow.Engine;

namespace Furrow;

/// <summary>Runs the host with no window: frames of 1/60 s of game time, as fast as the machine allows.</summary>
public static class HeadlessMode
{
    /// <summary>Steps <see cref="LaunchOptions.Frames"/> frames (or until the game quits); returns the exit code.</summary>
    public static int Run(EngineHost host, LaunchOptions options, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        if (options.Screenshot is not null)
        {
            host.Log.Warning("--screenshot needs the window; a headless run draws nothing");
        }

        var times = options.Bench ? new FrameTimes() : null;
        var frames = 0;
        while ((options.Frames is not { } limit || frames < limit) && !host.App.QuitRequested)
        {
            var start = Stopwatch.GetTimestamp();
            host.Step(HeadlessHost.FrameTime);
            times?.Add(Stopwatch.GetElapsedTime(start));
            frames++;
        }

        host.Log.Info($"ran {frames} frames of 1/60 s in scene {host.Scenes.Active.Name}");
        times?.Print(output);
        if (times is not null)
        {
            output.WriteLine("bench: phases, mean a frame: " + host.Phases.MeanSummary());
        }

        return 0;
    }
}
