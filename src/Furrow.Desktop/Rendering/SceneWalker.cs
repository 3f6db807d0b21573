using Furrow.Engine;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Gathers what the 3D view draws each frame: the renderers and lights that are enabled on active objects,
/// read from the host's lists of live ones (kept as they switch on and off) rather than from a walk over
/// every object of a level, which cost about a tenth of a frame's main-thread time in a harvest level.
/// </summary>
internal sealed class SceneWalker
{
    private EngineHost? _host;

    /// <summary>This frame's renderers, in a list of the walker's own, which its reader may shorten.</summary>
    public List<MeshRenderer> Renderers { get; } = [];

    /// <summary>This frame's lights.</summary>
    public List<DirectionalLight> Lights { get; } = [];

    public void Walk(EngineHost host)
    {
        _host = host;
        Renderers.Clear();
        Lights.Clear();
        var renderers = host.Renderers;
        Renderers.EnsureCapacity(renderers.Count);
        for (var i = 0; i < renderers.Count; i++)
        {
            Renderers.Add(renderers[i]);
        }

        var lights = host.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            Lights.Add(lights[i]);
        }
    }

    /// <summary>The live camera with the highest depth (the first in the hierarchy of equals), or null.</summary>
    public Engine.Camera? CurrentCamera() => _host is null ? null : Engine.Camera.Current(_host);
}
