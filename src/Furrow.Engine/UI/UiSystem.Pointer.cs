using System.Numerics;

namespace Furrow.Engine;

// The pointer each frame, and the press, release and click helpers for tests and the autoplay driver.
public sealed partial class UiSystem
{
    private readonly List<Selectable> _simulated = [];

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
        if (_registered.Count == 0 && _captured is null)
        {
            input.PointerOverUi = false;
            return;
        }

        var point = input.Pointer;
        var hit = HitGraphic(point);
        var control = hit is null ? null : ControlOf(hit.Owner);
        SetHovered(control);

        if (input.GetMouseButtonDown(MouseButton.Left) && _captured is null && control is { TakesInput: true })
        {
            _captured = control;
            control.PointerDown(RectOf(control), point);
        }
        else if (_captured is not null && input.GetMouseButton(MouseButton.Left))
        {
            _captured.PointerDrag(RectOf(_captured), point);
        }

        if (_captured is not null && !input.GetMouseButton(MouseButton.Left))
        {
            var released = _captured;
            _captured = null;
            released.PointerUp(over: control == released);
        }

        input.PointerOverUi = hit is not null || _captured is not null;
    }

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

    private (Button Button, UiRect Rect, Vector2 Point)? Reach(SceneObject obj, string what)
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
        var reached = ControlAt(point);
        if (reached != button)
        {
            var by = HitTest(point)?.Name ?? "nothing";
            _host.Log.Warning($"UI: {what} on '{obj.Name}' ignored: the pointer there reaches '{by}'");
            return null;
        }

        return (button, rect, point);
    }
}
