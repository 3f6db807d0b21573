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
        return DesktopWindow.Run(host, new DesktopOptions
        {
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            Bench = options.Bench,
        }, output, error);
    }
}
