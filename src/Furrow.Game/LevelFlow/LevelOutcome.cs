namespace Furrow.Game.LevelFlow;

/// <summary>How a level run has ended.</summary>
public enum LevelOutcome
{
    /// <summary>Still in play.</summary>
    None,

    /// <summary>The goal was reached.</summary>
    Won,

    /// <summary>A vehicle drove into water.</summary>
    Failed,
}
