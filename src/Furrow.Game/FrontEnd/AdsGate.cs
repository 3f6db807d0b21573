using Furrow.Engine;
using Orvana;
using Orvana.Base;

namespace Furrow.Game.FrontEnd;

/// <summary>The operations of the ads mediation that the game's screens call.</summary>
public interface IAdsMediation
{
    void ShowBanner(int sceneId);

    void HideBanner();

    void ShowInterstitialAd(int sceneId);

    void ShowRewardedAd(int sceneId);

    void LoadAds();

    /// <summary>Raised when a rewarded ad has been watched to the end.</summary>
    event RewardedBase.AdCompleted? OnRewardedAdCompleted;
}

/// <summary>
/// Where the game's screens reach the ads mediation. Every call is skipped when the network is not
/// reachable or no mediation is running, so each screen behaves the same without ads. The running
/// mediation is <see cref="OrvanaAdsMediation.Instance"/>; a host may put another
/// <see cref="IAdsMediation"/> in its services instead (tests do).
/// </summary>
public static class AdsGate
{
    /// <summary>Configuration entry of the menu screens.</summary>
    public const int MenuEntry = 0;

    /// <summary>Configuration entry of the level's screens.</summary>
    public const int LevelEntry = 1;

    /// <summary>The running mediation, or null when there is none.</summary>
    public static IAdsMediation? Mediation(EngineHost host)
    {
        if (host.GetService<IAdsMediation>() is { } service)
        {
            return service;
        }

        // The instance is process-wide; one left behind by an ended host does not count.
        return OrvanaAdsMediation.Instance is { } orvana && !orvana.Owner.IsDestroyed && orvana.Host == host
            ? new OrvanaMediation(orvana)
            : null;
    }

    /// <summary>The running mediation when the network is reachable too, otherwise null.</summary>
    public static IAdsMediation? Reachable(EngineHost host) => host.App.IsReachable ? Mediation(host) : null;

    private sealed class OrvanaMediation(OrvanaAdsMediation mediation) : IAdsMediation
    {
        public event RewardedBase.AdCompleted? OnRewardedAdCompleted
        {
            add => mediation.OnRewardedAdCompleted += value;
            remove => mediation.OnRewardedAdCompleted -= value;
        }

        public void ShowBanner(int sceneId) => mediation.ShowBanner(sceneId);

        public void HideBanner() => mediation.HideBanner();

        public void ShowInterstitialAd(int sceneId) => mediation.ShowInterstitialAd(sceneId);

        public void ShowRewardedAd(int sceneId) => mediation.ShowRewardedAd(sceneId);

        public void LoadAds() => mediation.LoadAds();
    }
}
