using Furrow.Engine;
using Furrow.Game.Autoplay;
using Furrow.Game.FrontEnd;

namespace Furrow;

/// <summary>
/// <c>--autoplay</c>: the driver plays the level through the player's inputs, headless or in the window,
/// and the run ends with one JSON line. Exit code 0 means the level was won and the win is on disk.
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

        // Without --vehicle the level plays the stored selection, as it would after the garage.
        var vehicle = options.Vehicle ?? StoredKeys.SelectedVehicleOf(host);
        AutoplayResult result;
        if (options.Headless)
        {
            result = AutoplayRun.Headless(host, level, vehicle);
        }
        else
        {
            result = AutoplayRun.Windowed(host, level, vehicle, () => WindowMode.RunWindow(host, options, output, error));
        }

        // A win counts once it is on disk: a save the disk refused is tried once more here.
        var stored = result.Won && host.Settings.Flush();
        result = result with { WinStored = result.Won ? stored : null };
        output.WriteLine(result.ToJson());
        return stored ? 0 : 1;
    }
}
