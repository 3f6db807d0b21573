using System.Collections;
using Furrow.Engine;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.FrontEnd;

public sealed partial class MissionSelection
{
    // The bar stands a little short of full (0.9 / 0.99) when the activation is allowed.
    public const float LoadBarDivisor = 0.99f;

    public void Play()
    {
        Time.TimeScale = 1f;
        if (AdsGate.Reachable(Host) is { } ads)
        {
            ads.ShowInterstitialAd(AdsGate.MenuEntry);
            ads.HideBanner();
        }

        var level = General.CurrentLevel;
        if (level < 0 || level >= LevelTable.LevelCount)
        {
            return;
        }

        var group = LevelTable.CropGroup(level);
        if (group >= panels.Length || !panels[group].ActiveSelf)
        {
            return;
        }

        MenuSounds.PlayClick(this);
        StartRoutine(AsynchronousLoad(GamePlayScene));
        loadingUI.SetActive(true);

        // Disabling also unsubscribes from the rewarded ads and stops the back key.
        Enabled = false;
    }

    /// <summary>Loads <paramref name="sceneName"/> in the background and lets the bar follow the load.</summary>
    public IEnumerator AsynchronousLoad(string sceneName)
    {
        yield return null;
        var load = Scenes.LoadSceneAsync(sceneName);
        load.AllowSceneActivation = false;
        while (!load.IsDone)
        {
            loadingBar.FillAmount = Math.Clamp(load.Progress / LoadBarDivisor, 0f, 1f);
            if (load.Progress == SceneLoad.HeldProgress)
            {
                load.AllowSceneActivation = true;
            }

            yield return null;
        }
    }
}
