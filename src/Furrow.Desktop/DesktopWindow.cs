using System.Diagnostics;
using System.Numerics;
using System.Runtime.ExceptionServices;
using Furrow.Desktop.Audio;
using Furrow.Desktop.Icon;
using Furrow.Desktop.Input;
using Furrow.Desktop.Native;
using Furrow.Engine;
using Raylib_cs;

namespace Furrow.Desktop;

/// <summary>
/// Runs a host in a native window: poll the devices, step the engine with the real frame time, draw.
/// F11 switches fullscreen; closing the window (or the game quitting) ends the run cleanly.
/// </summary>
public static class DesktopWindow
{
    /// <summary>What is printed, and the exit code, when there is no display to open a window on.</summary>
    public const string NoDisplayMessage = "no display: set DISPLAY or use --headless";

    /// <summary>
    /// The smallest window the player can drag it to: every screen is laid out to hold, with room for
    /// the ad banner, down to this size.
    /// </summary>
    public static readonly Vector2 MinimumSize = new(800, 450);

    private const double FrameBudget = 1.0 / 60.0;

    /// <summary>
    /// Opens the window and runs <paramref name="host"/> until it closes; returns the process exit code
    /// (0, or 1 when no window could be opened or the screenshot could not be written).
    /// </summary>
    public static int Run(EngineHost host, DesktopOptions options, TextWriter? output = null, TextWriter? errors = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        output ??= Console.Out;
        errors ??= Console.Error;
        if (!HasDisplay())
        {
            errors.WriteLine(NoDisplayMessage);
            return 1;
        }

        // The first scene is built while the window opens (the window waits on the display and the GL
        // driver most of that time); the first frame then only brings it to life and draws it.
        // On a thread of its own: starting the thread pool would cost several milliseconds of what this saves.
        var firstScene = new Thread(() => BuildAhead(host)) { IsBackground = true, Name = "first scene" };
        firstScene.Start();
        try
        {
            return Open(host, options, output, errors, firstScene);
        }
        finally
        {
            // Whatever became of the window, the host is this thread's again before it is used.
            firstScene.Join();
        }
    }

    /// <summary>
    /// Opens the window on this thread while <paramref name="starting"/> makes the host on another (the
    /// window spends most of its opening waiting on the display and the GL driver), then builds the host's
    /// first scene there too; returns once both are done, with the window left open for <see cref="Run"/>.
    /// Where no window can be opened, the host is still made and <see cref="Run"/> says why. A fault of
    /// <paramref name="starting"/> closes the window and is thrown here, as if it had been made on this thread.
    /// </summary>
    public static void OpenWhile(Func<EngineHost> starting, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(starting);
        ArgumentNullException.ThrowIfNull(options);
        EngineHost? host = null;
        ExceptionDispatchInfo? fault = null;
        var worker = new Thread(() =>
        {
            try
            {
                host = starting();
                BuildAhead(host);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                fault = ExceptionDispatchInfo.Capture(e);
            }
        }) { IsBackground = true, Name = "start" };
        worker.Start();

        // raylib's words while the window opens are kept, and go to the host's log once there is one.
        var opening = new EngineLog();
        if (HasDisplay())
        {
            RaylibLog.Attach(opening);
            try
            {
                OpenWindow(options);
            }
            finally
            {
                RaylibLog.Detach();
            }
        }

        worker.Join();
        if (fault is not null)
        {
            if (Raylib.IsWindowReady())
            {
                Raylib.CloseWindow();
            }

            fault.Throw();
        }

        foreach (var line in opening.Recent)
        {
            host!.Log.Write(line.Level, line.Message);
        }
    }

