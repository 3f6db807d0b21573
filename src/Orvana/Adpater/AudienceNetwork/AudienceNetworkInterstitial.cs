/*
 * Loads and shows Audience Network interstitials behind a flag that tells whether one is ready.
 * Initialize creates the ad object and sets its callbacks; before that, LoadAd does nothing and
 * TryShowAd returns false. DidLoad raises _isAdLoaded and TryShowAd lowers it, so showing again
 * takes another load.
 */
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
        // The start-up is static and shared with the network's other adapters, so it is skipped
        // once the SDK reports itself started.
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
        // The flag went down when the show was asked for; a reload that landed during the show stays.
        interstitialAd.DidClose = () => Logs.ShowLog("Interstitial ad did close.", LogType.Log);
    }

    public override void LoadAd() => interstitialAd?.LoadAd();

    public override void ShowAd() => TryShowAd();

    public override bool TryShowAd()
    {
        if (!_isAdLoaded || interstitialAd is null)
        {
            return false;
        }

        // Lowered even if Show then returns false: after a refused show, the next attempt stops at
        // the check above until DidLoad comes again.
        _isAdLoaded = false;
        return interstitialAd.Show();
    }

    public override bool isAdLoaded() => _isAdLoaded;
}
