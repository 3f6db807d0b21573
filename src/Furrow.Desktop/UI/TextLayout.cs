using System.Numerics;
using Furrow.Engine;

namespace Furrow.Desktop.UI;

/// <summary>Places each line of a label (broken by <see cref="TextWrap"/>) in its rectangle by the label's alignment.</summary>
internal static class TextLayout
{
    /// <summary>Line height as a share of the letter size.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>The top-left corner of line <paramref name="index"/> of <paramref name="count"/>, snapped to whole pixels.</summary>
    public static Vector2 Place(TextAlign align, UiRect rect, float lineWidth, int index, int count, float size)
    {
        var lineHeight = size * LineSpacing;
        var block = (lineHeight * (count - 1)) + size;
        var top = align switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => rect.Y,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => rect.Y + rect.Height - block,
            _ => rect.Y + ((rect.Height - block) / 2f),
        };
        var left = align switch
        {
            TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => rect.X,
            TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => rect.X + rect.Width - lineWidth,
            _ => rect.X + ((rect.Width - lineWidth) / 2f),
        };
        return new Vector2(MathF.Round(left), MathF.Round(top + (index * lineHeight)));
    }
}
