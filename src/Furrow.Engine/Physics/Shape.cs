using System.Numerics;

namespace Furrow.Engine;

/// <summary>A collider's volume in world space: an oriented box or a sphere.</summary>
internal readonly struct Shape
{
    public readonly bool IsSphere;
    public readonly Vector3 Center;
    public readonly Vector3 AxisX;
    public readonly Vector3 AxisY;
    public readonly Vector3 AxisZ;
    public readonly Vector3 Half;
    public readonly float Radius;

    private Shape(bool isSphere, Vector3 center, Quaternion rotation, Vector3 half, float radius)
    {
        IsSphere = isSphere;
        Center = center;
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        Half = half;
        Radius = radius;
    }

    public static Shape Box(Vector3 center, Quaternion rotation, Vector3 half) => new(false, center, rotation, Vector3.Abs(half), 0f);

    public static Shape Sphere(Vector3 center, float radius) => new(true, center, Quaternion.Identity, Vector3.Zero, MathF.Abs(radius));

    public Vector3 Axis(int i) => i switch
    {
        0 => AxisX,
        1 => AxisY,
        _ => AxisZ,
    };

    public Bounds Bounds
    {
        get
        {
            if (IsSphere)
            {
                return new Bounds(Center, new Vector3(Radius));
            }

            // The world extents of a turned box: each world axis gathers the projections of the box's axes.
            var extents = (Vector3.Abs(AxisX) * Half.X) + (Vector3.Abs(AxisY) * Half.Y) + (Vector3.Abs(AxisZ) * Half.Z);
            return new Bounds(Center, extents);
        }
    }

    /// <summary>The box's coordinates of a world point, relative to its centre.</summary>
    public Vector3 ToLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public Vector3 ToWorld(Vector3 local) => Center + (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);

    /// <summary>The point of the volume nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        if (IsSphere)
        {
            var d = point - Center;
            var length = d.Length();
            return length <= Radius ? point : Center + (d * (Radius / length));
        }

        return ToWorld(Vector3.Clamp(ToLocal(point), -Half, Half));
    }
}
