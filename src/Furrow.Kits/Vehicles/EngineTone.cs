using Furrow.Engine;

namespace Furrow.Kits.Vehicles;

/// <summary>
/// The character of a vehicle's engine: the one-second loop it plays at idle and how far its pitch and level
/// climb from idle to full revs. The loop is a train of firing pulses (each cylinder a little stronger or
/// weaker than the next, as a real engine's are) sounding through the resonances of the engine's body and
/// exhaust, which put most of its energy between 100 Hz and 2 kHz, where small speakers give sound; then a
/// diesel's clatter, a turbo's or a threshing drum's whine. Each vehicle class has its own firing rate,
/// resonances and extras, so each is heard as itself. The loop is made once, on first use, at a fixed
/// ear-weighted level.
/// </summary>
public sealed class EngineTone
{
    // The ear-weighted level every loop is made at (before its source's volume); peaks stay under full scale.
    private const double LoopDb = -20d;

    private readonly Lazy<AudioClip> _clip;
    private int _askedAhead;

    private EngineTone(string name, Character character)
    {
        Name = name;
        _clip = new Lazy<AudioClip>(() => Make(name, character));
    }

    /// <summary>A small three-cylinder diesel: a quick, bright, rattling chug.</summary>
    public static EngineTone SmallTractor { get; } = new("small tractor", new Character(
        FiringHz: 30, Cylinders: [1f, 0.72f, 0.86f], Resonances: [(700f, 3f, 1f), (1900f, 4f, 0.5f)], Rumble: 0.25f, Clatter: 0.5f))
    {
        TopPitch = 2.3f,
        IdleLevel = 0.4f,
        FullLevel = 0.65f,
    };

    /// <summary>A four-cylinder working tractor: rounder and lower, with a steady beat.</summary>
    public static EngineTone MidTractor { get; } = new("mid tractor", new Character(
        FiringHz: 36, Cylinders: [1f, 0.82f, 0.94f, 0.78f], Resonances: [(380f, 2.5f, 1f), (1050f, 3.5f, 0.55f)], Rumble: 0.4f, Clatter: 0.28f))
    {
        TopPitch = 2.1f,
        IdleLevel = 0.4f,
        FullLevel = 0.65f,
    };

    /// <summary>A big six-cylinder diesel: deep and even, with a turbo that sings as it works.</summary>
    public static EngineTone BigTractor { get; } = new("big tractor", new Character(
        FiringHz: 48, Cylinders: [1f, 0.93f, 0.97f, 0.9f, 0.96f, 0.92f], Resonances: [(250f, 2f, 1f), (720f, 3f, 0.5f)], Rumble: 0.55f, Clatter: 0.12f, WhineHz: 1320, Whine: 0.05f))
    {
        TopPitch = 2f,
        IdleLevel = 0.4f,
        FullLevel = 0.65f,
    };

    /// <summary>A combine: a heavy diesel under the hum of its threshing drum and the rush of its fan.</summary>
    public static EngineTone Harvester { get; } = new("harvester", new Character(
        FiringHz: 42, Cylinders: [1f, 0.9f, 0.95f, 0.88f, 0.97f, 0.9f], Resonances: [(190f, 1.5f, 1f), (1400f, 2f, 0.3f)], Rumble: 0.45f, Clatter: 0.1f, WhineHz: 660, Whine: 0.2f, DrumHz: 196, Drum: 0.5f, Fan: 0.5f))
    {
        TopPitch = 1.7f,
        IdleLevel = 0.4f,
        FullLevel = 0.65f,
    };

    /// <summary>A lorry: a smoother, higher-revving engine with a growling exhaust.</summary>
    public static EngineTone Truck { get; } = new("truck", new Character(
        FiringHz: 52, Cylinders: [1f, 0.7f, 0.95f, 0.75f], Resonances: [(520f, 1.2f, 1f), (160f, 2f, 0.7f)], Rumble: 0.35f, Clatter: 0.08f))
    {
        TopPitch = 2.6f,
        IdleLevel = 0.4f,
        FullLevel = 0.65f,
    };

    /// <summary>A name for log lines.</summary>
    public string Name { get; }

    /// <summary>The loop as played at idle (pitch 1).</summary>
    public AudioClip Clip => _clip.Value;

    /// <summary>
    /// Starts making the loop on a worker thread unless it is made or under way: a vehicle's voice asks as
    /// soon as it runs, so that the driver getting in finds it ready. Made then, on the frame's thread, the
    /// harvester's loop held that frame 15-20 ms. Asked for before it is done, <see cref="Clip"/> waits for it.
    /// </summary>
    public void MakeAhead()
    {
        if (_clip.IsValueCreated || Interlocked.Exchange(ref _askedAhead, 1) == 1)
        {
            return;
        }

        ThreadPool.UnsafeQueueUserWorkItem(static tone => tone.MakeGuarded(), this, preferLocal: false);
    }

