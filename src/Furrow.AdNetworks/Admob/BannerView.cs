/*
 * Takes a banner from load to removal. LoadAd picks a creative at once but stores it only when the
 * runtime delivers the answer, and Show turns the stored creative into a BannerStrip on the
 * runtime's screen. Show does nothing before that delivery, so callers wait for Loaded first. Hide
 * only clears the strip's Visible flag, so the next Show reuses the same strip, while Destroy
 * removes the strip and sets a flag that stops later shows and load answers.
 */
using Furrow.Engine;

namespace Furrow.AdNetworks.Admob;

/// <summary>Banner sizes in SDK units.</summary>
public sealed record AdSize(float Width, float Height, bool FullWidth)
{
    /// <summary>The standard 320 x 50 banner.</summary>
    public static AdSize Banner { get; } = new(320, 50, false);

    /// <summary>As wide as the screen, 50 high.</summary>
    public static AdSize SmartBanner { get; } = new(0, 50, true);
}

/// <summary>The six places a banner view can sit.</summary>
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
}

/// <summary>A banner view: loads one creative and, once shown, puts its strip on screen until hidden or destroyed.</summary>
public sealed class BannerView(string unitId, AdSize size, AdPosition position)
{
    private BannerStrip? _strip;
    private bool _destroyed;
    /// <summary>
    /// Null until a load answer is delivered, which Show takes as nothing to show.
    /// </summary>
    private (string Headline, Texture Art)? _creative;

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action? Opening;

    public event Action? Closed;

    public event Action? LeavingApplication;

    public string UnitId { get; } = unitId;

    public AdSize Size { get; } = size;

    public AdPosition Position { get; } = position;

    public AdRequest? LastRequest { get; private set; }

    public bool IsDestroyed => _destroyed;

    public bool IsVisible => _strip is { Visible: true };

    public void LoadAd(AdRequest request)
    {
        LastRequest = request;
        var runtime = AdRuntime.Current;
        if (!MobileAds.ValidUnit(UnitId))
        {
            runtime.Answer(AdNetwork.Admob, "banner failed to load", () => Unless(() => FailedToLoad?.Invoke("Invalid ad unit id")));
            return;
        }

        if (!runtime.Fills(AdNetwork.Admob))
        {
            runtime.Answer(AdNetwork.Admob, "banner failed to load", () => Unless(() => FailedToLoad?.Invoke("No fill")));
            return;
        }

        var (headline, _, art) = AdCreatives.Next(runtime);
        runtime.Answer(AdNetwork.Admob, "banner loaded", () => Unless(() =>
        {
            _creative = (headline, art);
            Loaded?.Invoke();
        }));
    }

    /// <summary>Puts the loaded banner on screen (or back on screen after <see cref="Hide"/>).</summary>
    public void Show()
    {
        if (_destroyed || _creative is not { } creative)
        {
            return;
        }

        if (_strip is null)
        {
            var runtime = AdRuntime.Current;
            // A full-width size carries width 0, so the width comes from the screen: 1280 pixels
            // at 2 pixels per unit give 640 units. It is worked out once, when the strip is built.
            var width = Size.FullWidth ? runtime.ScreenPixels().Width / runtime.PixelsPerUnit : Size.Width;
            // Bottom has no arm of its own; it takes the default, bottom centre.
            var (edge, column) = Position switch
            {
                AdPosition.Top => (BannerEdge.Top, BannerColumn.Center),
                AdPosition.TopLeft => (BannerEdge.Top, BannerColumn.Left),
                AdPosition.TopRight => (BannerEdge.Top, BannerColumn.Right),
                AdPosition.BottomLeft => (BannerEdge.Bottom, BannerColumn.Left),
                AdPosition.BottomRight => (BannerEdge.Bottom, BannerColumn.Right),
                _ => (BannerEdge.Bottom, BannerColumn.Center),
            };
            // A click on the strip notifies opening and leaving with no delay, and closed only
            // after a network latency.
            _strip = new BannerStrip(AdNetwork.Admob, width, Size.Height, edge, column, 0, creative.Art, creative.Headline, () =>
            {
                runtime.Notify(AdNetwork.Admob, "banner opening", 0, () => Opening?.Invoke());
                runtime.Notify(AdNetwork.Admob, "banner leaving application", 0, () => LeavingApplication?.Invoke());
                runtime.Notify(AdNetwork.Admob, "banner closed", runtime.NextLatency(), () => Closed?.Invoke());
            });
            runtime.Screen.Add(_strip);
        }

        _strip.Visible = true;
    }

    public void Hide()
    {
        if (_strip is not null)
        {
            _strip.Visible = false;
        }
    }

    /// <summary>Takes the banner off screen for good; answers still on their way are dropped.</summary>
    public void Destroy()
    {
        _destroyed = true;
        if (_strip is not null)
        {
            AdRuntime.Current.Screen.Remove(_strip);
            // With the field cleared, IsVisible is false and a second Destroy finds nothing to
            // remove.
            _strip = null;
        }
    }

    /// <summary>
    /// Tests the flag when the answer is delivered, not when it is requested, so a Destroy in
    /// between silences the answer.
    /// </summary>
    private void Unless(Action notify)
    {
        if (!_destroyed)
        {
            notify();
        }
    }
}
