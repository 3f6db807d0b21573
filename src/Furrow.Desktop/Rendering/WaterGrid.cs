using System.Numerics;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Rippling water is drawn on a unit plane cut into a grid, as the waves are worked out per vertex (a
/// software renderer pays per pixel, and pays little for a few hundred more vertices). The grid has the
/// plane's corners, picture coordinates and winding, so a surface looks the same where it is still.
/// One mesh is kept for each grid shape in use.
/// </summary>
internal sealed class WaterGrid : IDisposable
{
    /// <summary>Side of a grid cell on the ground, metres: under half the shortest wave the shader draws.</summary>
    public const float Cell = 1.25f;

    /// <summary>The most cells a surface is cut into, however large, so that the frame's cost stays small.</summary>
    public const int MaxCells = 1600;

    private readonly Dictionary<(int Columns, int Rows), Mesh> _meshes = [];
    private readonly MeshBuffer _buffer = new();

    /// <summary>The grid for a surface of <paramref name="size"/> (x by z metres), built the first time.</summary>
    public Mesh For(Vector2 size)
    {
        var cells = Cells(size);
        if (!_meshes.TryGetValue(cells, out var mesh))
        {
            Build(_buffer, cells.Columns, cells.Rows);
            mesh = _buffer.Upload();
            _meshes.Add(cells, mesh);
        }

        return mesh;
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
