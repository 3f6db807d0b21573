/*
 * Checks the icon in each form it takes: the PNG files built into the game, the painter's pixels,
 * and the .ico and .icns containers packed from the PNGs. The first two tests read pixels back
 * through PngReader, one to compare file with painting, the other to look at the painting's alpha.
 * The rest work on raw container bytes: one compares fresh containers with those under
 * release/icons, found through RepositoryRoot, and two walk the container layouts entry by entry.
 */
using System.Buffers.Binary;
using Furrow.Desktop.Icon;
using Furrow.Icon;

namespace Furrow.Desktop.Tests;

public sealed class GameIconTests
{
    public static TheoryData<int> Sizes => [.. GameIcon.Sizes];

    // The icon files are the painter's output, kept in the repository: a change to the painting that was
    // not written out again, or a file edited by hand, shows here.
    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_icon_built_into_the_game_is_what_the_painter_paints(int size)
    {
        var file = PngReader.Read(GameIcon.Png(size));
        var painted = IconArt.Paint(size);

        Assert.Equal((size, size), (file.Width, file.Height));

        // A byte of leeway: another processor may round a sample's colour the other way.
        var worst = 0;
        // Keeps the largest difference over all channels, so the message can tell a rounding slip
        // from a changed picture.
        for (var i = 0; i < painted.Length; i++)
        {
            worst = Math.Max(worst, Math.Abs(painted[i] - file.Rgba[i]));
        }

        Assert.True(worst <= 1, $"furrow-{size}.png differs from the painting by up to {worst}; run: dotnet run --project tools/Furrow.Icon -- release/icons");
    }

    [Theory]
    [InlineData(16)]
    [InlineData(256)]
    public void The_icon_is_a_rounded_tile_with_see_through_corners_and_an_opaque_middle(int size)
    {
        // Encoding and reading back puts the alpha through the PNG writer and reader as well.
        var icon = PngReader.Read(PngFile.Encode(size, size, IconArt.Paint(size)));

        // Alpha is the fourth byte of each pixel. At size 16 the three checks read byte 3 (first
        // pixel), 1023 (last pixel) and 547 (row 8, column 8).
        Assert.Equal(0, icon.Rgba[3]);
        Assert.Equal(0, icon.Rgba[(((size * size) - 1) * 4) + 3]);
        Assert.Equal(255, icon.Rgba[((((size / 2) * size) + (size / 2)) * 4) + 3]);
    }

    // The Windows and macOS files are made from the PNG files: one written from older PNG files shows here.
    [Theory]
    [InlineData("furrow.ico")]
    [InlineData("furrow.icns")]
    public void The_windows_and_macos_icon_files_hold_the_current_pngs(string name)
    {
        var made = name.EndsWith(".ico", StringComparison.Ordinal) ? IconFiles.Ico(GameIcon.Png) : IconFiles.Icns(GameIcon.Png);

        Assert.True(made.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(RepositoryRoot(), "release", "icons", name))), $"release/icons/{name} is out of date; run: dotnet run --project tools/Furrow.Icon -- release/icons");
    }

    [Fact]
    public void The_ico_file_indexes_each_png_by_its_size_with_256_written_as_0()
    {
        var ico = IconFiles.Ico(GameIcon.Png);

        Assert.Equal((0, 1, IconFiles.IcoSizes.Count), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)), (int)BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4))));
        for (var i = 0; i < IconFiles.IcoSizes.Count; i++)
        {
            // Entries of 16 bytes follow the 6-byte header. Byte 0 is the width, which cannot hold
            // 256; the PNG's length is at 8 and its offset, counted from the start of the file, at
            // 12.
            var entry = ico.AsSpan(6 + (16 * i), 16);
            var size = IconFiles.IcoSizes[i];
            var png = GameIcon.Png(size);
            Assert.Equal(size == 256 ? 0 : size, entry[0]);
            Assert.Equal(png.Length, BinaryPrimitives.ReadInt32LittleEndian(entry[8..]));
            Assert.True(ico.AsSpan(BinaryPrimitives.ReadInt32LittleEndian(entry[12..]), png.Length).SequenceEqual(png), $"the {size} px entry");
        }
    }

    [Fact]
    public void The_icns_file_is_a_chain_of_typed_pngs_whose_lengths_add_up()
    {
        var icns = IconFiles.Icns(GameIcon.Png);
        var types = new List<string>();
        // Skips the file's own type and total length, 4 bytes each.
        var at = 8;
        while (at < icns.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            Assert.Equal(0x89504E47u, BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 8)));
            types.Add(System.Text.Encoding.ASCII.GetString(icns, at, 4));
            // A chunk's length counts its 8-byte header too, so adding it lands on the next
            // chunk's type.
            at += length;
        }

        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        // Ending exactly on the file's length shows that no chunk runs past the end.
        Assert.Equal((icns.Length, icns.Length), (at, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4))));
        Assert.Equal(["icp4", "icp5", "icp6", "ic07", "ic08", "ic09"], types);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder to the one holding the solution file; Parent is
        // null at the root, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Furrow.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException($"no Furrow.slnx above {AppContext.BaseDirectory}");
    }
}