    // On the worker nothing may be thrown (it would end the process): a loop that cannot be made throws
    // again where the clip is asked for, as it did without the head start.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "rethrown where the clip is asked for")]
    private void MakeGuarded()
    {
        try
        {
            _ = _clip.Value;
        }
        catch (Exception)
        {
            // The lazy value keeps the exception for the caller.
        }
    }

    /// <summary>Playback rate at full revs (idle is 1).</summary>
    public float TopPitch { get; init; } = 2f;

    /// <summary>Source volume at idle with no load.</summary>
    public float IdleLevel { get; init; } = 0.2f;

    /// <summary>Source volume at full revs and full load.</summary>
    public float FullLevel { get; init; } = 0.45f;

    /// <inheritdoc />
    public override string ToString() => Name;

    // Firing rate and the cylinders' strengths (one engine cycle; the rate is a whole multiple of their count,
    // so the loop holds whole cycles), the body's resonances (centre, Q, weight), the fundamental's own rumble,
    // the clatter of each firing, a whine, a threshing drum's hum and a fan's rush.
    private sealed record Character(int FiringHz, float[] Cylinders, (float Hz, float Q, float Weight)[] Resonances, float Rumble, float Clatter,
        int WhineHz = 0, float Whine = 0f, int DrumHz = 0, float Drum = 0f, float Fan = 0f);

    private static AudioClip Make(string name, Character c)
    {
        var length = LoopSynth.Rate;
        var pulses = new float[length];
        var knocks = new float[length];
        var noise = LoopSynth.Noise(length, (uint)c.FiringHz * 31u);
        var pulseWidth = LoopSynth.Rate / 700;
        for (var n = 0; n < c.FiringHz; n++)
        {
            var at = (int)((long)n * length / c.FiringHz);
            var strength = c.Cylinders[n % c.Cylinders.Length];
            for (var i = 0; i < pulseWidth * 8; i++)
            {
                var s = (at + i) % length;
                if (i < pulseWidth)
                {
                    // A rounded pressure pulse, not a click: little above a few kilohertz in it.
                    pulses[s] += strength * 0.5f * (1f - MathF.Cos(LoopSynth.Tau * i / pulseWidth));
                }

                knocks[s] += noise[s] * strength * MathF.Exp(-i / (pulseWidth * 1.5f));
            }
        }

        var body = new float[length];
        foreach (var (hz, q, weight) in c.Resonances)
        {
            var rung = LoopSynth.BandPass(pulses, hz, q);
            for (var i = 0; i < length; i++)
            {
                body[i] += rung[i] * weight;
            }
        }

        var clatter = LoopSynth.BandPass(knocks, 1800f, 1.5f);

        // The roar of the exhaust between firings: an engine is never silent from one stroke to the next.
        var roar = LoopSynth.BandPass(LoopSynth.Noise(length, (uint)c.FiringHz * 57u), c.Resonances[0].Hz, 1.2f);
        var fan = c.Fan > 0f ? LoopSynth.BandPass(LoopSynth.Noise(length, 991u), 900f, 0.8f) : null;
        var samples = new float[length];
        var cycleHz = c.FiringHz / c.Cylinders.Length;
        for (var i = 0; i < length; i++)
        {
            var t = (float)i / LoopSynth.Rate;
            var rumble = (MathF.Sin(LoopSynth.Tau * c.FiringHz * t) + (0.5f * MathF.Sin(LoopSynth.Tau * 2 * c.FiringHz * t))) * c.Rumble * 0.05f;
            var lope = 1f + (0.15f * MathF.Sin(LoopSynth.Tau * cycleHz * t));
            var stroke = (c.FiringHz * t) % 1f;
            var breath = roar[i] * (0.45f + (0.55f * MathF.Exp(-stroke * 5f))) * 0.35f;
            var extra = c.WhineHz > 0 ? MathF.Sin(LoopSynth.Tau * c.WhineHz * t) * c.Whine * 0.05f : 0f;
            if (c.DrumHz > 0)
            {
                extra += (MathF.Sin(LoopSynth.Tau * c.DrumHz * t) + (0.4f * MathF.Sin(LoopSynth.Tau * 2 * c.DrumHz * t))) * c.Drum * 0.05f * (1f + (0.2f * MathF.Sin(LoopSynth.Tau * 3 * t)));
            }

            samples[i] = (body[i] * lope) + breath + rumble + (clatter[i] * c.Clatter * 0.6f) + extra + ((fan?[i] ?? 0f) * c.Fan * 0.15f);
        }

        return LoopSynth.LoopAtLevel("engine " + name, samples, LoopDb);
    }
}
