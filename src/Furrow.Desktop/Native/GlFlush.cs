using System.Runtime.InteropServices;
using Raylib_cs;

namespace Furrow.Desktop.Native;

/// <summary>
/// OpenGL's glFlush, which raylib does not wrap: it hands what has been drawn so far to the driver
/// without waiting for it. The pointer is the one raylib's GL loader filled in when the window opened;
/// where that cannot be read, the system GL library's own export is used, and where neither is found
/// flushing does nothing (drawing is unchanged, only less overlapped).
/// </summary>
internal sealed unsafe class GlFlush
{
    private readonly delegate* unmanaged<void> _flush;

    private GlFlush(delegate* unmanaged<void> flush) => _flush = flush;

    /// <summary>Resolves the function; call after the window (and its GL context) is open.</summary>
    public static GlFlush Resolve()
    {
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)
            && NativeLibrary.TryGetExport(raylib, "glad_glFlush", out var slot)
            && *(nint*)slot is var loaded and not 0)
        {
            return new GlFlush((delegate* unmanaged<void>)loaded);
        }

        foreach (var name in SystemLibraries())
        {
            if (NativeLibrary.TryLoad(name, out var gl) && NativeLibrary.TryGetExport(gl, "glFlush", out var export))
            {
                return new GlFlush((delegate* unmanaged<void>)export);
            }
        }

        return new GlFlush(null);
    }

    public void Flush()
    {
        if (_flush != null)
        {
            _flush();
        }
    }

    private static string[] SystemLibraries() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so"];
}
