using System.Buffers.Binary;
using Raylib_cs;

namespace Furrow.Desktop.UI;

/// <summary>
/// Rasterising a size of the font: the glyphs and their atlas are made on the CPU (safe on any thread),
/// only the atlas's upload as a texture happens on the main thread. One size is made at a time; while one
/// is being made, the size asked for most recently waits for it (an animated label asks for many sizes in
/// a row, and only the one it settles on matters).
/// </summary>
internal sealed partial class FontSet
{
    // raylib's padding around each glyph of a TrueType atlas.
    private const int GlyphPadding = 4;

    private readonly byte[]?[] _data = new byte[]?[2];
    private Task<Glyphs?>? _making;
    private (int Size, bool Bold) _makingKey;
    private (int Size, bool Bold)? _wanted;

    // Takes a finished size in, and starts the one waiting.
    private void Collect()
    {
        if (_making is { IsCompleted: true } done)
        {
            _making = null;
            if (done.Result is { } made)
            {
                if (_fonts.ContainsKey(_makingKey) || UsingFallback)
                {
                    made.Free();
                }
                else
                {
                    Keep(_makingKey, made);
                }
            }
        }

        if (_making is null && _wanted is { } next)
        {
            _wanted = null;
            if (!_fonts.ContainsKey(next) && !UsingFallback && Data(next.Bold) is { } data)
            {
                Start(next, data);
            }
        }
    }

    // Apart from Collect, which runs for every label drawn: the closure below is allocated on entry to
    // the method whose variables it holds.
    private void Start((int Size, bool Bold) key, byte[] data)
    {
        _makingKey = key;
        _making = Task.Run(() => Glyphs.Make(data, key.Size));
    }

    private void Want((int Size, bool Bold) key)
    {
        if (_making is null || _makingKey != key)
        {
            _wanted = key;
        }

        Collect();
    }

    // Made here and now; null (with the fallback taken) when the file cannot be read.
    private Glyphs? Rasterise((int Size, bool Bold) key)
    {
        var file = Files[key.Bold ? 1 : 0];

        // A font that cannot be read is reported below, in one line of our own.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var made = Data(key.Bold) is { } data ? Glyphs.Make(data, key.Size) : null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (made is not null)
        {
            return made;
        }

        Fallback($"font '{file}' could not be read");
        return null;
    }

    // The largest fonts with every script in them run to a few tens of megabytes.
    private const int MaxFontBytes = 64 << 20;

    private byte[]? Data(bool bold)
    {
        var i = bold ? 1 : 0;
        if (_data[i] is null && Files[i] is { } file)
        {
            try
            {
                // Never a pipe (it would hold the window at its first label) nor an endless device.
                var bytes = Furrow.Engine.FileCheck.ReadAllBytes(file, MaxFontBytes);
                _data[i] = LooksLikeFont(bytes) ? bytes : null;
            }
            catch (IOException)
            {
                return null;
            }
            catch (UnauthorizedAccessException)
            {
                return null;
            }
        }

        return _data[i];
    }

    /// <summary>
    /// Whether <paramref name="data"/> starts like a TrueType or OpenType font whose table directory and
    /// tables lie inside it. The rasteriser trusts these offsets and reads wherever they point, so a
    /// damaged or foreign file must be turned away before it gets there. Font collections are turned
    /// away too: the rasteriser reads only a single font.
    /// </summary>
    internal static bool LooksLikeFont(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12)
        {
            return false;
        }

        var tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag is not (0x0001_0000u or 0x7472_7565u /* true */ or 0x4F54_544Fu /* OTTO */))
        {
            return false;
        }

        var tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0 || 12L + (16L * tables) > data.Length)
        {
            return false;
        }

        for (var t = 0; t < tables; t++)
        {
            var record = data.Slice(12 + (16 * t), 16);
            var offset = (long)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = (long)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > data.Length)
            {
                return false;
            }
        }

        return true;
    }

    // A size still being made when the window closes is waited for and freed.
    private void Abandon()
    {
        _wanted = null;
        if (_making is { } making)
        {
            _making = null;
            making.Wait();
            making.Result?.Free();
        }
    }

    /// <summary>A size's glyphs and atlas, made off the GPU; <see cref="ToFont"/> uploads the atlas.</summary>
    private sealed unsafe class Glyphs
    {
        private GlyphInfo* _glyphs;
        private Rectangle* _recs;
        private Image _atlas;
        private int _size;

        public static Glyphs? Make(byte[] data, int size)
        {
            fixed (byte* file = data)
            fixed (int* codepoints = Codepoints)
            {
                var glyphs = Raylib.LoadFontData(file, data.Length, size, codepoints, Codepoints.Length, FontType.Default);
                if (glyphs == null)
                {
                    return null;
                }

                Rectangle* recs = null;
                // Packed rectangle by rectangle: at small sizes a glyph can be taller than the size, and
                // packing by rows of the size would let it run into the row below.
                var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, size, GlyphPadding, 1);
                if (atlas.Data == null || recs == null)
                {
                    Raylib.UnloadFontData(glyphs, Codepoints.Length);
                    return null;
                }

                // As raylib does: each glyph keeps its picture cut from the atlas.
                for (var i = 0; i < Codepoints.Length; i++)
                {
                    Raylib.UnloadImage(glyphs[i].Image);
                    glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
                }

                return new Glyphs { _glyphs = glyphs, _recs = recs, _atlas = atlas, _size = size };
            }
        }

        /// <summary>Uploads the atlas and hands the glyphs to the font (freed with it).</summary>
        public Font ToFont()
        {
            var font = new Font
            {
                BaseSize = _size,
                GlyphCount = Codepoints.Length,
                GlyphPadding = GlyphPadding,
                Texture = Raylib.LoadTextureFromImage(_atlas),
                Recs = _recs,
                Glyphs = _glyphs,
            };
            Raylib.UnloadImage(_atlas);
            _glyphs = null;
            _recs = null;
            return font;
        }

        public void Free()
        {
            if (_glyphs != null)
            {
                Raylib.UnloadFontData(_glyphs, Codepoints.Length);
                Raylib.MemFree(_recs);
                Raylib.UnloadImage(_atlas);
                _glyphs = null;
                _recs = null;
            }
        }
    }
}
