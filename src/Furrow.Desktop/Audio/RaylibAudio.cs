using Furrow.Engine;
using Raylib_cs;

namespace Furrow.Desktop.Audio;

/// <summary>
/// Plays the engine's sources through raylib's audio device. Each clip is uploaded once as a sound; each
/// source plays its own alias of it (its own volume and pitch), and one-shots get short-lived aliases of
/// their own. raylib sounds do not loop, so <see cref="Update"/> restarts looping voices that ran out.
/// </summary>
internal sealed class RaylibAudio : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = [];
    private readonly Dictionary<AudioSource, Voice> _voices = [];
    private readonly List<Sound> _oneShots = [];
    private readonly List<AudioSource> _finished = [];
    private bool _paused;

    private RaylibAudio()
    {
    }

    /// <summary>Opens the audio device; null (with one log line) when there is none, and the game plays silent.</summary>
    public static RaylibAudio? Open(EngineLog log)
    {
        if (MayHaveDevice())
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
            {
                return new RaylibAudio();
            }
        }

        log.Warning("audio: no sound device could be opened; playing silent");
        return null;
    }

    // On Linux, without sound cards or a sound server there is nothing to open, and trying fills the
    // terminal with the sound library's complaints; elsewhere the device is simply tried.
    private static bool MayHaveDevice()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return Directory.Exists("/dev/snd")
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
            || (runtime is { Length: > 0 } && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))));
    }

    public void Play(AudioSource source, AudioClip clip, float fromSeconds)
    {
        Stop(source);
        var from = Math.Clamp((int)(fromSeconds * clip.SampleRate), 0, clip.Samples.Length);
        var voice = new Voice
        {
            Clip = clip,
            Loop = source.Loop,
            Volume = source.EffectiveVolume,
            Pitch = source.Pitch,

            // A voice resumed part-way plays the rest of its clip from a sound of its own.
            Sound = from > 0 ? Load(clip, from) : Raylib.LoadSoundAlias(SoundOf(clip)),
            OwnsData = from > 0,
        };
        _voices[source] = voice;
        Apply(voice);
        Raylib.PlaySound(voice.Sound);
        if (_paused)
        {
            Raylib.PauseSound(voice.Sound);
        }
    }

    public void Stop(AudioSource source)
    {
        if (_voices.Remove(source, out var voice))
        {
            Release(voice);
        }
    }

    public void Pause(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            voice.Held = true;
            Raylib.PauseSound(voice.Sound);
        }
    }

    public void Resume(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            voice.Held = false;
            if (!_paused)
            {
                Raylib.ResumeSound(voice.Sound);
            }
        }
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            voice.Volume = volume;
            Apply(voice);
        }
    }

    public void SetPitch(AudioSource source, float pitch)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            voice.Pitch = pitch;
            Apply(voice);
        }
    }

    public void SetLoop(AudioSource source, bool loop)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            voice.Loop = loop;
        }
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        var alias = Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(alias);
        if (_paused)
        {
            Raylib.PauseSound(alias);
        }

        _oneShots.Add(alias);
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));

    public void SetPaused(bool paused)
    {
        _paused = paused;
        foreach (var voice in _voices.Values)
        {
            if (paused)
            {
                Raylib.PauseSound(voice.Sound);
            }
            else if (!voice.Held)
            {
                Raylib.ResumeSound(voice.Sound);
            }
        }

        foreach (var s in _oneShots)
        {
            if (paused)
            {
                Raylib.PauseSound(s);
            }
            else
            {
                Raylib.ResumeSound(s);
            }
        }
    }

    /// <summary>Once a frame: restarts looping voices that ran out and frees finished one-shots.</summary>
    public void Update()
    {
        if (_paused)
        {
            return;
        }

        _finished.Clear();
        foreach (var (source, voice) in _voices)
        {
            if (voice.Held || Raylib.IsSoundPlaying(voice.Sound))
            {
                continue;
            }

            if (voice.Loop)
            {
                // A part-way voice comes round again from the start of its clip.
                if (voice.OwnsData)
                {
                    Raylib.UnloadSound(voice.Sound);
                    voice.Sound = Raylib.LoadSoundAlias(SoundOf(voice.Clip));
                    voice.OwnsData = false;
                    Apply(voice);
                }

                Raylib.PlaySound(voice.Sound);
            }
            else
            {
                _finished.Add(source);
            }
        }

        foreach (var source in _finished)
        {
            Stop(source);
        }

        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!Raylib.IsSoundPlaying(_oneShots[i]))
            {
                Raylib.UnloadSoundAlias(_oneShots[i]);
                _oneShots.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var voice in _voices.Values)
        {
            Release(voice);
        }

        _voices.Clear();
        foreach (var s in _oneShots)
        {
            Raylib.UnloadSoundAlias(s);
        }

        _oneShots.Clear();
        foreach (var s in _sounds.Values)
        {
            Raylib.UnloadSound(s);
        }

        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private static void Apply(Voice voice)
    {
        Raylib.SetSoundVolume(voice.Sound, Math.Clamp(voice.Volume, 0f, 1f));
        Raylib.SetSoundPitch(voice.Sound, Math.Clamp(voice.Pitch, 0.05f, 8f));
    }

    private static void Release(Voice voice)
    {
        Raylib.StopSound(voice.Sound);
        if (voice.OwnsData)
        {
            Raylib.UnloadSound(voice.Sound);
        }
        else
        {
            Raylib.UnloadSoundAlias(voice.Sound);
        }
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            sound = Load(clip, 0);
            _sounds[clip] = sound;
        }

        return sound;
    }

    // The clip's samples from a frame on, as 32-bit float mono; raylib converts them to the device's format.
    private static unsafe Sound Load(AudioClip clip, int fromSample)
    {
        var count = Math.Max(1, clip.Samples.Length - fromSample);
        fixed (float* data = clip.Samples)
        {
            var silence = stackalloc float[1];
            var wave = new Wave
            {
                SampleCount = (uint)count,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = clip.Samples.Length > fromSample ? data + fromSample : silence,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    private sealed class Voice
    {
        public required AudioClip Clip;
        public required Sound Sound;
        public bool OwnsData;
        public bool Loop;
        public bool Held;
        public float Volume = 1f;
        public float Pitch = 1f;
    }
}
