using Furrow.AdNetworks;
using Furrow.Engine;
using Orvana.Base;
using Orvana.Logger;
using Orvana.SO;
using static Orvana.OrvanaAdsData;

namespace Orvana;

public sealed partial class OrvanaAdsMediation
{
    /// <summary>The text the player sees when a rewarded ad was asked for and none could be shown.</summary>
    public const string NoAdReady = "No ad is ready right now. Try again in a moment.";

    /// <summary>
    /// Shows an interstitial of the entry: the first of its networks that holds one and puts it up, then
    /// its failover. A network that reports an ad but cannot show it is passed over.
    /// </summary>
    public void ShowInterstitialAd(int sceneId)
    {
        if (!Checks(sceneId, out var entry))
        {
            return;
        }

        this.sceneId = sceneId;
        if (FullScreenUp())
        {
            return;
        }

        foreach (var network in entry.interstitial.sequence)
        {
            if (TryShow(NetworkInitialization.GetAdNetwork<InterstitialAdType, InterstitialBase>(network)))
            {
                return;
            }
        }

        // Asked even when it also stands in the sequence.
        TryShow(NetworkInitialization.GetAdNetwork<InterstitialAdType, InterstitialBase>(entry.interstitial.failOver));
    }

    /// <summary>
    /// Shows a rewarded ad of the entry; the reward arrives only through <see cref="OnRewardedAdCompleted"/>.
    /// When the entry's networks hold nothing to show the player is told so in the ad layer rather than left
    /// wondering; with ads switched off or an entry that does not exist it returns as every show does.
    /// </summary>
    public void ShowRewardedAd(int sceneId)
    {
        if (!Checks(sceneId, out var entry))
        {
            // Not started yet is, to the player, the same as nothing to show.
            if (AdSequence.Instance is { hideAds: false } && !isInitialized)
            {
                AdRuntime.Current.Screen.ShowNotice(NoAdReady);
            }

            return;
        }

        this.sceneId = sceneId;
        if (FullScreenUp())
        {
            return;
        }

        foreach (var network in entry.rewarded.sequence)
        {
            if (TryShow(NetworkInitialization.GetAdNetwork<RewardedAdType, RewardedBase>(network)))
            {
                return;
            }
        }

        if (!TryShow(NetworkInitialization.GetAdNetwork<RewardedAdType, RewardedBase>(entry.rewarded.failOver)))
        {
            AdRuntime.Current.Screen.ShowNotice(NoAdReady);
        }
    }

    // A second request while an ad is up (a double press, a screen asking behind the ad) would only use
    // up another network's ad on a show that cannot go up.
    private static bool FullScreenUp() => AdRuntime.Current.Screen.FullScreen is not null;

    private static bool TryShow(InterstitialBase? adapter) => adapter is not null && adapter.isAdLoaded() && adapter.TryShowAd();

    private static bool TryShow(RewardedBase? adapter) => adapter is not null && adapter.isAdLoaded() && adapter.TryShowAd();

    /// <summary>Requests a banner from the entry's first banner network (its failover when it lists none).</summary>
    public void ShowBanner(int sceneId)
    {
        if (!Checks(sceneId, out var entry))
        {
            return;
        }

        this.sceneId = sceneId;
        var network = entry.banner.sequence.Length > 0 ? entry.banner.sequence[0] : entry.banner.failOver;
        bannerAdNetwork = NetworkInitialization.GetAdNetwork<BannerAdType, BannerBase>(network);
        if (bannerAdNetwork is null)
        {
            return;
        }

        bannerAdNetwork.LoadAd(entry.banner.BannerSize, entry.banner.bannerPosition);
        isShowingBanner = true;
    }

    /// <summary>Hides the last requested banner; needs no initialization.</summary>
    public void HideBanner()
    {
        if (AdSequence.Instance is not { } config || config.hideAds)
        {
            return;
        }

        bannerAdNetwork?.HideAd();
    }

    /// <summary>The checks every show shares: ads on, initialized, and an entry that exists.</summary>
    private bool Checks(int sceneId, out Base.NetworkType.SceneSequence entry)
    {
        entry = default;
        if (AdSequence.Instance is not { } config || config.hideAds)
        {
            return false;
        }

        if (!isInitialized)
        {
            Logs.ShowLog(NotInitialized, LogType.Error);
            return false;
        }

        if (sceneId < 0 || sceneId >= config.sequence.Length)
        {
            Logs.ShowLog(OutOfRange, LogType.Error);
            return false;
        }

        entry = config.sequence[sceneId];
        return true;
    }
}
