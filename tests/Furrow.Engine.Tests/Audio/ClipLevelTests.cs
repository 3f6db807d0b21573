using Xunit.Abstractions;

namespace Furrow.Engine.Tests.Audio;

/// <summary>The clicks and the outcome sounds beside the music, weighted for the ear.</summary>
public sealed class ClipLevelTests(ITestOutputHelper output)
{
    public static TheoryData<string> Clips => ["click", "tick", "success", "failure"];

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_sound_sits_within_6_dB_of_the_music_to_the_ear(string name)
    {
        var clip = name switch
        {
            "click" => ClipSynth.Click(),
            "tick" => ClipSynth.Tick(),
            "success" => ClipSynth.Success(),
            _ => ClipSynth.Failure(),
        };

        // Measured as played, through the mixer at full volume, over the sound's own length.
        var host = HeadlessHost.Create(s => s.Register("A", scene => scene.Create("s").AddComponent<AudioSource>(a => a.Clip = clip)));
        host.Scenes.LoadScene("A");
        host.StepFrames(1);
        using var device = RecordingAudioDevice.Attach(host);
        host.Scenes.Find("s")!.GetComponent<AudioSource>()!.Play();
        host.StepSeconds(clip.Length + 0.05f);
        var played = device.From(0).AsSpan(0, clip.Samples.Length);

        var spectrum = Spectrum.Of(played);
        var level = Spectrum.Decibels(spectrum.AWeightedRms());
        output.WriteLine($"{name}: {level - MixLevels.MusicDb:+0.0;-0.0} dB(A) against the music, peak {SignalMeasures.Peak(played):0.00}, over 3 kHz {spectrum.Share(3000, 30000):P0}");
        Assert.InRange(level, MixLevels.MusicDb - 6, MixLevels.MusicDb + 6);
    }

    [Fact]
    public void The_ear_weighting_and_the_band_powers_read_as_the_standard_curve_and_a_sine_do()
    {
        // A sine's mean square is half its peak squared, all of it in its band; the A curve is 0 dB at 1 kHz,
        // about -19.1 dB at 100 Hz and -1.1 dB at 8 kHz.
        var sine = Enumerable.Range(0, 44100).Select(i => 0.5f * MathF.Sin(2f * MathF.PI * 250f * i / 44100f)).ToArray();
        var spectrum = Spectrum.Of(sine);
        Assert.Equal(0.125, spectrum.Total, 3);
        Assert.Equal(1d, spectrum.Share(200, 300), 3);
        Assert.Equal(0d, Spectrum.Decibels(Spectrum.AWeight(1000)), 3);
        Assert.Equal(-19.1, Spectrum.Decibels(Spectrum.AWeight(100)), 1);
        Assert.Equal(-1.1, Spectrum.Decibels(Spectrum.AWeight(8000)), 1);
        Assert.Equal(Spectrum.Decibels(0.5 / Math.Sqrt(2)) + Spectrum.Decibels(Spectrum.AWeight(250)), Spectrum.Decibels(spectrum.AWeightedRms()), 1);
    }
}
