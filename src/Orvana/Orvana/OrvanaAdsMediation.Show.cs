using Furrow.Engine;
using Orvana.Base;
using Orvana.Logger;
using Orvana.SO;
using static Orvana.OrvanaAdsData;

namespace Orvana;

public sealed partial class OrvanaAdsMediation
{
    /// <summary>Shows an interstitial of the entry: the first of its networks holding one, then its failover.</summary>
    public void ShowInterstitialAd(int sceneId)
    {
        if (!Checks(sceneId, out var entry))
        {
            return;
        }

        this.sceneId = sceneId;
        foreach (var network in entry.interstitial.sequence)
        {
            if (NetworkInitialization.GetAdNetwork<InterstitialAdType, InterstitialBase>(network) is { } adapter && adapter.isAdLoaded())
            {
                adapter.ShowAd();
                return;
            }
        }

        if (NetworkInitialization.GetAdNetwork<InterstitialAdType, InterstitialBase>(entry.interstitial.failOver) is { } failOver && failOver.isAdLoaded())
        {
            failOver.ShowAd();
        }
    }

    /// <summary>Shows a rewarded ad of the entry; the reward arrives only through <see cref="OnRewardedAdCompleted"/>.</summary>
    public void ShowRewardedAd(int sceneId)
    {
        if (!Checks(sceneId, out var entry))
        {
            return;
        }

        this.sceneId = sceneId;
        foreach (var network in entry.rewarded.sequence)
        {
            if (NetworkInitialization.GetAdNetwork<RewardedAdType, RewardedBase>(network) is { } adapter && adapter.isAdLoaded())
            {
                adapter.ShowAd();
                return;
            }
        }

        if (NetworkInitialization.GetAdNetwork<RewardedAdType, RewardedBase>(entry.rewarded.failOver) is { } failOver && failOver.isAdLoaded())
        {
            failOver.ShowAd();
        }
    }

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
