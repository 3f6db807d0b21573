using Furrow.Desktop.Rendering;
using Furrow.Engine;
using Raylib_cs;

namespace Furrow.Desktop;

/// <summary>The 3D view drawn into a smaller picture and stretched over the window while frames run slow.</summary>
internal sealed partial class WindowRenderer
{
    private readonly DynamicResolution _resolution = new(1000.0 / 60.0);
    private RenderTexture2D _target;

    /// <summary>Keep the view at full resolution whatever the setting says (benchmarks measure it so).</summary>
    public bool FullResolution { get; set; }

    /// <summary>A scale to hold the view at whatever the frame times (to look at the scaled picture); null lets it move.</summary>
    public float? PinnedScale { get; set; }

    /// <summary>The share of the window the 3D view was last drawn at.</summary>
    public float LastViewScale { get; private set; } = 1f;

    // The scale for this frame, from the time the last one took.
    private float ViewScale(EngineHost host)
    {
        if (PinnedScale is { } pinned)
        {
            return LastViewScale = Math.Clamp(pinned, DynamicResolution.Floor, 1f);
        }

        if (FullResolution || host.Settings.GetInt(DynamicResolution.SettingKey, 1) == 0)
        {
            _resolution.Reset();
            ReleaseTarget();
            return LastViewScale = 1f;
        }

        var last = 0.0;
        for (var p = 0; p < FramePhases.Count; p++)
        {
            last += host.Phases.LastMilliseconds((FramePhase)p);
        }

        // The first frame has no time yet.
        if (host.Phases.Frames > 0)
        {
            _resolution.Add(last);
        }

        if (_resolution.Scale >= 1f)
        {
            ReleaseTarget();
        }

        return LastViewScale = _resolution.Scale;
    }

    private void DrawScaled(EngineHost host, int width, int height, float scale)
    {
        var w = Math.Max(1, (int)MathF.Round(width * scale));
        var h = Math.Max(1, (int)MathF.Round(height * scale));
        if (_target.Id == 0 || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            ReleaseTarget();
            _target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }

        Raylib.BeginTextureMode(_target);
        _scene.Draw(host, w, h);
        Raylib.EndTextureMode();

        // Opaque: no blending, which would read back every pixel of the window. The picture is stored
        // bottom row first, hence the negative height.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void ReleaseTarget()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
            _target = default;
        }
    }
}
