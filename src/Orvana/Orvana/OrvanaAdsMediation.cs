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

    /// <summary>Why a mediation of a second engine host stands down.</summary>
    internal const string TakenByAnotherHost =
        "Orvana: the ads already serve another engine host in this process; this one runs without ads until that one ends them";

    protected override void OnCreate()
    {
        if (Instance is { } existing && !existing.Owner.IsDestroyed)
        {
            // The networks, the registry and the events exist once per process and belong to the host
            // that started them; another host gets no share of them until that one ends its ads.
            if (existing.Host != Host)
            {
                Host.Log.Error(TakenByAnotherHost);
            }

            Destroy(Owner);
            return;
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

    /// <summary>
    /// Asks every initialized interstitial, then every rewarded adapter, to load an ad. Nothing is asked
    /// while the network cannot be reached: the request could only fail.
    /// </summary>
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

        if (!Host.App.IsReachable)
        {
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

    /// <summary>
    /// Ends the ads of this host at once: the adapters, the networks' state, the events and the
    /// configuration are let go, and the mediation's object goes. Another engine host in the same
    /// process may then start ads of its own. The executable calls it when its run is over.
    /// </summary>
    public void End()
    {
        if (Instance == this)
        {
            ReleasePackage();
        }

        if (!Owner.IsDestroyed)
        {
            Destroy(Owner);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            ReleasePackage();
        }
    }

    /// <summary>Puts the package back as it was before any mediation: nothing registered, nothing subscribed.</summary>
    internal static void ReleasePackage()
    {
        if (Instance is { } mediation)
        {
            mediation.Scenes.SceneLoaded -= mediation.OnSceneLoaded;
        }

        NetworkInitialization.dictionaryNetworks.Clear();
        RewardedBase.ReleaseEvents();
        AdapterCatalog.Restore();
        AdSequence.Release();
        OrvanaPlatform.Unbind();
        Logs.Sink = null!;
        Furrow.AdNetworks.AdNetworkSdks.Restart();
        Instance = null;
    }
}
