namespace Furrow.Engine;

/// <summary>
/// Mixes what the sources play into one stream of mono samples: the sound device's half of the audio.
/// The game thread tells it what happens through <see cref="IAudioOutput"/> and hands each frame's changes
/// over at once with <see cref="Commit"/>; the device pulls samples with <see cref="Render"/>, on a thread
/// of its own if it likes. A looping voice wraps inside the mix, sample by sample, so its loop point is
/// as seamless as its clip. Every change of level (start part-way, stop, pause, mute, a new volume) is a
/// ramp of <see cref="FadeSeconds"/>, so nothing is heard as a step; music comes in and goes out over
/// <see cref="MusicFadeSeconds"/>, so one scene's music crossfades into the next one's. Everything goes
/// through one bus with a gentle limiter, and <see cref="FadeOut"/> takes the whole mix down before the
/// device stops.
/// </summary>
public sealed partial class SoundMixer : IAudioOutput
{
    /// <summary>How long a fade from full level to silence (or back) takes.</summary>
    public const float FadeSeconds = 0.005f;

    /// <summary>How long music takes to come in when it starts and to go out when it stops.</summary>
    public const float MusicFadeSeconds = 1.5f;

    /// <summary>How long <see cref="FadeOut"/> takes the whole mix from its level to silence.</summary>
    public const float QuitFadeSeconds = 0.03f;

    /// <summary>The level the limiter holds the mix under (about -2 dB of full scale).</summary>
    public const float LimitLevel = 0.8f;

    /// <summary>Where the limiter begins to lean on the mix (about -3 dB): below it the mix passes untouched.</summary>
    public const float KneeLevel = 0.7f;

    // Above the knee the level grows a quarter as fast as the mix would: a soft shoulder, not a wall.
    private const float KneeRatio = 4f;

    // The limiter follows a rise within a millisecond and lets go over about a quarter of a second,
    // slowly enough not to pump.
    private const float LimiterAttackSeconds = 0.001f;
    private const float LimiterReleaseSeconds = 0.25f;

    // A clip whose first sample is below this starts at full level; anything else fades in.
    private const float QuietStart = 0.01f;

    private readonly object _gate = new();
    private readonly float _rampPerSample;
    private readonly float _musicRampPerSample;
    private readonly float _quitRampPerSample;
    private readonly float _limiterAttack;
    private readonly float _limiterRelease;
    private readonly Dictionary<AudioSource, Voice> _main = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> _voices = [];
    private readonly List<Command> _pending = [];
    private readonly List<Command> _committed = [];
    private float _master = 1f;
    private float _music = 1f;
    private bool _paused;
    private bool _silenced;
    private long _rendered;
    private float[] _scratch = new float[4096];
    private float _outGain = 1f;
    private float _outTarget = 1f;
    private long _fadedOutAt = -1;
    private float _limit = 1f;
    private float _envelope;

    /// <summary>A mixer that renders at <paramref name="sampleRate"/> samples per second.</summary>
    public SoundMixer(int sampleRate = AudioClip.DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        SampleRate = sampleRate;
        _rampPerSample = 1f / (FadeSeconds * sampleRate);
        _musicRampPerSample = 1f / (MusicFadeSeconds * sampleRate);
        _quitRampPerSample = 1f / (QuitFadeSeconds * sampleRate);
        _limiterAttack = 1f - MathF.Exp(-1f / (LimiterAttackSeconds * sampleRate));
        _limiterRelease = 1f - MathF.Exp(-1f / (LimiterReleaseSeconds * sampleRate));
    }

    /// <summary>Samples per second of the mix.</summary>
    public int SampleRate { get; }

    /// <summary>Told, on the rendering thread, when a voice starts, comes round at its loop point or falls silent for good.</summary>
    public Action<MixEvent>? Observer { get; set; }

    /// <summary>How many samples have been rendered so far.</summary>
    public long SamplesRendered
    {
        get
        {
            lock (_gate)
            {
                return _rendered;
            }
        }
    }

    /// <summary>Hands the changes made since the last call to the rendering side, all at once.</summary>
    public void Commit()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        lock (_gate)
        {
            _committed.AddRange(_pending);
        }

        _pending.Clear();
    }

    /// <summary>Fills <paramref name="output"/> with the next samples of the mix (-1..1), after taking in what was committed.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        lock (_gate)
        {
            ApplyCommitted();
            for (var i = _voices.Count - 1; i >= 0; i--)
            {
                var voice = _voices[i];
                if (Mix(voice, output))
                {
                    _voices.RemoveAt(i);
                    if (_main.TryGetValue(voice.Owner, out var main) && main == voice)
                    {
                        _main.Remove(voice.Owner);
                    }
                }
            }

            Finish(output);
            _rendered += output.Length;
        }
    }

    // The one bus every voice goes through: the quit fade, then a gentle limiter. Its level follows the mix
    // (quick to rise, slow to fall); above the knee the gain leans the mix down along a soft shoulder, and a
    // peak that would still pass the limit is held at it at once and let back over the release.
    private void Finish(Span<float> output)
    {
        for (var i = 0; i < output.Length; i++)
        {
            if (_outGain != _outTarget)
            {
                _outGain = _outGain < _outTarget ? MathF.Min(_outTarget, _outGain + _quitRampPerSample) : MathF.Max(_outTarget, _outGain - _quitRampPerSample);
                if (_outGain <= 0f && _fadedOutAt < 0)
                {
                    _fadedOutAt = _rendered + i;
                }
            }

            var x = output[i] * _outGain;
            var size = MathF.Abs(x);
            _envelope += (size - _envelope) * (size > _envelope ? _limiterAttack : _limiterRelease);
            var lean = _envelope > KneeLevel ? (KneeLevel + ((_envelope - KneeLevel) / KneeRatio)) / _envelope : 1f;
            x *= lean;
            size *= lean;
            if (size * _limit > LimitLevel)
            {
                _limit = LimitLevel / size;
            }

            output[i] = Math.Clamp(x * _limit, -1f, 1f);
            _limit += (1f - _limit) * _limiterRelease;
        }
    }

    /// <summary>
    /// The sample from which the whole mix has been silent after <see cref="FadeOut"/>, or -1 while it
    /// still sounds. A device waits for this, and for what it holds in its buffer to play out, before it stops.
    /// </summary>
    public long FadedOutAt
    {
        get
        {
            lock (_gate)
            {
                return _fadedOutAt;
            }
        }
    }

    /// <summary>What each voice is doing now: for tests and diagnostics.</summary>
    public IReadOnlyList<VoiceState> Voices()
    {
        lock (_gate)
        {
            return _voices.ConvertAll(v => new VoiceState(v.Owner, v.Clip, v.Gain, (float)(v.Position / v.Clip.SampleRate), v.Loop, v.OneShot, v.Stopping));
        }
    }
}

/// <summary>What happened to a voice, and at which sample of the mix.</summary>
public readonly record struct MixEvent(MixEventKind Kind, AudioSource Source, AudioClip Clip, long Sample);

/// <summary>The kinds of <see cref="MixEvent"/>.</summary>
public enum MixEventKind
{
    /// <summary>The voice began to sound.</summary>
    Started,

    /// <summary>A looping voice passed the end of its clip and went on from its start.</summary>
    Wrapped,

    /// <summary>The voice reached the end of its clip, or finished fading out after a stop.</summary>
    Ended,
}

/// <summary>One voice of the mix as it stands: its source, clip, current gain and position.</summary>
public readonly record struct VoiceState(AudioSource Source, AudioClip Clip, float Gain, float Seconds, bool Loop, bool OneShot, bool Stopping);
