using System.Numerics;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Writes unit shapes, moved into the world, into merged mesh buffers with their light baked into the
/// vertex colours. Boxes take the cheap road: their eight corners are shared by all six faces and each
/// face gets its colour from one corner of its own (the shader does not blend colours across a
/// triangle, it takes the colour of the triangle's last vertex), so a box costs 8 vertices, not 24.
/// </summary>
internal static class ShapeWriter
{
    // The six faces of a box as (axis, side), with the corner that carries each face's colour. Corner i
    // sits at bit 0 = x, bit 1 = y, bit 2 = z; no corner carries two faces.
    private static readonly (int Axis, int Side, int Provoking)[] BoxFaces =
    [
        (0, 0, 0b000), (0, 1, 0b111),
        (1, 0, 0b001), (1, 1, 0b110),
        (2, 0, 0b010), (2, 1, 0b101),
    ];

    /// <summary>The matrix that carries normals with <paramref name="world"/> (inverse transpose).</summary>
    public static Matrix4x4 NormalMatrix(in Matrix4x4 world)
    {
        if (!Matrix4x4.Invert(world, out var inverse))
        {
            return Matrix4x4.Identity;
        }

        return Matrix4x4.Transpose(inverse);
    }

    /// <summary>Vertices a box adds to a flat-shaded buffer.</summary>
    public const int BoxVertices = 8;

    /// <summary>
    /// Appends a box moved by <paramref name="world"/> to a buffer drawn with flat colours, widening
    /// min..max to cover it. Triangles wind counter-clockwise seen from outside whatever the matrix, and
    /// are tagged with the way they face; the faces in <paramref name="hidden"/> (bits as
    /// <see cref="HiddenFaces.Bit"/>) are left out.
    /// </summary>
    public static void AppendBox(MeshBuffer buffer, in Matrix4x4 world, in Matrix4x4 normalMatrix, Engine.Color color, FrameLight? light, ref Vector3 min, ref Vector3 max, int hidden = 0, float sway = 0f)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        Span<uint> colors = stackalloc uint[8];
        var plain = MeshBuffer.Pack(color with { A = 1f });
        colors.Fill(plain);
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
            corners[i] = Vector3.Transform(local, world);
            min = Vector3.Min(min, corners[i]);
            max = Vector3.Max(max, corners[i]);
        }

        Span<Vector3> normals = stackalloc Vector3[6];
        for (var f = 0; f < BoxFaces.Length; f++)
        {
            var (axis, side, provoking) = BoxFaces[f];
            var n = Vector3.Zero;
            n[axis] = side == 0 ? -1f : 1f;
            normals[f] = Vector3.Normalize(Vector3.TransformNormal(n, normalMatrix));
            colors[provoking] = light is { } l ? Shaded(color, l.Shade(normals[f])) : plain;
        }

        var first = buffer.VertexCount;
        for (var i = 0; i < 8; i++)
        {
            buffer.AddVertex(corners[i], Vector3.Zero, Vector2.Zero, Swaying(colors[i], corners[i].Y, sway));
        }

        Span<int> ring = stackalloc int[4];
        for (var f = 0; f < BoxFaces.Length; f++)
        {
            var (axis, side, provoking) = BoxFaces[f];
            if ((hidden & HiddenFaces.Bit(axis, side)) != 0)
            {
                continue;
            }

            var u = (axis + 1) % 3;
            var v = (axis + 2) % 3;

            // The face's corners in order round it, turned so that the colour corner comes first.
            var start = 0;
            for (var k = 0; k < 4; k++)
            {
                var bu = k is 1 or 2 ? 1 : 0;
                var bv = k >= 2 ? 1 : 0;
                ring[k] = (side << axis) | (bu << u) | (bv << v);
                if (ring[k] == provoking)
                {
                    start = k;
                }
            }

            var p = ring[start];
            var a = ring[(start + 1) % 4];
            var b = ring[(start + 2) % 4];
            var c = ring[(start + 3) % 4];
            var face = Vector3.Cross(corners[b] - corners[a], corners[p] - corners[a]);
            var flip = Vector3.Dot(face, normals[f]) < 0;

            // Both triangles end on the colour corner.
            var group = FaceSets.Group(normals[f]);
            buffer.AddTriangle(first + (flip ? b : a), first + (flip ? a : b), first + p, group);
            buffer.AddTriangle(first + (flip ? c : b), first + (flip ? b : c), first + p, group);
        }
    }

    /// <summary>
    /// Appends one part of any shape with smooth colours (each vertex lit by its own normal), widening
    /// min..max to cover it.
    /// </summary>
    public static void Append(MeshBuffer buffer, UnitShape shape, ShapePart part, in Matrix4x4 world, in Matrix4x4 normalMatrix, Engine.Color color, FrameLight? light, bool mirrored, ref Vector3 min, ref Vector3 max, float sway = 0f, bool keepAlpha = false)
    {
        // Only an unlit see-through piece keeps its alpha; everything else is written opaque.
        var plain = MeshBuffer.Pack(keepAlpha ? color : color with { A = 1f });
        var positions = shape.Positions;
        var normals = shape.Normals;
        var uvs = shape.Uvs;
        var indices = shape.Indices;
        var baseVertex = buffer.VertexCount - part.FirstVertex;
        for (var i = part.FirstVertex; i < part.FirstVertex + part.VertexCount; i++)
        {
            var p = Vector3.Transform(positions[i], world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            var n = Vector3.Normalize(Vector3.TransformNormal(normals[i], normalMatrix));
            buffer.AddVertex(p, n, uvs[i], Swaying(light is { } l ? Shaded(color, l.Shade(n)) : plain, p.Y, sway));
        }

        for (var i = part.FirstIndex; i < part.FirstIndex + part.IndexCount; i += 3)
        {
            // A mirroring matrix turns the winding over; turn it back so the outside stays the front.
            buffer.AddIndex(indices[i] + baseVertex);
            buffer.AddIndex(indices[i + (mirrored ? 2 : 1)] + baseVertex);
            buffer.AddIndex(indices[i + (mirrored ? 1 : 2)] + baseVertex);
        }
    }

    /// <summary>The widest swing a vertex can be given, in metres.</summary>
    public const float MaxSwing = 0.5f;

    /// <summary>
    /// A packed colour whose alpha carries how far the vertex swings in the wind: merged geometry is opaque,
    /// so its alpha is free, and 255 (no swing) is what every other vertex has. The swing grows with the
    /// height above the ground, so the foot of a plant stays put and parts stacked on it move together.
    /// </summary>
    public static uint Swaying(uint rgba, float height, float sway)
    {
        if (sway <= 0f || height <= 0f)
        {
            return rgba;
        }

        var swing = Math.Clamp(sway * height / MaxSwing, 0f, 1f);
        return (rgba & 0x00FF_FFFFu) | ((uint)(255 - (int)MathF.Round(swing * 254f)) << 24);
    }

    private static uint Shaded(Engine.Color color, Vector3 shade) =>
        MeshBuffer.Pack(new Engine.Color(color.R * shade.X, color.G * shade.Y, color.B * shade.Z));
}
