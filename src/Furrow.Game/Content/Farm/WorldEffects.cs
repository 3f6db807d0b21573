using System.Numerics;
using Furrow.Engine;
using Furrow.Game.DroneFlight;
using Furrow.Kits.Models;

namespace Furrow.Game.Content.Farm;

/// <summary>Small effects made of primitives: drone sparks, seed and water sprays, dust behind a plough.</summary>
public static class WorldEffects
{
    /// <summary>The spark burst a drone strikes at a knock (a template: the drone copies it at the contact).</summary>
    public static SceneObject Sparks(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var sparks = parent.CreateChild("Sparks");
        var hot = Color.FromRgb(255, 214, 80);
        var white = Color.FromRgb(255, 250, 230);
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3f;
            var dir = new Vector3(MathF.Cos(a) * 0.25f, 0.2f + (0.08f * (i % 3)), MathF.Sin(a) * 0.25f);
            Parts.Shape(sparks, "Spark", PrimitiveMesh.Box, dir, new Vector3(0.05f, 0.05f, 0.22f), i % 2 == 0 ? hot : white,
                new Vector3(-60f, a * 180f / MathF.PI, 0f));
        }

        return sparks;
    }

    /// <summary>A spray falling under a drone: seeds (small brown grains) or water (blue drops).</summary>
    public static SceneObject Spray(SceneObject parent, string name, bool water, float workCeiling = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var spray = parent.CreateChild(name);
        var color = water ? Color.FromRgb(120, 180, 240, 200) : Color.FromRgb(150, 110, 60);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            var r = 0.2f + (0.1f * (i % 2));
            Parts.Shape(spray, water ? "Drop" : "Seed", PrimitiveMesh.Sphere, new Vector3(MathF.Cos(a) * r, -0.5f - (0.35f * (i % 3)), MathF.Sin(a) * r),
                new Vector3(0.08f, water ? 0.16f : 0.08f, 0.08f), color);
        }

        spray.AddComponent<SprayFall>(f => f.WorkCeiling = workCeiling);
        return spray;
    }

    /// <summary>Dust kicked up behind a machine part.</summary>
    public static SceneObject Dust(SceneObject parent, string name, Vector3 at)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var dust = WorldParts.Empty(parent, name, at);
        var color = Color.FromRgb(170, 140, 100, 170);
        for (var i = 0; i < 3; i++)
        {
            Parts.Shape(dust, "Puff", PrimitiveMesh.Sphere, new Vector3(-0.6f + (0.6f * i), 0.3f + (0.1f * i), -0.4f), new Vector3(0.5f, 0.4f, 0.5f), color);
        }

        return dust;
    }
}
