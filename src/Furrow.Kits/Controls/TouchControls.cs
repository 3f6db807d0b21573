using System.Numerics;
using Furrow.Engine;

namespace Furrow.Kits.Controls;

/// <summary>
/// The walking character's on-screen controls: a stick and a run button on a screen element. They are
/// shown and hidden by their object's local scale, one (shown) or zero (hidden), never by deactivation,
/// so they keep their state and the character keeps its reference while put away.
/// </summary>
public sealed class TouchControls : Component
{
    /// <summary>The move stick.</summary>
    public VirtualJoystick? Joystick;

    /// <summary>A button held to walk instead of run; optional.</summary>
    public Button? WalkButton;

    /// <summary>Whether the controls are shown (a local scale other than zero).</summary>
    public bool IsShown => Owner.LocalScale.X != 0f && Owner.LocalScale.Y != 0f;

    /// <summary>The walk button is held.</summary>
    public bool WalkHeld => IsShown && WalkButton is { IsPressed: true };

    /// <summary>Shows the controls: local scale (1, 1, 1).</summary>
    public void Show() => Owner.LocalScale = Vector3.One;

    /// <summary>Hides the controls: local scale (0, 0, 0).</summary>
    public void Hide() => Owner.LocalScale = Vector3.Zero;
}
