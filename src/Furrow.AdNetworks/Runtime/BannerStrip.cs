using Furrow.Engine;

namespace Furrow.AdNetworks;

/// <summary>Where a banner sits vertically.</summary>
public enum BannerEdge
{
    Top,
    Bottom,
}

/// <summary>How a banner is placed horizontally: at a screen column, or at an offset from the left edge.</summary>
public enum BannerColumn
{
    Left,
    Center,
    Right,
    Offset,
}

/// <summary>A banner strip on screen. Sizes are in SDK units; <see cref="AdRuntime.PixelsPerUnit"/> turns them into pixels.</summary>
public sealed class BannerStrip
{
    internal BannerStrip(AdNetwork network, float width, float height, BannerEdge edge, BannerColumn column, float offset, Texture art, string text, Action? clicked)
    {
        Network = network;
        Width = width;
        Height = height;
        Edge = edge;
        Column = column;
        Offset = offset;
        Art = art;
        Text = text;
        Clicked = clicked;
    }

    public AdNetwork Network { get; }

    public float Width { get; }

    public float Height { get; }

    public BannerEdge Edge { get; }

    public BannerColumn Column { get; }

    /// <summary>Distance from the left edge when <see cref="Column"/> is <see cref="BannerColumn.Offset"/>.</summary>
    public float Offset { get; }

    public Texture Art { get; }

    public string Text { get; }

    public bool Visible { get; internal set; }

    internal Action? Clicked { get; }

    /// <summary>The strip's rectangle in device pixels: x, y from the top-left, width, height.</summary>
    public (float X, float Y, float Width, float Height) PixelRect(float screenWidth, float screenHeight, float density)
    {
        var w = Math.Min(Width * density, screenWidth);
        var h = Height * density;
        var x = Column switch
        {
            BannerColumn.Left => 0,
            BannerColumn.Center => (screenWidth - w) / 2,
            BannerColumn.Right => screenWidth - w,
            _ => Math.Clamp(Offset * density, 0, Math.Max(0, screenWidth - w)),
        };
        var y = Edge == BannerEdge.Top ? 0 : screenHeight - h;
        return (x, y, w, h);
    }

    /// <summary>The player clicked the banner.</summary>
    public void Click()
    {
        if (Visible)
        {
            Clicked?.Invoke();
        }
    }
}
