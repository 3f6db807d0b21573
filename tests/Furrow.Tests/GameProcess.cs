using System.Diagnostics;

namespace Furrow.Tests;

/// <summary>The real executable, built beside the tests, started as a player's system would start it.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    public static Process Start(params string[] args) => Start(new Dictionary<string, string?>(), null, args);

    /// <summary>
    /// Starts the game with some variables of its environment changed (a null value removes one) in
    /// <paramref name="workingDirectory"/>, or in this process's own.
    /// </summary>
    public static Process Start(IReadOnlyDictionary<string, string?> environment, string? workingDirectory, params string[] args) =>
        StartBuild(AppContext.BaseDirectory, environment, workingDirectory, args);

    /// <summary>Runs to its end the game built in <paramref name="buildFolder"/> (a copy of this build with a file changed).</summary>
    public static Result RunBuild(string buildFolder, params string[] args) => Finish(StartBuild(buildFolder, new Dictionary<string, string?>(), null, args), args);

    private static Process StartBuild(string buildFolder, IReadOnlyDictionary<string, string?> environment, string? workingDirectory, string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? "",
        };
        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        start.ArgumentList.Add(Path.Combine(buildFolder, "Furrow.dll"));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        return Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
    }

    /// <summary>Runs the game to its end (a few minutes at most) and returns what it printed.</summary>
    public static Result Run(params string[] args) => Run(new Dictionary<string, string?>(), null, args);

    /// <summary>Runs the game to its end in a changed environment (see <see cref="Start(IReadOnlyDictionary{string, string?}, string?, string[])"/>).</summary>
    public static Result Run(IReadOnlyDictionary<string, string?> environment, string? workingDirectory, params string[] args) =>
        Finish(Start(environment, workingDirectory, args), args);

    private static Result Finish(Process started, string[] args)
    {
        using var process = started;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not end: {string.Join(' ', args)}");
        }

        return new Result(process.ExitCode, output.Result, error.Result);
    }
}
