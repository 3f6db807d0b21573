using Furrow.Engine;
using Furrow.Kits.Vehicles;
using Xunit.Abstractions;

namespace Furrow.Desktop.Tests;

/// <summary>
/// The real executable playing through a real sound server: PulseAudio's null sink, recorded from its
/// monitor. Needs pulseaudio, parec and a window; without them it fails under CI and is skipped elsewhere.
/// </summary>
public sealed class RealDeviceSoundTests : IDisposable
{
    // A 16-bit recording is silent at 0; a couple of steps either side is the dither of a quiet stretch.
    private const float Quiet = 2f / 32768f;

    private readonly ITestOutputHelper _out;
    private readonly string _dir = Directory.CreateTempSubdirectory("furrow-sound-").FullName;

    public RealDeviceSoundTests(ITestOutputHelper output) => _out = output;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public async Task A_looping_sound_plays_through_its_loop_points_without_a_silent_gap()
    {
        NeedsNullSink();
        using var sink = await NullSink.Start(Path.Combine(_dir, "pulse"));

        // The bench scene runs a tractor engine, a one-second loop, for the whole run.
        var (samples, run) = await sink.Record(() => WindowProcess.Run(["--scene", "bench", "--frames", "480", "--data-dir", Data("bench")], sink.Environment));
        _out.WriteLine(run.Error);
        Assert.Equal(0, run.ExitCode);
        Assert.DoesNotContain("no sound device", run.Error, StringComparison.Ordinal);

        var loud = Loud(samples);
        _out.WriteLine($"recorded {samples.Length / (float)NullSink.Rate:0.00} s, sound for {loud.Length / (float)NullSink.Rate:0.00} s");
        Assert.True(loud.Length > 2.5f * NullSink.Rate, $"only {loud.Length} samples of sound");
        // A silent millisecond inside the sound is a gap. A gap the loop makes comes at every loop point,
        // however idle the machine; a shared machine under load may break the sound up once in a while
        // (the game logs how often its sound thread was held up), never at each loop point.
        var gaps = SignalMeasures.InnerSilences(loud, Quiet, NullSink.Rate / 1000);
        var loopPoints = (int)(loud.Length / (float)NullSink.Rate / EngineTone.SmallTractor.Clip.Length);
        var found = string.Join(", ", gaps.Select(g => $"{g.Length * 1000f / NullSink.Rate:0.0} ms at {g.Start / (float)NullSink.Rate:0.000} s"));
        _out.WriteLine($"{loopPoints} loop points, {gaps.Count} gaps {found}");
        Assert.True(gaps.Count < loopPoints, $"silent gaps inside the sound: {found}, over {loopPoints} loop points");
    }

    // A menu (its music) and a level started from the command line (the objective's ticks): heard at a
    // stored volume of 1, silent from the first sample when the stored volume is 0.
    [SkippableTheory]
    [InlineData("menu", 1f, 1f, true)]
    [InlineData("menu", 0f, 1f, false)]
    [InlineData("menu", 1f, 0f, false)]
    [InlineData("level", 1f, 1f, true)]
    [InlineData("level", 0f, 1f, false)]
    public async Task A_stored_volume_of_0_is_silent_from_the_first_frame(string start, float volume, float music, bool heard)
    {
        NeedsNullSink();
        using var sink = await NullSink.Start(Path.Combine(_dir, "pulse"));
        var data = Data(start);
        Directory.CreateDirectory(data);
        await File.WriteAllTextAsync(Path.Combine(data, "settings.json"),
            $"{{\"format\":1,\"ints\":{{\"FirstTime\":1,\"PrivacyPolicy\":1}},\"floats\":{{\"Volume\":{volume},\"Music\":{music}}}}}");
        string[] where = start == "menu" ? ["--scene", "Menu"] : ["--level", "0"];

        var (samples, run) = await sink.Record(() => WindowProcess.Run([.. where, "--frames", "150", "--data-dir", data], sink.Environment));
        _out.WriteLine(run.Error);
        Assert.Equal(0, run.ExitCode);
        Assert.DoesNotContain("no sound device", run.Error, StringComparison.Ordinal);
        Assert.True(samples.Length > NullSink.Rate, $"only {samples.Length} samples recorded");

        var peak = SignalMeasures.Peak(samples);
        _out.WriteLine($"peak {peak:0.0000}");
        if (heard)
        {
            Assert.True(peak > 0.01f, $"peak {peak}: nothing heard");
        }
        else
        {
            Assert.Equal(0f, peak);
        }
    }

