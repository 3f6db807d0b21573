/*
 * Checks the drone's motor sound in two ways: from the pitch, volume and playing state of its
 * AudioSource in flight, and from the samples of the loop. Rig adds a source to the drone that
 * DroneTests.Field builds and hands it over, after which stepping the host drives it. The hover
 * test needs no drone: it plays the loop at the hover constants and measures what a recording
 * device receives.
 */
using Furrow.Engine;
using Furrow.Kits.Drone;
using Xunit.Abstractions;

namespace Furrow.Kits.Tests.Drone;

public sealed class DroneSoundTests(ITestOutputHelper output)
{
    private static (EngineHost Host, DroneTests.StepProbe Drone, AudioSource Sound) Rig(bool kinematic = false)
    {
        AudioSource? sound = null;
        // The callback runs while the scene is being built, so the source exists before the first
        // frame, but the drone is given it only after that frame.
        var (host, drone, _) = DroneTests.Field(kinematic, (_, body) => sound = body.AddComponent<AudioSource>());
        drone.Sound = sound;
        return (host, drone, sound!);
    }

    [Fact]
    public void The_motors_hover_at_their_base_pitch_and_climb_more_than_an_octave_and_louder_at_full_speed()
    {
        var (host, drone, sound) = Rig();
        host.StepSeconds(2f);
        Assert.True(sound.IsPlaying);
        Assert.Same(DroneMotorTone.Clip, sound.Clip);
        var hoverPitch = sound.Pitch;
        var hoverLevel = sound.Volume;
        Assert.Equal(DroneMovementBase.HoverPitch, hoverPitch, 0.02f);

        drone.CustomForward = 2f;
        drone.CustomBackward = -2f;
        host.StepSeconds(4f);

        // Pitch scales the playback rate, so twice the hover pitch is one octave up.
        Assert.True(sound.Pitch >= 2f * hoverPitch, $"full speed {sound.Pitch} against hover {hoverPitch}");
        Assert.True(sound.Volume > hoverLevel + 0.3f, $"level {sound.Volume} against {hoverLevel}");

        // Climbing alone works the motors too, if less than flying flat out.
        drone.CustomForward = 0f;
        drone.CustomBackward = 0f;
        // Lets the forward flight die down first, so that the rise measured next comes from
        // climbing alone.
        host.StepSeconds(4f);
        var settled = sound.Pitch;
        drone.CustomUpward = 5f;
        host.StepSeconds(0.5f);
        Assert.True(sound.Pitch > settled + 0.2f, $"climbing {sound.Pitch} against {settled}");
    }

    [Fact]
    public void A_standing_drone_is_silent_and_one_that_stops_flying_spins_down_and_fades_out()
    {
        var (host, drone, sound) = Rig(kinematic: true);
        host.StepSeconds(1f);
        Assert.False(sound.IsPlaying);

        drone.Body!.IsKinematic = false;
        host.StepSeconds(1f);
        Assert.True(sound.IsPlaying);
        var level = sound.Volume;

        // The override skips the movement steps, but DroneSound still runs in each physics step,
        // which lets the fade go on.
        drone.MovementOverride = true;
        host.StepSeconds(0.25f);
        Assert.True(sound.IsPlaying);
        // After 0.25 s the level must be partway down, and by 0.55 s the source must have stopped,
        // so neither an abrupt cut nor a long tail passes.
        Assert.InRange(sound.Volume, 0.2f * level, 0.8f * level);
        Assert.True(sound.Pitch < DroneMovementBase.HoverPitch);
        host.StepSeconds(0.3f);
        Assert.False(sound.IsPlaying);
    }

    [Fact]
    public void The_motor_loop_is_seamless_and_starts_at_a_rising_zero_crossing()
    {
        var s = DroneMotorTone.Clip.Samples;
        Assert.InRange(s[0], 0f, 0.03f);
        Assert.True(s[^1] < 0f);
        // This difference is the jump made when the loop wraps round. A jump larger than those
        // inside the loop would be heard as a click.
        Assert.True(s[0] - s[^1] <= SignalMeasures.LargestStep(s));
    }

    [Fact]
    public void At_hover_the_motors_hum_beside_the_music_with_little_above_3_kHz()
    {
        var host = TestScene.Run(scene => scene.Create("motors").AddComponent<AudioSource>(a =>
        {
            a.Clip = DroneMotorTone.Clip;
            a.Loop = true;
            a.Pitch = DroneMovementBase.HoverPitch;
            a.Volume = DroneMovementBase.HoverLevel;
        }));
        using var device = RecordingAudioDevice.Attach(host);
        host.Scenes.Find("motors")!.GetComponent<AudioSource>()!.Play();
        host.StepSeconds(1.1f);

        // Skips the first 0.1 s, which leaves about one second of steady sound out of the 1.1 s
        // played.
        var heard = Spectrum.Of(device.From(device.SampleAt(0.1f)));
        var level = Spectrum.Decibels(heard.AWeightedRms());
        var treble = heard.Share(3000, 30000);
        output.WriteLine($"hover: {level - MixLevels.MusicDb:+0.0;-0.0} dB(A) against the music; over 3 kHz {treble:P2}, 100 Hz-2 kHz {heard.Share(100, 2000):P0}");
        Assert.InRange(level, MixLevels.MusicDb - 3, MixLevels.MusicDb + 3);
        Assert.InRange(treble, 0, 0.01);
    }
}
