using System.Numerics;
using Furrow.Engine;
using Furrow.Kits.Models;

namespace Furrow.Game.Content.Farm;

/// <summary>
/// The farm's water: the pond by the yard and the river behind the fields, each a drifting water surface
/// tagged "Water" (a vehicle that drives in loses the level) inside a muddy bank. A fence keeps vehicles
/// out: all round the pond but for a gap on its far (south) side, which no lane passes, and along the river's
/// whole near bank.
/// </summary>
public static class WorldWater
{
    /// <summary>A pond of <paramref name="size"/> (x by z) at <paramref name="centre"/>, with reeds on its bank.</summary>
    public static SceneObject Pond(SceneObject parent, Vector3 centre, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var pond = WorldParts.Empty(parent, "Pond", centre);
        WorldParts.Tile(pond, "Bank", Vector3.Zero, size + new Vector2(3f, 3f), Palette.SoilDark, 0.02f);
        StationBuilder.Water(pond, "PondWater", new Vector3(0f, 0.05f, 0f), size, 0.12f);
        for (var i = 0; i < 6; i++)
        {
            var x = ((i % 3) - 1) * (size.X / 2.6f);
            var z = (i < 3 ? -1f : 1f) * ((size.Y / 2f) + 0.8f);
            Parts.Shape(pond, "Reed", PrimitiveMesh.Cylinder, new Vector3(x, 0.6f, z), new Vector3(0.12f, 1.2f, 0.12f), Palette.Shaded(Palette.Leaf, 1.1f), isStatic: true);
        }

        PondFence(pond, size);
        return pond;
    }

    /// <summary>The river running east-west behind the fields, across the whole farm.</summary>
    public static SceneObject River(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var length = WorldLayout.FarmHalf * 2f;
        var river = WorldParts.Empty(parent, "River", new Vector3(0f, 0f, WorldLayout.RiverZ));
        WorldParts.Tile(river, "Bank", Vector3.Zero, new Vector2(length, WorldLayout.RiverWidth + 3f), Palette.SoilDark, 0.02f);
        StationBuilder.Water(river, "RiverWater", new Vector3(0f, 0.05f, 0f), new Vector2(length, WorldLayout.RiverWidth), 0.25f);

        // The near bank faces the fields: a solid fence along it, from the boundary fence to the boundary fence.
        var bank = -((WorldLayout.RiverWidth / 2f) + FenceBeyondWater);
        var end = WorldLayout.FarmHalf - 2f;
        FarmWorld.Fence(river, new Vector3(-end, 0f, bank), new Vector3(end, 0f, bank), 8f);
        return river;
    }

    /// <summary>How far from the water's edge the fences stand, metres (just outside the muddy bank).</summary>
    public const float FenceBeyondWater = 2.5f;

    /// <summary>
    /// Width of the gap in the pond's fence on its south side, metres: water a driver who leaves every lane
    /// can still reach, wider than a vehicle so that one driven at it does not wedge on its posts.
    /// </summary>
    public const float PondGap = 8f;

    // A solid fence round the pond; the gap in the south side, centred on the pond, faces the open meadow
    // behind the farmhouse, which no lane crosses.
    private static void PondFence(SceneObject pond, Vector2 size)
    {
        var x = (size.X / 2f) + FenceBeyondWater;
        var z = (size.Y / 2f) + FenceBeyondWater;
        var g = PondGap / 2f;
        FarmWorld.Fence(pond, new Vector3(-x, 0f, z), new Vector3(x, 0f, z), 3f);
        FarmWorld.Fence(pond, new Vector3(-x, 0f, -z), new Vector3(-x, 0f, z), 3f);
        FarmWorld.Fence(pond, new Vector3(x, 0f, -z), new Vector3(x, 0f, z), 3f);
        FarmWorld.Fence(pond, new Vector3(-x, 0f, -z), new Vector3(-g, 0f, -z), 3f);
        FarmWorld.Fence(pond, new Vector3(g, 0f, -z), new Vector3(x, 0f, -z), 3f);
    }
}
