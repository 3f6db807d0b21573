using Furrow.Game.LevelFlow;
using Furrow.Kits.Drone;

namespace Furrow.Game.DroneFlight;

/// <summary>
/// The drone levels' camera on the drone flight kit's. The level picks the drone it follows while
/// setting itself up.
/// </summary>
public sealed class DroneCamera : DroneCameraBase
{
    /// <summary>Follows the level controller's camera target of drone <paramref name="index"/>.</summary>
    public void SetCamTarget(int index)
    {
        var targets = UIScript.instance?.camTargets ?? [];
        Follow((uint)index < (uint)targets.Length ? targets[index] : null);
    }
}
