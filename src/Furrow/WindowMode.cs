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

        // Until the window backend lands, play on headless for a bounded time rather than spin forever.
        error.WriteLine("window mode is not available yet; running headless");
        return HeadlessMode.Run(host, options with { Frames = options.Frames ?? 600 }, output);
    }
}
