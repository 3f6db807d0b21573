using System.Numerics;
using Furrow.Engine;
using Furrow.Kits.Drone;

namespace Furrow.Kits.Models;

/// <summary>
/// A whole flyable drone: a root object whose child 0 "Body" carries the physics body (kinematic until the
/// drone is handed over), a box collider, the movement component and the propeller component, with the
/// model under it.
/// </summary>
public static class DroneBuilder
{
    /// <summary>
    /// Builds the drone as a new child <paramref name="name"/> of <paramref name="parent"/> (or a root of
    /// <paramref name="scene"/>), with the movement and propeller components of the given types (a game's
    /// own subclasses or the kit's). Returns the movement component on child 0.
    /// </summary>
    public static TMovement Build<TMovement, TPropellers>(Scene scene, SceneObject? parent, string name, Color body, Color accent)
        where TMovement : DroneMovementBase, new()
        where TPropellers : DronePropellersBase, new()
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = parent?.CreateChild(name) ?? scene.Create(name);
        var bodyObj = root.CreateChild("Body");
        var parts = DroneModel.Build(bodyObj, body, accent);
        bodyObj.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; b.Drag = 1f; });
        bodyObj.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1.5f, 0.6f, 1.5f); c.Center = new Vector3(0f, -0.15f, 0f); });
        var movement = bodyObj.AddComponent<TMovement>();
        bodyObj.AddComponent<TPropellers>(p => { p.Propellers = parts.Propellers; p.Movement = movement; });
        return movement;
    }
}
