namespace Furrow.Engine;

/// <summary>
/// A small, soft still of the 3D view, for a screen to stand over once the scene behind it has changed
/// (a dialog over the farm after the farm is put away). A screen asks for one with <see cref="Request"/>;
/// the window backend takes it at the end of the next frame's 3D drawing, before the screen UI is drawn
/// over it, and shrinks it into <see cref="Picture"/>. Without a window no still is ever taken, and
/// <see cref="Taken"/> stays false.
/// </summary>
public sealed class SceneStill
{
    /// <summary>Size of the still in pixels; drawn stretched over the screen, its few pixels blur the view.</summary>
    public const int Width = 160;

    public const int Height = 90;

    /// <summary>The still, shrunk from the view (blank until one is taken).</summary>
    public Texture Picture { get; } = new("SceneStill", Width, Height) { Repeat = false };

    /// <summary>A still has been asked for and not yet taken.</summary>
    public bool Pending { get; private set; }

    /// <summary>A still has been taken since the host started.</summary>
    public bool Taken { get; private set; }

    /// <summary>The host's still, made the first time it is asked for.</summary>
    public static SceneStill Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.GetService<SceneStill>() is { } still)
        {
            return still;
        }

        still = new SceneStill();
        host.SetService(still);
        return still;
    }

    /// <summary>Asks for a still of the next frame's 3D view.</summary>
    public void Request() => Pending = true;

    /// <summary>
    /// The backend's part: takes <paramref name="rgba"/>, a picture of <paramref name="width"/> by
    /// <paramref name="height"/> pixels (4 bytes each, the top row first), averages it down into
    /// <see cref="Picture"/> and softens it once more.
    /// </summary>
    public void Take(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width < 1 || height < 1 || rgba.Length < width * height * 4)
        {
            Pending = false;
            return;
        }

        var shrunk = new Color[Width * Height];
        for (var y = 0; y < Height; y++)
        {
            var y0 = y * height / Height;
            var y1 = Math.Max(y0 + 1, (y + 1) * height / Height);
            for (var x = 0; x < Width; x++)
            {
                var x0 = x * width / Width;
                var x1 = Math.Max(x0 + 1, (x + 1) * width / Width);
                float r = 0f, g = 0f, b = 0f;
                for (var sy = y0; sy < y1; sy++)
                {
                    var row = sy * width * 4;
                    for (var sx = x0; sx < x1; sx++)
                    {
                        var i = row + (sx * 4);
                        r += rgba[i];
                        g += rgba[i + 1];
                        b += rgba[i + 2];
                    }
                }

                var n = (x1 - x0) * (y1 - y0) * 255f;
                shrunk[(y * Width) + x] = new Color(r / n, g / n, b / n);
            }
        }

        Soften(shrunk, Picture.Pixels);
        Picture.Changed();
        Pending = false;
        Taken = true;
    }

    // A 3 x 3 box blur, the edges clamped: the shrunk still's block edges no longer show when stretched.
    private static void Soften(Color[] from, Color[] into)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                float r = 0f, g = 0f, b = 0f;
                for (var dy = -1; dy <= 1; dy++)
                {
                    var sy = Math.Clamp(y + dy, 0, Height - 1);
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        var c = from[(sy * Width) + Math.Clamp(x + dx, 0, Width - 1)];
                        r += c.R;
                        g += c.G;
                        b += c.B;
                    }
                }

                into[(y * Width) + x] = new Color(r / 9f, g / 9f, b / 9f);
            }
        }
    }
}
