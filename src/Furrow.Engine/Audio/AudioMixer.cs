namespace Furrow.Engine;

/// <summary>
/// The audio of one host: the master volume, the music volume, the master pause and the sources that are
/// playing. Playback time runs on the real clock (a paused game keeps its music going unless the master
/// pause holds it). The master pause holds the looping voices (music, engines, motors); a sound that plays
/// once goes on to its end, so a click started just before a pause is heard whole and never after it. With
/// no <see cref="Output"/> nothing is heard, but sources still keep time, so tests can see what played.
/// </summary>
public sealed class AudioMixer
{
    private readonly EngineHost _host;
    private readonly List<AudioSource> _playing = [];
    private float _masterVolume = 1f;
    private float _musicVolume = 1f;
    private bool _paused;
    private bool _silenced;
    private IAudioOutput? _output;

    internal AudioMixer(EngineHost host) => _host = host;

    /// <summary>Raised whenever a source starts a clip (its voice or a one-shot).</summary>
    public event Action<AudioSource, AudioClip>? Played;

    /// <summary>The volume over every source, 0..1 (NaN reads as 0).</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v != _masterVolume)
            {
                _masterVolume = v;
                _output?.SetMasterVolume(v);
            }
        }
    }

    /// <summary>The volume of every source on the <see cref="AudioBus.Music"/> bus, 0..1 on top of the master volume (NaN reads as 0).</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v != _musicVolume)
            {
                _musicVolume = v;
                _output?.SetMusicVolume(v);
            }
        }
    }

    /// <summary>Master pause: while true every looping voice holds its position (one started meanwhile waits); sounds that play once go on.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (value != _paused)
            {
                _paused = value;
                _output?.SetPaused(value);
            }
        }
    }

    /// <summary>
    /// Silence over the game, apart from its own pause: while true (a full-screen ad is up) the looping voices
    /// hold and whatever starts meanwhile is not heard, whatever the game does with <see cref="Paused"/>.
    /// </summary>
    public bool Silenced
    {
        get => _silenced;
        set
        {
            if (value != _silenced)
            {
                _silenced = value;
                _output?.SetSilenced(value);
            }
        }
    }

    /// <summary>The sound backend, or null for silence. A backend plugged in late picks up what is already playing.</summary>
    public IAudioOutput? Output
    {
        get => _output;
        set
        {
            _output = value;
            if (value is null)
            {
                return;
            }

            value.SetMasterVolume(_masterVolume);
            value.SetMusicVolume(_musicVolume);
            value.SetPaused(_paused);
            value.SetSilenced(_silenced);
            foreach (var source in _playing)
            {
                source.Replay(value);
            }
        }
    }

    /// <summary>The sources playing now (their voice or a one-shot), paused ones included.</summary>
    public IReadOnlyList<AudioSource> PlayingSources => _playing;

    internal EngineLog Log => _host.Log;

    internal void NotePlayed(AudioSource source, AudioClip clip)
    {
        if (!_playing.Contains(source))
        {
            _playing.Add(source);
        }

        Played?.Invoke(source, clip);
    }

    internal void NoteSilent(AudioSource source) => _playing.Remove(source);

    /// <summary>Moves every playing source on by a frame of real time; under the master pause only what plays once.</summary>
    internal void Advance(float realDelta)
    {
        if (_playing.Count == 0 || realDelta <= 0f)
        {
            return;
        }

        // Sources that finish leave the list as they go.
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            if (i < _playing.Count)
            {
                _playing[i].Advance(realDelta, _paused);
            }
        }
    }
}
