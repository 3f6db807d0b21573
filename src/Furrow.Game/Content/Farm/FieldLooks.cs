using Furrow.Engine;

namespace Furrow.Game.Content.Farm;

/// <summary>The materials of one crop's field, shared by all its patches: the ground before and after each kind of work, and the growth tiles.</summary>
public sealed record FieldLooks(Material Bare, Material Ploughed, Material Seeded, Material Watered, Material Standing, Material Harvested,
    Material Sprout, Material Straw)
{
    private const int RiceGroup = 3;

    /// <summary>The looks of crop group <paramref name="crop"/> (0 wheat ... 4 cotton).</summary>
    public static FieldLooks For(int crop)
    {
        var c = Math.Clamp(crop, 0, Palette.Crops.Count - 1);
        // Ripe rice is gold over its paddy, not the fresh green of its crop colour, which reads as grass.
        var standing = c == RiceGroup ? Color.FromRgb(190, 180, 80) : Palette.Crops[c];
        return new FieldLooks(
            Bare: new Material(Palette.Shaded(Palette.Soil, 1.1f)),
            Ploughed: new Material(Palette.SoilDark),
            // Each worked state stands well apart from the one before it, as seen from a chase camera: light dry
            // soil sown turns near black, watered turns a wet blue-grey, and cut crop leaves pale stubble.
            Seeded: new Material(Palette.Shaded(Palette.SoilDark, 0.6f)),
            Watered: new Material(Color.FromRgb(60, 70, 84)),
            Standing: new Material(standing),
            Harvested: new Material(Palette.Shaded(Palette.Soil, 1.35f)),
            Sprout: new Material(Palette.Leaf),
            Straw: new Material(Palette.Shaded(standing, 1.15f)));
    }
}
