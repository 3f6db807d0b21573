using System.Numerics;
using Furrow.Engine;

namespace Furrow.Kits.Models;

/// <summary>The pieces the kits' low-poly models are made of: primitives on child objects.</summary>
public static class Parts
{
    /// <summary>A child drawn as <paramref name="mesh"/> filling <paramref name="size"/> at <paramref name="position"/>.</summary>
    public static SceneObject Shape(SceneObject parent, string name, PrimitiveMesh mesh, Vector3 position, Vector3 size, Color color, Vector3? euler = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = parent.CreateChild(name);
        obj.LocalPosition = position;
        obj.LocalScale = size;
        if (euler is { } e)
        {
            obj.LocalEulerAngles = e;
        }

        obj.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = new Material(color); r.CastsShadow = true; });
        return obj;
    }

    /// <summary>A box part.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector3 position, Vector3 size, Color color) =>
        Shape(parent, name, PrimitiveMesh.Box, position, size, color);

    /// <summary>
    /// A wheel: an empty pivot at the hub (the part a car controller rolls and steers) holding a tyre whose
    /// axle runs along X and a hub cap.
    /// </summary>
    public static SceneObject Wheel(SceneObject parent, string name, Vector3 hub, float diameter, float width, Color tyre, Color rim)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var pivot = parent.CreateChild(name);
        pivot.LocalPosition = hub;
        Shape(pivot, "Tyre", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(diameter, width, diameter), tyre, new Vector3(0f, 0f, 90f));
        Shape(pivot, "Rim", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(diameter * 0.55f, width * 1.05f, diameter * 0.55f), rim, new Vector3(0f, 0f, 90f));
        return pivot;
    }
}
