/*
 * Checks the fill arithmetic of Image without a scene or host, on images created directly.
 * FillAmount must be clamped as it is set, and FilledRect and RadialSweep then turn the amount,
 * method and origin into a visible rectangle or an angle range.
 */
using System.Numerics;

namespace Furrow.Engine.Tests.UI;

public sealed class ImageTests
{
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void Fill_amount_is_kept_within_0_and_1(float set, float expected)
    {
        var image = new Image { FillAmount = set };

        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void Fill_amount_is_clamped_never_rounded()
    {
        // Five steps of 0.2 down from a full bar leave single-precision dust; a sixth reaches 0.
        var image = new Image { FillAmount = 1f };
        for (var i = 0; i < 5; i++)
        {
            image.FillAmount -= 0.2f;
        }

        // The lower bound above zero shows that the tiny remainder is not snapped to 0.
        Assert.InRange(image.FillAmount, 1e-9f, 1e-6f);
        image.FillAmount -= 0.2f;
        Assert.Equal(0f, image.FillAmount);
    }

    /// <summary>
    /// With 0.25 of a 100x40 rectangle, a horizontal fill is 25 wide and starts at 0 or 100 - 25 =
    /// 75; a vertical one is 10 high.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 25f, 40f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 75f, 0f, 25f, 40f)]
    [InlineData(FillMethod.Vertical, 0, 0.25f, 0f, 30f, 100f, 10f)] // grows up from the bottom
    [InlineData(FillMethod.Vertical, 1, 0.25f, 0f, 0f, 100f, 10f)]
    public void A_linear_fill_shows_the_filled_part_of_the_rectangle(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        var image = new Image { Type = ImageType.Filled, FillMethod = method, FillOrigin = origin, FillAmount = amount };

        var shown = image.FilledRect(new UiRect(0, 0, 100, 40), out var uv);

        Assert.Equal(new UiRect(x, y, w, h), shown);
        // The texture area shrinks along the fill axis alone; swapping the sides for vertical
        // fills lets one expected value serve both.
        Assert.Equal(new Vector2(amount, 1f), method == FillMethod.Horizontal ? uv.Size : new Vector2(uv.Height, uv.Width));
    }

    [Fact]
    public void A_radial_fill_sweeps_from_its_origin()
    {
        var image = new Image { Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillOrigin = 2, FillAmount = 0.5f };

        // The pair is start angle and signed sweep: 0.5 x 360 = 180, negative when anticlockwise.
        Assert.Equal((0f, 180f), image.RadialSweep());
        image.FillClockwise = false;
        image.FillOrigin = 0;
        Assert.Equal((180f, -180f), image.RadialSweep());
    }
}
