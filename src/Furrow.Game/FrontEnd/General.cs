using Furrow.Engine;

namespace Furrow.Game.FrontEnd;

/// <summary>
/// Holds the level number the player chose in the mission selection, for the level scene to read.
/// One value for the whole process: it survives scene changes and is never stored.
/// </summary>
public sealed class General : Component
{
    /// <summary>The level being played or about to be played, 0 to 24 (the player counts 1 to 25).</summary>
    public static int CurrentLevel;

    /// <summary>Number of levels: five crops times five kinds of work.</summary>
    public const int LevelCount = 25;

    /// <summary>Levels per crop group.</summary>
    public const int LevelsPerGroup = 5;

    /// <summary>Crop names by crop group, as the player reads them.</summary>
    public static readonly IReadOnlyList<string> CropNames = ["Wheat", "Sunflower", "Corn", "Rice", "Cotton"];

    /// <summary>Names of the kinds of work by level kind, as the player reads them.</summary>
    public static readonly IReadOnlyList<string> KindNames = ["Plough", "Seed", "Water", "Harvest", "Transport"];

    /// <summary>Names of the crop areas of the level scene, by crop group.</summary>
    public static readonly IReadOnlyList<string> CropAreaNames = ["WheatAREA", "SunflowerAREA", "CornAREA", "RiceAREA", "CottonAREA"];
}
