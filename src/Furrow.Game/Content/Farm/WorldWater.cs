using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Content.Farm;

/// <summary>
/// The farm's water: the pond by the yard and the river behind the fields. Each surface is a trigger
/// tagged "Water" (a vehicle that drives in loses the level) under a rippled material whose texture
/// offset drifts, and it has a muddy bank around it.
/// </summary>
public static class WorldWater
{
    /// <summary>The tag the vehicles compare.</summary>
    public const string WaterTag = "Water";

    /// <summary>A ripple texture for a water surface.</summary>
    public static Texture Ripples() => new Texture("Ripples", 32, 32).Fill((x, y) =>
    {
        var wave = MathF.Sin((x + (2f * MathF.Sin(y * 0.4f))) * MathF.PI / 8f) * MathF.Sin(y * MathF.PI / 16f);
        var light = 0.9f + (0.12f * wave);
        return new Color(light, light, Math.Min(1f, light + 0.02f));
    });

    /// <summary>A round pond of <paramref name="size"/> (x by z) at <paramref name="centre"/>.</summary>
    public static SceneObject Pond(SceneObject parent, Vector3 centre, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var pond = WorldParts.Empty(parent, "Pond", centre);
        WorldParts.Shape(pond, "Bank", PrimitiveMesh.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(size.X + 2.4f, 0.04f, size.Y + 2.4f), Palette.SoilDark);
        var surface = Surface(pond, "Surface", PrimitiveMesh.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(size.X, 0.04f, size.Y), new Vector2(3f, 2f));

        // The trigger sits inside the round edge, so only a vehicle that is really in the water fails.
        WaterVolume(surface.Parent!, new Vector3(size.X * 0.8f, 2f, size.Y * 0.8f));
        for (var i = 0; i < 5; i++)
        {
            var a = i * 1.3f;
            WorldParts.Shape(pond, "Reed", PrimitiveMesh.Cylinder, new Vector3(MathF.Cos(a) * (size.X / 2f), 0.6f, MathF.Sin(a) * (size.Y / 2f)),
                new Vector3(0.12f, 1.2f, 0.12f), Palette.Shaded(Palette.Leaf, 1.1f));
        }

        return pond;
    }

    /// <summary>The river running east-west behind the fields, across the whole farm.</summary>
    public static SceneObject River(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var length = WorldLayout.FarmHalf * 2f;
        var river = WorldParts.Empty(parent, "River", new Vector3(0f, 0f, WorldLayout.RiverZ));
        WorldParts.Tile(river, "Bank", Vector3.Zero, new Vector2(length, WorldLayout.RiverWidth + 3f), Palette.SoilDark, 0.02f);
        Surface(river, "Surface", PrimitiveMesh.Plane, new Vector3(0f, 0.05f, 0f), new Vector3(length, 1f, WorldLayout.RiverWidth), new Vector2(24f, 1f));
        WaterVolume(river, new Vector3(length, 2f, WorldLayout.RiverWidth - 1f));
        return river;
    }

    // The surface is not static: its material's texture drifts every frame.
    private static SceneObject Surface(SceneObject parent, string name, PrimitiveMesh mesh, Vector3 at, Vector3 size, Vector2 tiling)
    {
        var surface = WorldParts.Shape(parent, name, mesh, at, size, Palette.Water, isStatic: false);
        var renderer = surface.GetComponent<MeshRenderer>()!;
        renderer.CastsShadow = false;
        renderer.Material.Texture = Ripples();
        renderer.Material.MainTextureScale = tiling;
        surface.AddComponent<WaterDrift>();
        return surface;
    }

    private static void WaterVolume(SceneObject body, Vector3 size)
    {
        var volume = body.CreateChild("WaterVolume");
        WorldParts.Trigger(volume, WaterTag, new Vector3(0f, 0.5f, 0f), size);
    }
}
