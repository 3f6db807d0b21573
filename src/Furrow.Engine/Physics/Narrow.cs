using System.Numerics;

namespace Furrow.Engine;

/// <summary>How two volumes overlap: the direction that moves the first out of the second, how far, and where they meet.</summary>
internal readonly record struct Penetration(Vector3 Normal, float Depth, Vector3 Point);

/// <summary>Exact overlap tests between oriented boxes and spheres, and ray tests against one volume.</summary>
internal static class Narrow
{
    // Edge axes win only when clearly shallower, so a box resting on a face gets that face's normal.
    private const float EdgeAxisBias = 1.05f;

    /// <summary>Whether the volumes overlap by more than nothing; the normal points from <paramref name="b"/> towards <paramref name="a"/>.</summary>
    public static bool Overlap(in Shape a, in Shape b, out Penetration p)
    {
        if (a.IsSphere && b.IsSphere)
        {
            return SphereSphere(a, b, out p);
        }

        if (a.IsSphere)
        {
            return SphereBox(a, b, out p);
        }

        if (b.IsSphere)
        {
            var hit = SphereBox(b, a, out var q);
            p = new Penetration(-q.Normal, q.Depth, q.Point);
            return hit;
        }

        return BoxBox(a, b, out p);
    }

    /// <summary>The distance along a unit <paramref name="direction"/> at which the ray enters the volume; rays that start inside miss it.</summary>
    public static bool Ray(in Shape s, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        return s.IsSphere ? RaySphere(s, origin, direction, maxDistance, out distance, out normal) : RayBox(s, origin, direction, maxDistance, out distance, out normal);
    }

    /// <summary>How far the volumes overlap when projected on a unit <paramref name="axis"/> (negative: apart along it).</summary>
    public static float DepthAlong(in Shape a, in Shape b, Vector3 axis) =>
        Extent(a, axis) + Extent(b, axis) - MathF.Abs(Vector3.Dot(a.Center - b.Center, axis));

    /// <summary>The face direction of <paramref name="s"/> nearest to world up (world up itself for a sphere).</summary>
    public static Vector3 UpmostAxis(in Shape s)
    {
        if (s.IsSphere)
        {
            return Vector3.UnitY;
        }

        var best = s.AxisY;
        if (MathF.Abs(s.AxisX.Y) > MathF.Abs(best.Y))
        {
            best = s.AxisX;
        }

        if (MathF.Abs(s.AxisZ.Y) > MathF.Abs(best.Y))
        {
            best = s.AxisZ;
        }

        return best.Y >= 0f ? best : -best;
    }

    private static float Extent(in Shape s, Vector3 axis) => s.IsSphere ? s.Radius : Project(s, axis);

    private static bool SphereSphere(in Shape a, in Shape b, out Penetration p)
    {
        var d = a.Center - b.Center;
        var distance = d.Length();
        var depth = a.Radius + b.Radius - distance;
        if (depth <= 0f)
        {
            p = default;
            return false;
        }

        var normal = distance > 1e-6f ? d / distance : Vector3.UnitY;
        p = new Penetration(normal, depth, b.Center + (normal * b.Radius));
        return true;
    }

    private static bool SphereBox(in Shape sphere, in Shape box, out Penetration p)
    {
        var local = box.ToLocal(sphere.Center);
        var clamped = Vector3.Clamp(local, -box.Half, box.Half);
        var d = local - clamped;
        var distanceSquared = d.LengthSquared();
        if (distanceSquared > 1e-12f)
        {
            var distance = MathF.Sqrt(distanceSquared);
            var depth = sphere.Radius - distance;
            if (depth <= 0f)
            {
                p = default;
                return false;
            }

            var point = box.ToWorld(clamped);
            p = new Penetration(Vector3.Normalize(sphere.Center - point), depth, point);
            return true;
        }

        // The centre is inside the box: leave through the nearest face.
        var best = 0;
        var bestGap = float.MaxValue;
        for (var i = 0; i < 3; i++)
        {
            var gap = Component(box.Half, i) - MathF.Abs(Component(local, i));
            if (gap < bestGap)
            {
                bestGap = gap;
                best = i;
            }
        }

        var sign = Component(local, best) >= 0f ? 1f : -1f;
        var normal = box.Axis(best) * sign;
        p = new Penetration(normal, sphere.Radius + bestGap, sphere.Center + (normal * bestGap));
        return true;
    }

