using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Content.UI;

/// <summary>
/// Where a screen element sits in its parent, in reference pixels (1280x720, y down). The factories
/// read like a layout: <c>Place.TopRight(24, 16, 220, 56)</c> is 24 px in from the right, 16 px down.
/// </summary>
public readonly record struct Place(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public static Place Fill(float inset = 0f) => new(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-2f * inset, -2f * inset));

    /// <summary>A box anchored and pivoted at the same point of the parent (0..1 each way), moved by (x, y).</summary>
    public static Place At(float anchorX, float anchorY, float x, float y, float width, float height)
    {
        var anchor = new Vector2(anchorX, anchorY);
        return new(anchor, anchor, anchor, new(x, y), new(width, height));
    }

    public static Place Center(float width, float height, float x = 0f, float y = 0f) => At(0.5f, 0.5f, x, y, width, height);

    public static Place Top(float width, float height, float y = 0f, float x = 0f) => At(0.5f, 0f, x, y, width, height);

    public static Place Bottom(float width, float height, float y = 0f, float x = 0f) => At(0.5f, 1f, x, -y, width, height);

    public static Place Left(float width, float height, float x = 0f, float y = 0f) => At(0f, 0.5f, x, y, width, height);

    public static Place Right(float width, float height, float x = 0f, float y = 0f) => At(1f, 0.5f, -x, y, width, height);

    public static Place TopLeft(float x, float y, float width, float height) => At(0f, 0f, x, y, width, height);

    public static Place TopRight(float x, float y, float width, float height) => At(1f, 0f, -x, y, width, height);

    public static Place BottomLeft(float x, float y, float width, float height) => At(0f, 1f, x, -y, width, height);

    public static Place BottomRight(float x, float y, float width, float height) => At(1f, 1f, -x, -y, width, height);

    /// <summary>A band across the top of the parent, <paramref name="height"/> tall.</summary>
    public static Place TopBand(float height) => new(Vector2.Zero, new(1f, 0f), new(0.5f, 0f), Vector2.Zero, new(0f, height));

    /// <summary>A band across the bottom of the parent, <paramref name="height"/> tall.</summary>
    public static Place BottomBand(float height) => new(new(0f, 1f), Vector2.One, new(0.5f, 1f), Vector2.Zero, new(0f, height));

    /// <summary>Applies the place to a rectangle.</summary>
    public void ApplyTo(RectTransform rect) => rect.Set(AnchorMin, AnchorMax, Pivot, Position, Size);
}
