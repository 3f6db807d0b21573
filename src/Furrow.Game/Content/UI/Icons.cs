/*
 * Paints small icons and a vertical gradient into new textures, working out each pixel's colour
 * from its position alone. The icons turn a pixel's centre into 0..1 units with v growing
 * downwards, so their shapes scale with the size asked for, and points outside a shape become
 * clear. Star prepares its corners once, then has Inside test each pixel against them. No state is
 * kept between calls.
 */
using Furrow.Engine;

namespace Furrow.Game.Content.UI;

/// <summary>Small pictures drawn in code: lock, coin, star, and soft gradients for backdrops.</summary>
public static class Icons
{
    /// <summary>A padlock: a gold body with a keyhole under a steel shackle.</summary>
    public static Texture Lock(int size = 64)
    {
        var body = Palette.Gold;
        var bodyDark = Palette.Shaded(body, 0.7f);
        var steel = Palette.Silo;
        return new Texture("lock", size, size) { Repeat = false }.Fill((x, y) =>
        {
            var u = (x + 0.5f) / size;
            var v = (y + 0.5f) / size;
            if (v > 0.45f && v < 0.95f && u > 0.16f && u < 0.84f)
            {
                var hole = Dist(u, v, 0.5f, 0.64f) < 0.07f || (MathF.Abs(u - 0.5f) < 0.03f && v > 0.64f && v < 0.8f);
                var edge = v > 0.89f || u < 0.2f || u > 0.8f || v < 0.49f;
                return hole ? Palette.Ink : edge ? bodyDark : body;
            }

            // The shackle is a ring cut off at 0.46, just past the body's top at 0.45, so no gap
            // shows between them; the body is tested first and wins where they overlap.
            var r = Dist(u, v, 0.5f, 0.42f);
            return v < 0.46f && r > 0.17f && r < 0.27f ? steel : Color.Clear;
        });
    }

    /// <summary>A gold coin with a raised rim.</summary>
    public static Texture Coin(int size = 48)
    {
        return new Texture("coin", size, size) { Repeat = false }.Fill((x, y) =>
        {
            var r = Dist((x + 0.5f) / size, (y + 0.5f) / size, 0.5f, 0.5f);
            // Tested from the rim inwards, so each band needs only its inner limit: r = 0.3 fails
            // the first two tests and comes out plain gold.
            return r > 0.48f ? Color.Clear
                : r > 0.40f ? Palette.Shaded(Palette.Gold, 0.72f)
                : r > 0.24f ? Palette.Gold
                : r > 0.18f ? Palette.Shaded(Palette.Gold, 0.8f)
                : Palette.Shaded(Palette.Gold, 1.25f);
        });
    }

    /// <summary>A five-pointed star.</summary>
    public static Texture Star(int size = 48, Color? color = null)
    {
        var c = color ?? Palette.Gold;
        var points = new (float X, float Y)[10];
        for (var i = 0; i < 10; i++)
        {
            // Corners are 36 degrees apart, starting straight up: corner 0 lands at (0.5, 0.06),
            // and odd corners take the short radius to form the notches.
            var angle = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            var radius = i % 2 == 0 ? 0.48f : 0.2f;
            points[i] = (0.5f + (radius * MathF.Cos(angle)), 0.54f + (radius * MathF.Sin(angle)));
        }

        return new Texture("star", size, size) { Repeat = false }.Fill((x, y) => Inside(points, (x + 0.5f) / size, (y + 0.5f) / size) ? c : Color.Clear);
    }

    /// <summary>Whether the point lies inside the polygon (even-odd rule), in the picture's 0..1 units.</summary>
    internal static bool Inside((float X, float Y)[] polygon, float x, float y)
    {
        var inside = false;
        // j trails i by one and starts at the last corner, so the closing edge is tested too.
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var (xi, yi) = polygon[i];
            var (xj, yj) = polygon[j];
            // The first test passes only for edges that cross the height y, which skips level
            // edges and keeps yj - yi from being zero in the division.
            if ((yi > y) != (yj > y) && x < ((xj - xi) * (y - yi) / (yj - yi)) + xi)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static Texture Gradient(Color top, Color bottom, int height = 64)
    {
        return new Texture("gradient", 4, height) { Repeat = false }.Fill((_, y) =>
        {
            // Dividing by height - 1 makes the last row exactly the bottom colour: with 64 rows,
            // row 63 gives t = 1.
            var t = y / (float)(height - 1);
            return new Color(top.R + ((bottom.R - top.R) * t), top.G + ((bottom.G - top.G) * t), top.B + ((bottom.B - top.B) * t), top.A + ((bottom.A - top.A) * t));
        });
    }

    private static float Dist(float x, float y, float cx, float cy) => MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy)));
}
