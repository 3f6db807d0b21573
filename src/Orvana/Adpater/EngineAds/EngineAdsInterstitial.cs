/*
 * Loads and shows EngineAds interstitials for the placement that Initialize looks up, so
 * Initialize has to run before the other calls.
 */
using Furrow.AdNetworks.EngineAds;
using Orvana.Base;
using Orvana.Logger;
using Orvana.SO;
using static Orvana.Base.NetworkType;

namespace Orvana.Adpater.EngineAds;

/// <summary>Keeps no flag of its own: whether an ad is ready is the SDK's to say.</summary>
public sealed class EngineAdsInterstitial : InterstitialBase
{
    internal string placementID = "";

    public override void Initialize(string id, string appId, Consent consent)
    {
        EngineAdsStartup.Start(appId, consent);
        placementID = AdSequence.Instance?.adIds.engineAdsIds.InterstitialPlacementID ?? "";
    }

    public override void LoadAd() => EngineAdsSdk.Load(placementID);

    public override void ShowAd() => TryShowAd();

    /// <summary>
    /// Gives the same answer as isAdLoaded but reads it straight from the SDK, because that method
    /// writes a log line on each call.
    /// </summary>
    public override bool HoldsAd => EngineAdsSdk.IsReady(placementID);

    /// <summary>
    /// Show is reached only when an ad is ready; otherwise the result is false without asking the
    /// network.
    /// </summary>
    public override bool TryShowAd() => isAdLoaded() && EngineAdsSdk.Show(placementID);

    public override bool isAdLoaded()
    {
        Logs.ShowLog(EngineAdsSdk.IsReady(placementID) ? "EngineAds Interstitial Loaded" : "EngineAds Interstitial not Loaded", LogType.Log);
        return EngineAdsSdk.IsReady(placementID);
    }
}
