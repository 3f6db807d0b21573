using Furrow.Desktop;
using Furrow.Engine;

namespace Furrow;

/// <summary>Runs the game in the window (the desktop backend).</summary>
public static class WindowMode
{
    /// <summary>
    /// Opens the window, runs the host until it is closed, the game quits or <see cref="LaunchOptions.Frames"/>
    /// have been drawn, and returns the exit code.
    /// </summary>
    public static int RunWindow(EngineHost host, LaunchOptions options, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(error);
        return DesktopWindow.Run(host, Desktop(options), output, error);
    }

    /// <summary>Whether <paramref name="options"/> start the game in the window (an autoplay run opens its own).</summary>
    public static bool Opens(LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return !options.Headless && !options.Autoplay;
    }

    /// <summary>
    /// Opens the window while <paramref name="starting"/> makes the host on another thread, so the two waits
    /// overlap; <see cref="RunWindow"/> then runs in the open window. A fault of <paramref name="starting"/>
    /// is thrown here, the window closed.
    /// </summary>
    public static void OpenWhile(Func<EngineHost> starting, LaunchOptions options) => DesktopWindow.OpenWhile(starting, Desktop(options));

    private static DesktopOptions Desktop(LaunchOptions options) => new()
    {
        Frames = options.Frames,
        ScreenshotPath = options.Screenshot,
        Bench = options.Bench,
    };
}
