using System.Numerics;
using Furrow.Engine;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.FieldWork;

/// <summary>What the HUD's aids follow: the vehicle the player works the level with, and how far it is from the field.</summary>
internal static class PlayerVehicle
{
    /// <summary>The level's active vehicle, or a drone's flying body; null while none is out (on foot, refilling, cut scene).</summary>
    public static SceneObject? Followed()
    {
        var vehicles = UIScript.instance?.tractorArr;
        if (vehicles is null)
        {
            return null;
        }

        foreach (var vehicle in vehicles)
        {
            if (vehicle.ActiveInHierarchy)
            {
                return vehicle.GetComponent<Rigidbody>() is null && vehicle.ChildCount > 0 ? vehicle.GetChild(0) : vehicle;
            }
        }

        return null;
    }

    /// <summary>The farmer walks: the machines' aids have nothing to show yet.</summary>
    public static bool OnFoot => FarmerController.instance?.farmer is { ActiveInHierarchy: true };

    /// <summary>
    /// Metres from <paramref name="at"/> to the running level's field, seen from above (0 over it), or null
    /// when the level has no field. The field is its crop area's trigger, the parent of the patch container.
    /// </summary>
    public static float? DistanceToField(Vector3 at)
    {
        if (Manager.instance?.Owner.Parent?.GetComponent<BoxCollider>() is not { } box)
        {
            return null;
        }

        var centre = box.Owner.Position + box.Center;
        var half = box.Size / 2f;
        var dx = MathF.Max(0f, MathF.Abs(at.X - centre.X) - half.X);
        var dz = MathF.Max(0f, MathF.Abs(at.Z - centre.Z) - half.Z);
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    /// <summary>Degrees clockwise from north (+z) that <paramref name="obj"/> faces, seen from above.</summary>
    public static float Heading(SceneObject obj)
    {
        var f = obj.Forward;
        var degrees = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        return degrees < 0f ? degrees + 360f : degrees;
    }
}
