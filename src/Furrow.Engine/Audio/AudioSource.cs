namespace Furrow.Engine;

/// <summary>
/// Plays clips from its object: one voice (<see cref="Play"/>, with loop, pause and a position) and any
/// number of overlapping one-shots. Time is measured on the clip (seconds of sound), running on the real
/// clock times <see cref="Pitch"/> while playing; the master pause holds a looping voice, while a voice that
/// does not loop and the one-shots go on to their end. A voice that does not loop stops at the end of its clip. Switching the component or its object off stops it; with
/// <see cref="PlayOnAwake"/> it plays each time it is switched on.
/// </summary>
public sealed class AudioSource : Component
{
    private List<(AudioClip Clip, float Time)> _oneShots = [];
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;
    private bool _voice;
    private bool _held;
    private float _time;

    /// <summary>The clip the voice plays. Changing it stops the voice.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (value != _clip)
            {
                StopVoice();
                _clip = value;
            }
        }
    }

    /// <summary>0..1 (NaN reads as 0).</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v != _volume)
            {
                _volume = v;
                if (IsPlaying)
                {
                    Output?.SetVolume(this, EffectiveVolume);
                }
            }
        }
    }

    /// <summary>Playback rate, 0..3 (1 is the clip as made); reverse playback is not offered.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            var p = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
            if (p != _pitch)
            {
                _pitch = p;
                if (_voice)
                {
                    Output?.SetPitch(this, p);
                }
            }
        }
    }

    /// <summary>Whether the voice starts over at the end of its clip.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            if (value != _loop)
            {
                _loop = value;
                if (_voice)
                {
                    Output?.SetLoop(this, value);
                }
            }
        }
    }

    /// <summary>Which of the mixer's volumes applies on top of the master volume; read when a clip starts.</summary>
    public AudioBus Bus { get; set; }

    /// <summary>Whether the source plays its clip each time it is switched on. Off unless the content asks for it.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Silences the source without stopping it; its time still runs.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            if (value != _mute)
            {
                _mute = value;
                if (IsPlaying)
                {
                    Output?.SetVolume(this, EffectiveVolume);
                }
            }
        }
    }

    /// <summary>The voice is playing (also while paused by the master pause) or a one-shot is still sounding.</summary>
    public bool IsPlaying => (_voice && !_held) || _oneShots.Count > 0;

    /// <summary>The voice is held by <see cref="Pause"/>.</summary>
    public bool IsPaused => _voice && _held;

    /// <summary>The voice's position in its clip, in seconds; setting it seeks (within the clip). (The host clock stays at <c>Host.Time</c>.)</summary>
    public new float Time
    {
        get => _time;
        set
        {
            var length = _clip?.Length ?? 0f;
            _time = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, length);
            if (_voice && !_held && _clip is not null)
            {
                Output?.Play(this, _clip, _time);
            }
        }
    }

    /// <summary>How many clips the source has started (voice and one-shots), for tests and diagnostics.</summary>
    public int PlayCount { get; private set; }

    /// <summary>What the backend is given: the volume, or 0 when muted.</summary>
    public float EffectiveVolume => _mute ? 0f : _volume;

    private IAudioOutput? Output => Host.Audio.Output;

    /// <summary>Plays <see cref="Clip"/> from the start (restarting it if it was playing). A switched-off source logs a warning and stays silent.</summary>
    public void Play()
    {
        if (_clip is null || !CanPlay(nameof(Play)))
        {
            return;
        }

        _voice = true;
        _held = false;
        _time = 0f;
        PlayCount++;
        Output?.Play(this, _clip, 0f);
        Host.Audio.NotePlayed(this, _clip);
    }

    /// <summary>Stops the voice and every one-shot; the position goes back to 0.</summary>
    public void Stop()
    {
        var had = _voice || _oneShots.Count > 0;
        _voice = false;
        _held = false;
        _time = 0f;
        _oneShots.Clear();
        if (had && State != ComponentState.Attached)
        {
            Output?.Stop(this);
            Host.Audio.NoteSilent(this);
        }
    }

    /// <summary>Holds the voice where it is; <see cref="UnPause"/> goes on from there, <see cref="Play"/> starts over.</summary>
    public void Pause()
    {
        if (_voice && !_held)
        {
            _held = true;
            Output?.Pause(this);
        }
    }

    /// <summary>Lets a voice held by <see cref="Pause"/> go on.</summary>
    public void UnPause()
    {
        if (_voice && _held)
        {
            _held = false;
            Output?.Resume(this);
        }
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CanPlay(nameof(PlayOneShot)))
        {
            return;
        }

        _oneShots.Add((clip, 0f));
        PlayCount++;
        Output?.PlayOneShot(this, clip, EffectiveVolume * Math.Clamp(volumeScale, 0f, 1f));
        Host.Audio.NotePlayed(this, clip);
    }

    internal void Advance(float realDelta, bool masterPaused)
    {
        var step = realDelta * _pitch;
        if (_voice && !_held && !(masterPaused && _loop) && _clip is not null)
        {
            _time += step;
            var length = _clip.Length;
            if (_time >= length)
            {
                if (_loop && length > 0f)
                {
                    _time %= length;
                }
                else
                {
                    _voice = false;
                    _time = 0f;
                }
            }
        }

        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var (clip, t) = _oneShots[i];
            t += step;
            if (t >= clip.Length)
            {
                _oneShots.RemoveAt(i);
            }
            else
            {
                _oneShots[i] = (clip, t);
            }
        }

        if (!_voice && _oneShots.Count == 0)
        {
            Host.Audio.NoteSilent(this);
        }
    }

    /// <summary>Brings a backend plugged in late up to date with this source.</summary>
    internal void Replay(IAudioOutput output)
    {
        if (_voice && _clip is not null)
        {
            output.Play(this, _clip, _time);
            if (_held)
            {
                output.Pause(this);
            }
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    /// <inheritdoc />
    protected override void OnDisable() => Stop();

    /// <inheritdoc />
    protected override void OnCopied()
    {
        // A copy is a new source: silent until played (or switched on with play on awake).
        _oneShots = [];
        _voice = false;
        _held = false;
        _time = 0f;
        PlayCount = 0;
    }

    private void StopVoice()
    {
        if (!_voice)
        {
            return;
        }

        _voice = false;
        _held = false;
        _time = 0f;
        if (State != ComponentState.Attached)
        {
            Output?.Stop(this);
            if (_oneShots.Count == 0)
            {
                Host.Audio.NoteSilent(this);
            }
        }
    }

    private bool CanPlay(string what)
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }

        if (State != ComponentState.Attached)
        {
            Host.Audio.Log.Warning($"AudioSource on '{Name}': {what} ignored, the source is switched off or its object is hidden");
        }

        return false;
    }
}
