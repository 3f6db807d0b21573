namespace Furrow.Engine;

/// <summary>
/// The game's sounds, made in code at start-up: soft envelopes and a few harmonics, no recordings.
/// Every clip comes out the same on every run (noise comes from a fixed-seed generator). The clicks and
/// the outcome sounds are each made at their own ear-weighted level near the music's (see
/// <see cref="MixLevels"/>), to be played at full volume.
/// </summary>
public static class ClipSynth
{
    /// <summary>The ear-weighted level of the button click, over its length.</summary>
    public const double ClickDb = MixLevels.MusicDb + 1d;

    /// <summary>The ear-weighted level of the typing tick: softer than a click, as it comes many times a second.</summary>
    public const double TickDb = MixLevels.MusicDb - 4d;

    /// <summary>The ear-weighted level of the win's jingle: a little over the music, as a moment to enjoy.</summary>
    public const double SuccessDb = MixLevels.MusicDb + 3d;

    /// <summary>The ear-weighted level of the failure's phrase.</summary>
    public const double FailureDb = MixLevels.MusicDb;

    private const int Rate = AudioClip.DefaultSampleRate;

    /// <summary>A short, soft button click (about 45 ms): a wooden tock with a little snap.</summary>
    public static AudioClip Click()
    {
        var noise = new Noise(1);
        return AtLevel(Make("click", 0.045f, t =>
        {
            var body = (MathF.Sin(Tau * 1300f * t) + (0.3f * MathF.Sin(Tau * 2600f * t))) * MathF.Exp(-t * 110f);
            var snap = noise.Next() * MathF.Exp(-t * 500f) * 0.15f;
            return (body + snap) * Fade(t, 0.045f);
        }), ClickDb);
    }

    /// <summary>A light tick, one per typed letter (about 25 ms).</summary>
    public static AudioClip Tick() =>
        AtLevel(Make("tick", 0.025f, t => MathF.Sin(Tau * 2100f * t) * MathF.Exp(-t * 220f) * Fade(t, 0.025f)), TickDb);

    /// <summary>A rising major arpeggio that rings out (about 1 s), on <paramref name="tonicHz"/> (C by default) so it can sound in the key of the music under it.</summary>
    public static AudioClip Success(float tonicHz = 523.25f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(tonicHz);
        float[] notes = [tonicHz, tonicHz * MathF.Pow(2f, 4f / 12f), tonicHz * MathF.Pow(2f, 7f / 12f), tonicHz * 2f];
        return AtLevel(Sequence("success", notes, 0.11f, 0.6f, 0.45f), SuccessDb);
    }

    /// <summary>A falling minor phrase, low and short (about 1 s).</summary>
    public static AudioClip Failure()
    {
        float[] notes = [392f, 311.13f, 261.63f];
        return AtLevel(Sequence("failure", notes, 0.18f, 0.5f, 0.4f, soft: true), FailureDb);
    }

    /// <summary>A plain sine tone with short fades at both ends, so it starts and stops without a click.</summary>
    public static AudioClip Tone(float frequency, float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        return Make($"tone {frequency:0.#} Hz", seconds, t => MathF.Sin(Tau * frequency * t) * Fade(t, seconds) * 0.5f);
    }

    private const float Tau = MathF.PI * 2f;

    private static AudioClip Sequence(string name, float[] notes, float gap, float ring, float level, bool soft = false)
    {
        var seconds = (gap * (notes.Length - 1)) + ring;
        return Make(name, seconds, t =>
        {
            var sum = 0f;
            for (var n = 0; n < notes.Length; n++)
            {
                var local = t - (n * gap);
                if (local < 0f)
                {
                    break;
                }

                var length = n == notes.Length - 1 ? ring : gap * 2.5f;
                if (local >= length)
                {
                    continue;
                }

                var f = notes[n];
                var tone = soft
                    ? Triangle(f * local)
                    : MathF.Sin(Tau * f * local) + (0.3f * MathF.Sin(Tau * 2f * f * local));
                sum += tone * MathF.Exp(-local * (soft ? 4f : 5f)) * Fade(local, length);
            }

            return sum * level;
        });
    }

    // The clip scaled to an ear-weighted level over its length.
    private static AudioClip AtLevel(AudioClip clip, double db)
    {
        var level = Spectrum.Of(clip.Samples, clip.SampleRate).AWeightedRms();
        var scale = (float)(Math.Pow(10d, db / 20d) / level);
        var samples = clip.Samples;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Clamp(samples[i] * scale, -1f, 1f);
        }

        return clip;
    }

    private static AudioClip Make(string name, float seconds, Func<float, float> wave)
    {
        var samples = new float[(int)MathF.Round(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Clamp(wave((float)i / Rate), -1f, 1f);
        }

        return new AudioClip(name, samples);
    }

    // 0 → 1 over the first 4 ms and back to 0 over the last 4 ms of a span.
    private static float Fade(float t, float length)
    {
        const float ramp = 0.004f;
        return MathF.Min(1f, MathF.Min(t / ramp, MathF.Max(0f, length - t) / ramp));
    }

    private static float Triangle(float phase)
    {
        var p = phase - MathF.Floor(phase);
        return (4f * MathF.Abs(p - 0.5f)) - 1f;
    }

    // A tiny fixed-seed generator: the same noise on every run.
    private sealed class Noise(uint seed)
    {
        private uint _state = seed * 2654435761u;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state / (float)uint.MaxValue * 2f) - 1f;
        }
    }
}
