using Furrow.Kits.Drone;

namespace Furrow.Game.DroneFlight;

/// <summary>
/// Spins a drone's propellers: every frame the propeller rotation from the drone's inputs, then the
/// rotation differences between the propellers.
/// </summary>
public sealed class DronePropelers : DronePropellersBase
{
}
