using Furrow.Game.LevelFlow;

namespace Furrow.Game.FrontEnd;

public sealed partial class MissionSelection
{
    public void ShowConsoliRewarded(int i)
    {
        num = i;
        if (Host.App.IsReachable)
        {
            if (AdsGate.Mediation(Host) is { } ads)
            {
                ads.ShowRewardedAd(AdsGate.MenuEntry);
                ads.LoadAds();
            }

            return;
        }

        rewardedDialogue.SetActive(true);
        rewardedDialogueText.Value = RewardedUnavailableText;
    }

    /// <summary>The rewarded ad was watched to the end: the level asked for is unlocked and can be picked at once.</summary>
    public void OnRewardedCompleted()
    {
        Host.Settings.SetInt(StoredKeys.LevelLockState(num), StoredKeys.Unlocked);
        RefreshLocks();

        // The level just paid for with an ad is the one PLAY starts, when its crop's panel is the one open.
        if (num >= 0 && num < Buttons.Length && panels[LevelTable.CropGroup(num)].ActiveSelf)
        {
            for (var j = 0; j < Buttons.Length; j++)
            {
                Buttons[j].GetChild(HighlightChild).SetActive(j == num);
            }

            General.CurrentLevel = num;
        }
    }

    public void CloseDialogue()
    {
        rewardedDialogue.SetActive(false);
        rewardedDialogueText.Value = string.Empty;
    }
}
