/*
 * Loads and shows EngineAds rewarded videos for one placement, hearing the results as a listener
 * on the SDK. Initialize registers the listener, starts the SDK and looks up the placement id that
 * callbacks are matched against. OnEngineAdsReady raises _isAdLoaded, TryShowAd lowers it, and a
 * finished view both requests the next ad and reports completion.
 */
using Furrow.AdNetworks.EngineAds;
using Orvana.Base;
using Orvana.Logger;
using Orvana.SO;
using static Orvana.Base.NetworkType;

namespace Orvana.Adpater.EngineAds;

/// <summary>Listens to every placement of the SDK; only its own changes it.</summary>
public sealed class EngineAdsRewarded : RewardedBase, IEngineAdsListener
{
    internal bool _isAdLoaded;
    internal string placementID = "";

    public override void Initialize(string id, string appId, Consent consent)
    {
        EngineAdsSdk.AddListener(this);
        EngineAdsStartup.Start(appId, consent);
        // Empty when AdSequence has no instance or no value for it; the id argument plays no part.
        placementID = AdSequence.Instance?.adIds.engineAdsIds.RewardedPlacementID ?? "";
    }

    public override void LoadAd() => EngineAdsSdk.Load(placementID);

    public override void ShowAd() => TryShowAd();

    /// <summary>The ready ad is used up by the attempt, so a skipped or failed view leaves no stale flag.</summary>
    public override bool TryShowAd()
    {
        if (!_isAdLoaded)
        {
            return false;
        }

        _isAdLoaded = false;
        return EngineAdsSdk.Show(placementID);
    }

    public override bool isAdLoaded() => _isAdLoaded;

    public void OnEngineAdsReady(string placementId)
    {
        // Without this check, an interstitial becoming ready would raise the rewarded flag.
        if (placementId != placementID)
        {
            return;
        }

        _isAdLoaded = true;
        RaiseAdLoaded();
        Logs.ShowLog("EngineAds Rewarded Ad Available", LogType.Log);
    }

    /// <summary>
    /// The callback names no placement, so _isAdLoaded is left as it is.
    /// </summary>
    public void OnEngineAdsDidError(string message) => Logs.ShowLog("EngineAds Rewarded Ad Error: " + message, LogType.Log);

    public void OnEngineAdsDidStart(string placementId)
    {
    }

    public void OnEngineAdsDidFinish(string placementId, ShowResult showResult)
    {
        switch (showResult)
        {
            case ShowResult.Failed:
                Logs.ShowLog("EngineAds Rewarded Ad Failed to Complete", LogType.Log);
                break;
            case ShowResult.Skipped:
                Logs.ShowLog("EngineAds Rewarded Ad Skipped", LogType.Log);
                break;
            // Needs both a full view and this placement: Finished for another placement falls to
            // default, with no reload and no reward.
            case ShowResult.Finished when placementId == placementID:
                LoadAd();
                RaiseAdCompleted();
                Logs.ShowLog("EngineAds Rewarded Ad Completed", LogType.Log);
                break;
            default:
                break;
        }
    }
}
