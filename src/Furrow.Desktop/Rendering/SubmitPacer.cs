namespace Furrow.Desktop.Rendering;

/// <summary>
/// Hands the frame's drawing to the driver in slices rather than all at the swap. A software renderer
/// (llvmpipe, the usual driver on a machine without a GPU) only starts rasterising on its worker threads
/// once the work is flushed; flushing every few thousand vertices lets them fill pixels while this thread
/// goes on preparing triangles, instead of the two taking turns. Slices too small would cost more than
/// they overlap: each one passes over the screen's tiles again.
/// </summary>
internal sealed class SubmitPacer
{
    /// <summary>Vertices drawn between flushes.</summary>
    public const int SliceVertices = 8000;

    private readonly Action _flush;
    private int _pending;

    public SubmitPacer(Action flush) => _flush = flush;

    /// <summary>Counts a draw; flushes once a slice's worth has gathered.</summary>
    public void Drew(int vertices)
    {
        _pending += vertices;
        if (_pending >= SliceVertices)
        {
            Flush();
        }
    }

    /// <summary>Flushes what has gathered, if anything (at the end of a pass).</summary>
    public void Flush()
    {
        if (_pending > 0)
        {
            _pending = 0;
            _flush();
        }
    }
}
