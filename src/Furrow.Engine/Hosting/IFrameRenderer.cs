namespace Furrow.Engine;

/// <summary>Draws the host's scenes and UI at the end of each frame; the window backend is one.</summary>
public interface IFrameRenderer
{
    /// <summary>Draws what the live cameras and canvases show now.</summary>
    void Render(EngineHost host);
}
