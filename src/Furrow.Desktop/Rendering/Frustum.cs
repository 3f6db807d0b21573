using System.Numerics;

namespace Furrow.Desktop.Rendering;

/// <summary>The six planes of a camera's view volume, normals pointing inwards, for skipping what cannot be seen.</summary>
internal readonly struct Frustum
{
    // Held in the struct, so that the frame's frustum allocates nothing.
    private readonly SixPlanes _planes;

    /// <summary>From a view-projection matrix in System.Numerics row-vector form (clip = v * m).</summary>
    public Frustum(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = Make(c4 + c1);
        _planes[1] = Make(c4 - c1);
        _planes[2] = Make(c4 + c2);
        _planes[3] = Make(c4 - c2);
        _planes[4] = Make(c3);
        _planes[5] = Make(c4 - c3);
    }

    /// <summary>False only when the sphere lies wholly outside one plane.</summary>
    public bool Intersects(Vector3 centre, float radius)
    {
        foreach (var p in _planes)
        {
            if (Vector3.Dot(p.Normal, centre) + p.D < -radius)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public bool Intersects(Vector3 min, Vector3 max)
    {
        foreach (var p in _planes)
        {
            var n = p.Normal;
            var far = new Vector3(n.X >= 0 ? max.X : min.X, n.Y >= 0 ? max.Y : min.Y, n.Z >= 0 ? max.Z : min.Z);
            if (Vector3.Dot(n, far) + p.D < 0)
            {
                return false;
            }
        }

        return true;
    }

    private static Plane Make(Vector4 v)
    {
        var n = new Vector3(v.X, v.Y, v.Z);
        var len = n.Length();
        return new Plane(n / len, v.W / len);
    }
}

[System.Runtime.CompilerServices.InlineArray(6)]
internal struct SixPlanes
{
    private Plane _first;
}
