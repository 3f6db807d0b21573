using System.Numerics;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Rippling water is drawn on a unit plane cut into a grid, as the waves are worked out per vertex (a
/// software renderer pays per pixel, and pays little for a few hundred more vertices). The grid has the
/// plane's corners, picture coordinates and winding, so a surface looks the same where it is still. A
/// large surface is drawn as tiles of at most <see cref="TileCells"/> cells a side, each one culled on its
/// own, so that the river behind the fields costs only the part of it in view; a tile wholly farther than
/// <see cref="CoarseFrom"/> is drawn with half the cells a side (a quarter of the triangles: a software
/// renderer pays for each one it sets up), as by then the shader has calmed the short waves. The surface
/// is flat, so tiles of the two cuts meet without a crack. One mesh is kept for each tile shape in use.
/// </summary>
internal sealed class WaterGrid : IDisposable
{
    /// <summary>Side of a grid cell on the ground, metres: under half the shortest wave the shader draws.</summary>
    public const float Cell = 1.25f;

    /// <summary>The most cells a surface is cut into, however large, so that the frame's cost stays small.</summary>
    public const int MaxCells = 1600;

    /// <summary>The most cells along either side of one tile.</summary>
    public const int TileCells = 16;

    /// <summary>How far from the eye, metres, a tile wholly beyond it is drawn coarse (the shader's short wave is gone by then).</summary>
    public const float CoarseFrom = 40f;

    private readonly Dictionary<(int Columns, int Rows), Mesh> _meshes = [];
    private readonly MeshBuffer _buffer = new();

    /// <summary>The tiles of a surface of <paramref name="size"/> (x by z metres), their mesh built the first time.</summary>
    public WaterTiles For(Vector2 size)
    {
        var (columns, rows) = Cells(size);
        var tiles = Tiles(columns, rows);
        return new WaterTiles(Mesh(tiles.Cells), Mesh(Coarse(tiles.Cells)), tiles.Across, tiles.Along);
    }

    /// <summary>The cells of a tile's coarse cut: half as many a side, rounded up.</summary>
    public static (int Columns, int Rows) Coarse((int Columns, int Rows) cells) => ((cells.Columns + 1) / 2, (cells.Rows + 1) / 2);

    private Mesh Mesh((int Columns, int Rows) cells)
    {
        if (!_meshes.TryGetValue(cells, out var mesh))
        {
            Build(_buffer, cells.Columns, cells.Rows);
            mesh = _buffer.Upload();
            _meshes.Add(cells, mesh);
        }

        return mesh;
    }

    /// <summary>
    /// How a grid of <paramref name="columns"/> by <paramref name="rows"/> cells is split into tiles all
    /// alike: how many across (x) and along (z), and the cells of each (rounded up, so a few more in all).
    /// </summary>
    public static (int Across, int Along, (int Columns, int Rows) Cells) Tiles(int columns, int rows)
    {
        var across = (columns + TileCells - 1) / TileCells;
        var along = (rows + TileCells - 1) / TileCells;
        return (across, along, ((columns + across - 1) / across, (rows + along - 1) / along));
    }

    /// <summary>
    /// How many columns (along x) and rows (along z) a surface of <paramref name="size"/> is cut into:
    /// cells of about <see cref="Cell"/> metres, coarser on a surface so large it would pass <see cref="MaxCells"/>.
    /// </summary>
    public static (int Columns, int Rows) Cells(Vector2 size)
    {
        var x = Math.Abs(size.X);
        var y = Math.Abs(size.Y);
        var cell = MathF.Max(Cell, MathF.Sqrt(x * y / MaxCells));
        static int Count(float length, float cell) => Math.Clamp((int)MathF.Ceiling((length / cell) - 0.01f), 1, MaxCells);
        var columns = Count(x, cell);
        var rows = Count(y, cell);

        // A long thin surface may round up past the cap on both sides: take the longer side back.
        while (columns * rows > MaxCells)
        {
            if (columns >= rows)
            {
                columns--;
            }
            else
            {
                rows--;
            }
        }

        return (columns, rows);
    }

    /// <summary>
    /// Writes into <paramref name="buffer"/> the unit plane (x and z from -0.5 to 0.5, facing up) as
    /// <paramref name="columns"/> by <paramref name="rows"/> cells, with the plane's picture coordinates.
    /// </summary>
    public static void Build(MeshBuffer buffer, int columns, int rows)
    {
        buffer.Clear();
        for (var j = 0; j <= rows; j++)
        {
            for (var i = 0; i <= columns; i++)
            {
                var u = i / (float)columns;
                var v = j / (float)rows;
                buffer.AddVertex(new Vector3(u - 0.5f, 0f, v - 0.5f), Vector3.UnitY, new Vector2(u, v), 0xFFFFFFFF);
            }
        }

        for (var j = 0; j < rows; j++)
        {
            for (var i = 0; i < columns; i++)
            {
                // The corners named as the plane's own two triangles name theirs.
                var e = (j * (columns + 1)) + i;
                var d = e + 1;
                var a = e + columns + 1;
                var b = a + 1;
                buffer.AddIndex(a);
                buffer.AddIndex(b);
                buffer.AddIndex(d);
                buffer.AddIndex(a);
                buffer.AddIndex(d);
                buffer.AddIndex(e);
            }
        }
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        _meshes.Clear();
    }
}

/// <summary>
/// The tiles a water surface is drawn as: one mesh (or its coarse cut, far off), placed <see cref="Across"/>
/// by <see cref="Along"/> times over the unit plane.
/// </summary>
internal readonly record struct WaterTiles(Mesh Mesh, Mesh CoarseMesh, int Across, int Along)
{
    public int Count => Across * Along;

    /// <summary>Where tile <paramref name="index"/> lies on the unit plane, as a matrix to apply before the surface's own.</summary>
    public Matrix4x4 Place(int index)
    {
        var (i, j) = (index % Across, index / Across);
        return Matrix4x4.CreateScale(1f / Across, 1f, 1f / Along)
            * Matrix4x4.CreateTranslation(((i + 0.5f) / Across) - 0.5f, 0f, ((j + 0.5f) / Along) - 0.5f);
    }

    /// <summary>
    /// The picture's scale and offset for tile <paramref name="index"/>, given the whole surface's, so that
    /// the tiles show the picture exactly as the whole plane does.
    /// </summary>
    public Vector4 Uv(int index, Vector4 surface)
    {
        var (i, j) = (index % Across, index / Across);
        var scale = new Vector2(surface.X / Across, surface.Y / Along);
        return new Vector4(scale, surface.Z + (scale.X * i), surface.W + (scale.Y * j));
    }
}
