namespace Furrow.Engine;

/// <summary>Plain measures of a run of samples, for checking what a device played.</summary>
public static class SignalMeasures
{
    /// <summary>The largest absolute sample.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    /// <summary>The largest jump from one sample to the next: a pop shows as a jump far above the sound's own.</summary>
    public static float LargestStep(ReadOnlySpan<float> samples)
    {
        var step = 0f;
        for (var i = 1; i < samples.Length; i++)
        {
            step = MathF.Max(step, MathF.Abs(samples[i] - samples[i - 1]));
        }

        return step;
    }

    /// <summary>
    /// Every run of at least <paramref name="minLength"/> samples at or below <paramref name="threshold"/> that lies
    /// between two louder ones: start index and length of each.
    /// </summary>
    public static List<(int Start, int Length)> InnerSilences(ReadOnlySpan<float> samples, float threshold, int minLength)
    {
        var gaps = new List<(int Start, int Length)>();
        var lastLoud = -1;
        for (var i = 0; i < samples.Length; i++)
        {
            if (MathF.Abs(samples[i]) <= threshold)
            {
                continue;
            }

            if (lastLoud >= 0 && i - lastLoud - 1 >= minLength)
            {
                gaps.Add((lastLoud + 1, i - lastLoud - 1));
            }

            lastLoud = i;
        }

        return gaps;
    }

    /// <summary>
    /// The longest run of samples at or below <paramref name="threshold"/> that lies between two louder ones
    /// (silence before the first sound and after the last does not count): start index and length.
    /// </summary>
    public static (int Start, int Length) LongestInnerSilence(ReadOnlySpan<float> samples, float threshold)
    {
        var best = (Start: 0, Length: 0);
        var lastLoud = -1;
        for (var i = 0; i < samples.Length; i++)
        {
            if (MathF.Abs(samples[i]) <= threshold)
            {
                continue;
            }

            if (lastLoud >= 0 && i - lastLoud - 1 > best.Length)
            {
                best = (lastLoud + 1, i - lastLoud - 1);
            }

            lastLoud = i;
        }

        return best;
    }
}
