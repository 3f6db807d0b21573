/*
 * Translates between the engine's input names and raylib's codes, through tables built once when
 * the type is first used. RaylibInput.Poll walks the key, mouse and pad tables each frame to ask
 * raylib what is down, and looks queued key presses up in the reverse table, KeysByCode. That
 * table is made from Keys and AlsoKeys, and static initialisers run in textual order, so both must
 * stay declared above it. It also needs each raylib code to occur once across the two: a duplicate
 * makes ToDictionary throw and the type fail to load.
 */
using Furrow.Engine;
using Raylib_cs;
using EngineAxis = Furrow.Engine.GamepadAxis;
using EngineButton = Furrow.Engine.GamepadButton;
using EngineMouse = Furrow.Engine.MouseButton;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;
using RlMouse = Raylib_cs.MouseButton;

namespace Furrow.Desktop.Input;

/// <summary>The engine's keys, buttons and axes and the raylib codes that report them.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Holds one code per engine key. RaylibInput.CanReport looks only here, so a key listed in
    /// AlsoKeys alone would be logged as having no keyboard key.
    /// </summary>
    public static readonly IReadOnlyDictionary<Key, KeyboardKey> Keys = BuildKeys();

    /// <summary>Second keyboard keys that report the same engine key: the keypad's Enter is Enter.</summary>
    public static readonly (Key Key, KeyboardKey Code)[] AlsoKeys =
    [
        (Key.Enter, KeyboardKey.KpEnter),
    ];

    /// <summary>The engine key each raylib key code reports, for the press queue.</summary>
    public static readonly IReadOnlyDictionary<KeyboardKey, Key> KeysByCode =
        Keys.Select(p => (p.Key, Code: p.Value)).Concat(AlsoKeys).ToDictionary(p => p.Code, p => p.Key);

    public static readonly (EngineMouse Engine, RlMouse Raylib)[] MouseButtons =
    [
        (EngineMouse.Left, RlMouse.Left),
        (EngineMouse.Right, RlMouse.Right),
        (EngineMouse.Middle, RlMouse.Middle),
    ];

    /// <summary>
    /// Face buttons are matched by position, not by printed letter. The shoulders are raylib's
    /// Trigger1 buttons; the analogue triggers are read through PadAxes.
    /// </summary>
    public static readonly (EngineButton Engine, RlButton Raylib)[] PadButtons =
    [
        (EngineButton.South, RlButton.RightFaceDown),
        (EngineButton.East, RlButton.RightFaceRight),
        (EngineButton.West, RlButton.RightFaceLeft),
        (EngineButton.North, RlButton.RightFaceUp),
        (EngineButton.LeftShoulder, RlButton.LeftTrigger1),
        (EngineButton.RightShoulder, RlButton.RightTrigger1),
        (EngineButton.Start, RlButton.MiddleRight),
        (EngineButton.Back, RlButton.MiddleLeft),
        (EngineButton.DPadUp, RlButton.LeftFaceUp),
        (EngineButton.DPadDown, RlButton.LeftFaceDown),
        (EngineButton.DPadLeft, RlButton.LeftFaceLeft),
        (EngineButton.DPadRight, RlButton.LeftFaceRight),
    ];

    /// <summary>
    /// Pairs codes only: Poll rescales the two triggers from -1..1 to 0..1 (a reading of 0 becomes
    /// 0.5) and passes stick values on as read.
    /// </summary>
    public static readonly (EngineAxis Engine, RlAxis Raylib)[] PadAxes =
    [
        (EngineAxis.LeftX, RlAxis.LeftX),
        (EngineAxis.LeftY, RlAxis.LeftY),
        (EngineAxis.RightX, RlAxis.RightX),
        (EngineAxis.RightY, RlAxis.RightY),
        (EngineAxis.LeftTrigger, RlAxis.LeftTrigger),
        (EngineAxis.RightTrigger, RlAxis.RightTrigger),
    ];

    private static Dictionary<Key, KeyboardKey> BuildKeys()
    {
        var map = new Dictionary<Key, KeyboardKey>();
        for (var k = Key.A; k <= Key.Z; k++)
        {
            // Carries the offset over, so both enums must run from A to Z without gaps: Key.C is 2
            // past Key.A and gives KeyboardKey.A + 2, which is C.
            map[k] = KeyboardKey.A + (k - Key.A);
        }

        for (var k = Key.Digit0; k <= Key.Digit9; k++)
        {
            map[k] = KeyboardKey.Zero + (k - Key.Digit0);
        }

        for (var k = Key.F1; k <= Key.F12; k++)
        {
            map[k] = KeyboardKey.F1 + (k - Key.F1);
        }

        // These keys share no common run in both enums, so each is paired by name.
        map[Key.Space] = KeyboardKey.Space;
        map[Key.Enter] = KeyboardKey.Enter;
        map[Key.Escape] = KeyboardKey.Escape;
        map[Key.Backspace] = KeyboardKey.Backspace;
        map[Key.Tab] = KeyboardKey.Tab;
        map[Key.Left] = KeyboardKey.Left;
        map[Key.Right] = KeyboardKey.Right;
        map[Key.Up] = KeyboardKey.Up;
        map[Key.Down] = KeyboardKey.Down;
        map[Key.LeftShift] = KeyboardKey.LeftShift;
        map[Key.RightShift] = KeyboardKey.RightShift;
        map[Key.LeftControl] = KeyboardKey.LeftControl;
        map[Key.RightControl] = KeyboardKey.RightControl;
        map[Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[Key.RightAlt] = KeyboardKey.RightAlt;
        map[Key.PageUp] = KeyboardKey.PageUp;
        map[Key.PageDown] = KeyboardKey.PageDown;
        map[Key.Home] = KeyboardKey.Home;
        map[Key.End] = KeyboardKey.End;
        map[Key.Insert] = KeyboardKey.Insert;
        map[Key.Delete] = KeyboardKey.Delete;
        map[Key.Minus] = KeyboardKey.Minus;
        map[Key.Equal] = KeyboardKey.Equal;
        map[Key.Comma] = KeyboardKey.Comma;
        map[Key.Period] = KeyboardKey.Period;
        return map;
    }
}
