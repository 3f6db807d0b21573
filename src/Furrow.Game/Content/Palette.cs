using Furrow.Engine;
using Furrow.Kits.Models;

namespace Furrow.Game.Content;

/// <summary>The game's colours: one warm farm look for the screens and one colour set per crop.</summary>
public static class Palette
{
    // Sky, land and buildings.
    public static readonly Color Sky = Color.FromRgb(150, 200, 240);
    public static readonly Color SkyHigh = Color.FromRgb(96, 160, 226);
    public static readonly Color Grass = Color.FromRgb(106, 168, 79);
    public static readonly Color GrassDark = Color.FromRgb(78, 132, 58);
    public static readonly Color Soil = Color.FromRgb(128, 88, 56);
    public static readonly Color SoilDark = Color.FromRgb(96, 64, 40);
    public static readonly Color Barn = Color.FromRgb(178, 46, 38);
    public static readonly Color BarnTrim = Color.FromRgb(244, 238, 224);
    public static readonly Color BarnDoor = Color.FromRgb(136, 34, 30);
    public static readonly Color Roof = Color.FromRgb(84, 70, 66);
    public static readonly Color Wood = Color.FromRgb(150, 106, 64);
    public static readonly Color Leaf = Color.FromRgb(62, 128, 58);
    public static readonly Color Silo = Color.FromRgb(196, 204, 210);
    public static readonly Color Water = Color.FromRgb(70, 140, 200);
    public static readonly Color Sun = Color.FromRgb(255, 226, 120);

    // Machines.
    public static readonly Color TractorGreen = Color.FromRgb(52, 140, 64);
    public static readonly Color TractorRed = Color.FromRgb(196, 48, 40);
    public static readonly Color TractorBlue = Color.FromRgb(40, 96, 176);
    public static readonly Color Tyre = Color.FromRgb(34, 34, 36);
    public static readonly Color Rim = Color.FromRgb(236, 196, 60);
    public static readonly Color Glass = Color.FromRgb(170, 214, 236);
    public static readonly Color Steel = Color.FromRgb(120, 126, 134);

    /// <summary>Every truck on the farm: blue cab, steel chassis; its bed is wood.</summary>
    public static readonly VehiclePalette Truck = new(TractorBlue, Steel, Tyre, Rim, Glass);

    // Screens.
    public static readonly Color Ink = Color.FromRgb(40, 32, 24);

    // Text on gold faces: a deep brown rather than near-black, so it reads clearly on the gold and
    // darkens in step with its face under a dialog's shade instead of standing out from it.
    public static readonly Color GoldInk = Color.FromRgb(84, 54, 6);
    public static readonly Color Cream = Color.FromRgb(252, 246, 228);
    public static readonly Color CreamDim = Color.FromRgb(222, 212, 186);
    public static readonly Color PanelFill = Color.FromRgb(56, 40, 28, 232);
    public static readonly Color PanelEdge = Color.FromRgb(212, 168, 92);
    public static readonly Color CardFill = Color.FromRgb(252, 246, 228, 245);
    public static readonly Color Shade = Color.FromRgb(16, 12, 8, 170);
    public static readonly Color Shadow = Color.FromRgb(0, 0, 0, 90);
    // The button faces: cream reads on the green, red and brown ones at 4.5:1 or better and the deep
    // brown ink on the orange and the gold, so even a small key hint on a face meets WCAG AA.
    public static readonly Color Primary = Color.FromRgb(58, 126, 46);
    public static readonly Color Secondary = Color.FromRgb(232, 150, 44);
    public static readonly Color Danger = Color.FromRgb(192, 56, 46);
    public static readonly Color Neutral = Color.FromRgb(110, 92, 74);
    public static readonly Color Gold = Color.FromRgb(250, 200, 50);
    public static readonly Color Highlight = Color.FromRgb(255, 220, 60);
    public static readonly Color LockedFill = Color.FromRgb(120, 116, 110);
    public static readonly Color BarTrack = Color.FromRgb(30, 22, 16, 220);

    /// <summary>Main colour of each crop, by crop group (wheat, sunflower, corn, rice, cotton).</summary>
    public static readonly IReadOnlyList<Color> Crops =
    [
        Color.FromRgb(226, 184, 74),
        Color.FromRgb(246, 204, 32),
        Color.FromRgb(196, 210, 70),
        Color.FromRgb(130, 190, 96),
        Color.FromRgb(236, 236, 240),
    ];

    /// <summary>A darker companion of each crop colour, for edges and text on crop colour.</summary>
    public static readonly IReadOnlyList<Color> CropsDark =
    [
        Color.FromRgb(104, 66, 8),
        Color.FromRgb(120, 80, 20),
        Color.FromRgb(90, 120, 30),
        Color.FromRgb(30, 84, 34),
        Color.FromRgb(96, 88, 110),
    ];

    /// <summary>Whether dark text reads better than light text on the colour (its relative luminance is high).</summary>
    public static bool IsLight(Color c) => Luminance(c) > 0.45f;

    /// <summary>The relative luminance of a colour (0 black to 1 white), as the WCAG contrast formula takes it.</summary>
    public static float Luminance(Color c) => (0.2126f * Linear(c.R)) + (0.7152f * Linear(c.G)) + (0.0722f * Linear(c.B));

    /// <summary>The WCAG contrast ratio of two opaque colours, from 1 (the same) to 21 (black on white).</summary>
    public static float Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>The screens' text colour that stands out more on <paramref name="face"/>: cream or the deep brown ink.</summary>
    public static Color TextOn(Color face) => Contrast(Cream, face) >= Contrast(GoldInk, face) ? Cream : GoldInk;

    /// <summary>The colour with another alpha.</summary>
    public static Color WithAlpha(Color c, float alpha) => c with { A = alpha };

    /// <summary>The colour darkened (factor below 1) or lightened towards white (above 1).</summary>
    public static Color Shaded(Color c, float factor) => factor <= 1f
        ? new Color(c.R * factor, c.G * factor, c.B * factor, c.A)
        : new Color(Lerp(c.R, 1f, factor - 1f), Lerp(c.G, 1f, factor - 1f), Lerp(c.B, 1f, factor - 1f), c.A);

    private static float Linear(float channel)
    {
        var c = Math.Clamp(channel, 0f, 1f);
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));
}
