using System.Numerics;
using Furrow.Engine;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// The six primitives, made once. Each fills a unit box: the box, sphere and cylinder are 1 across and
/// 1 high, the plane is 1 x 1 facing up, the cone stands 1 high on a base 1 across, and the capsule is
/// half as wide as it is high so that it reads as a capsule inside the same box.
/// Round shapes also come in a coarser cut for merged geometry far from the eye (see
/// <see cref="Far"/>); the box and the plane have no coarser form and are their own far shape.
/// </summary>
internal static class UnitShapes
{
    // Round shapes stay coarse: every vertex costs on a software renderer, and low-poly is the look.
    private const int Slices = 12;
    private const int Stacks = 8;

    // The far cut: eight sides instead of twelve moves a silhouette by under 8 % of its radius, less than a
    // pixel for a crown 2 m across at the distance merged geometry switches to it, for half the triangles.
    private const int FarSlices = 8;
    private const int FarStacks = 6;

    private static readonly UnitShape[] All = Build(Slices, Stacks);
    private static readonly UnitShape[] AllFar = FarCuts(All);

    public static UnitShape For(PrimitiveMesh mesh) => All[(int)mesh];

    /// <summary>The shape as drawn far away: a coarser cut of a round shape, else the shape itself.</summary>
    public static UnitShape Far(PrimitiveMesh mesh) => AllFar[(int)mesh];

    /// <summary>Whether the shape has a coarser far cut.</summary>
    public static bool HasFarCut(PrimitiveMesh mesh) => !ReferenceEquals(All[(int)mesh], AllFar[(int)mesh]);

    private static UnitShape[] FarCuts(UnitShape[] near)
    {
        var far = Build(FarSlices, FarStacks);
        far[(int)PrimitiveMesh.Box] = near[(int)PrimitiveMesh.Box];
        far[(int)PrimitiveMesh.Plane] = near[(int)PrimitiveMesh.Plane];
        return far;
    }

    private static UnitShape[] Build(int slices, int stacks)
    {
        var shapes = new UnitShape[6];
        shapes[(int)PrimitiveMesh.Box] = Box();
        shapes[(int)PrimitiveMesh.Cylinder] = Cylinder(slices);
        shapes[(int)PrimitiveMesh.Sphere] = Round("sphere", 0.5f, 0f, slices, stacks);
        shapes[(int)PrimitiveMesh.Plane] = Plane();
        shapes[(int)PrimitiveMesh.Cone] = Cone(slices);
        shapes[(int)PrimitiveMesh.Capsule] = Round("capsule", 0.25f, 0.25f, slices, stacks);
        return shapes;
    }

    private static UnitShape Box()
    {
        var s = new UnitShape("box");
        Face(s, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, 0.5f);
        Face(s, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, 0.5f);
        Face(s, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, 0.5f);
        Face(s, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, 0.5f);
        Face(s, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 0.5f);
        Face(s, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, 0.5f);
        return s;
    }

    private static UnitShape Plane()
    {
        var s = new UnitShape("plane");
        Face(s, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, 0f);
        return s;
    }

    // A square face of side 1 whose centre sits at normal * offset; u and v run along its picture.
    private static void Face(UnitShape s, Vector3 normal, Vector3 u, Vector3 v, float offset)
    {
        var c = normal * offset;
        var a = s.AddVertex(c - (u * 0.5f) - (v * 0.5f), normal, new Vector2(0, 1));
        var b = s.AddVertex(c + (u * 0.5f) - (v * 0.5f), normal, new Vector2(1, 1));
        var d = s.AddVertex(c + (u * 0.5f) + (v * 0.5f), normal, new Vector2(1, 0));
        var e = s.AddVertex(c - (u * 0.5f) + (v * 0.5f), normal, new Vector2(0, 0));
        s.AddTriangle(a, b, d);
        s.AddTriangle(a, d, e);
        s.EndPart(normal);
    }

