using Furrow.Engine;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Music;

/// <summary>
/// Plays the piece of the level's crop from the level's first frame, through the audio source on its own
/// object, so the objective is typed over music: the menu's piece, still fading out, crosses into it.
/// Paused with the rest of the game's looping sound by the master pause.
/// </summary>
public sealed class LevelMusic : Component
{
    /// <summary>The name of the scene object that carries it.</summary>
    public const string ObjectName = "LevelMusic";

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (GetComponent<AudioSource>() is not { } source)
        {
            return;
        }

        var level = General.CurrentLevel;
        source.Clip = MusicPieces.For(LevelRules.IsLevel(level) ? LevelTable.Of(level).Crop : Crop.Wheat);
        source.Bus = AudioBus.Music;
        source.Loop = true;
        source.Play();
    }
}
