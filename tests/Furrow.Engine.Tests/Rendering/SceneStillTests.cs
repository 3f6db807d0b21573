/*
 * Checks how a still, a small softened picture of the view, is made from raw RGBA pixels. A test
 * requests a still, hands it a picture through Take, and reads the result and the state flags.
 * Both good and bad input must end the request, but only good input yields a still.
 */
using Furrow.Engine;

namespace Furrow.Engine.Tests.Rendering;

public sealed class SceneStillTests
{
    // A picture of the given size, red on its left half and blue on its right, white in its top row.
    private static byte[] Halves(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Rows run from the top, four bytes a pixel: in a 4 by 2 picture, pixel (3, 1)
                // starts at byte (4 + 3) * 4 = 28.
                var i = ((y * width) + x) * 4;
                var left = x < width / 2;
                rgba[i] = (byte)(left || y == 0 ? 255 : 0);
                rgba[i + 1] = (byte)(y == 0 ? 255 : 0);
                rgba[i + 2] = (byte)(!left || y == 0 ? 255 : 0);
                rgba[i + 3] = 255;
            }
        }

        return rgba;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(333, 101)]
    [InlineData(100, 50)]
    public void A_still_shrinks_the_view_softly_whatever_its_size(int width, int height)
    {
        var host = HeadlessHost.Create(_ => { });
        var still = SceneStill.Of(host);
        // A host has one still, so asking again must return the same object.
        Assert.Same(still, SceneStill.Of(host));
        still.Request();
        var version = still.Picture.Version;

        still.Take(Halves(width, height), width, height);

        Assert.False(still.Pending);
        Assert.True(still.Taken);
        Assert.NotEqual(version, still.Picture.Version);
        // The middle row is far from the white top row, so pure red and pure blue are expected
        // near the sides.
        var mid = SceneStill.Height / 2;
        var left = still.Picture[2, mid];
        var right = still.Picture[SceneStill.Width - 3, mid];
        Assert.Equal(1f, left.R, 0.01f);
        Assert.Equal(0f, left.B, 0.01f);
        Assert.Equal(1f, right.B, 0.01f);
        Assert.Equal(0f, right.R, 0.01f);

        // Softened across the edge: the columns beside it are mixed, not one colour or the other.
        var edge = still.Picture[(SceneStill.Width / 2) - 1, mid];
        Assert.InRange(edge.R, 0.2f, 0.9f);
        Assert.InRange(edge.B, 0.1f, 0.8f);
    }

    [Fact]
    public void A_bad_picture_takes_no_still_and_ends_the_request()
    {
        var still = SceneStill.Of(HeadlessHost.Create(_ => { }));
        still.Request();

        // A 64 by 64 picture needs 64 * 64 * 4 = 16384 bytes, so 10 can't be one.
        still.Take(new byte[10], 64, 64);

        Assert.False(still.Pending);
        Assert.False(still.Taken);
    }
}
