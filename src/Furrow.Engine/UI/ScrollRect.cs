using System.Numerics;

namespace Furrow.Engine;

/// <summary>
/// A scroll view: moves <see cref="Content"/> inside <see cref="Viewport"/> (put a <see cref="Mask"/> on the
/// viewport to clip it). The wheel over the view, a drag that starts on the content (also on a button in it,
/// once the pointer has moved <see cref="UiSystem.DragThreshold"/> pixels) and the linked scroll bars move it;
/// it never leaves the ends. Positions run 0..1: horizontally 0 shows the left end, vertically 1 shows the top
/// (so a bottom-to-top scroll bar follows it directly).
/// </summary>
public sealed class ScrollRect : Component, ILateUpdatable
{
    private Scrollbar? _horizontalBar;
    private Scrollbar? _verticalBar;
    private bool _syncing;

    /// <summary>The object that moves (its anchored position changes).</summary>
    public SceneObject? Content { get; set; }

    /// <summary>The visible window; the scroll view's own object when null.</summary>
    public SceneObject? Viewport { get; set; }

    /// <summary>Whether the content moves sideways.</summary>
    public bool Horizontal { get; set; } = true;

    /// <summary>Whether the content moves up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Reference pixels moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>The scroll bar that shows and sets the sideways position.</summary>
    public Scrollbar? HorizontalScrollbar
    {
        get => _horizontalBar;
        set => Link(ref _horizontalBar, value);
    }

    /// <summary>The scroll bar that shows and sets the up-and-down position.</summary>
    public Scrollbar? VerticalScrollbar
    {
        get => _verticalBar;
        set => Link(ref _verticalBar, value);
    }

    /// <summary>Sideways position, 0 (left end showing) to 1 (right end); 0 when the content fits.</summary>
    public float HorizontalNormalizedPosition
    {
        get => Measure(out var view, out var content) && content.Width > view.Width
            ? Math.Clamp((view.X - content.X) / (content.Width - view.Width), 0f, 1f)
            : 0f;
        set => SetNormalized(value, horizontal: true);
    }

    /// <summary>Up-and-down position, 1 (top showing) to 0 (bottom); 1 when the content fits.</summary>
    public float VerticalNormalizedPosition
    {
        get => Measure(out var view, out var content) && content.Height > view.Height
            ? Math.Clamp(1f - ((view.Y - content.Y) / (content.Height - view.Height)), 0f, 1f)
            : 1f;
        set => SetNormalized(value, horizontal: false);
    }

    /// <summary>Keeps the scroll bars' size and value in step with the content.</summary>
    public void LateUpdate() => SyncBars();

    /// <summary>Moves the content by a pointer movement in window pixels (on the axes that scroll), then keeps it within the ends.</summary>
    public void ScrollBy(Vector2 screenDelta)
    {
        if (Content?.GetComponent<RectTransform>() is not { } rt)
        {
            return;
        }

        var scale = ParentScale();
        var delta = new Vector2(Horizontal ? screenDelta.X : 0f, Vertical ? screenDelta.Y : 0f) / scale;
        rt.AnchoredPosition += delta;
        Clamp();
        SyncBars();
    }

    /// <summary>Scrolls by wheel notches: up shows more of the top (or, when only sideways, of the left).</summary>
    public void Wheel(float notches)
    {
        var scale = ParentScale();
        var step = notches * ScrollSensitivity;
        ScrollBy(Vertical ? new Vector2(0f, step * scale.Y) : new Vector2(step * scale.X, 0f));
    }

    /// <inheritdoc />
    protected override void OnEnable() => SyncBars();

    /// <summary>A linked bar was moved (by the pointer or by code): follow it.</summary>
    internal void BarMoved(Scrollbar bar, float value)
    {
        if (_syncing)
        {
            return;
        }

        if (bar == _horizontalBar)
        {
            HorizontalNormalizedPosition = value;
        }
        else if (bar == _verticalBar)
        {
            VerticalNormalizedPosition = value;
        }
    }

    private void Link(ref Scrollbar? field, Scrollbar? value)
    {
        var old = field;
        field = value;
        if (old is not null && old != _horizontalBar && old != _verticalBar && old.IsLinkedTo(this))
        {
            old.LinkTo(null);
        }

        value?.LinkTo(this);
    }

    private void SetNormalized(float value, bool horizontal)
    {
        if (Content?.GetComponent<RectTransform>() is not { } rt || !Measure(out var view, out var content))
        {
            return;
        }

        var n = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        var scale = ParentScale();
        if (horizontal && content.Width > view.Width)
        {
            var wantX = view.X - (n * (content.Width - view.Width));
            rt.AnchoredPosition += new Vector2((wantX - content.X) / scale.X, 0f);
        }
        else if (!horizontal && content.Height > view.Height)
        {
            var wantY = view.Y - ((1f - n) * (content.Height - view.Height));
            rt.AnchoredPosition += new Vector2(0f, (wantY - content.Y) / scale.Y);
        }

        SyncBars();
    }

    private void Clamp()
    {
        if (Content?.GetComponent<RectTransform>() is not { } rt || !Measure(out var view, out var content))
        {
            return;
        }

        var scale = ParentScale();
        var shift = Vector2.Zero;
        if (content.Width > view.Width)
        {
            shift.X = Math.Clamp(content.X, view.X + view.Width - content.Width, view.X) - content.X;
        }

        if (content.Height > view.Height)
        {
            shift.Y = Math.Clamp(content.Y, view.Y + view.Height - content.Height, view.Y) - content.Y;
        }

        rt.AnchoredPosition += shift / scale;
    }

    private void SyncBars()
    {
        if (_syncing || !Measure(out var view, out var content))
        {
            return;
        }

        _syncing = true;
        try
        {
            if (_horizontalBar is not null)
            {
                _horizontalBar.Size = content.Width > 0f ? Math.Min(1f, view.Width / content.Width) : 1f;
                _horizontalBar.Value = HorizontalNormalizedPosition;
            }

            if (_verticalBar is not null)
            {
                _verticalBar.Size = content.Height > 0f ? Math.Min(1f, view.Height / content.Height) : 1f;
                _verticalBar.Value = VerticalNormalizedPosition;
            }
        }
        finally
        {
            _syncing = false;
        }
    }

    private bool Measure(out UiRect view, out UiRect content)
    {
        view = default;
        content = default;
        if (Content is null || State is ComponentState.Attached or ComponentState.Destroyed)
        {
            return false;
        }

        view = UiLayout.Of(Viewport ?? Owner).Screen;
        content = UiLayout.Of(Content).Screen;
        return true;
    }

    // Window pixels per reference pixel of the content's parent, which its anchored position is measured in.
    private Vector2 ParentScale()
    {
        if (Content?.Parent is not { } parent)
        {
            return Vector2.One;
        }

        var s = Vector2.Abs(UiLayout.Of(parent).Scale);
        return new Vector2(s.X > 0f ? s.X : 1f, s.Y > 0f ? s.Y : 1f);
    }
}
