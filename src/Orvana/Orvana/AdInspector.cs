using System.Globalization;
using System.Numerics;
using System.Text;
using Furrow.AdNetworks;
using Furrow.AdNetworks.EngineAds;
using Furrow.Engine;
using Orvana.Adpater.Admob;
using Orvana.Adpater.AudienceNetwork;
using Orvana.Adpater.EngineAds;
using Orvana.Base;
using Orvana.SO;

namespace Orvana;

/// <summary>Registered as a host service, it lets F9 open the ad inspector in every scene (the executable's --ads-inspector).</summary>
public sealed class AdInspectorSwitch;

/// <summary>
/// A developer overlay toggled with F9: why the package is or is not running, the networks of the entry
/// in use, the game's pause and mute state, every registered adapter with whether it holds an ad, and
/// the networks' last notifications. It opens only where it is allowed (the demonstration scene, or a
/// host given an <see cref="AdInspectorSwitch"/>), and F9 reaches it over a full-screen ad too. It reads
/// state without asking the adapters, so it logs nothing itself.
/// </summary>
public sealed class AdInspector : Component, IUpdatable
{
    public const Key ToggleKey = Key.F9;

    private SceneObject _panel = null!;
    private Text _text = null!;

    /// <summary>Whether the overlay is showing.</summary>
    public bool Visible => _panel.ActiveSelf;

    /// <summary>Whether F9 may open the overlay on this host now.</summary>
    public bool Allowed => Host.GetService<AdInspectorSwitch>() is not null || Scenes.Active.Name == TestScene.Name;

    protected override void OnCreate()
    {
        var root = Owner.CreateChild("Ad Inspector");
        root.AddComponent<Canvas>(c => c.SortOrder = 30001);
        _panel = root.CreateChild("Panel");
        _panel.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(12, 12), new Vector2(660, 600), Vector2.Zero);
        _panel.AddComponent<Image>(i =>
        {
            i.Color = new Color(0f, 0f, 0f, 0.78f);
            i.RaycastTarget = false;
        });
        var label = _panel.CreateChild("Text");
        label.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-20, -20));
        _text = label.AddComponent<Text>(t =>
        {
            t.FontSize = 16;
            t.Color = new Color(0.85f, 1f, 0.85f);
            t.RaycastTarget = false;
        });
        _panel.SetActive(false);
    }

    public void Update()
    {
        if (!Allowed)
        {
            if (_panel.ActiveSelf)
            {
                _panel.SetActive(false);
            }

            return;
        }

        // A full-screen ad takes the keyboard from the game; the inspector belongs to the same ad layer.
        var reader = Input.KeyboardOwner is AdOverlay overlay ? overlay : (object)this;
        if (Input.GetKeyDownFor(reader, ToggleKey))
        {
            _panel.SetActive(!_panel.ActiveSelf);
        }

        if (_panel.ActiveSelf)
        {
            _text.Value = Describe(Host);
        }
    }

    /// <summary>The overlay's text for <paramref name="host"/>.</summary>
    public static string Describe(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var text = new StringBuilder();
        var mediation = OrvanaAdsMediation.Instance;
        var initialized = mediation?.IsInitialized ?? false;
        text.Append(CultureInfo.InvariantCulture, $"Orvana ads (F9)   initialized: {initialized}");
        if (!initialized)
        {
            text.Append(" - ").Append(WhyNotInitialized(host, mediation));
        }

        text.Append('\n');
        text.Append(CultureInfo.InvariantCulture, $"Game: time scale {host.Time.TimeScale:0.##}, sound {(host.Audio.Paused ? "paused" : "playing")}, network {(host.App.IsReachable ? "reachable" : "offline")}");
        if (AdRuntime.Current.Screen.FullScreen is { } ad)
        {
            text.Append(CultureInfo.InvariantCulture, $"; a {ad.Network} {(ad.IsRewarded ? "rewarded video" : "interstitial")} holds them");
        }

        text.Append('\n');
        if (mediation is not null && initialized && AdSequence.Instance is { } config && mediation.SceneId >= 0 && mediation.SceneId < config.sequence.Length)
        {
            var entry = config.sequence[mediation.SceneId];
            text.Append(CultureInfo.InvariantCulture, $"Entry {mediation.SceneId} ({entry.sceneName}):\n");
            text.Append("  interstitial ").Append(Order(entry.interstitial.sequence, entry.interstitial.failOver)).Append('\n');
            text.Append("  rewarded     ").Append(Order(entry.rewarded.sequence, entry.rewarded.failOver)).Append('\n');
            text.Append("  banner       ").Append(entry.banner.sequence.Length > 0 ? entry.banner.sequence[0].ToString() : entry.banner.failOver + " (failover)").Append('\n');
        }

        text.Append('\n');
        foreach (var (key, adapter) in NetworkInitialization.dictionaryNetworks.OrderBy(kv => kv.Key))
        {
            var state = StateOf(adapter);
            text.Append(CultureInfo.InvariantCulture, $"{key,3}  {adapter?.GetType().Name ?? "(absent)"}{(state.Length > 0 ? ": " + state : "")}\n");
        }

        text.Append("\nLast notifications:\n");
        foreach (var line in AdRuntime.Current.RecentNotifications.Reverse())
        {
            text.Append(line).Append('\n');
        }

        return text.ToString();
    }

    private static string WhyNotInitialized(EngineHost host, OrvanaAdsMediation? mediation)
    {
        if (mediation is null || mediation.Owner.IsDestroyed)
        {
            return "no mediation is running";
        }

        if (mediation.Host != host)
        {
            return "the ads serve another engine host";
        }

        if (AdSequence.Instance is not { } config)
        {
            return OrvanaPlatform.ConfigurationFault ?? "the configuration has not been read";
        }

        if (config.hideAds)
        {
            return "the configuration hides ads";
        }

        return config.Init == Base.NetworkType.InitializiationType.OnDemad
            ? host.App.IsReachable ? "on demand, and nothing has asked yet" : "on demand, and the network is unreachable"
            : "waiting to start";
    }

    private static string Order<T>(T[] sequence, T failOver)
        where T : struct, Enum => (sequence.Length > 0 ? string.Join(" > ", sequence) + " > " : "") + failOver + " (failover)";

    private static string StateOf(object? adapter) => adapter switch
    {
        null => "",
        AdmobInterstitial a => Loaded(a._isAdLoaded),
        AdmobRewarded a => Loaded(a._isAdLoaded),
        AudienceNetworkInterstitial a => Loaded(a._isAdLoaded),
        AudienceNetworkRewarded a => Loaded(a._isAdLoaded),
        EngineAdsRewarded a => Loaded(a._isAdLoaded),
        EngineAdsInterstitial a => Loaded(a.placementID.Length > 0 && EngineAdsSdk.IsReady(a.placementID)),
        AdmobBanner a => a.bannerView is { IsVisible: true } ? "banner on screen" : a.bannerView is null ? "no banner" : "banner requested",
        AudienceNetworkBanner a => a.adView is { IsVisible: true } ? "banner on screen" : a.adView is { IsDisposed: false } ? "banner requested" : "no banner",
        Adpater.EngineAds.EngineAdsBanner => EngineAdsSdk.Banner.IsVisible ? "banner on screen" : "no banner",
        AdmobNativeAd a => a.registerObject is { IsDestroyed: false, ActiveSelf: true } ? "native ad shown" : a.nativeAd is null ? "no native ad" : "native ad hidden",
        _ => "?",
    };

    private static string Loaded(bool loaded) => loaded ? "loaded" : "not loaded";
}
