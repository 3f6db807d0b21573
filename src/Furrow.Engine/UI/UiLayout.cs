using System.Numerics;

namespace Furrow.Engine;

/// <summary>
/// Where one element lies: its rectangle in its own layout space (reference pixels) and the map from
/// that space to window pixels (screen = <see cref="Offset"/> + <see cref="Scale"/> · local).
/// </summary>
internal readonly record struct UiLayout(UiRect Local, Vector2 Offset, Vector2 Scale)
{
    /// <summary>The rectangle in window pixels.</summary>
    public UiRect Screen
    {
        get
        {
            var a = Offset + (Scale * Local.Min);
            var b = Offset + (Scale * Local.Max);
            var min = Vector2.Min(a, b);
            return UiRect.FromMinSize(min, Vector2.Abs(b - a));
        }
    }

    /// <summary>The layout of a root canvas: the whole window in reference pixels.</summary>
    public static UiLayout ForCanvas(Canvas canvas, Vector2 screen)
    {
        var scale = canvas.ScaleForScreen(screen);
        return new UiLayout(new UiRect(0f, 0f, screen.X / scale, screen.Y / scale), Vector2.Zero, new Vector2(scale));
    }

    /// <summary>The layout of a child inside <paramref name="parent"/>; an object with no rectangle fills its parent.</summary>
    public static UiLayout ForChild(UiLayout parent, RectTransform? rt, SceneObject obj)
    {
        if (rt is null)
        {
            return parent;
        }

        var p = parent.Local;
        var anchorMinPt = p.Min + (rt.AnchorMin * p.Size);
        var anchorMaxPt = p.Min + (rt.AnchorMax * p.Size);
        var span = anchorMaxPt - anchorMinPt;
        var size = span + rt.SizeDelta;
        var pivotPt = anchorMinPt + (span * rt.Pivot) + rt.AnchoredPosition;
        var min = pivotPt - (size * rt.Pivot);
        var local = obj.LocalScale;
        var s = new Vector2(local.X, local.Y);

        // Scaling about the pivot: the pivot stays where the parent put it.
        var offset = parent.Offset + (parent.Scale * pivotPt * (Vector2.One - s));
        return new UiLayout(UiRect.FromMinSize(min, size), offset, parent.Scale * s);
    }

    /// <summary>The layout of any object, found by walking up to its canvas (the whole window at scale 1 when there is none).</summary>
    public static UiLayout Of(SceneObject obj)
    {
        var screen = obj.Host.ScreenSize;
        if (obj.GetComponent<Canvas>() is { } canvas && obj.Parent?.GetComponentInParent<Canvas>() is null)
        {
            return ForCanvas(canvas, screen);
        }

        var parent = obj.Parent is null
            ? new UiLayout(new UiRect(0f, 0f, screen.X, screen.Y), Vector2.Zero, Vector2.One)
            : Of(obj.Parent);
        return ForChild(parent, obj.GetComponent<RectTransform>(), obj);
    }
}
