using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's code-made pictures: uploaded on first use and again whenever the picture's
/// version moves. The GPU copy of a picture the game no longer holds is freed on a later sweep;
/// <see cref="Dispose"/> frees what is left when the window closes.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int SweepEvery = 600;

    private readonly ConditionalWeakTable<Engine.Texture, Slot> _slots = new();
    private readonly List<(WeakReference<Engine.Texture> Texture, Slot Slot)> _all = [];
    private int _lookups;

    public Texture2D Get(Engine.Texture texture)
    {
        if (++_lookups % SweepEvery == 0)
        {
            Sweep();
        }

        if (_slots.TryGetValue(texture, out var slot))
        {
            if (slot.Version != texture.Version || slot.Repeat != texture.Repeat)
            {
                Upload(texture, slot);
            }

            return slot.Gpu;
        }

        slot = new Slot();
        Upload(texture, slot);
        _slots.Add(texture, slot);
        _all.Add((new WeakReference<Engine.Texture>(texture), slot));
        return slot.Gpu;
    }

    public void Dispose()
    {
        foreach (var (_, s) in _all)
        {
            if (s.Gpu.Id != 0)
            {
                Raylib.UnloadTexture(s.Gpu);
            }
        }

        _all.Clear();
    }

    private void Sweep()
    {
        for (var i = _all.Count - 1; i >= 0; i--)
        {
            if (!_all[i].Texture.TryGetTarget(out _))
            {
                if (_all[i].Slot.Gpu.Id != 0)
                {
                    Raylib.UnloadTexture(_all[i].Slot.Gpu);
                }

                _all.RemoveAt(i);
            }
        }
    }

    /// <summary>The engine's pixels as RGBA bytes, row 0 first (the top of the picture), written into <paramref name="into"/>.</summary>
    internal static void ToRgba(Engine.Texture texture, Span<byte> into)
    {
        var pixels = texture.Pixels;
        for (var i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            into[(i * 4) + 0] = ToByte(c.R);
            into[(i * 4) + 1] = ToByte(c.G);
            into[(i * 4) + 2] = ToByte(c.B);
            into[(i * 4) + 3] = ToByte(c.A);
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // Mipmaps are made here on the CPU and uploaded with the picture: asking the driver to generate them
    // costs a software renderer tens of milliseconds the first time (it compiles a shader for it), a
    // dropped frame the moment a picture first shows. Each level is the one above it sampled halfway, as
    // the driver's own generation does, so the picture is the same. The bytes are the slot's own, kept
    // between uploads: a picture the game redraws as play goes (the field map) allocates nothing.
    private static unsafe void Upload(Engine.Texture texture, Slot slot)
    {
        var total = MipmapBytes(texture.Width, texture.Height, out var count);
        if (slot.Levels.Length != total)
        {
            slot.Levels = new byte[total];
        }

        ToRgba(texture, slot.Levels);
        FillMipmaps(slot.Levels, texture.Width, texture.Height);
        if (slot.Gpu.Id != 0)
        {
            // Quads already queued this frame may still name the old copy: drawn first, then it goes.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadTexture(slot.Gpu);
        }

        fixed (byte* p = slot.Levels)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = count,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            slot.Gpu = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(slot.Gpu, slot.Gpu.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(slot.Gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        slot.Version = texture.Version;
        slot.Repeat = texture.Repeat;
    }

    /// <summary>
    /// The RGBA picture followed by each smaller level down to 1 x 1 (each side halved, rounded down, at
    /// least 1), every texel the bilinear sample of the level above at its own centre, rounded after each
    /// of the two blends as the driver does.
    /// </summary>
    internal static byte[] WithMipmaps(byte[] rgba, int width, int height, out int count)
    {
        var all = new byte[MipmapBytes(width, height, out count)];
        rgba.AsSpan(0, width * height * 4).CopyTo(all);
        FillMipmaps(all, width, height);
        return all;
    }

    // Bytes of a picture and all its smaller levels, and how many levels there are.
    private static int MipmapBytes(int width, int height, out int count)
    {
        var total = 0;
        count = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * 4;
            count++;
            if (w == 1 && h == 1)
            {
                return total;
            }
        }
    }

    // Fills every level after the first, which <paramref name="all"/> already starts with.
    private static void FillMipmaps(Span<byte> all, int width, int height)
    {
        var from = 0;
        var to = width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            var w2 = Math.Max(1, w / 2);
            var h2 = Math.Max(1, h / 2);
            for (var y = 0; y < h2; y++)
            {
                var sy = Math.Clamp(((y + 0.5f) * h / h2) - 0.5f, 0f, h - 1);
                var y0 = (int)sy;
                var y1 = Math.Min(y0 + 1, h - 1);
                var fy = sy - y0;
                for (var x = 0; x < w2; x++)
                {
                    var sx = Math.Clamp(((x + 0.5f) * w / w2) - 0.5f, 0f, w - 1);
                    var x0 = (int)sx;
                    var x1 = Math.Min(x0 + 1, w - 1);
                    var fx = sx - x0;
                    for (var c = 0; c < 4; c++)
                    {
                        float a = all[from + (((y0 * w) + x0) * 4) + c], b = all[from + (((y0 * w) + x1) * 4) + c];
                        float d = all[from + (((y1 * w) + x0) * 4) + c], e = all[from + (((y1 * w) + x1) * 4) + c];
                        var top = MathF.Round((a * (1 - fx)) + (b * fx), MidpointRounding.AwayFromZero);
                        var bottom = MathF.Round((d * (1 - fx)) + (e * fx), MidpointRounding.AwayFromZero);
                        all[to + (((y * w2) + x) * 4) + c] = (byte)Math.Clamp((int)MathF.Round((top * (1 - fy)) + (bottom * fy), MidpointRounding.AwayFromZero), 0, 255);
                    }
                }
            }

            from = to;
            to += w2 * h2 * 4;
            w = w2;
            h = h2;
        }
    }

    private sealed class Slot
    {
        public Texture2D Gpu;
        public byte[] Levels = [];
        public int Version;
        public bool Repeat;
    }
}
