using System.Numerics;

namespace Furrow.Engine;

// The pointer each frame, and the press, release and click helpers for tests and the autoplay driver.
public sealed partial class UiSystem
{
    private readonly List<Selectable> _simulated = [];
    private ScrollRect? _pressScroll;
    private ScrollRect? _scrolling;
    private Vector2 _pressPoint;
    private Vector2 _lastPoint;

    /// <summary>How far (window pixels) a held pointer must move on a scroll view's content before it scrolls instead of pressing.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>
    /// Clicks the button of <paramref name="obj"/> (or of its nearest parent with one) the way a player would
    /// at the middle of its rectangle: press, release and <see cref="Button.OnClick"/>. Nothing happens, and false
    /// is returned, when the button would not take that click: switched off, not interactable, hidden, or covered.
    /// </summary>
    public bool Click(SceneObject obj)
    {
        if (Reach(obj, nameof(Click)) is not { } target)
        {
            return false;
        }

        target.Button.PointerDown(target.Rect, target.Point);
        target.Button.PointerUp(over: true);
        return true;
    }

    /// <summary>
    /// Clicks the button of <paramref name="obj"/> as a key bound to it does: as <see cref="Click"/>, except
    /// that a canvas passing keys (<see cref="Canvas.PassesKeys"/>) drawn over the button does not stop it.
    /// </summary>
    public bool ClickByKey(SceneObject obj)
    {
        if (Reach(obj, nameof(ClickByKey), forKeys: true) is not { } target)
        {
            return false;
        }

        target.Button.PointerDown(target.Rect, target.Point);
        target.Button.PointerUp(over: true);
        return true;
    }

    /// <summary>Presses the button of <paramref name="obj"/> and holds it until <see cref="Release"/>; false when it would not take the press.</summary>
    public bool Press(SceneObject obj)
    {
        if (Reach(obj, nameof(Press)) is not { } target)
        {
            return false;
        }

        if (!_simulated.Contains(target.Button))
        {
            _simulated.Add(target.Button);
            target.Button.PointerDown(target.Rect, target.Point);
        }

        return true;
    }

    /// <summary>Lets go of a button held by <see cref="Press"/>: release, then click (the pointer never left it). False when it was not held.</summary>
    public bool Release(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var button = obj.GetComponentInParent<Button>();
        if (button is null || !_simulated.Remove(button))
        {
            return false;
        }

        button.PointerUp(over: true);
        return true;
    }

    internal void ProcessPointer()
    {
        var input = _host.Input;
        if (_registered.Count == 0 && _captured is null && _scrolling is null)
        {
            input.PointerOverUi = false;
            return;
        }

        var point = input.Pointer;
        var held = input.GetMouseButton(MouseButton.Left);
        var hit = HitGraphic(point, forKeys: false);
        var control = hit is null ? null : ControlOf(hit.Owner);
        SetHovered(control);

        if (input.GetMouseButtonDown(MouseButton.Left) && _captured is null && _scrolling is null)
        {
            _pressPoint = point;
            _lastPoint = point;
            _pressScroll = hit is null ? null : ScrollOf(hit.Owner);
            if (control is { TakesInput: true })
            {
                _captured = control;
                _host.RunGuarded(control, (RectOf(control), point), static (c, at) => ((Selectable)c).PointerDown(at.Item1, at.point));
            }
        }
        else if (held)
        {
            Drag(point);
        }

        if (!held)
        {
            _scrolling = null;
            _pressScroll = null;
            if (_captured is not null)
            {
                var released = _captured;
                _captured = null;
                _host.RunGuarded(released, control == released, static (c, over) => ((Selectable)c).PointerUp(over));
            }
        }

        if (input.Wheel != 0f && hit is not null && ScrollOf(hit.Owner) is { } wheeled)
        {
            wheeled.Wheel(input.Wheel);
        }

        _lastPoint = point;
        input.PointerOverUi = hit is not null || _captured is not null || _scrolling is not null;
    }

    private void Drag(Vector2 point)
    {
        if (_scrolling is not null)
        {
            if (_scrolling.IsActiveAndEnabled)
            {
                _scrolling.ScrollBy(point - _lastPoint);
            }

            return;
        }

        // A drag that starts on a scroll view's content scrolls it, taking over from a button pressed there
        // (which then gets its release but no click); sliders and scroll bars keep their own drags.
        if (_pressScroll is { IsActiveAndEnabled: true } && _captured is null or Button
            && Vector2.Distance(point, _pressPoint) >= DragThreshold)
        {
            if (_captured is Button button)
            {
                _captured = null;
                button.PointerUp(over: false);
            }

            _scrolling = _pressScroll;
            _scrolling.ScrollBy(point - _pressPoint);
            return;
        }

        if (_captured is { } dragged)
        {
            _host.RunGuarded(dragged, (RectOf(dragged), point), static (c, at) => ((Selectable)c).PointerDrag(at.Item1, at.point));
        }
    }

    // The nearest live scroll view at or above the object.
    private static ScrollRect? ScrollOf(SceneObject obj) => obj.LiveComponentInParent<ScrollRect>();

    private void SetHovered(Selectable? control)
    {
        if (control == _hovered)
        {
            return;
        }

        if (_hovered is Button was)
        {
            was.IsHovered = false;
        }

        _hovered = control;
        if (control is Button now)
        {
            now.IsHovered = true;
        }
    }

    private (Button Button, UiRect Rect, Vector2 Point)? Reach(SceneObject obj, string what, bool forKeys = false)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var button = obj.GetComponentInParent<Button>();
        if (button is null || !button.TakesInput)
        {
            _host.Log.Warning($"UI: {what} on '{obj.Name}' ignored: no live, interactable button there");
            return null;
        }

        var rect = RectOf(button);
        var point = rect.Center;
        if (!new UiRect(0f, 0f, _host.ScreenSize.X, _host.ScreenSize.Y).Contains(point))
        {
            _host.Log.Warning($"UI: {what} on '{obj.Name}' ignored: its middle {point} is off the screen");
            return null;
        }

        var hit = HitGraphic(point, forKeys);
        if ((hit is null ? null : ControlOf(hit.Owner)) != button)
        {
            var by = hit?.Owner.Name ?? "nothing";
            _host.Log.Warning($"UI: {what} on '{obj.Name}' ignored: the pointer there reaches '{by}'");
            return null;
        }

        return (button, rect, point);
    }
}
