using Furrow.Engine;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Music;

/// <summary>
/// The game's music: a piece for the menu and one for each crop, every one composed as it plays (see
/// <see cref="MusicScore"/>), so none comes round within two minutes. Each is a streamed clip: a source
/// that plays it opens its own performance from the first bar.
/// </summary>
public static class MusicPieces
{
    // Progressions as scale degrees of the key (0 the tonic chord, 3 the fourth's, 4 the fifth's, 5 the sixth's).
    private static readonly int[] OneFiveSixFour = [0, 4, 5, 3];
    private static readonly int[] OneSixFourFive = [0, 5, 3, 4];
    private static readonly int[] SixFourOneFive = [5, 3, 0, 4];
    private static readonly int[] FourOneFiveSix = [3, 0, 4, 5];
    private static readonly int[] OneFourSixFive = [0, 3, 5, 4];
    private static readonly int[] OneThreeFourFive = [0, 2, 3, 4];
    private static readonly int[] TwoFiveOneSix = [1, 4, 0, 5];
    private static readonly int[] FourFiveThreeSix = [3, 4, 2, 5];

    internal static readonly MusicStyle MenuStyle = new("menu", 11, 92f, 5, [OneFiveSixFour, SixFourOneFive, FourOneFiveSix, OneThreeFourFive], Instrument.Harp, Instrument.Mallet) { Gain = 1.23f };

    // Wheat, sunflower, corn, rice, cotton: the order of the crops.
    internal static readonly MusicStyle[] CropStyles =
    [
        new("wheat", 23, 100f, 7, [OneSixFourFive, OneFourSixFive, FourFiveThreeSix, OneFiveSixFour], Instrument.Flute, Instrument.Harp) { Gain = 0.58f },
        new("sunflower", 37, 104f, 2, [OneFiveSixFour, FourOneFiveSix, TwoFiveOneSix, OneThreeFourFive], Instrument.Mallet, Instrument.Harp, Swing: 0.12f) { Gain = 1.11f },
        new("corn", 41, 96f, 4, [SixFourOneFive, OneFourSixFive, TwoFiveOneSix, OneSixFourFive], Instrument.Keys, Instrument.Mallet) { Gain = 0.94f },
        new("rice", 53, 88f, 3, [OneFiveSixFour, SixFourOneFive, OneFourSixFive, FourOneFiveSix], Instrument.Flute, Instrument.Harp, Pentatonic: true) { Gain = 0.74f },
        new("cotton", 67, 108f, 0, [OneFourSixFive, OneFiveSixFour, FourFiveThreeSix, TwoFiveOneSix], Instrument.Harp, Instrument.Keys, Swing: 0.3f) { Gain = 1.16f },
    ];

    private static readonly AudioClip MenuClip = Clip(MenuStyle);
    private static readonly AudioClip[] CropClips = [.. CropStyles.Select(Clip)];

    /// <summary>The menu's piece.</summary>
    public static AudioClip Menu => MenuClip;

    /// <summary>The piece played on the fields of <paramref name="crop"/>.</summary>
    public static AudioClip For(Crop crop) => CropClips[Index(crop)];

    /// <summary>The win's jingle in the key of <paramref name="crop"/>'s piece, so it rings in tune over the music.</summary>
    public static AudioClip WinJingle(Crop crop) => Jingles[Index(crop)].Value;

    private static int Index(Crop crop) => Math.Clamp((int)crop, 0, CropClips.Length - 1);

    private static readonly Lazy<AudioClip>[] Jingles =
        [.. CropStyles.Select(style => new Lazy<AudioClip>(() => ClipSynth.Success(440f * MathF.Pow(2f, (style.Tonic + 12 - 69) / 12f))))];

    private static AudioClip Clip(MusicStyle style) =>
        AudioClip.Streamed("music " + style.Name, (from, rate) => new MusicStream(style, rate, from));
}
