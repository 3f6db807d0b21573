using System.Numerics;
using Furrow.Desktop.Rendering;
using Furrow.Engine;

namespace Furrow.Desktop.Tests;

/// <summary>
/// Rippling water is drawn on a grid in place of the unit plane: it must be the same surface with the same
/// picture on it (or the water would jump as it starts to ripple), cut finely enough for the waves and
/// never into more cells than the frame can afford.
/// </summary>
public sealed class WaterGridTests
{
    [Theory]
    [InlineData(14f, 10f, 12, 8)] // the pond: cells of 1.17 by 1.25 m
    [InlineData(0.4f, 0.3f, 1, 1)] // a puddle: one cell
    [InlineData(2.5f, 2.5f, 2, 2)] // an exact number of cells is not rounded up to one more
    [InlineData(-14f, 10f, 12, 8)] // a mirrored surface is cut as its mirror image
    public void A_surface_is_cut_into_cells_of_about_the_grids_cell(float x, float z, int columns, int rows)
    {
        Assert.Equal((columns, rows), WaterGrid.Cells(new Vector2(x, z)));
    }

    [Theory]
    [InlineData(260f, 10f)] // the river
    [InlineData(40f, 70f)] // the bench scene's lake
    [InlineData(5000f, 0.5f)] // a thin strip, which would round up on both sides
    [InlineData(3000f, 3000f)]
    public void A_large_surface_is_cut_coarser_but_never_past_the_cap_and_never_with_a_long_thin_cell(float x, float z)
    {
        var (columns, rows) = WaterGrid.Cells(new Vector2(x, z));
        Assert.InRange(columns * rows, 1, WaterGrid.MaxCells);
        var cellX = x / columns;
        var cellZ = z / rows;

        // Both sides of a cell stay within a third of each other unless the surface is thinner than a cell.
        if (z >= WaterGrid.Cell)
        {
            Assert.InRange(cellX / cellZ, 0.75f, 1.34f);
        }

        Assert.True(columns * rows > WaterGrid.MaxCells * 0.9f || (cellX < WaterGrid.Cell * 1.01f && (cellZ < WaterGrid.Cell * 1.01f || rows == 1)),
            $"{columns} by {rows} cells for {x} by {z} m: coarser than it needs to be");
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(12, 8)]
    [InlineData(200, 8)]
    public void The_grid_is_the_unit_plane_with_its_picture_and_its_winding(int columns, int rows)
    {
        var buffer = new MeshBuffer();
        WaterGrid.Build(buffer, columns, rows);
        Assert.Equal((columns + 1) * (rows + 1), buffer.VertexCount);
        Assert.Equal(columns * rows * 6, buffer.IndexCount);

        // The plane's picture coordinates, as a function of where on the plane a point is (they are affine).
        var plane = UnitShapes.For(PrimitiveMesh.Plane);
        var (origin, alongX, alongZ) = Affine(plane.Positions, plane.Uvs);
        var uvs = buffer.Uvs.ToArray();
        var positions = buffer.Positions.ToArray();
        for (var i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            Assert.InRange(MathF.Abs(p.X), 0f, 0.5f);
            Assert.InRange(MathF.Abs(p.Z), 0f, 0.5f);
            Assert.Equal(0f, p.Y);
            var expected = origin + (alongX * p.X) + (alongZ * p.Z);
            Assert.True(Vector2.Distance(expected, uvs[i]) < 1e-5f, $"vertex {i} at {p} has picture coordinates {uvs[i]}, the plane's there are {expected}");
        }

        // Every corner of the plane is a corner of the grid.
        Assert.All(plane.Positions, c => Assert.Contains(positions, p => Vector3.Distance(p, c) < 1e-6f));

        // Every triangle faces up as the plane's do, and together they cover the plane once.
        var indices = buffer.Indices.ToArray();
        var area = 0f;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var a = positions[indices[t]];
            var normal = Vector3.Cross(positions[indices[t + 1]] - a, positions[indices[t + 2]] - a);
            Assert.True(normal.Y > 0f, $"triangle {t / 3} of the {columns} by {rows} grid faces down");
            area += normal.Y / 2f;
        }

        Assert.Equal(1f, area, 4);
    }

    // The picture coordinates at the plane's centre and their change along x and along z.
    private static (Vector2 Origin, Vector2 AlongX, Vector2 AlongZ) Affine(IReadOnlyList<Vector3> positions, IReadOnlyList<Vector2> uvs)
    {
        int At(float x, float z) => Enumerable.Range(0, positions.Count).First(i => MathF.Abs(positions[i].X - x) < 1e-6f && MathF.Abs(positions[i].Z - z) < 1e-6f);
        var low = uvs[At(-0.5f, -0.5f)];
        var alongX = uvs[At(0.5f, -0.5f)] - low;
        var alongZ = uvs[At(-0.5f, 0.5f)] - low;
        return (low + ((alongX + alongZ) * 0.5f), alongX, alongZ);
    }
}
