using System.Collections;
using Furrow.Engine;

namespace Furrow.Game.LevelFlow;

// Loading the next scene behind the loading screen. Both routines count frames, so they run while the
// game is frozen (a level left from the failure dialog).
public sealed partial class UIScript
{
    /// <summary>The level scene; restarting reloads it.</summary>
    public const string GamePlayScene = "GamePlay";

    /// <summary>The menu scene the leaving buttons go to.</summary>
    public const string MenuScene = "Menu";

    /// <summary>Loads <paramref name="scene"/> with the bar; the scene takes over once loading holds at its last stage.</summary>
    public IEnumerator AsynchronousLoad(string scene)
    {
        yield return null;
        var load = Scenes.LoadSceneAsync(scene);
        load.AllowSceneActivation = false;
        while (!load.IsDone)
        {
            // The loader stops at 0.9 until it may activate; that stage reads as a full bar.
            if (loadingBar is not null)
            {
                loadingBar.FillAmount = Math.Clamp(load.Progress / SceneLoad.HeldProgress, 0f, 1f);
            }

            if (load.Progress == SceneLoad.HeldProgress)
            {
                load.AllowSceneActivation = true;
            }

            yield return null;
        }
    }

    /// <summary>A content button: shows the loading screen and loads the scene at build index <paramref name="a"/>.</summary>
    public void LoadTheLevel(int a)
    {
        PlayClick();
        loadingScreenBG?.SetActive(true);

        // Whatever scene it opens did not show the level's banner, and may not hide it.
        HideLevelBanner();
        StartRoutine(LoadLevelWithRealProgressBar(a));
    }

    /// <summary>Loads the scene at build index <paramref name="a"/>, free to take over as soon as it is ready.</summary>
    public IEnumerator LoadLevelWithRealProgressBar(int a)
    {
        ao = Scenes.LoadSceneAsync(a);
        ao.AllowSceneActivation = true;
        yield return null;
    }
}
