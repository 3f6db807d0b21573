using Furrow.AdNetworks.AudienceNetwork;
using Orvana.Base;
using Orvana.Logger;
using static Orvana.Base.NetworkType;

namespace Orvana.Adpater.AudienceNetwork;

public sealed class AudienceNetworkRewarded : RewardedBase
{
    internal bool _isAdLoaded;
    internal RewardedVideoAd? rewardedVideoAd;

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
            _isAdLoaded = true;
            RaiseAdLoaded();
            Logs.ShowLog("Audience Network Rewarded Video Loaded", LogType.Log);
        };
        rewardedVideoAd.DidFailWithError = error => Logs.ShowLog("Audience Network Rewarded Video fail to load with error: " + error, LogType.Log);
        rewardedVideoAd.WillLogImpression = () => Logs.ShowLog("Audience Network Rewarded Video log impression", LogType.Log);
        rewardedVideoAd.DidClick = () => Logs.ShowLog("Audience Network Rewarded Video ad clicked", LogType.Log);
        rewardedVideoAd.DidSucceed = () => Logs.ShowLog("Audience Network Rewarded Video Succeed S2S", LogType.Log);
        rewardedVideoAd.DidFail = () => Logs.ShowLog("Audience Network Rewarded Video ad failed to finish S2S", LogType.Log);

        // This network pays on close, however much of the video was watched.
        rewardedVideoAd.DidClose = () =>
        {
            _isAdLoaded = false;
            RaiseAdCompleted();
            Logs.ShowLog("Audience Network Rewarded Video Closed", LogType.Log);
        };
    }

    public override void LoadAd() => rewardedVideoAd?.LoadAd();

    public override void ShowAd()
    {
        if (_isAdLoaded)
        {
            rewardedVideoAd?.Show();
        }
    }

    public override bool isAdLoaded() => _isAdLoaded;
}
