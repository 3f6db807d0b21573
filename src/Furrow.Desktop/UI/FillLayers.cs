using Furrow.Engine;
using RlColor = Raylib_cs.Color;

namespace Furrow.Desktop.UI;

/// <summary>What one UI draw item puts on the screen, as far as <see cref="FillLayers"/> needs to know.</summary>
internal enum LayerKind
{
    /// <summary>Nothing at all (fully transparent, empty, masked away): it neither covers nor shows through.</summary>
    Nothing,

    /// <summary>A rectangle of one colour.</summary>
    Fill,

    /// <summary>Text, a picture or a radial fill: pixels somewhere, where exactly is not worked out.</summary>
    Other,
}

/// <summary>One draw item for <see cref="FillLayers.Plan"/>: its kind, and for a fill its rectangle, colour and mask.</summary>
internal readonly record struct Layer(LayerKind Kind, UiRect Rect, RlColor Color, bool Clipped = false, UiRect Clip = default)
{
    public static readonly Layer Nothing = new(LayerKind.Nothing, default, default);

    public static readonly Layer Other = new(LayerKind.Other, default, default);
}

/// <summary>
/// How a fill is drawn: in its own colour (or, when <see cref="Opaque"/>, in <see cref="Color"/> without
/// blending), with <see cref="Hole"/> left out when <see cref="HasHole"/>.
/// </summary>
internal struct FillPlan
{
    public bool Opaque;
    public RlColor Color;
    public bool HasHole;
    public UiRect Hole;
}

/// <summary>
/// Panels, bars and buttons are fills stacked on fills: an opaque edge, a see-through body on it, a track
/// and the bar inside that. Drawn as given, a software renderer fills every layer's pixels, and blends the
/// see-through ones, reading back each pixel under them. When a fill lies wholly on an opaque fill drawn
/// before it, with nothing drawn between them over it, every one of its pixels comes out in the same colour:
/// so the fill under it is drawn as the frame around it, and it is drawn opaque, in the colour its blend
/// gives (worked out as the renderer rounds, see <see cref="Over"/>). The pixels are the same and each is
/// written once.
/// </summary>
internal static class FillLayers
{
    // How far past a fill the next fill on it is looked for.
    private const int Reach = 16;

    /// <summary>Fills in <paramref name="plans"/> for each fill of <paramref name="layers"/>.</summary>
    public static void Plan(ReadOnlySpan<Layer> layers, Span<FillPlan> plans)
    {
        for (var i = 0; i < layers.Length; i++)
        {
            var l = layers[i];
            plans[i] = new FillPlan { Opaque = l.Kind == LayerKind.Fill && l.Color.A == 255, Color = l.Color };
        }

        for (var i = 0; i < layers.Length; i++)
        {
            if (layers[i].Kind != LayerKind.Fill || !plans[i].Opaque)
            {
                continue;
            }

            var j = OnTop(layers, i);
            if (j < 0)
            {
                continue;
            }

            plans[i].HasHole = true;
            plans[i].Hole = layers[j].Rect;
            if (!plans[j].Opaque)
            {
                plans[j].Opaque = true;
                plans[j].Color = Over(layers[j].Color, plans[i].Color);
            }
        }
    }

    // The first fill after i that lies wholly on it under the same mask with nothing between them drawn
    // over it, or -1. Anything drawn whose extent is not known ends the search.
    private static int OnTop(ReadOnlySpan<Layer> layers, int i)
    {
        var under = layers[i];
        var end = Math.Min(layers.Length, i + 1 + Reach);
        for (var k = i + 1; k < end; k++)
        {
            var l = layers[k];
            if (l.Kind == LayerKind.Other)
            {
                return -1;
            }

            if (l.Kind == LayerKind.Nothing || !Inside(l.Rect, under.Rect) || l.Clipped != under.Clipped || (l.Clipped && l.Clip != under.Clip))
            {
                continue;
            }

            for (var m = i + 1; m < k; m++)
            {
                if (layers[m].Kind == LayerKind.Fill && Overlap(layers[m].Rect, l.Rect))
                {
                    return -1;
                }
            }

            return k;
        }

        return -1;
    }

    // Inside by the corners the rectangle is drawn with, so that its pixels are some of the other's.
    private static bool Inside(UiRect inner, UiRect outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;

    // Rectangles that only touch share no pixel.
    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// <paramref name="top"/> blended by its alpha over the opaque <paramref name="under"/>, as an 8-bit
    /// renderer does it: each of the two products rounded to the nearest step, then added. (Mixing in one
    /// step of full precision would be a step brighter in one channel of the game's panels.)
    /// </summary>
    public static RlColor Over(RlColor top, RlColor under)
    {
        var a = top.A;
        return new RlColor(Mix(top.R, under.R, a), Mix(top.G, under.G, a), Mix(top.B, under.B, a), (byte)255);
    }

    private static byte Mix(byte top, byte under, byte alpha) => (byte)Math.Min(255, Scale(top, alpha) + Scale(under, 255 - alpha));

    // x * y / 255, rounded to the nearest.
    private static int Scale(int x, int y)
    {
        var t = (x * y) + 128;
        return (t + (t >> 8)) >> 8;
    }
}
