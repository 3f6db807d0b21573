using Furrow.Engine;

namespace Furrow.Kits.Vehicles;

/// <summary>How the vehicle follow camera sits behind this vehicle: its distance back and its height up, in metres.</summary>
public sealed class VehicleCameraConfig : Component
{
    /// <summary>Metres behind the vehicle.</summary>
    public float Distance = 8f;

    /// <summary>Metres above the vehicle's origin (above <see cref="PivotHeight"/>, when set).</summary>
    public float Height = 3f;

    /// <summary>
    /// Metres above the vehicle's origin of the point the camera keeps its distance and height from and looks
    /// at: a tall vehicle (a combine) raises it so the camera sees over its own bodywork. Not changed by <see cref="Set"/>.
    /// </summary>
    public float PivotHeight;

    /// <summary>Sets both values; non-finite or negative values count as 0.</summary>
    public void Set(float distance, float height)
    {
        Distance = MathF.Max(0f, KitMath.Finite(distance));
        Height = MathF.Max(0f, KitMath.Finite(height));
    }
}
