using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.UI;

/// <summary>
/// Keyboard focus over a screen's buttons, shown as a gold ring. Tab and Shift+Tab step through the buttons in
/// reading order, the arrow keys move to the nearest button that way, and Enter clicks the focused one, exactly
/// as a pointer click would. A gamepad reaches it through the same keys (the window backend maps its D-pad, A
/// and B onto the arrows, Enter and Escape). Only buttons a pointer could click count: live, interactable,
/// with nothing over their middle, so an open dialog keeps the focus to itself, and outside any group that keeps
/// the focus out (the on-screen pads, the ads).
/// The ring shows from the first navigation key on and goes when the mouse is used; until it shows, Enter
/// is left to the buttons' own shortcuts. An arrow that a button on the screen has as its own key stays that
/// button's (the garage's arrows browse the tractors), and a scene may keep the arrows for play.
/// </summary>
public sealed class FocusNavigator : Component, IUpdatable, ILateUpdatable
{
    private static readonly (Key Key, Vector2 Direction)[] Arrows =
    [
        (Key.Left, new Vector2(-1f, 0f)),
        (Key.Right, new Vector2(1f, 0f)),
        (Key.Up, new Vector2(0f, -1f)),
        (Key.Down, new Vector2(0f, 1f)),
    ];

    private readonly List<(Button Button, UiRect Rect)> _candidates = [];
    private readonly List<UiDrawItem> _items = [];
    private readonly HashSet<Button> _seen = [];
    private Button? _focused;
    private UiRect _focusedRect;
    private bool _shown;

    /// <summary>The ring drawn around the focused button: an element on a canvas over the screens.</summary>
    public RectTransform? ring;

    /// <summary>Whether the arrow keys move the focus now; null: always. A level keeps them for driving.</summary>
    public Func<bool>? arrowsMoveFocus;

    /// <summary>The focused button while the ring shows, else null.</summary>
    public Button? Focused => _shown ? _focused : null;

    /// <summary>Whether Enter belongs to the focus in this scene now (the ring shows), so shortcuts leave it alone.</summary>
    public static bool TakesEnter(Component from)
    {
        ArgumentNullException.ThrowIfNull(from);
        return from.Scenes.FindObjectOfType<FocusNavigator>() is { IsActiveAndEnabled: true, Focused: not null };
    }

    public void Update()
    {
        var input = Input;

        // A full-screen ad has the keyboard to itself and answers its own keys; the focus waits under it.
        if (input.KeyboardOwner is not null)
        {
            return;
        }

        if (input.PointerDelta != Vector2.Zero || input.GetMouseButtonDown(MouseButton.Left))
        {
            _shown = false;
        }

        var tab = input.GetKeyDown(Key.Tab);
        var arrow = ArrowPressed(input);
        var submit = input.GetKeyDown(Key.Enter);
        if (!tab && arrow is null && !(submit && _shown))
        {
            if (_shown && !StillReachable(_focused))
            {
                _focused = Replacement(Collect());
            }

            return;
        }

        var candidates = Collect();
        if (_focused is null || !candidates.Exists(c => c.Button == _focused))
        {
            _focused = _shown ? Replacement(candidates) : DefaultOf(candidates);
            if (_shown && submit && _focused is not null)
            {
                Host.UI.Click(_focused.Owner);
            }

            // The first navigation key shows where the focus is rather than moving it.
            _shown = _focused is not null;
            return;
        }

        if (submit && _shown)
        {
            Host.UI.Click(_focused.Owner);
            return;
        }

        if (!_shown)
        {
            _shown = true;
            return;
        }

        if (tab)
        {
            var order = ReadingOrder(candidates);
            var at = order.FindIndex(c => c.Button == _focused);
            var back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            _focused = order[(at + (back ? order.Count - 1 : 1)) % order.Count].Button;
        }
        else if (arrow is { } direction)
        {
            _focused = Nearest(candidates, _focused, direction) ?? _focused;
        }
    }

