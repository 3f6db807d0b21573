using System.Buffers.Binary;
using System.ComponentModel;
using System.Diagnostics;
using System.Text;

namespace Furrow.Game.Tests.Layout;

/// <summary>
/// The advance widths of a TrueType font, read from its own tables, to measure a line as the window's
/// text drawing does: letters rasterised so that ascent to descent spans the pixel size, advances summed,
/// no kerning. Only what measuring needs is read: the character map (format 4), the horizontal metrics
/// and the ascent and descent.
/// </summary>
internal sealed class FontWidths
{
    private readonly Dictionary<char, int> _advances = [];
    private readonly float _height;

    private FontWidths(byte[] file)
    {
        var tables = Tables(file);
        var hhea = tables["hhea"];
        var ascent = BinaryPrimitives.ReadInt16BigEndian(file.AsSpan(hhea + 4));
        var descent = BinaryPrimitives.ReadInt16BigEndian(file.AsSpan(hhea + 6));
        var metrics = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(hhea + 34));
        _height = ascent - descent;
        var hmtx = tables["hmtx"];
        var map = CharacterMap(file, tables["cmap"]);
        for (var c = (char)32; c < 256; c++)
        {
            if (map(c) is var glyph && glyph > 0)
            {
                var index = Math.Min(glyph, metrics - 1);
                _advances[c] = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(hmtx + (4 * index)));
            }
        }
    }

    /// <summary>The regular and bold UI fonts fontconfig names, or null when there is no fontconfig or no font.</summary>
    public static (FontWidths Regular, FontWidths Bold)? System()
    {
        var regular = Find("sans-serif");
        var bold = Find("sans-serif:bold") ?? regular;
        return regular is null || bold is null ? null : (new FontWidths(File.ReadAllBytes(regular)), new FontWidths(File.ReadAllBytes(bold)));
    }

    /// <summary>The width in pixels of <paramref name="text"/> drawn at <paramref name="pixelSize"/>.</summary>
    public float Measure(string text, float pixelSize)
    {
        var units = 0;
        foreach (var c in text)
        {
            // A letter the font lacks draws as its replacement, about as wide as an "M".
            units += _advances.TryGetValue(c, out var a) ? a : _advances.GetValueOrDefault('M');
        }

        return units * pixelSize / _height;
    }

    private static string? Find(string pattern)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process is null)
            {
                return null;
            }

            var file = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit();
            return process.ExitCode == 0 && File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ? file : null;
        }
        catch (Win32Exception)
        {
            return null;
        }
    }

    private static Dictionary<string, int> Tables(byte[] file)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(4));
        var tables = new Dictionary<string, int>();
        for (var i = 0; i < count; i++)
        {
            var record = 12 + (16 * i);
            var tag = Encoding.ASCII.GetString(file, record, 4);
            tables[tag] = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(record + 8));
        }

        return tables;
    }

    // The glyph of a character through the Unicode format-4 subtable.
    private static Func<char, int> CharacterMap(byte[] file, int cmap)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(cmap + 2));
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + (8 * i);
            var platform = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(record));
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(record + 2));
            var sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(record + 4));
            if ((platform == 3 && encoding == 1 || platform == 0) && BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(sub)) == 4)
            {
                return c => Format4(file, sub, c);
            }
        }

        throw new InvalidDataException("the font has no Unicode character map of format 4");
    }

    private static int Format4(byte[] file, int sub, char c)
    {
        int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(at));
        var segments = U16(sub + 6) / 2;
        var ends = sub + 14;
        var starts = ends + (2 * segments) + 2;
        var deltas = starts + (2 * segments);
        var offsets = deltas + (2 * segments);
        for (var s = 0; s < segments; s++)
        {
            if (U16(ends + (2 * s)) < c)
            {
                continue;
            }

            var start = U16(starts + (2 * s));
            if (start > c)
            {
                return 0;
            }

            var delta = (short)U16(deltas + (2 * s));
            var rangeOffset = U16(offsets + (2 * s));
            if (rangeOffset == 0)
            {
                return (c + delta) & 0xFFFF;
            }

            var glyph = U16(offsets + (2 * s) + rangeOffset + (2 * (c - start)));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }
}
