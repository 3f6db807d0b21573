/*
 * Checks that EngineVoice turns a car's state into engine sound, and that the loops it plays join
 * cleanly and differ from one another. Rig puts a frozen tractor on open ground and attaches a
 * voice and its AudioSource; tests then unfreeze or freeze the car, hold the gas key and read the
 * source's pitch and volume as frames pass. The loop tests need no scene and look only at the
 * clips' samples. Time is counted in frames, at 60 to the second.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Kits.Vehicles;

namespace Furrow.Kits.Tests.Vehicles;

public sealed class EngineVoiceTests
{
    private static (EngineHost Host, CarController Car, EngineVoice Voice, AudioSource Sound) Rig(EngineTone tone)
    {
        // Open ground: nothing in the way at full speed.
        CarController? car = null;
        var host = TestScene.Run(scene =>
        {
            var ground = scene.Create("Ground");
            ground.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(400f, 1f, 400f));
            car = VehicleTests.Tractor(scene, "Tractor", Vector3.Zero, frozen: true);
        });
        var sound = car!.Owner.AddComponent<AudioSource>();
        var voice = car.Owner.AddComponent<EngineVoice>(v => { v.Tone = tone; v.Source = sound; });
        // The sound parts are added after the scene's first frame, so one more frame is run with
        // them in place before a test looks at them.
        host.StepFrames(1);
        return (host, car, voice, sound);
    }

    /// <summary>
    /// Names instead of tones, because xUnit can serialize strings and so list each engine as a
    /// case of its own.
    /// </summary>
    public static TheoryData<string> Tones => ["small tractor", "mid tractor", "big tractor", "harvester", "truck"];

    /// <summary>
    /// Any name not listed gives the truck, so a new entry in Tones needs an arm here too, or it
    /// would test the truck twice.
    /// </summary>
    private static EngineTone ToneNamed(string name) => name switch
    {
        "small tractor" => EngineTone.SmallTractor,
        "mid tractor" => EngineTone.MidTractor,
        "big tractor" => EngineTone.BigTractor,
        "harvester" => EngineTone.Harvester,
        _ => EngineTone.Truck,
    };

    [Theory]
    [MemberData(nameof(Tones))]
    public void The_engine_is_silent_until_the_driver_is_in_idles_standing_and_climbs_in_pitch_and_level_with_speed_and_load(string name)
    {
        var tone = ToneNamed(name);
        var (host, car, _, sound) = Rig(tone);
        host.StepSeconds(1f);
        Assert.False(sound.IsPlaying);

        car.SetFrozen(false);
        host.StepSeconds(1f);
        Assert.True(sound.IsPlaying);
        Assert.Same(tone.Clip, sound.Clip);
        Assert.True(sound.Loop);
        Assert.Equal(1f, sound.Pitch, 0.01f);
        Assert.Equal(tone.IdleLevel, sound.Volume, 0.01f);

        // Gas from a standstill: the load is heard before the speed.
        host.Input.Virtual.Keys.Add(Key.W);
        // Six frames are a tenth of a second, too short to gain much speed, so the rise in level
        // must come from the load.
        host.StepFrames(6);
        Assert.True(sound.Volume > tone.IdleLevel + 0.05f, $"level {sound.Volume} under load");
        host.StepSeconds(4f);
        // Makes sure that the car really is fast before pitch and level are judged against their
        // top values.
        Assert.True(car.Speed > 0.8f * car.TopSpeed);
        Assert.True(sound.Pitch > 0.85f * tone.TopPitch, $"pitch {sound.Pitch} at speed");
        Assert.True(sound.Volume > 0.9f * tone.FullLevel, $"level {sound.Volume} at speed");

        // Off the gas the revs fall back, but stay above idle while the tractor still rolls.
        host.Input.Virtual.Keys.Remove(Key.W);
        host.StepFrames(30);
        Assert.InRange(sound.Pitch, 1.05f, 0.85f * tone.TopPitch);
    }

    [Fact]
    public void Getting_out_runs_the_engine_down_and_fades_it_out_before_it_stops()
    {
        var (host, car, voice, sound) = Rig(EngineTone.SmallTractor);
        car.SetFrozen(false);
        host.StepSeconds(1f);
        var running = sound.Volume;

        car.SetFrozen(true);
        var levels = new List<float>();
        var pitches = new List<float>();
        // The cap of 120 frames, two seconds, ends the loop if the sound never stops, and the
        // assert after it then fails.
        while (sound.IsPlaying && levels.Count < 120)
        {
            host.StepFrames(1);
            levels.Add(sound.Volume);
            pitches.Add(sound.Pitch);
        }

        Assert.False(sound.IsPlaying);
        Assert.InRange(levels.Count / 60f, EngineVoice.StopSeconds - 0.05f, EngineVoice.StopSeconds + 0.05f);
        // The first frame of the fade must lie between 80 and 100 percent of the running level,
        // which rules out a jump at the start.
        Assert.True(levels[0] < running && levels[0] > 0.8f * running, "the fade starts from the running level");
        // Sorting changes nothing only if the level never rises from one frame to the next; equal
        // neighbours are allowed.
        Assert.Equal(levels.OrderByDescending(l => l), levels);
        // The last entry was taken after playback had stopped, so the one before it is the last
        // pitch heard.
        Assert.True(pitches[^2] < 0.7f, "the engine sags as it dies");
        Assert.Equal(0f, voice.Running);
    }

    [Theory]
    [MemberData(nameof(Tones))]
    public void Each_class_has_its_own_seamless_loop_that_begins_and_ends_on_a_rising_zero_crossing(string name)
    {
        var clip = ToneNamed(name).Clip;
        var s = clip.Samples;

        Assert.Equal(1f, clip.Length, 3);
        // The lower bound rejects a loop that is nearly silent, and the upper one keeps the peak
        // below full scale.
        Assert.InRange(SignalMeasures.Peak(s), 0.2f, 0.951f);
        Assert.InRange(s[0], 0f, 0.02f);
        Assert.InRange(s[^1], -0.02f, 0f);

        // The join from the last sample to the first is no bigger a step than the loop takes anywhere else.
        Assert.True(s[0] - s[^1] <= SignalMeasures.LargestStep(s));
        // Asks for the clip again and compares sample by sample: the same tone must give the same
        // sound each time.
        Assert.Equal(s, ToneNamed(name).Clip.Samples);
    }

    [Fact]
    public void The_five_classes_sound_different()
    {
        var clips = new[] { "small tractor", "mid tractor", "big tractor", "harvester", "truck" }.Select(n => ToneNamed(n).Clip).ToArray();
        Assert.Equal(5, clips.Select(c => c.Name).Distinct().Count());

        // Their firing rates differ: count the rising zero crossings of the low end (a smoothed copy).
        var rates = clips.Select(c => LowCrossings(c.Samples)).ToArray();
        // The loops all last one second, so these counts are rates per second and can be compared
        // directly.
        Assert.Equal(5, rates.Distinct().Count());
    }

    /// <summary>
    /// Counts how often the smoothed signal goes from below zero to zero or above. Both values
    /// start at zero, so the beginning is not counted as a crossing, and an empty array gives 0.
    /// </summary>
    private static int LowCrossings(float[] s)
    {
        var smooth = 0f;
        var previous = 0f;
        var count = 0;
        foreach (var x in s)
        {
            // A simple low-pass filter: each sample moves the smoothed value 0.4 percent of the
            // way towards it, so a jump from 0 to 1 first gives 0.004. Fast wiggles cancel out,
            // which keeps overtones from adding crossings.
            smooth += (x - smooth) * 0.004f;
            if (previous < 0f && smooth >= 0f)
            {
                count++;
            }

            previous = smooth;
        }

        return count;
    }
}
