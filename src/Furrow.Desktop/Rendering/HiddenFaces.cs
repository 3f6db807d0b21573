using System.Numerics;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Finds the faces of merged boxes that no camera above the ground can see, so they are not submitted:
/// a face at ground level looking down, and a face pressed against (or sunk into) another opaque box of
/// the same chunk. Face bits follow <see cref="ShapeWriter"/>'s order: -x, +x, -y, +y, -z, +z, in the
/// box's own axes. Conservative: a face only partly covered stays. Its working arrays are kept between
/// calls, so a chunk rebuild allocates nothing once they have grown.
/// </summary>
internal sealed class HiddenFaces
{
    /// <summary>The height of the ground in the world; nothing is seen from below it.</summary>
    public const float GroundHeight = 0f;

    // A face counts as covered when the space just in front of it (this far out) lies inside another box,
    // give or take the tolerance: touching boxes placed by hand or by float sums are rarely exact.
    private const float Offset = 2e-3f;
    private const float Tolerance = 1e-3f;

    /// <summary>The bit of face (axis, side) in a mask.</summary>
    public static int Bit(int axis, int side) => 1 << ((axis * 2) + side);

    private Vector3[] _min = [];
    private Vector3[] _max = [];
    private Matrix4x4[] _inverse = [];
    private float[] _keys = [];
    private int[] _order = [];

    /// <summary>Fills <paramref name="masks"/> with the hidden faces of each box (GL-space world matrices).</summary>
    public void Find(ReadOnlySpan<Matrix4x4> boxes, Span<byte> masks)
    {
        var n = boxes.Length;
        if (_min.Length < n)
        {
            var size = Math.Max(n, _min.Length * 2);
            _min = new Vector3[size];
            _max = new Vector3[size];
            _inverse = new Matrix4x4[size];
            _keys = new float[size];
            _order = new int[size];
        }

        var min = _min;
        var max = _max;
        var inverse = _inverse;
        var order = _order;
        for (var i = 0; i < n; i++)
        {
            order[i] = i;
            Bounds(boxes[i], out min[i], out max[i]);
            _keys[i] = min[i].X;
            if (!Matrix4x4.Invert(boxes[i], out inverse[i]))
            {
                inverse[i] = default;
            }

            masks[i] = OnGround(boxes[i]);
        }

        // Sweep along x: only boxes whose bounds meet can cover each other.
        Array.Sort(_keys, order, 0, n);
        for (var oi = 0; oi < n; oi++)
        {
            var i = order[oi];
            for (var oj = oi + 1; oj < n; oj++)
            {
                var j = order[oj];
                if (min[j].X > max[i].X + Offset)
                {
                    break;
                }

                if (min[j].Y > max[i].Y + Offset || min[i].Y > max[j].Y + Offset || min[j].Z > max[i].Z + Offset || min[i].Z > max[j].Z + Offset)
                {
                    continue;
                }

                masks[i] |= CoveredBy(boxes[i], boxes[j], inverse[j]);
                masks[j] |= CoveredBy(boxes[j], boxes[i], inverse[i]);
            }
        }
    }

    // The faces of a box that lie at or under the ground and look down.
    private static byte OnGround(in Matrix4x4 world)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        byte mask = 0;
        for (var axis = 0; axis < 3; axis++)
        {
            for (var side = 0; side < 2; side++)
            {
                var normal = Normal(world, axis, side);
                if (normal.Y > -0.999f)
                {
                    continue;
                }

                Corners(world, axis, side, corners);
                var low = true;
                foreach (var corner in corners)
                {
                    low &= corner.Y <= GroundHeight + Tolerance;
                }

                if (low)
                {
                    mask |= (byte)Bit(axis, side);
                }
            }
        }

        return mask;
    }

    // The faces of box a that the solid of box b covers.
    private static byte CoveredBy(in Matrix4x4 a, in Matrix4x4 b, in Matrix4x4 bInverse)
    {
        if (bInverse == default)
        {
            return 0;
        }

        // How far the tolerance reaches in b's own unit coordinates, along each of its axes.
        var reach = new Vector3(
            Tolerance / MathF.Max(new Vector3(b.M11, b.M12, b.M13).Length(), 1e-6f),
            Tolerance / MathF.Max(new Vector3(b.M21, b.M22, b.M23).Length(), 1e-6f),
            Tolerance / MathF.Max(new Vector3(b.M31, b.M32, b.M33).Length(), 1e-6f));
        var limit = new Vector3(0.5f) + reach;
        Span<Vector3> corners = stackalloc Vector3[4];
        byte mask = 0;
        for (var axis = 0; axis < 3; axis++)
        {
            for (var side = 0; side < 2; side++)
            {
                var outward = Normal(a, axis, side) * Offset;
                Corners(a, axis, side, corners);
                var inside = true;
                foreach (var corner in corners)
                {
                    var local = Vector3.Abs(Vector3.Transform(corner + outward, bInverse));
                    inside &= local.X <= limit.X && local.Y <= limit.Y && local.Z <= limit.Z;
                }

                if (inside)
                {
                    mask |= (byte)Bit(axis, side);
                }
            }
        }

        return mask;
    }

    private static Vector3 Normal(in Matrix4x4 world, int axis, int side)
    {
        var n = Vector3.Zero;
        n[axis] = side == 0 ? -1f : 1f;
        var turned = Vector3.TransformNormal(n, ShapeWriter.NormalMatrix(world));
        return turned.LengthSquared() > 0 ? Vector3.Normalize(turned) : turned;
    }

    private static void Corners(in Matrix4x4 world, int axis, int side, Span<Vector3> corners)
    {
        var u = (axis + 1) % 3;
        var v = (axis + 2) % 3;
        for (var k = 0; k < 4; k++)
        {
            var local = Vector3.Zero;
            local[axis] = side - 0.5f;
            local[u] = (k & 1) - 0.5f;
            local[v] = ((k >> 1) & 1) - 0.5f;
            corners[k] = Vector3.Transform(local, world);
        }
    }

    private static void Bounds(in Matrix4x4 world, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var p = Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
    }
}
