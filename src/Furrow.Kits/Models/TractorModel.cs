using System.Numerics;
using Furrow.Engine;

namespace Furrow.Kits.Models;

/// <summary>
/// A farm tractor of about 2 x 2.6 x 3.8 m from a dozen primitives: big rear wheels, small steered front
/// wheels, hood, cabin with a roof and an exhaust. Its origin is on the ground between the wheels,
/// +Z forward; a lift raises every part, for a vehicle whose origin sits above the ground.
/// </summary>
public static class TractorModel
{
    /// <summary>Builds the model under <paramref name="parent"/> in a child named "Model".</summary>
    public static VehicleModel Build(SceneObject parent, VehiclePalette palette, float lift = 0f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(palette);
        var root = parent.CreateChild("Model");
        root.LocalPosition = new Vector3(0f, lift, 0f);
        Parts.Box(root, "Chassis", new Vector3(0f, 0.75f, 0.2f), new Vector3(1.0f, 0.5f, 3.2f), palette.Trim);
        Parts.Box(root, "Hood", new Vector3(0f, 1.15f, 0.95f), new Vector3(0.95f, 0.75f, 1.7f), palette.Body);
        Parts.Box(root, "Grille", new Vector3(0f, 1.1f, 1.82f), new Vector3(0.8f, 0.6f, 0.06f), palette.Trim);
        Parts.Box(root, "Cabin", new Vector3(0f, 1.75f, -0.75f), new Vector3(1.3f, 1.3f, 1.3f), palette.Glass);
        Parts.Box(root, "Roof", new Vector3(0f, 2.45f, -0.75f), new Vector3(1.45f, 0.12f, 1.45f), palette.Body);
        Parts.Box(root, "Fenders", new Vector3(0f, 1.35f, -0.8f), new Vector3(2.1f, 0.12f, 1.3f), palette.Body);
        Parts.Shape(root, "Exhaust", PrimitiveMesh.Cylinder, new Vector3(0.3f, 1.85f, 1.4f), new Vector3(0.1f, 0.8f, 0.1f), palette.Trim);
        var rl = Parts.Wheel(root, "WheelRL", new Vector3(-0.85f, 0.7f, -0.8f), 1.4f, 0.45f, palette.Tyre, palette.Rim);
        var rr = Parts.Wheel(root, "WheelRR", new Vector3(0.85f, 0.7f, -0.8f), 1.4f, 0.45f, palette.Tyre, palette.Rim);
        var fl = Parts.Wheel(root, "WheelFL", new Vector3(-0.7f, 0.42f, 1.3f), 0.84f, 0.3f, palette.Tyre, palette.Rim);
        var fr = Parts.Wheel(root, "WheelFR", new Vector3(0.7f, 0.42f, 1.3f), 0.84f, 0.3f, palette.Tyre, palette.Rim);
        return new VehicleModel(root, [rl, rr, fl, fr], [fl, fr], 0.7f);
    }
}
