using Furrow.Engine;
using Furrow.Game.Autoplay;

namespace Furrow;

/// <summary>
/// <c>--autoplay</c>: the driver plays the level through the player's inputs, headless or in the window,
/// and the run ends with one JSON line and exit code 0 on a win, 1 otherwise.
/// </summary>
public static class AutoplayMode
{
    /// <summary>Plays <see cref="LaunchOptions.Level"/>; returns the exit code.</summary>
    public static int Run(EngineHost host, LaunchOptions options, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        var level = options.Level ?? 0;
        var vehicle = options.Vehicle ?? 0;
        AutoplayResult result;
        if (options.Headless)
        {
            result = AutoplayRun.Headless(host, level, vehicle);
        }
        else
        {
            result = AutoplayRun.Windowed(host, level, vehicle, () => WindowMode.RunWindow(host, options, output, error));
        }

        output.WriteLine(result.ToJson());
        return result.Won ? 0 : 1;
    }
}
