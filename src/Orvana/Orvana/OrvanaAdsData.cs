/*
 * Ties each pairing of ad network and format to one integer key, and that key to an adapter class
 * and to the identifiers in the configuration. InitializeAdNetworks walks the registration table,
 * has Validator create each class by its full name and stores the result in
 * NetworkInitialization.dictionaryNetworks. The ad-type enums carry the same integers, so an enum
 * value from the configuration leads to its adapter. The two id lookups switch on that integer too
 * and read AdSequence.Instance at each call, so they give empty strings until a configuration
 * exists. A new adapter therefore needs its enum value, table row and id arms to agree.
 */
using System.Diagnostics.CodeAnalysis;
using Orvana.Base;
using Orvana.Logger;
using Orvana.SO;

namespace Orvana;

/// <summary>Adapter class names, the per-format ad types, the network identifiers and the adapter registration.</summary>
public static partial class OrvanaAdsData
{
#pragma warning disable IDE1006 // the adapters' namespace and class names, looked up by these names at run time
    public const string _namespace = "Orvana";
    /// <summary>
    /// Spelled exactly as the adapters' namespace is declared, as in Orvana.Adpater.Admob. The
    /// lookup is by text, so changing only this constant would still compile but no longer match
    /// that namespace.
    /// </summary>
    public const string _namespaceAdapters = "Adpater";
    public const string _namespaceAdaptersAdmob = "Admob";
    public const string _namespaceAdaptersAudienceNetwork = "AudienceNetwork";
    public const string _namespaceAdaptersEngineAds = "EngineAds";
    public const string _namespaceAdaptersOrvanaAds = "OrvanaAds";
    public const string _admobInterstitialClassName = "AdmobInterstitial";
    public const string _audienceNetworkInterstitialClassName = "AudienceNetworkInterstitial";
    public const string _engineAdsInterstitialClassName = "EngineAdsInterstitial";
    public const string _orvanaAdsInterstitialClassName = "OrvanaInterstitial";
    public const string _admobRewardedClassName = "AdmobRewarded";
    public const string _audienceNetworkRewardedClassName = "AudienceNetworkRewarded";
    public const string _engineAdsRewardedClassName = "EngineAdsRewarded";
    public const string _admobBannerClassName = "AdmobBanner";
    public const string _engineAdsBannerClassName = "EngineAdsBanner";
    public const string _audienceNetworkBannerClassName = "AudienceNetworkBanner";
    public const string _admobNativeAdClassName = "AdmobNativeAd";
#pragma warning restore IDE1006

    /// <summary>
    /// The four ad-type enums share one dictionary, so their values must not overlap: the tens give
    /// the format and the units the network. AudienceNetwork is 2 here, 12 for rewarded and 22 for
    /// banners.
    /// </summary>
    public enum InterstitialAdType
    {
        Admob = 0,
        EngineAds = 1,
        AudienceNetwork = 2,
        OrvanaAds = 3,
    }

    public enum RewardedAdType
    {
        Admob = 10,
        EngineAds = 11,
        AudienceNetwork = 12,
    }

    public enum BannerAdType
    {
        Admob = 20,
        EngineAds = 21,
        AudienceNetwork = 22,
    }

    public enum NativeAdType
    {
        Admob = 30,
    }

    /// <summary>
    /// "Admob" gives "Orvana.Adpater.Admob"; Validator then adds a dot and the class name, as in
    /// "Orvana.Adpater.Admob.AdmobBanner".
    /// </summary>
    internal static string AdapterNamespace(string network) => _namespace + "." + _namespaceAdapters + "." + network;

