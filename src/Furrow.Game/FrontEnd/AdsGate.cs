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
/// reachable or no mediation is running, so each screen behaves the same without ads; and every call is
/// fenced, so a fault inside the ads is logged and the screen's own code goes on (Play still starts the
/// level). The running mediation is <see cref="OrvanaAdsMediation.Instance"/>; a host may put another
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
            return new Fenced(service, host.Log);
        }

        // The instance is process-wide; one of another host, or one already ended, does not count.
        return OrvanaAdsMediation.Instance is { } orvana && !orvana.Owner.IsDestroyed && orvana.Host == host
            ? new Fenced(new OrvanaMediation(orvana), host.Log)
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

    /// <summary>Runs each call into the ads so that whatever it throws ends there, as one error line.</summary>
    private sealed class Fenced(IAdsMediation inner, EngineLog log) : IAdsMediation
    {
        public event RewardedBase.AdCompleted? OnRewardedAdCompleted
        {
            add => Guard(() => inner.OnRewardedAdCompleted += value, "subscribe to rewards");
            remove => Guard(() => inner.OnRewardedAdCompleted -= value, "unsubscribe from rewards");
        }

        public void ShowBanner(int sceneId) => Guard(() => inner.ShowBanner(sceneId), nameof(ShowBanner));

        public void HideBanner() => Guard(inner.HideBanner, nameof(HideBanner));

        public void ShowInterstitialAd(int sceneId) => Guard(() => inner.ShowInterstitialAd(sceneId), nameof(ShowInterstitialAd));

        public void ShowRewardedAd(int sceneId) => Guard(() => inner.ShowRewardedAd(sceneId), nameof(ShowRewardedAd));

        public void LoadAds() => Guard(inner.LoadAds, nameof(LoadAds));

        private void Guard(Action call, string what)
        {
            try
            {
                call();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                log.Error($"ads: {what} failed and was skipped ({e.GetType().Name}: {e.Message})");
            }
        }
    }
}
