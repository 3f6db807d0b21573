using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content;

namespace Furrow.Icon;

/// <summary>
/// The game's icon: a red tractor ploughing a wheat field under a morning sun, on a rounded tile,
/// painted from the game's palette. Every shape is a distance function sampled several times a pixel,
/// so one drawing serves from 16 px (where the outline keeps the tractor apart from the field) to 512 px.
/// </summary>
public static class IconArt
{
    private const float Horizon = 0.56f;
    private const float TractorScale = 0.8f;
    private static readonly Vector2 VanishingPoint = new(0.62f, 0.30f);
    private static readonly Vector2 TractorAnchor = new(0.35f, 0.93f);

    /// <summary>The icon at <paramref name="size"/> x <paramref name="size"/>: RGBA, 4 bytes a pixel, rows top down, alpha not premultiplied.</summary>
    public static byte[] Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);

        // Small icons take more samples: their every pixel is an edge.
        var samples = size <= 32 ? 8 : 4;

        // The outline keeps to about a pixel at the small sizes and thins in proportion above.
        var outline = MathF.Max(0.016f, 0.9f / size);
        var pixels = new byte[size * size * 4];
        for (var py = 0; py < size; py++)
        {
            for (var px = 0; px < size; px++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < samples; sy++)
                {
                    for (var sx = 0; sx < samples; sx++)
                    {
                        var p = new Vector2((px + ((sx + 0.5f) / samples)) / size, (py + ((sy + 0.5f) / samples)) / size);
                        var c = Sample(p, outline);

                        // Summed premultiplied, so a half-covered edge pixel takes the colour of the tile, not of the void.
                        sum += new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
                    }
                }

                sum /= samples * samples;
                var i = ((py * size) + px) * 4;
                var alpha = sum.W;
                pixels[i] = Byte(alpha > 0f ? sum.X / alpha : 0f);
                pixels[i + 1] = Byte(alpha > 0f ? sum.Y / alpha : 0f);
                pixels[i + 2] = Byte(alpha > 0f ? sum.Z / alpha : 0f);
                pixels[i + 3] = Byte(alpha);
            }
        }

        return pixels;
    }

    private static Color Sample(Vector2 p, float outline)
    {
        var tile = RoundBox(p, new Vector2(0.02f, 0.02f), new Vector2(0.98f, 0.98f), 0.2f);
        if (tile > 0f)
        {
            return new Color(0f, 0f, 0f, 0f);
        }

        var c = Landscape(p);

        // The tractor stands a little small and to the left, so the rows it leaves show round it.
        var local = ((p - TractorAnchor) / TractorScale) + TractorAnchor + new Vector2(0.02f, 0f);
        c = Tractor(local, c, outline / TractorScale);

        // A thin dark rim, so the tile keeps its shape on a light panel as well as on a dark one.
        if (tile > -outline)
        {
            c = Over(c, Palette.WithAlpha(Palette.Ink, 0.45f));
        }

        return c;
    }

    private static Color Landscape(Vector2 p)
    {
        if (p.Y < Horizon)
        {
            var sky = Mix(Palette.SkyHigh, Palette.Sky, p.Y / Horizon);
            var sun = Vector2.Distance(p, new Vector2(0.78f, 0.2f));
            if (sun < 0.1f)
            {
                return Palette.Sun;
            }

            if (sun < 0.15f)
            {
                sky = Over(sky, Palette.WithAlpha(Palette.Sun, 0.35f));
            }

            // A low green hill behind the field.
            var hill = 0.47f + (0.035f * MathF.Sin((p.X * 5.5f) + 0.6f));
            return p.Y > hill ? Palette.GrassDark : sky;
        }

        if (p.Y < Horizon + 0.015f)
        {
            return Palette.Grass;
        }

        // Rows that run away to one point on the horizon: ploughed soil behind the tractor, standing wheat ahead of it.
        var slope = (p.X - VanishingPoint.X) / (p.Y - VanishingPoint.Y);
        var row = (int)MathF.Floor((slope * 3.2f) + 100f);
        var field = slope < 0.42f
            ? (row % 2 == 0 ? Palette.Soil : Palette.SoilDark)
            : (row % 2 == 0 ? Palette.Crops[0] : Palette.Shaded(Palette.Crops[0], 0.82f));

        // The far rows fade a little towards the sky's colour, which gives the field its depth.
        var far = 1f - ((p.Y - Horizon) / (1f - Horizon));
        return Mix(field, Palette.Sky, 0.28f * far * far);
    }

    private static Color Tractor(Vector2 p, Color under, float outline)
    {
        var red = Palette.TractorRed;
        var cabin = RoundBox(p, new Vector2(0.22f, 0.35f), new Vector2(0.49f, 0.66f), 0.035f);
        var hood = RoundBox(p, new Vector2(0.40f, 0.57f), new Vector2(0.82f, 0.75f), 0.035f);
        var exhaust = RoundBox(p, new Vector2(0.685f, 0.44f), new Vector2(0.725f, 0.58f), 0.01f);
        var rear = Circle(p, new Vector2(0.35f, 0.745f), 0.165f);
        var front = Circle(p, new Vector2(0.71f, 0.815f), 0.095f);
        var body = MathF.Min(MathF.Min(cabin, hood), MathF.Min(exhaust, MathF.Min(rear, front)));
        if (body > outline)
        {
            return under;
        }

        if (body > 0f)
        {
            return Palette.Ink;
        }

        Color c;
        if (rear <= 0f)
        {
            c = Wheel(p, new Vector2(0.35f, 0.745f), 0.165f, outline);
        }
        else if (front <= 0f)
        {
            c = Wheel(p, new Vector2(0.71f, 0.815f), 0.095f, outline);
        }
        else if (exhaust <= 0f)
        {
            c = Palette.Steel;
        }
        else if (cabin <= 0f && hood > 0f)
        {
            var window = RoundBox(p, new Vector2(0.275f, 0.40f), new Vector2(0.445f, 0.56f), 0.02f);
            c = window <= 0f ? Palette.Glass : red;
            if (window > 0f && window <= outline * 0.8f)
            {
                c = Palette.Shaded(red, 0.55f);
            }
        }
        else
        {
            // The hood's top catches the sun; the grille at its nose is in shade.
            var grille = p.X > 0.79f;
            c = grille ? Palette.Shaded(red, 0.6f) : p.Y < 0.6f ? Palette.Shaded(red, 1.18f) : red;
        }

        return c;
    }

    private static Color Wheel(Vector2 p, Vector2 centre, float radius, float outline)
    {
        var d = Vector2.Distance(p, centre);
        if (d < radius * 0.18f)
        {
            return Palette.Shaded(Palette.Rim, 0.7f);
        }

        if (d < radius * 0.5f)
        {
            return Palette.Rim;
        }

        // A darker ring between the rim and the tread reads as the tyre's wall.
        return d < (radius * 0.5f) + outline ? Palette.Ink : Palette.Tyre;
    }

    private static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    private static float RoundBox(Vector2 p, Vector2 min, Vector2 max, float radius)
    {
        var centre = (min + max) / 2f;
        var half = (max - min) / 2f;
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static Color Over(Color below, Color above) => new(
        below.R + ((above.R - below.R) * above.A),
        below.G + ((above.G - below.G) * above.A),
        below.B + ((above.B - below.B) * above.A),
        below.A + ((1f - below.A) * above.A));

    private static Color Mix(Color a, Color b, float t) => new(
        a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
