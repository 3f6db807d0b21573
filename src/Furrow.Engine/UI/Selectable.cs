namespace Furrow.Engine;

/// <summary>
/// A control the pointer works: a button, a slider or a scroll bar. The pointer reaches the nearest live
/// control at or above the graphic it hits; a control that is not <see cref="Interactable"/> still catches
/// the pointer and does nothing.
/// </summary>
public abstract class Selectable : Component
{
    private bool _interactable = true;

    /// <summary>Whether the control responds; a live control that does not still blocks what lies beneath it.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
            {
                return;
            }

            _interactable = value;
            if (!value && IsActiveAndEnabled)
            {
                Host.UI.ReleaseCapture(this);
            }
        }
    }

    /// <summary>Whether a press on the control would be taken: live and interactable.</summary>
    public bool TakesInput => IsActiveAndEnabled && _interactable;

    internal virtual void PointerDown(UiRect rect, System.Numerics.Vector2 point)
    {
    }

    internal virtual void PointerDrag(UiRect rect, System.Numerics.Vector2 point)
    {
    }

    internal virtual void PointerUp(bool over)
    {
    }

    internal virtual void HoverChanged()
    {
    }

    /// <inheritdoc />
    protected override void OnDisable() => Host.UI.ReleaseCapture(this);
}
