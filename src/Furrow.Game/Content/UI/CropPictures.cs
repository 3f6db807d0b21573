using Furrow.Engine;

namespace Furrow.Game.Content.UI;

/// <summary>
/// A small flat picture of each crop for the crop cards: a sky over a strip of ground (water under rice) with
/// a few plants in the crop's own colour, drawn from circles, ellipses and thick lines.
/// </summary>
public static class CropPictures
{
    private const float GroundTop = 0.8f;

    /// <summary>The picture of crop group <paramref name="group"/> (wheat, sunflower, corn, rice, cotton).</summary>
    public static Texture For(int group, int width = 352, int height = 300)
    {
        var shape = Shapes(group);
        var aspect = width / (float)height;
        var sky = Icons.Gradient(Palette.SkyHigh, Palette.Sky, height);
        return new Texture($"crop {group}", width, height) { Repeat = false }.Fill((x, y) =>
        {
            // u runs across in units of the height, so circles stay round on a wide picture.
            var u = (x + 0.5f) / height;
            var v = (y + 0.5f) / height;
            return shape(aspect, u, v) ?? Ground(group, v) ?? sky[0, y];
        });
    }

    // A crop's plants at a point (u across, v down, both in units of the height), on a picture span heights wide.
    private delegate Color? Shape(float span, float u, float v);

    private static Shape Shapes(int group) => group switch
    {
        0 => Wheat,
        1 => Sunflower,
        2 => Corn,
        3 => Rice,
        _ => Cotton,
    };

    private static Color? Ground(int group, float v)
    {
        if (v < GroundTop)
        {
            return null;
        }

        if (group == 3)
        {
            // A flooded paddy, with a lighter ripple line.
            return MathF.Abs(v - 0.88f) < 0.012f ? Palette.Shaded(Palette.Water, 1.3f) : Palette.Water;
        }

        // Ploughed ground: darker furrow lines across it.
        return ((v - GroundTop) % 0.07f) < 0.02f ? Palette.SoilDark : Palette.Soil;
    }

    // Five stalks with golden ears, their grains marked by darker bands.
    private static Color? Wheat(float span, float u, float v)
    {
        var crop = Palette.Crops[0];
        var stalk = Palette.Shaded(crop, 0.72f);
        var dark = Palette.CropsDark[0];
        for (var i = 0; i < 5; i++)
        {
            var x = Column(i, 5) * span;
            var lean = (i % 2 == 0 ? 1f : -1f) * 0.03f;
            var top = 0.36f + ((i % 3) * 0.04f);
            var (ex, ey) = (x + lean, top - 0.12f);
            if (Ellipse(u, v, ex, ey, 0.04f, 0.13f))
            {
                return ((v - ey + 1f) % 0.06f) < 0.014f ? dark : crop;
            }

            if (Segment(u, v, ex, ey - 0.12f, ex + (lean * 0.5f), ey - 0.2f) < 0.006f)
            {
                return dark;
            }

            if (Segment(u, v, x, GroundTop + 0.02f, ex, ey + 0.1f) < 0.011f)
            {
                return stalk;
            }
        }

        return null;
    }

    // Two sunflowers: petals round a brown seed disc, on a stem with two leaves.
    private static Color? Sunflower(float span, float u, float v)
    {
        var petal = Palette.Crops[1];
        var disc = Palette.CropsDark[1];
        foreach (var (at, cy, size) in new[] { (0.3f, 0.3f, 0.2f), (0.72f, 0.42f, 0.15f) })
        {
            var cx = at * span;
            var r = Dist(u, v, cx, cy);
            if (r < size * 0.45f)
            {
                // The disc's seeds as a few lighter dots.
                return (MathF.Round((u - cx) * 60f) + MathF.Round((v - cy) * 60f)) % 3f == 0f ? Palette.Shaded(disc, 1.35f) : disc;
            }

            var angle = MathF.Atan2(v - cy, u - cx);
            if (r < size * (0.62f + (0.38f * MathF.Abs(MathF.Cos(angle * 6f)))))
            {
                return r > size * 0.85f ? Palette.Shaded(petal, 0.85f) : petal;
            }

            if (Ellipse(u, v, cx - 0.07f, cy + size + 0.12f, 0.07f, 0.03f) || Ellipse(u, v, cx + 0.07f, cy + size + 0.2f, 0.07f, 0.03f))
            {
                return Palette.GrassDark;
            }

            if (Segment(u, v, cx, cy, cx, GroundTop + 0.02f) < 0.016f)
            {
                return Palette.Leaf;
            }
        }

        return null;
    }

