/*
 * Tries out the mediation by hand: the ad buttons forward to the current OrvanaAdsMediation, or do
 * nothing while there is none, and SequenceID names the entry to show. The rewarded button follows
 * the mediation's events: hidden at start, shown when a rewarded ad has loaded, hidden again once
 * one is completed. The icon and native methods only switch their scene objects on and off.
 */
using Furrow.Engine;

namespace Orvana;

/// <summary>The package's demonstration screen: a button per mediation operation.</summary>
public sealed class Test : Component
{
    internal const string RewardLine = "<color=green>Rewarded Completed Give Reward to user</color>";

    public SceneObject? rewardedButton;
    public SceneObject? iconAd;
    public SceneObject? nativeAd;
    public int SequenceID;

    /// <summary>
    /// The mediation that OnStart subscribed to, kept because Instance may be null or another
    /// object by the time OnDestroy has to unsubscribe.
    /// </summary>
    private OrvanaAdsMediation? _subscribed;

    protected override void OnStart()
    {
        rewardedButton?.SetActive(false);
        if (OrvanaAdsMediation.Instance is { } mediation)
        {
            _subscribed = mediation;
            mediation.OnRewardedAdCompleted += OnRewardedCompleted;
            mediation.OnRewardedAdLoaded += OnRewardedAdLoaded;
        }

        iconAd?.SetActive(false);
        nativeAd?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // The mediation outlives this screen; a handler left behind would touch destroyed objects.
        if (_subscribed is { } mediation)
        {
            mediation.OnRewardedAdCompleted -= OnRewardedCompleted;
            mediation.OnRewardedAdLoaded -= OnRewardedAdLoaded;
        }
    }

    public void GrantConsent() => OrvanaAdsMediation.Instance?.GrantConsent();

    public void RevokeConsent() => OrvanaAdsMediation.Instance?.RevokeConsent();

    public void LoadAds() => OrvanaAdsMediation.Instance?.LoadAds();

    public void HideBanner() => OrvanaAdsMediation.Instance?.HideBanner();

    public void InitializeOrvana() => OrvanaAdsMediation.Instance?.Initialize();

    public void ShowAds() => OrvanaAdsMediation.Instance?.ShowInterstitialAd(SequenceID);

    public void ShowRewardedAds() => OrvanaAdsMediation.Instance?.ShowRewardedAd(SequenceID);

    public void ShowBanner() => OrvanaAdsMediation.Instance?.ShowBanner(SequenceID);

    /// <summary>
    /// The id is not checked here; the mediation refuses one outside the configuration when a show
    /// is asked for. LoadAds asks the initialized full-screen adapters of all entries, not only
    /// those of the new one.
    /// </summary>
    public void UpdateSequenceID(int id)
    {
        SequenceID = id;
        HideBanner();
        LoadAds();
        iconAd?.SetActive(false);
        nativeAd?.SetActive(false);
    }

    public void ShowIconAd() => iconAd?.SetActive(true);

    public void HideIconAd() => iconAd?.SetActive(false);

    public void ShowNativeAd() => nativeAd?.SetActive(true);

    public void HideNativeAd() => nativeAd?.SetActive(false);

    private void OnRewardedAdLoaded() => rewardedButton?.SetActive(true);

    private void OnRewardedCompleted()
    {
        rewardedButton?.SetActive(false);
        Host.Log.Info(RewardLine);
    }
}
