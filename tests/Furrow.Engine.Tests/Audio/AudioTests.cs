/*
 * Tests the audio model without a sound device, by stepping a headless host and reading the state
 * of its sources. OneSource builds the usual setup, a single speaker with a half-second tone, and
 * each test then drives it through Play, Pause, volume or activation. A step is a sixtieth of a
 * second, so positions in a clip follow from frame counts. RecordingOutput takes the backend's
 * place where the calls sent to it, and their order, are what is tested.
 */
namespace Furrow.Engine.Tests.Audio;

public sealed class AudioTests
{
    /// <summary>
    /// The init callback runs while the component is being added, so settings such as PlayOnAwake
    /// are in place before the source first wakes. One frame has already run on return, and tests
    /// count their frames from their own Play call.
    /// </summary>
    private static (EngineHost Host, AudioSource Source) OneSource(Action<AudioSource>? init = null)
    {
        var host = HeadlessHost.Create(s => s.Register("A", scene =>
            scene.Create("speaker").AddComponent<AudioSource>(a =>
            {
                a.Clip = ClipSynth.Tone(440f, 0.5f);
                init?.Invoke(a);
            })));
        host.Scenes.LoadScene("A");
        host.StepFrames(1);
        return (host, host.Scenes.Find("speaker")!.GetComponent<AudioSource>()!);
    }

    /// <summary>
    /// The position is frames / 60 times the pitch, so 15 frames give 0.25 s. Past the 0.5 s
    /// length, a looping voice keeps the remainder, 0.6 - 0.5 = 0.1, while one that does not loop
    /// stops and its time returns to 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 15, true, 0.25f)]
    [InlineData(false, 1f, 36, false, 0f)] // 0.6 s of a 0.5 s clip: over
    [InlineData(true, 1f, 36, true, 0.1f)] // looping wraps
    [InlineData(false, 2f, 18, false, 0f)] // twice as fast: 0.6 s of sound in 0.3 s
    [InlineData(true, 2f, 18, true, 0.1f)]
    public void A_voice_keeps_time_on_its_clip_and_stops_or_wraps_at_the_end(bool loop, float pitch, int frames, bool playing, float time)
    {
        var (host, source) = OneSource(a => { a.Loop = loop; a.Pitch = pitch; });
        source.Play();

        host.StepFrames(frames);

        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(time, source.Time, 3);
        // The host's list of playing sources has to agree with the source's own flag, also once
        // the clip has run out.
        Assert.Equal(playing, host.Audio.PlayingSources.Contains(source));
    }

    [Fact]
    public void The_master_pause_holds_every_source_and_time_runs_on_the_real_clock()
    {
        var (host, source) = OneSource(a => a.Loop = true);
        host.Time.TimeScale = 0f; // a paused game still hears its music
        source.Play();
        host.StepFrames(6);
        // Six frames move the voice by 0.1 s although the time scale is 0.
        Assert.Equal(0.1f, source.Time, 4);

        host.Audio.Paused = true;
        host.StepFrames(60);
        Assert.Equal(0.1f, source.Time, 4);
        // The master pause holds the position without ending the voice, so the source still counts
        // as playing and later goes on from 0.1 to 0.2.
        Assert.True(source.IsPlaying);

        host.Audio.Paused = false;
        host.StepFrames(6);
        Assert.Equal(0.2f, source.Time, 4);
    }

    [Fact]
    public void Play_on_awake_plays_on_each_enable_and_switching_off_stops()
    {
        var (host, source) = OneSource(a => a.PlayOnAwake = true);
        Assert.True(source.IsPlaying);

        source.Owner.SetActive(false);
        Assert.False(source.IsPlaying);
        // Play on an inactive source starts nothing and leaves a log line.
        source.Play();
        Assert.True(host.Log.Contains("Play ignored"));
        Assert.False(source.IsPlaying);

        source.Owner.SetActive(true);
        Assert.True(source.IsPlaying);
        // Waking and switching on again make two plays; the ignored call is not counted.
        Assert.Equal(2, source.PlayCount);
    }

