using System.Globalization;
using Orvana.Logger;
using static Orvana.Base.NetworkType;

namespace Orvana.Base;

/// <summary>The adapter registry and the one-time initialization of a configured network.</summary>
public static class NetworkInitialization
{
#pragma warning disable IDE1006 // the format numbers' names as the mediation reads them
    public const int interstitialID = 0;
    public const int rewardedVideoID = 1;
    public const int bannerID = 2;
    public const int nativeID = 3;
#pragma warning restore IDE1006

    /// <summary>Key: ad-type value; value: that network's adapter for the format, or null when its class is absent.</summary>
    public static readonly Dictionary<int, object?> dictionaryNetworks = [];

    public static T1? GetAdNetwork<T, T1>(T networkName)
        where T : struct, Enum
        where T1 : class
    {
        if (!dictionaryNetworks.TryGetValue(KeyOf(networkName), out var adapter) || adapter is null)
        {
            return null;
        }

        if (adapter is T1 found)
        {
            return found;
        }

        // A value of another format (a configuration made in code can carry one) names no adapter of
        // this format; saying so beats a cast that would stop the caller's screen.
        Logs.ShowLog($"{typeof(T).Name} value {KeyOf(networkName)} names a {adapter.GetType().Name}, not a {typeof(T1).Name}", LogType.Error);
        return null;
    }

    /// <summary>Initializes the adapter of <paramref name="adType"/> unless the caller's list already holds it.</summary>
    public static bool InitializeAd<T>(T adType, List<int> initializedAds, int uIdentifier, Consent consent)
        where T : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(initializedAds);
        var key = KeyOf(adType);
        string suffix;
        Action<string, string, Consent>? initialize;
        switch (uIdentifier)
        {
            case interstitialID:
                suffix = " Interstitial Initialized";
                initialize = Already(initializedAds, key) ? null : GetAdNetwork<T, InterstitialBase>(adType) is { } i ? i.Initialize : null;
                break;
            case rewardedVideoID:
                suffix = " Rewarded Initialized";
                initialize = Already(initializedAds, key) ? null : GetAdNetwork<T, RewardedBase>(adType) is { } r ? r.Initialize : null;
                break;
            case bannerID:
                suffix = " Banner Initialized";
                initialize = Already(initializedAds, key) ? null : GetAdNetwork<T, BannerBase>(adType) is { } b ? b.Initialize : null;
                break;
            case nativeID:
                // The native format shares the banner's wording.
                suffix = " Banner Initialized";
                initialize = Already(initializedAds, key) ? null : GetAdNetwork<T, NativeBase>(adType) is { } n ? n.Initialize : null;
                break;
            default:
                return false;
        }

        if (initialize is null)
        {
            return false;
        }

        initialize(OrvanaAdsData.getId(adType), OrvanaAdsData.getAppId(adType), consent);
        Logs.ShowLog(adType.ToString() + suffix, LogType.Log);
        initializedAds.Add(key);
        return true;
    }

    internal static int KeyOf<T>(T value)
        where T : struct, Enum => Convert.ToInt32(value, CultureInfo.InvariantCulture);

    private static bool Already(List<int> initializedAds, int key) => initializedAds.Contains(key);
}
