using Furrow.Engine;
using Raylib_cs;

namespace Furrow.Desktop.Input;

/// <summary>
/// Reads the keyboard, mouse and first gamepad through raylib once a frame. Escape reaches the engine as
/// the back key (raylib's own quit-on-Escape is switched off by the window).
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private readonly EngineLog _log;
    private readonly HashSet<Key> _reported = [];

    private readonly PressLatch<Key> _keyLatch = new();
    private readonly List<Key> _pressed = [];

    public RaylibInput(EngineLog log) => _log = log;

    public void Poll(InputFrame frame)
    {
        foreach (var (key, code) in KeyMap.Keys)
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
    /// The keys pressed since the last frame, in order, from raylib's press queue (it is emptied here).
    /// Mouse buttons have no such queue in raylib, so a click shorter than a frame cannot be recovered.
    /// </summary>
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
