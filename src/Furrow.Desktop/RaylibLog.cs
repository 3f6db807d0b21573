using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Furrow.Engine;
using Raylib_cs;

namespace Furrow.Desktop;

/// <summary>
/// Sends raylib's own warnings and errors into the host's log instead of standard output, which stays
/// for what the program prints on purpose (bench figures, the autoplay summary). raylib's log is one per
/// process, like its window, so the target is held here for the length of a window run.
/// </summary>
internal static class RaylibLog
{
    private static EngineLog? _target;

    public static unsafe void Attach(EngineLog log)
    {
        _target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    public static void Detach() => _target = null;

    /// <summary>
    /// A warning raylib gives for something this backend handles: at small sizes a glyph with an accent and a
    /// descender ("ý") comes out taller than the size asked for, which would matter to raylib's row-by-row
    /// atlas; the font atlases here are packed rectangle by rectangle, so the glyph keeps its own room.
    /// </summary>
    internal static bool IsExpected(string message) =>
        message.Contains("size is bigger than expected font size", StringComparison.Ordinal);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnLog(int level, sbyte* text, sbyte* args)
    {
        if (_target is not { } log || level < (int)TraceLogLevel.Warning)
        {
            return;
        }

        var message = "raylib: " + Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        if (IsExpected(message))
        {
            return;
        }

        if (level >= (int)TraceLogLevel.Error)
        {
            log.Error(message);
        }
        else
        {
            log.Warning(message);
        }
    }
}
