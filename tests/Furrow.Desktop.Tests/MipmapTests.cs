using Furrow.Desktop.Rendering;

namespace Furrow.Desktop.Tests;

/// <summary>Mipmaps made on the CPU: a complete chain down to 1 x 1 (a short one leaves the picture black), each level sampled from the one above.</summary>
public sealed class MipmapTests
{
    [Theory]
    [InlineData(64, 64, 7)]
    [InlineData(48, 48, 6)] // 48, 24, 12, 6, 3, 1
    [InlineData(32, 8, 6)] // 32x8, 16x4, 8x2, 4x1, 2x1, 1x1
    [InlineData(1, 1, 1)]
    [InlineData(3, 2, 2)]
    public void The_chain_runs_down_to_one_texel(int width, int height, int levels)
    {
        var all = TextureCache.WithMipmaps(new byte[width * height * 4], width, height, out var count);

        Assert.Equal(levels, count);
        var bytes = 0;
        for (int w = width, h = height, i = 0; i < count; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            bytes += w * h * 4;
        }

        Assert.Equal(bytes, all.Length);
    }

    [Fact]
    public void Each_texel_blends_its_square_rows_first_and_an_odd_side_takes_the_middle()
    {
        // 2 x 2, red only: rows (0, 1) and (0, 0). Blending the rows first rounds 0.5 up to 1, then
        // (1 + 0) / 2 rounds up again; one blend of all four would give 0.
        byte[] square = [0, 0, 0, 255, 1, 0, 0, 255, 0, 0, 0, 255, 0, 0, 0, 255];
        var level = TextureCache.WithMipmaps(square, 2, 2, out _).AsSpan(16, 4).ToArray();
        Assert.Equal(new byte[] { 1, 0, 0, 255 }, level);

        // 3 x 1 down to 1 x 1 samples the middle texel's centre: the middle texel alone.
        byte[] row = [10, 0, 0, 0, 200, 0, 0, 0, 90, 0, 0, 0];
        Assert.Equal(200, TextureCache.WithMipmaps(row, 3, 1, out _)[12]);
    }
}
