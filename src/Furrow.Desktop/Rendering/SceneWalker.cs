using Furrow.Engine;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// One walk over the running scenes per frame that gathers what the 3D view draws: renderers, cameras and
/// lights that are enabled on active objects. Inactive subtrees are skipped whole.
/// </summary>
internal sealed class SceneWalker
{
    public List<MeshRenderer> Renderers { get; } = [];

    public List<Engine.Camera> Cameras { get; } = [];

    public List<DirectionalLight> Lights { get; } = [];

    public void Walk(EngineHost host)
    {
        Renderers.Clear();
        Cameras.Clear();
        Lights.Clear();
        WalkRoots(host.Scenes.Kept);
        WalkRoots(host.Scenes.Active);
    }

    /// <summary>The live camera with the highest depth (the first of equals), or null.</summary>
    public Engine.Camera? CurrentCamera()
    {
        Engine.Camera? best = null;
        foreach (var c in Cameras)
        {
            if (best is null || c.Depth > best.Depth)
            {
                best = c;
            }
        }

        return best;
    }

    private void WalkRoots(Scene scene)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            WalkObject(roots[i]);
        }
    }

    private void WalkObject(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.State is not (ComponentState.Created or ComponentState.Started))
            {
                continue;
            }

            switch (c)
            {
                case MeshRenderer r:
                    Renderers.Add(r);
                    break;
                case Engine.Camera cam:
                    Cameras.Add(cam);
                    break;
                case DirectionalLight l:
                    Lights.Add(l);
                    break;
            }
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            WalkObject(children[i]);
        }
    }
}
