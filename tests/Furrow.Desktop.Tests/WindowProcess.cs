using System.Diagnostics;

namespace Furrow.Desktop.Tests;

/// <summary>
/// Starts the real executable (built beside the tests) in a window: under a virtual X server through
/// xvfb-run when it is installed, else on the display the tests run on. Null when neither exists.
/// </summary>
internal static class WindowProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>Why no window can be had here, or null when one can.</summary>
    public static string? Unavailable()
    {
        if (OnPath("xvfb-run") is not null || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        return "no X server: xvfb-run is not installed and DISPLAY is not set";
    }

    public static async Task<Result> Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, bool virtualDisplay = true)
    {
        var list = args.ToList();
        var result = await RunOnce(list, environment, virtualDisplay);

        // Two virtual servers started at the same moment can pick the same display number: one fails to
        // start, or the program finds no display it can open on it. Once more then.
        if (virtualDisplay && result.ExitCode != 0
            && (result.Error.Contains("Xvfb failed to start", StringComparison.Ordinal) || result.Error.Contains(DesktopWindow.NoDisplayMessage, StringComparison.Ordinal)))
        {
            result = await RunOnce(list, environment, virtualDisplay);
        }

        return result;
    }

    private static async Task<Result> RunOnce(List<string> args, IReadOnlyDictionary<string, string?>? environment, bool virtualDisplay)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var xvfb = virtualDisplay ? OnPath("xvfb-run") : null;
        var start = new ProcessStartInfo(xvfb ?? dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (xvfb is not null)
        {
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add("-screen 0 1280x720x24");
            start.ArgumentList.Add(dotnet);
        }

        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Furrow.dll"));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(key);
            }
            else
            {
                start.Environment[key] = value;
            }
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the window run did not end within 3 minutes: {await error}");
        }

        return new Result(process.ExitCode, await output, await error);
    }

    private static string? OnPath(string name)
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
