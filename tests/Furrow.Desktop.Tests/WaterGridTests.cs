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
    [InlineData(16, 17)]
    [InlineData(200, 8)]
    public void The_tiles_together_are_the_unit_plane_with_its_picture_and_its_winding_near_and_far(int columns, int rows)
    {
        var (across, along, cells) = WaterGrid.Tiles(columns, rows);
        Assert.InRange(cells.Columns, 1, WaterGrid.TileCells);
        Assert.InRange(cells.Rows, 1, WaterGrid.TileCells);
        Assert.InRange(across * cells.Columns, columns, columns + across - 1);
        Assert.InRange(along * cells.Rows, rows, rows + along - 1);

        // The far-off cut too, with its fewer cells.
        foreach (var cut in new[] { cells, WaterGrid.Coarse(cells) })
        {
            Covers(across, along, cut);
        }
    }

    // Tiles cut into cells as given, placed as the water view places them, cover the unit plane.
    private static void Covers(int across, int along, (int Columns, int Rows) cells)
    {
        var buffer = new MeshBuffer();
        WaterGrid.Build(buffer, cells.Columns, cells.Rows);
        Assert.Equal((cells.Columns + 1) * (cells.Rows + 1), buffer.VertexCount);
        var tiles = new WaterTiles(default, default, across, along);

        // The plane's picture coordinates, as a function of where on the plane a point is (they are affine),
        // under a surface's own tiling and offset.
        var plane = UnitShapes.For(PrimitiveMesh.Plane);
        var (origin, alongX, alongZ) = Affine(plane.Positions, plane.Uvs);
        var surface = new Vector4(2.3f, 1.7f, 0.25f, 0.6f);
        var positions = new List<Vector3>();
        var area = 0f;
        for (var t = 0; t < tiles.Count; t++)
        {
            var place = tiles.Place(t);
            var uv = tiles.Uv(t, surface);
            var placed = buffer.Positions.ToArray().Select(p => Vector3.Transform(p, place)).ToArray();
            var uvs = buffer.Uvs.ToArray();
            for (var i = 0; i < placed.Length; i++)
            {
                var p = placed[i];
                Assert.InRange(MathF.Abs(p.X), 0f, 0.5001f);
                Assert.InRange(MathF.Abs(p.Z), 0f, 0.5001f);
                Assert.Equal(0f, p.Y);
                var own = origin + (alongX * p.X) + (alongZ * p.Z);
                var expected = (own * new Vector2(surface.X, surface.Y)) + new Vector2(surface.Z, surface.W);
                var shown = (uvs[i] * new Vector2(uv.X, uv.Y)) + new Vector2(uv.Z, uv.W);
                Assert.True(Vector2.Distance(expected, shown) < 1e-4f, $"tile {t} vertex {i} at {p} shows the picture at {shown}, the plane there at {expected}");
            }

            // Every triangle faces up as the plane's do.
            var indices = buffer.Indices.ToArray();
            for (var k = 0; k < indices.Length; k += 3)
            {
                var a = placed[indices[k]];
                var normal = Vector3.Cross(placed[indices[k + 1]] - a, placed[indices[k + 2]] - a);
                Assert.True(normal.Y > 0f, $"triangle {k / 3} of tile {t} ({cells}) faces down");
                area += normal.Y / 2f;
            }

            positions.AddRange(placed);
        }

        // Together they cover the plane once, out to its corners.
        Assert.Equal(1f, area, 4);
        Assert.All(plane.Positions, c => Assert.Contains(positions, p => Vector3.Distance(p, c) < 1e-5f));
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
