using System.Numerics;
using Furrow.Engine;
using Furrow.Kits.Models;

namespace Furrow.Game.Content.Farm;

/// <summary>
/// How each crop looks: its soil, its leaves and its fruit, and the plant built from them. One palette
/// per crop group (wheat, sunflower, corn, rice, cotton), shared by the fields and the bundles. Rice
/// stands in water: its soil is the paddy's muddy water.
/// </summary>
public sealed record CropLook(string Name, Color Soil, Color Leaf, Color Fruit, Color Stubble, float Height)
{
    /// <summary>The five crops by crop group.</summary>
    public static readonly IReadOnlyList<CropLook> All =
    [
        new("Wheat", Color.FromRgb(122, 86, 52), Color.FromRgb(214, 176, 70), Color.FromRgb(238, 204, 104), Color.FromRgb(190, 160, 96), 0.9f),
        new("Sunflower", Color.FromRgb(110, 76, 46), Color.FromRgb(70, 132, 48), Color.FromRgb(250, 206, 30), Color.FromRgb(150, 150, 80), 2.2f),
        new("Corn", Color.FromRgb(116, 80, 50), Color.FromRgb(84, 150, 54), Color.FromRgb(236, 210, 80), Color.FromRgb(170, 168, 90), 2.4f),
        new("Rice", Color.FromRgb(88, 114, 118), Color.FromRgb(112, 184, 84), Color.FromRgb(200, 210, 120), Color.FromRgb(150, 170, 100), 0.8f),
        new("Cotton", Color.FromRgb(128, 92, 62), Color.FromRgb(58, 104, 52), Color.FromRgb(246, 246, 250), Color.FromRgb(140, 130, 110), 1.1f),
    ];

    /// <summary>Crop look of crop group <paramref name="cropGroup"/>.</summary>
    public static CropLook Of(int cropGroup) => All[Math.Clamp(cropGroup, 0, All.Count - 1)];

    /// <summary>One plant of this crop standing at <paramref name="at"/> (static: it never moves).</summary>
    public SceneObject Plant(SceneObject parent, Vector3 at, float size = 1f)
    {
        var plant = WorldParts.Empty(parent, Name + "Plant", at);
        var h = Height * size;
        switch (Name)
        {
            case "Sunflower":
                Parts.Shape(plant, "Stalk", PrimitiveMesh.Cylinder, new Vector3(0f, h * 0.45f, 0f), new Vector3(0.12f, h * 0.9f, 0.12f), Leaf, isStatic: true);
                Parts.Shape(plant, "Head", PrimitiveMesh.Cylinder, new Vector3(0f, h, 0.1f), new Vector3(0.7f, 0.1f, 0.7f) * size, Fruit, new Vector3(70f, 0f, 0f), isStatic: true);
                break;
            case "Corn":
                Parts.Shape(plant, "Stalk", PrimitiveMesh.Cone, new Vector3(0f, h * 0.5f, 0f), new Vector3(0.5f, h, 0.5f) * new Vector3(1f, 1f / size, 1f) * size, Leaf, isStatic: true);
                Parts.Shape(plant, "Cob", PrimitiveMesh.Capsule, new Vector3(0.15f, h * 0.55f, 0f), new Vector3(0.14f, 0.4f, 0.14f) * size, Fruit, new Vector3(0f, 0f, -20f), isStatic: true);
                break;
            case "Cotton":
                Parts.Shape(plant, "Bush", PrimitiveMesh.Sphere, new Vector3(0f, h * 0.45f, 0f), new Vector3(0.9f, h * 0.8f, 0.9f) * size, Leaf, isStatic: true);
                Parts.Shape(plant, "Boll", PrimitiveMesh.Sphere, new Vector3(0.2f, h * 0.8f, 0.1f), new Vector3(0.3f, 0.3f, 0.3f) * size, Fruit, isStatic: true);
                Parts.Shape(plant, "Boll", PrimitiveMesh.Sphere, new Vector3(-0.2f, h * 0.7f, -0.15f), new Vector3(0.28f, 0.28f, 0.28f) * size, Fruit, isStatic: true);
                break;
            case "Rice":
                Parts.Shape(plant, "Tuft", PrimitiveMesh.Cone, new Vector3(0f, h * 0.5f, 0f), new Vector3(0.6f, h, 0.6f) * size, Leaf, isStatic: true);
                break;
            default:
                Parts.Box(plant, "Sheaf", new Vector3(0f, h * 0.5f, 0f), new Vector3(0.8f, h, 0.8f) * size, Leaf, isStatic: true);
                Parts.Box(plant, "Ears", new Vector3(0f, h + 0.1f, 0f), new Vector3(0.9f, 0.2f, 0.9f) * size, Fruit, isStatic: true);
                break;
        }

        // Tall crops bend further than low ones; a gentle sway either way.
        return WorldParts.Sway(plant, PlantSway);
    }

    /// <summary>How far a plant swings in the wind, metres a metre of height.</summary>
    public const float PlantSway = 0.05f;
}