    private static UnitShape Cylinder(int slices)
    {
        var s = new UnitShape("cylinder");
        for (var i = 0; i <= slices; i++)
        {
            var (x, z) = Ring(i, slices);
            var n = new Vector3(x, 0, z);
            s.AddVertex(new Vector3(x * 0.5f, -0.5f, z * 0.5f), n, new Vector2(i / (float)slices, 1));
            s.AddVertex(new Vector3(x * 0.5f, 0.5f, z * 0.5f), n, new Vector2(i / (float)slices, 0));
        }

        for (var i = 0; i < slices; i++)
        {
            var b = i * 2;
            s.AddTriangle(b, b + 2, b + 3);
            s.AddTriangle(b, b + 3, b + 1);
        }

        s.EndPart(null);
        Cap(s, 0.5f, Vector3.UnitY, slices);
        Cap(s, -0.5f, -Vector3.UnitY, slices);
        return s;
    }

    private static UnitShape Cone(int slices)
    {
        var s = new UnitShape("cone");
        const float slope = 0.5f; // radius over height, for the side normals
        for (var i = 0; i < slices; i++)
        {
            var (x0, z0) = Ring(i, slices);
            var (x1, z1) = Ring(i + 1, slices);
            var (xm, zm) = Ring(i + 0.5f, slices);
            var a = s.AddVertex(new Vector3(x0 * 0.5f, -0.5f, z0 * 0.5f), new Vector3(x0, slope, z0), new Vector2(i / (float)slices, 1));
            var b = s.AddVertex(new Vector3(x1 * 0.5f, -0.5f, z1 * 0.5f), new Vector3(x1, slope, z1), new Vector2((i + 1) / (float)slices, 1));
            var tip = s.AddVertex(new Vector3(0, 0.5f, 0), new Vector3(xm, slope, zm), new Vector2((i + 0.5f) / slices, 0));
            s.AddTriangle(a, b, tip);
        }

        s.EndPart(null);
        Cap(s, -0.5f, -Vector3.UnitY, slices);
        return s;
    }

    private static void Cap(UnitShape s, float y, Vector3 normal, int slices)
    {
        var centre = s.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        var first = -1;
        for (var i = 0; i <= slices; i++)
        {
            var (x, z) = Ring(i, slices);
            var v = s.AddVertex(new Vector3(x * 0.5f, y, z * 0.5f), normal, new Vector2(0.5f + (x * 0.5f), 0.5f + (z * 0.5f)));
            if (first >= 0)
            {
                s.AddTriangle(centre, v - 1, v);
            }

            first = v;
        }

        s.EndPart(normal);
    }

    // A sphere of the given radius whose two halves are pulled apart by stretch (a capsule when > 0).
    private static UnitShape Round(string name, float radius, float stretch, int slices, int bands)
    {
        var s = new UnitShape(name);
        var stacks = stretch > 0 ? bands + 1 : bands;
        var columns = slices + 1;
        for (var j = 0; j <= stacks; j++)
        {
            // With a stretch the equator ring is doubled: one ring for each half.
            var ring = stretch > 0 && j > bands / 2 ? j - 1 : j;
            var theta = MathF.PI * ring / bands;
            var y = MathF.Cos(theta);
            var r = MathF.Sin(theta);
            var shift = stretch > 0 ? (j <= bands / 2 ? stretch : -stretch) : 0f;
            for (var i = 0; i < columns; i++)
            {
                var (x, z) = Ring(i, slices);
                var n = new Vector3(x * r, y, z * r);
                s.AddVertex((n * radius) + new Vector3(0, shift, 0), n, new Vector2(i / (float)slices, j / (float)stacks));
            }
        }

        for (var j = 0; j < stacks; j++)
        {
            for (var i = 0; i < slices; i++)
            {
                var a = (j * columns) + i;
                var b = a + columns;
                s.AddTriangle(a, b, b + 1);
                s.AddTriangle(a, b + 1, a + 1);
            }
        }

        s.EndPart(null);
        return s;
    }

    private static (float X, float Z) Ring(float i, int slices)
    {
        var a = MathF.Tau * i / slices;
        return (MathF.Cos(a), MathF.Sin(a));
    }
}
