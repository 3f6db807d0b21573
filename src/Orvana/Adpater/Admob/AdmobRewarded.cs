/*
 * Loads and shows AdMob rewarded ads through one RewardedAd object that Initialize creates and all
 * later loads reuse. HandleLoaded sets the ready flag and TryShowAd spends it, so each show needs
 * a load that was answered since the last attempt. The base class is told of a finished load and
 * of an earned reward; the other events are only logged.
 */
using Furrow.AdNetworks.Admob;
using Orvana.Base;
using Orvana.Logger;
using static Orvana.Base.NetworkType;

namespace Orvana.Adpater.Admob;

public sealed class AdmobRewarded : RewardedBase
{
    internal bool _isAdLoaded;
    internal RewardedAd? rewardedAd;
    internal Consent Adconsent;

    public override void Initialize(string id, string appId, Consent consent)
    {
        MobileAds.Initialize(() => { });
        rewardedAd = new RewardedAd(id);
        Adconsent = consent;
        rewardedAd.Loaded += HandleLoaded;
        rewardedAd.FailedToLoad += HandleFailedToLoad;
        rewardedAd.Opening += HandleOpening;
        rewardedAd.FailedToShow += HandleFailedToShow;
        rewardedAd.UserEarnedReward += HandleUserEarnedReward;
        rewardedAd.Closed += HandleClosed;
    }

    public override void LoadAd() => rewardedAd?.LoadAd(AdmobRequests.For(Adconsent));

    public override void ShowAd() => TryShowAd();

    /// <summary>The loaded ad is used up by the attempt, so an early close or a refused show leaves no stale flag.</summary>
    public override bool TryShowAd()
    {
        if (!_isAdLoaded || rewardedAd is null)
        {
            return false;
        }

        // Cleared before Show, not after, so that a load landing during the show keeps the flag it
        // sets.
        _isAdLoaded = false;
        return rewardedAd.Show();
    }

    public override bool isAdLoaded() => _isAdLoaded;

    private void HandleLoaded()
    {
        // Set before RaiseAdLoaded, so code run by that call already sees isAdLoaded return true.
        _isAdLoaded = true;
        RaiseAdLoaded();
        Logs.ShowLog("Admob Rewarded Video Loaded", LogType.Log);
    }

    private void HandleFailedToLoad(string error) => Logs.ShowLog("Admob Rewarded Video fail to load", LogType.Log);

    private void HandleOpening() => Logs.ShowLog("Admob Rewarded Video opened", LogType.Log);

    private void HandleFailedToShow(string error) => Logs.ShowLog("Admob Rewarded Video fail to show", LogType.Log);

    private void HandleUserEarnedReward()
    {
        // The reward depends on this event alone; HandleClosed grants nothing, so an ad closed
        // early without it pays nothing.
        RaiseAdCompleted();
        Logs.ShowLog("Admob Rewarded Video giving reward", LogType.Log);
    }

    private void HandleClosed() => Logs.ShowLog("Admob Rewarded Video Closed", LogType.Log);
}
