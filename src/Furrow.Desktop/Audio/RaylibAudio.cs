using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Furrow.Desktop.Native;
using Furrow.Engine;
using Raylib_cs;

namespace Furrow.Desktop.Audio;

/// <summary>
/// Plays the engine's sources through raylib's audio device. Nothing is handed to raylib as a sound:
/// the game's own <see cref="SoundMixer"/> renders every voice into one stream, which the device pulls from
/// its own thread through a callback. Loops therefore wrap inside the mix without a gap, and the mix goes
/// on while a frame takes long (a scene being built). <see cref="Update"/>, once a frame, hands the frame's
/// changes to the mix all at once.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    // raylib's stream callback carries no pointer of its own, so the one open device is found here. There is
    // only one audio device per process in raylib anyway.
    private static RaylibAudio? _open;

    /// <summary>How far the sound handed over may fall behind the clock at once before it counts as the device's thread held up.</summary>
    public const double StallMilliseconds = 5;

    // The longest a quit waits for the device to play the fade out.
    private const int DrainMilliseconds = 400;

    private readonly SoundMixer _mixer = new();
    private readonly EngineLog _log;

    // Written by the device's thread only, read once it has stopped calling.
    private long _firstFill;
    private long _framesGiven;
    private double _lagPeak = double.NegativeInfinity;
    private int _stalls;
    private double _longestStall;
    private AudioStream _stream;
    private Exception? _fault;
    private bool _faultReported;

    private RaylibAudio(EngineLog log) => _log = log;

    /// <summary>Opens the audio device; null (with one log line) when there is none, and the game plays silent.</summary>
    public static RaylibAudio? Open(EngineLog log)
    {
        if (_open is null && MayHaveDevice())
        {
            SoundServerLatency.Apply();
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
            {
                var audio = new RaylibAudio(log);
                audio.Start();
                return audio;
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

    private void Start()
    {
        // 32-bit float mono, as the mixer renders; the device converts to its own format and rate.
        _stream = Raylib.LoadAudioStream((uint)_mixer.SampleRate, 32, 1);
        _open = this;
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        if (_open is not { } audio)
        {
            output.Clear();
            return;
        }

        // The sound handed over keeps pace with the clock, a buffer's length ahead. When a busy machine keeps
        // the device's thread from running, the device runs dry (heard as a gap) and the sound handed over
        // falls behind the clock for good by as much: counted, so the log can say so.
        var now = Stopwatch.GetTimestamp();
        if (audio._firstFill == 0)
        {
            audio._firstFill = now;
        }

        var lag = Stopwatch.GetElapsedTime(audio._firstFill, now).TotalMilliseconds - (audio._framesGiven * 1000.0 / audio._mixer.SampleRate);
        if (lag > audio._lagPeak + StallMilliseconds && audio._framesGiven > 0)
        {
            audio._stalls++;
            audio._longestStall = Math.Max(audio._longestStall, lag - audio._lagPeak);
        }

        audio._lagPeak = Math.Max(audio._lagPeak, lag);
        audio._framesGiven += frames;
        try
        {
            audio._mixer.Render(output);
        }
        catch (Exception e)
        {
            // Nothing may escape into the device's thread; the game thread reports it.
            output.Clear();
            audio._fault ??= e;
        }
    }

    public void Play(AudioSource source, AudioClip clip, float fromSeconds) => _mixer.Play(source, clip, fromSeconds);

    public void Stop(AudioSource source) => _mixer.Stop(source);

    public void Pause(AudioSource source) => _mixer.Pause(source);

    public void Resume(AudioSource source) => _mixer.Resume(source);

    public void SetVolume(AudioSource source, float volume) => _mixer.SetVolume(source, volume);

    public void SetPitch(AudioSource source, float pitch) => _mixer.SetPitch(source, pitch);

    public void SetLoop(AudioSource source, bool loop) => _mixer.SetLoop(source, loop);

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => _mixer.PlayOneShot(source, clip, volume);

    public void SetMasterVolume(float volume) => _mixer.SetMasterVolume(volume);

    public void SetMusicVolume(float volume) => _mixer.SetMusicVolume(volume);

    public void SetPaused(bool paused) => _mixer.SetPaused(paused);

    public void SetSilenced(bool silenced) => _mixer.SetSilenced(silenced);

    /// <summary>Once a frame, after the frame's work: the frame's changes go to the mix together.</summary>
    public void Update()
    {
        _mixer.Commit();
        if (_fault is { } fault && !_faultReported)
        {
            _faultReported = true;
            _log.Error($"audio: mixing a block of sound failed and it was left silent: {fault}");
        }
    }

    // A stream stopped while it sounds is heard as a pop: the mix goes down over a few milliseconds first,
    // and the device is given time to play out what it holds in its buffer (the server's is about 60 ms).
    // A device that has stopped pulling is not waited for long.
    private void FadeOutAndDrain()
    {
        _mixer.FadeOut();
        _mixer.Commit();
        var drain = _mixer.SampleRate / 10;
        var waited = Stopwatch.StartNew();
        while (waited.ElapsedMilliseconds < DrainMilliseconds)
        {
            var at = _mixer.FadedOutAt;
            if (at >= 0 && _mixer.SamplesRendered - at >= drain)
            {
                return;
            }

            Thread.Sleep(2);
        }
    }

    public void Dispose()
    {
        if (_open != this)
        {
            return;
        }

        FadeOutAndDrain();

        // Once the stream is unloaded the device thread no longer calls back, so the mixer can go.
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _open = null;
        Raylib.CloseAudioDevice();
        if (_stalls > 0)
        {
            _log.Info($"audio: the sound thread was held up {_stalls} time{(_stalls == 1 ? "" : "s")} (at most {_longestStall:0} ms); the sound may have broken up there");
        }
    }
}
