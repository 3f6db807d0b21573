using Furrow.Engine;

namespace Furrow.Kits.Vehicles;

/// <summary>How the vehicle follow camera sits behind this vehicle: its distance back and its height up, in metres.</summary>
public sealed class VehicleCameraConfig : Component
{
    /// <summary>Metres behind the vehicle.</summary>
    public float Distance = 8f;

    /// <summary>Metres above the vehicle's origin.</summary>
    public float Height = 3f;

    /// <summary>Sets both values; non-finite or negative values count as 0.</summary>
    public void Set(float distance, float height)
    {
        Distance = MathF.Max(0f, KitMath.Finite(distance));
        Height = MathF.Max(0f, KitMath.Finite(height));
    }
}
