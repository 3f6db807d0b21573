using System.Numerics;

namespace Furrow.Engine;

/// <summary>Supplies the devices' state once a frame; the window backend is one.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> (already cleared) with what the devices hold now.</summary>
    void Poll(InputFrame frame);
}

/// <summary>
/// The input of one host, read by components: held keys and buttons, presses and releases this frame,
/// the pointer, the wheel and a gamepad. <see cref="Virtual"/> is merged in on top of the devices, so the
/// autoplay driver and tests press the same keys a player does. The pointer is the device's whenever there
/// is one, unless code takes it with <see cref="InputFrame.HoldsPointer"/>.
/// </summary>
public sealed class InputState
{
    private InputFrame _current = new();
    private InputFrame _previous = new();
    private readonly InputFrame _polled = new();

    /// <summary>The devices, or null when nothing is plugged in (headless).</summary>
    public IInputSource? Source { get; set; }

    /// <summary>The keys the player has chosen for driving, flying and walking; the host loads them from its settings.</summary>
    public KeyBindings Bindings { get; } = new();

    /// <summary>The key bound to <paramref name="action"/> is held.</summary>
    public bool GetKey(KeyAction action) => GetKey(Bindings[action]);

    /// <summary>-1, 0 or 1 from two bound actions, e.g. steer left and right.</summary>
    public float Axis(KeyAction negative, KeyAction positive) => Axis(Bindings[negative], Bindings[positive]);

    /// <summary>Input fed in by code; what it holds counts as held by the devices.</summary>
    public InputFrame Virtual { get; } = new();

    /// <summary>The pointer in window pixels, origin top left.</summary>
    public Vector2 Pointer => _current.Pointer;

    /// <summary>How far the pointer moved since the last frame.</summary>
    public Vector2 PointerDelta => _current.Pointer - _previous.Pointer;

    /// <summary>Wheel movement this frame.</summary>
    public float Wheel => _current.Wheel;

    /// <summary>Whether a gamepad is connected.</summary>
    public bool PadConnected => _current.PadConnected;

    /// <summary>The back key went down this frame.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape);

    /// <summary>Set by the UI when the pointer is over an element that takes clicks, so 3D controls can ignore it.</summary>
    public bool PointerOverUi { get; set; }

    /// <summary>The key is held.</summary>
    public bool GetKey(Key key) => KeyboardOwner is null && _current.Keys.Contains(key);

    /// <summary>The key went down this frame.</summary>
    public bool GetKeyDown(Key key) => KeyboardOwner is null && IsKeyDown(key);

    /// <summary>The key came up this frame.</summary>
    public bool GetKeyUp(Key key) => KeyboardOwner is null && !_current.Keys.Contains(key) && _previous.Keys.Contains(key);

    /// <summary>
    /// Set by a layer that must have the keyboard and gamepad to itself while it is up (a full-screen ad):
    /// everyone else then reads no keys and no pad, and the owner reads them through <see cref="GetKeyDownFor"/>.
    /// </summary>
    public object? KeyboardOwner { get; set; }

    /// <summary>The key went down this frame, read by the layer that holds <see cref="KeyboardOwner"/> (or by anyone when nobody does).</summary>
    public bool GetKeyDownFor(object owner, Key key) => (KeyboardOwner is null || KeyboardOwner == owner) && IsKeyDown(key);

    /// <summary>
    /// The key went down this frame, whoever holds <see cref="KeyboardOwner"/>: for the window's own keys
    /// (fullscreen), which work over everything the game shows.
    /// </summary>
    public bool GetWindowKeyDown(Key key) => IsKeyDown(key);

