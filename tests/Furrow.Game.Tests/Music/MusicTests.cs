/*
 * Tests the menu piece and the crop pieces at two levels. The first two tests read the notes
 * MusicScore composes bar by bar, and the last renders samples through MusicStream and measures
 * their spectrum. The theories receive only a piece's name and turn it back into its style through
 * Style, so names must be unique.
 */
using Furrow.Engine;
using Furrow.Game.Music;
using Xunit.Abstractions;

namespace Furrow.Game.Tests.Music;

/// <summary>The pieces as a player hears them: composed bar by bar, rendered and measured.</summary>
public sealed class MusicTests(ITestOutputHelper output)
{
    private const int Rate = AudioClip.DefaultSampleRate;

    /// <summary>
    /// Semitones above the key note of the seven notes in a major scale.
    /// </summary>
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];

    private static MusicStyle[] Styles => [MusicPieces.MenuStyle, .. MusicPieces.CropStyles];

    public static TheoryData<string> Pieces => [.. Styles.Select(s => s.Name)];

    private static MusicStyle Style(string name) => Styles.Single(s => s.Name == name);

    private static List<string> Bars(MusicStyle style, float seconds)
    {
        var score = new MusicScore(style);
        var bars = new List<string>();
        // The bar count is compared with a fraction, so a part bar counts as a whole one: 720 s of
        // 7 s bars is 102.86, which gives 103 bars.
        for (var b = 0; b < seconds / style.BarSeconds; b++)
        {
            // Joins a bar's notes into one string, so two bars count as the same when their notes
            // print alike and in the same order.
            bars.Add(string.Join(";", score.Next()));
        }

        return bars;
    }

    internal static float[] Render(MusicStyle style, float seconds)
    {
        var stream = new MusicStream(style, Rate);
        var samples = new float[(int)(seconds * Rate)];
        // Reads one continuing stream in blocks of 1024, the last one shorter: 2500 samples are
        // read as 1024, 1024 and 452.
        for (var i = 0; i < samples.Length; i += 1024)
        {
            stream.Read(samples.AsSpan(i, Math.Min(1024, samples.Length - i)));
        }

        return samples;
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void No_bar_of_a_piece_is_heard_again_within_two_minutes(string piece)
    {
        var style = Style(piece);
        var bars = Bars(style, 12f * 60f);
        var window = (int)MathF.Ceiling(120f / style.BarSeconds);
        var closest = int.MaxValue;
        for (var i = 0; i < bars.Count; i++)
        {
            for (var j = i + 1; j < bars.Count; j++)
            {
                if (bars[i] == bars[j])
                {
                    closest = Math.Min(closest, j - i);
                    // The first match after bar i is its nearest, so later ones cannot lower the
                    // minimum.
                    break;
                }
            }
        }

        output.WriteLine($"{piece}: {bars.Count} bars of {style.BarSeconds:0.00} s; the nearest repeat of a whole bar {(closest == int.MaxValue ? "never" : $"{closest * style.BarSeconds:0} s later")}");
        Assert.True(closest > window, $"a bar came back after {closest} bars ({closest * style.BarSeconds:0} s)");
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Every_note_is_in_the_key_and_the_pad_moves_by_the_nearest_voicing(string piece)
    {
        var style = Style(piece);
        var score = new MusicScore(style);
        int[]? last = null;
        var largest = 0;
        for (var b = 0; b < 200; b++)
        {
            var notes = score.Next();
            foreach (var n in notes.Where(n => n.Part is Part.Pad or Part.Bass or Part.Lead or Part.Arpeggio))
            {
                // In C# the remainder of a negative number is negative, hence the second step: a
                // difference of -2 becomes 10, not -2.
                var inKey = (((n.Midi - style.KeyPitchClass) % 12) + 12) % 12;
                Assert.Contains(inKey, Major);
                if (style.Pentatonic && n.Part == Part.Lead)
                {
                    // The fourth and seventh notes of the major scale, which the major pentatonic
                    // leaves out.
                    Assert.DoesNotContain(inKey, (int[])[5, 11]);
                }
            }

            // Sorted so that Zip pairs lowest with lowest and so on: 60, 64, 67 moving to 60, 65,
            // 69 gives steps of 0, 1 and 2, so 2 is the largest.
            var pad = notes.Where(n => n.Part == Part.Pad).Select(n => n.Midi).Order().ToArray();
            Assert.Equal(3, pad.Length);
            if (last is not null)
            {
                largest = Math.Max(largest, pad.Zip(last, (a, c) => Math.Abs(a - c)).Max());
            }

            last = pad;
        }

        // No pad voice leaps more than a fourth from one chord to the next.
        output.WriteLine($"{piece}: the pad's largest step {largest} semitones");
        Assert.InRange(largest, 0, 5);
    }

    [Fact]
    public void Every_piece_sits_at_the_music_level_with_its_energy_where_small_speakers_give_it()
    {
        // The pieces are rendered in parallel and finish in no fixed order; they are sorted by
        // name and written out only once the list is complete.
        var figures = Styles.AsParallel().Select(style =>
        {
            var spectrum = Spectrum.Of(Render(style, 24f));
            return (style.Name, Level: Spectrum.Decibels(spectrum.AWeightedRms()), Mid: spectrum.Share(100, 2000), Low: spectrum.Share(0, 100), High: spectrum.Share(8000, Rate));
        }).ToList();

        foreach (var (name, level, mid, low, high) in figures.OrderBy(f => f.Name))
        {
            output.WriteLine($"{name}: {level:0.0} dB(A); 100 Hz-2 kHz {mid:P0}, under 100 Hz {low:P0}, over 8 kHz {high:P2}");
            Assert.InRange(level, MixLevels.MusicDb - 1.5, MixLevels.MusicDb + 1.5);
            Assert.InRange(mid, 0.7, 1);
            // Sine partials kept under the top of the band: nothing harsh or folded back up there.
            Assert.InRange(high, 0, 0.002);
        }
    }
}
