using System.Numerics;

namespace Furrow.Engine;

/// <summary>How a button looks at the moment.</summary>
public enum ButtonVisualState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

/// <summary>
/// A button. A press on it calls <see cref="OnPress"/>; letting go calls <see cref="OnRelease"/>, and
/// <see cref="OnClick"/> as well when the pointer is still over the button. A button whose component is
/// switched off, or that is not <see cref="Selectable.Interactable"/>, takes no clicks. While live it tints its
/// <see cref="TargetGraphic"/> with the colour of its state.
/// </summary>
public sealed class Button : Selectable
{
    private Graphic? _target;
    private Graphic? _tinted;

    /// <summary>Called when the button is clicked: pressed and released over it.</summary>
    public UiEvent OnClick { get; private set; } = new();

    /// <summary>Called when the pointer goes down on the button.</summary>
    public UiEvent OnPress { get; private set; } = new();

    /// <summary>Called when the pointer that pressed the button comes up, wherever it is.</summary>
    public UiEvent OnRelease { get; private set; } = new();

    /// <summary>The graphic the state colours tint; by default the graphic on the button's own object.</summary>
    public Graphic? TargetGraphic
    {
        get => _target ?? Owner.GetComponent<Graphic>();
        set
        {
            _target = value;
            if (IsLive)
            {
                Retint();
            }
        }
    }

    /// <summary>Tint while nothing happens.</summary>
    public Color NormalColor { get; set; } = Color.White;

    /// <summary>Tint while the pointer is over the button.</summary>
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    /// <summary>Tint while the button is held down.</summary>
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>Tint while the button is not interactable.</summary>
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The pointer is over the button (or over a child of it that catches the pointer).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The button is held down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The state the button shows.</summary>
    public ButtonVisualState VisualState =>
        !Interactable ? ButtonVisualState.Disabled
        : IsPressed ? ButtonVisualState.Pressed
        : IsHovered ? ButtonVisualState.Highlighted
        : ButtonVisualState.Normal;

    /// <summary>The tint of <see cref="VisualState"/>.</summary>
    public Color StateColor => VisualState switch
    {
        ButtonVisualState.Disabled => DisabledColor,
        ButtonVisualState.Pressed => PressedColor,
        ButtonVisualState.Highlighted => HighlightedColor,
        _ => NormalColor,
    };

    internal override void PointerDown(UiRect rect, Vector2 point)
    {
        IsPressed = true;
        OnPress.Invoke(this);
    }

    internal override void PointerUp(bool over)
    {
        if (!IsPressed)
        {
            return;
        }

        IsPressed = false;
        OnRelease.Invoke(this);
        if (over && TakesInput)
        {
            OnClick.Invoke(this);
        }
    }

    /// <inheritdoc />
    protected override void OnEnable() => Retint();

    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        IsHovered = false;
        IsPressed = false;
        if (_tinted is not null && _tinted.TintedBy == this)
        {
            _tinted.TintedBy = null;
        }

        _tinted = null;
    }

    /// <inheritdoc />
    protected override void OnCopied()
    {
        // The copy answers the actions the template had; what is bound to either afterwards is its own.
        OnClick = OnClick.Copy();
        OnPress = OnPress.Copy();
        OnRelease = OnRelease.Copy();
        IsHovered = false;
        IsPressed = false;
    }

    private void Retint()
    {
        if (_tinted is not null && _tinted.TintedBy == this)
        {
            _tinted.TintedBy = null;
        }

        _tinted = TargetGraphic;
        if (_tinted is not null)
        {
            _tinted.TintedBy = this;
        }
    }
}
