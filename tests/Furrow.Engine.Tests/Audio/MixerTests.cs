/*
 * Records what the mixer makes of a 441 Hz hum and a click, and checks the samples together with
 * the events logged beside them. Rig loads a scene with an effects loop, a music loop and a click,
 * then attaches the recorder; tests change sources or volumes, step frames and read the result. A
 * change reaches the sound through a stepped frame, not on the line that makes it, and one test
 * drives a mixer by hand to pin that down. Pops are judged against HumStep, and timing by event
 * sample numbers, which count from the recorder's start.
 */
namespace Furrow.Engine.Tests.Audio;

/// <summary>What the device mix sounds like: recorded headless with the mixer the window's device uses.</summary>
public sealed class MixerTests
{
    private const int Rate = AudioClip.DefaultSampleRate;

    // 441 Hz at 0.8: exactly 100 samples a cycle, 0.5 s a loop, so the clip's own end meets its start.
    private static readonly AudioClip Hum = Sine("hum", 441f, 0.5f, 0.8f);

    // The largest step the hum itself takes from one sample to the next; anything well above is a pop.
    private static readonly float HumStep = 2f * MathF.PI * 441f / Rate * 0.8f;

    private static AudioClip Sine(string name, float frequency, float seconds, float level)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Sin(2f * MathF.PI * frequency * i / Rate) * level;
        }

        return new AudioClip(name, samples);
    }

    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Host = HeadlessHost.Create(s => s.Register("A", scene =>
            {
                scene.Create("loop").AddComponent<AudioSource>(a => { a.Clip = Hum; a.Loop = true; });
                scene.Create("music").AddComponent<AudioSource>(a => { a.Clip = Hum; a.Loop = true; a.Bus = AudioBus.Music; });
                scene.Create("click").AddComponent<AudioSource>(a => a.Clip = ClipSynth.Click());
            }));
            Host.Scenes.LoadScene("A");
            // This frame brings the scene to life, so that Source can find its objects; the
            // recorder comes after it, so a sound played first thing starts at sample 0.
            Host.StepFrames(1);
            Device = RecordingAudioDevice.Attach(Host);
        }

        public EngineHost Host { get; }

        public RecordingAudioDevice Device { get; }

        public AudioSource Source(string name) => Host.Scenes.Find(name)!.GetComponent<AudioSource>()!;

        public float[] Samples => [.. Device.Samples];

        /// <summary>
        /// The filter is lazy and reads the events when enumerated, so enumerate it after the
        /// frames of interest have been stepped.
        /// </summary>
        public IEnumerable<MixEvent> Events(MixEventKind kind, string source) =>
            Device.Events.Where(e => e.Kind == kind && e.Source.Name == source);

        public void Dispose() => Device.Dispose();
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.73f)]
    [InlineData(1.61f)]
    public void A_looping_voice_comes_round_without_a_gap_or_a_step_at_any_pitch(float pitch)
    {
        using var rig = new Rig();
        var loop = rig.Source("loop");
        loop.Pitch = pitch;
        loop.Play();

        rig.Host.StepSeconds(2.5f);

        var wraps = rig.Events(MixEventKind.Wrapped, "loop").Select(e => e.Sample).ToArray();
        // Samples of output per round: 22050 at pitch 1, about 30205 at 0.73 and 13696 at 1.61. In
        // 2.5 s, or 110250 samples, that makes 5, 3 and 8 whole rounds.
        var period = 0.5f / pitch * Rate;
        Assert.Equal((int)(2.5f * Rate / period), wraps.Length);
        for (var i = 0; i < wraps.Length; i++)
        {
            // Each wrap is measured from the start rather than from the wrap before it, so a small
            // error repeated every round would add up and leave the two-sample tolerance.
            Assert.InRange(wraps[i], ((i + 1) * period) - 2, ((i + 1) * period) + 2);
        }

        var played = rig.Samples;
        // A faster pitch skips further along the sine per sample, so the allowed step grows with
        // it: about 0.050 at pitch 1 and 0.081 at 1.61, plus 0.002 of slack.
        Assert.InRange(SignalMeasures.LargestStep(played), 0f, (HumStep * MathF.Max(1f, pitch)) + 0.002f);
        // A sine passing through zero may leave a sample or two under the threshold; a longer run
        // would be a gap at the wrap.
        Assert.InRange(SignalMeasures.LongestInnerSilence(played, 1e-4f).Length, 0, 2);
    }

    // Each way a loud loop is cut and brought back, by name: the rows are these names, so no row can name
    // a way that is not here.
    private static readonly Dictionary<string, (Action<Rig, AudioSource> Cut, Action<Rig, AudioSource> Resume)> Cuts = new()
    {
        ["master pause"] = ((r, _) => r.Host.Audio.Paused = true, (r, _) => r.Host.Audio.Paused = false),
        ["source pause"] = ((_, m) => m.Pause(), (_, m) => m.UnPause()),
        ["stop"] = ((_, m) => m.Stop(), (_, m) => m.Play()),
        ["switch off"] = ((_, m) => m.Owner.SetActive(false), (_, m) =>
        {
            m.Owner.SetActive(true);
            m.Play();
        }),
        ["mute"] = ((_, m) => m.Mute = true, (_, m) => m.Mute = false),
        ["master to 0"] = ((r, _) => r.Host.Audio.MasterVolume = 0f, (r, _) => r.Host.Audio.MasterVolume = 1f),
        ["music to 0"] = ((r, _) => r.Host.Audio.MusicVolume = 0f, (r, _) => r.Host.Audio.MusicVolume = 1f),
        ["restart"] = ((_, m) => m.Play(), (_, m) => m.Time = 0.25f),
    };

    public static TheoryData<string> Interruptions => [.. Cuts.Keys];

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void Interrupting_and_resuming_a_loud_loop_fades_over_a_few_milliseconds_instead_of_stepping(string how)
    {
        // Music stopping goes out slowly, as a crossfade into the next scene's music; every other cut is quick.
        using var rig = new Rig();
        // The music volume acts on the music bus alone, so that row needs the music source. The
        // others use the effects loop, whose stop takes the short fade that the silence check
        // below counts on.
        var music = rig.Source(how == "music to 0" ? "music" : "loop");
        music.Play();
        rig.Host.StepFrames(10);
        var before = rig.Device.Samples.Count;
        var (cutWith, resumeWith) = Cuts[how];
        void cut() => cutWith(rig, music);
        void resume() => resumeWith(rig, music);

        cut();
        rig.Host.StepFrames(3);
        var cutAt = before + rig.Device.SampleAt(1f / 60f);
        resume();
        rig.Host.StepFrames(10);

        var played = rig.Samples;
        // While a fade runs, the change in gain adds to the sine's own movement, hence 1.6 times
        // HumStep, about 0.08. A bare cut at a crest would step by 0.8, ten times as much.
        Assert.InRange(SignalMeasures.LargestStep(played), 0f, HumStep * 1.6f);
        // A restart leaves the loop sounding all through, so it has no silence to look for and
        // only the step check applies.
        if (how is not "restart")
        {
            // Silent within the fade (plus the frame the change waits for) and until the resume.
            var fadeEnd = cutAt + rig.Device.SampleAt(SoundMixer.FadeSeconds) + 1;
            // The window starts one frame plus the fade after the cut and lasts one frame more,
            // while the cut holds for three. FadeSeconds therefore has to stay under a frame,
            // about 735 samples, or the window would run on into the resumed sound.
            Assert.Equal(0f, SignalMeasures.Peak(played.AsSpan(fadeEnd, rig.Device.SampleAt(1f / 60f))));
        }
    }

    [Fact]
    public void The_master_pause_holds_the_loops_while_a_click_started_before_it_plays_out_and_is_never_heard_again()
    {
        using var rig = new Rig();
        var loop = rig.Source("loop");
        var click = rig.Source("click");
        loop.Play();
        // Six frames are 0.1 s, the position the loop must still hold after a second of pause.
        rig.Host.StepFrames(6);

        click.Play();
        rig.Host.Audio.Paused = true;
        rig.Host.StepSeconds(1f);
        Assert.False(click.IsPlaying);
        Assert.True(loop.IsPlaying);
        Assert.Equal(0.1f, loop.Time, 3);
        rig.Host.Audio.Paused = false;
        rig.Host.StepSeconds(1f);

        // Single does double duty: it gives the sample and fails if the click starts or ends a
        // second time after the resume.
        var clickStart = Assert.Single(rig.Events(MixEventKind.Started, "click")).Sample;
        var clickEnd = Assert.Single(rig.Events(MixEventKind.Ended, "click")).Sample;
        Assert.Equal(click.Clip!.Samples.Length, clickEnd - clickStart);

        // No wrap while paused: the loop's first wrap comes 0.4 s of sound after the resume.
        var resumedAt = rig.Device.SampleAt(1f / 10f + 1f);
        var firstWrap = rig.Events(MixEventKind.Wrapped, "loop").First().Sample;
        Assert.InRange(firstWrap - resumedAt, rig.Device.SampleAt(0.39f), rig.Device.SampleAt(0.42f));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_volume_of_0_set_in_the_frame_a_sound_starts_silences_it_from_its_first_sample(bool before, bool music)
    {
        using var rig = new Rig();
        var source = rig.Source(music ? "music" : "loop");
        void Zero()
        {
            if (music)
            {
                rig.Host.Audio.MusicVolume = 0f;
            }
            else
            {
                rig.Host.Audio.MasterVolume = 0f;
            }
        }

        if (before)
        {
            Zero();
        }

        source.Play();
        if (!before)
        {
            Zero();
        }

        rig.Host.StepSeconds(0.5f);

        // The peak covers the whole recording, so even a short fade down from full volume would
        // fail. The start event then shows that a voice did play, and that the silence is not just
        // a sound that was dropped.
        Assert.Equal(0f, SignalMeasures.Peak(rig.Samples));
        Assert.Single(rig.Events(MixEventKind.Started, source.Name));
    }

    [Fact]
    public void Music_answers_to_the_music_volume_and_effects_do_not()
    {
        using var rig = new Rig();
        rig.Host.Audio.MasterVolume = 0.8f;
        rig.Host.Audio.MusicVolume = 0.5f;
        rig.Source("music").Play();
        rig.Source("loop").Play();
        rig.Host.StepFrames(3);

        // Keyed by source name, which works because each source is played once; two voices of one
        // source would make ToDictionary throw. The music gain is 0.8 x 0.5 = 0.4, the effect gain
        // 0.8 alone.
        var gains = rig.Device.Mixer.Voices().ToDictionary(v => v.Source.Name, v => v.Gain);
        Assert.Equal(0.4f, gains["music"], 4);
        Assert.Equal(0.8f, gains["loop"], 4);
    }

    [Fact]
    public void Changes_reach_the_mix_only_when_the_frame_commits_them()
    {
        using var rig = new Rig();
        // The rig only lends its source here: its device goes first, and the mixer below is
        // committed and rendered by hand. The using disposes the device again at the end, so that
        // call has to bear repeating.
        rig.Device.Dispose();
        var mixer = new SoundMixer();
        var block = new float[441];
        mixer.Play(rig.Source("loop"), Hum, 0f);

        mixer.Render(block);
        Assert.Equal(0f, SignalMeasures.Peak(block));
        mixer.Commit();
        mixer.Render(block);
        // A block of 441 samples holds over four cycles of the hum, so its 0.8 crests fall inside
        // it.
        Assert.InRange(SignalMeasures.Peak(block), 0.79f, 0.8f);
        // The silent block counts too: 2 x 441 = 882, so the sample clock runs on whether or not a
        // voice is heard.
        Assert.Equal(882, mixer.SamplesRendered);
    }

    [Fact]
    public void A_voice_at_double_pitch_ends_in_half_the_time_and_one_shots_overlap_it()
    {
        using var rig = new Rig();
        var click = rig.Source("click");
        click.Pitch = 2f;
        click.Play();
        click.PlayOneShot(Hum, 0.5f);
        rig.Host.StepSeconds(0.5f);

        // Both voices belong to the click source, so they are told apart by clip. They start at
        // sample 0, which lets an end sample be read as a length; the source's pitch also halves
        // the one-shot, 22050 samples to 11025.
        var ends = rig.Events(MixEventKind.Ended, "click").ToDictionary(e => e.Clip.Name, e => e.Sample);
        Assert.InRange(ends["click"], (click.Clip!.Samples.Length / 2) - 1, (click.Clip.Samples.Length / 2) + 1);
        Assert.InRange(ends["hum"], (Hum.Samples.Length / 2) - 1, (Hum.Samples.Length / 2) + 1);
    }
}
