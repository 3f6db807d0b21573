using Raylib_cs;

namespace Furrow.Desktop.Native;

/// <summary>
/// Clears colour, depth and stencil in one call. raylib's clear leaves the stencil alone, and the
/// window's depth buffer shares each pixel's word with the stencil, so a software renderer (llvmpipe)
/// keeps those bits by reading, masking and writing back every pixel: a seventh of its rasterising time
/// in a busy scene. Nothing draws with the stencil, so clearing it too turns that into a plain fill, and
/// the picture is the same. Where glClear itself is not found, raylib's clear is used.
/// </summary>
internal sealed unsafe class FrameClear
{
    private const uint ColorBufferBit = 0x4000;
    private const uint DepthBufferBit = 0x0100;
    private const uint StencilBufferBit = 0x0400;

    private readonly delegate* unmanaged<uint, void> _clear;

    private FrameClear(delegate* unmanaged<uint, void> clear) => _clear = clear;

    /// <summary>Resolves the function; call after the window (and its GL context) is open.</summary>
    public static FrameClear Resolve() => new((delegate* unmanaged<uint, void>)GlEntry.Find("glClear"));

    /// <summary>Clears the bound picture to <paramref name="color"/>, with depth at its farthest.</summary>
    public void Clear(Color color)
    {
        if (_clear == null)
        {
            Raylib.ClearBackground(color);
            return;
        }

        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        _clear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
    }
}
