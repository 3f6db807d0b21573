using Furrow.Engine;
using Raylib_cs;

namespace Furrow.Desktop;

/// <summary>
/// The still of the 3D view a screen asks for. The frame's view is drawn into a picture of its own, and that
/// picture is halved on the GPU, each step a bilinear sample between four pixels (their average), until it is
/// at most twice the still's size; only that small picture is read back and averaged the rest of the way.
/// Reading the whole window back and averaging it here took 15-20 ms, a dropped frame at every level's end.
/// </summary>
internal sealed partial class WindowRenderer
{
    private readonly List<RenderTexture2D> _halves = [];
    private readonly SceneStill _warming = new();
    private Scene? _warmedFor;

    private bool _firstFrameShown;

    // A still nobody asked for, on the first frame of each scene. The software renderer makes its code for
    // drawing each shader into a picture (rather than the window) the first time it does so; made on the
    // load's frame, which is long anyway, those tens of milliseconds no longer fall on the level's last frame.
    // The window's very first frame is let off, so that the game shows sooner; its scene's second frame warms.
    private SceneStill? WarmStill(EngineHost host)
    {
        if (!_firstFrameShown)
        {
            _firstFrameShown = true;
            return null;
        }

        if (ReferenceEquals(host.Scenes.Active, _warmedFor))
        {
            return null;
        }

        _warmedFor = host.Scenes.Active;
        return _warming;
    }

    // The 3D view, drawn into the picture of the frame (_target), shrunk into the still.
    private unsafe void TakeStill(SceneStill still)
    {
        Rlgl.DrawRenderBatchActive();
        var from = _target.Texture;
        var w = from.Width;
        var h = from.Height;
        Rlgl.DisableColorBlend();
        while (w >= SceneStill.Width * 4 && h >= SceneStill.Height * 4)
        {
            w /= 2;
            h /= 2;
            var half = Half(w, h);
            Raylib.BeginTextureMode(half);
            // A picture drawn into another lands upside down in its rows (render targets keep their bottom row
            // first, the drawing's top row goes to the top). Read with a negative height, each half keeps the
            // rows as the frame's picture has them, so the one turn below is right whatever the number of steps.
            Raylib.DrawTexturePro(from, new Rectangle(0, 0, from.Width, -from.Height), new Rectangle(0, 0, w, h), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
            Raylib.EndTextureMode();
            from = half.Texture;
        }

        Rlgl.EnableColorBlend();
        var image = Raylib.LoadImageFromTexture(from);
        try
        {
            if (image.Data is null || image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                still.Take([], 0, 0);
                return;
            }

            // Render targets keep their bottom row first; the still wants the top row first.
            var rgba = new Span<byte>(image.Data, image.Width * image.Height * 4);
            var row = image.Width * 4;
            Span<byte> swap = stackalloc byte[row];
            for (var y = 0; y < image.Height / 2; y++)
            {
                var top = rgba.Slice(y * row, row);
                var bottom = rgba.Slice((image.Height - 1 - y) * row, row);
                top.CopyTo(swap);
                bottom.CopyTo(top);
                swap.CopyTo(bottom);
            }

            still.Take(rgba, image.Width, image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
            ReleaseHalves();
        }
    }

    private RenderTexture2D Half(int width, int height)
    {
        var half = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(half.Texture, TextureFilter.Bilinear);
        _halves.Add(half);
        return half;
    }

    // A still is taken once in a while (a level's end): its pictures are not kept.
    private void ReleaseHalves()
    {
        foreach (var half in _halves)
        {
            Raylib.UnloadRenderTexture(half);
        }

        _halves.Clear();
    }
}