    [Fact]
    public void The_backend_hears_what_the_model_does_and_a_late_backend_catches_up()
    {
        var (host, source) = OneSource(a => a.Loop = true);
        source.Play();
        // The voice is 0.1 s in before an output exists, so the late backend must be told to start
        // there and not at the beginning.
        host.StepFrames(6);
        var output = new RecordingOutput();

        host.Audio.Output = output;
        host.Audio.MasterVolume = 0.5f;
        source.Volume = 0.8f;
        source.Mute = true;
        source.Pause();
        source.UnPause();
        source.PlayOneShot(ClipSynth.Click(), 0.5f);
        host.Audio.Paused = true;
        host.Audio.Silenced = true;
        source.Stop();

        // The first five entries come from attaching the output: the global settings, then the
        // voice already running. Source volume is sent without the master volume mixed in, so it
        // reads 0.8 while the master is 0.5. Muting is sent as volume 0, and it also silences the
        // one-shot that was asked for at 0.5.
        Assert.Equal(
        [
            "master 1", "music 1", "paused False", "silenced False", "play speaker tone 440 Hz @0.1", "master 0.5", "volume speaker 0.8", "volume speaker 0",
            "pause speaker", "resume speaker", "oneshot speaker click 0", "paused True", "silenced True", "stop speaker",
        ], output.Journal);
    }

    [Fact]
    public void One_shots_overlap_the_voice_and_end_on_their_own()
    {
        var (host, source) = OneSource();
        var played = new List<string>();
        // Subscribed before the one-shot, because the event is raised for one-shots as well as for
        // voices.
        host.Audio.Played += (s, c) => played.Add(c.Name);

        source.PlayOneShot(ClipSynth.Click());
        // Play was never called, so a sounding one-shot is enough to make the source count as
        // playing.
        Assert.True(source.IsPlaying);
        host.StepFrames(6); // 0.1 s: the 45 ms click is over
        Assert.False(source.IsPlaying);
        Assert.Empty(host.Audio.PlayingSources);
        Assert.Equal(["click"], played);
    }

    public static TheoryData<string> ClipNames => ["click", "tick", "success", "failure"];

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Synthesised_clips_are_the_same_every_time_audible_and_within_range(string name)
    {
        // An unlisted name would fall through to the failure clip, and the name check below would
        // then catch it.
        Func<AudioClip> make = name switch
        {
            "click" => ClipSynth.Click,
            "tick" => ClipSynth.Tick,
            "success" => () => ClipSynth.Success(),
            _ => ClipSynth.Failure,
        };

        var a = make();
        var b = make();

        Assert.Equal(name, a.Name);
        // Two separate calls must give equal samples, so the synthesis cannot depend on unseeded
        // randomness.
        Assert.Equal(a.Samples, b.Samples);
        Assert.InRange(a.Length, 0.02f, 10f);
        var peak = a.Samples.Max(MathF.Abs);
        // The lower bound rules out a silent clip and the upper one keeps samples within full
        // scale.
        Assert.InRange(peak, 0.05f, 1f);

        // The ends meet: no click where a loop starts over or where a one-shot starts and stops.
        Assert.InRange(MathF.Abs(a.Samples[0]), 0f, 0.05f);
        Assert.InRange(MathF.Abs(a.Samples[^1]), 0f, 0.1f);
    }

    /// <summary>
    /// Writes each call as one line in a single list, so a test can compare the order across
    /// different kinds of call. Numbers are rounded to three decimals, which hides float error in
    /// positions and volumes.
    /// </summary>
    private sealed class RecordingOutput : IAudioOutput
    {
        public List<string> Journal { get; } = [];

        public void Play(AudioSource source, AudioClip clip, float fromSeconds) => Journal.Add($"play {source.Name} {clip.Name} @{fromSeconds:0.###}");

        public void Stop(AudioSource source) => Journal.Add($"stop {source.Name}");

        public void Pause(AudioSource source) => Journal.Add($"pause {source.Name}");

        public void Resume(AudioSource source) => Journal.Add($"resume {source.Name}");

        public void SetVolume(AudioSource source, float volume) => Journal.Add($"volume {source.Name} {volume:0.###}");

        public void SetPitch(AudioSource source, float pitch) => Journal.Add($"pitch {source.Name} {pitch:0.###}");

        public void SetLoop(AudioSource source, bool loop) => Journal.Add($"loop {source.Name} {loop}");

        public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => Journal.Add($"oneshot {source.Name} {clip.Name} {volume:0.###}");

        public void SetMasterVolume(float volume) => Journal.Add($"master {volume:0.###}");

        public void SetMusicVolume(float volume) => Journal.Add($"music {volume:0.###}");

        public void SetPaused(bool paused) => Journal.Add($"paused {paused}");

        public void SetSilenced(bool silenced) => Journal.Add($"silenced {silenced}");
    }
}
