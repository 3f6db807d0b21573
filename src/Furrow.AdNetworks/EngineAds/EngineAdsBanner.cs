/*
 * Keeps one banner's state: the loaded creative, the strip on screen and the handlers of the last
 * Show. Load stores a creative when its delayed answer arrives, Show builds a strip from it, and
 * Hide takes the strip down. A generation number ties each answer to its request, so answers that
 * have been overtaken are ignored. Show does nothing until a load has been filled.
 */
using Furrow.Engine;

namespace Furrow.AdNetworks.EngineAds;

/// <summary>The six places the EngineAds banner can sit.</summary>
public enum BannerPosition
{
    TopCenter,
    TopRight,
    TopLeft,
    BottomCenter,
    BottomRight,
    BottomLeft,
}

/// <summary>The load request's handlers.</summary>
public sealed class BannerLoadOptions
{
    public event Action? LoadCallback;

    public event Action<string>? ErrorCallback;

    internal void Loaded() => LoadCallback?.Invoke();

    internal void Failed(string message) => ErrorCallback?.Invoke(message);

    internal bool HasErrorHandler => ErrorCallback is not null;
}

/// <summary>The show request's handlers.</summary>
public sealed class BannerOptions
{
    public event Action? ShowCallback;

    public event Action? HideCallback;

    public event Action? ClickCallback;

    internal void Shown() => ShowCallback?.Invoke();

    internal void Hidden() => HideCallback?.Invoke();

    internal void Clicked() => ClickCallback?.Invoke();

    internal bool HasHandlers => ShowCallback is not null || HideCallback is not null || ClickCallback is not null;
}

/// <summary>
/// The single banner the EngineAds SDK manages. Hiding it destroys it, and a load still on its way
/// when it is hidden is dropped, so a hidden banner never comes back by itself.
/// </summary>
public sealed class EngineAdsBanner
{
    private const float Width = 320;
    private const float Height = 50;

    /// <summary>
    /// Goes up with each Load, destroying Hide and Reset; a pending answer counts only if the
    /// number it captured is still current.
    /// </summary>
    private int _generation;
    private BannerStrip? _strip;
    private BannerOptions? _options;
    /// <summary>
    /// Survives Show and a plain Hide, so the same creative can be shown again without loading.
    /// </summary>
    private (string Headline, Texture Art)? _creative;

    internal EngineAdsBanner()
    {
    }

    public BannerPosition Position { get; private set; } = BannerPosition.BottomCenter;

    public bool IsVisible => _strip is not null;

    /// <summary>How many times the SDK was asked to hide the banner.</summary>
    public int HideRequests { get; private set; }

    /// <summary>
    /// Read only by Show, so a banner already on screen stays where it is until the next Show.
    /// </summary>
    public void SetPosition(BannerPosition position) => Position = position;

    public void Load(string placementId, BannerLoadOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var runtime = AdRuntime.Current;
        // If a second Load raises this from 1 to 2 before the first answer arrives, that answer
        // finds 1 against 2 and calls neither handler.
        var generation = ++_generation;
        if (!EngineAdsSdk.ValidGame() || placementId != "banner" || !runtime.Fills(AdNetwork.EngineAds))
        {
            // Tests in the same order as the condition above, so the message names the first check
            // that failed. It is settled now, though the handler hears it later, and a creative
            // from an earlier load is left in place.
            var reason = !EngineAdsSdk.ValidGame() ? "not initialized with a valid game id"
                : placementId != "banner" ? $"placement \"{placementId}\" is not a banner" : "no fill";
            runtime.Answer(AdNetwork.EngineAds, "banner error", () =>
            {
                if (generation == _generation)
                {
                    options.Failed(reason);
                }
            });
            return;
        }

        var (headline, _, art) = AdCreatives.Next(runtime);
        runtime.Answer(AdNetwork.EngineAds, "banner loaded", () =>
        {
            if (generation == _generation)
            {
                // Stored before the callback runs, so a load handler can call Show straight away.
                _creative = (headline, art);
                options.Loaded();
            }
        });
    }

    public void Show(string placementId, BannerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (_creative is not { } creative)
        {
            return;
        }

        var runtime = AdRuntime.Current;
        // The old strip must go first, or overwriting the field would leave it on the screen with
        // nothing to remove it by. Replacing it this way does not raise the hide callback.
        RemoveStrip();
        _options = options;
        var (edge, column) = Position switch
        {
            BannerPosition.TopCenter => (BannerEdge.Top, BannerColumn.Center),
            BannerPosition.TopRight => (BannerEdge.Top, BannerColumn.Right),
            BannerPosition.TopLeft => (BannerEdge.Top, BannerColumn.Left),
            BannerPosition.BottomRight => (BannerEdge.Bottom, BannerColumn.Right),
            BannerPosition.BottomLeft => (BannerEdge.Bottom, BannerColumn.Left),
            _ => (BannerEdge.Bottom, BannerColumn.Center),
        };
        // Clicks go to the options captured by this call, not to whatever the field holds later.
        _strip = new BannerStrip(AdNetwork.EngineAds, Width, Height, edge, column, 0, creative.Art, creative.Headline, () => runtime.Notify(AdNetwork.EngineAds, "banner clicked", 0, options.Clicked))
        {
            Visible = true,
        };
        runtime.Screen.Add(_strip);
        runtime.Notify(AdNetwork.EngineAds, "banner shown", 0, options.Shown);
    }

    /// <summary>Hides the banner; with <paramref name="destroy"/> it is gone and the next banner must be loaded anew.</summary>
    public void Hide(bool destroy = false)
    {
        HideRequests++;
        // Checked before the strip is removed, because removal clears the field this depends on.
        // Hiding when nothing is shown still counts as a request but raises no callback.
        if (_strip is not null && _options is { } options)
        {
            AdRuntime.Current.Notify(AdNetwork.EngineAds, "banner hidden", 0, options.Hidden);
        }

        RemoveStrip();
        // Without destroy, the creative stays and a load in progress may still complete; with it,
        // both are dropped.
        if (destroy)
        {
            _generation++;
            _creative = null;
            _options = null;
        }
    }

    internal void Reset()
    {
        RemoveStrip();
        // Raised rather than set back to zero: from zero, the next Load would take 1 again and
        // could accept an old answer that also carries 1.
        _generation++;
        _creative = null;
        _options = null;
        HideRequests = 0;
        Position = BannerPosition.BottomCenter;
    }

    private void RemoveStrip()
    {
        if (_strip is not null)
        {
            AdRuntime.Current.Screen.Remove(_strip);
            _strip = null;
        }
    }
}
