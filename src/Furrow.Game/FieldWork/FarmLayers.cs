using Furrow.Engine;

namespace Furrow.Game.FieldWork;

/// <summary>
/// The farm's physics layers. A field's patches only need to meet the machines' working parts (the
/// plough's share, the drone's sprayer, the harvester), so the patches and the vehicles' hulls are kept
/// apart: a vehicle crossing a field then costs no more than the parts that work it. The crop areas hear
/// the vehicles, not their working parts. The farmer on foot has a layer of his own that the crop areas and
/// the drone's field walls do not hear: he can cross a field without starting its work or being shut in.
/// The drone's field walls meet the flying drone and nothing else, the trees' foliage the farmer. Everything else stays on the default
/// layer and meets everything.
/// </summary>
public static class FarmLayers
{
    /// <summary>The default layer: the ground, buildings, fences, posts and signs, and all else not named here.</summary>
    public const int Scenery = 0;

    /// <summary>The patches of the fields.</summary>
    public const int Patches = 8;

    /// <summary>The hulls of vehicles whose working parts are separate children (a hull tagged as a machine must stay on the default layer).</summary>
    public const int Vehicles = 9;

    /// <summary>
    /// Parts that work the patches (a plough's share, a drone's falling seed or water). They stay out of the
    /// crop areas' triggers, so a share leaving the field edge before its tractor does not count as the
    /// vehicle leaving.
    /// </summary>
    public const int WorkingParts = 10;

    /// <summary>The crop areas' triggers.</summary>
    public const int CropAreas = 11;

    /// <summary>
    /// Boxes round thin scenery (gate posts, signs) that only the follow camera heeds: they meet no other
    /// layer, so machines and the farmer pass as before, and the camera does not stand inside a post.
    /// </summary>
    public const int CameraKeepOut = 12;

    /// <summary>The walking farmer: he meets the ground, the buildings, the vehicles and their doors, not the crop areas.</summary>
    public const int Farmer = 13;

    /// <summary>The unseen walls that keep a working drone over its field; only the flying drone meets them.</summary>
    public const int DroneWalls = 14;

    /// <summary>The flying drone's body.</summary>
    public const int Drones = 15;

    /// <summary>
    /// Boxes under the trees' foliage that stop the farmer on foot where the leaves begin (a man walks into
    /// branches, a tractor's cab only brushes them); they meet the farmer and nothing else.
    /// </summary>
    public const int Foliage = 16;

    /// <summary>Sets the farm's collision matrix on <paramref name="physics"/>.</summary>
    public static void Apply(PhysicsWorld physics)
    {
        ArgumentNullException.ThrowIfNull(physics);
        physics.SetLayerCollision(Vehicles, Patches, false);
        physics.SetLayerCollision(WorkingParts, CropAreas, false);
        physics.SetLayerCollision(Farmer, CropAreas, false);
        physics.SetLayerCollision(Drones, Patches, false);
        for (var layer = 0; layer < PhysicsWorld.LayerCount; layer++)
        {
            physics.SetLayerCollision(CameraKeepOut, layer, false);
            physics.SetLayerCollision(DroneWalls, layer, layer == Drones);
            physics.SetLayerCollision(Foliage, layer, layer == Farmer);
        }
    }

    /// <summary>Puts a vehicle's own object (and so its hull colliders on it) on the vehicles' layer.</summary>
    public static void Vehicle(SceneObject vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        vehicle.Layer = Vehicles;
    }
}

/// <summary>Applies <see cref="FarmLayers"/> to the level's physics when the level scene is created.</summary>
public sealed class FarmLayersSetup : Component
{
    protected override void OnCreate() => FarmLayers.Apply(Host.Physics);
}
