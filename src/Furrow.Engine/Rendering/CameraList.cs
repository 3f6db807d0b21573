namespace Furrow.Engine;

/// <summary>
/// The live cameras of one host, kept as they switch on and off so that finding the one to draw from
/// costs nothing like a walk over every object of a level.
/// </summary>
internal sealed class CameraList
{
    private readonly List<Camera> _live = [];

    public void Add(Camera camera) => _live.Add(camera);

    public void Remove(Camera camera) => _live.Remove(camera);

    /// <summary>The live camera with the highest depth; between equal depths, the first in the hierarchy (kept objects first).</summary>
    public Camera? Current()
    {
        Camera? best = null;
        foreach (var camera in _live)
        {
            if (best is null || camera.Depth > best.Depth || (camera.Depth == best.Depth && HierarchyOrder.Compare(camera, best) < 0))
            {
                best = camera;
            }
        }

        return best;
    }
}
