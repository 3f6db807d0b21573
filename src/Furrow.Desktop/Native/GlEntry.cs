using System.Runtime.InteropServices;
using Raylib_cs;

namespace Furrow.Desktop.Native;

/// <summary>
/// Finds an OpenGL function raylib does not wrap. The pointer is the one raylib's GL loader filled in when
/// the window opened; where that cannot be read, the system GL library's own export is used. Call after
/// the window (and its GL context) is open.
/// </summary>
internal static unsafe class GlEntry
{
    /// <summary>The function's address, or 0 where neither place has it.</summary>
    public static nint Find(string name)
    {
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)
            && NativeLibrary.TryGetExport(raylib, "glad_" + name, out var slot)
            && *(nint*)slot is var loaded and not 0)
        {
            return loaded;
        }

        foreach (var library in SystemLibraries())
        {
            if (NativeLibrary.TryLoad(library, out var gl) && NativeLibrary.TryGetExport(gl, name, out var export))
            {
                return export;
            }
        }

        return 0;
    }

    private static string[] SystemLibraries() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so"];
}