    // The first scene, and the key tables the first frame's input poll would otherwise make.
    private static void BuildAhead(EngineHost host)
    {
        host.Scenes.BuildAhead();
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(KeyMap).TypeHandle);
    }

    private static void OpenWindow(DesktopOptions options)
    {
        NativeHeap.KeepFreedMemory();

        // No multisampling by default: a software renderer pays for it on every pixel (4x costs more than
        // the whole scene). FURROW_MSAA=1 asks for it where a real GPU draws.
        var flags = ConfigFlags.ResizableWindow | (Environment.GetEnvironmentVariable("FURROW_MSAA") == "1" ? ConfigFlags.Msaa4xHint : 0);
        if (!options.Bench)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
    }

    private static int Open(EngineHost host, DesktopOptions options, TextWriter output, TextWriter errors, Thread firstScene)
    {
        RaylibLog.Attach(host.Log);
        try
        {
            // Opened already when the host was made alongside (OpenWhile).
            if (!Raylib.IsWindowReady())
            {
                OpenWindow(options);
            }

            if (!Raylib.IsWindowReady())
            {
                errors.WriteLine(NoDisplayMessage);
                return 1;
            }

            try
            {
                return Loop(host, options, output, firstScene);
            }
            finally
            {
                Raylib.CloseWindow();
            }
        }
        finally
        {
            RaylibLog.Detach();
        }
    }

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static int Loop(EngineHost host, DesktopOptions options, TextWriter output, Thread firstScene)
    {
        // Escape is the game's back key, not raylib's quit key.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize((int)MinimumSize.X, (int)MinimumSize.Y);
        Raylib.SetTargetFPS(0);

        using var renderer = new WindowRenderer(host.Log);

        // A bounded run shows the same frame on every machine, so its letters are never stand-ins.
        renderer.Fonts.MakeAtOnce = options.Frames is not null && !options.Bench;

        // Bench figures are of the full picture; a bounded run's picture must not hang on the machine's speed.
        renderer.FullResolution = options.Bench || options.Frames is not null;
        if (float.TryParse(Environment.GetEnvironmentVariable("FURROW_VIEW_SCALE"), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var pinned))
        {
            renderer.PinnedScale = pinned;
        }

        firstScene.Join();
        var previousRenderer = host.Renderer;
        var previousSource = host.Input.Source;
        host.Renderer = renderer;
        using var input = new RaylibInput(host.Log);
        host.Input.Source = input;
        var bindings = new KeyBindingCheck(input);
        host.Scenes.SceneLoaded += bindings.Check;
        var previousClipboard = host.App.ClipboardBackend;
        host.App.ClipboardBackend = new RaylibClipboard();
        var previousOpener = host.App.UrlOpener;
        var opener = new SystemUrlOpener(host.App);
        host.App.UrlOpener = opener.Open;
        using var audio = RaylibAudio.Open(host.Log);
        host.Audio.Output = audio;
        // Frame times are kept only for a bench's figures: kept every frame of a long session, they would grow without end.
        var stats = options.Stats ?? (options.Bench ? new FrameStats() : null);
        var fullscreen = new Fullscreen();
        var attention = new WindowAttention(host.Log);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var frame = 0;
        var shown = false;
        try
        {
            while (!Raylib.WindowShouldClose() && !host.App.QuitRequested)
            {
                var start = clock.Elapsed.TotalSeconds;
                var delta = (float)(start - last);
                last = start;

                host.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                var away = attention.Update(host, options);
                renderer.Skip = away == WindowAttention.State.Hidden;
                var lastFrame = options.Frames is { } n && frame + 1 >= n;
                if (lastFrame && options.ScreenshotPath is { } shot)
                {
                    renderer.CapturePath = shot;
                }

                if (options.Reference is { } reference && reference.Takes(frame))
                {
                    var drawn = reference.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                    frame++;
                    stats?.Add((clock.Elapsed.TotalSeconds - start) * 1000.0, null, drawn);
                    if (lastFrame)
                    {
                        break;
                    }

                    continue;
                }

                // A bounded run counts 1/60 s a frame, as headless runs do, so that its last frame (the
                // screenshot) shows the same moment however fast the machine draws.
                host.Step(frame == 0 || options.Frames is not null ? (float)FrameBudget : delta);

                // Read from the engine's input, after the frame's poll, so a tap shorter than a frame switches too.
                if (host.Input.GetWindowKeyDown(Key.F11))
                {
                    fullscreen.Toggle(host);
                }
                else if (options.Frames is null && !options.Bench)
                {
                    fullscreen.Follow(host);
                }

                audio?.Update();
                opener.Poll(delta);
                if (frame == 0)
                {
                    LogStartTime(host.Log);
                }

                frame++;
                stats?.Add((clock.Elapsed.TotalSeconds - start) * 1000.0, host.Phases, renderer.Scene.LastTriangles);
                if (frame == 1 && options.Bench)
                {
                    // Told at once: a benchmark reading the output times the start by this line.
                    output.WriteLine(FirstFrameMark(DateTime.Now - Process.GetCurrentProcess().StartTime));
                    output.Flush();
                }

                if (!shown)
                {
                    shown = true;
                    AfterFirstFrame(host);
                }

                if (lastFrame)
                {
                    break;
                }

                if (!options.Bench)
                {
                    Pace(clock, start, attention.FrameBudget(away));
                }
            }

            // A run that ended before its frame count (the game quit, the window was closed) still leaves
            // its last frame: nothing has stepped since it was drawn, so drawing it again shows the same.
            if (options.ScreenshotPath is { } final && renderer.CaptureWritten is null && frame > 0)
            {
                renderer.CapturePath = final;
                renderer.Render(host);
            }
        }
        finally
        {
            options.Reference?.Release();
            host.Scenes.SceneLoaded -= bindings.Check;
            host.Renderer = previousRenderer;
            host.Input.Source = previousSource;
            host.App.ClipboardBackend = previousClipboard;
            host.App.UrlOpener = previousOpener;
            host.Audio.Output = null;
        }

        if (options.Bench && stats is not null)
        {
            output.WriteLine(stats.Summary(clock.Elapsed.TotalSeconds));
            output.WriteLine(stats.PhaseSummary());
            output.WriteLine(stats.LongestSummary());
            output.WriteLine(renderer.DrawSummary());
        }

        return renderer.CaptureWritten == false ? 1 : 0;
    }

    // What the first picture does not wait for: the window's icon (read from the task bar, not the frame)
    // and the head start on compiling the game's methods (for play seconds later), which would otherwise
    // take cores and the runtime's type loader from the start on a busy machine.
    private static void AfterFirstFrame(EngineHost host)
    {
        WindowIcon.Apply(host.Log);
        MethodWarmup.Start(System.Reflection.Assembly.GetEntryAssembly() ?? typeof(DesktopWindow).Assembly);
    }

    // How long the player waited for the first picture, from the process's start: what a release's start-up work costs.
    private static void LogStartTime(EngineLog log)
    {
        using var process = Process.GetCurrentProcess();
        var waited = DateTime.Now - process.StartTime;
        log.Info($"first frame drawn {waited.TotalMilliseconds:F0} ms after the process started");
    }

    /// <summary>The line a bench run prints as soon as its first frame is drawn.</summary>
    public static string FirstFrameMark(TimeSpan sinceStart) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"bench: first frame drawn {sinceStart.TotalMilliseconds:0} ms after the process started");

    // Holds the frame to its budget where the display does not (no vsync under a virtual X server, or a driver
    // that ignores it): the display's refresh while the window is looked at, far less while it is not.
    private static void Pace(Stopwatch clock, double frameStart, double budget)
    {
        var remaining = budget - (clock.Elapsed.TotalSeconds - frameStart);
        if (remaining > 0.002)
        {
            Thread.Sleep(TimeSpan.FromSeconds(remaining - 0.001));
        }

        while (clock.Elapsed.TotalSeconds - frameStart < budget)
        {
            Thread.SpinWait(50);
        }
    }
}