    public void LateUpdate()
    {
        if (ring is null)
        {
            return;
        }

        var show = _shown && Input.KeyboardOwner is null && _focused is { TakesInput: true } && _focused.Owner.GetComponent<RectTransform>() is not null;
        if (ring.Owner.ActiveSelf != show)
        {
            ring.Owner.SetActive(show);
        }

        if (!show)
        {
            return;
        }

        // The ring's canvas scales reference pixels to the window; place it in those units just outside the button.
        var scale = ring.Owner.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        var rect = _focused!.Owner.GetComponent<RectTransform>()!.ScreenRect;
        _focusedRect = rect;
        const float pad = 7f;
        ring.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, (rect.Min / scale) - new Vector2(pad), (rect.Size / scale) + new Vector2(2f * pad));
    }

    private Vector2? ArrowPressed(InputState input)
    {
        foreach (var (key, direction) in Arrows)
        {
            if (input.GetKeyDown(key) && (arrowsMoveFocus is null || arrowsMoveFocus()) && !IsShortcutOnScreen(key))
            {
                return direction;
            }
        }

        return null;
    }

    // An arrow that a reachable button has as its own key stays that button's.
    private bool IsShortcutOnScreen(Key key)
    {
        foreach (var (button, _) in Collect())
        {
            if (button.Owner.GetComponent<KeyShortcut>() is { } shortcut && (shortcut.Key == key || shortcut.AltKey == key))
            {
                return true;
            }
        }

        return false;
    }

    private bool StillReachable(Button? button)
    {
        if (button is not { TakesInput: true } || button.Owner.GetComponent<RectTransform>() is not { } rt || !UiGroup.AllowsFocus(button.Owner))
        {
            return false;
        }

        var rect = rt.ScreenRect;
        return IsOnScreen(rect) && Host.UI.ControlAt(rect.Center) == button;
    }

    /// <summary>The buttons a pointer could click now, each with its window rectangle.</summary>
    private List<(Button Button, UiRect Rect)> Collect()
    {
        _candidates.Clear();
        _seen.Clear();
        foreach (var canvas in Host.UI.Canvases)
        {
            Host.UI.DrawList(canvas, _items);
            foreach (var item in _items)
            {
                if (item.Graphic.Owner.GetComponent<Button>() is { } button && _seen.Add(button) && StillReachable(button))
                {
                    _candidates.Add((button, button.Owner.GetComponent<RectTransform>()!.ScreenRect));
                }
            }
        }

        _items.Clear();
        return _candidates;
    }

    private bool IsOnScreen(UiRect rect) =>
        rect.Width >= 1f && rect.Height >= 1f && new UiRect(0f, 0f, Host.ScreenSize.X, Host.ScreenSize.Y).Contains(rect.Center);

    /// <summary>
    /// Where the focus goes when its button went away: to a button now in the same place (buy where select was),
    /// else to the screen's default (a dialog that opened over it gets the focus).
    /// </summary>
    private Button? Replacement(List<(Button Button, UiRect Rect)> candidates)
    {
        var at = _focusedRect.Center;
        foreach (var (button, rect) in candidates)
        {
            if (_focusedRect.Width > 0f && rect.Contains(at))
            {
                return button;
            }
        }

        return DefaultOf(candidates);
    }

    /// <summary>
    /// The button Enter would click anyway (the screen's main action), else the one Escape would (a dialog's way
    /// out, so Enter never rates or quits by surprise), else the first in reading order.
    /// </summary>
    private static Button? DefaultOf(List<(Button Button, UiRect Rect)> candidates)
    {
        if (candidates.Count == 0)
        {
            return null;
        }

        var order = ReadingOrder(candidates);
        return Keyed(order, Key.Enter) ?? Keyed(order, Key.Escape) ?? order[0].Button;
    }

    private static Button? Keyed(List<(Button Button, UiRect Rect)> order, Key key)
    {
        foreach (var (button, _) in order)
        {
            if (button.Owner.GetComponent<KeyShortcut>() is { } shortcut && (shortcut.Key == key || shortcut.AltKey == key))
            {
                return button;
            }
        }

        return null;
    }

    /// <summary>Rows from the top (centres within a band count as one row), left to right inside a row.</summary>
    internal static List<(Button Button, UiRect Rect)> ReadingOrder(List<(Button Button, UiRect Rect)> candidates)
    {
        var band = MathF.Max(1f, candidates.Min(c => c.Rect.Height) * 0.5f);
        return [.. candidates.OrderBy(c => MathF.Floor(c.Rect.Center.Y / band)).ThenBy(c => c.Rect.Center.X)];
    }

    /// <summary>The nearest button whose middle lies that way, counting a sideways offset twice.</summary>
    internal static Button? Nearest(List<(Button Button, UiRect Rect)> candidates, Button from, Vector2 direction)
    {
        var origin = candidates.Find(c => c.Button == from).Rect.Center;
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var (button, rect) in candidates)
        {
            var v = rect.Center - origin;
            var along = Vector2.Dot(v, direction);
            if (button == from || along <= 1f)
            {
                continue;
            }

            var across = MathF.Abs((v.X * direction.Y) - (v.Y * direction.X));
            var score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = button;
            }
        }

        return best;
    }
}
