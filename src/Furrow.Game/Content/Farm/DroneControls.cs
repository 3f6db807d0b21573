using Furrow.Engine;
using Furrow.Game.Content.UI;
using Furrow.Game.DroneFlight;
using Furrow.Game.UI;
using Furrow.Kits.Controls;
using System.Numerics;

namespace Furrow.Game.Content.Farm;

/// <summary>
/// The drone's control canvas, shown when the drone takes off: the steering stick bottom left (mouse drag,
/// or W A S D / the arrow keys) and four hold buttons bottom right, up (Space), down (Shift), turn left (Q)
/// and turn right (E). Every button drives all three flyable drones' inputs; only the shown drone acts. The
/// stick and buttons hide while keys fly the drone; the gauges the level adds to the canvas stay.
/// </summary>
public static class DroneControls
{
    /// <summary>The canvas root's name.</summary>
    public const string CanvasName = "DroneCanvas";

    /// <summary>
    /// The child of the canvas holding the stick and the buttons, which hide while keys drive; the drone's
    /// gauges stand beside it on the canvas and stay in sight whatever drives.
    /// </summary>
    public const string PadsName = "Pads";

    /// <summary>The canvas sorts beneath the farm's screen (-1) and the level's canvas (0), like the driving controls.</summary>
    public const int SortOrder = -2;

    /// <summary>Builds the canvas as a hidden root of <paramref name="scene"/>; returns it.</summary>
    public static SceneObject Build(Scene scene, IReadOnlyList<CustomInputs> drones)
    {
        ArgumentNullException.ThrowIfNull(drones);
        var canvas = UiKit.Canvas(scene, CanvasName, sortOrder: SortOrder).Owner;
        var pads = UiKit.Element(canvas, PadsName, Place.Fill());
        // Low in its corner, clear of the field map in the HUD's left column above it.
        var stick = KitUi.Joystick(pads, "Stick", new Vector2(0f, 1f), new Vector2(160f, -165f), diameter: 210f);
        var stickHint = UiKit.Label(pads, "StickHint", "Fly: drag the stick or W A S D", Place.BottomLeft(60f, 20f, 300f, 30f), UiKit.SmallSize, TextAlign.Center);
        BoundKeyHint.On(stickHint, keys => "Fly: drag the stick or " + string.Join(' ',
            new[] { KeyAction.FlyForward, KeyAction.FlyLeft, KeyAction.FlyBack, KeyAction.FlyRight }.Select(a => BoundKeyHint.Of(keys, a))));
        TouchControlsBuilder.Binds(stick, KeyAction.FlyLeft, KeyAction.FlyRight, KeyAction.FlyBack, KeyAction.FlyForward);
        foreach (var d in drones)
        {
            d.joystick1 = stick;
        }

        Hold(pads, "UpButton", "UP", "Space", Place.BottomRight(160f, 170f, 120f, 90f), KeyAction.FlyUp, drones, d => d.UPWARD_pressed, d => d.UPWARD_released);
        Hold(pads, "DownButton", "DOWN", "Shift", Place.BottomRight(160f, 60f, 120f, 90f), KeyAction.FlyDown, drones, d => d.DOWNWARD_pressed, d => d.DOWNWARD_released);
        Hold(pads, "LeftButton", "<", "Q", Place.BottomRight(300f, 110f, 110f, 90f), KeyAction.FlyTurnLeft, drones, d => d.ROTATE_LEFT_pressed, d => d.ROTATE_LEFT_released);
        Hold(pads, "RightButton", ">", "E", Place.BottomRight(30f, 110f, 110f, 90f), KeyAction.FlyTurnRight, drones, d => d.ROTATE_RIGHT_pressed, d => d.ROTATE_RIGHT_released);
        pads.AddComponent<OnScreenControls>();
        canvas.SetActive(false);
        return canvas;
    }

    private static void Hold(SceneObject canvas, string name, string label, string hint, Place place, KeyAction action, IReadOnlyList<CustomInputs> drones,
        Func<CustomInputs, Action> pressed, Func<CustomInputs, Action> released)
    {
        var button = UiKit.Button(canvas, name, label, place, null, ButtonStyle.Neutral, textSize: UiKit.HeadingSize);
        BoundKeyHint.On(UiKit.KeyHint(button, hint), keys => BoundKeyHint.Of(keys, action));
        foreach (var d in drones)
        {
            button.OnPress.AddListener(pressed(d));
            button.OnRelease.AddListener(released(d));
        }

        button.Owner.AddComponent<ButtonHoldKey>(k => k.Action = action);
    }
}
