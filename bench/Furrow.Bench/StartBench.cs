using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Furrow.Bench;

/// <summary>
/// Start to the first drawn frame: the game as a player starts it (its release, on the splash) against a
/// bare raylib window that clears and shows one frame, in turns, each a process of its own. Both are
/// published here the way release/build publishes the game (self-contained, ReadyToRun:
/// release/Release.props), so the bench times what a player runs, and the bare window pays the same runtime
/// start as the game. Timed from starting the process to the line each prints once its first frame is
/// shown; judged by the median game start over the median bare one.
/// </summary>
internal static class StartBench
{
    public const string Name = "start";

    private const double TargetRatio = 1.5;
    private const int Turns = 9;

    public static int Run(TextWriter output)
    {
        if (VirtualDisplay.Missing)
        {
            return VirtualDisplay.Rerun(Name, output);
        }

        var root = RepositoryRoot();
        var published = Path.Combine(root, "artifacts", "bench-start");
        var game = Publish(root, Path.Combine("src", "Furrow", "Furrow.csproj"), Path.Combine(published, "game"), "Furrow", output);
        var bare = Publish(root, Path.Combine("bench", "Furrow.BareWindow", "Furrow.BareWindow.csproj"), Path.Combine(published, "bare"), "Furrow.BareWindow", output);
        if (game is null || bare is null)
        {
            return 1;
        }

        var data = Directory.CreateTempSubdirectory("furrow-start-");
        try
        {
            output.WriteLine(MachineLoad.Describe("before"));

            // One start of each first, not counted: the files are then in the page cache for every counted turn.
            TimeToFirstFrame(bare, []);
            TimeToFirstFrame(game, ["--offline", "--frames", "3", "--bench", "--data-dir", data.FullName]);

            List<double> bares = [], played = [];
            List<string> loads = [];
            for (var turn = 0; turn < Turns; turn++)
            {
                // The load at each turn, alternating which goes first, so that neither side always meets the busier moment.
                loads.Add(MachineLoad.OneMinute());
                if (turn % 2 == 0)
                {
                    bares.Add(TimeToFirstFrame(bare, []));
                    played.Add(TimeToFirstFrame(game, ["--offline", "--frames", "3", "--bench", "--data-dir", data.FullName]));
                }
                else
                {
                    played.Add(TimeToFirstFrame(game, ["--offline", "--frames", "3", "--bench", "--data-dir", data.FullName]));
                    bares.Add(TimeToFirstFrame(bare, []));
                }
            }

            output.WriteLine(MachineLoad.Describe("after"));
            output.WriteLine($"load at each turn: {string.Join(", ", loads)}");
            var ratio = Median(played) / Median(bares);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bare raylib window (release build): median {Median(bares):0} ms ({List(bares)})"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"game (release build): median {Median(played):0} ms ({List(played)})"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"ratio game / bare = {ratio:0.00} (target <= {TargetRatio:0.0})"));
            return ratio <= TargetRatio ? 0 : 1;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static string List(List<double> values) => string.Join(", ", values.Select(v => v.ToString("0", CultureInfo.InvariantCulture)));

    // Publishes a project as a release of this machine's platform into folder; the program's path, or null.
    private static string? Publish(string root, string project, string folder, string program, TextWriter output)
    {
        output.WriteLine($"publishing {project} as a release (release/Release.props) ...");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = root };
        foreach (var a in new[] { "publish", project, "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "-p:FurrowRelease=true", "-o", folder, "-nologo" })
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var log = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            output.WriteLine($"could not publish {project}:");
            output.WriteLine(log + errors.Result);
            return null;
        }

        return Path.Combine(folder, OperatingSystem.IsWindows() ? program + ".exe" : program);
    }

    // Milliseconds from starting the process to its first-frame line.
    private static double TimeToFirstFrame(string program, string[] arguments)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var at = double.NaN;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (double.IsNaN(at) && line.StartsWith("bench: first frame drawn", StringComparison.Ordinal))
            {
                at = clock.Elapsed.TotalMilliseconds;
            }
        }

        process.WaitForExit();
        return double.IsNaN(at) ? throw new InvalidOperationException($"no first frame from {program} {string.Join(' ', arguments)}") : at;
    }

    // The repository this bench was built in: bench/Furrow.Bench/bin/CONFIG/TFM -> the root.
    private static string RepositoryRoot()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        return here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
