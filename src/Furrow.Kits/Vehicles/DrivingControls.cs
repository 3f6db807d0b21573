using System.Numerics;
using Furrow.Engine;
using Furrow.Kits.Controls;

namespace Furrow.Kits.Vehicles;

/// <summary>
/// The driving-controls canvas: pedal and steering buttons whose press and release hold the matching
/// <see cref="DrivingInput"/> of the host, read by whichever vehicle's controller is on. Hiding the canvas
/// lets go of everything.
/// </summary>
public sealed class DrivingControls : Component
{
    /// <summary>The gas pedal.</summary>
    public Button? GasButton;

    /// <summary>The brake and reverse pedal.</summary>
    public Button? BrakeButton;

    /// <summary>Steer left.</summary>
    public Button? LeftButton;

    /// <summary>Steer right.</summary>
    public Button? RightButton;

    /// <summary>The handbrake; optional.</summary>
    public Button? HandbrakeButton;

    /// <summary>
    /// Builds the canvas named <paramref name="name"/>: steering buttons bottom left, brake and gas bottom
    /// right (children 0 left, 1 right, 2 brake, 3 gas, 4 handbrake).
    /// </summary>
    public static DrivingControls Build(Scene scene, string name = "RCCCanvas", int sortOrder = 5)
    {
        var root = KitUi.Canvas(scene, name, sortOrder);
        var steer = new Color(0.15f, 0.15f, 0.18f, 0.6f);
        var left = KitUi.Button(root, "SteerLeft", "<", new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(150f, 150f), steer);
        var right = KitUi.Button(root, "SteerRight", ">", new Vector2(0f, 1f), new Vector2(210f, -40f), new Vector2(150f, 150f), steer);
        var brake = KitUi.Button(root, "Brake", "BRAKE", new Vector2(1f, 1f), new Vector2(-210f, -40f), new Vector2(150f, 130f), new Color(0.7f, 0.18f, 0.15f, 0.75f));
        var gas = KitUi.Button(root, "Gas", "GAS", new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(150f, 190f), new Color(0.2f, 0.6f, 0.22f, 0.75f));
        var handbrake = KitUi.Button(root, "Handbrake", "P", new Vector2(1f, 1f), new Vector2(-210f, -190f), new Vector2(150f, 70f), steer);
        return root.AddComponent<DrivingControls>(d =>
        {
            d.LeftButton = left;
            d.RightButton = right;
            d.BrakeButton = brake;
            d.GasButton = gas;
            d.HandbrakeButton = handbrake;
        });
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        var input = DrivingInput.Of(Host);
        Bind(GasButton, v => input.Gas = v);
        Bind(BrakeButton, v => input.Brake = v);
        Bind(LeftButton, v => input.Left = v);
        Bind(RightButton, v => input.Right = v);
        Bind(HandbrakeButton, v => input.Handbrake = v);
    }

    /// <inheritdoc />
    protected override void OnDisable() => DrivingInput.Of(Host).ReleaseAll();

    private static void Bind(Button? button, Action<bool> hold)
    {
        if (button is null)
        {
            return;
        }

        button.OnPress.AddListener(() => hold(true));
        button.OnRelease.AddListener(() => hold(false));
    }
}
