using Furrow.AdNetworks.Admob;
using Orvana.Base;
using Orvana.Logger;
using static Orvana.Base.NetworkType;

namespace Orvana.Adpater.Admob;

public sealed class AdmobInterstitial : InterstitialBase
{
    internal bool _isAdLoaded;
    internal InterstitialAd? interstitial;
    internal Consent Adconsent;

    // Loads asked for and not yet answered; the close keeps the object's answers coming while any is out.
    private int _loadsInFlight;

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

    public override void LoadAd()
    {
        if (interstitial is null)
        {
            return;
        }

        _loadsInFlight++;
        interstitial.LoadAd(AdmobRequests.For(Adconsent));
    }

    public override void ShowAd() => TryShowAd();

    /// <summary>The loaded ad is used up by the attempt, whether or not the network puts it up.</summary>
    public override bool TryShowAd()
    {
        if (!_isAdLoaded || interstitial is null)
        {
            return false;
        }

        _isAdLoaded = false;
        return interstitial.Show();
    }

    public override bool isAdLoaded() => _isAdLoaded;

    private void HandleLoaded()
    {
        _loadsInFlight = Math.Max(0, _loadsInFlight - 1);
        _isAdLoaded = true;
        Logs.ShowLog("Admob Interstitial Ad Loaded", LogType.Log);
    }

    private void HandleFailedToLoad(string error)
    {
        _loadsInFlight = Math.Max(0, _loadsInFlight - 1);
        Logs.ShowLog("Admob Interstitial Ad fail to load", LogType.Log);
    }

    // The flag was cleared when the show was asked for; clearing it here would drop a reload that
    // landed in between.
    private void HandleOpening() => Logs.ShowLog("Admob Interstitial Ad Shown", LogType.Log);

    private void HandleClosed()
    {
        // The shown creative is freed; a reload that landed or is on its way during the show is kept.
        // The object stays: later loads go to it again and fetch a fresh creative.
        if (!_isAdLoaded && _loadsInFlight == 0)
        {
            interstitial?.Destroy();
        }

        Logs.ShowLog("Admob Interstitial Ad Closed", LogType.Log);
    }

    private void HandleLeavingApplication() => Logs.ShowLog("User leaving application", LogType.Log);
}
