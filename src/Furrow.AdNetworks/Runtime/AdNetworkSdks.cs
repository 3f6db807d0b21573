using Furrow.AdNetworks.AudienceNetwork;
using Furrow.AdNetworks.EngineAds;
using Furrow.AdNetworks.Admob;

namespace Furrow.AdNetworks;

/// <summary>The three SDKs as a whole.</summary>
public static class AdNetworkSdks
{
    /// <summary>
    /// Puts every SDK back to its state at process start, keeping the fill rates: what a new engine
    /// host needs when an earlier one in the same process has ended (tests run several in a row).
    /// </summary>
    public static void Restart()
    {
        MobileAds.Reset();
        AudienceNetworkAds.Reset();
        EngineAdsSdk.Reset();
        var previous = AdRuntime.Current;
        AdRuntime.Current = new AdRuntime(previous.Fill);
    }
}