    /// <summary>
    /// Whether any key or gamepad button went down this frame, read by the layer that holds
    /// <see cref="KeyboardOwner"/> (or by anyone when nobody does).
    /// </summary>
    public bool AnyKeyDownFor(object owner)
    {
        if (KeyboardOwner is not null && KeyboardOwner != owner)
        {
            return false;
        }

        foreach (var key in _current.Keys)
        {
            if (!_previous.Keys.Contains(key))
            {
                return true;
            }
        }

        foreach (var button in _current.PadButtons)
        {
            if (!_previous.PadButtons.Contains(button))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The first key (in the order of <see cref="Key"/>) that went down this frame, read by the layer that holds
    /// <see cref="KeyboardOwner"/> (or by anyone when nobody does): how a rebind learns the key it is given.
    /// </summary>
    public bool TryGetKeyDownFor(object owner, out Key key)
    {
        key = Key.None;
        if (KeyboardOwner is not null && KeyboardOwner != owner)
        {
            return false;
        }

        foreach (var k in _current.Keys)
        {
            if (!_previous.Keys.Contains(k) && (key == Key.None || k < key))
            {
                key = k;
            }
        }

        return key != Key.None;
    }

    /// <summary>The mouse button is held.</summary>
    public bool GetMouseButton(MouseButton button) => _current.MouseButtons.Contains(button);

    /// <summary>The mouse button went down this frame.</summary>
    public bool GetMouseButtonDown(MouseButton button) => _current.MouseButtons.Contains(button) && !_previous.MouseButtons.Contains(button);

    /// <summary>The mouse button came up this frame.</summary>
    public bool GetMouseButtonUp(MouseButton button) => !_current.MouseButtons.Contains(button) && _previous.MouseButtons.Contains(button);

    /// <summary>The gamepad button is held.</summary>
    public bool GetPadButton(GamepadButton button) => KeyboardOwner is null && _current.PadButtons.Contains(button);

    /// <summary>The gamepad button went down this frame.</summary>
    public bool GetPadButtonDown(GamepadButton button) => KeyboardOwner is null && _current.PadButtons.Contains(button) && !_previous.PadButtons.Contains(button);

    /// <summary>A gamepad axis, 0 when there is none; small values near the centre read 0.</summary>
    public float GetPadAxis(GamepadAxis axis)
    {
        if (KeyboardOwner is not null)
        {
            return 0f;
        }

        var v = _current.PadAxes.GetValueOrDefault(axis);
        return MathF.Abs(v) < 0.15f ? 0f : Math.Clamp(v, -1f, 1f);
    }

    /// <summary>
    /// Whether the keyboard or the gamepad is in use this frame: a key or a pad button held, or a stick or
    /// trigger pushed past its dead zone. False while a layer holds <see cref="KeyboardOwner"/>.
    /// </summary>
    public bool KeysOrPadInUse
    {
        get
        {
            if (KeyboardOwner is not null)
            {
                return false;
            }

            if (_current.Keys.Count > 0 || _current.PadButtons.Count > 0)
            {
                return true;
            }

            foreach (var (_, v) in _current.PadAxes)
            {
                if (MathF.Abs(v) >= 0.15f)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>-1, 0 or 1 from two keys, e.g. A and D.</summary>
    public float Axis(Key negative, Key positive) => (GetKey(positive) ? 1f : 0f) - (GetKey(negative) ? 1f : 0f);

    private bool IsKeyDown(Key key) => _current.Keys.Contains(key) && !_previous.Keys.Contains(key);

    internal void BeginFrame()
    {
        (_previous, _current) = (_current, _previous);
        _polled.Clear();
        _polled.Pointer = _previous.Pointer;
        Source?.Poll(_polled);
        _current.CopyFrom(_polled);
        InputFrame.AddAll(_current.Keys, Virtual.Keys);
        if (Virtual.HoldsPointer)
        {
            _current.MouseButtons.Clear();
        }

        InputFrame.AddAll(_current.MouseButtons, Virtual.MouseButtons);
        InputFrame.AddAll(_current.PadButtons, Virtual.PadButtons);
        foreach (var (k, v) in Virtual.PadAxes)
        {
            _current.PadAxes[k] = v;
        }

        _current.Wheel += Virtual.Wheel;
        if (Source is null || Virtual.HoldsPointer)
        {
            _current.Pointer = Virtual.Pointer;
        }

        // The wheel is a movement, not a state: what was fed in counts for one frame.
        Virtual.Wheel = 0f;
    }
}
