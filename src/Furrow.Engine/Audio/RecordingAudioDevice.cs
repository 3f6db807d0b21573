namespace Furrow.Engine;

/// <summary>
/// A sound device without a sound card, for tests and tools: it mixes what a host plays with the same
/// <see cref="SoundMixer"/> the window's device uses, a frame's worth of samples at the end of every frame,
/// and keeps the samples and what happened to each voice (starts, loop points, ends). Stepping the host
/// with a fixed frame time makes the recording the same on every run.
/// </summary>
public sealed class RecordingAudioDevice : IDisposable
{
    private readonly EngineHost _host;
    private readonly List<float> _samples = [];
    private readonly List<MixEvent> _events = [];
    private readonly float[] _block = new float[4096];
    private double _due;

    private readonly bool _keepSamples;

    private RecordingAudioDevice(EngineHost host, int sampleRate, bool keepSamples)
    {
        _host = host;
        _keepSamples = keepSamples;
        Mixer = new SoundMixer(sampleRate) { Observer = _events.Add };
        host.Audio.Output = Mixer;
        host.FrameEnded += OnFrameEnded;
    }

    /// <summary>
    /// Plugs a recording device into <paramref name="host"/> as its sound backend. Without
    /// <paramref name="keepSamples"/> it still mixes and keeps the events, for long runs.
    /// </summary>
    public static RecordingAudioDevice Attach(EngineHost host, int sampleRate = AudioClip.DefaultSampleRate, bool keepSamples = true)
    {
        ArgumentNullException.ThrowIfNull(host);
        return new RecordingAudioDevice(host, sampleRate, keepSamples);
    }

    /// <summary>The mixer doing the work; its <see cref="SoundMixer.Voices"/> show each voice's gain.</summary>
    public SoundMixer Mixer { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate => Mixer.SampleRate;

    /// <summary>Everything rendered so far, mono, -1..1.</summary>
    public IReadOnlyList<float> Samples => _samples;

    /// <summary>What happened to the voices, in order, with the sample each happened at.</summary>
    public IReadOnlyList<MixEvent> Events => _events;

    /// <summary>The sample index of a time in seconds since recording began.</summary>
    public int SampleAt(float seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>The recording from sample <paramref name="start"/> to the end.</summary>
    public float[] From(int start) => _samples.Skip(Math.Clamp(start, 0, _samples.Count)).ToArray();

    /// <inheritdoc />
    public void Dispose()
    {
        _host.FrameEnded -= OnFrameEnded;
        if (_host.Audio.Output == Mixer)
        {
            _host.Audio.Output = null;
        }
    }

    private void OnFrameEnded()
    {
        Mixer.Commit();
        _due += _host.Time.UnscaledDeltaTime * SampleRate;
        var count = (int)_due;
        _due -= count;
        while (count > 0)
        {
            var n = Math.Min(count, _block.Length);
            var block = _block.AsSpan(0, n);
            Mixer.Render(block);
            if (_keepSamples)
            {
                foreach (var s in block)
                {
                    _samples.Add(s);
                }
            }

            count -= n;
        }
    }
}
