namespace Furrow.Engine;

/// <summary>A block of grid cells, inclusive at both ends.</summary>
internal readonly record struct CellRange(int X0, int Y0, int Z0, int X1, int Y1, int Z1)
{
    public long Count => (long)(X1 - X0 + 1) * (Y1 - Y0 + 1) * (Z1 - Z0 + 1);

    public static CellRange Of(Bounds b, float cellSize)
    {
        var min = b.Min / cellSize;
        var max = b.Max / cellSize;
        return new CellRange(
            Cell(min.X), Cell(min.Y), Cell(min.Z),
            Cell(max.X), Cell(max.Y), Cell(max.Z));
    }

    public static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v, -1e6f, 1e6f));

    // 21 bits per axis: a million cells each way around the origin, far beyond any level.
    public static long Key(int x, int y, int z) => ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (uint)(z & 0x1FFFFF);
}
