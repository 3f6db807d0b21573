using System.Diagnostics;

namespace Furrow.Desktop.Tests;

/// <summary>
/// One virtual X server for the whole test run, shared by every window test. Xvfb picks a free display
/// itself and reports it (-displayfd), so runs side by side never race for a number; the server is
/// stopped when the test process exits, and a watcher stops it too should the process die without
/// running its exit handlers, so no server outlives the run.
/// </summary>
internal static class SharedDisplay
{
    private static readonly Lazy<Started> Server = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The display the window runs use (":N"), or null with <see cref="Started.Why"/> saying why there is none.</summary>
    public static Started Get() => Server.Value;

    /// <summary>A display and where it came from, or the reason there is none.</summary>
    public sealed record Started(string? Display, string? Why);

    /// <summary>Why no window can be had here, judged without starting anything; null when one can.</summary>
    public static string? Unavailable() =>
        ProgramPath.Find("Xvfb") is not null || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? null
            : "no X server: Xvfb is not installed and DISPLAY is not set";

    private static Started Start()
    {
        if (ProgramPath.Find("Xvfb") is not { } xvfb)
        {
            var display = Environment.GetEnvironmentVariable("DISPLAY");
            return string.IsNullOrEmpty(display) ? new Started(null, Unavailable()) : new Started(display, null);
        }

        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(a);
        }

        var server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();

        // The server writes its display number once it is ready for clients.
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(number.Result))
        {
            Stop(server);
            return new Started(null, "Xvfb did not report a display within 20 s");
        }

        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(server);
        Watch(server.Id);
        return new Started(":" + number.Result.Trim(), null);
    }

    // A small shell that ends the server once this process is gone, however it went.
    private static void Watch(int serverId)
    {
        var watch = new ProcessStartInfo("sh") { UseShellExecute = false };
        watch.ArgumentList.Add("-c");
        watch.ArgumentList.Add("while kill -0 \"$0\" 2>/dev/null && kill -0 \"$1\" 2>/dev/null; do sleep 1; done; kill \"$1\" 2>/dev/null; exit 0");
        watch.ArgumentList.Add(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        watch.ArgumentList.Add(serverId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var _ = Process.Start(watch);
    }

    private static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }
}

/// <summary>Finds a program on PATH.</summary>
internal static class ProgramPath
{
    public static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (dir.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
