using Furrow.AdNetworks.GoogleMobileAds;
using Orvana.Base;
using Orvana.Logger;
using static Orvana.Base.NetworkType;

namespace Orvana.Adpater.Admob;

public sealed class AdmobInterstitial : InterstitialBase
{
    internal bool _isAdLoaded;
    internal InterstitialAd? interstitial;
    internal Consent Adconsent;

    public override void Initialize(string id, string appId, Consent consent)
    {
        MobileAds.Initialize(() => { });
        interstitial = new InterstitialAd(id);
        Adconsent = consent;
        interstitial.Loaded += HandleLoaded;
        interstitial.FailedToLoad += HandleFailedToLoad;
        interstitial.Opening += HandleOpening;
        interstitial.Closed += HandleClosed;
        interstitial.LeavingApplication += HandleLeavingApplication;
    }

    public override void LoadAd() => interstitial?.LoadAd(AdmobRequests.For(Adconsent));

    public override void ShowAd()
    {
        if (_isAdLoaded)
        {
            interstitial?.Show();
        }
    }

    public override bool isAdLoaded() => _isAdLoaded;

    private void HandleLoaded()
    {
        _isAdLoaded = true;
        Logs.ShowLog("Admob Interstitial Ad Loaded", LogType.Log);
    }

    private void HandleFailedToLoad(string error) => Logs.ShowLog("Admob Interstitial Ad fail to load", LogType.Log);

    private void HandleOpening()
    {
        _isAdLoaded = false;
        Logs.ShowLog("Admob Interstitial Ad Shown", LogType.Log);
    }

    private void HandleClosed()
    {
        // The object stays: later loads go to it again and fetch a fresh creative.
        interstitial?.Destroy();
        Logs.ShowLog("Admob Interstitial Ad Closed", LogType.Log);
    }

    private void HandleLeavingApplication() => Logs.ShowLog("User leaving application", LogType.Log);
}
