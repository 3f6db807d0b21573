using Furrow.Engine;

namespace Furrow.AdNetworks.AudienceNetwork;

/// <summary>Banner heights the SDK offers.</summary>
public enum AdSize
{
    BannerHeight50,
    BannerHeight90,
    RectangleHeight250,
}

/// <summary>Where <see cref="AdView.Show"/> puts the banner vertically.</summary>
public enum AdPosition
{
    Custom,
    Top,
    Bottom,
}

/// <summary>A banner for one placement, shown at a vertical placement with a width and a horizontal offset.</summary>
public sealed class AdView(string placementId, AdSize size) : AudienceNetworkObject(placementId)
{
    private BannerStrip? _strip;
    private (string Headline, Texture Art)? _creative;

    public AdSize Size { get; } = size;

    public Action? DidLoad { get; set; }

    public Action<string>? DidFailWithError { get; set; }

    public Action? WillLogImpression { get; set; }

    public Action? DidClick { get; set; }

    public bool IsVisible => _strip is not null;

    public float Height => Size switch
    {
        AdSize.BannerHeight90 => 90,
        AdSize.RectangleHeight250 => 250,
        _ => 50,
    };

    public void LoadAd()
    {
        var (headline, _, art) = AdCreatives.Next(AdRuntime.Current);
        Answer("banner", () => DidLoad, () => DidFailWithError, () => _creative = (headline, art));
    }

    /// <summary>Shows the loaded banner; <paramref name="xOffset"/> and <paramref name="width"/> are in SDK units.</summary>
    public bool Show(AdPosition position, double width, double xOffset)
    {
        if (!Place(position, width, xOffset))
        {
            return false;
        }

        Notify("banner impression", 0, () => WillLogImpression);
        return true;
    }

    /// <summary>Moves the banner on screen to a new placement; no new impression.</summary>
    public bool Move(AdPosition position, double width, double xOffset) => IsVisible && Place(position, width, xOffset);

    private bool Place(AdPosition position, double width, double xOffset)
    {
        if (IsDisposed || _creative is not { } creative)
        {
            return false;
        }

        var runtime = AdRuntime.Current;
        if (_strip is not null)
        {
            runtime.Screen.Remove(_strip);
        }

        // A custom placement without coordinates of its own sits at the top.
        var edge = position == AdPosition.Bottom ? BannerEdge.Bottom : BannerEdge.Top;
        _strip = new BannerStrip(AdNetwork.AudienceNetwork, (float)width, Height, edge, BannerColumn.Offset, (float)xOffset, creative.Art, creative.Headline, () => Notify("banner clicked", 0, () => DidClick))
        {
            Visible = true,
        };
        runtime.Screen.Add(_strip);
        return true;
    }

    public override void Dispose()
    {
        base.Dispose();
        if (_strip is not null)
        {
            AdRuntime.Current.Screen.Remove(_strip);
            _strip = null;
        }
    }
}
