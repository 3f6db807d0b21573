using Furrow.Engine;

namespace Furrow.Game.Content.Farm;

/// <summary>
/// The farm's physics layers. A field's patches only need to meet the machines' working parts (the
/// plough's share, the drone's sprayer, the harvester's header), so the patches and the vehicles' hulls
/// are kept apart: a vehicle crossing a field then costs no more than the parts that work it.
/// Everything else stays on the default layer and meets everything.
/// </summary>
public static class FarmLayers
{
    /// <summary>The patches of the fields.</summary>
    public const int Patches = 8;

    /// <summary>The hulls of vehicles whose working parts are separate children (a hull tagged as a machine must stay on the default layer).</summary>
    public const int Vehicles = 9;

    /// <summary>Sets the farm's collision matrix on <paramref name="physics"/>.</summary>
    public static void Apply(PhysicsWorld physics)
    {
        ArgumentNullException.ThrowIfNull(physics);
        physics.SetLayerCollision(Vehicles, Patches, false);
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
