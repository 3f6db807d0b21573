using System.Numerics;
using Furrow.Engine;
using Furrow.Kits.Models;
using Furrow.Game.FieldWork;

namespace Furrow.Game.Content.Farm;

/// <summary>What the farm builder made that the levels point at.</summary>
/// <summary>
/// The farm every level plays on: grass with a boundary fence, the yard with the barn, silos and the
/// farmhouse, the farm road and its lanes, trees, the pond and the river (water fails the level), the five
/// crop fields. Everything that never moves is static, so the desktop renderer
/// merges it into a few chunk meshes.
/// </summary>
public static partial class FarmWorld
{
    /// <summary>Builds the farm under <paramref name="env"/>.</summary>
    public static void Build(SceneObject env)
    {
        ArgumentNullException.ThrowIfNull(env);
        Ground(env);
        Roads(env);
        Buildings(env);
        Fences(env);
        Trees(env);
        WorldWater.Pond(env, WorldLayout.PondCentre, WorldLayout.PondSize);
        WorldWater.River(env);
        for (var g = 0; g < WorldLayout.FieldCentres.Count; g++)
        {
            WorldFields.Field(env, g);
        }
    }

    private static void Ground(SceneObject env)
    {
        var size = WorldLayout.FarmHalf * 2f;
        var ground = Parts.Shape(env, "Ground", PrimitiveMesh.Plane, Vector3.Zero, new Vector3(size, 1f, size), Palette.Grass, isStatic: true);

        // The solid ground the vehicles drive on: a slab whose top is the plane.
        ground.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0f, -0.5f, 0f);
            b.Size = Vector3.One;
        });

        // Meadow patches break up the grass between the fields and the fence.
        var meadow = Palette.Shaded(Palette.Grass, 0.9f);
        Vector3[] patches = [new(-60f, 0f, -30f), new(60f, 0f, -40f), new(-100f, 0f, 0f), new(100f, 0f, 10f), new(0f, 0f, -60f), new(-50f, 0f, 80f), new(50f, 0f, 82f)];
        foreach (var p in patches)
        {
            WorldParts.Tile(env, "Meadow", p, new Vector2(26f, 18f), meadow, 0.004f);
        }
    }

    private static void Roads(SceneObject env)
    {
        var gravel = Palette.Shaded(Palette.Soil, 1.25f);
        var lane = Palette.Shaded(Palette.Soil, 1.15f);
        var roads = env.CreateChild("Roads");
        WorldParts.Tile(roads, "Yard", new Vector3(-6f, 0f, 6f), new Vector2(34f, 22f), gravel);
        var length = WorldLayout.RoadEast - WorldLayout.RoadWest;
        WorldParts.Tile(roads, "FarmRoad", new Vector3((WorldLayout.RoadWest + WorldLayout.RoadEast) / 2f, 0f, WorldLayout.RoadZ), new Vector2(length, WorldLayout.RoadWidth), lane, 0.012f);
        const float yardEdge = 16f;
        WorldParts.Tile(roads, "YardLane", new Vector3(0f, 0f, (yardEdge + WorldLayout.RoadZ) / 2f), new Vector2(WorldLayout.RoadWidth, WorldLayout.RoadZ - yardEdge), lane, 0.011f);

        // A short lane from the road to each field's gate, and a verge line down the road's middle.
        for (var g = 0; g < WorldLayout.FieldCentres.Count; g++)
        {
            var gate = WorldLayout.FieldGate(g);
            var from = WorldLayout.RoadZ + (WorldLayout.RoadWidth / 2f);
            WorldParts.Tile(roads, "FieldLane", new Vector3(gate.X, 0f, (from + gate.Z) / 2f), new Vector2(WorldLayout.RoadWidth, gate.Z - from), lane, 0.011f);
        }

        for (var x = WorldLayout.RoadWest + 4f; x < WorldLayout.RoadEast - 2f; x += 8f)
        {
            WorldParts.Tile(roads, "Verge", new Vector3(x, 0f, WorldLayout.RoadZ), new Vector2(3f, 0.25f), Palette.Shaded(gravel, 1.2f), 0.015f);
        }
    }

    private static void Fences(SceneObject env)
    {
        var fences = env.CreateChild("Fences");
        var h = WorldLayout.FarmHalf - 2f;

        // The boundary: posts every 8 m and two rails, solid like every fence, so no vehicle leaves the farm.
        foreach (var (from, to) in new[]
        {
            (new Vector3(-h, 0f, -h), new Vector3(h, 0f, -h)), (new Vector3(-h, 0f, h), new Vector3(h, 0f, h)),
            (new Vector3(-h, 0f, -h), new Vector3(-h, 0f, h)), (new Vector3(h, 0f, -h), new Vector3(h, 0f, h)),
        })
        {
            Fence(fences, from, to, 8f);
        }

        // The yard has no rails of its own: each end of one stood in a way out of the yard or left a slot
        // beside a building that a turning machine nosed into. The lane to the road is drawn on the ground.
    }

    /// <summary>Height of a fence's posts, metres; its solid band stands as tall.</summary>
    public const float FenceHeight = 1.2f;

    /// <summary>
    /// A wooden fence from <paramref name="from"/> to <paramref name="to"/>: posts, two rails, and one solid
    /// band over the whole run, as tall and as thick as the posts, so what stops a vehicle or the farmer is
    /// what is drawn. The band stops at the end posts' middles and each end post is round, so a vehicle that
    /// meets a fence's end slides round it instead of catching on the band's corner.
    /// </summary>
    public static void Fence(SceneObject parent, Vector3 from, Vector3 to, float postSpacing)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var fence = parent.CreateChild("Fence");
        var along = to - from;
        var length = along.Length();
        var yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
        var mid = (from + to) / 2f;
        var posts = Math.Max(1, (int)MathF.Round(length / postSpacing));
        for (var i = 0; i <= posts; i++)
        {
            var p = Vector3.Lerp(from, to, i / (float)posts);
            Parts.Box(fence, "Post", p + new Vector3(0f, FenceHeight / 2f, 0f), new Vector3(PostWidth, FenceHeight, PostWidth), Palette.Wood, isStatic: true);
        }

        foreach (var y in new[] { 0.45f, 0.95f })
        {
            Parts.Box(fence, "Rail", mid + new Vector3(0f, y, 0f), new Vector3(0.08f, 0.12f, length), Palette.Shaded(Palette.Wood, 1.1f), new Vector3(0f, yaw, 0f), isStatic: true);
        }

        var band = WorldParts.Empty(fence, "Band", mid);
        band.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        WorldParts.Solid(band, new Vector3(0f, FenceHeight / 2f, 0f), new Vector3(PostWidth, FenceHeight, length));
        WorldParts.RoundPost(fence, from, FenceHeight, PostWidth * 0.75f);
        WorldParts.RoundPost(fence, to, FenceHeight, PostWidth * 0.75f);
    }

    private const float PostWidth = 0.2f;

    private static void Trees(SceneObject env)
    {
        var trees = env.CreateChild("Trees");
        Vector3[] at =
        [
            new(-40f, 0f, -10f), new(-34f, 0f, -18f), new(-24f, 0f, -25f), new(24f, 0f, -24f), new(38f, 0f, -14f), new(44f, 0f, 0f),
            new(-6f, 0f, -26f), new(6f, 0f, -30f), new(-52f, 0f, 6f), new(-60f, 0f, 14f), new(52f, 0f, 12f), new(62f, 0f, 4f),
            new(-70f, 0f, -12f), new(-86f, 0f, -6f), new(-100f, 0f, 14f), new(74f, 0f, -14f), new(92f, 0f, -4f), new(104f, 0f, 16f),
            new(-116f, 0f, 40f), new(-118f, 0f, 60f), new(-114f, 0f, 80f), new(112f, 0f, 44f), new(116f, 0f, 66f), new(110f, 0f, 84f),
            new(-60f, 0f, 84f), new(-20f, 0f, 86f), new(20f, 0f, 84f), new(60f, 0f, 86f), new(-100f, 0f, 86f), new(100f, 0f, 88f),
            new(-30f, 0f, 114f), new(10f, 0f, 116f), new(50f, 0f, 112f), new(-80f, 0f, 118f), new(90f, 0f, 116f),
            new(-90f, 0f, -50f), new(-40f, 0f, -60f), new(30f, 0f, -56f), new(80f, 0f, -48f), new(0f, 0f, -90f), new(-70f, 0f, -96f), new(70f, 0f, -100f),
        ];
        for (var i = 0; i < at.Length; i++)
        {
            Tree(trees, at[i], 0.8f + (0.12f * (i % 4)), conifer: i % 3 == 1);
        }
    }

    /// <summary>A tree: a trunk with a round crown, or a pine's stacked cones; its trunk stops vehicles, its foliage the farmer.</summary>
    public static void Tree(SceneObject parent, Vector3 at, float size, bool conifer)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var tree = WorldParts.Empty(parent, "Tree", at);
        Parts.Shape(tree, "Trunk", PrimitiveMesh.Cylinder, new Vector3(0f, 1.5f * size, 0f), new Vector3(0.6f, 3f, 0.6f) * size, Palette.Wood, isStatic: true);
        if (conifer)
        {
            var pine = Palette.Shaded(Palette.Leaf, 0.8f);
            Parts.Shape(tree, "Lower", PrimitiveMesh.Cone, new Vector3(0f, 3.2f * size, 0f), new Vector3(3.6f, 3.2f, 3.6f) * size, pine, isStatic: true);
            Parts.Shape(tree, "Upper", PrimitiveMesh.Cone, new Vector3(0f, 5.2f * size, 0f), new Vector3(2.6f, 2.8f, 2.6f) * size, pine, isStatic: true);
        }
        else
        {
            Parts.Shape(tree, "Crown", PrimitiveMesh.Sphere, new Vector3(0f, 4.2f * size, 0f), new Vector3(3.6f, 3.4f, 3.6f) * size, Palette.Leaf, isStatic: true);
        }

        WorldParts.Solid(tree, new Vector3(0f, 1.5f * size, 0f), new Vector3(0.8f, 3f, 0.8f) * size);

        // The farmer stops under the edge of the leaves, not at the trunk inside them.
        var foliage = WorldParts.Empty(tree, "Foliage", new Vector3(0f, 1.1f, 0f));
        foliage.Layer = FarmLayers.Foliage;
        WorldParts.Solid(foliage, Vector3.Zero, new Vector3(2.4f * size, 2.2f, 2.4f * size));

        // The crown sways with the trunk bending under it, so the two stay joined.
        WorldParts.Sway(tree, 0.022f);

        // A round-ish shade under the crown: two squares, the second turned by 45 degrees.
        var shade = new Vector2(2.6f, 2.6f) * size;
        WorldParts.Footprint(tree, Vector3.Zero, shade, 2f * size, Palette.Grass);
        WorldParts.Footprint(tree, Vector3.Zero, shade, 2f * size, Palette.Grass, 45f);
    }
}
