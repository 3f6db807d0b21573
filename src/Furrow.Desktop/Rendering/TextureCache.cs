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

    /// <summary>The engine's pixels as RGBA bytes, row 0 first (the top of the picture).</summary>
    internal static byte[] ToRgba(Engine.Texture texture)
    {
        var pixels = texture.Pixels;
        var bytes = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            bytes[(i * 4) + 0] = ToByte(c.R);
            bytes[(i * 4) + 1] = ToByte(c.G);
            bytes[(i * 4) + 2] = ToByte(c.B);
            bytes[(i * 4) + 3] = ToByte(c.A);
        }

        return bytes;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static unsafe void Upload(Engine.Texture texture, Slot slot)
    {
        var bytes = ToRgba(texture);
        if (slot.Gpu.Id != 0 && slot.Gpu.Width == texture.Width && slot.Gpu.Height == texture.Height)
        {
            Raylib.UpdateTexture(slot.Gpu, bytes);
        }
        else
        {
            if (slot.Gpu.Id != 0)
            {
                Raylib.UnloadTexture(slot.Gpu);
            }

            fixed (byte* p = bytes)
            {
                var image = new Image
                {
                    Data = p,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                slot.Gpu = Raylib.LoadTextureFromImage(image);
            }
        }

        // Mipmaps keep a tiled picture calm in the distance.
        var gpu = slot.Gpu;
        Raylib.GenTextureMipmaps(ref gpu);
        slot.Gpu = gpu;
        Raylib.SetTextureFilter(slot.Gpu, gpu.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(slot.Gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        slot.Version = texture.Version;
        slot.Repeat = texture.Repeat;
    }

    private sealed class Slot
    {
        public Texture2D Gpu;
        public int Version;
        public bool Repeat;
    }
}
