using Furrow.Engine;
using Raylib_cs;

namespace Furrow.Desktop.UI;

/// <summary>
/// The UI font, rasterised at each pixel size the screen asks for (so letters stay sharp at any window
/// size), regular and bold. The first size is made at once; later ones are rasterised off the main
/// thread (a large size takes tens of milliseconds) while the nearest size already made stands in for
/// the few frames that takes. When the TrueType file is missing or cannot be read, raylib's built-in
/// font stands in, with one log line.
/// </summary>
internal sealed partial class FontSet : IDisposable
{
    private const int MaxCached = 24;

    // Latin-1 and the punctuation and symbols that game texts use.
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly EngineLog _log;
    private readonly Task<string?[]> _lookup;
    private string?[]? _files;
    private bool _usingFallback;
    private readonly Dictionary<(int Size, bool Bold), Font> _fonts = [];
    private readonly Queue<(int Size, bool Bold)> _order = new();
    private bool _fallbackLogged;

    public FontSet(EngineLog log)
    {
        _log = log;

        // fc-match runs as a process of its own, twice: asked off this thread, the window gets on with its
        // first frame meanwhile, and the answer is waited for only when letters are first wanted.
        _lookup = Task.Run(() =>
        {
            var regular = FontLocator.Find(bold: false);
            return new[] { regular, FontLocator.Find(bold: true) ?? regular };
        });
    }

    // The regular and the bold file, once the lookup is in.
    private string?[] Files
    {
        get
        {
            if (_files is null)
            {
                _files = _lookup.GetAwaiter().GetResult();
                if (_files[0] is null)
                {
                    Fallback("no TrueType font found through fontconfig (fc-match)");
                }
            }

            return _files;
        }
    }

    /// <summary>
    /// Make every size when it is first asked for, on this thread, rather than let another size stand in
    /// meanwhile: a run of a fixed number of frames then draws the same letters on every machine.
    /// </summary>
    public bool MakeAtOnce { get; set; }

    /// <summary>Whether raylib's built-in font stands in.</summary>
    public bool UsingFallback => Files is not null && _usingFallback;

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
        Collect();
        if (_fonts.TryGetValue(key, out var font))
        {
            return font;
        }

        if (!MakeAtOnce && Nearest(pixelSize, bold) is { } standIn)
        {
            Want(key);
            return standIn;
        }

        // Nothing to stand in yet (the first text drawn): made now.
        if (Rasterise(key) is not { } made)
        {
            return Raylib.GetFontDefault();
        }

        return Keep(key, made);
    }

    private Font Keep((int Size, bool Bold) key, Glyphs made)
    {
        var font = made.ToFont();
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            Fallback($"font '{Files[key.Bold ? 1 : 0]}' could not be uploaded");
            return Raylib.GetFontDefault();
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[key] = font;
        _order.Enqueue(key);
        if (_order.Count > MaxCached)
        {
            // Letters already queued this frame may still use the old size's atlas: drawn first.
            var old = _order.Dequeue();
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadFont(_fonts[old]);
            _fonts.Remove(old);
        }

        return font;
    }

    // The loaded font whose size is closest to the one wanted, the same face first; null when none is.
    private Font? Nearest(int pixelSize, bool bold)
    {
        Font? best = null;
        var bestScore = int.MaxValue;
        foreach (var ((size, b), font) in _fonts)
        {
            // A larger size drawn smaller stays sharper than a smaller one drawn larger.
            var score = (Math.Abs(size - pixelSize) * 2) + (size < pixelSize ? 1 : 0) + (b == bold ? 0 : 10_000);
            if (score < bestScore)
            {
                best = font;
                bestScore = score;
            }
        }

        return best;
    }

    public void Dispose()
    {
        Abandon();
        foreach (var f in _fonts.Values)
        {
            Raylib.UnloadFont(f);
        }

        _fonts.Clear();
        _order.Clear();
    }

    private void Fallback(string reason)
    {
        _usingFallback = true;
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
