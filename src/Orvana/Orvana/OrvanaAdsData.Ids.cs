namespace Orvana;

public static partial class OrvanaAdsData
{
    /// <summary>The three networks' identifiers.</summary>
    public record struct AdIds
    {
        public AdmobIDs admobIds;
        public AudienceNetworkIDs audienceNetworkIds;
        public EngineAdsIDs engineAdsIds;

        public AdIds()
        {
            admobIds = new AdmobIDs();
            audienceNetworkIds = new AudienceNetworkIDs();
            engineAdsIds = new EngineAdsIDs();
        }
    }

    /// <summary>AdMob unit ids; the defaults are the network's public test units.</summary>
    public sealed record AdmobIDs
    {
        public string Interstitial = "ca-app-pub-3940256099942544/1033173712";
        public string Banner = "ca-app-pub-3940256099942544/6300978111";
        public string RewardedVideo = "ca-app-pub-3940256099942544/5224354917";
        public string Native = "ca-app-pub-3940256099942544/2247696110";
    }

    /// <summary>Audience Network placement ids: the app's id, "_", the placement's id.</summary>
    public sealed record AudienceNetworkIDs
    {
        public string Interstitial = "4702158836514927_4702160179848126";
        public string Banner = "4702158836514927_4702160593181418";
        public string RewardedVideo = "4702158836514927_4702160829848061";
    }

    /// <summary>The game's id at EngineAds and its placement names.</summary>
    public sealed record EngineAdsIDs
    {
        public string AppId = "4015837";
        public string InterstitialPlacementID = "video";
        public string BannerPlacementID = "banner";
        public string RewardedPlacementID = "rewardedVideo";
    }
}
