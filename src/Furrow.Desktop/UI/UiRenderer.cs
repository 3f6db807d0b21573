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
/// looks up a white picture at each one to multiply by one. A fill lying on an opaque fill is drawn opaque
/// in the colour it blends to, and the fill under it as the frame around it (see <see cref="FillLayers"/>):
/// the UI cost a tenth of the bench scene's frame.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly TextureCache _textures;
    private readonly FontSet _fonts;
    private readonly List<UiDrawItem> _items = [];
    private readonly List<UiDrawItem> _all = [];
    private readonly List<Layer> _layers = [];
    private readonly List<UiRect> _cover = [];
    private bool _prepared;
    private FillPlan[] _plans = new FillPlan[64];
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

    /// <summary>
    /// Draws the UI as given (FURROW_UI_LAYERS=all): every fill layer on layer, each glyph on raylib's whole
    /// padded quad, and no <see cref="Cover"/>: the picture to hold the merged layers, the trimmed glyphs and
    /// the view left out under opaque panels against.
    /// </summary>
    public bool AsGiven { get; set; } = Environment.GetEnvironmentVariable("FURROW_UI_LAYERS") == "all";

    /// <summary>
    /// The rectangles opaque fills will cover this frame (laid out by <see cref="Prepare"/>): nothing drawn
    /// under them before the UI shows. Only those without a mask; none while the UI is drawn as given.
    /// </summary>
    public IReadOnlyList<UiRect> Cover => _cover;

    /// <summary>Lays out every canvas and plans its fills, ahead of the 3D view, which need not draw under <see cref="Cover"/>.</summary>
    public void Prepare(EngineHost host)
    {
        _all.Clear();

        // Indexed: a foreach over the read-only list would box its enumerator every frame.
        var canvases = host.UI.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            host.UI.DrawList(canvases[c], _items);
            _all.AddRange(_items);
        }

        Plan();
        _cover.Clear();
        if (!AsGiven)
        {
            for (var i = 0; i < _layers.Count; i++)
            {
                if (_layers[i] is { Kind: LayerKind.Fill, Clipped: false } && _plans[i].Opaque)
                {
                    _cover.Add(_layers[i].Rect);
                }
            }
        }

        _prepared = true;
    }

    /// <summary>Draws the UI laid out by <see cref="Prepare"/> (laid out now when it was not).</summary>
    public void Draw(EngineHost host)
    {
        if (!_prepared)
        {
            Prepare(host);
        }

        _prepared = false;
        for (var i = 0; i < _all.Count; i++)
        {
            var item = _all[i];
            var layer = _layers[i];
            if (layer.Kind == LayerKind.Nothing || !Clip(item))
            {
                continue;
            }

            if (layer.Kind == LayerKind.Fill)
            {
                DrawFill(layer.Rect, _plans[i]);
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

        Unclip();
        Blend(true);
        _items.Clear();
        _all.Clear();
    }

    // What each item of the canvas draws, and how its fills are drawn (see FillLayers).
    private void Plan()
    {
        _layers.Clear();
        foreach (var item in _all)
        {
            _layers.Add(Describe(item));
        }

        if (_plans.Length < _layers.Count)
        {
            _plans = new FillPlan[Math.Max(_layers.Count, _plans.Length * 2)];
        }

        if (AsGiven)
        {
            for (var i = 0; i < _layers.Count; i++)
            {
                _plans[i] = new FillPlan { Opaque = _layers[i].Color.A == 255, Color = _layers[i].Color };
            }

            return;
        }

        FillLayers.Plan(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_layers), _plans);
    }

    private static Layer Describe(in UiDrawItem item)
    {
        if (item.Clipped && (item.Clip.Width < 0.5f || item.Clip.Height < 0.5f))
        {
            return Layer.Nothing;
        }

        var color = item.Color.ToRl();
        if (color.A == 0)
        {
            return Layer.Nothing;
        }

        switch (item.Graphic)
        {
            case Engine.Image image:
                if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
                {
                    return Layer.Other;
                }

                var part = image.FilledRect(image.PictureRect(item.ScreenRect), out _);
                if (part.Width <= 0 || part.Height <= 0)
                {
                    return Layer.Nothing;
                }

                return image.Sprite is null ? new Layer(LayerKind.Fill, part, color, item.Clipped, item.Clip) : Layer.Other;
            case RawImage raw:
                if (item.ScreenRect.Width <= 0 || item.ScreenRect.Height <= 0)
                {
                    return Layer.Nothing;
                }

                return raw.Texture is null ? new Layer(LayerKind.Fill, item.ScreenRect, color, item.Clipped, item.Clip) : Layer.Other;
            case Text text:
                return text.Value.Length == 0 ? Layer.Nothing : Layer.Other;
            default:
                return Layer.Nothing;
        }
    }

    // A fill as planned: blended in its own colour, or opaque without blending (the very same pixels), less
    // the hole a fill drawn on it later covers.
    private void DrawFill(UiRect rect, in FillPlan plan)
    {
        if (!plan.Opaque)
        {
            Blend(true);
            Raylib.DrawRectangleRec(ToRl(rect), plan.Color);
            return;
        }

        Blend(false);
        if (!plan.HasHole)
        {
            Raylib.DrawRectangleRec(ToRl(rect), plan.Color);
            return;
        }

        // The frame around the hole, by the very corners both are drawn with, so that no pixel is left out or drawn twice.
        float x0 = rect.X, y0 = rect.Y, x1 = rect.X + rect.Width, y1 = rect.Y + rect.Height;
        var h = plan.Hole;
        float hx0 = h.X, hy0 = h.Y, hx1 = h.X + h.Width, hy1 = h.Y + h.Height;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(plan.Color.R, plan.Color.G, plan.Color.B, plan.Color.A);
        Quad(x0, y0, x1, hy0);
        Quad(x0, hy1, x1, y1);
        Quad(x0, hy0, hx0, hy1);
        Quad(hx1, hy0, x1, hy1);
        Rlgl.End();
    }

    private static void Quad(float x0, float y0, float x1, float y1)
    {
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }

        Rlgl.Vertex2f(x0, y0);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.Vertex2f(x1, y0);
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

        // Plain fills are drawn as planned (DrawFill).
        var part = image.FilledRect(rect, out var uv);
        if (part.Width <= 0 || part.Height <= 0 || image.Sprite is null)
        {
            return;
        }

        Blend(true);
        DrawPicture(_textures.Get(image.Sprite), uv, part, color);
    }

    private void DrawRaw(RawImage raw, in UiDrawItem item)
    {
        var color = item.Color.ToRl();
        if (color.A == 0 || item.ScreenRect.Width <= 0 || item.ScreenRect.Height <= 0 || raw.Texture is null)
        {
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
                var at = TextLayout.Place(text.Alignment, rect, laidOut.Widths[i], i, lines.Length, size);
                if (AsGiven)
                {
                    Raylib.DrawTextEx(font, (sbyte*)line, at, size, spacing, color);
                }
                else
                {
                    GlyphQuads.Draw(font, line, at, size, spacing, color);
                }
            }
        }
    }

    private static Rectangle ToRl(UiRect r) => new(r.X, r.Y, r.Width, r.Height);
}
