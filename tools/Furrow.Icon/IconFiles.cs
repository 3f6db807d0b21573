using System.Buffers.Binary;

namespace Furrow.Icon;

/// <summary>The Windows and macOS icon files, each a small index over PNG images of the icon.</summary>
public static class IconFiles
{
    /// <summary>The sizes a Windows .ico holds: 256 px is its largest.</summary>
    public static readonly IReadOnlyList<int> IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    // The macOS icon types that hold a PNG image of one size.
    private static readonly (int Size, string Type)[] IcnsTypes =
    [
        (16, "icp4"), (32, "icp5"), (64, "icp6"), (128, "ic07"), (256, "ic08"), (512, "ic09"),
    ];

    /// <summary>A .ico file of the PNG images <paramref name="png"/> gives for each of <see cref="IcoSizes"/>.</summary>
    public static byte[] Ico(Func<int, byte[]> png)
    {
        ArgumentNullException.ThrowIfNull(png);
        var images = IcoSizes.Select(s => (Size: s, Data: png(s))).ToArray();
        using var file = new MemoryStream();
        Span<byte> head = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(head[2..], 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(head[4..], (ushort)images.Length);
        file.Write(head);

        var offset = 6 + (16 * images.Length);
        Span<byte> entry = stackalloc byte[16];
        foreach (var (size, data) in images)
        {
            entry.Clear();

            // A width or height of 256 is written as 0.
            entry[0] = (byte)(size & 0xFF);
            entry[1] = (byte)(size & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits a pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], data.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            file.Write(entry);
            offset += data.Length;
        }

        foreach (var (_, data) in images)
        {
            file.Write(data);
        }

        return file.ToArray();
    }

    /// <summary>A .icns file of the PNG images <paramref name="png"/> gives for the sizes macOS reads from PNG.</summary>
    public static byte[] Icns(Func<int, byte[]> png)
    {
        ArgumentNullException.ThrowIfNull(png);
        var images = IcnsTypes.Select(t => (t.Type, Data: png(t.Size))).ToArray();
        using var file = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        file.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(word, 8 + images.Sum(i => 8 + i.Data.Length));
        file.Write(word);
        foreach (var (type, data) in images)
        {
            file.Write(System.Text.Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(word, 8 + data.Length);
            file.Write(word);
            file.Write(data);
        }

        return file.ToArray();
    }
}
