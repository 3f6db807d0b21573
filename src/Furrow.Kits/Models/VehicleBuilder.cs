using System.Numerics;
using Furrow.Engine;
using Furrow.Kits.Vehicles;

namespace Furrow.Kits.Models;

/// <summary>The kinds of vehicle model the kit can build.</summary>
public enum VehicleKind
{
    Tractor,
    Harvester,
    Truck,
}

/// <summary>
/// A whole drivable vehicle: a root object with a physics body, a solid box collider around the model, a
/// car controller with the model's wheels and a camera configuration. It starts frozen (kinematic body,
/// controller off), as vehicles stand before the farmer gets in.
/// </summary>
public static class VehicleBuilder
{
    /// <summary>
    /// Builds the vehicle as a new child <paramref name="name"/> of <paramref name="parent"/> (or a root of
    /// <paramref name="scene"/> when the parent is null). <paramref name="originHeight"/> is how high the
    /// vehicle's origin sits above the ground it stands on (the model and collider are lowered by it).
    /// </summary>
    public static CarController Build(Scene scene, SceneObject? parent, string name, VehicleKind kind, VehiclePalette palette, float originHeight = 0f)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = parent?.CreateChild(name) ?? scene.Create(name);
        var model = kind switch
        {
            VehicleKind.Harvester => HarvesterModel.Build(root, palette, -originHeight),
            VehicleKind.Truck => TruckModel.Build(root, palette, -originHeight),
            _ => TractorModel.Build(root, palette, -originHeight),
        };
        var (size, center) = kind switch
        {
            VehicleKind.Harvester => (new Vector3(2.6f, 3.2f, 5.6f), new Vector3(0f, 1.6f, 0f)),
            VehicleKind.Truck => (new Vector3(2.2f, 2.4f, 6f), new Vector3(0f, 1.2f, 0f)),
            _ => (new Vector3(2f, 2.4f, 3.8f), new Vector3(0f, 1.2f, 0.15f)),
        };

        root.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.Mass = kind == VehicleKind.Tractor ? 3000f : 6000f; });
        root.AddComponent<BoxCollider>(c => { c.Size = size; c.Center = center - new Vector3(0f, originHeight, 0f); });
        root.AddComponent<VehicleCameraConfig>(c => c.Set(kind == VehicleKind.Tractor ? 8f : 10f, kind == VehicleKind.Tractor ? 3f : 4f));
        return root.AddComponent<CarController>(c =>
        {
            c.Enabled = false;
            c.Wheels = model.Wheels;
            c.SteeredWheels = model.SteeredWheels;
            c.WheelRadius = model.WheelRadius;
            if (kind != VehicleKind.Tractor)
            {
                c.TopSpeed = 9f;
                c.WheelBase = 3.6f;
                c.MaxTurnRate = 70f;
            }
        });
    }
}
