/*
 * Fills a layout supplied by the caller with an AdMob native ad. Initialize creates the one loader
 * that every request goes through, LoadAd remembers the layout's parts and sends the request, and
 * AdmobNativeAdLoaded later writes the ad into those parts and activates the layout. HideAd only
 * deactivates the layout, leaving the parts and the ad referenced.
 */
using Furrow.AdNetworks.Admob;
using Furrow.Engine;
using Orvana.Base;
using Orvana.Logger;
using static Orvana.Base.NetworkType;

namespace Orvana.Adpater.Admob;

public sealed class AdmobNativeAd : NativeBase
{
    internal Furrow.AdNetworks.Admob.NativeAd? nativeAd;
    internal RawImage? adIcon;
    internal RawImage? adChoices;
    internal Text? adHeadline;
    internal Text? adCallToAction;
    internal AdLoader? adLoader;
    internal SceneObject? registerObject;
    internal Consent Adconsent;

    public override void Initialize(string id, string appId, Consent consent)
    {
        MobileAds.Initialize(() => { });
        Adconsent = consent;
        adLoader = new AdLoader(id);
        // Subscribed once here, not per load, because the loader is reused; subscribing in LoadAd
        // would handle each answer several times.
        adLoader.NativeAdLoaded += AdmobNativeAdLoaded;
        adLoader.FailedToLoad += _ => Logs.ShowLog("Admob Native Ad Failed to Load", LogType.Log);
        adLoader.Clicked += () => Logs.ShowLog("Admob Native Ad clicked", LogType.Log);
        adLoader.Impression += () => Logs.ShowLog("Admob Native Ad Impression", LogType.Log);
    }

    public override void LoadAd(SceneObject registerObject, RawImage adIcon, RawImage adChoices, Text adHeadline, Text adCallToAction)
    {
        // The request does not carry its targets; the answer reads these fields. If screen A and
        // then screen B ask before an answer comes, both answers are written into B's parts.
        this.registerObject = registerObject;
        this.adIcon = adIcon;
        this.adChoices = adChoices;
        this.adHeadline = adHeadline;
        this.adCallToAction = adCallToAction;
        adLoader?.LoadAd(AdmobRequests.For(Adconsent));
        Logs.ShowLog("Loading Admob Native Ad", LogType.Log);
    }

    public override void HideAd()
    {
        if (registerObject is null)
        {
            return;
        }

        // The layout can be destroyed along with its screen while this adapter still refers to it,
        // so it is touched only while it exists.
        if (!registerObject.IsDestroyed)
        {
            registerObject.SetActive(false);
        }

        Logs.ShowLog("Hiding Admob Native Ad", LogType.Log);
    }

    private void AdmobNativeAdLoaded(Furrow.AdNetworks.Admob.NativeAd ad)
    {
        // The screen that asked may have been left while the ad was on its way: its layout is gone.
        if (registerObject is not { IsDestroyed: false } layout || adIcon is null || adChoices is null || adHeadline is null || adCallToAction is null
            || adIcon.Owner.IsDestroyed || adChoices.Owner.IsDestroyed || adHeadline.Owner.IsDestroyed || adCallToAction.Owner.IsDestroyed)
        {
            return;
        }

        Logs.ShowLog("Admob Native Ad Loaded", LogType.Log);
        nativeAd = ad;
        adIcon.Texture = ad.GetIconTexture();
        adChoices.Texture = ad.GetAdChoicesLogoTexture();
        adHeadline.Value = ad.GetHeadlineText();
        adCallToAction.Value = ad.GetCallToActionText();
        // Registration hands the ad the scene objects that own the parts, not the image and text
        // components themselves.
        ad.RegisterIconImage(adIcon.Owner);
        ad.RegisterAdChoicesLogo(adChoices.Owner);
        ad.RegisterHeadline(adHeadline.Owner);
        ad.RegisterCallToAction(adCallToAction.Owner);
        // Activated last, so the layout never appears with parts still unfilled or left from the
        // previous ad.
        layout.SetActive(true);
        Logs.ShowLog("Showing Admob Native Ad", LogType.Log);
    }
}
