/*
 * Plays each engine's loop through the mixer of a headless host and judges the recorded samples by
 * their spectrum. Heard makes one recording in a host of its own, so recordings do not affect each
 * other. One test sets level and frequency bands against the music's reference level, and the
 * other sets the engines against one another. No vehicle takes part: pitch and volume come
 * straight from the EngineTone.
 */
using Furrow.Engine;
using Furrow.Kits.Vehicles;
using Xunit.Abstractions;

namespace Furrow.Kits.Tests.Vehicles;

/// <summary>The engines as heard through the mixer: where their energy lies, how loud they sit beside the music, how far apart they are.</summary>
public sealed class EngineToneTests(ITestOutputHelper output)
{
    private static readonly (string Name, EngineTone Tone)[] All =
    [
        ("small tractor", EngineTone.SmallTractor), ("mid tractor", EngineTone.MidTractor), ("big tractor", EngineTone.BigTractor),
        ("harvester", EngineTone.Harvester), ("truck", EngineTone.Truck),
    ];

    // A second of the engine through the mixer at a pitch and volume, from a point in its loop.
    private static float[] Heard(EngineTone tone, float pitch, float volume, float seconds = 1f, float from = 0f)
    {
        var host = TestScene.Run(scene => scene.Create("engine").AddComponent<AudioSource>(a =>
        {
            a.Clip = tone.Clip;
            a.Loop = true;
            a.Pitch = pitch;
            a.Volume = volume;
        }));
        using var device = RecordingAudioDevice.Attach(host);
        var source = host.Scenes.Find("engine")!.GetComponent<AudioSource>()!;
        source.Play();
        source.Time = from;
        // The extra 0.1 s makes up for the start that the next line cuts off, so the caller gets
        // about the length it asked for.
        host.StepSeconds(seconds + 0.1f);
        return device.From(device.SampleAt(0.1f));
    }

    [Fact]
    public void Each_engine_idles_near_the_music_with_its_energy_where_small_speakers_give_it_and_rises_with_the_revs()
    {
        foreach (var (name, tone) in All)
        {
            var idle = Spectrum.Of(Heard(tone, 1f, tone.IdleLevel));
            var full = Spectrum.Of(Heard(tone, tone.TopPitch, tone.FullLevel));
            var idleDb = Spectrum.Decibels(idle.AWeightedRms());
            var fullDb = Spectrum.Decibels(full.AWeightedRms());
            var mid = idle.Share(100, 2000);
            output.WriteLine($"{name}: idle {idleDb - MixLevels.MusicDb:+0.0;-0.0} dB(A) against the music, full revs {fullDb - MixLevels.MusicDb:+0.0;-0.0}; " +
                $"100 Hz-2 kHz {mid:P0} at idle, under 100 Hz {idle.Share(0, 100):P0}, over 3 kHz {idle.Share(3000, 30000):P1}; at full revs 100 Hz-2 kHz {full.Share(100, 2000):P0}");
            Assert.InRange(idleDb, MixLevels.MusicDb - 6, MixLevels.MusicDb + 6);
            Assert.InRange(mid, 0.6, 1);
            // The lower bound moves with the idle level: an engine idling 2 dB above the music
            // must reach 6 to 10 dB above it at full revs.
            Assert.InRange(fullDb, idleDb + 4, MixLevels.MusicDb + 10);
        }
    }

    [Fact]
    public void The_engines_differ_from_one_another_far_more_than_one_engine_differs_from_itself()
    {
        // Two half-second recordings of each engine. At pitch 1 and with the first 0.1 s cut,
        // Early covers 0.1 to 0.6 s of the one-second loop and Late covers 0.6 s to the end and
        // the first 0.1 s again.
        var spectra = All.Select(e => (e.Name, Early: Spectrum.Of(Heard(e.Tone, 1f, e.Tone.IdleLevel, 0.5f)), Late: Spectrum.Of(Heard(e.Tone, 1f, e.Tone.IdleLevel, 0.5f, from: 0.5f)))).ToList();
        // The worst case of an engine against itself serves as the yardstick for the distances
        // between engines.
        var itself = spectra.Max(s => Spectrum.ShapeDistance(s.Early, s.Late));
        var nearest = double.MaxValue;
        var pair = "";
        for (var i = 0; i < spectra.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no engine with itself, which makes ten
            // pairs for five engines.
            for (var j = i + 1; j < spectra.Count; j++)
            {
                var d = Spectrum.ShapeDistance(spectra[i].Early, spectra[j].Early);
                if (d < nearest)
                {
                    (nearest, pair) = (d, $"{spectra[i].Name} and {spectra[j].Name}");
                }
            }
        }

        output.WriteLine($"nearest two engines: {pair}, {nearest:0.0} dB apart (octave bands); one engine from itself at most {itself:0.0} dB");
        // Both limits must hold: with 0.5 dB within one engine the fixed 3 dB decides, while with
        // 1 dB the distance must exceed 4 dB.
        Assert.True(nearest > 3d && nearest > 4d * itself, $"{pair} only {nearest:0.0} dB apart, against {itself:0.0} dB within one engine");
    }
}
