using System.Globalization;
using Furrow.Engine;
using Furrow.Game.FrontEnd;

namespace Furrow.Game.LevelFlow;

// How a level ends: success and failure, pause and resume, settings, and the buttons that leave the level.
public sealed partial class UIScript
{

    /// <summary>How the level has ended so far: not yet, won or lost. The first outcome reported is the only one.</summary>
    public LevelOutcome Outcome { get; private set; }

    /// <summary>
    /// The level's goal is reached. May come more than once; the coins are credited once. A level already
    /// lost stays lost: the failure dialog is on its way and nothing may open the success dialog over it.
    /// </summary>
    public void SuccessFunction()
    {
        if (Outcome == LevelOutcome.Failed)
        {
            return;
        }

        if (Outcome == LevelOutcome.None)
        {
            Outcome = LevelOutcome.Won;
            VehicleStop.Park(tractorArr);

            // The success dialog hides the farm; a still of it, taken now, stands behind the dialog instead.
            SceneStill.Of(Host).Request();
        }

        PlaySound("SuccessSOUND");
        dimmingPanel?.SetActive(true);
        Invoke(nameof(Dia_Success), 1f);
        if (scoreText is not null)
        {
            scoreText.Value = score.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Analytics event sent once when a level is lost, with the same parameter as the start and the win.</summary>
    public const string LevelFailEvent = "LevelFail";

    /// <summary>The level is lost (a vehicle drove into water). A level already won stays won.</summary>
    public void FailFunction()
    {
        if (Outcome == LevelOutcome.Won)
        {
            return;
        }

        if (Outcome == LevelOutcome.None)
        {
            Outcome = LevelOutcome.Failed;

            // The start and the win are reported; so is the loss, once, or a lost level reads as one never finished.
            LevelAnalytics.Send(Host, LevelFailEvent, General.CurrentLevel);

            // The controls let go; the vehicle is left where it is, to sink into the water it drove into.
            VehicleStop.Release(tractorArr);
        }

        PlaySound("FailSOUND");
        Invoke(nameof(Dia_Failed), 1.5f);
    }

    public void Dia_Success()
    {
        var level = General.CurrentLevel;
        dimmingPanel?.SetActive(false);
        Invoke(nameof(ShowRatePopup), 1.25f);

        // The unlock and the coins are one save: a crash keeps both or neither.
        var credit = !scoreFlag;
        scoreFlag = true;
        Host.Settings.Batch(() =>
        {
            if (LevelTable.Current(this)?.Opens is { } next)
            {
                Host.Settings.SetInt(StoredKeys.LevelLockState(next), StoredKeys.Unlocked);
            }

            if (credit)
            {
                Host.Settings.SetInt(StoredKeys.TotalScore, StoredKeys.CoinsAfter(Host.Settings.GetInt(StoredKeys.TotalScore), score));
            }
        });

        LevelAnalytics.Send(Host, "LevelComplete", level);
        btn_pause?.SetActive(false);
        dia_success?.SetActive(true);
        if (credit)
        {
            if (TotalEarning is not null)
            {
                TotalEarning.Value = Host.Settings.GetInt(StoredKeys.TotalScore).ToString(CultureInfo.InvariantCulture);
            }
        }

        env?.SetActive(false);
    }

    public void Dia_Failed()
    {
        Time.TimeScale = 0f;
        Host.Audio.Paused = true;
        dia_failed?.SetActive(true);
    }

    /// <summary>Starts the success dialog's coin animation and its sound; for the content to call.</summary>
    public void StartCoinAnim()
    {
        if (dia_success is null)
        {
            return;
        }

        if (dia_success.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = true;
        }

        if (dia_success.GetComponent<AudioSource>() is { } sound)
        {
            sound.Enabled = true;
        }
    }

    public void Btn_Paused()
    {
        PlayClick();
        Host.Audio.Paused = true;
        SetLevelSoundEnabled(false);
        PauseFunction();
    }

    public void PauseFunction()
    {
        Time.TimeScale = 0f;
        dia_pause?.SetActive(true);
        AdsGate.Reachable(Host)?.ShowInterstitialAd(AdEntry);
    }

    public void Btn_Resume()
    {
        Host.Audio.Paused = false;
        PlayClick();
        SetLevelSoundEnabled(true);
        Time.TimeScale = 1f;
        dia_pause?.SetActive(false);
    }

    public void Btn_Settings()
    {
        PlayClick();
        dia_settings?.SetActive(true);
    }

    public void Settings_Back()
    {
        PlayClick();
        dia_settings?.SetActive(false);
    }

    public void Btn_Restart()
    {
        PlayClick();
        Time.TimeScale = 1f;
        Leave(GamePlayScene);
        Host.Audio.Paused = false;
    }

    public void Btn_MainMenu()
    {
        PlayClick();
        EnableRespectivePanel.menuPanelNum = EnableRespectivePanel.MainMenuPanelNum;
        Time.TimeScale = 1f;
        Leave(MenuScene);
        Host.Audio.Paused = false;
        AdsGate.Reachable(Host)?.ShowInterstitialAd(AdEntry);
        HideLevelBanner();
    }

    public void Btn_Next()
    {
        PlayClick();
        Time.TimeScale = 1f;
        EnableRespectivePanel.menuPanelNum = EnableRespectivePanel.MissionPanelNum;
        Leave(MenuScene);
        Host.Audio.Paused = false;
        AdsGate.Reachable(Host)?.ShowInterstitialAd(AdEntry);
    }

    public void BtnLevels()
    {
        PlayClick();
        EnableRespectivePanel.menuPanelNum = EnableRespectivePanel.MissionPanelNum;
        Leave(MenuScene);
        Host.Audio.Paused = false;
        AdsGate.Reachable(Host)?.ShowInterstitialAd(AdEntry);
    }

    public void VehicleSelection()
    {
        PlayClick();
        EnableRespectivePanel.menuPanelNum = EnableRespectivePanel.GaragePanelNum;
        Leave(MenuScene);

        // The garage shows no banner of its own and hides none on the way in: the level's would stay over it.
        HideLevelBanner();
    }

    // The load waits a frame before it starts, so the loading screen shown here is up by then.
    private void Leave(string scene)
    {
        StartRoutine(AsynchronousLoad(scene));
        loadingScreenBG?.SetActive(true);
    }

    // The level's banner goes where the next screen would not replace or hide it itself (the main menu and
    // the garage; the mission selection hides it and shows its own, a restarted level shows the same one);
    // hiding needs no network, so a connection lost during the level still clears it.
    internal void HideLevelBanner() => AdsGate.Mediation(Host)?.HideBanner();

    private void PlayClick() => PlaySound("ClickSound");

    private void PlaySound(string objectName) => Find(objectName)?.GetComponent<AudioSource>()?.Play();

    // "AudioSource" is the level-wide sound: off while paused, on while playing.
    private void SetLevelSoundEnabled(bool enabled)
    {
        if (Find("AudioSource")?.GetComponent<AudioSource>() is { } sound)
        {
            sound.Enabled = enabled;
        }
    }
}