    private static bool BoxBox(in Shape a, in Shape b, out Penetration p)
    {
        var between = a.Center - b.Center;
        var bestDepth = float.MaxValue;
        var bestScore = float.MaxValue;
        var bestAxis = Vector3.UnitY;
        for (var i = 0; i < 15; i++)
        {
            Vector3 axis;
            var isEdge = i >= 6;
            if (i < 3)
            {
                axis = a.Axis(i);
            }
            else if (i < 6)
            {
                axis = b.Axis(i - 3);
            }
            else
            {
                axis = Vector3.Cross(a.Axis((i - 6) / 3), b.Axis((i - 6) % 3));
                var lengthSquared = axis.LengthSquared();
                if (lengthSquared < 1e-8f)
                {
                    // Parallel edges: the face axes already separate or bound this direction.
                    continue;
                }

                axis /= MathF.Sqrt(lengthSquared);
            }

            var depth = Project(a, axis) + Project(b, axis) - MathF.Abs(Vector3.Dot(between, axis));
            if (depth <= 0f)
            {
                p = default;
                return false;
            }

            var score = isEdge ? depth * EdgeAxisBias : depth;
            if (score < bestScore)
            {
                bestScore = score;
                bestDepth = depth;
                bestAxis = Vector3.Dot(between, axis) >= 0f ? axis : -axis;
            }
        }

        // The meeting point is approximate: the point of b nearest to a's centre, or between the centres when a's centre is inside b.
        var point = b.ClosestPoint(a.Center);
        p = new Penetration(bestAxis, bestDepth, point);
        return true;
    }

    private static float Project(in Shape box, Vector3 axis) =>
        (box.Half.X * MathF.Abs(Vector3.Dot(box.AxisX, axis))) +
        (box.Half.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis))) +
        (box.Half.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis)));

    private static bool RaySphere(in Shape s, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = origin - s.Center;
        var c = Vector3.Dot(m, m) - (s.Radius * s.Radius);
        if (c <= 0f)
        {
            return false;
        }

        var b = Vector3.Dot(m, direction);
        var discriminant = (b * b) - c;
        if (b > 0f || discriminant < 0f)
        {
            return false;
        }

        distance = -b - MathF.Sqrt(discriminant);
        if (distance > maxDistance)
        {
            return false;
        }

        normal = Vector3.Normalize(origin + (direction * distance) - s.Center);
        return true;
    }

    private static bool RayBox(in Shape s, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = s.ToLocal(origin);
        var d = new Vector3(Vector3.Dot(direction, s.AxisX), Vector3.Dot(direction, s.AxisY), Vector3.Dot(direction, s.AxisZ));
        var tEnter = float.NegativeInfinity;
        var tExit = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = Component(o, i);
            var di = Component(d, i);
            var h = Component(s.Half, i);
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -h || oi > h)
                {
                    return false;
                }

                continue;
            }

            var t1 = (-h - oi) / di;
            var t2 = (h - oi) / di;
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }

            if (t1 > tEnter)
            {
                tEnter = t1;
                enterAxis = i;
                enterSign = sign;
            }

            tExit = MathF.Min(tExit, t2);
            if (tEnter > tExit)
            {
                return false;
            }
        }

        if (enterAxis < 0 || tEnter < 0f || tEnter > maxDistance)
        {
            return false;
        }

        distance = tEnter;
        normal = s.Axis(enterAxis) * enterSign;
        return true;
    }

    private static float Component(Vector3 v, int i) => i switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };
}
