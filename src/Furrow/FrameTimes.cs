using System.Globalization;

namespace Furrow;

/// <summary>Collects how long each frame took and prints the figures <c>--bench</c> asks for.</summary>
public sealed class FrameTimes
{
    private readonly List<double> _milliseconds = [];

    /// <summary>Adds one frame's duration.</summary>
    public void Add(TimeSpan frame) => _milliseconds.Add(frame.TotalMilliseconds);

    /// <summary>Prints one line: frame count, mean, median, 95th percentile and worst, in milliseconds.</summary>
    public void Print(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (_milliseconds.Count == 0)
        {
            output.WriteLine("bench: no frames");
            return;
        }

        var sorted = _milliseconds.Order().ToArray();
        double At(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"bench: frames {sorted.Length}, mean {sorted.Average():F3} ms, p50 {At(0.5):F3} ms, p95 {At(0.95):F3} ms, max {sorted[^1]:F3} ms"));
    }
}
