using Furrow.Engine;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.FrontEnd;

/// <summary>
/// The mission selection: five crop group panels of five level buttons each, unlock-by-ad buttons on
/// locked levels, and play, which loads "GamePlay" in the background behind the loading screen.
/// </summary>
public sealed partial class MissionSelection : Component, IUpdatable
{
    public const string GamePlayScene = "GamePlay";
    public const string RewardedUnavailableText = "Rewarded Ad is not available.";

    // Level button children the screen addresses by index.
    public const int HighlightChild = 0;
    public const int LockIconChild = 3;

    public static MissionSelection? instance;

    public SceneObject SelectionPanel = null!;
    public SceneObject loadingUI = null!;
    public Image loadingBar = null!;
    public Text TotalEarning = null!;
    public Text rewardedDialogueText = null!;
    public SceneObject rewardedDialogue = null!;
    public SceneObject[] panels = [];
    public SceneObject[] Buttons = [];
    public SceneObject[] rewardedBtns = [];

    /// <summary>The level whose unlock by ad was requested last.</summary>
    public static int num;

    private IAdsMediation? _subscribedTo;

    protected override void OnEnable()
    {
        EnableRespectivePanel.menuPanelNum = EnableRespectivePanel.MissionPanelNum;
        if (AdsGate.Reachable(Host) is { } ads)
        {
            ads.HideBanner();
            ads.ShowBanner(AdsGate.MenuEntry);
        }

        if (AdsGate.Mediation(Host) is { } mediation)
        {
            mediation.OnRewardedAdCompleted += OnRewardedCompleted;
            _subscribedTo = mediation;
        }
    }

    protected override void OnDisable()
    {
        CloseDialogues();

        // Unsubscribe from the instance subscribed to, even if the service was swapped meanwhile.
        if (_subscribedTo is { } mediation)
        {
            mediation.OnRewardedAdCompleted -= OnRewardedCompleted;
            _subscribedTo = null;
        }
    }

    // The field must not keep the menu scene reachable once a level has replaced it.
    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnStart()
    {
        instance = this;
        RefreshLocks();
    }

    public void Update()
    {
        if (Input.BackPressed && rewardedDialogue.ActiveSelf)
        {
            // A dialogue on top takes the back key for itself: it closes and the screen stays.
            MenuSounds.PlayClick(this);
            CloseDialogue();
        }
        else if (Input.BackPressed)
        {
            MenuSounds.PlayClick(this);
            Enabled = false;
            Owner.SetActive(false);
            ShowGarage();
            AdsGate.Reachable(Host)?.ShowInterstitialAd(AdsGate.MenuEntry);
        }

        TotalEarning.Value = MenuSounds.Decimal(Host.Settings.GetInt(StoredKeys.TotalScore));
    }

    public void Back()
    {
        MenuSounds.PlayClick(this);
        SelectionPanel.SetActive(true);
        Owner.SetActive(false);
        if (SelectionPanel.GetComponent<Garrage>() is { } garage)
        {
            garage.Enabled = true;
        }

        Enabled = false;
        AdsGate.Reachable(Host)?.ShowInterstitialAd(AdsGate.MenuEntry);
    }

    private void ShowGarage()
    {
        SelectionPanel.SetActive(true);
        if (SelectionPanel.GetComponent<Garrage>() is { } garage)
        {
            garage.Enabled = true;
        }
    }

    public void ModeSelected(int g)
    {
        panels[g].SetActive(true);
        Buttons[g * LevelTable.LevelsPerGroup].GetChild(HighlightChild).SetActive(true);
        General.CurrentLevel = g * LevelTable.LevelsPerGroup;
    }

    public void PanelBack()
    {
        foreach (var panel in panels)
        {
            panel.SetActive(false);
        }
    }

    public void LevelSelected(int i)
    {
        MenuSounds.PlayClick(this);
        for (var j = 0; j < Buttons.Length; j++)
        {
            Buttons[j].GetChild(HighlightChild).SetActive(j == i);
        }

        General.CurrentLevel = i;
    }

    /// <summary>Shows the button of level <paramref name="i"/> as unlocked if the level is unlocked; it never locks one again.</summary>
    public void Unlocking(int i)
    {
        if (Host.Settings.GetInt(StoredKeys.LevelLockState(i)) != StoredKeys.Unlocked)
        {
            return;
        }

        if (Buttons[i].GetComponent<Button>() is { } button)
        {
            button.Enabled = true;
        }

        Buttons[i].GetChild(LockIconChild).SetActive(false);
    }

    private void RefreshLocks()
    {
        for (var i = 0; i < Buttons.Length; i++)
        {
            Unlocking(i);
            if (Host.Settings.GetInt(StoredKeys.LevelLockState(i)) == StoredKeys.Unlocked)
            {
                rewardedBtns[i].SetActive(false);
            }
        }
    }
}
