/*
 * Plays sines of known shape through a headless game and judges the recorded mix by voice gains,
 * peak and largest step between neighbouring samples. Rig builds a scene of named sources, loads
 * it and attaches a recording device; each test starts sources by name, advances simulated time
 * and reads gains or samples back. The sines take 100 samples a cycle, so one of peak p moves at
 * most about 0.063p per sample, and a click shows as a step above that. The step bounds follow
 * from the level the sounding sources reach together, so a changed level needs its bounds changed
 * too.
 */
namespace Furrow.Engine.Tests.Audio;

/// <summary>The mix as one bus: streamed music and its crossfades, the silence of an ad, the limiter and the fade at quit.</summary>
public sealed class MixerBusTests
{
    private const int Rate = AudioClip.DefaultSampleRate;

    // A steady 441 Hz at a level, made as it plays: 100 samples a cycle.
    private sealed class SineStream(float level) : ISampleStream
    {
        /// <summary>
        /// Kept between reads, so the phase carries on from one block to the next whatever the
        /// buffer size; restarting at 0 would put a step at block edges.
        /// </summary>
        private long _at;

        public void Read(Span<float> buffer)
        {
            for (var i = 0; i < buffer.Length; i++, _at++)
            {
                // The remainder keeps the argument within one cycle, so float precision does not
                // wear off as the position grows.
                buffer[i] = level * MathF.Sin(2f * MathF.PI * (_at % 100) / 100f);
            }
        }
    }

    private static AudioClip Streamed(string name, float level) => AudioClip.Streamed(name, (_, _) => new SineStream(level));

    /// <summary>
    /// Half a second is 22050 samples, or 220.5 cycles: the last sample is about 0.063 of the level
    /// and the first is 0, so the wrap turns the slope but makes no jump.
    /// </summary>
    private static AudioClip Loop(float level) => new("loop", [.. Enumerable.Range(0, Rate / 2).Select(i => level * MathF.Sin(2f * MathF.PI * i / 100f))]);

    private sealed class Rig : IDisposable
    {
        public Rig(float loopLevel = 0.5f)
        {
            Host = HeadlessHost.Create(s => s.Register("A", scene =>
            {
                scene.Create("menu music").AddComponent<AudioSource>(a => { a.Clip = Streamed("menu", 0.5f); a.Bus = AudioBus.Music; });
                scene.Create("level music").AddComponent<AudioSource>(a => { a.Clip = Streamed("level", 0.5f); a.Bus = AudioBus.Music; });
                scene.Create("loop").AddComponent<AudioSource>(a => { a.Clip = Loop(loopLevel); a.Loop = true; });
                scene.Create("loop2").AddComponent<AudioSource>(a => { a.Clip = Loop(loopLevel); a.Loop = true; });
                scene.Create("tick").AddComponent<AudioSource>(a => a.Clip = ClipSynth.Tick());
            }));
            Host.Scenes.LoadScene("A");
            // The scene comes to life only when a frame runs; without this step Source would find
            // nothing. Attaching the device afterwards keeps the set-up frame out of the
            // recording.
            Host.StepFrames(1);
            Device = RecordingAudioDevice.Attach(Host);
        }

        public EngineHost Host { get; }

        public RecordingAudioDevice Device { get; }

        public AudioSource Source(string name) => Host.Scenes.Find(name)!.GetComponent<AudioSource>()!;

        /// <summary>
        /// A source can sound through several voices at once, so the loudest counts. With no voice
        /// the answer is 0, where Max alone would throw.
        /// </summary>
        public float Gain(string name) => Device.Mixer.Voices().Where(v => v.Source.Name == name).Select(v => v.Gain).DefaultIfEmpty(0f).Max();

        public void Dispose() => Device.Dispose();
    }

    [Fact]
    public void One_piece_of_music_crosses_into_the_next_over_the_music_fade_without_a_step()
    {
        using var rig = new Rig();
        var menu = rig.Source("menu music");
        menu.Play();
        rig.Host.StepSeconds(SoundMixer.MusicFadeSeconds / 2f);
        Assert.InRange(rig.Gain("menu music"), 0.4f, 0.6f);
        rig.Host.StepSeconds(SoundMixer.MusicFadeSeconds);
        Assert.Equal(1f, rig.Gain("menu music"));

        // The scene changes: the menu's music is stopped and the level's starts in the same frame.
        menu.Stop();
        rig.Source("level music").Play();
        rig.Host.StepSeconds(SoundMixer.MusicFadeSeconds / 2f);
        var (leaving, coming) = (rig.Gain("menu music"), rig.Gain("level music"));
        Assert.InRange(leaving, 0.4f, 0.6f);
        Assert.InRange(coming, 0.4f, 0.6f);
        // Halfway through, each gain is near 0.5 and the pair adds up to about 1, so the music
        // neither dips nor swells.
        Assert.InRange(leaving + coming, 0.95f, 1.05f);
        rig.Host.StepSeconds(SoundMixer.MusicFadeSeconds);
        Assert.DoesNotContain(rig.Device.Mixer.Voices(), v => v.Source.Name == "menu music");
        Assert.Equal(1f, rig.Gain("level music"));

        // The two sines are in step, so the crossfade is as smooth as one sine.
        Assert.InRange(SignalMeasures.LargestStep([.. rig.Device.Samples]), 0f, 2f * MathF.PI / 100f * 0.5f * 1.05f);
    }

