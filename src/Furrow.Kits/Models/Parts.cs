using System.Numerics;
using Furrow.Engine;

namespace Furrow.Kits.Models;

/// <summary>
/// The pieces every low-poly model and scene is made of: primitives on child objects. One rule for all:
/// a part moves with its object and casts a soft shadow unless it is static, in which case the renderer
/// merges it with its static neighbours and it casts none; a caller that wants otherwise says so.
/// </summary>
public static class Parts
{
    /// <summary>A child drawn as <paramref name="mesh"/> filling <paramref name="size"/> at <paramref name="position"/>, in <paramref name="color"/>.</summary>
    public static SceneObject Shape(SceneObject parent, string name, PrimitiveMesh mesh, Vector3 position, Vector3 size, Color color,
        Vector3? euler = null, bool isStatic = false, bool? castsShadow = null) =>
        Shape(parent, name, mesh, position, size, new Material(color), euler, isStatic, castsShadow);

    /// <summary>A child drawn as <paramref name="mesh"/> with a shared <paramref name="material"/> (many alike parts, one material).</summary>
    public static SceneObject Shape(SceneObject parent, string name, PrimitiveMesh mesh, Vector3 position, Vector3 size, Material material,
        Vector3? euler = null, bool isStatic = false, bool? castsShadow = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(material);
        var obj = parent.CreateChild(name);
        obj.LocalPosition = position;
        obj.LocalScale = size;
        if (euler is { } e)
        {
            obj.LocalEulerAngles = e;
        }

        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            r.IsStatic = isStatic;
            r.CastsShadow = castsShadow ?? !isStatic;
        });
        return obj;
    }

    /// <summary>A box part; the same rules as <see cref="Shape(SceneObject, string, PrimitiveMesh, Vector3, Vector3, Color, Vector3?, bool, bool?)"/>.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector3 position, Vector3 size, Color color, Vector3? euler = null, bool isStatic = false) =>
        Shape(parent, name, PrimitiveMesh.Box, position, size, color, euler, isStatic);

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
