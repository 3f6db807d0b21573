using System.Runtime.InteropServices;

namespace Furrow.Desktop.Native;

/// <summary>
/// Tunes the C library's allocator for drawing without a GPU. The software GL driver allocates its
/// binning memory afresh for each batch of triangles and frees it when the batch is drawn; glibc by
/// default gives freed memory above 128 KiB back to the system, so every frame the same pages were
/// faulted in and zeroed again (about a quarter of the drawing thread's time in the bench scene).
/// Keeping up to 64 MiB of freed memory, and serving blocks up to 32 MiB from the heap, ends that.
/// </summary>
internal static partial class NativeHeap
{
    // mallopt's parameter numbers in glibc's malloc.h.
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    /// <summary>Applies the settings where the allocator is glibc's; elsewhere nothing changes.</summary>
    public static void KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallOpt(TrimThreshold, 64 << 20);
            _ = MallOpt(MmapThreshold, 32 << 20);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Not glibc (musl, say): that allocator keeps its own habits.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
