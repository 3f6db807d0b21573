using System.Numerics;
using Furrow.Engine;

namespace Furrow.Kits.Models;

/// <summary>
/// A combine harvester of about 4 x 3.4 x 6 m: a tall body, a cabin high in front, a wide cutting header
/// ahead of the front wheels and an unloading pipe. Origin on the ground, +Z forward; the rear wheels steer.
/// </summary>
public static class HarvesterModel
{
    /// <summary>Builds the model under <paramref name="parent"/> in a child named "Model"; the header is the child "Header".</summary>
    public static VehicleModel Build(SceneObject parent, VehiclePalette palette, float lift = 0f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(palette);
        var root = parent.CreateChild("Model");
        root.LocalPosition = new Vector3(0f, lift, 0f);
        Parts.Box(root, "Body", new Vector3(0f, 1.9f, -0.6f), new Vector3(2.4f, 2.2f, 4.2f), palette.Body);
        Parts.Box(root, "Cabin", new Vector3(0f, 3.05f, 1.2f), new Vector3(1.6f, 1.2f, 1.4f), palette.Glass);
        Parts.Box(root, "Roof", new Vector3(0f, 3.7f, 1.2f), new Vector3(1.8f, 0.12f, 1.6f), palette.Body);
        Parts.Box(root, "Header", new Vector3(0f, 0.6f, 2.9f), new Vector3(4.2f, 0.7f, 1.2f), palette.Trim);
        Parts.Shape(root, "Reel", PrimitiveMesh.Cylinder, new Vector3(0f, 1.15f, 3.1f), new Vector3(0.5f, 4f, 0.5f), palette.Body, new Vector3(0f, 0f, 90f));
        Parts.Shape(root, "Pipe", PrimitiveMesh.Cylinder, new Vector3(-1.5f, 2.8f, -0.8f), new Vector3(0.3f, 2.4f, 0.3f), palette.Trim, new Vector3(0f, 0f, 70f));
        var fl = Parts.Wheel(root, "WheelFL", new Vector3(-1.2f, 0.8f, 1.1f), 1.6f, 0.6f, palette.Tyre, palette.Rim);
        var fr = Parts.Wheel(root, "WheelFR", new Vector3(1.2f, 0.8f, 1.1f), 1.6f, 0.6f, palette.Tyre, palette.Rim);
        var rl = Parts.Wheel(root, "WheelRL", new Vector3(-1.05f, 0.55f, -2.3f), 1.1f, 0.45f, palette.Tyre, palette.Rim);
        var rr = Parts.Wheel(root, "WheelRR", new Vector3(1.05f, 0.55f, -2.3f), 1.1f, 0.45f, palette.Tyre, palette.Rim);
        return new VehicleModel(root, [fl, fr, rl, rr], [rl, rr], 0.8f);
    }
}
