using System.Numerics;

namespace Furrow.Desktop.Rendering;

/// <summary>Writes unit-shape parts, moved into the world, into merged mesh buffers.</summary>
internal static class ShapeWriter
{
    /// <summary>Which merged group a flat face goes to, by the world axis it faces; 6 is "any way".</summary>
    public const int MixedBucket = 6;

    public const int BucketCount = 7;

    /// <summary>The bucket of a face with this world normal: 0..5 for +X, -X, +Y, -Y, +Z, -Z, else mixed.</summary>
    public static int BucketOf(Vector3 normal)
    {
        const float axis = 0.9999f;
        if (normal.X > axis)
        {
            return 0;
        }

        if (normal.X < -axis)
        {
            return 1;
        }

        if (normal.Y > axis)
        {
            return 2;
        }

        if (normal.Y < -axis)
        {
            return 3;
        }

        if (normal.Z > axis)
        {
            return 4;
        }

        return normal.Z < -axis ? 5 : MixedBucket;
    }

    /// <summary>
    /// Whether faces of a bucket whose geometry spans min..max can face the eye: a face looking along +X
    /// is seen only from its +X side, so a whole group is skipped when the eye is behind all of it.
    /// </summary>
    public static bool BucketCanFace(int bucket, Vector3 eye, Vector3 min, Vector3 max) => bucket switch
    {
        0 => eye.X > min.X,
        1 => eye.X < max.X,
        2 => eye.Y > min.Y,
        3 => eye.Y < max.Y,
        4 => eye.Z > min.Z,
        5 => eye.Z < max.Z,
        _ => true,
    };

    /// <summary>The world normal of a flat face under a GL world matrix.</summary>
    public static Vector3 WorldNormal(Vector3 normal, in Matrix4x4 normalMatrix) => Vector3.Normalize(Vector3.TransformNormal(normal, normalMatrix));

    /// <summary>The matrix that carries normals with <paramref name="world"/> (inverse transpose).</summary>
    public static Matrix4x4 NormalMatrix(in Matrix4x4 world)
    {
        if (!Matrix4x4.Invert(world, out var inverse))
        {
            return Matrix4x4.Identity;
        }

        return Matrix4x4.Transpose(inverse);
    }

    /// <summary>
    /// Appends one part moved by <paramref name="world"/>, widening min..max to cover it. With a light the
    /// vertex colours carry the shading of each vertex; without one the plain colour.
    /// </summary>
    public static void Append(MeshBuffer buffer, UnitShape shape, ShapePart part, in Matrix4x4 world, in Matrix4x4 normalMatrix, Engine.Color color, FrameLight? light, bool mirrored, ref Vector3 min, ref Vector3 max)
    {
        var plain = MeshBuffer.Pack(color with { A = 1f });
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
            var rgba = plain;
            if (light is { } l)
            {
                var shade = l.Shade(n);
                rgba = MeshBuffer.Pack(new Engine.Color(color.R * shade.X, color.G * shade.Y, color.B * shade.Z));
            }

            buffer.AddVertex(p, n, uvs[i], rgba);
        }

        for (var i = part.FirstIndex; i < part.FirstIndex + part.IndexCount; i += 3)
        {
            // A mirroring matrix turns the winding over; turn it back so the outside stays the front.
            buffer.AddIndex(indices[i] + baseVertex);
            buffer.AddIndex(indices[i + (mirrored ? 2 : 1)] + baseVertex);
            buffer.AddIndex(indices[i + (mirrored ? 1 : 2)] + baseVertex);
        }
    }
}
