using System.Globalization;

namespace Furrow.Bench;

/// <summary>What else the machine is doing, printed beside the window benches' figures (they share its cores).</summary>
internal static class MachineLoad
{
    public static string Describe(string when)
    {
        var load = OneMinute();
        var threads = Environment.GetEnvironmentVariable("LP_NUM_THREADS") is { Length: > 0 } t ? t : "default";
        return string.Create(CultureInfo.InvariantCulture,
            $"machine {when}: load {load} over 1 minute, {Environment.ProcessorCount} cores, raster threads (LP_NUM_THREADS) {threads}");
    }

    /// <summary>The load average over the last minute, as the system writes it.</summary>
    public static string OneMinute() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";
}
