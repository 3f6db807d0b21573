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
        var icon = PngReader.Read(PngFile.Encode(size, size, IconArt.Paint(size)));

        Assert.Equal(0, icon.Rgba[3]);
        Assert.Equal(0, icon.Rgba[(((size * size) - 1) * 4) + 3]);
        Assert.Equal(255, icon.Rgba[((((size / 2) * size) + (size / 2)) * 4) + 3]);
    }
}
