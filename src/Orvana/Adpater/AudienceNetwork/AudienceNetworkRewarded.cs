/*
 * Loads and shows Audience Network rewarded videos and reports completion when the video closes.
 * Two flags carry the state: _isAdLoaded goes up on DidLoad and down in TryShowAd, while
 * _completed goes up on DidSucceed and is read and reset on DidClose. A paid view therefore runs
 * DidLoad, TryShowAd, DidSucceed, DidClose, in that order. Initialize must come first, since it
 * creates the ad object and sets the callbacks.
 */
using Furrow.AdNetworks.AudienceNetwork;
using Orvana.Base;
using Orvana.Logger;
using static Orvana.Base.NetworkType;

namespace Orvana.Adpater.AudienceNetwork;

public sealed class AudienceNetworkRewarded : RewardedBase
{
    internal bool _isAdLoaded;
    internal RewardedVideoAd? rewardedVideoAd;

    // Set by the network's confirmation that the video ran to its end; the close pays only then.
    private bool _completed;

    public override void Initialize(string id, string appId, Consent consent)
    {
        if (!AudienceNetworkAds.IsInitialized())
        {
            AudienceNetworkAds.Initialize();
        }

        rewardedVideoAd = new RewardedVideoAd(id);
        AudienceNetworkReceiver.Register(rewardedVideoAd);
        rewardedVideoAd.DidLoad = () =>
        {
            // Set before RaiseAdLoaded, so a listener may call TryShowAd from inside that call.
            _isAdLoaded = true;
            RaiseAdLoaded();
            Logs.ShowLog("Audience Network Rewarded Video Loaded", LogType.Log);
        };
        rewardedVideoAd.DidFailWithError = error => Logs.ShowLog("Audience Network Rewarded Video fail to load with error: " + error, LogType.Log);
        rewardedVideoAd.WillLogImpression = () => Logs.ShowLog("Audience Network Rewarded Video log impression", LogType.Log);
        rewardedVideoAd.DidClick = () => Logs.ShowLog("Audience Network Rewarded Video ad clicked", LogType.Log);
        rewardedVideoAd.DidSucceed = () =>
        {
            _completed = true;
            Logs.ShowLog("Audience Network Rewarded Video Succeed S2S", LogType.Log);
        };
        rewardedVideoAd.DidFail = () => Logs.ShowLog("Audience Network Rewarded Video ad failed to finish S2S", LogType.Log);

        // Paid on close, and only for a video watched to the end: the ad itself tells the player that
        // closing early skips it.
        rewardedVideoAd.DidClose = () =>
        {
            // Copied and cleared before paying, so one confirmation pays once: after DidSucceed,
            // the first DidClose finds true and runs RaiseAdCompleted, and a further DidClose
            // finds false and pays nothing.
            var earned = _completed;
            _completed = false;
            if (earned)
            {
                RaiseAdCompleted();
            }

            Logs.ShowLog("Audience Network Rewarded Video Closed", LogType.Log);
        };
    }

    public override void LoadAd() => rewardedVideoAd?.LoadAd();

    public override void ShowAd() => TryShowAd();

    public override bool TryShowAd()
    {
        if (!_isAdLoaded || rewardedVideoAd is null)
        {
            return false;
        }

        _isAdLoaded = false;
        // Drops a confirmation left from an earlier view, so it cannot pay for this one.
        _completed = false;
        return rewardedVideoAd.Show();
    }

    public override bool isAdLoaded() => _isAdLoaded;
}
