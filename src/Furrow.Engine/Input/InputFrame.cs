using System.Numerics;

namespace Furrow.Engine;

/// <summary>What the devices report for one frame: the keys and buttons held, the pointer and the wheel.</summary>
public sealed class InputFrame
{
    /// <summary>Keys held down.</summary>
    public HashSet<Key> Keys { get; } = [];

    /// <summary>Mouse buttons held down.</summary>
    public HashSet<MouseButton> MouseButtons { get; } = [];

    /// <summary>Gamepad buttons held down.</summary>
    public HashSet<GamepadButton> PadButtons { get; } = [];

    /// <summary>Gamepad axis values.</summary>
    public Dictionary<GamepadAxis, float> PadAxes { get; } = [];

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 Pointer { get; set; }

    /// <summary>Wheel movement this frame (positive: away from the user).</summary>
    public float Wheel { get; set; }

    /// <summary>Whether a gamepad is connected.</summary>
    public bool PadConnected { get; set; }

    /// <summary>
    /// Set on <see cref="InputState.Virtual"/> by code that steers the pointer itself (the autoplay driver
    /// dragging an on-screen stick): while it is set, the pointer and the mouse buttons come from code alone
    /// and the device mouse is ignored, so a mouse resting in the window cannot pull the finger away.
    /// Keys, the wheel and the gamepad still merge as usual.
    /// </summary>
    public bool HoldsPointer { get; set; }

    internal void CopyFrom(InputFrame other)
    {
        Keys.Clear();
        AddAll(Keys, other.Keys);
        MouseButtons.Clear();
        AddAll(MouseButtons, other.MouseButtons);
        PadButtons.Clear();
        AddAll(PadButtons, other.PadButtons);
        PadAxes.Clear();
        foreach (var (k, v) in other.PadAxes)
        {
            PadAxes[k] = v;
        }

        Pointer = other.Pointer;
        Wheel = other.Wheel;
        PadConnected = other.PadConnected;
    }

    internal void Clear()
    {
        Keys.Clear();
        MouseButtons.Clear();
        PadButtons.Clear();
        PadAxes.Clear();
        Wheel = 0f;
    }

    /// <summary>
    /// Adds every item of <paramref name="from"/> to <paramref name="into"/> through the sets' own enumerator:
    /// UnionWith takes any sequence and boxes one, every frame.
    /// </summary>
    internal static void AddAll<T>(HashSet<T> into, HashSet<T> from)
    {
        foreach (var item in from)
        {
            into.Add(item);
        }
    }
}
