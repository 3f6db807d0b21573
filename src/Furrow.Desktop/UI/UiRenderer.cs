using System.Numerics;
using Furrow.Desktop.Rendering;
using Furrow.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Furrow.Desktop.UI;

/// <summary>
/// Draws the screen canvases over the 3D view in the order the UI gives: images (plain colour or
/// picture, filled horizontally, vertically or radially), raw images and text, each clipped by the masks
/// above it. Buttons, sliders and scroll bars are made of these, tinted by their state. Plain fills of
/// full opacity (a panel, a bar, a button) are drawn without blending and by a shader that only passes the
/// colour on: a software renderer otherwise reads back every pixel under them to mix in nothing of it, and
/// looks up a white picture at each one to multiply by one. The UI cost a tenth of the bench scene's frame.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly TextureCache _textures;
    private readonly FontSet _fonts;
    private readonly List<UiDrawItem> _items = [];
    private readonly TextLines _lines = new();
    private readonly Shader _plain = Raylib.LoadShaderFromMemory(ChunkShader.ColorOnlyVertex, ChunkShader.ColorOnlyFragment);
    private UiRect? _scissor;
    private bool _unblended;

    public UiRenderer(TextureCache textures, EngineLog log)
    {
        _textures = textures;
        _fonts = new FontSet(log);
    }

    public FontSet Fonts => _fonts;

    public void Draw(EngineHost host)
    {
        // Indexed: a foreach over the read-only list would box its enumerator every frame.
        var canvases = host.UI.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            host.UI.DrawList(canvas, _items);
            foreach (var item in _items)
            {
                if (!Clip(item))
                {
                    continue;
                }

                switch (item.Graphic)
                {
                    case Engine.Image image:
                        DrawImage(image, item);
                        break;
                    case RawImage raw:
                        DrawRaw(raw, item);
                        break;
                    case Text text:
                        DrawText(text, item);
                        break;
                }
            }
        }

        Unclip();
        Blend(true);
        _items.Clear();
    }

    // Switches blending for what is drawn next; the batch drawn so far goes out first under the old state.
    // Consecutive opaque fills share one unblended draw.
    private void Blend(bool on)
    {
        if (_unblended == !on)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        if (on)
        {
            Raylib.EndShaderMode();
            Rlgl.EnableColorBlend();
        }
        else
        {
            Rlgl.DisableColorBlend();
            Raylib.BeginShaderMode(_plain);
        }

        _unblended = !on;
    }

    // A rectangle of one colour: unblended when it is fully opaque, which gives the very same pixels.
    private void Fill(UiRect rect, RlColor color)
    {
        Blend(color.A < 255);
        Raylib.DrawRectangleRec(ToRl(rect), color);
    }

    public void Dispose()
    {
        _fonts.Dispose();
        Raylib.UnloadShader(_plain);
    }

    // False when the item is masked away entirely.
    private bool Clip(in UiDrawItem item)
    {
        if (!item.Clipped)
        {
            Unclip();
            return true;
        }

        var c = item.Clip;
        if (c.Width < 0.5f || c.Height < 0.5f)
        {
            return false;
        }

        if (_scissor != c)
        {
            Unclip();
            Raylib.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
            _scissor = c;
        }

        return true;
    }

    private void Unclip()
    {
        if (_scissor is not null)
        {
            Raylib.EndScissorMode();
            _scissor = null;
        }
    }

    private void DrawImage(Engine.Image image, in UiDrawItem item)
    {
        var color = item.Color.ToRl();
        if (color.A == 0)
        {
            return;
        }

        var rect = image.PictureRect(item.ScreenRect);
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            var (start, sweep) = image.RadialSweep();
            Blend(true);
            DrawFan(rect, RadialFill.EdgePoints(rect, start, sweep), image.Sprite, color);
            return;
        }

        var part = image.FilledRect(rect, out var uv);
        if (part.Width <= 0 || part.Height <= 0)
        {
            return;
        }

        if (image.Sprite is null)
        {
            Fill(part, color);
            return;
        }

        Blend(true);
        DrawPicture(_textures.Get(image.Sprite), uv, part, color);
    }

    private void DrawRaw(RawImage raw, in UiDrawItem item)
    {
        var color = item.Color.ToRl();
        if (color.A == 0 || item.ScreenRect.Width <= 0 || item.ScreenRect.Height <= 0)
        {
            return;
        }

        if (raw.Texture is null)
        {
            Fill(item.ScreenRect, color);
            return;
        }

        Blend(true);
        DrawPicture(_textures.Get(raw.Texture), raw.UvRect, item.ScreenRect, color);
    }

    private static void DrawPicture(Texture2D texture, UiRect uv, UiRect dest, RlColor color)
    {
        var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        Raylib.DrawTexturePro(texture, source, ToRl(dest), Vector2.Zero, 0f, color);
    }

    private void DrawFan(UiRect rect, List<Vector2> edge, Engine.Texture? sprite, RlColor color)
    {
        if (edge.Count < 2)
        {
            return;
        }

        var texture = sprite is null ? (uint)Rlgl.GetTextureIdDefault() : _textures.Get(sprite).Id;

        // The fan's winding follows the sweep's direction; draw it from both sides.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // After Begin: a new kind of primitive starts its draw on the default texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var centre = rect.Center;
        for (var i = 0; i + 1 < edge.Count; i++)
        {
            Vertex(rect, centre);
            Vertex(rect, edge[i + 1]);
            Vertex(rect, edge[i]);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(UiRect rect, Vector2 p)
    {
        Rlgl.TexCoord2f((p.X - rect.X) / rect.Width, (p.Y - rect.Y) / rect.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private unsafe void DrawText(Text text, in UiDrawItem item)
    {
        var color = item.Color.ToRl();
        if (color.A == 0 || text.Value.Length == 0)
        {
            return;
        }

        Blend(true);
        var size = Math.Max(1f, MathF.Round(text.FontSize * item.PixelScale));
        var font = _fonts.Get((int)size, text.Bold);

        // raylib's built-in font is a small bitmap: it needs letter spacing as it grows.
        var spacing = _fonts.UsingFallback ? size / 10f : 0f;
        var rect = item.ScreenRect;
        var look = new TextLook(size, spacing, font.Texture.Id, font.BaseSize, text.Wrap, text.Wrap ? rect.Width : 0f);
        var laidOut = _lines.For(text, look, (font, size, spacing), static (f, s) => Raylib.MeasureTextEx(f.font, s, f.size, f.spacing).X);
        var lines = laidOut.Lines;
        for (var i = 0; i < lines.Length; i++)
        {
            fixed (byte* line = lines[i])
            {
                Raylib.DrawTextEx(font, (sbyte*)line, TextLayout.Place(text.Alignment, rect, laidOut.Widths[i], i, lines.Length, size), size, spacing, color);
            }
        }
    }

    private static Rectangle ToRl(UiRect r) => new(r.X, r.Y, r.Width, r.Height);
}
