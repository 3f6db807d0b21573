using Furrow.Engine;

namespace Furrow.Game.Content;

/// <summary>The game's scenes in build order: 0 the splash, 1 "Menu", 2 "GamePlay".</summary>
public static class GameScenes
{
    /// <summary>Registers the game's scenes on <paramref name="scenes"/> in build order.</summary>
    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register("Splash", SplashScene.Build);
        scenes.Register("Menu", MenuScene.Build);
        scenes.Register("GamePlay", GamePlayScene.Build);
        scenes.Register(BenchScene.Name, BenchScene.Build);
    }
}
