using Furrow.Desktop.Native;
using Furrow.Engine;
using Raylib_cs;

namespace Furrow.Desktop.Input;

/// <summary>
/// Reads the keyboard, mouse and first gamepad through raylib once a frame. Escape reaches the engine as
/// the back key (raylib's own quit-on-Escape is switched off by the window). A key or a click shorter than a
/// frame still counts for one frame: keys through raylib's press queue, clicks through the display's raw
/// button events, where the display offers them.
/// </summary>
internal sealed class RaylibInput : IInputSource, IDisposable
{
    private readonly EngineLog _log;
    private readonly HashSet<Key> _reported = [];

    private readonly PressLatch<Key> _keyLatch = new();
    private readonly List<Key> _pressed = [];

    private readonly X11RawButtons? _rawButtons;
    private readonly ShortClickLatch<Engine.MouseButton> _clickLatch = new();
    private readonly List<(Engine.MouseButton Button, bool Down)> _rawClicks = [];

    public RaylibInput(EngineLog log)
    {
        _log = log;
        _rawButtons = X11RawButtons.Open(out var reason);
        if (_rawButtons is null)
        {
            _log.Info($"input: a click shorter than a frame may be missed here ({reason})");
        }
    }

    public void Dispose() => _rawButtons?.Dispose();

    public void Poll(InputFrame frame)
    {
        foreach (var (key, code) in KeyMap.Keys)
        {
            if (Raylib.IsKeyDown(code))
            {
                frame.Keys.Add(key);
            }
        }

        foreach (var (key, code) in KeyMap.AlsoKeys)
        {
            if (Raylib.IsKeyDown(code))
            {
                frame.Keys.Add(key);
            }
        }

        _keyLatch.Apply(frame.Keys, QueuedPresses());

        foreach (var (engine, code) in KeyMap.MouseButtons)
        {
            if (Raylib.IsMouseButtonDown(code))
            {
                frame.MouseButtons.Add(engine);
            }
        }

        RecoverShortClicks(frame.MouseButtons);

        frame.Pointer = Raylib.GetMousePosition();
        frame.Wheel = Raylib.GetMouseWheelMove();
        frame.PadConnected = Raylib.IsGamepadAvailable(0);
        if (!frame.PadConnected)
        {
            return;
        }

        foreach (var (engine, code) in KeyMap.PadButtons)
        {
            if (Raylib.IsGamepadButtonDown(0, code))
            {
                frame.PadButtons.Add(engine);
            }
        }

        PadKeys.Apply(frame);

        foreach (var (engine, code) in KeyMap.PadAxes)
        {
            var v = Raylib.GetGamepadAxisMovement(0, code);

            // raylib reports triggers from -1 (released) to 1; the engine counts them from 0.
            if (engine is Engine.GamepadAxis.LeftTrigger or Engine.GamepadAxis.RightTrigger)
            {
                v = (v + 1f) * 0.5f;
            }

            frame.PadAxes[engine] = v;
        }
    }

    /// <summary>
    /// Adds the clicks raylib missed. Raw button events come from the whole display, so only those made
    /// while the pointer is over the window count; the rest are drained and dropped. The pointer is asked
    /// of the display itself, as raylib may not have seen it move there yet.
    /// </summary>
    private void RecoverShortClicks(HashSet<Engine.MouseButton> held)
    {
        if (_rawButtons is null)
        {
            return;
        }

        _rawClicks.Clear();
        _rawButtons.Drain(_rawClicks);
        if (_rawClicks.Count > 0 && !PointerOverWindow())
        {
            _rawClicks.Clear();
        }

        _clickLatch.Apply(held, _rawClicks);
    }

    private bool PointerOverWindow()
    {
        if (!_rawButtons!.PointerAt(out var x, out var y))
        {
            return false;
        }

        var at = Raylib.GetWindowPosition();
        var (left, top) = ((int)at.X, (int)at.Y);
        return x >= left && y >= top && x < left + Raylib.GetScreenWidth() && y < top + Raylib.GetScreenHeight();
    }

    /// <summary>The keys pressed since the last frame, in order, from raylib's press queue (it is emptied here).</summary>
    private List<Key> QueuedPresses()
    {
        _pressed.Clear();
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (KeyMap.KeysByCode.TryGetValue((KeyboardKey)code, out var key))
            {
                _pressed.Add(key);
            }
        }

        return _pressed;
    }

    /// <summary>
    /// Checks keys a scene binds against what the keyboard can report: one it cannot is ignored with
    /// one log line (once per key), and the rest work.
    /// </summary>
    public bool CanReport(Key key)
    {
        if (KeyMap.Keys.ContainsKey(key))
        {
            return true;
        }

        if (_reported.Add(key))
        {
            _log.Warning($"input: no keyboard key for binding '{key}'; ignored");
        }

        return false;
    }
}
