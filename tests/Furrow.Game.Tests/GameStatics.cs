namespace Furrow.Game.Tests;

/// <summary>
/// Tests that read or write the game's process-wide values (current level, menu panel, single
/// instances) run one at a time in this collection and reset what they touch.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStatics
{
    public const string Name = "Game statics";
}
