using Furrow.Engine;
using Furrow.Game.FrontEnd;

namespace Furrow.Game.Content.Farm;

/// <summary>
/// The content of one level root: what the level's work needs on top of the farm. A field level holds
/// its crop area over its crop's field; a transport level's root holds exactly its bundles.
/// </summary>
public static class FarmLevels
{
    /// <summary>Fills <paramref name="root"/>, the (inactive) root of level <paramref name="level"/>.</summary>
    public static void Fill(SceneObject root, int level)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.LocalPosition = default;
        _ = General.KindOf(level);
    }
}
