using System.Numerics;
using Furrow.Engine;

namespace Furrow.Kits.Models;

/// <summary>
/// A farm truck of about 2.2 x 2.6 x 6 m: cab in front, a flat load bed with low sides behind. Origin on the
/// ground, +Z forward. The bed is the child "Bed", where a trailer's load displays can sit.
/// </summary>
public static class TruckModel
{
    /// <summary>Builds the model under <paramref name="parent"/> in a child named "Model".</summary>
    public static VehicleModel Build(SceneObject parent, VehiclePalette palette, float lift = 0f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(palette);
        var root = parent.CreateChild("Model");
        root.LocalPosition = new Vector3(0f, lift, 0f);
        Parts.Box(root, "Chassis", new Vector3(0f, 0.75f, 0f), new Vector3(1.9f, 0.4f, 5.8f), palette.Trim);
        Parts.Box(root, "Cab", new Vector3(0f, 1.7f, 2.15f), new Vector3(2.1f, 1.6f, 1.5f), palette.Body);
        Parts.Box(root, "Windscreen", new Vector3(0f, 2.05f, 2.92f), new Vector3(1.8f, 0.7f, 0.05f), palette.Glass);
        Parts.Box(root, "Bed", new Vector3(0f, 1.05f, -0.8f), new Vector3(2.2f, 0.2f, 3.8f), palette.Body);
        Parts.Box(root, "SideL", new Vector3(-1.05f, 1.4f, -0.8f), new Vector3(0.1f, 0.5f, 3.8f), palette.Trim);
        Parts.Box(root, "SideR", new Vector3(1.05f, 1.4f, -0.8f), new Vector3(0.1f, 0.5f, 3.8f), palette.Trim);
        var fl = Parts.Wheel(root, "WheelFL", new Vector3(-1f, 0.5f, 1.9f), 1f, 0.35f, palette.Tyre, palette.Rim);
        var fr = Parts.Wheel(root, "WheelFR", new Vector3(1f, 0.5f, 1.9f), 1f, 0.35f, palette.Tyre, palette.Rim);
        var rl = Parts.Wheel(root, "WheelRL", new Vector3(-1f, 0.5f, -1.7f), 1f, 0.35f, palette.Tyre, palette.Rim);
        var rr = Parts.Wheel(root, "WheelRR", new Vector3(1f, 0.5f, -1.7f), 1f, 0.35f, palette.Tyre, palette.Rim);
        return new VehicleModel(root, [fl, fr, rl, rr], [fl, fr], 0.5f);
    }
}
