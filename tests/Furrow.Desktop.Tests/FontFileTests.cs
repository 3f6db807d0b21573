using System.Buffers.Binary;
using Furrow.Desktop.UI;

namespace Furrow.Desktop.Tests;

/// <summary>A font file is checked before the rasteriser reads it: it follows the offsets in the file wherever they point.</summary>
public sealed class FontFileTests
{
    // A header with one table record pointing at (offset, length), padded to size bytes.
    private static byte[] Font(uint tag, ushort tables, uint offset, uint length, int size)
    {
        var data = new byte[size];
        BinaryPrimitives.WriteUInt32BigEndian(data, tag);
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(4), tables);
        if (size >= 28)
        {
            BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(12 + 8), offset);
            BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(12 + 12), length);
        }

        return data;
    }

    public static TheoryData<string, byte[], bool> Files => new()
    {
        { "a TrueType header with its table inside", Font(0x0001_0000, 1, 28, 4, 32), true },
        { "an OpenType header", Font(0x4F54_544F, 1, 28, 4, 32), true },
        { "text", "this is not a font"u8.ToArray(), false },
        { "too short for a header", [0, 1, 0, 0, 0, 1], false },
        { "more table records than the file holds", Font(0x0001_0000, 8297, 28, 4, 32), false },
        { "a table past the end", Font(0x0001_0000, 1, 28, 400, 32), false },
        { "an offset that wraps round", Font(0x0001_0000, 1, 0xFFFF_FFF0, 0x20, 32), false },
        { "a font collection", Font(0x7474_6366, 1, 28, 4, 32), false },
        { "no tables", Font(0x0001_0000, 0, 0, 0, 32), false },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Only_a_font_whose_tables_lie_inside_the_file_is_read(string name, byte[] data, bool readable)
    {
        Assert.True(FontSet.LooksLikeFont(data) == readable, name);
    }
}
