/*
 * Keeps at most one AdMob banner for the mediation. Initialize stores the unit id and consent that
 * every later LoadAd reads, so it has to run first. LoadAd tears down the earlier view, builds a
 * new one and requests an ad; the banner is shown from HandleLoaded once the network answers.
 * HideAd undoes all of this and sets the field back to null.
 */
using Furrow.AdNetworks.Admob;
using Orvana.Base;
using Orvana.Logger;
using static Orvana.Base.NetworkType;

namespace Orvana.Adpater.Admob;

public sealed class AdmobBanner : BannerBase
{
    internal BannerView? bannerView;
    internal string ID = "";
    internal Consent Adconsent;

    public override void Initialize(string id, string appId, Consent consent)
    {
        Adconsent = consent;
        MobileAds.Initialize(() => { });
        ID = id;
    }

    public override void LoadAd(BannerSize bannerSize, BannerPosition bannerPosition)
    {
        // A banner still up from an earlier request would otherwise stay on screen with nothing left to hide it.
        HideAd();
        bannerView = new BannerView(ID, GetAdSize<AdSize, BannerSize>(bannerSize), GetAdPosition<AdPosition, BannerPosition>(bannerPosition));
        bannerView.Loaded += HandleLoaded;
        bannerView.FailedToLoad += HandleFailedToLoad;
        bannerView.Opening += HandleOpening;
        bannerView.Closed += HandleClosed;
        bannerView.LeavingApplication += HandleLeavingApplication;
        bannerView.LoadAd(AdmobRequests.For(Adconsent));
    }

    public override void HideAd()
    {
        // Null before the first load and after a hide, so LoadAd can call this unconditionally.
        if (bannerView is null)
        {
            return;
        }

        bannerView.Hide();
        bannerView.Destroy();
        // Once detached, a late answer from this view cannot reach HandleLoaded, which shows
        // whatever view the field then holds.
        bannerView.Loaded -= HandleLoaded;
        bannerView.FailedToLoad -= HandleFailedToLoad;
        bannerView.Opening -= HandleOpening;
        bannerView.Closed -= HandleClosed;
        bannerView.LeavingApplication -= HandleLeavingApplication;
        bannerView = null;
    }

    public override T GetAdSize<T, T1>(T1 bannerSize)
    {
        // The detour through object is needed because T is unconstrained; a T that does not fit
        // the AdSize value throws InvalidCastException. Every size but SmartBanner becomes Banner.
        object size = bannerSize is BannerSize.SmartBanner ? AdSize.SmartBanner : AdSize.Banner;
        return (T)size;
    }

    public override T GetAdPosition<T, T1>(T1 bannerPosition)
    {
        // Bottom_Center has no arm of its own: it takes the default, as does any undefined value.
        object position = bannerPosition switch
        {
            BannerPosition.Top_Center => AdPosition.Top,
            BannerPosition.Top_Right => AdPosition.TopRight,
            BannerPosition.Top_Left => AdPosition.TopLeft,
            BannerPosition.Bottom_Right => AdPosition.BottomRight,
            BannerPosition.Bottom_Left => AdPosition.BottomLeft,
            _ => AdPosition.Bottom,
        };
        return (T)position;
    }

    private void HandleLoaded()
    {
        bannerView?.Show();
        Logs.ShowLog("Admob Banner Loaded and showing Banner", LogType.Log);
    }

    private void HandleFailedToLoad(string message) => Logs.ShowLog("Admob Banner failed to load with error: " + message, LogType.Log);

    private void HandleOpening() => Logs.ShowLog("Admob Banner Opened", LogType.Log);

    private void HandleClosed() => Logs.ShowLog("Admob Banner Closed", LogType.Log);

    private void HandleLeavingApplication() => Logs.ShowLog("Admob Banner leaving application", LogType.Log);
}
