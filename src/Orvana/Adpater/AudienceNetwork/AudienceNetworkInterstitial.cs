using Furrow.AdNetworks.AudienceNetwork;
using Orvana.Base;
using Orvana.Logger;
using static Orvana.Base.NetworkType;

namespace Orvana.Adpater.AudienceNetwork;

public sealed class AudienceNetworkInterstitial : InterstitialBase
{
    internal bool _isAdLoaded;
    internal InterstitialAd? interstitialAd;

    public override void Initialize(string id, string appId, Consent consent)
    {
        if (!AudienceNetworkAds.IsInitialized())
        {
            AudienceNetworkAds.Initialize();
        }

        interstitialAd = new InterstitialAd(id);
        AudienceNetworkReceiver.Register(interstitialAd);
        interstitialAd.DidLoad = () =>
        {
            Logs.ShowLog("Interstitial ad loaded.", LogType.Log);
            _isAdLoaded = true;
        };
        interstitialAd.DidFailWithError = error => Logs.ShowLog("Interstitial ad failed to load with error:" + error, LogType.Log);
        interstitialAd.WillLogImpression = () => Logs.ShowLog("Interstitial ad logged impression.", LogType.Log);
        interstitialAd.DidClick = () => Logs.ShowLog("Interstitial ad clicked.", LogType.Log);
        interstitialAd.DidClose = () =>
        {
            Logs.ShowLog("Interstitial ad did close.", LogType.Log);
            _isAdLoaded = false;
        };
    }

    public override void LoadAd() => interstitialAd?.LoadAd();

    public override void ShowAd()
    {
        if (_isAdLoaded)
        {
            interstitialAd?.Show();
        }
    }

    public override bool isAdLoaded() => _isAdLoaded;
}
