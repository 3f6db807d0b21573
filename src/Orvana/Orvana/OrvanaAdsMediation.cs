using Furrow.Engine;
using Orvana.Base;
using Orvana.Logger;
using Orvana.SO;
using static Orvana.Base.NetworkType;
using static Orvana.OrvanaAdsData;

namespace Orvana;

/// <summary>
/// The one front the game's screens call. It initializes an adapter per configured network and format,
/// reloads full-screen ads whenever a scene has loaded, walks an entry's networks in order (then its
/// failover) to show an ad, and relays the rewarded notifications as two events.
/// </summary>
public sealed partial class OrvanaAdsMediation : Component
{
    internal const string NotInitialized = "Orvana is not Initialize. Call Initialize Method first";
    internal const string OutOfRange = "Scene Id is out of range";

    public List<int> initializedInterstitialAds = [];
    public List<int> initializedRewardedAds = [];
    public List<int> initializedBannerAds = [];
    public List<int> initializedNativeAds = [];

    public event RewardedBase.AdLoaded? OnRewardedAdLoaded;

    public event RewardedBase.AdCompleted? OnRewardedAdCompleted;

    /// <summary>The single mediation of the run.</summary>
    public static OrvanaAdsMediation? Instance { get; private set; }

    internal int sceneId;
    internal bool isInitialized;
    internal BannerBase? bannerAdNetwork;
    internal bool isShowingBanner;
    internal NativeBase? nativeAdNetwork;

    public int SceneId => sceneId;

    public bool ShowingBanner => isShowingBanner;

    internal bool IsInitialized => isInitialized;

    protected override void OnCreate()
    {
        if (Instance is { } existing && !existing.Owner.IsDestroyed && existing.Host == Host)
        {
            Destroy(Owner);
            return;
        }

        if (Instance is { } stale && stale.Host != Host)
        {
            // The mediation of an engine that has ended: start the package afresh for this one.
            RestartPackage();
        }

        Instance = this;
        Scenes.KeepAcrossScenes(Owner);
        OrvanaPlatform.BindTo(Host);
        if (AdSequence.Instance is { Init: InitializiationType.Auto })
        {
            DefaultConsent();
            Initialize();
        }
    }

    public void Initialize()
    {
        if (AdSequence.Instance is not { } config)
        {
            return;
        }

        if (config.hideAds)
        {
            Logs.ShowLog("Hide Ads are true. So, not initialization Orvana.", LogType.Log);
            return;
        }

        if (NetworkInitialization.dictionaryNetworks.Count > 0)
        {
            return;
        }

        InitOrvana();
        Scenes.SceneLoaded += OnSceneLoaded;
    }

    public void GrantConsent() => SetConsent(Consent.Granted, "Consent Granted");

    public void RevokeConsent() => SetConsent(Consent.Revoked, "Consent Revoked");

    private void DefaultConsent() => SetConsent(Consent.Default, "Consent Default");

    private static void SetConsent(Consent consent, string message)
    {
        if (AdSequence.Instance is not { } config)
        {
            return;
        }

        config.consent = consent;
        Logs.ShowLog(message, LogType.Log);
    }

    private void InitOrvana()
    {
        InitializeAdNetworks(() => InitializeAds(() =>
        {
            RewardedBase.OnAdLoaded += OnAdLoaded;
            RewardedBase.ReplaceAdCompleted(OnAdCompleted);
            isInitialized = true;
        }));
        Logs.ShowLog("Orvana Initialized", LogType.Log);
    }

    private void InitializeAds(Action? OnCompleteInitialization)
    {
        if (AdSequence.Instance is not { } config)
        {
            return;
        }

        foreach (var entry in config.sequence)
        {
            foreach (var network in entry.interstitial.sequence.Append(entry.interstitial.failOver))
            {
                NetworkInitialization.InitializeAd(network, initializedInterstitialAds, NetworkInitialization.interstitialID, config.consent);
            }

            foreach (var network in entry.rewarded.sequence.Append(entry.rewarded.failOver))
            {
                NetworkInitialization.InitializeAd(network, initializedRewardedAds, NetworkInitialization.rewardedVideoID, config.consent);
            }

            // Banners are initialized whatever the entry's Enable says.
            foreach (var network in entry.banner.sequence.Append(entry.banner.failOver))
            {
                NetworkInitialization.InitializeAd(network, initializedBannerAds, NetworkInitialization.bannerID, config.consent);
            }

            if (entry.nativeAd._enable)
            {
                NetworkInitialization.InitializeAd(entry.nativeAd.sequence, initializedNativeAds, NetworkInitialization.nativeID, config.consent);
            }
        }

        Logs.ShowLog("InitializeAds Initialized", LogType.Log);
        OnCompleteInitialization?.Invoke();
    }

    private void OnSceneLoaded(Scene scene) => LoadAds();

    /// <summary>Asks every initialized interstitial, then every rewarded adapter, to load an ad.</summary>
    public void LoadAds()
    {
        if (AdSequence.Instance is not { } config || config.hideAds)
        {
            return;
        }

        if (!isInitialized)
        {
            Logs.ShowLog(NotInitialized, LogType.Error);
            return;
        }

        foreach (var key in initializedInterstitialAds)
        {
            NetworkInitialization.GetAdNetwork<InterstitialAdType, InterstitialBase>((InterstitialAdType)key)?.LoadAd();
        }

        foreach (var key in initializedRewardedAds)
        {
            NetworkInitialization.GetAdNetwork<RewardedAdType, RewardedBase>((RewardedAdType)key)?.LoadAd();
        }
    }

    private void OnAdLoaded() => OnRewardedAdLoaded?.Invoke();

    private void OnAdCompleted() => OnRewardedAdCompleted?.Invoke();

    protected override void OnDestroy()
    {
        if (Instance != this)
        {
            return;
        }

        // Only when the whole host goes away; a new run may then create a mediation afresh.
        Scenes.SceneLoaded -= OnSceneLoaded;
        RewardedBase.OnAdLoaded -= OnAdLoaded;
        Instance = null;
    }

    private static void RestartPackage()
    {
        NetworkInitialization.dictionaryNetworks.Clear();
        RewardedBase.ResetEvents();
        AdSequence.SetInstance(null);
        OrvanaPlatform.Unbind();
        Logs.Sink = null!;
        Furrow.AdNetworks.AdNetworkSdks.Restart();
    }

    /// <summary>Forgets the mediation of an earlier test run.</summary>
    internal static void ResetInstance() => Instance = null;
}
