namespace Furrow.Engine;

/// <summary>
/// A picture made in code: RGBA pixels, row 0 at the top. The window backend uploads it once and again
/// whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    /// <summary>A blank picture of the given size.</summary>
    public Texture(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Name = name;
        Width = width;
        Height = height;
        Pixels = new Color[width * height];
    }

    /// <summary>A name for log lines and look-up.</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The pixels, row by row from the top.</summary>
    public Color[] Pixels { get; }

    /// <summary>Bumped by <see cref="Changed"/>; the backend re-uploads when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>Whether the picture repeats when its coordinates leave 0 to 1 (a drifting water surface does).</summary>
    public bool Repeat { get; set; } = true;

    /// <summary>Reads or writes one pixel.</summary>
    public Color this[int x, int y]
    {
        get => Pixels[(y * Width) + x];
        set => Pixels[(y * Width) + x] = value;
    }

    /// <summary>Fills every pixel from a function of (x, y).</summary>
    public Texture Fill(Func<int, int, Color> pixel)
    {
        ArgumentNullException.ThrowIfNull(pixel);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                Pixels[(y * Width) + x] = pixel(x, y);
            }
        }

        Changed();
        return this;
    }

    /// <summary>Tells the backend the pixels changed.</summary>
    public void Changed() => Version++;
}
