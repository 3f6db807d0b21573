using System.Numerics;

namespace Furrow.Engine;

/// <summary>
/// A scroll bar: a handle of <see cref="Size"/> (0..1 of the track) at <see cref="Value"/> (0 at the start of
/// the <see cref="Direction"/>, 1 at its end). Dragging the handle moves it with the pointer; a press on the
/// track beside the handle brings the handle's middle to the pointer.
/// </summary>
public sealed class Scrollbar : Selectable
{
    private float _value;
    private float _size = 0.2f;
    private float _grab;
    private SceneObject? _handle;

    // The scroll view this bar drives. A plain field rather than a subscription, so that a copy of the
    // view and its bar is linked copy to copy.
    private ScrollRect? _view;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public event Action<float>? OnValueChanged;

    /// <summary>The position, 0..1 (NaN reads as 0).</summary>
    public float Value
    {
        get => _value;
        set => Apply(value, notify: true);
    }

    /// <summary>The handle's length as a part of the track, 0..1.</summary>
    public float Size
    {
        get => _size;
        set
        {
            _size = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            UpdateVisuals();
        }
    }

    /// <summary>Which way the value grows on the screen.</summary>
    public SlideDirection Direction { get; set; } = SlideDirection.LeftToRight;

    /// <summary>The handle object, whose anchors the scroll bar sets, or null.</summary>
    public SceneObject? HandleRect
    {
        get => _handle;
        set
        {
            _handle = value;
            UpdateVisuals();
        }
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Apply(value, notify: false);

    internal void LinkTo(ScrollRect? view) => _view = view;

    internal bool IsLinkedTo(ScrollRect view) => _view == view;

    internal override void PointerDown(UiRect rect, Vector2 point)
    {
        var length = SlideMath.Length(rect, Direction);
        var handleStart = _value * (1f - _size) * length;
        var handleLength = _size * length;
        var along = SlideMath.Along(rect, point, Direction);

        // Grabbing the handle keeps it where it was taken; a press on the track centres it on the pointer.
        _grab = along >= handleStart && along <= handleStart + handleLength ? along - handleStart : handleLength * 0.5f;
        PointerDrag(rect, point);
    }

    internal override void PointerDrag(UiRect rect, Vector2 point) =>
        Value = SlideMath.Fraction(rect, point, Direction, _size, _grab);

    /// <inheritdoc />
    protected override void OnEnable() => UpdateVisuals();

    private void Apply(float value, bool notify)
    {
        var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        if (v == _value)
        {
            return;
        }

        _value = v;
        UpdateVisuals();
        if (notify)
        {
            _view?.BarMoved(this, v);
            OnValueChanged?.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        if (_handle?.GetComponent<RectTransform>() is { } handle)
        {
            var start = _value * (1f - _size);
            (handle.AnchorMin, handle.AnchorMax) = SlideMath.Span(Direction, start, start + _size);
        }
    }
}
