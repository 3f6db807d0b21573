using Furrow.Engine;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Music;

/// <summary>
/// Plays the piece of the level's crop from the level's first frame, through the audio source on its own
/// object, so the objective is typed over music: the menu's piece, still fading out, crosses into it.
/// Paused with the rest of the game's looping sound by the master pause. The win's jingle is put in the
/// piece's key, so that it rings in tune over the music.
/// </summary>
public sealed class LevelMusic : Component
{
    /// <summary>The name of the scene object that carries it.</summary>
    public const string ObjectName = "LevelMusic";

    /// <summary>The source of the win's jingle, given its clip for the level's crop.</summary>
    public AudioSource? Success;

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (GetComponent<AudioSource>() is not { } source)
        {
            return;
        }

        var level = General.CurrentLevel;
        var crop = LevelTable.IsLevel(level) ? LevelTable.Of(level).Crop : Crop.Wheat;
        if (Success is not null)
        {
            Success.Clip = MusicPieces.WinJingle(crop);
        }

        source.Clip = MusicPieces.For(crop);
        source.Bus = AudioBus.Music;
        source.Loop = true;
        source.Play();
    }
}
