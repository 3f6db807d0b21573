using Furrow.Engine;

namespace Furrow.Kits;

/// <summary>
/// Helpers for the kits' looping motor sounds, made in code: every part of a loop repeats a whole number of
/// times in it (or is noise made round, end joined to start), and the finished loop is turned to begin
/// at a rising zero crossing, so that its last sample leads into its first as any two neighbours do.
/// </summary>
internal static class LoopSynth
{
    public const int Rate = AudioClip.DefaultSampleRate;

    public const float Tau = MathF.PI * 2f;

    /// <summary>White noise in -1..1 from a fixed seed: the same on every run.</summary>
    public static float[] Noise(int length, uint seed)
    {
        var state = (seed * 2654435761u) | 1u;
        var noise = new float[length];
        for (var i = 0; i < length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            noise[i] = (state / (float)uint.MaxValue * 2f) - 1f;
        }

        return noise;
    }

    /// <summary>
    /// <paramref name="noise"/> through a one-pole low-pass of <paramref name="hz"/>, taken round the loop
    /// twice so that the filter's state where the loop starts over is the one it ends with.
    /// </summary>
    public static float[] LowPass(float[] noise, float hz)
    {
        var a = 1f - MathF.Exp(-Tau * hz / Rate);
        var y = 0f;
        var output = new float[noise.Length];
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < noise.Length; i++)
            {
                y += (noise[i] - y) * a;
                output[i] = y;
            }
        }

        return output;
    }

    /// <summary>
    /// <paramref name="input"/> through a band-pass of <paramref name="hz"/> and quality <paramref name="q"/>
    /// (0 dB at its centre), taken round the loop twice as <see cref="LowPass"/> is.
    /// </summary>
    public static float[] BandPass(float[] input, float hz, float q)
    {
        var w = Tau * hz / Rate;
        var alpha = MathF.Sin(w) / (2f * q);
        var a0 = 1f + alpha;
        var b0 = alpha / a0;
        var a1 = -2f * MathF.Cos(w) / a0;
        var a2 = (1f - alpha) / a0;
        float x1 = 0f, x2 = 0f, y1 = 0f, y2 = 0f;
        var output = new float[input.Length];
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < input.Length; i++)
            {
                var x = input[i];
                var y = (b0 * x) - (b0 * x2) - (a1 * y1) - (a2 * y2);
                x2 = x1;
                x1 = x;
                y2 = y1;
                y1 = y;
                output[i] = y;
            }
        }

        return output;
    }

    /// <summary>
    /// A loop clip from its samples at an ear-weighted level of <paramref name="db"/> (decibels of full
    /// scale, A-weighted), or lower where its peaks would pass 0.95; turned to start at a rising zero crossing.
    /// </summary>
    public static AudioClip LoopAtLevel(string name, float[] samples, double db)
    {
        var level = Spectrum.Of(samples, Rate).AWeightedRms();
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        var scale = level > 0d ? (float)(Math.Pow(10d, db / 20d) / level) : 0f;
        return Loop(name, samples, MathF.Min(scale * peak, 0.95f));
    }

    /// <summary>A loop clip from its samples: scaled to <paramref name="peak"/> and turned to start at a rising zero crossing.</summary>
    public static AudioClip Loop(string name, float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        var scale = max > 0f ? peak / max : 0f;
        var start = 0;
        var best = float.MaxValue;
        for (var i = 0; i < samples.Length; i++)
        {
            var before = samples[(i + samples.Length - 1) % samples.Length];
            if (before < 0f && samples[i] >= 0f && samples[i] - before < best)
            {
                // The gentlest rising crossing: the join is then also where the wave moves least.
                best = samples[i] - before;
                start = i;
            }
        }

        var turned = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            turned[i] = samples[(start + i) % samples.Length] * scale;
        }

        return new AudioClip(name, turned);
    }
}
