namespace Furrow.Game.Music;

/// <summary>
/// A soft synthesised instrument: a few harmonics (each with its own fall-off, so a plucked note mellows
/// as it rings), an envelope and an optional vibrato. Made of sine partials only, so nothing in it lies
/// above the highest partial: no aliasing at any pitch the music uses.
/// </summary>
internal sealed record Instrument(
    string Name,
    (float Ratio, float Amplitude, float Decay)[] Partials,
    float Attack,
    float DecaySeconds,
    float Sustain,
    float Release,
    float Vibrato = 0f)
{
    /// <summary>A harp-like pluck: bright at the strike, mellowing as it rings.</summary>
    public static Instrument Harp { get; } = new("harp", [(1f, 1f, 0.6f), (2f, 0.42f, 1.8f), (3f, 0.18f, 3f), (4f, 0.08f, 4.5f)], 0.004f, 1.1f, 0f, 0.3f);

    /// <summary>A wooden mallet: a round tone with a quick-fading overtone two octaves up.</summary>
    public static Instrument Mallet { get; } = new("mallet", [(1f, 1f, 0.5f), (4f, 0.3f, 9f), (2f, 0.08f, 3f)], 0.002f, 0.55f, 0f, 0.12f);

    /// <summary>A breathy flute: slow to speak, a gentle vibrato on held notes.</summary>
    public static Instrument Flute { get; } = new("flute", [(1f, 1f, 0f), (2f, 0.2f, 0f), (3f, 0.07f, 0f)], 0.06f, 0.35f, 0.78f, 0.16f, Vibrato: 0.0045f);

    /// <summary>A soft electric piano: a bell-like attack over a warm body.</summary>
    public static Instrument Keys { get; } = new("keys", [(1f, 1f, 0.4f), (2f, 0.28f, 2.2f), (3f, 0.08f, 4f), (6f, 0.025f, 12f)], 0.003f, 1.3f, 0.2f, 0.3f);

    /// <summary>A warm pad: two slightly detuned voices, slow in and out.</summary>
    public static Instrument Pad { get; } = new("pad", [(1f, 0.5f, 0f), (1.0035f, 0.5f, 0f), (2f, 0.14f, 0f), (3f, 0.04f, 0f)], 0.7f, 1.5f, 0.85f, 1.1f);

    /// <summary>A round bass: a short pluck settling into its body.</summary>
    public static Instrument Bass { get; } = new("bass", [(1f, 1f, 0f), (2f, 0.42f, 1.5f), (3f, 0.14f, 3f)], 0.008f, 0.35f, 0.55f, 0.09f);
}
