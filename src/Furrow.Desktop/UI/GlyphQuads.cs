using System.Numerics;
using Raylib_cs;

namespace Furrow.Desktop.UI;

/// <summary>
/// A line of text drawn glyph by glyph as raylib draws it, but each glyph's quad reaching one texel past
/// its picture instead of the atlas's whole padding (four texels each side): the padding is clear, and a
/// clear texel blended changes nothing, yet a software renderer samples and blends every pixel of the
/// quad, and the padding made each quad of small letters two to three times its picture. One texel is
/// kept so that a sample between texels still finds every texel it mixes. Only where the font is drawn
/// at the size it was made at (so every quad lies as raylib's would, texel on pixel); otherwise raylib
/// draws it.
/// </summary>
internal static unsafe class GlyphQuads
{
    private const int Margin = 1;

    /// <summary>Draws the null-terminated UTF-8 <paramref name="text"/> from <paramref name="position"/>.</summary>
    public static void Draw(Font font, byte* text, Vector2 position, float size, float spacing, Color tint)
    {
        if (font.Texture.Id == 0 || font.Glyphs == null || font.Recs == null || size != font.BaseSize || font.GlyphPadding < Margin)
        {
            Raylib.DrawTextEx(font, (sbyte*)text, position, size, spacing, tint);
            return;
        }

        var offset = 0f;
        for (var i = 0; text[i] != 0;)
        {
            var bytes = 0;
            var codepoint = Raylib.GetCodepointNext((sbyte*)(text + i), &bytes);
            var index = Raylib.GetGlyphIndex(font, codepoint);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (codepoint is not (' ' or '\t' or '\n'))
            {
                var source = new Rectangle(rec.X - Margin, rec.Y - Margin, rec.Width + (2f * Margin), rec.Height + (2f * Margin));
                var dest = new Rectangle(position.X + offset + glyph.OffsetX - Margin, position.Y + glyph.OffsetY - Margin, source.Width, source.Height);
                Raylib.DrawTexturePro(font.Texture, source, dest, Vector2.Zero, 0f, tint);
            }

            offset += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) + spacing;
            i += Math.Max(1, bytes);
        }
    }
}
