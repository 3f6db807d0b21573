namespace Furrow.Engine;

/// <summary>
/// A sound: mono samples in -1..1 at a sample rate, or a stream made as it plays (music that never comes
/// round). A streamed clip has no samples and no end; each voice that plays it opens its own stream.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The sample rate clips are made at unless told otherwise.</summary>
    public const int DefaultSampleRate = 44100;

    private readonly Func<long, int, ISampleStream>? _open;

    /// <summary>A clip over the given samples (kept, not copied).</summary>
    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    private AudioClip(string name, Func<long, int, ISampleStream> open)
    {
        Name = name;
        Samples = [];
        SampleRate = DefaultSampleRate;
        _open = open;
    }

    /// <summary>
    /// A clip made as it plays: <paramref name="open"/> is given the sample to begin at and the mixer's
    /// sample rate, and returns the stream of that voice. It is called on the mixing thread, so it does
    /// little work and touches no game object. A stream plays at its own speed: a source's pitch does not
    /// apply to it.
    /// </summary>
    public static AudioClip Streamed(string name, Func<long, int, ISampleStream> open)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(open);
        return new AudioClip(name, open);
    }

    /// <summary>A name for log lines and look-up.</summary>
    public string Name { get; }

    /// <summary>The samples, mono, -1..1 (none for a streamed clip).</summary>
    public float[] Samples { get; }

    /// <summary>Samples per second (a streamed clip plays at the mixer's rate).</summary>
    public int SampleRate { get; }

    /// <summary>Whether the clip is made as it plays.</summary>
    public bool IsStreamed => _open is not null;

    /// <summary>Duration in seconds; a streamed clip never ends.</summary>
    public float Length => IsStreamed ? float.PositiveInfinity : (float)Samples.Length / SampleRate;

    /// <summary>Opens a stream of this clip from <paramref name="fromSample"/> at <paramref name="sampleRate"/>.</summary>
    public ISampleStream Open(long fromSample, int sampleRate)
    {
        if (_open is null)
        {
            throw new InvalidOperationException($"clip '{Name}' is not streamed");
        }

        return _open(Math.Max(0L, fromSample), sampleRate);
    }

    /// <inheritdoc />
    public override string ToString() => IsStreamed ? $"{Name} (streamed)" : $"{Name} ({Length:0.###} s)";
}

/// <summary>The samples of a streamed clip, made as a voice plays it.</summary>
public interface ISampleStream
{
    /// <summary>Writes the next <c>buffer.Length</c> samples (-1..1) over <paramref name="buffer"/>.</summary>
    void Read(Span<float> buffer);
}
