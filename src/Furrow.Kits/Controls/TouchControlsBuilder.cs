using System.Numerics;
using Furrow.Engine;

namespace Furrow.Kits.Controls;

/// <summary>Builds the walking character's on-screen controls: a move stick bottom left and a walk button bottom right.</summary>
public static class TouchControlsBuilder
{
    /// <summary>
    /// The controls as a full-screen element under <paramref name="canvas"/>, shown (scale one). Child 0 is the
    /// stick's pad, child 1 the walk button.
    /// </summary>
    public static TouchControls Build(SceneObject canvas, string name = "TouchControls")
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = canvas.CreateChild(name);
        root.AddComponent<RectTransform>(r => r.Stretch());
        var stick = KitUi.Joystick(root, "MoveStick", new Vector2(0f, 1f), new Vector2(60f, -60f));
        Walks(stick);
        var walk = KitUi.Button(root, "WalkButton", "WALK", new Vector2(1f, 1f), new Vector2(-60f, -60f), new Vector2(150f, 110f), new Color(0.2f, 0.45f, 0.25f, 0.75f));
        return root.AddComponent<TouchControls>(t => { t.Joystick = stick; t.WalkButton = walk; });
    }

    /// <summary>Makes <paramref name="stick"/> read the walking keys the player has bound, and the arrows.</summary>
    public static void Walks(VirtualJoystick stick) => Binds(stick, KeyAction.WalkLeft, KeyAction.WalkRight, KeyAction.WalkBack, KeyAction.WalkForward);

    /// <summary>Makes <paramref name="stick"/> read four bound actions (left, right, down, up) and the arrows.</summary>
    public static void Binds(VirtualJoystick stick, KeyAction left, KeyAction right, KeyAction down, KeyAction up)
    {
        ArgumentNullException.ThrowIfNull(stick);
        stick.LeftKeys = [Key.Left];
        stick.RightKeys = [Key.Right];
        stick.DownKeys = [Key.Down];
        stick.UpKeys = [Key.Up];
        stick.BoundActions = [left, right, down, up];
    }
}
