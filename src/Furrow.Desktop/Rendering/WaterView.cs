using System.Numerics;
using Furrow.Engine;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Draws the surfaces whose material ripples: each as the tiles of its <see cref="WaterGrid"/> that are in
/// view, with the <see cref="WaterShader"/>. Anything else, or a rippling surface that is not a plane, is
/// left to the scene's own shader.
/// </summary>
internal sealed class WaterView : IDisposable
{
    private readonly WaterShader _shader = new();
    private readonly WaterGrid _grids = new();
    private RlMaterial _material;
    private Vector3 _eye;

    public WaterView()
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    /// <summary>Whether <paramref name="r"/> is drawn here.</summary>
    public static bool Draws(MeshRenderer r) => r.Material.Ripple > 0f && r.Mesh == PrimitiveMesh.Plane;

    public void SetFrame(in FrameLight light, Vector3 viewPosGl, Vector2 fogRange, Vector3 fogColor, float seconds)
    {
        _eye = viewPosGl;
        _shader.SetFrame(light, viewPosGl, fogRange, fogColor, seconds);
    }

    /// <summary>
    /// Draws <paramref name="r"/>, placed by <paramref name="world"/> (GL space) with its picture
    /// <paramref name="texture"/>; returns the draw calls, triangles and vertices it took.
    /// </summary>
    public unsafe (int Calls, int Triangles, int Vertices) Draw(MeshRenderer r, Matrix4x4 world, Texture2D texture, in Frustum frustum)
    {
        var m = r.Material;
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = m.Color.ToRl();
        map->Texture = texture;
        var uv = m.Texture is null ? new Vector4(1, 1, 0, 0) : new Vector4(m.MainTextureScale, m.MainTextureOffset.X, m.MainTextureOffset.Y);
        var sizeX = new Vector3(world.M11, world.M12, world.M13).Length();
        var sizeZ = new Vector3(world.M31, world.M32, world.M33).Length();
        var tiles = _grids.For(new Vector2(sizeX, sizeZ));

        // A tile's reach from its centre: half its diagonal on the ground.
        var reach = 0.5f * MathF.Sqrt(MathF.Pow(sizeX / tiles.Across, 2) + MathF.Pow(sizeZ / tiles.Along, 2));
        var mirrored = world.GetDeterminant() < 0;
        if (mirrored)
        {
            Rlgl.SetCullFace(0);
        }

        var (calls, triangles, vertices) = (0, 0, 0);
        for (var t = 0; t < tiles.Count; t++)
        {
            var placed = tiles.Place(t) * world;
            if (!frustum.Intersects(placed.Translation, reach))
            {
                continue;
            }

            var mesh = Vector3.Distance(placed.Translation, _eye) - reach > WaterGrid.CoarseFrom ? tiles.CoarseMesh : tiles.Mesh;
            _shader.SetDraw(tiles.Uv(t, uv), m.Ripple);
            Raylib.DrawMesh(mesh, _material, Space.ForRaylib(placed));
            calls++;
            triangles += mesh.TriangleCount;
            vertices += mesh.VertexCount;
        }

        if (mirrored)
        {
            Rlgl.SetCullFace(1);
        }

        return (calls, triangles, vertices);
    }

    public void Dispose()
    {
        _shader.Dispose();
        _grids.Dispose();
    }
}
