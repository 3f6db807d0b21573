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

namespace Orvana;

/// <summary>
/// A developer overlay toggled with F9: every registered adapter with whether it holds an ad, and the
/// networks' last notifications. Reads state without asking the adapters, so it logs nothing itself.
/// </summary>
public sealed class AdInspector : Component, IUpdatable
{
    public const Key ToggleKey = Key.F9;

    private SceneObject _panel = null!;
    private Text _text = null!;

    /// <summary>Whether the overlay is showing.</summary>
    public bool Visible => _panel.ActiveSelf;

    protected override void OnCreate()
    {
        var root = Owner.CreateChild("Ad Inspector");
        root.AddComponent<Canvas>(c => c.SortOrder = 30001);
        _panel = root.CreateChild("Panel");
        _panel.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(12, 12), new Vector2(620, 520), Vector2.Zero);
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
        if (Input.GetKeyDown(ToggleKey))
        {
            _panel.SetActive(!_panel.ActiveSelf);
        }

        if (_panel.ActiveSelf)
        {
            _text.Value = Describe();
        }
    }

    /// <summary>The overlay's text: adapters by registry key, then the recent notifications.</summary>
    public static string Describe()
    {
        var text = new StringBuilder();
        var mediation = OrvanaAdsMediation.Instance;
        text.Append(CultureInfo.InvariantCulture, $"Orvana ads (F9)   initialized: {mediation?.IsInitialized ?? false}   last entry: {mediation?.SceneId ?? 0}\n");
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
