using System.Diagnostics;
using System.Globalization;
using Furrow.Desktop;
using Raylib_cs;

namespace Furrow.Bench;

/// <summary>
/// Start to the first drawn frame: the game as a player starts it (its menu) against a bare raylib
/// window that clears and shows one frame, each a process of its own started the same way, in turns.
/// Timed from starting the process to the line each prints once its first frame is shown; judged by
/// the median game start over the median bare one.
/// </summary>
internal static class StartBench
{
    public const string Name = "start";

    /// <summary>The argument that makes this program the bare window.</summary>
    public const string BareWindow = "bare-window";

    private const double TargetRatio = 1.5;
    private const int Turns = 7;

    public static int Run(TextWriter output)
    {
        if (VirtualDisplay.Missing)
        {
            return VirtualDisplay.Rerun(Name, output);
        }

        var game = GameAssembly();
        if (!File.Exists(game))
        {
            output.WriteLine($"build the game first (dotnet build -c Release src/Furrow): {game} is missing");
            return 1;
        }

        var data = Directory.CreateTempSubdirectory("furrow-start-");
        try
        {
            output.WriteLine(MachineLoad.Describe("before"));
            List<double> bare = [], played = [];
            for (var turn = 0; turn < Turns; turn++)
            {
                bare.Add(TimeToFirstFrame([typeof(StartBench).Assembly.Location, BareWindow]));
                played.Add(TimeToFirstFrame([game, "--offline", "--frames", "3", "--bench", "--data-dir", data.FullName]));
            }

            output.WriteLine(MachineLoad.Describe("after"));
            var ratio = Median(played) / Median(bare);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bare raylib window: median {Median(bare):0} ms ({string.Join(", ", bare.Select(b => b.ToString("0", CultureInfo.InvariantCulture)))})"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"game: median {Median(played):0} ms ({string.Join(", ", played.Select(b => b.ToString("0", CultureInfo.InvariantCulture)))})"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"ratio game / bare = {ratio:0.00} (target <= {TargetRatio:0.0})"));
            return ratio <= TargetRatio ? 0 : 1;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>The bare window: opens, shows one cleared frame, says so, closes.</summary>
    public static int RunBareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(140, 190, 235, 255));
        Raylib.EndDrawing();
        Console.Out.WriteLine(DesktopWindow.FirstFrameMark(DateTime.Now - Process.GetCurrentProcess().StartTime));
        Console.Out.Flush();
        Raylib.CloseWindow();
        return 0;
    }

    // Milliseconds from starting the process to its first-frame line.
    private static double TimeToFirstFrame(string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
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
        return double.IsNaN(at) ? throw new InvalidOperationException($"no first frame from dotnet {string.Join(' ', arguments)}") : at;
    }

    // The game's build beside this one: bench/Furrow.Bench/bin/CONFIG/TFM -> src/Furrow/bin/CONFIG/TFM.
    private static string GameAssembly()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var tfm = here.Name;
        var config = here.Parent!.Name;
        var root = here.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(root, "src", "Furrow", "bin", config, tfm, "Furrow.dll");
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
