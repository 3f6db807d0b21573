using System.Runtime.CompilerServices;
using Furrow.Engine;

namespace Furrow.Game.Content.UI;

/// <summary>Larger pictures drawn in code: the farm landscape behind the splash and loading screens, and a tractor seen from the side.</summary>
public static class Pictures
{
    /// <summary>Rolling hills under a morning sky, ploughed rows in front, a red barn and a silo.</summary>
    // It is painted while the first screen is built, before any method has run long enough for the runtime
    // to optimise it: so it is compiled optimised at once, what depends on the column alone (the hills'
    // lines, the grass's shade) is worked out once a column, not once for each of the 230,000 pixels, and
    // the rows are painted side by side (each pixel depends on nothing but its place).
    public static Texture FarmLandscape(int width = 640, int height = 360)
    {
        var texture = new Texture("farm landscape", width, height) { Repeat = false };
        var columns = new Column[width];
        for (var x = 0; x < width; x++)
        {
            var u = x / (float)width;
            columns[x] = new Column(u, FarHill(u), 0.6f + (0.05f * MathF.Sin((u * 4.5f) + 2.2f)), 0.9f + (0.1f * MathF.Sin(u * 40f)));
        }

        var treeTops = new float[Trees];
        for (var i = 0; i < Trees; i++)
        {
            treeTops[i] = FarHill(TreeX(i)) - 0.03f;
        }

        var pixels = texture.Pixels;
        Parallel.For(0, height, y => PaintRow(pixels, columns, treeTops, y, height));
        texture.Changed();
        return texture;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PaintRow(Color[] pixels, Column[] columns, float[] treeTops, int y, int height)
    {
        var v = y / (float)height;
        var row = pixels.AsSpan(y * columns.Length, columns.Length);
        for (var x = 0; x < row.Length; x++)
        {
            row[x] = Landscape(columns[x], v, treeTops);
        }
    }

    private const int Trees = 4;

    private static float TreeX(int i) => 0.5f + (i * 0.11f);

    /// <summary>One column of the landscape: across (0 to 1), where the far hill and the near grass end, the grass's shade.</summary>
    private readonly record struct Column(float U, float Far, float Near, float Grass);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color Landscape(in Column column, float v, ReadOnlySpan<float> treeTops)
    {
        var u = column.U;
        var sky = Mix(Palette.SkyHigh, Palette.Sky, Math.Clamp(v / 0.55f, 0f, 1f));
        var sun = Dist(u * 16f / 9f, v, 1.35f, 0.2f);
        if (sun < 0.07f)
        {
            sky = Palette.Sun;
        }
        else if (sun < 0.16f)
        {
            sky = Mix(Palette.Sun, sky, (sun - 0.07f) / 0.09f);
        }

        var far = column.Far;
        var near = column.Near;
        if (v < far)
        {
            return Barnyard(u, v, far, treeTops) ?? sky;
        }

        if (v < near)
        {
            return Palette.Shaded(Palette.GrassDark, column.Grass);
        }

        // Rows run straight towards a vanishing point above the horizon, like fields seen from their edge;
        // each crop is a wedge of rows, with ploughed soil either side.
        var depth = (v - near) / (1f - near);
        var slope = (u - 0.5f) / (v - near + 0.12f);
        var row = slope * 9f;
        var stripe = MathF.Abs(row - MathF.Round(row)) < 0.2f;
        var wedge = (int)MathF.Floor((slope / 0.9f) + 2.5f);
        var band = wedge is < 0 or > 4 ? Palette.Soil : Palette.Crops[wedge];
        return stripe ? Palette.Shaded(band, 0.7f) : Palette.Shaded(band, 0.82f + (0.18f * depth));
    }

    private static float FarHill(float u) => 0.5f + (0.04f * MathF.Sin((u * 7f) + 1f)) + (0.02f * MathF.Sin(u * 17f));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color? Barnyard(float u, float v, float ground, ReadOnlySpan<float> treeTops)
    {
        // Barn: a wall with a pitched roof, and a silo on its far side, clear of the titles over the middle.
        if (u > 0.14f && u < 0.27f && v > ground - 0.16f)
        {
            var door = u > 0.185f && u < 0.225f && v > ground - 0.09f;
            return door ? Palette.BarnTrim : Palette.Barn;
        }

        var peak = ground - 0.26f + (MathF.Abs(u - 0.205f) * 1.1f);
        if (u > 0.13f && u < 0.28f && v > peak && v <= ground - 0.16f)
        {
            return Palette.Roof;
        }

        if (u > 0.085f && u < 0.125f && v > ground - 0.24f)
        {
            return Palette.Shaded(Palette.Silo, 0.9f + (0.2f * ((u - 0.085f) / 0.04f)));
        }

        if (Dist(u, v * 0.6f, 0.105f, (ground - 0.24f) * 0.6f) < 0.02f)
        {
            return Palette.Silo;
        }

        // A few round trees on the far hill.
        for (var i = 0; i < Trees; i++)
        {
            if (Dist(u, v, TreeX(i), treeTops[i]) < 0.035f)
            {
                return Palette.Shaded(Palette.Leaf, 0.9f + (0.05f * i));
            }
        }

        return null;
    }

    /// <summary>A green tractor facing right, for loading bars.</summary>
    public static Texture TractorSide(int size = 64, Color? body = null)
    {
        var paint = body ?? Palette.TractorGreen;
        return new Texture("tractor side", size, size) { Repeat = false }.Fill((x, y) =>
        {
            var u = (x + 0.5f) / size;
            var v = (y + 0.5f) / size;
            var rear = Dist(u, v, 0.3f, 0.7f);
            var front = Dist(u, v, 0.78f, 0.8f);
            if (rear < 0.1f || front < 0.06f)
            {
                return Palette.Rim;
            }

            if (rear < 0.22f || front < 0.12f)
            {
                return Palette.Tyre;
            }

            if (u > 0.18f && u < 0.46f && v > 0.18f && v < 0.5f)
            {
                return u > 0.22f && u < 0.42f && v > 0.23f && v < 0.42f ? Palette.Glass : paint;
            }

            if (u > 0.18f && u < 0.9f && v > 0.48f && v < 0.68f)
            {
                return paint;
            }

            return u > 0.62f && u < 0.67f && v > 0.3f && v <= 0.48f ? Palette.Steel : Color.Clear;
        });
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    private static float Dist(float x, float y, float cx, float cy) => MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy)));
}
