namespace Furrow.AdNetworks;

/// <summary>A small RGBA picture made in code: ad creatives, icons and the AdChoices mark.</summary>
public sealed class AdPicture
{
    public AdPicture(string name, int width, int height, uint[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width <= 0 || height <= 0 || pixels.Length != width * height)
        {
            throw new ArgumentException("pixels must hold width * height entries", nameof(pixels));
        }

        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row-major, top row first, 0xRRGGBBAA.</summary>
    public IReadOnlyList<uint> Pixels { get; }
}
