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
