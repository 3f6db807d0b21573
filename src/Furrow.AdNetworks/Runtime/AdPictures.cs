using Furrow.Engine;

namespace Furrow.AdNetworks;

/// <summary>
/// Pictures drawn in code, so no binary asset is needed: an advertiser's icon from a seed, the
/// AdChoices mark, and the named pictures the configuration refers to.
/// </summary>
public static class AdPictures
{
    private static readonly Color[] Palette =
    [
        Color.FromHex("#E0523A"), Color.FromHex("#3A8FE0"), Color.FromHex("#49B35C"), Color.FromHex("#F2B233"), Color.FromHex("#9B59D0"), Color.FromHex("#1FB5A8"), Color.FromHex("#E0749B"), Color.FromHex("#6B8E23"),
    ];

    /// <summary>The pictures a configuration may name: "House Icon" and "House Interstitial".</summary>
    public static Texture? Named(string name) => name switch
    {
        "House Icon" => Icon(7, name),
        "House Interstitial" => Icon(11, name, 96),
        _ => null,
    };

    /// <summary>A rounded square in two colours with a simple emblem, different for each seed.</summary>
    public static Texture Icon(int seed, string? name = null, int size = 64)
    {
        var background = Palette[(uint)seed % Palette.Length];
        var emblem = Palette[(uint)(seed * 3 + 1) % Palette.Length];
        var picture = new Texture(name ?? "icon-" + seed, size, size);
        var radius = size / 5;
        var shape = (uint)seed % 3;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                picture[x, y] = InsideRounded(x, y, size, radius) ? (InEmblem(x, y, size, shape) ? emblem : background) : Color.Clear;
            }
        }

        picture.Changed();
        return picture;
    }

    /// <summary>The small blue triangle-in-a-box mark that tells the player an ad is an ad.</summary>
    public static Texture AdChoices()
    {
        const int size = 16;
        var picture = new Texture("adchoices", size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var border = x == 0 || y == 0 || x == size - 1 || y == size - 1;
                var triangle = x >= 4 && x <= 12 && Math.Abs(y - 8) <= (x - 4) / 2;
                picture[x, y] = border || triangle ? Color.FromHex("#2D9CDB") : Color.White;
            }
        }

        picture.Changed();
        return picture;
    }

    private static bool InsideRounded(int x, int y, int size, int radius)
    {
        var cx = Math.Clamp(x, radius, size - 1 - radius);
        var cy = Math.Clamp(y, radius, size - 1 - radius);
        var dx = x - cx;
        var dy = y - cy;
        return dx * dx + dy * dy <= radius * radius;
    }

    private static bool InEmblem(int x, int y, int size, uint shape)
    {
        var c = size / 2;
        var r = size / 4;
        return shape switch
        {
            0 => (x - c) * (x - c) + (y - c) * (y - c) <= r * r,
            1 => Math.Abs(x - c) + Math.Abs(y - c) <= r,
            _ => Math.Abs(x - c) <= r && Math.Abs(y - c) <= r / 2,
        };
    }
}