    // Registration order matters only for the log; the keys are the ad-type values.
    private static readonly (int Key, string Network, string ClassName, Func<string, string, object?> Create)[] Registrations =
    [
        (0, _namespaceAdaptersAdmob, _admobInterstitialClassName, Validator.validateScript<InterstitialBase>),
        (1, _namespaceAdaptersEngineAds, _engineAdsInterstitialClassName, Validator.validateScript<InterstitialBase>),
        (2, _namespaceAdaptersAudienceNetwork, _audienceNetworkInterstitialClassName, Validator.validateScript<InterstitialBase>),
        (3, _namespaceAdaptersOrvanaAds, _orvanaAdsInterstitialClassName, Validator.validateScript<InterstitialBase>),
        (10, _namespaceAdaptersAdmob, _admobRewardedClassName, Validator.validateScript<RewardedBase>),
        (12, _namespaceAdaptersAudienceNetwork, _audienceNetworkRewardedClassName, Validator.validateScript<RewardedBase>),
        (11, _namespaceAdaptersEngineAds, _engineAdsRewardedClassName, Validator.validateScript<RewardedBase>),
        (20, _namespaceAdaptersAdmob, _admobBannerClassName, Validator.validateScript<BannerBase>),
        (22, _namespaceAdaptersAudienceNetwork, _audienceNetworkBannerClassName, Validator.validateScript<BannerBase>),
        (21, _namespaceAdaptersEngineAds, _engineAdsBannerClassName, Validator.validateScript<BannerBase>),
        (30, _namespaceAdaptersAdmob, _admobNativeAdClassName, Validator.validateScript<NativeBase>),
    ];

    /// <summary>Creates one adapter per network and format, once per process, then calls <paramref name="OnComplete"/>.</summary>
    public static void InitializeAdNetworks(Action? OnComplete)
    {
        var registry = NetworkInitialization.dictionaryNetworks;
        // A filled registry ends the call here, so OnComplete runs only for the call that does the
        // filling.
        if (registry.Count > 0)
        {
            return;
        }

        foreach (var (key, network, className, create) in Registrations)
        {
            // A class the build does not contain is stored as null under its key, so readers must
            // expect a null adapter. One that exists under the wrong base throws from the cast in
            // Validator.
            registry[key] = create(AdapterNamespace(network), className);
        }

        Logs.ShowLog("InitializeAdNetworks Initialized", LogType.Log);
        // Runs after the last row is stored, so the callback can look up adapters of every format.
        OnComplete?.Invoke();
    }

    /// <summary>The unit or placement identifier of the network and format <paramref name="adType"/> names.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "Named as the adapters call it.")]
    public static string getId<T>(T adType)
        where T : struct, Enum
    {
        var ids = AdSequence.Instance?.adIds;
        if (ids is null)
        {
            return "";
        }

        var value = ids.Value;
        // RewardedAdType.AudienceNetwork converts to 12 and yields that network's RewardedVideo
        // id. Keys without an arm, such as 1, 3, 11 and 21, yield an empty string.
        return Convert.ToInt32(adType, System.Globalization.CultureInfo.InvariantCulture) switch
        {
            0 => value.admobIds.Interstitial,
            2 => value.audienceNetworkIds.Interstitial,
            10 => value.admobIds.RewardedVideo,
            12 => value.audienceNetworkIds.RewardedVideo,
            20 => value.admobIds.Banner,
            22 => value.audienceNetworkIds.Banner,
            30 => value.admobIds.Native,
            _ => "",
        };
    }

    /// <summary>The application-level identifier of the network <paramref name="adType"/> names.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "Named as the adapters call it.")]
    public static string getAppId<T>(T adType)
        where T : struct, Enum
    {
        var ids = AdSequence.Instance?.adIds;
        if (ids is null)
        {
            return "";
        }

        // One application id serves all three EngineAds formats; BannerAdType.EngineAds is 21 and
        // gets the same AppId as 1 and 11.
        return Convert.ToInt32(adType, System.Globalization.CultureInfo.InvariantCulture) switch
        {
            1 or 11 or 21 => ids.Value.engineAdsIds.AppId,
            _ => "",
        };
    }
}
