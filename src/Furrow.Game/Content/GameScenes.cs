using Furrow.Engine;

namespace Furrow.Game.Content;

/// <summary>
/// The game's scenes in build order: 0 the splash, 1 "Menu", 2 "GamePlay"; then two that are not part of
/// the game's flow and start only by name: the renderer's "bench" and the ads package's demonstration screen.
/// </summary>
public static class GameScenes
{
    /// <summary>Registers the game's scenes on <paramref name="scenes"/> in build order.</summary>
    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register("Splash", WithAids(SplashScene.Build));
        scenes.Register("Menu", WithAids(MenuScene.Build));
        scenes.Register("GamePlay", WithAids(GamePlayScene.Build, GamePlayScene.ArrowsMoveFocus, inLevel: true));
        scenes.Register(BenchScene.Name, BenchScene.Build);
        scenes.Register(Orvana.TestScene.Name, Orvana.TestScene.Build);
    }

    private static Action<Scene> WithAids(Action<Scene> build, Func<bool>? arrowsMoveFocus = null, bool inLevel = false) => scene =>
    {
        build(scene);
        ScreenAids.Add(scene, arrowsMoveFocus, inLevel);
    };
}
