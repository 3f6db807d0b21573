using Furrow.Engine;
using Furrow.Game.FrontEnd;

namespace Furrow.Game.LevelFlow;

/// <summary>
/// Starting a level straight from the command line, for players who know their level and for test runs:
/// the same hand-over the garage and the mission selection make, without the menus.
/// </summary>
public static class LevelShortcut
{
    /// <summary>
    /// Why <paramref name="level"/> and <paramref name="vehicle"/> cannot start a level, or null when they can.
    /// A vehicle on its own says nothing, so it needs a level.
    /// </summary>
    public static string? Check(int? level, int? vehicle)
    {
        if (level is { } l && !LevelTable.IsLevel(l))
        {
            return $"--level must be 0 to {LevelTable.LevelCount - 1}, not {l}";
        }

        if (vehicle is { } v && !LevelTable.IsGarageVehicle(v))
        {
            return $"--vehicle must be 0 to {LevelTable.GarageVehicleCount - 1}, not {v}";
        }

        return vehicle is not null && level is null ? "--vehicle needs --level" : null;
    }

    /// <summary>
    /// Runs the main menu's first-run set-up on a store that has not had it, stores the vehicle as the
    /// garage would (when given), sets the current level as the mission selection would, and returns the
    /// scene to load: the level scene.
    /// </summary>
    public static string Prepare(EngineHost host, int level, int? vehicle)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (Check(level, vehicle) is { } reason)
        {
            throw new ArgumentOutOfRangeException(nameof(level), reason);
        }

        // The menu is skipped, and with it the first-run set-up the level relies on (volumes, prices).
        Main_Menu.EnsureFirstRun(host.Settings, host.Log);
        if (vehicle is { } v)
        {
            host.Settings.SetInt(StoredKeys.SelectedVehicle, v);
        }

        General.CurrentLevel = level;
        return UIScript.GamePlayScene;
    }
}
