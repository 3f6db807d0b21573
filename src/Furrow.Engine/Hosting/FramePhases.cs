using System.Diagnostics;
using System.Globalization;

namespace Furrow.Engine;

/// <summary>The parts of a frame whose time <see cref="FramePhases"/> keeps, in the order a frame runs them.</summary>
public enum FramePhase
{
    /// <summary>The clock, the devices and the sound.</summary>
    Input,

    /// <summary>Scene replacement and the first frames of new objects (a level load lands here).</summary>
    Load,

    /// <summary>Fixed steps: the components' physics hooks and the contact solver.</summary>
    Physics,

    /// <summary>Per-frame hooks, delayed calls and routines.</summary>
    Update,

    /// <summary>Late hooks and the destruction of what was destroyed.</summary>
    LateUpdate,

    /// <summary>The pointer on the canvases, and drawing them.</summary>
    Ui,

    /// <summary>Merging static geometry into chunks (a renderer that keeps chunks reports it).</summary>
    Batch,

    /// <summary>Handing the 3D view to the driver.</summary>
    Submit,

    /// <summary>Finishing the picture and showing it.</summary>
    Swap,
}

/// <summary>
/// Where the time of each frame went, kept always: a clock read at each phase's end, nothing allocated.
/// The host marks its own phases; a renderer marks those inside drawing (<see cref="Mark"/>), and what it
/// does not mark counts as <see cref="FramePhase.Submit"/>.
/// </summary>
public sealed class FramePhases
{
    /// <summary>How many phases there are.</summary>
    public const int Count = (int)FramePhase.Swap + 1;

    private static readonly string[] Labels = ["input", "load", "physics", "update", "late update", "ui", "chunk builds", "scene submit", "swap"];

    private readonly long[] _current = new long[Count];
    private readonly long[] _last = new long[Count];
    private readonly long[] _total = new long[Count];
    private long _mark;
    private int _collectionsAtStart;
    private int _olderAtStart;
    private int _oldestAtStart;
    private TimeSpan _pausedAtStart;
    private long _allocatedAtStart;

    /// <summary>The clock the phases are read from, in ticks of <see cref="Frequency"/> a second (tests wind it by hand).</summary>
    internal Func<long> Clock { get; set; } = Stopwatch.GetTimestamp;

    internal long Frequency { get; set; } = Stopwatch.Frequency;

    /// <summary>Frames completed.</summary>
    public long Frames { get; private set; }

    /// <summary>Garbage collections (of any generation) that ran during the last frame.</summary>
    public int LastCollections { get; private set; }

    /// <summary>The oldest generation collected during the last frame (-1 when none ran).</summary>
    public int LastCollectedGeneration { get; private set; } = -1;

    /// <summary>Bytes the frame's thread allocated during the last frame (what sets collections off).</summary>
    public long LastAllocatedBytes { get; private set; }

    /// <summary>How long the runtime held this process's threads for collections during the last frame, in milliseconds.</summary>
    public double LastCollectionPauseMilliseconds { get; private set; }

    /// <summary>The name a read-out gives the phase ("late update", "scene submit").</summary>
    public static string Label(FramePhase phase) => Labels[(int)phase];

    /// <summary>Counts the time since the previous mark (or the frame's start) to <paramref name="phase"/>.</summary>
    public void Mark(FramePhase phase)
    {
        var now = Clock();
        _current[(int)phase] += now - _mark;
        _mark = now;
    }

    /// <summary>How long <paramref name="phase"/> took in the last completed frame, in milliseconds.</summary>
    public double LastMilliseconds(FramePhase phase) => ToMilliseconds(_last[(int)phase]);

    /// <summary>The mean time of <paramref name="phase"/> a frame over all completed frames, in milliseconds.</summary>
    public double MeanMilliseconds(FramePhase phase) => Frames == 0 ? 0 : ToMilliseconds(_total[(int)phase]) / Frames;

    /// <summary>Each phase's mean time a frame over the run, on one line ("input 0.01 ms, load 0.00 ms, ...").</summary>
    public string MeanSummary()
    {
        var parts = new string[Count];
        for (var i = 0; i < Count; i++)
        {
            parts[i] = string.Create(CultureInfo.InvariantCulture, $"{Labels[i]} {MeanMilliseconds((FramePhase)i):0.000} ms");
        }

        return string.Join(", ", parts);
    }

    internal void BeginFrame()
    {
        Array.Clear(_current);
        _collectionsAtStart = GC.CollectionCount(0);
        _olderAtStart = GC.CollectionCount(1);
        _oldestAtStart = GC.CollectionCount(2);
        _pausedAtStart = GC.GetTotalPauseDuration();
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        _mark = Clock();
    }

    internal void EndFrame()
    {
        for (var i = 0; i < Count; i++)
        {
            _last[i] = _current[i];
            _total[i] += _current[i];
        }

        // A collection of any generation counts in generation 0 as well.
        LastCollections = GC.CollectionCount(0) - _collectionsAtStart;
        LastCollectedGeneration = GC.CollectionCount(2) > _oldestAtStart ? 2
            : GC.CollectionCount(1) > _olderAtStart ? 1
            : LastCollections > 0 ? 0 : -1;
        LastCollectionPauseMilliseconds = (GC.GetTotalPauseDuration() - _pausedAtStart).TotalMilliseconds;
        LastAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        Frames++;
    }

    private double ToMilliseconds(long ticks) => ticks * 1000.0 / Frequency;
}
