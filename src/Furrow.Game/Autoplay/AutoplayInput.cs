using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Autoplay;

/// <summary>
/// The driver's hands: what it holds for the next frame, written into the host's virtual input. Keys and
/// the gamepad stick are held until changed; the pointer drags an on-screen stick the way a finger does.
/// </summary>
internal sealed class AutoplayInput(EngineHost host)
{
    private readonly EngineHost _host = host;

    public InputFrame Frame => _host.Input.Virtual;

    public void Hold(Key key, bool down)
    {
        if (down)
        {
            Frame.Keys.Add(key);
        }
        else
        {
            Frame.Keys.Remove(key);
        }
    }

    /// <summary>Holds whatever key the player has bound to <paramref name="action"/>, as the player would press it.</summary>
    public void Hold(KeyAction action, bool down) => Hold(_host.Input.Bindings[action], down);

    /// <summary>The gamepad's left stick: x to the right, y forward (the pad reports forward as negative).</summary>
    public void Stick(float x, float y)
    {
        Frame.PadAxes[GamepadAxis.LeftX] = Math.Clamp(x, -1f, 1f);
        Frame.PadAxes[GamepadAxis.LeftY] = -Math.Clamp(y, -1f, 1f);
    }

    /// <summary>Holds the pointer down on <paramref name="centre"/> + the stick offset of an on-screen pad of <paramref name="radius"/> pixels.</summary>
    public void Drag(Vector2 centre, float radius, Vector2 axes)
    {
        if (axes.Length() > 1f)
        {
            axes = Vector2.Normalize(axes);
        }

        // The driver's finger owns the pointer: in the window the real mouse would otherwise move it back
        // every frame.
        Frame.HoldsPointer = true;

        // The press lands on the pad's centre first; the finger then moves to the wanted offset.
        if (!Frame.MouseButtons.Contains(MouseButton.Left))
        {
            Frame.Pointer = centre;
            Frame.MouseButtons.Add(MouseButton.Left);
            return;
        }

        Frame.Pointer = centre + (new Vector2(axes.X, -axes.Y) * radius * 0.95f);
    }

    /// <summary>Moves the pointer to <paramref name="point"/> and presses it there, as a mouse click starts; <see cref="ReleasePointer"/> ends it.</summary>
    public void PressPointer(Vector2 point)
    {
        Frame.HoldsPointer = true;
        Frame.Pointer = point;
        Frame.MouseButtons.Add(MouseButton.Left);
    }

    public void LetGo()
    {
        Frame.Keys.Clear();
        Frame.MouseButtons.Clear();
        Frame.PadAxes.Clear();
        Frame.HoldsPointer = false;
    }

    /// <summary>Lifts the finger where it is; the pointer stays the driver's until <see cref="LetGo"/>, so the release lands on the pad.</summary>
    public void ReleasePointer() => Frame.MouseButtons.Remove(MouseButton.Left);
}
