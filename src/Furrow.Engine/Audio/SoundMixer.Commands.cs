namespace Furrow.Engine;

// The game thread's side: each call becomes a command with the values it needs, so the rendering side
// never reads a source (which belongs to the game thread) while it mixes.
public sealed partial class SoundMixer
{
    private enum Op
    {
        Play,
        OneShot,
        Stop,
        Pause,
        Resume,
        Volume,
        Pitch,
        Loop,
        Master,
        Music,
        Paused,
        Silenced,
        FadeOut,
    }

    /// <summary>
    /// Value carries a volume and From a start in seconds; each operation fills in only what its
    /// case in Apply reads.
    /// </summary>
    private readonly record struct Command(Op Op, AudioSource? Source = null, AudioClip? Clip = null, float Value = 0f, float From = 0f, float Pitch = 1f, bool Flag = false, AudioBus Bus = AudioBus.Effects);

    /// <inheritdoc />
    public void Play(AudioSource source, AudioClip clip, float fromSeconds)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(clip);
        _pending.Add(new Command(Op.Play, source, clip, source.EffectiveVolume, fromSeconds, source.Pitch, source.Loop, source.Bus));
    }

    /// <inheritdoc />
    public void Stop(AudioSource source) => _pending.Add(new Command(Op.Stop, source));

    /// <inheritdoc />
    public void Pause(AudioSource source) => _pending.Add(new Command(Op.Pause, source));

    /// <inheritdoc />
    public void Resume(AudioSource source) => _pending.Add(new Command(Op.Resume, source));

    /// <inheritdoc />
    public void SetVolume(AudioSource source, float volume) => _pending.Add(new Command(Op.Volume, source, Value: Level(volume)));

    /// <inheritdoc />
    public void SetPitch(AudioSource source, float pitch) => _pending.Add(new Command(Op.Pitch, source, Pitch: pitch));

    /// <inheritdoc />
    public void SetLoop(AudioSource source, bool loop) => _pending.Add(new Command(Op.Loop, source, Flag: loop));

    /// <inheritdoc />
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(clip);
        _pending.Add(new Command(Op.OneShot, source, clip, Level(volume), Pitch: source.Pitch, Bus: source.Bus));
    }

    /// <inheritdoc />
    public void SetMasterVolume(float volume) => _pending.Add(new Command(Op.Master, Value: Level(volume)));

    /// <inheritdoc />
    public void SetMusicVolume(float volume) => _pending.Add(new Command(Op.Music, Value: Level(volume)));

    /// <inheritdoc />
    public void SetPaused(bool paused) => _pending.Add(new Command(Op.Paused, Flag: paused));

    /// <inheritdoc />
    public void SetSilenced(bool silenced) => _pending.Add(new Command(Op.Silenced, Flag: silenced));

    /// <summary>Takes the whole mix down to silence over <see cref="QuitFadeSeconds"/>, for good: the last thing before the device stops.</summary>
    public void FadeOut() => _pending.Add(new Command(Op.FadeOut));

    /// <summary>
    /// NaN is tested first because Math.Clamp would pass it on into the mix; 1.7 becomes 1 and -0.2
    /// becomes 0.
    /// </summary>
    private static float Level(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    // Rendering side, under the gate.
    private void ApplyCommitted()
    {
        // Commands run in call order, so a SetVolume made after a Play finds the new voice already
        // in _main.
        foreach (var c in _committed)
        {
            Apply(c);
        }

        _committed.Clear();
    }

    private void Apply(in Command c)
    {
        switch (c.Op)
        {
            case Op.Play:
                if (_main.TryGetValue(c.Source!, out var old))
                {
                    old.Stopping = true;
                    old.Slow = old.Bus == AudioBus.Music;
                }

                _main[c.Source!] = Start(c, oneShot: false);
                break;
            case Op.OneShot:
                Start(c, oneShot: true);
                break;
            case Op.Stop:
                foreach (var v in _voices)
                {
                    if (v.Owner == c.Source)
                    {
                        v.Stopping = true;
                        v.Slow = v.Bus == AudioBus.Music;
                    }
                }

                _main.Remove(c.Source!);
                break;
            case Op.Pause or Op.Resume:
                if (_main.TryGetValue(c.Source!, out var held))
                {
                    held.Held = c.Op == Op.Pause;
                }

                break;
            case Op.Volume:
                if (_main.TryGetValue(c.Source!, out var loud))
                {
                    loud.Volume = c.Value;
                }

                break;
            case Op.Pitch:
                foreach (var v in _voices)
                {
                    if (v.Owner == c.Source && !v.Stopping)
                    {
                        v.Pitch = c.Pitch;
                    }
                }

                break;
            case Op.Loop:
                if (_main.TryGetValue(c.Source!, out var looped))
                {
                    looped.Loop = c.Flag;
                }

                break;
            case Op.Master:
                _master = c.Value;
                break;
            case Op.Music:
                _music = c.Value;
                break;
            case Op.Paused:
                _paused = c.Flag;
                break;
            case Op.Silenced:
                _silenced = c.Flag;
                break;
            case Op.FadeOut:
                _outTarget = 0f;
                break;
        }
    }

    private Voice Start(in Command c, bool oneShot)
    {
        var clip = c.Clip!;
        var streamed = clip.IsStreamed;
        var from = streamed ? 0d : Math.Clamp((double)c.From * clip.SampleRate, 0d, clip.Samples.Length);
        var voice = new Voice(c.Source!, clip)
        {
            Position = from,
            Volume = c.Value,
            Pitch = c.Pitch,
            // A stream has no end to come round from: it plays on as a looping voice does.
            Loop = streamed || (!oneShot && c.Flag),
            Bus = c.Bus,
            OneShot = oneShot,
            Slow = c.Bus == AudioBus.Music,
            // What starts while the mix is silenced (a full-screen ad is up) is not heard at all; a loop waits.
            Muted = _silenced && !(streamed || (!oneShot && c.Flag)),
            Stream = streamed ? clip.Open((long)Math.Max(0d, (double)c.From * SampleRate), SampleRate) : null,
        };

        // A clip that begins at rest starts at its level at once; one joined part-way, and a stream, fade in.
        var first = (int)from < clip.Samples.Length ? clip.Samples[(int)from] : 0f;
        voice.FadeIn = streamed || MathF.Abs(first) >= QuietStart;
        _voices.Add(voice);
        Observer?.Invoke(new MixEvent(MixEventKind.Started, voice.Owner, clip, _rendered));
        return voice;
    }
}
