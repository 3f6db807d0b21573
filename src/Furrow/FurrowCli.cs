using Furrow.AdNetworks;
using Furrow.Engine;
using Furrow.Game;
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

    /// <summary>Exit code when another copy of the game holds the data folder.</summary>
    public const int AlreadyRunning = 3;

    /// <summary>Exit code of a run that ended on a fault nothing caught (logged with its stack).</summary>
    public const int Crashed = 70;

    /// <summary>Runs the game as the command line asks; returns the process exit code.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error) => Run(args, output, error, GameScenes.Register);

    /// <summary>Runs the game with the scenes <paramref name="registerScenes"/> registers (tests add their own).</summary>
    internal static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, Action<SceneManager> registerScenes)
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

        if (options.ShowVersion)
        {
            output.WriteLine($"Furrow {GameVersion.Text}");
            return 0;
        }

        if (options.InstallDesktopEntry || options.UninstallDesktopEntry)
        {
            return options.InstallDesktopEntry && options.UninstallDesktopEntry
                ? Refuse(error, "--install-desktop-entry and --uninstall-desktop-entry go one at a time")
                : Install.DesktopIntegration.Run(options.InstallDesktopEntry, output, error);
        }

        string? noDataFolder = null;
        var dataDirectory = options.DataDirectory ?? DataFolder.Default(out noDataFolder);
        if (options.DumpSettings)
        {
            if (dataDirectory is null)
            {
                error.WriteLine($"furrow: there is no data folder to read: {noDataFolder}; name one with --data-dir DIR");
                return SettingsDump.Damaged;
            }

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
        // Without a name the game starts on its first scene, and there is nothing to check.
        if (options.Scene is { } scene && HeadlessHost.Create(registerScenes).Scenes.BuildOrder is var buildOrder && !buildOrder.Contains(scene))
        {
            return Refuse(error, $"--scene: there is no scene '{scene}' (scenes: {string.Join(", ", buildOrder)})");
        }

        // Taken before the host starts the log afresh, so a refused second copy leaves the first one's log alone.
        DataFolderClaim? claim = null;
        string? lockProblem = null;
        if (dataDirectory is not null
            && DataFolderClaim.TryTake(dataDirectory, out claim, out lockProblem) == DataFolderLock.Outcome.HeldElsewhere)
        {
            error.WriteLine($"furrow: another copy of the game is using the data folder {dataDirectory}; close it first, or start this one with another --data-dir");
            return AlreadyRunning;
        }

        using (claim)
        {
            EngineHost? host = null;
            void LogFaultOnAnotherThread(object? sender, UnhandledExceptionEventArgs e) =>
                host?.Log.Error($"unhandled fault on a background thread; the game ends: {e.ExceptionObject}");
            AppDomain.CurrentDomain.UnhandledException += LogFaultOnAnotherThread;
            EngineHost Start()
            {
                host = new EngineHost(new EngineHostOptions
                {
                    DataDirectory = dataDirectory,
                    FolderClaim = claim,
                    Offline = options.Offline,
                    CatchComponentExceptions = true,
                    CollectAfterLoad = true,
                    LogSink = line => error.WriteLine($"{line.Level.ToString().ToLowerInvariant()}: {line.Message}"),
                });
                if (noDataFolder is not null)
                {
                    host.Log.Warning($"there is no data folder: {noDataFolder}; settings are kept in memory only and no log file is written this run (start with --data-dir DIR to keep them)");
                }

                if (claim is { IsHeld: true } && lockProblem is not null)
                {
                    host.Log.Warning(lockProblem);
                }

                if (claim is { IsHeld: false })
                {
                    host.Log.Warning($"cannot lock the data folder {dataDirectory} ({lockProblem}); nothing is saved until the lock can be taken, so that a second copy of the game cannot be overwritten");
                }

                Prepare(host, options, registerScenes);
                return host;
            }

            try
            {
                if (WindowMode.Opens(options))
                {
                    // The window opens on this thread while the host starts on another: both take a while.
                    WindowMode.OpenWhile(Start, options);
                }
                else
                {
                    Start();
                }

                var code = RunHost(host!, options, output, error);
                SaveOwedSettings(host!);
                return code;
            }
            catch (Exception e)
            {
                if (host is null)
                {
                    // The host did not come up, so there is no log yet: standard error is all there is.
                    error.WriteLine($"furrow: unhandled fault while starting; the game ends: {e}");
                    return Crashed;
                }

                // Written with its stack to the log file, which outlives the process, before the game ends.
                host.Log.Error($"unhandled fault; the game ends: {e}");
                SaveOwedSettings(host);
                return Crashed;
            }
            finally
            {
                AppDomain.CurrentDomain.UnhandledException -= LogFaultOnAnotherThread;
            }
        }
    }

    // The scenes, the services the options ask for, and the first scene queued.
    private static void Prepare(EngineHost host, LaunchOptions options, Action<SceneManager> registerScenes)
    {
        registerScenes(host.Scenes);
        var scene = options.Scene ?? host.Scenes.BuildOrder[0];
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
    }

    private static int RunHost(EngineHost host, LaunchOptions options, TextWriter output, TextWriter error)
    {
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

    // A save the disk refused during play gets one last try; what still fails is said in the log.
    private static void SaveOwedSettings(EngineHost host)
    {
        if (host.Settings.HasUnsavedChanges && !host.Settings.Flush())
        {
            host.Log.Error($"the game ends with changes to the stored settings that could not be saved to {host.Settings.FilePath}");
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
