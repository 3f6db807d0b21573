/*
 * Shows an Audience Network banner and keeps it in place when the window changes size. LoadAd
 * stores the requested size and position, replaces the earlier view and starts the request;
 * BannerLoaded then shows the view. The placement is not stored: BannerLoaded and Replace both
 * work it out from those two fields and the current window width through GetAdPosition, which in
 * turn asks GetAdSize for the width.
 */
using Furrow.AdNetworks.AudienceNetwork;
using Orvana.Base;
using Orvana.Logger;
using static Orvana.Base.NetworkType;

namespace Orvana.Adpater.AudienceNetwork;

public sealed class AudienceNetworkBanner : BannerBase
{
    internal string ID = "";
    internal AdView? adView;
    internal BannerSize bannerSize;
    internal BannerPosition bannerPosition;

#pragma warning disable IDE1006 // the banner placement's fields as the mediation names them
    /// <summary>Where and how wide the banner is shown.</summary>
    public record struct AdValue(AdPosition pos, double width, double xposition);
#pragma warning restore IDE1006

    public override void Initialize(string id, string appId, Consent consent)
    {
        // The SDK's state is global, so it may already have been started elsewhere; only the first
        // caller starts it.
        if (!AudienceNetworkAds.IsInitialized())
        {
            AudienceNetworkAds.Initialize();
        }

        ID = id;

        // A window that changes size moves the centre and the right edge the offset was worked out from.
        Furrow.AdNetworks.AdRuntime.Current.ScreenResized += Replace;
    }

    private void Replace()
    {
        // A view still loading is skipped, since BannerLoaded will place it by the window width of
        // that moment.
        if (adView is { IsVisible: true })
        {
            var placement = GetAdPosition<AdValue, BannerPosition>(bannerPosition);
            adView.Move(placement.pos, placement.width, placement.xposition);
        }
    }

    public override void LoadAd(BannerSize bannerSize, BannerPosition bannerPosition)
    {
        // Stored before the request because the answer and later resizes read them, and
        // GetAdPosition takes the size from the field, not from an argument.
        this.bannerSize = bannerSize;
        this.bannerPosition = bannerPosition;

        // A banner still up from an earlier request would otherwise stay on screen with nothing left to hide it.
        HideAd();
        adView = new AdView(ID, AdSize.BannerHeight50);
        // Callbacks are delivered through a scene object, so the view is tied to one before its
        // load starts.
        AudienceNetworkReceiver.Register(adView);
        adView.DidLoad = BannerLoaded;
        adView.DidFailWithError = HandleFailedToLoad;
        adView.WillLogImpression = HandleImpression;
        adView.DidClick = HandleClick;
        adView.LoadAd();
    }

    public override void HideAd()
    {
        if (adView is null)
        {
            return;
        }

        // Cleared first, so a late answer for this view cannot run BannerLoaded, which would act
        // on the view the field holds by then.
        adView.DidLoad = null;
        adView.DidFailWithError = null;
        adView.WillLogImpression = null;
        adView.DidClick = null;
        // The field keeps its reference after a hide, so a second call arrives with the same view;
        // the check guards the Dispose.
        if (adView.IsValid())
        {
            adView.Dispose();
        }
    }

    public override T GetAdSize<T, T1>(T1 bannerSize)
    {
        // Each arm yields a double that is boxed, and unboxing needs the exact type: T has to be
        // double, and int would throw InvalidCastException.
        object width = bannerSize switch
        {
            BannerSize.Banner => 320.0,
            BannerSize.SmartBanner => AdUtility.Width(),
            _ => 0.0,
        };
        return (T)width;
    }

    public override T GetAdPosition<T, T1>(T1 bannerPosition)
    {
        var value = new AdValue(AdPosition.Custom, 0, 0);
        // A value of another type or outside the enum gets Custom with zero width and offset.
        if (bannerPosition is not BannerPosition position || !Enum.IsDefined(position))
        {
            return (T)(object)value;
        }

        var top = position is BannerPosition.Top_Center or BannerPosition.Top_Right or BannerPosition.Top_Left;
        value.pos = top ? AdPosition.Top : AdPosition.Bottom;
        value.width = GetAdSize<double, BannerSize>(bannerSize);
        // The exact comparison works because GetAdSize returns this same constant for Banner. A
        // smart banner spans the window and keeps offset 0; in a window exactly 320 wide it enters
        // here, and each formula still gives 0.
        if (value.width == 320.0)
        {
            // The offset is in the SDK's units across the window as it is now; worked out from the pixel
            // width alone it would be centred only in a window 1280 pixels wide.
            var across = AdUtility.Width();
            // With 800 units across, the centre offset is (800 - 320) / 2 = 240, the right one 480
            // and the left one 0. In a window narrower than 320 the differences turn negative, and
            // Math.Max pins the banner to the left edge.
            value.xposition = position switch
            {
                BannerPosition.Top_Center or BannerPosition.Bottom_Center => Math.Max(0, (across - 320) / 2),
                BannerPosition.Top_Right or BannerPosition.Bottom_Right => Math.Max(0, across - 320),
                _ => 0,
            };
        }

        return (T)(object)value;
    }

    private void BannerLoaded()
    {
        Logs.ShowLog("Audience Network Banner Loaded", LogType.Log);
        // Worked out now and not in LoadAd, because the window may have been resized while the ad
        // was loading.
        var placement = GetAdPosition<AdValue, BannerPosition>(bannerPosition);
        adView?.Show(placement.pos, placement.width, placement.xposition);
    }

    private void HandleFailedToLoad(string error) => Logs.ShowLog("Audience Network Banner failed to Load with error: " + error, LogType.Log);

    private void HandleImpression() => Logs.ShowLog("Audience Network Banner Impression Logged", LogType.Log);

    private void HandleClick() => Logs.ShowLog("Audience Network Banner Clicked", LogType.Log);
}