    [Fact]
    public void Under_the_silence_of_an_ad_nothing_new_is_heard_and_the_loops_wait_for_it_to_lift()
    {
        using var rig = new Rig();
        var loop = rig.Source("loop");
        loop.Play();
        rig.Host.StepSeconds(0.2f);

        rig.Host.Audio.Silenced = true;
        rig.Host.Audio.Paused = true;
        // Two frames let the loop fade out before the mark is taken; the peak check below wants
        // exact zeros.
        rig.Host.StepFrames(2);
        var silentFrom = rig.Device.Samples.Count;

        // A level that opens behind the ad lifts the game's own pause, starts its music and types a letter.
        rig.Host.Audio.Paused = false;
        rig.Source("tick").Play();
        rig.Source("level music").Play();
        rig.Host.StepSeconds(1f);
        Assert.Equal(0f, SignalMeasures.Peak([.. rig.Device.Samples.Skip(silentFrom)]));
        Assert.Equal(0.2f, loop.Time, 2);

        rig.Host.Audio.Silenced = false;
        rig.Host.StepSeconds(SoundMixer.MusicFadeSeconds + 0.2f);
        Assert.Equal(1f, rig.Gain("loop"));
        Assert.Equal(1f, rig.Gain("level music"));
        // Loop and music at 0.5 each can add up to a peak of 1, hence 0.063 plus a tenth. The
        // whole recording is measured, the cut and the return included.
        Assert.InRange(SignalMeasures.LargestStep([.. rig.Device.Samples]), 0f, 2f * MathF.PI / 100f * 1.1f);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.7f)]
    public void The_bus_limiter_holds_peaks_under_its_level_and_leaves_a_mix_below_it_untouched(float level)
    {
        using var rig = new Rig(level);
        // Both loops start in the same frame and run in step, so their crests add: 0.3 gives a
        // peak of 0.6, and 0.7 gives 1.4.
        rig.Source("loop").Play();
        rig.Source("loop2").Play();
        rig.Host.StepSeconds(1f);

        var played = rig.Device.From(rig.Device.SampleAt(0.5f));
        var peak = SignalMeasures.Peak(played);
        if (2f * level < SoundMixer.KneeLevel)
        {
            Assert.Equal(2f * level, peak, 3);
        }
        else
        {
            // Leant on, not flattened: still above the knee, never past the limit, and no step in it.
            Assert.InRange(peak, SoundMixer.KneeLevel, SoundMixer.LimitLevel + 1e-4f);
            // The raw sum of 1.4 steps by 0.088 at its zero crossings. For any peak under about
            // 1.27 this bound is lower than that, so trimming only the crests would fail: the gain
            // has to come down over the whole cycle.
            Assert.InRange(SignalMeasures.LargestStep(played), 0f, 2f * MathF.PI / 100f * peak * 1.1f);
        }
    }

    [Fact]
    public void Fading_out_for_quit_takes_the_whole_mix_to_silence_within_its_fade_and_without_a_step()
    {
        using var rig = new Rig();
        rig.Source("loop").Play();
        rig.Source("menu music").Play();
        rig.Host.StepSeconds(2f);
        Assert.Equal(-1, rig.Device.Mixer.FadedOutAt);

        var from = rig.Device.Samples.Count;
        rig.Device.Mixer.FadeOut();
        rig.Host.StepSeconds(0.2f);

        // Until the fade is over this reads -1, which would make the difference below negative and
        // fail the range check.
        var fadedAt = rig.Device.Mixer.FadedOutAt;
        // The second term allows one 60 Hz frame for the request to take effect.
        Assert.InRange(fadedAt - from, 0, rig.Device.SampleAt(SoundMixer.QuitFadeSeconds) + rig.Device.SampleAt(1f / 60f));
        Assert.Equal(0f, SignalMeasures.Peak(rig.Device.From((int)fadedAt)));
        Assert.InRange(SignalMeasures.LargestStep(rig.Device.From(from)), 0f, 2f * MathF.PI / 100f * 1.1f);
    }
}
