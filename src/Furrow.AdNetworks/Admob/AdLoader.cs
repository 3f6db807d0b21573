using System.Runtime.CompilerServices;
using Furrow.Engine;

namespace Furrow.AdNetworks.Admob;

/// <summary>Loads native ads for one unit; each load delivers a fresh <see cref="NativeAd"/>.</summary>
public sealed class AdLoader(string unitId)
{
    public event Action<NativeAd>? NativeAdLoaded;

    public event Action<string>? FailedToLoad;

    public event Action? Clicked;

    public event Action? Impression;

    public string UnitId { get; } = unitId;

    public AdRequest? LastRequest { get; private set; }

    public void LoadAd(AdRequest request)
    {
        LastRequest = request;
        var runtime = AdRuntime.Current;
        if (!MobileAds.ValidUnit(UnitId))
        {
            runtime.Answer(AdNetwork.Admob, "native failed to load", () => FailedToLoad?.Invoke("Invalid ad unit id"));
            return;
        }

        if (!runtime.Fills(AdNetwork.Admob))
        {
            runtime.Answer(AdNetwork.Admob, "native failed to load", () => FailedToLoad?.Invoke("No fill"));
            return;
        }

        var (headline, action, art) = AdCreatives.Next(runtime);
        var ad = new NativeAd(this, art, headline, action);
        runtime.Answer(AdNetwork.Admob, "native loaded", () => NativeAdLoaded?.Invoke(ad));
    }

    internal void ReportClick() => AdRuntime.Current.Notify(AdNetwork.Admob, "native clicked", 0, () => Clicked?.Invoke());

    internal void ReportImpression() => AdRuntime.Current.Notify(AdNetwork.Admob, "native impression", 0, () => Impression?.Invoke());
}

/// <summary>A delivered native ad: its assets, and the scene objects the game shows them in.</summary>
public sealed class NativeAd
{
    // A view keeps one click route for good; each native ad registered with it takes the route over,
    // so a click is reported once, to the ad showing now.
    private static readonly ConditionalWeakTable<SceneObject, ClickRoute> Routes = [];

    private readonly AdLoader _loader;
    private readonly List<SceneObject> _registered = [];
    private bool _impressionLogged;

    internal NativeAd(AdLoader loader, Texture icon, string headline, string callToAction)
    {
        _loader = loader;
        Icon = icon;
        Headline = headline;
        CallToAction = callToAction;
    }

    public Texture Icon { get; }

    public Texture AdChoicesLogo { get; } = AdPictures.AdChoices();

    public string Headline { get; }

    public string CallToAction { get; }

    /// <summary>The objects registered as the ad's parts; a click on any of them is the ad's click.</summary>
    public IReadOnlyList<SceneObject> Registered => _registered;

    public Texture GetIconTexture() => Icon;

    public Texture GetAdChoicesLogoTexture() => AdChoicesLogo;

    public string GetHeadlineText() => Headline;

    public string GetCallToActionText() => CallToAction;

    public bool RegisterIconImage(SceneObject view) => Register(view);

    public bool RegisterAdChoicesLogo(SceneObject view) => Register(view);

    public bool RegisterHeadline(SceneObject view) => Register(view);

    public bool RegisterCallToAction(SceneObject view) => Register(view);

    /// <summary>The player clicked one of the registered parts.</summary>
    public void PerformClick() => _loader.ReportClick();

    private bool Register(SceneObject view)
    {
        if (view is null || view.IsDestroyed)
        {
            return false;
        }

        _registered.Add(view);
        var route = Routes.GetValue(view, v =>
        {
            var created = new ClickRoute();
            var button = v.GetComponent<Button>() ?? v.AddComponent<Button>();
            button.OnClick.AddListener(created.Click);
            return created;
        });
        route.Current = this;
        if (!_impressionLogged)
        {
            _impressionLogged = true;
            _loader.ReportImpression();
        }

        return true;
    }

    private sealed class ClickRoute
    {
        public NativeAd? Current { get; set; }

        public void Click() => Current?.PerformClick();
    }
}
