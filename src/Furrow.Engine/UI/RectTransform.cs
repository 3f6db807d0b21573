using System.Numerics;

namespace Furrow.Engine;

/// <summary>
/// The rectangle of a UI element, laid out inside its parent's rectangle in reference pixels (origin
/// top left, y down). The anchors mark points of the parent's rectangle (0..1, (0,0) its top-left
/// corner); where they differ the element stretches with the parent. <see cref="SizeDelta"/> is added to
/// the anchored span, and <see cref="AnchoredPosition"/> moves the pivot away from its anchor point.
/// The object's local scale (x, y) scales the element and its children about its pivot, so a control
/// scaled to zero is neither seen nor hit.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>The parent point the top-left corner follows, 0..1.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>The parent point the bottom-right corner follows, 0..1.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the element (0..1 of its size) that is placed and scaled about.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Where the pivot sits relative to the anchor point, in reference pixels (y down).</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the span between the anchors, in reference pixels (the size itself when the anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The element's rectangle in reference pixels, relative to its pivot (x, y is the top-left corner).</summary>
    public UiRect Rect
    {
        get
        {
            var layout = UiLayout.Of(Owner);
            var size = layout.Local.Size;
            return UiRect.FromMinSize(-size * Pivot, size);
        }
    }

    /// <summary>The element's rectangle in window pixels, after the canvas scale and every parent's layout.</summary>
    public UiRect ScreenRect => UiLayout.Of(Owner).Screen;

    /// <summary>Sets every layout value at once; returns this for chaining.</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = pivot;
        AnchoredPosition = anchoredPosition;
        SizeDelta = sizeDelta;
        return this;
    }

    /// <summary>Fills the parent's rectangle exactly; returns this for chaining.</summary>
    public RectTransform Stretch() => Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

    /// <summary>A fixed-size rectangle whose pivot sits at the parent point <paramref name="anchor"/>; returns this.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null) =>
        Set(anchor, anchor, pivot ?? anchor, anchoredPosition, size);
}
