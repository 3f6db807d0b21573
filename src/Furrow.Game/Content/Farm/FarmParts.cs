using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Content.Farm;

/// <summary>Small pieces the farm's builders share: a shaped, coloured part and a trigger box.</summary>
public static class FarmParts
{
    /// <summary>A child drawn as <paramref name="mesh"/> filling <paramref name="size"/> at <paramref name="position"/>.</summary>
    public static SceneObject Part(SceneObject parent, string name, PrimitiveMesh mesh, Vector3 position, Vector3 size, Color color,
        bool isStatic = false, Vector3? euler = null) => Part(parent, name, mesh, position, size, new Material(color), isStatic, euler);

    /// <summary>A child drawn as <paramref name="mesh"/> with a shared <paramref name="material"/> (many alike parts, one material).</summary>
    public static SceneObject Part(SceneObject parent, string name, PrimitiveMesh mesh, Vector3 position, Vector3 size, Material material,
        bool isStatic = false, Vector3? euler = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var part = parent.CreateChild(name);
        part.LocalPosition = position;
        part.LocalScale = size;
        if (euler is { } e)
        {
            part.LocalEulerAngles = e;
        }

        part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            r.IsStatic = isStatic;
        });
        return part;
    }

    /// <summary>A trigger box of <paramref name="size"/> (local units) around <paramref name="center"/> on <paramref name="obj"/>.</summary>
    public static BoxCollider Trigger(SceneObject obj, Vector3 center, Vector3 size)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = center;
            b.Size = size;
        });
    }
}
