using Orvana.Adpater.Admob;
using Orvana.Adpater.AudienceNetwork;
using Orvana.Adpater.EngineAds;

namespace Orvana.Base;

/// <summary>
/// The adapters this build contains, by full type name. Leaving a network out of the build means
/// removing its rows here (and its folder); the mediation then finds those adapters absent.
/// </summary>
internal static class AdapterCatalog
{
    private static readonly Dictionary<string, Func<object>> Built = new(StringComparer.Ordinal)
    {
        ["Orvana.Adpater.Admob.AdmobInterstitial"] = () => new AdmobInterstitial(),
        ["Orvana.Adpater.Admob.AdmobRewarded"] = () => new AdmobRewarded(),
        ["Orvana.Adpater.Admob.AdmobBanner"] = () => new AdmobBanner(),
        ["Orvana.Adpater.Admob.AdmobNativeAd"] = () => new AdmobNativeAd(),
        ["Orvana.Adpater.AudienceNetwork.AudienceNetworkInterstitial"] = () => new AudienceNetworkInterstitial(),
        ["Orvana.Adpater.AudienceNetwork.AudienceNetworkRewarded"] = () => new AudienceNetworkRewarded(),
        ["Orvana.Adpater.AudienceNetwork.AudienceNetworkBanner"] = () => new AudienceNetworkBanner(),
        ["Orvana.Adpater.EngineAds.EngineAdsInterstitial"] = () => new EngineAdsInterstitial(),
        ["Orvana.Adpater.EngineAds.EngineAdsRewarded"] = () => new EngineAdsRewarded(),
        ["Orvana.Adpater.EngineAds.EngineAdsBanner"] = () => new EngineAdsBanner(),
    };

    private static Dictionary<string, Func<object>> _current = Built;

    internal static Func<object>? Find(string fullName) => _current.GetValueOrDefault(fullName);

    /// <summary>Lets a test stand for a build without some adapters, or with extra ones.</summary>
    internal static void Use(IReadOnlyDictionary<string, Func<object>> table) => _current = new Dictionary<string, Func<object>>(table, StringComparer.Ordinal);

    internal static IReadOnlyDictionary<string, Func<object>> Default => Built;

    /// <summary>Back to the adapters this build contains; the package is ending.</summary>
    internal static void Restore() => _current = Built;
}