    // Three tall stalks, each with long leaves slanting out and a cob in its husk.
    private static Color? Corn(float span, float u, float v)
    {
        var husk = Palette.Crops[2];
        var kernel = Palette.Crops[1];
        for (var i = 0; i < 3; i++)
        {
            var x = Column(i, 3) * span;
            var top = 0.16f + ((i % 2) * 0.08f);
            if (Ellipse(u, v, x + 0.045f, top + 0.26f, 0.03f, 0.09f))
            {
                return u > x + 0.05f ? husk : ((v * 50f) % 1f) < 0.3f ? Palette.Shaded(kernel, 0.85f) : kernel;
            }

            if (Segment(u, v, x, top, x, GroundTop + 0.02f) < 0.014f)
            {
                return Palette.Shaded(husk, 0.6f);
            }

            for (var k = 0; k < 3; k++)
            {
                var y = top + 0.12f + (k * 0.15f);
                var side = k % 2 == 0 ? -1f : 1f;
                if (Segment(u, v, x, y, x + (side * 0.13f), y - 0.08f) < 0.012f || Segment(u, v, x + (side * 0.13f), y - 0.08f, x + (side * 0.17f), y - 0.02f) < 0.009f)
                {
                    return Palette.Leaf;
                }
            }

            if (Segment(u, v, x, top, x, top - 0.07f) < 0.01f)
            {
                // The tassel at the top.
                return Palette.CropsDark[0];
            }
        }

        return null;
    }

    // Tufts of thin blades standing in the water, with grain heads bowing over.
    private static Color? Rice(float span, float u, float v)
    {
        var blade = Palette.Crops[3];
        var grain = Palette.Crops[0];
        for (var i = 0; i < 4; i++)
        {
            var x = Column(i, 4) * span;
            var baseY = GroundTop + 0.04f;
            for (var k = -2; k <= 2; k++)
            {
                var (tx, ty) = (x + (k * 0.05f), 0.42f + (MathF.Abs(k) * 0.06f));
                if (Segment(u, v, x, baseY, tx, ty) < 0.008f)
                {
                    return k == 0 ? Palette.CropsDark[3] : blade;
                }

                if (k != 0 && Ellipse(u, v, tx + (k * 0.015f), ty + 0.04f, 0.014f, 0.035f))
                {
                    return grain;
                }
            }
        }

        return null;
    }

    // Low bushes of brown twigs and a few leaves, with white bolls of cotton.
    private static Color? Cotton(float span, float u, float v)
    {
        var boll = Palette.Crops[4];
        var shade = Palette.CropsDark[4];
        var twig = Palette.Wood;
        for (var i = 0; i < 3; i++)
        {
            var x = Column(i, 3) * span;
            var points = new[] { (x - 0.09f, 0.5f), (x + 0.09f, 0.46f), (x, 0.36f), (x - 0.05f, 0.64f), (x + 0.07f, 0.62f) };
            foreach (var (bx, by) in points)
            {
                var r = Dist(u, v, bx, by);
                if (r < 0.05f)
                {
                    return r > 0.042f ? shade : boll;
                }
            }

            foreach (var (bx, by) in points)
            {
                if (Segment(u, v, x, GroundTop + 0.02f, bx, by + 0.03f) < 0.009f)
                {
                    return twig;
                }
            }

            if (Ellipse(u, v, x - 0.1f, 0.7f, 0.045f, 0.02f) || Ellipse(u, v, x + 0.11f, 0.56f, 0.045f, 0.02f))
            {
                return Palette.GrassDark;
            }
        }

        return null;
    }

    // The centre of column i of n across the picture, as a share of the width.
    private static float Column(int i, int n) => (i + 0.5f) / n;

    private static bool Ellipse(float u, float v, float cx, float cy, float rx, float ry)
    {
        var dx = (u - cx) / rx;
        var dy = (v - cy) / ry;
        return (dx * dx) + (dy * dy) <= 1f;
    }

    private static float Dist(float x, float y, float cx, float cy) => MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy)));

    // Distance from a point to the segment from a to b.
    private static float Segment(float u, float v, float ax, float ay, float bx, float by)
    {
        var (dx, dy) = (bx - ax, by - ay);
        var length = (dx * dx) + (dy * dy);
        var t = length <= 0f ? 0f : Math.Clamp((((u - ax) * dx) + ((v - ay) * dy)) / length, 0f, 1f);
        return Dist(u, v, ax + (t * dx), ay + (t * dy));
    }
}
