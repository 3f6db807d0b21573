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

        // Only the lock changes: the level picked (and so what PLAY starts) stays the player's choice.
    }

    // Dialogues this screen opened do not wait for the player's return after the screen is left.
    private void CloseDialogues() => rewardedDialogue.SetActive(false);

    public void CloseDialogue()
    {
        rewardedDialogue.SetActive(false);
        rewardedDialogueText.Value = string.Empty;
    }
}
