using Furrow.AdNetworks.EngineAds;
using static Orvana.Base.NetworkType;

namespace Orvana.Adpater.EngineAds;

/// <summary>The SDK start-up the three EngineAds adapters share: only the first one starts it and tells it the consent.</summary>
internal static class EngineAdsStartup
{
    internal static void Start(string appId, Consent consent)
    {
        if (EngineAdsSdk.IsInitialized)
        {
            return;
        }

        EngineAdsSdk.Initialize(appId);
        if (consent == Consent.Default)
        {
            return;
        }

        var gdpr = new MetaData("gdpr");
        gdpr.Set("consent", consent == Consent.Granted ? "true" : "false");
        EngineAdsSdk.SetMetaData(gdpr);
    }
}
