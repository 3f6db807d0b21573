using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Content;

// The farm around the fields: the environment template the level controller copies, and the small
// model helper every part of the scene is built with.
public static partial class GamePlayScene
{
    // The template sits under the inactive templates root; the level shows a copy of it.
    private static SceneObject Environment(SceneObject templates)
    {
        var env = templates.CreateChild("Environment");
        var ground = Part(env, "Ground", PrimitiveMesh.Plane, Vector3.Zero, new Vector3(240f, 1f, 240f), Palette.Grass, isStatic: true);

        // The solid ground the vehicles drive on: a slab whose top is the plane.
        ground.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0f, -0.5f, 0f);
            b.Size = new Vector3(1f, 1f, 1f);
        });
        Part(env, "Yard", PrimitiveMesh.Plane, new Vector3(-6f, 0.01f, 6f), new Vector3(34f, 1f, 22f), Palette.Shaded(Palette.Soil, 1.25f), isStatic: true);
        Part(env, "Track", PrimitiveMesh.Plane, new Vector3(0f, 0.012f, 22f), new Vector3(6f, 1f, 14f), Palette.Shaded(Palette.Soil, 1.15f), isStatic: true);
        Barn(env, new Vector3(-22f, 0f, 4f));
        Silo(env, new Vector3(-30f, 0f, 16f));
        Silo(env, new Vector3(-35f, 0f, 16f));
        Pond(env, new Vector3(30f, 0f, 10f));
        var trees = new Vector3[]
        {
            new(-40f, 0f, -10f), new(-34f, 0f, -16f), new(-26f, 0f, -20f), new(22f, 0f, -14f), new(30f, 0f, -8f),
            new(36f, 0f, 30f), new(34f, 0f, 52f), new(28f, 0f, 70f), new(-32f, 0f, 40f), new(-30f, 0f, 58f),
            new(-26f, 0f, 74f), new(0f, 0f, 78f), new(14f, 0f, 80f), new(-12f, 0f, 82f), new(44f, 0f, 0f),
        };
        for (var i = 0; i < trees.Length; i++)
        {
            Tree(env, trees[i], 0.8f + (0.1f * (i % 4)));
        }

        return env;
    }

    private static void Barn(SceneObject parent, Vector3 at)
    {
        var barn = parent.CreateChild("Barn");
        barn.LocalPosition = at;
        Part(barn, "Walls", PrimitiveMesh.Box, new Vector3(0f, 3f, 0f), new Vector3(10f, 6f, 14f), Palette.Barn, isStatic: true);
        Part(barn, "RoofLeft", PrimitiveMesh.Box, new Vector3(-2.6f, 7.3f, 0f), new Vector3(6.2f, 0.4f, 14.6f), Palette.Roof, Vector3.UnitZ * 35f, isStatic: true);
        Part(barn, "RoofRight", PrimitiveMesh.Box, new Vector3(2.6f, 7.3f, 0f), new Vector3(6.2f, 0.4f, 14.6f), Palette.Roof, Vector3.UnitZ * -35f, isStatic: true);
        Part(barn, "Door", PrimitiveMesh.Box, new Vector3(5.02f, 2.2f, 0f), new Vector3(0.1f, 4.4f, 5f), Palette.BarnTrim, isStatic: true);
    }

    private static void Silo(SceneObject parent, Vector3 at)
    {
        var silo = parent.CreateChild("Silo");
        silo.LocalPosition = at;
        Part(silo, "Body", PrimitiveMesh.Cylinder, new Vector3(0f, 5f, 0f), new Vector3(4f, 10f, 4f), Palette.Silo, isStatic: true);
        Part(silo, "Cap", PrimitiveMesh.Sphere, new Vector3(0f, 10f, 0f), new Vector3(4f, 2.4f, 4f), Palette.Steel, isStatic: true);
    }

    private static void Pond(SceneObject parent, Vector3 at)
    {
        var pond = parent.CreateChild("Pond");
        pond.LocalPosition = at;
        Part(pond, "Bank", PrimitiveMesh.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(16f, 0.04f, 12f), Palette.SoilDark, isStatic: true);
        Part(pond, "Surface", PrimitiveMesh.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(14f, 0.04f, 10f), Palette.Water, isStatic: true);
    }

    private static void Tree(SceneObject parent, Vector3 at, float size)
    {
        var tree = parent.CreateChild("Tree");
        tree.LocalPosition = at;
        Part(tree, "Trunk", PrimitiveMesh.Cylinder, new Vector3(0f, 1.5f * size, 0f), new Vector3(0.6f, 3f, 0.6f) * size, Palette.Wood, isStatic: true);
        Part(tree, "Crown", PrimitiveMesh.Sphere, new Vector3(0f, 4.2f * size, 0f), new Vector3(3.6f, 3.4f, 3.6f) * size, Palette.Leaf, isStatic: true);
    }

    /// <summary>One primitive of a model: a child of <paramref name="parent"/> with its own pose, size and colour.</summary>
    private static SceneObject Part(SceneObject parent, string name, PrimitiveMesh mesh, Vector3 position, Vector3 size, Color color,
        Vector3? euler = null, bool isStatic = false)
    {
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
}
