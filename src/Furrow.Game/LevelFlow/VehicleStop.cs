using Furrow.Engine;
using Furrow.Kits.Vehicles;

namespace Furrow.Game.LevelFlow;

/// <summary>Takes the level's vehicles out of the player's hands once the level has an outcome.</summary>
internal static class VehicleStop
{
    /// <summary>
    /// Stops every vehicle where it is: the car controllers off and the bodies kinematic, so neither the
    /// pedals nor a slope move them on behind the success dialog. A drone carries its body on child 0 and
    /// hangs in the air.
    /// </summary>
    public static void Park(SceneObject[] vehicles)
    {
        foreach (var vehicle in vehicles)
        {
            Controls(vehicle, false);
            foreach (var body in Bodies(vehicle))
            {
                body.IsKinematic = true;
            }
        }
    }

    /// <summary>Switches the car controllers off and leaves the bodies to the physics.</summary>
    public static void Release(SceneObject[] vehicles)
    {
        foreach (var vehicle in vehicles)
        {
            Controls(vehicle, false);
        }
    }

    private static void Controls(SceneObject? vehicle, bool on)
    {
        if (vehicle?.GetComponent<CarController>() is { } car)
        {
            car.Enabled = on;
        }
    }

    private static IEnumerable<Rigidbody> Bodies(SceneObject? vehicle)
    {
        if (vehicle is null)
        {
            yield break;
        }

        if (vehicle.GetComponent<Rigidbody>() is { } own)
        {
            yield return own;
        }

        if (vehicle.ChildCount > 0 && vehicle.GetChild(0).GetComponent<Rigidbody>() is { } child)
        {
            yield return child;
        }
    }
}
