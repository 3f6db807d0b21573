namespace Furrow.Desktop.Native;

/// <summary>
/// OpenGL's glFlush, which raylib does not wrap: it hands what has been drawn so far to the driver
/// without waiting for it. Where the function is not found, flushing does nothing (drawing is
/// unchanged, only less overlapped).
/// </summary>
internal sealed unsafe class GlFlush
{
    private readonly delegate* unmanaged<void> _flush;

    private GlFlush(delegate* unmanaged<void> flush) => _flush = flush;

    /// <summary>Resolves the function; call after the window (and its GL context) is open.</summary>
    public static GlFlush Resolve() => new((delegate* unmanaged<void>)GlEntry.Find("glFlush"));

    public void Flush()
    {
        if (_flush != null)
        {
            _flush();
        }
    }
}
