using Furrow.Engine;
using Raylib_cs;

namespace Furrow.Desktop.Ui;

/// <summary>
/// The UI font, rasterised at each pixel size the screen asks for (so letters stay sharp at any window
/// size), regular and bold. When the TrueType file is missing or cannot be read, raylib's built-in font
/// stands in, with one log line.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private const int MaxCached = 24;

    // Latin-1 and the punctuation and symbols that game texts use.
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly EngineLog _log;
    private readonly string?[] _files = new string?[2];
    private readonly Dictionary<(int Size, bool Bold), Font> _fonts = [];
    private readonly Queue<(int Size, bool Bold)> _order = new();
    private bool _fallbackLogged;

    public FontSet(EngineLog log)
    {
        _log = log;
        _files[0] = FontLocator.Find(bold: false);
        _files[1] = FontLocator.Find(bold: true) ?? _files[0];
        if (_files[0] is null)
        {
            Fallback("no TrueType font found through fontconfig (fc-match)");
        }
    }

    /// <summary>Whether raylib's built-in font stands in.</summary>
    public bool UsingFallback { get; private set; }

    /// <summary>
    /// The size a font is rasterised at for letters of <paramref name="pixelSize"/>: the size itself up to
    /// 24 px, then the next step of about 10 % (drawn a little smaller, which stays sharp). A label that
    /// grows or shrinks in an animation then loads a handful of sizes, not one each frame.
    /// </summary>
    public static int RasterSize(int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 6, 160);
        if (pixelSize <= 24)
        {
            return pixelSize;
        }

        var step = 24f;
        while (step < pixelSize)
        {
            step = MathF.Ceiling(step * 1.1f);
        }

        return (int)step;
    }

    /// <summary>The font to draw letters of <paramref name="pixelSize"/> with (at that size; its own may be larger).</summary>
    public Font Get(int pixelSize, bool bold)
    {
        pixelSize = RasterSize(pixelSize);
        if (UsingFallback)
        {
            return Raylib.GetFontDefault();
        }

        var key = (pixelSize, bold);
        if (_fonts.TryGetValue(key, out var font))
        {
            return font;
        }

        // A font that cannot be read is reported below, in one line of our own.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        font = Raylib.LoadFontEx(_files[bold ? 1 : 0]!, pixelSize, Codepoints, Codepoints.Length);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id || font.GlyphCount == 0)
        {
            Fallback($"font '{_files[bold ? 1 : 0]}' could not be read");
            return Raylib.GetFontDefault();
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[key] = font;
        _order.Enqueue(key);
        if (_order.Count > MaxCached)
        {
            var old = _order.Dequeue();
            Raylib.UnloadFont(_fonts[old]);
            _fonts.Remove(old);
        }

        return font;
    }

    public void Dispose()
    {
        foreach (var f in _fonts.Values)
        {
            Raylib.UnloadFont(f);
        }

        _fonts.Clear();
        _order.Clear();
    }

    private void Fallback(string reason)
    {
        UsingFallback = true;
        if (!_fallbackLogged)
        {
            _fallbackLogged = true;
            _log.Warning($"ui: {reason}; using raylib's built-in font");
        }
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        list.AddRange("–—‘’“”•…€←↑→↓✓✗★☆♪×÷·°".Select(c => (int)c));
        return [.. list];
    }
}
