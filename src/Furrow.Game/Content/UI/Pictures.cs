using Furrow.Engine;

namespace Furrow.Game.Content.UI;

/// <summary>Larger pictures drawn in code: the farm landscape behind the splash and loading screens, and a tractor seen from the side.</summary>
public static class Pictures
{
    /// <summary>Rolling hills under a morning sky, ploughed rows in front, a red barn and a silo.</summary>
    public static Texture FarmLandscape(int width = 640, int height = 360)
    {
        return new Texture("farm landscape", width, height) { Repeat = false }.Fill((x, y) =>
        {
            var u = x / (float)width;
            var v = y / (float)height;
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

            var far = FarHill(u);
            var near = 0.6f + (0.05f * MathF.Sin((u * 4.5f) + 2.2f));
            if (v < far)
            {
                return Barnyard(u, v, far) ?? sky;
            }

            if (v < near)
            {
                return Palette.Shaded(Palette.GrassDark, 0.9f + (0.1f * MathF.Sin(u * 40f)));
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
        });
    }

    private static float FarHill(float u) => 0.5f + (0.04f * MathF.Sin((u * 7f) + 1f)) + (0.02f * MathF.Sin(u * 17f));

    private static Color? Barnyard(float u, float v, float ground)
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
        for (var i = 0; i < 4; i++)
        {
            var tx = 0.5f + (i * 0.11f);
            if (Dist(u, v, tx, FarHill(tx) - 0.03f) < 0.035f)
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
