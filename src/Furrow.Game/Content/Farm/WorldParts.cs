using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Content.Farm;

/// <summary>The primitives the farm is built from: one child per shape with its pose, size and colour.</summary>
public static class WorldParts
{
    /// <summary>A shape under <paramref name="parent"/>; static shapes are merged with their neighbours by the renderer.</summary>
    public static SceneObject Shape(SceneObject parent, string name, PrimitiveMesh mesh, Vector3 position, Vector3 size, Color color,
        Vector3? euler = null, bool isStatic = true)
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
            r.Material = new Material(color);
            r.IsStatic = isStatic;
            r.CastsShadow = !isStatic;
        });
        return part;
    }

    /// <summary>A static box shape.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector3 position, Vector3 size, Color color, Vector3? euler = null) =>
        Shape(parent, name, PrimitiveMesh.Box, position, size, color, euler);

    /// <summary>A flat tile lying just above the ground.</summary>
    public static SceneObject Tile(SceneObject parent, string name, Vector3 centre, Vector2 size, Color color, float lift = 0.01f) =>
        Shape(parent, name, PrimitiveMesh.Plane, centre + new Vector3(0f, lift, 0f), new Vector3(size.X, 1f, size.Y), color);

    /// <summary>An empty child at a place.</summary>
    public static SceneObject Empty(SceneObject parent, string name, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = parent.CreateChild(name);
        obj.LocalPosition = position;
        return obj;
    }

    /// <summary>A solid box the vehicles cannot pass, sized to a building's footprint (no shape of its own).</summary>
    public static void Solid(SceneObject obj, Vector3 centre, Vector3 size) =>
        obj.AddComponent<BoxCollider>(b =>
        {
            b.Center = centre;
            b.Size = size;
        });

    /// <summary>
    /// A box round a thin piece of scenery, its size plus <paramref name="margin"/> on every side, that
    /// only the follow camera heeds (see <see cref="FarmLayers.CameraKeepOut"/>).
    /// </summary>
    public static void KeepCameraOut(SceneObject parent, Vector3 centre, Vector3 size, float margin = 0.5f)
    {
        var box = Empty(parent, "CameraKeepOut", centre);
        box.Layer = FarmLayers.CameraKeepOut;
        Solid(box, Vector3.Zero, size + new Vector3(2f * margin));
    }

    /// <summary>A trigger volume on <paramref name="obj"/>, tagged <paramref name="tag"/>.</summary>
    public static BoxCollider Trigger(SceneObject obj, string tag, Vector3 centre, Vector3 size)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.Tag = tag;
        return obj.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = centre;
            b.Size = size;
        });
    }
}
