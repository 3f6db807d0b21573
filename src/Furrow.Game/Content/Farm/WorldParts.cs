using System.Numerics;
using Furrow.Engine;
using Furrow.Game.FieldWork;
using Furrow.Kits.Models;

namespace Furrow.Game.Content.Farm;

/// <summary>The farm's building blocks besides its shapes (<see cref="Parts"/>): ground tiles, empty places, solid and trigger boxes.</summary>
public static class WorldParts
{
    /// <summary>A flat static tile lying just above the ground.</summary>
    public static SceneObject Tile(SceneObject parent, string name, Vector3 centre, Vector2 size, Color color, float lift = 0.01f) =>
        Parts.Shape(parent, name, PrimitiveMesh.Plane, centre + new Vector3(0f, lift, 0f), new Vector3(size.X, 1f, size.Y), color, isStatic: true);

    /// <summary>Lets every shape of a plant (and all under it) swing in the wind by <paramref name="sway"/> metres a metre of height.</summary>
    public static SceneObject Sway(SceneObject plant, float sway)
    {
        ArgumentNullException.ThrowIfNull(plant);
        foreach (var r in plant.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            r.Sway = sway;
        }

        return plant;
    }

    /// <summary>
    /// The way the level's sun (pitched 50 degrees down, turned 30 degrees) throws shadows across the
    /// ground, and how far a shadow reaches for each metre of height.
    /// </summary>
    public static readonly Vector2 ShadowDirection = new(0.5f, 0.866f);

    public const float ShadowReach = 0.84f;

    /// <summary>
    /// The darker ground a building or tree stands on, a static tile merged with the rest: the footprint
    /// <paramref name="size"/> widened by a margin and moved part of the way the sun throws the shadow of
    /// something <paramref name="height"/> tall, so it reads as the shadow's near part and seats the thing on the ground.
    /// </summary>
    public static SceneObject Footprint(SceneObject parent, Vector3 centre, Vector2 size, float height, Color ground, float turn = 0f)
    {
        var shift = ShadowDirection * (height * ShadowReach * 0.3f);
        var tile = Tile(parent, "Footprint", centre + new Vector3(shift.X, 0f, shift.Y), size + new Vector2(0.6f), Palette.Shaded(ground, 0.72f), 0.016f);
        if (turn != 0f)
        {
            tile.LocalEulerAngles = new Vector3(0f, turn, 0f);
        }

        return tile;
    }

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
    /// The solid of a post standing at <paramref name="foot"/> (in <paramref name="parent"/>'s space, unscaled):
    /// a column of spheres of <paramref name="radius"/> up to <paramref name="height"/>. A vehicle that meets a
    /// round post slides round it; the corner of a box post caught a hull's corner and held it.
    /// </summary>
    public static SceneObject RoundPost(SceneObject parent, Vector3 foot, float height, float radius)
    {
        var post = Empty(parent, "PostSolid", foot);
        var step = MathF.Max(radius, 0.3f);
        for (var y = MathF.Min(radius, height / 2f); y < height + 0.01f; y += step)
        {
            var at = new Vector3(0f, MathF.Min(y, height - radius), 0f);
            post.AddComponent<SphereCollider>(s =>
            {
                s.Center = at;
                s.Radius = radius;
            });
        }

        return post;
    }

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

    /// <summary>
    /// Metres over a low building's eaves in which no follow camera stands: from just over a shed's roof a
    /// chase camera still sees the vehicle past the roof's edge, but the roof fills the lower half of the view.
    /// </summary>
    public const float RoofViewRoom = 3f;

    /// <summary>
    /// Keeps the follow cameras from standing over a roof whose eaves are at <paramref name="eaves"/>
    /// (local to <paramref name="parent"/>) and whose <paramref name="footprint"/> is its size seen from
    /// above: a camera that would stand there, or look at what it follows past that room, comes in front of it.
    /// </summary>
    public static void KeepCameraOffRoof(SceneObject parent, Vector3 eaves, Vector2 footprint) =>
        KeepCameraOut(parent, eaves + new Vector3(0f, RoofViewRoom / 2f, 0f), new Vector3(footprint.X, RoofViewRoom, footprint.Y), margin: 0.3f);

    /// <summary>A trigger box of <paramref name="size"/> (local units) around <paramref name="centre"/> on <paramref name="obj"/>.</summary>
    public static BoxCollider Trigger(SceneObject obj, Vector3 centre, Vector3 size)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Center = centre;
            b.Size = size;
        });
    }
}
