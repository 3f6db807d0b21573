using System.Numerics;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// The engine's space is left-handed (+X right, +Y up, +Z forward); OpenGL's is right-handed. Mirroring
/// Z maps one onto the other. The unit shapes are symmetric in Z, so a shape drawn with
/// <see cref="ToGl(Matrix4x4)"/> lands exactly where the engine placed it, with its winding kept.
/// </summary>
internal static class Space
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>An engine point or direction in GL space.</summary>
    public static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>An engine local-to-world matrix as a GL one (both in System.Numerics row-vector form).</summary>
    public static Matrix4x4 ToGl(Matrix4x4 world) => MirrorZ * world * MirrorZ;

    /// <summary>A System.Numerics matrix in the column order raylib reads.</summary>
    public static Matrix4x4 ForRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);
}
