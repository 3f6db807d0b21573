/*
 * Drives the EngineAds banner, which the SDK exposes as one static Banner rather than an object
 * per request. LoadAd sets the position and starts the load; a successful load calls HandleLoaded,
 * which attaches the display callbacks and shows the banner. HideAd asks the SDK to hide and
 * destroy it. Two enums are called BannerPosition, so here the bare name is the package's own and
 * SdkPosition is the network's.
 */
using Furrow.AdNetworks.EngineAds;
using Orvana.Base;
using Orvana.Logger;
using Orvana.SO;
using static Orvana.Base.NetworkType;
using BannerPosition = Orvana.Base.NetworkType.BannerPosition;
using SdkPosition = Furrow.AdNetworks.EngineAds.BannerPosition;

namespace Orvana.Adpater.EngineAds;

public sealed class EngineAdsBanner : BannerBase
{
    internal string placementID = "";
    internal BannerOptions? bannerOptions;
    internal BannerLoadOptions? bannerLoadOptions;
    internal BannerSize bannerSize;
    internal BannerPosition bannerPosition;

    public override void Initialize(string id, string appId, Consent consent)
    {
        // Start returns at once if another EngineAds adapter has already started the SDK, and this
        // appId and consent then go unused.
        EngineAdsStartup.Start(appId, consent);
        // The placement comes from AdSequence, not from the id argument; with no instance or no
        // value there it is the empty string.
        placementID = AdSequence.Instance?.adIds.engineAdsIds.BannerPlacementID ?? "";
    }

    public override void LoadAd(BannerSize bannerSize, BannerPosition bannerPosition)
    {
        this.bannerSize = bannerSize;
        this.bannerPosition = bannerPosition;
        bannerLoadOptions = new BannerLoadOptions();
        bannerLoadOptions.ErrorCallback += HandleLoadError;
        bannerLoadOptions.LoadCallback += HandleLoaded;
        // The position belongs to the shared banner, not to the load options, so it is set
        // separately, ahead of the load that ends in a show.
        EngineAdsSdk.Banner.SetPosition(GetAdPosition<SdkPosition, BannerPosition>(bannerPosition));
        EngineAdsSdk.Banner.Load(placementID, bannerLoadOptions);
    }

    public override void HideAd()
    {
        if (bannerLoadOptions is not null)
        {
            bannerLoadOptions.ErrorCallback -= HandleLoadError;
        }

        // Still null when no load has succeeded yet, as only HandleLoaded creates it.
        if (bannerOptions is not null)
        {
            bannerOptions.ShowCallback -= HandleShown;
            bannerOptions.HideCallback -= HandleHidden;
            bannerOptions.ClickCallback -= HandleClicked;
        }

        EngineAdsSdk.Banner.Hide(destroy: true);
    }

    /// <summary>EngineAds takes no banner size.</summary>
    public override T GetAdSize<T, T1>(T1 bannerSize) => default!;

    public override T GetAdPosition<T, T1>(T1 bannerPosition)
    {
        // Bottom_Center and undefined values take the last arm. The value is boxed, so T has to
        // match SdkPosition for the cast below to succeed.
        object position = bannerPosition switch
        {
            BannerPosition.Top_Center => SdkPosition.TopCenter,
            BannerPosition.Top_Right => SdkPosition.TopRight,
            BannerPosition.Top_Left => SdkPosition.TopLeft,
            BannerPosition.Bottom_Right => SdkPosition.BottomRight,
            BannerPosition.Bottom_Left => SdkPosition.BottomLeft,
            _ => SdkPosition.BottomCenter,
        };
        return (T)position;
    }

    private void HandleLoaded()
    {
        Logs.ShowLog("EngineAds Banner load successful", LogType.Log);
        bannerOptions = new BannerOptions();
        bannerOptions.ShowCallback += HandleShown;
        bannerOptions.HideCallback += HandleHidden;
        bannerOptions.ClickCallback += HandleClicked;
        EngineAdsSdk.Banner.Show(placementID, bannerOptions);
    }

    private void HandleLoadError(string message) => Logs.ShowLog("EngineAds Banner Failed to load with error:" + message, LogType.Log);

    private void HandleShown() => Logs.ShowLog("Showing EngineAds Banner", LogType.Log);

    private void HandleHidden() => Logs.ShowLog("Hiding EngineAds Banner", LogType.Log);

    private void HandleClicked() => Logs.ShowLog("EngineAds Banner Clicked", LogType.Log);
}
