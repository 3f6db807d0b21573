namespace Furrow.Desktop;

/// <summary>
/// Frames a benchmark draws itself in the game's window, in between the host's, so that the game and a
/// plain drawing of the same picture are timed in one window under the same load. On its frames the host
/// is not stepped.
/// </summary>
public interface IReferenceFrames
{
    /// <summary>Whether frame <paramref name="frame"/> (counted from 0 over the run) is drawn by this instead of the host.</summary>
    bool Takes(int frame);

    /// <summary>Draws one whole frame (begin to end of drawing) in a window of the given size; returns the triangles drawn.</summary>
    int Draw(int width, int height);

    /// <summary>Frees what it put on the GPU; called before the window closes.</summary>
    void Release();
}
