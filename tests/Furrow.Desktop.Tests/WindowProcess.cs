using System.Diagnostics;

namespace Furrow.Desktop.Tests;

/// <summary>
/// Starts the real executable (built beside the tests) in a window on the run's shared virtual X server
/// (<see cref="SharedDisplay"/>), or on the display the tests run on when Xvfb is not installed.
/// </summary>
internal static class WindowProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>Why no window can be had here, or null when one can.</summary>
    public static string? Unavailable() => SharedDisplay.Unavailable();

    /// <summary>
    /// Why a window test is skipped here, or null when it runs: it runs wherever a window can be had, and
    /// always when CI is set, where a missing display fails it instead.
    /// </summary>
    public static string? SkipReason() =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")) ? SharedDisplay.Unavailable() : null;

    /// <summary>
    /// Runs the executable with <paramref name="args"/> to its end. With <paramref name="virtualDisplay"/>
    /// it opens its window on the shared display (an error when there is none); without, it gets only the
    /// environment it is given.
    /// </summary>
    public static async Task<Result> Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, bool virtualDisplay = true)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (virtualDisplay)
        {
            var display = SharedDisplay.Get();
            start.Environment["DISPLAY"] = display.Display ?? throw new InvalidOperationException($"no window can be opened here: {display.Why}");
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
}
