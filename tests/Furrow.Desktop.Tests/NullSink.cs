using System.Diagnostics;

namespace Furrow.Desktop.Tests;

/// <summary>
/// A private PulseAudio server with a null sink, in a runtime folder of its own: what the game plays into it
/// is recorded from the sink's monitor with parec. The game finds the server through the same
/// XDG_RUNTIME_DIR (see <see cref="Environment"/>).
/// </summary>
internal sealed class NullSink : IDisposable
{
    public const int Rate = 44100;

    private const string SinkName = "furrow_null";

    private readonly string _dir;

    private NullSink(string dir) => _dir = dir;

    /// <summary>What the game and the tools need in their environment to reach this server.</summary>
    public IReadOnlyDictionary<string, string?> Environment => new Dictionary<string, string?>
    {
        ["XDG_RUNTIME_DIR"] = Path.Combine(_dir, "run"),
        ["PULSE_SERVER"] = null,
        ["PULSE_SINK"] = SinkName,
    };

    /// <summary>Why no null sink can be had here, or null when one can.</summary>
    public static string? Unavailable()
    {
        foreach (var tool in new[] { "pulseaudio", "parec" })
        {
            if (!OnPath(tool))
            {
                return $"{tool} is not installed (Debian: pulseaudio pulseaudio-utils)";
            }
        }

        return WindowProcess.Unavailable();
    }

    /// <summary>Starts the server; it is up (its socket open, the sink loaded) when this returns.</summary>
    public static async Task<NullSink> Start(string dir)
    {
        var sink = new NullSink(dir);
        Directory.CreateDirectory(Path.Combine(dir, "run"));
        Directory.CreateDirectory(Path.Combine(dir, "home"));

        // --start returns once the daemon is ready to take clients, so nothing here waits on a clock.
        var run = await sink.Tool("pulseaudio",
            ["--start", "-n", "--exit-idle-time=-1", "--disallow-module-loading=no", "--log-target=stderr",
             "-L", "module-native-protocol-unix auth-anonymous=1", "-L", $"module-null-sink sink_name={SinkName} rate={Rate}"]);
        if (run.ExitCode != 0)
        {
            throw new InvalidOperationException($"pulseaudio did not start: {run.Error}");
        }

        return sink;
    }

    /// <summary>Records the sink's monitor (mono, 16 bit) while <paramref name="play"/> runs; the samples as floats.</summary>
    public async Task<(float[] Samples, T Result)> Record<T>(Func<Task<T>> play)
    {
        var file = Path.Combine(_dir, $"recording-{Guid.NewGuid():N}.raw");
        using var recorder = Process.Start(Info("parec", ["-d", SinkName + ".monitor", "--format=s16le", $"--rate={Rate}", "--channels=1", "--raw", file]))!;
        T result;
        try
        {
            result = await play();
        }
        finally
        {
            // An interrupt lets parec write out what it holds; a kill would lose the last of it.
            using var stop = Process.Start(new ProcessStartInfo("kill", ["-INT", recorder.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false })!;
            await stop.WaitForExitAsync();
            await recorder.WaitForExitAsync();
        }

        var bytes = File.Exists(file) ? await File.ReadAllBytesAsync(file) : [];
        var samples = new float[bytes.Length / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = BitConverter.ToInt16(bytes, i * 2) / 32768f;
        }

        return (samples, result);
    }

    public void Dispose()
    {
        using var kill = Process.Start(Info("pulseaudio", ["--kill"]));
        kill?.WaitForExit();
    }

    private async Task<(int ExitCode, string Error)> Tool(string name, string[] args)
    {
        using var process = Process.Start(Info(name, args))!;
        var error = process.StandardError.ReadToEndAsync();
        await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync();
        return (process.ExitCode, await error);
    }

    private ProcessStartInfo Info(string name, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(name, args)
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };

        // The server keeps its cookie and state under HOME: a folder of this run's, not the user's.
        info.Environment["HOME"] = Path.Combine(_dir, "home");
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(_dir, "home", ".config");
        foreach (var (key, value) in Environment)
        {
            if (value is null)
            {
                info.Environment.Remove(key);
            }
            else
            {
                info.Environment[key] = value;
            }
        }

        return info;
    }

    private static bool OnPath(string name) =>
        (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, name)));
}
