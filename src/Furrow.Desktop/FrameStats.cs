using System.Globalization;
using Furrow.Engine;

namespace Furrow.Desktop;

/// <summary>CPU time per frame over a run, and the figures <c>--bench</c> prints.</summary>
public sealed partial class FrameStats
{
    private readonly List<double> _milliseconds;

    /// <summary>
    /// Figures for a run of about <paramref name="expectedFrames"/> frames: room for them is made at once, so
    /// that recording a frame allocates nothing and the run's own bookkeeping sets no collection off.
    /// </summary>
    public FrameStats(int expectedFrames = 0)
    {
        _milliseconds = new List<double>(expectedFrames);
        _phases = new List<float>(expectedFrames * FramePhases.Count);
        _collections = new List<int>(expectedFrames);
        _generations = new List<int>(expectedFrames);
        _paused = new List<float>(expectedFrames);
        _allocated = new List<long>(expectedFrames);
        _triangles = new List<int>(expectedFrames);
    }

    /// <summary>Frames at the start left out of the figures (shader compiles, first uploads).</summary>
    public int WarmUpFrames { get; init; } = 10;

    /// <summary>Frames counted so far, warm-up included.</summary>
    public int Count => _milliseconds.Count;

    /// <summary>Every frame's CPU time in milliseconds, in order, warm-up included.</summary>
    public IReadOnlyList<double> Frames => _milliseconds;

    /// <summary>
    /// Records one frame, with where its time went when the host's phase times are given, and the triangles
    /// its 3D view handed to the driver.
    /// </summary>
    public void Add(double milliseconds, FramePhases? phases = null, int triangles = 0)
    {
        _milliseconds.Add(milliseconds);
        _triangles.Add(triangles);
        AddPhases(phases);
    }

    /// <summary>The triangles frame <paramref name="frame"/>'s 3D view handed to the driver (0 where none were counted).</summary>
    public int Triangles(int frame) => frame < _triangles.Count ? _triangles[frame] : 0;

    /// <summary>The nearest-rank percentile (0..100) of the frames after the warm-up, or 0 with none.</summary>
    public double Percentile(double p)
    {
        var sorted = Measured();
        if (sorted.Count == 0)
        {
            return 0;
        }

        sorted.Sort();
        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Count);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
    }

    /// <summary>The longest frame after the warm-up.</summary>
    public double Max => Measured() is { Count: > 0 } m ? m.Max() : 0;

    /// <summary>One line: frames, p50, p95, max and frames per second over <paramref name="wallSeconds"/>.</summary>
    public string Summary(double wallSeconds)
    {
        var measured = Measured();
        var fps = wallSeconds > 0 ? Count / wallSeconds : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"bench: {measured.Count} frames (after {Count - measured.Count} warm-up), cpu frame time p50 {Percentile(50):0.00} ms, p95 {Percentile(95):0.00} ms, max {Max:0.00} ms, {fps:0.0} fps");
    }

    // A short run keeps all its frames rather than report nothing.
    private List<double> Measured() => _milliseconds.Count > 2 * WarmUpFrames ? _milliseconds.GetRange(WarmUpFrames, _milliseconds.Count - WarmUpFrames) : [.. _milliseconds];
}
