using System.Numerics;

namespace Furrow.Engine;

/// <summary>Which way a slider or scroll bar grows.</summary>
public enum SlideDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> that the pointer drags. It keeps its
/// <see cref="FillRect"/> stretched to the value and its <see cref="HandleRect"/> at it, by moving their anchors;
/// the pointer works along the handle's parent rectangle (or the fill's, or the slider's own).
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private SceneObject? _fill;
    private SceneObject? _handle;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public event Action<float>? OnValueChanged;

    /// <summary>The low end.</summary>
    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Apply(_value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>The high end.</summary>
    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Apply(_value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>Whether the value snaps to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>Which way the value grows on the screen.</summary>
    public SlideDirection Direction { get; set; } = SlideDirection.LeftToRight;

    /// <summary>The value, kept between the ends (NaN reads as the low end).</summary>
    public float Value
    {
        get => _value;
        set => Apply(value, notify: true);
    }

    /// <summary>The value as 0..1 of the way from the low end to the high end.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + ((_max - _min) * value);
    }

    /// <summary>The object stretched from the start to the value, or null.</summary>
    public SceneObject? FillRect
    {
        get => _fill;
        set
        {
            _fill = value;
            UpdateVisuals();
        }
    }

    /// <summary>The object placed at the value, or null.</summary>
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

    internal override void PointerDown(UiRect rect, Vector2 point) => PointerDrag(rect, point);

    internal override void PointerDrag(UiRect rect, Vector2 point)
    {
        var area = (_handle?.Parent ?? _fill?.Parent) is { } parent && parent != Owner
            ? UiLayout.Of(parent).Screen
            : rect;
        NormalizedValue = SlideMath.Fraction(area, point, Direction, 0f, 0f);
    }

    /// <inheritdoc />
    protected override void OnEnable() => UpdateVisuals();

    private void Apply(float value, bool notify)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        var v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (WholeNumbers)
        {
            v = MathF.Round(v);
        }

        if (v == _value)
        {
            return;
        }

        _value = v;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged?.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (_fill?.GetComponent<RectTransform>() is { } fill)
        {
            (fill.AnchorMin, fill.AnchorMax) = SlideMath.Span(Direction, 0f, n);
        }

        if (_handle?.GetComponent<RectTransform>() is { } handle)
        {
            (handle.AnchorMin, handle.AnchorMax) = SlideMath.Span(Direction, n, n);
        }
    }
}
