using Furrow.Desktop.Rendering;
using Furrow.Desktop.UI;
using Furrow.Engine;
using Raylib_cs;

namespace Furrow.Desktop;

/// <summary>
/// The engine's frame renderer in the window: the 3D view of the live camera (at a lower resolution
/// while frames run slow, see <see cref="DynamicResolution"/>), then the screen UI on top at full
/// resolution, and a PNG of the frame when one is asked for.
/// </summary>
internal sealed partial class WindowRenderer : IFrameRenderer, IDisposable
{
    private readonly TextureCache _textures = new();
    private readonly SceneView _scene;
    private readonly UiRenderer _ui;

    public WindowRenderer(EngineLog log)
    {
        _scene = new SceneView(_textures);
        _ui = new UiRenderer(_textures, log);
    }

    /// <summary>When set, the next frame is also written to this PNG file.</summary>
    public string? CapturePath { get; set; }

    /// <summary>Whether the last capture was written (null: none was asked for).</summary>
    public bool? CaptureWritten { get; private set; }

    public SceneView Scene => _scene;

    public FontSet Fonts => _ui.Fonts;

    /// <summary>Draw nothing (the window is minimised); the devices are still polled, as a drawn frame does.</summary>
    public bool Skip { get; set; }

    public void Render(EngineHost host)
    {
        if (Skip)
        {
            Raylib.PollInputEvents();
            return;
        }

        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();

        // Laid out first, so that the 3D view leaves out what the UI's opaque fills will cover.
        _ui.Prepare(host);
        host.Phases.Mark(FramePhase.Ui);
        Raylib.BeginDrawing();
        var scale = ViewScale(host);

        // A frame whose still is asked for draws its view into a picture of its own, which the still is shrunk from.
        // So does each scene's first frame, into a still thrown away (see WarmStill).
        var still = host.GetService<SceneStill>() is { Pending: true } pending ? pending : WarmStill(host);
        if (scale < 1f || still is not null)
        {
            DrawScaled(host, width, height, scale);
        }
        else
        {
            _scene.Draw(host, width, height, _ui.Cover);
        }

        if (still is not null)
        {
            TakeStill(still);
        }

        host.Phases.Mark(FramePhase.Submit);
        _ui.Draw(host);
        host.Phases.Mark(FramePhase.Ui);
        if (CapturePath is { } path)
        {
            CaptureWritten = Capture(path, host.Log);
            CapturePath = null;
        }

        Raylib.EndDrawing();
        host.Phases.Mark(FramePhase.Swap);
    }

    /// <summary>What the last frame drew, for the bench read-out.</summary>
    public string DrawSummary() =>
        $"bench: last frame {_scene.LastDrawCalls} draw calls, {_scene.LastVertices} vertices, {_scene.LastTriangles} triangles; {_scene.Batcher.Rebuilds} chunk builds in the run";

    public void Dispose()
    {
        ReleaseTarget();
        _ui.Dispose();
        _scene.Dispose();
        _textures.Dispose();
    }

    private static bool Capture(string path, EngineLog log)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null)
            {
                Directory.CreateDirectory(dir);
            }

            if (Raylib.ExportImage(image, path))
            {
                log.Info($"screenshot written to {path}");
                return true;
            }
        }
        catch (IOException e)
        {
            log.Error($"screenshot: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            log.Error($"screenshot: {e.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        log.Error($"screenshot: could not write {path}");
        return false;
    }
}
