using System.Runtime.InteropServices;

namespace Furrow.Desktop.Native;

/// <summary>
/// Asks a PulseAudio (or PipeWire's PulseAudio) sound server for a playback buffer of about 60 ms instead
/// of the 20 ms or so the sound library asks for by itself. The mix is made on the device's own thread,
/// and with so short a buffer a busy machine that holds that thread back for a moment is heard as a
/// gap; 60 ms rides over such moments, and a click still sounds with its button. A player who set
/// PULSE_LATENCY_MSEC keeps that value. Set in the process environment before the device opens.
/// </summary>
internal static partial class SoundServerLatency
{
    private const string Variable = "PULSE_LATENCY_MSEC";
    private const string Milliseconds = "60";

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
        {
            return;
        }

        try
        {
            // The runtime's own copy of the environment is not what the sound library reads: the C library's is.
            _ = SetEnv(Variable, Milliseconds, 0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Not glibc: the server's own buffer then.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
