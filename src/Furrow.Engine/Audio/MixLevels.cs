namespace Furrow.Engine;

/// <summary>
/// Where the game's sounds sit in the mix, as ear-weighted (A-weighted) levels in decibels of full scale:
/// the music at one level, and everything a player hears often made to sit near it, so that none drowns
/// the others on small speakers.
/// </summary>
public static class MixLevels
{
    /// <summary>The ear-weighted level every piece of music is made to sit at, at full music volume.</summary>
    public const double MusicDb = -26d;
}
