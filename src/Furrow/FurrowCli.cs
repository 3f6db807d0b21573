using Furrow.AdNetworks;
using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.LevelFlow;

namespace Furrow;

/// <summary>
/// The executable's entry point, callable in-process: parse the command line, compose the host with
/// the game, load the first scene and run it headless or in the window.
/// </summary>
public static class FurrowCli
{
    /// <summary>Exit code of a bad command line.</summary>
    public const int BadArguments = 2;

    /// <summary>Runs the game as the command line asks; returns the process exit code.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var parsed = LaunchCommand.Parse(args);
        if (parsed.HelpRequested)
        {
            output.Write(LaunchCommand.Usage());
            return 0;
        }

        if (parsed.Options is not { } options)
        {
            return Refuse(error, parsed.Error ?? "the command line is not valid");
        }

        var dataDirectory = options.DataDirectory ?? DataFolder.Default();
        if (options.DumpSettings)
        {
            return SettingsDump.Print(dataDirectory, output, error);
        }

        if (LevelShortcut.Check(options.Level, options.Vehicle) is { } levelProblem)
        {
            return Refuse(error, levelProblem);
        }

        if (options.Autoplay && options.Level is null)
        {
            return Refuse(error, "--autoplay needs --level");
        }

        if (options.Level is not null && options.Scene is { } other && other != UIScript.GamePlayScene)
        {
            return Refuse(error, $"--level starts the level scene {UIScript.GamePlayScene}, not '{other}'");
        }

        if (options.AdsFill is { } fill)
        {
            try
            {
                AdRuntime.Current.Fill = AdFillOptions.Parse(fill);
            }
            catch (FormatException e)
            {
                return Refuse(error, e.Message);
            }
        }

        // Checked before the real host opens the data folder, so a mistyped name leaves last run's log alone.
        var buildOrder = HeadlessHost.Create(GameScenes.Register).Scenes.BuildOrder;
        var scene = options.Scene ?? buildOrder[0];
        if (!buildOrder.Contains(scene))
        {
            return Refuse(error, $"--scene: there is no scene '{scene}' (scenes: {string.Join(", ", buildOrder)})");
        }

        var host = new EngineHost(new EngineHostOptions
        {
            DataDirectory = dataDirectory,
            Offline = options.Offline,
            CatchComponentExceptions = true,
            LogSink = line => error.WriteLine($"{line.Level.ToString().ToLowerInvariant()}: {line.Message}"),
        });
        GameScenes.Register(host.Scenes);
        if (options.AdsInspector)
        {
            host.SetService(new Orvana.AdInspectorSwitch());
        }
        if (options.Level is { } level)
        {
            scene = LevelShortcut.Prepare(host, level, options.Vehicle);
        }

        host.Log.Info($"starting scene {scene}");
        host.Scenes.LoadScene(scene);
        try
        {
            if (options.Autoplay)
            {
                return AutoplayMode.Run(host, options, output, error);
            }

            return options.Headless
                ? HeadlessMode.Run(host, options, output)
                : WindowMode.RunWindow(host, options, output, error);
        }
        finally
        {
            // The run is over: its ads end with it, so a later run in this process starts its own.
            Orvana.OrvanaAdsObject.End(host);
        }
    }

    private static int Refuse(TextWriter error, string reason)
    {
        error.WriteLine($"furrow: {reason}");
        error.WriteLine();
        error.Write(LaunchCommand.Usage());
        return BadArguments;
    }
}
