using Furrow.Engine;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.DroneFlight;

/// <summary>
/// The drone levels' camera. The level picks which drone it follows while setting itself up; the flight
/// placement (first and third person, scrolling) builds on this.
/// </summary>
public sealed class DroneCamera : Component
{
    /// <summary>The object the camera follows: an entry of the level controller's camera targets.</summary>
    public SceneObject? target;

    /// <summary>Follows the camera target of drone <paramref name="index"/>.</summary>
    public void SetCamTarget(int index)
    {
        var targets = UIScript.instance?.camTargets ?? [];
        target = (uint)index < (uint)targets.Length ? targets[index] : null;
    }
}