    // The run ends at its frame count as it does on quit (from the menu, or the autoplay's exit after a win):
    // the sound goes down within 50 ms instead of stopping at full level.
    [SkippableTheory]
    [InlineData("menu")]
    [InlineData("level")]
    public async Task The_music_sits_at_its_level_and_the_end_fades_it_out_within_50_ms(string start)
    {
        NeedsNullSink();
        using var sink = await NullSink.Start(Path.Combine(_dir, "pulse"));
        var data = Data(start + "-end");
        Directory.CreateDirectory(data);
        await File.WriteAllTextAsync(Path.Combine(data, "settings.json"),
            "{\"format\":1,\"ints\":{\"FirstTime\":1,\"PrivacyPolicy\":1},\"floats\":{\"Volume\":1,\"Music\":1}}");
        string[] where = start == "menu" ? ["--scene", "Menu"] : ["--level", "0"];

        // Ten seconds of frames: the sound device opens a moment after the process starts and the recorder
        // a moment before, so 480 frames left the seven seconds this check reads only a few samples to spare.
        var (samples, run) = await sink.Record(() => WindowProcess.Run([.. where, "--frames", "600", "--data-dir", data], sink.Environment));
        _out.WriteLine(run.Error);
        Assert.Equal(0, run.ExitCode);
        var loud = Loud(samples).ToArray();
        Assert.True(loud.Length > 7 * NullSink.Rate, $"only {loud.Length} samples of sound");

        // After the music's fade-in, five seconds of it (a level types its objective over it meanwhile): the
        // opening of a piece, a little softer than its body.
        var music = Spectrum.Of(loud.AsSpan(2 * NullSink.Rate, 5 * NullSink.Rate));
        var level = Spectrum.Decibels(music.AWeightedRms());
        var end = loud.AsSpan(loud.Length - (NullSink.Rate / 20));
        var before = SignalMeasures.Peak(loud.AsSpan(loud.Length - (NullSink.Rate / 5), NullSink.Rate / 10));
        var last = SignalMeasures.Peak(end[^(NullSink.Rate / 1000)..]);
        _out.WriteLine($"{start}: music {level - MixLevels.MusicDb:+0.0;-0.0} dB(A) against its mark, 100 Hz-2 kHz {music.Share(100, 2000):P0}; " +
            $"peak {before:0.000} a tenth of a second before the end, {last:0.0000} in its last millisecond");
        Assert.InRange(level, MixLevels.MusicDb - 6, MixLevels.MusicDb + 4);
        Assert.InRange(last, 0f, before * 0.1f);
    }

    private string Data(string name) => Path.Combine(_dir, "data-" + name);

    private static ReadOnlySpan<float> Loud(float[] samples)
    {
        var first = Array.FindIndex(samples, s => MathF.Abs(s) > Quiet);
        var last = Array.FindLastIndex(samples, s => MathF.Abs(s) > Quiet);
        return first < 0 ? [] : samples.AsSpan(first, last - first + 1);
    }

    private void NeedsNullSink()
    {
        if (NullSink.Unavailable() is not { } reason)
        {
            return;
        }

        _out.WriteLine($"no null sink: {reason}");
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
        {
            Assert.Fail($"the sound check cannot run here: {reason}");
        }

        Skip.If(true, reason);
    }
}
