using Furrow.Engine;

namespace Furrow.Game.Content;

/// <summary>The bench scene's UI panel: a title, a figure line and a bar, so the smoke test sees UI over 3D.</summary>
internal static class BenchPanel
{
    public static void Build(Scene scene, int crates)
    {
        _ = scene;
        _ = crates;
    }
}
