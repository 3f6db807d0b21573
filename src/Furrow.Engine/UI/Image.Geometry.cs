namespace Furrow.Engine;

// What the window backend needs to draw an image: the area the picture covers and, for fills,
// the part of it that shows.
public sealed partial class Image
{
    /// <summary>The area the picture covers inside <paramref name="rect"/>: all of it, or the centred fit when keeping proportions.</summary>
    public UiRect PictureRect(UiRect rect)
    {
        if (!PreserveAspect || Sprite is null || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        var aspect = (float)Sprite.Width / Sprite.Height;
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new UiRect(rect.X + ((rect.Width - w) * 0.5f), rect.Y, w, rect.Height);
        }

        var h = rect.Width / aspect;
        return new UiRect(rect.X, rect.Y + ((rect.Height - h) * 0.5f), rect.Width, h);
    }

    /// <summary>
    /// For a simple image or a horizontal/vertical fill: the part of <paramref name="rect"/> that shows and,
    /// in <paramref name="uv"/>, the matching part of the picture (0..1, v down). A radial fill returns the whole
    /// rectangle; draw it with <see cref="RadialSweep"/>.
    /// </summary>
    public UiRect FilledRect(UiRect rect, out UiRect uv)
    {
        uv = new UiRect(0f, 0f, 1f, 1f);
        if (Type != ImageType.Filled || FillMethod == FillMethod.Radial360)
        {
            return rect;
        }

        var f = _fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            var w = rect.Width * f;
            var fromRight = FillOrigin == 1;
            uv = new UiRect(fromRight ? 1f - f : 0f, 0f, f, 1f);
            return new UiRect(fromRight ? rect.X + rect.Width - w : rect.X, rect.Y, w, rect.Height);
        }

        // Vertical: origin 0 grows up from the bottom edge, origin 1 down from the top.
        var h = rect.Height * f;
        var fromTop = FillOrigin == 1;
        uv = new UiRect(0f, fromTop ? 0f : 1f - f, 1f, f);
        return new UiRect(rect.X, fromTop ? rect.Y : rect.Y + rect.Height - h, rect.Width, h);
    }

    /// <summary>
    /// For a radial fill: the start angle in degrees, clockwise on the screen from straight up (0 up,
    /// 90 right, 180 down, 270 left), and the signed sweep (positive clockwise, up to ±360).
    /// </summary>
    public (float StartDegrees, float SweepDegrees) RadialSweep()
    {
        var start = (FillOrigin & 3) switch
        {
            0 => 180f,
            1 => 90f,
            2 => 0f,
            _ => 270f,
        };
        var sweep = 360f * _fillAmount;
        return (start, FillClockwise ? sweep : -sweep);
    }
}
