using System.Globalization;
using System.Text;
using Furrow.Engine;

namespace Furrow.Desktop;

/// <summary>Each frame's split into phases, and the read-outs built on it: the phases' usual cost and the longest frame's make-up.</summary>
public sealed partial class FrameStats
{
    // One row of FramePhases.Count figures a frame, flat, so that recording a frame allocates nothing.
    private readonly List<float> _phases;
    private readonly List<int> _collections;
    private readonly List<int> _generations;
    private readonly List<float> _paused;
    private readonly List<long> _allocated;
    private readonly List<int> _triangles;

    /// <summary>Milliseconds of <paramref name="phase"/> in frame <paramref name="frame"/> (0 when the frame came without phase times).</summary>
    public double PhaseMilliseconds(int frame, FramePhase phase)
    {
        var at = (frame * FramePhases.Count) + (int)phase;
        return at < _phases.Count ? _phases[at] : 0;
    }

    /// <summary>
    /// Frames <paramref name="from"/> to <paramref name="from"/> + <paramref name="count"/> (as far as there are) with
    /// their phases, as figures of their own with no warm-up left out: one scene's stretch of a longer run.
    /// </summary>
    public FrameStats Range(int from, int count)
    {
        var part = new FrameStats { WarmUpFrames = 0 };
        for (var i = Math.Max(0, from); i < Math.Min(Count, from + count); i++)
        {
            part._milliseconds.Add(_milliseconds[i]);
            part._triangles.Add(Triangles(i));
            for (var p = 0; p < FramePhases.Count; p++)
            {
                part._phases.Add((float)PhaseMilliseconds(i, (FramePhase)p));
            }

            part._collections.Add(i < _collections.Count ? _collections[i] : 0);
            part._generations.Add(i < _generations.Count ? _generations[i] : -1);
            part._paused.Add(i < _paused.Count ? _paused[i] : 0f);
            part._allocated.Add(i < _allocated.Count ? _allocated[i] : 0);
        }

        return part;
    }

    /// <summary>The index of the longest frame from <paramref name="from"/> on (-1 when there is none).</summary>
    public int LongestFrame(int from)
    {
        var longest = -1;
        for (var i = Math.Max(0, from); i < _milliseconds.Count; i++)
        {
            if (longest < 0 || _milliseconds[i] > _milliseconds[longest])
            {
                longest = i;
            }
        }

        return longest;
    }

    /// <summary>The phase that took longest in frame <paramref name="frame"/>.</summary>
    public FramePhase LongestPhase(int frame)
    {
        var worst = FramePhase.Input;
        for (var p = 0; p < FramePhases.Count; p++)
        {
            if (PhaseMilliseconds(frame, (FramePhase)p) > PhaseMilliseconds(frame, worst))
            {
                worst = (FramePhase)p;
            }
        }

        return worst;
    }

    /// <summary>One frame in words: its time, its longest phase and the garbage collections in it.</summary>
    public string Describe(int frame)
    {
        if (frame < 0 || frame >= _milliseconds.Count)
        {
            return "no frame";
        }

        var phase = LongestPhase(frame);
        var collections = frame < _collections.Count ? _collections[frame] : 0;
        var text = string.Create(CultureInfo.InvariantCulture,
            $"{_milliseconds[frame]:0.00} ms at frame {frame}, longest phase {FramePhases.Label(phase)} {PhaseMilliseconds(frame, phase):0.00} ms, {collections} garbage collection(s)");
        return collections == 0 || frame >= _generations.Count ? text : text + string.Create(CultureInfo.InvariantCulture,
            $" (oldest generation {_generations[frame]}, {_paused[frame]:0.00} ms paused)");
    }

    /// <summary>
    /// Frame <paramref name="frame"/>'s phases of a millisecond or more, and the time spent outside the host's
    /// frame (sound, the pacing of the loop): where a long frame went when no one phase explains it.
    /// </summary>
    public string Breakdown(int frame)
    {
        if (frame < 0 || frame >= _milliseconds.Count)
        {
            return "no frame";
        }

        var text = new StringBuilder();
        var inPhases = 0.0;
        for (var p = 0; p < FramePhases.Count; p++)
        {
            var ms = PhaseMilliseconds(frame, (FramePhase)p);
            inPhases += ms;
            if (ms >= 1.0)
            {
                text.Append(CultureInfo.InvariantCulture, $"{FramePhases.Label((FramePhase)p)} {ms:0.00}, ");
            }
        }

        text.Append(CultureInfo.InvariantCulture, $"outside the frame {Math.Max(0, _milliseconds[frame] - inPhases):0.00} ms");
        return text.ToString();
    }

    /// <summary>Each phase's p50 and p95 over the frames after the warm-up, on one line that starts with <paramref name="label"/>.</summary>
    public string PhaseSummary(string label = "bench")
    {
        var from = _milliseconds.Count > 2 * WarmUpFrames ? WarmUpFrames : 0;
        var frames = (_phases.Count / FramePhases.Count) - from;
        if (frames <= 0)
        {
            return label + ": no phase times";
        }

        var text = new StringBuilder(label).Append(": phases p50/p95 ms:");
        var values = new double[frames];
        for (var p = 0; p < FramePhases.Count; p++)
        {
            for (var i = 0; i < frames; i++)
            {
                values[i] = PhaseMilliseconds(from + i, (FramePhase)p);
            }

            Array.Sort(values);
            text.Append(CultureInfo.InvariantCulture, $" {FramePhases.Label((FramePhase)p)} {Rank(values, 50):0.00}/{Rank(values, 95):0.00}");
            text.Append(p + 1 < FramePhases.Count ? ',' : ';');
        }

        var collections = 0;
        for (var i = from; i < _collections.Count; i++)
        {
            collections += _collections[i];
        }

        var allocated = 0L;
        var still = 0;
        for (var i = from; i < _allocated.Count; i++)
        {
            allocated += _allocated[i];
            still += _allocated[i] == 0 ? 1 : 0;
        }

        var counted = Math.Max(1, _allocated.Count - from);
        text.Append(CultureInfo.InvariantCulture, $" {collections} garbage collection(s); {allocated / 1024.0:0} KB allocated, {allocated / (double)counted:0} bytes a frame, {100.0 * still / counted:0} % of frames allocate nothing");
        return text.ToString();
    }

    /// <summary>The longest frame after the warm-up, described on a line that starts with <paramref name="label"/>.</summary>
    public string LongestSummary(string label = "bench") => label + ": longest frame " + Describe(LongestFrame(Count > 2 * WarmUpFrames ? WarmUpFrames : 0));

    private static double Rank(double[] sorted, double p) =>
        sorted[Math.Clamp((int)Math.Ceiling(p / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1)];

    private void AddPhases(FramePhases? phases)
    {
        // A frame without phase times keeps its row (zeros) so rows stay in step with frames.
        for (var p = 0; p < FramePhases.Count; p++)
        {
            _phases.Add(phases is null ? 0f : (float)phases.LastMilliseconds((FramePhase)p));
        }

        _collections.Add(phases?.LastCollections ?? 0);
        _generations.Add(phases?.LastCollectedGeneration ?? -1);
        _paused.Add((float)(phases?.LastCollectionPauseMilliseconds ?? 0));
        _allocated.Add(phases?.LastAllocatedBytes ?? 0);
    }
}
