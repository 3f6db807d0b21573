using Furrow.Engine;

namespace Furrow.Kits.Vehicles;

/// <summary>
/// The character of a vehicle's engine: the one-second loop it plays at idle (firing rate, the weight of
/// its harmonics, the lope of uneven cylinders, diesel clatter, a turbo or thresher whine, air hiss) and how
/// far its pitch and level climb from idle to full revs. The loop is made once, on first use.
/// </summary>
public sealed class EngineTone
{
    private readonly Lazy<AudioClip> _clip;

    private EngineTone(string name, int firingHz, float[] harmonics, float lope, float clatter, int whineHz, float whine, float hiss)
    {
        Name = name;
        _clip = new Lazy<AudioClip>(() => Make(name, firingHz, harmonics, lope, clatter, whineHz, whine, hiss));
    }

    /// <summary>A small three-cylinder diesel: a quick, rattling chug.</summary>
    public static EngineTone SmallTractor { get; } = new("small tractor", 24, [0.7f, 1f, 0.55f, 0.5f, 0.35f, 0.25f], lope: 0.35f, clatter: 0.5f, whineHz: 0, whine: 0f, hiss: 0.06f)
    {
        TopPitch = 2.3f,
        IdleLevel = 0.3f,
        FullLevel = 0.65f,
    };

    /// <summary>A big six-cylinder diesel: deep and even, with a turbo that sings as it works.</summary>
    public static EngineTone BigTractor { get; } = new("big tractor", 18, [1f, 0.8f, 0.6f, 0.3f, 0.18f, 0.1f], lope: 0.12f, clatter: 0.22f, whineHz: 1470, whine: 0.035f, hiss: 0.05f)
    {
        TopPitch = 2f,
        IdleLevel = 0.34f,
        FullLevel = 0.72f,
    };

    /// <summary>A combine: a slow heavy diesel under the steady hum and hiss of its threshing drum and fan.</summary>
    public static EngineTone Harvester { get; } = new("harvester", 16, [1f, 0.7f, 0.45f, 0.25f, 0.15f], lope: 0.2f, clatter: 0.18f, whineHz: 330, whine: 0.16f, hiss: 0.16f)
    {
        TopPitch = 1.7f,
        IdleLevel = 0.36f,
        FullLevel = 0.7f,
    };

    /// <summary>A lorry: a smoother, higher-revving engine with a growling exhaust.</summary>
    public static EngineTone Truck { get; } = new("truck", 30, [1f, 0.65f, 0.4f, 0.22f, 0.12f], lope: 0.08f, clatter: 0.1f, whineHz: 0, whine: 0f, hiss: 0.09f)
    {
        TopPitch = 2.6f,
        IdleLevel = 0.28f,
        FullLevel = 0.66f,
    };

    /// <summary>A name for log lines.</summary>
    public string Name { get; }

    /// <summary>The loop as played at idle (pitch 1).</summary>
    public AudioClip Clip => _clip.Value;

    /// <summary>Playback rate at full revs (idle is 1).</summary>
    public float TopPitch { get; init; } = 2f;

    /// <summary>Source volume at idle with no load.</summary>
    public float IdleLevel { get; init; } = 0.3f;

    /// <summary>Source volume at full revs and full load.</summary>
    public float FullLevel { get; init; } = 0.7f;

    /// <inheritdoc />
    public override string ToString() => Name;

    private static AudioClip Make(string name, int firingHz, float[] harmonics, float lope, float clatter, int whineHz, float whine, float hiss)
    {
        var length = LoopSynth.Rate;
        var rattle = LoopSynth.Noise(length, (uint)firingHz);
        var air = LoopSynth.LowPass(LoopSynth.Noise(length, (uint)firingHz + 101u), 900f);
        var samples = new float[length];
        for (var i = 0; i < length; i++)
        {
            var t = (float)i / LoopSynth.Rate;

            // Each firing strikes hard and dies away; the body of the sound swells with it.
            var beat = (firingHz * t) % 1f;
            var pulse = MathF.Min(beat / 0.06f, 1f) * MathF.Exp(-beat * 5f);
            var body = 0f;
            for (var k = 0; k < harmonics.Length; k++)
            {
                body += harmonics[k] * MathF.Sin(LoopSynth.Tau * (k + 1) * firingHz * t);
            }

            // Uneven cylinders: every other firing a little stronger (half the firing rate).
            var uneven = 1f + (lope * MathF.Sin(LoopSynth.Tau * firingHz * 0.5f * t));
            var knock = (rattle[i] - rattle[(i + length - 1) % length]) * pulse * pulse * clatter;
            var sing = whineHz > 0 ? MathF.Sin(LoopSynth.Tau * whineHz * t) * whine : 0f;
            samples[i] = (body * (0.55f + (0.45f * pulse)) * uneven) + knock + sing + (air[i] * hiss * 4f);
        }

        return LoopSynth.Loop("engine " + name, samples, 0.8f);
    }
}
