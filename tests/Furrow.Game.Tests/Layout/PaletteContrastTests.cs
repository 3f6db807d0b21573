/*
 * Checks text and face colour pairs from the palette against minimum contrast ratios. Two theories
 * take their colours from the game (the button styles, then the pairs built in Pairs) and compare
 * Palette.Contrast with a threshold. A third feeds Palette.Contrast plain colours with known
 * answers, so the ratios the other two rely on are themselves tested.
 */
using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.Content.UI;

namespace Furrow.Game.Tests.Layout;

/// <summary>The palette's text colours against the faces they are written on, by the WCAG AA contrast rule.</summary>
public sealed class PaletteContrastTests
{
    [Theory]
    [InlineData(ButtonStyle.Primary)]
    [InlineData(ButtonStyle.Secondary)]
    [InlineData(ButtonStyle.Danger)]
    [InlineData(ButtonStyle.Neutral)]
    [InlineData(ButtonStyle.Gold)]
    public void Every_button_face_carries_its_text_and_its_small_key_hint_at_4_5_to_1(ButtonStyle style)
    {
        var face = UiKit.ColorOf(style);
        var ratio = Palette.Contrast(Palette.TextOn(face), face);
        Assert.True(ratio >= 4.5f, $"{style}: {ratio:0.00}:1");
    }

    public static TheoryData<string, Color, Color, float> Pairs()
    {
        // Panels are a little see-through; over a white sky is the worst case for light text on them.
        var panel = Over(Palette.PanelFill, Color.White);
        // Ordinary text needs 4.5:1. Headings and crop names are held to 3:1, the WCAG AA level
        // for large text.
        var data = new TheoryData<string, Color, Color, float>
        {
            { "body text on a panel", Palette.Cream, panel, 4.5f },
            { "dim text on a panel", Palette.CreamDim, panel, 4.5f },
            { "a heading on a panel", Palette.Gold, panel, 3f },
        };
        // CropsDark is read at the same index as Crops, so it needs an entry for each crop.
        for (var g = 0; g < Palette.Crops.Count; g++)
        {
            data.Add($"crop {g}: its name on its card", Palette.CropsDark[g], Palette.Crops[g], 3f);
            data.Add($"crop {g}: small ink on its card", Palette.Ink, Palette.Crops[g], 4.5f);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Text_colours_stand_out_from_the_faces_they_are_written_on(string what, Color text, Color face, float needed)
    {
        var ratio = Palette.Contrast(text, face);
        Assert.True(ratio >= needed, $"{what}: {ratio:0.00}:1, needs {needed}:1");
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f, 21f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 1f)]
    [InlineData(0.4666667f, 0.4666667f, 0.4666667f, 1f, 1f, 1f, 4.48f)] // #777 on white, the classic near miss
    public void Contrast_follows_the_WCAG_formula(float r1, float g1, float b1, float r2, float g2, float b2, float expected)
    {
        Assert.Equal(expected, Palette.Contrast(new Color(r1, g1, b1), new Color(r2, g2, b2)), 2);
    }

    /// <summary>
    /// Blends each channel by the top colour's alpha: 0.2 at alpha 0.8 over white gives 0.16 + 0.2
    /// = 0.36.
    /// </summary>
    private static Color Over(Color top, Color under) =>
        new((top.R * top.A) + (under.R * (1f - top.A)), (top.G * top.A) + (under.G * (1f - top.A)), (top.B * top.A) + (under.B * (1f - top.A)));
}
