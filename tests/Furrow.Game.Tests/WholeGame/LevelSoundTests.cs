/*
 * Listens to a level while the autoplay driver plays it on a headless host. A recording device
 * keeps the mixer's events, and a handler at the end of each frame collects the pitch of the
 * expected clip; both are judged after the run. The second test plays nothing and checks how the
 * vehicles in the loaded scene are wired to their engine voices.
 */
using Furrow.Engine;
using Furrow.Game.Autoplay;
using Furrow.Game.Content;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;
using Furrow.Kits.Drone;
using Furrow.Kits.Vehicles;

namespace Furrow.Game.Tests.WholeGame;

/// <summary>The level scene as it ships, played through by the autoplay driver, heard through a recording device.</summary>
[Collection(GameStatics.Name)]
public sealed class LevelSoundTests : IDisposable
{
    public void Dispose()
    {
        General.CurrentLevel = 0;
        UIScript.instance = null;
    }

    // Level, garage vehicle, and the engine that should be heard: each class of vehicle once, and a drone.
    [Theory]
    [InlineData(0, 0, "engine small tractor")]
    [InlineData(5, 2, "engine big tractor")]
    [InlineData(3, 0, "engine harvester")]
    [InlineData(4, 0, "engine truck")]
    [InlineData(1, 0, "drone motors")]
    public void The_level_vehicle_is_heard_from_the_moment_it_is_taken_over_rising_with_the_work_and_only_its_own(int level, int vehicle, string clip)
    {
        var host = HeadlessHost.Create(GameScenes.Register);
        host.Scenes.LoadScene(LevelShortcut.Prepare(host, level, vehicle));
        // Attached before the driver runs, so that the motor's start falls within the recording.
        using var device = RecordingAudioDevice.Attach(host, keepSamples: false);
        var pitches = new List<float>();
        host.FrameEnded += () =>
        {
            foreach (var v in device.Mixer.Voices())
            {
                // Voices that are stopping or silent are left out, so the lowest and highest pitch
                // below come from sound that can be heard.
                if (v.Clip.Name == clip && !v.Stopping && v.Gain > 0f)
                {
                    pitches.Add(v.Source.Pitch);
                }
            }
        };

        var result = AutoplayRun.Headless(host, level, vehicle);

        Assert.True(result.Won, result.ToString());
        var motors = device.Events.Where(e => e.Kind == MixEventKind.Started && (e.Clip.Name.StartsWith("engine", StringComparison.Ordinal) || e.Clip.Name == "drone motors")).ToList();
        // Needed because Assert.All passes on an empty list, so a silent level would get through
        // the next check.
        Assert.NotEmpty(motors);
        Assert.All(motors, e => Assert.Equal(clip, e.Clip.Name));
        Assert.Contains(device.Events, e => e.Kind == MixEventKind.Wrapped && e.Clip.Name == clip);

        // It idles (or hovers) at some point and works well above that at others.
        var low = pitches.Min();
        var high = pitches.Max();
        var expectedRatio = clip == "drone motors" ? 1.6f : 1.4f;
        // Compares a ratio, not fixed pitches: an engine that idles at 0.8 must reach at least
        // 1.12, a drone with the same low 1.28.
        Assert.True(high >= expectedRatio * low, $"pitch {low:0.00} to {high:0.00}");
        if (clip == "drone motors")
        {
            Assert.InRange(low, 0.4f * DroneMovementBase.HoverPitch, 1.05f * DroneMovementBase.HoverPitch);
        }
        else
        {
            Assert.InRange(low, 0.55f, 1.05f);
        }
    }

    [Fact]
    public void Every_drivable_vehicle_of_the_level_scene_carries_its_class_engine()
    {
        var host = HeadlessHost.Create(GameScenes.Register);
        host.Scenes.LoadScene(LevelShortcut.Prepare(host, 0, 0));
        host.StepFrames(1);
        var vehicles = UIScript.instance!.tractorArr;

        // The order must match the first five entries of tractorArr, since tone and vehicle are
        // paired by index.
        EngineTone[] tones = [EngineTone.SmallTractor, EngineTone.MidTractor, EngineTone.BigTractor, EngineTone.Harvester, EngineTone.Truck];
        for (var i = 0; i < tones.Length; i++)
        {
            var voice = vehicles[i].GetComponent<EngineVoice>();
            Assert.NotNull(voice);
            // Asks for the very same tone object, so a copy with equal values would fail.
            Assert.Same(tones[i], voice.Tone);
            Assert.Same(vehicles[i].GetComponent<AudioSource>(), voice.Source);
        }
    }
}
