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
}
