using Furrow.Engine;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.FrontEnd;

/// <summary>
/// Every key the game keeps in the stored settings, with its type and first-run value. Screens and
/// levels read and write these directly through <c>Host.Settings</c>; an absent key reads 0.
/// </summary>
public static class StoredKeys
{
    /// <summary>int: 1 once the first-run set-up has run.</summary>
    public const string FirstTime = "FirstTime";

    /// <summary>float 0..1: master volume, the fill of the sound bar.</summary>
    public const string Volume = "Volume";

    /// <summary>float 0..1: music volume, the fill of the music bar.</summary>
    public const string Music = "Music";

    /// <summary>int: the player's coins.</summary>
    public const string TotalScore = "TotalScore";

    /// <summary>int 0..2: the garage vehicle chosen for play (also the drone in drone levels).</summary>
    public const string SelectedVehicle = "SelectedVehicle";

    /// <summary>int: coin price of vehicle 1.</summary>
    public const string TractorPrice01 = "tractorPrice_01";

    /// <summary>int: coin price of vehicle 2.</summary>
    public const string TractorPrice02 = "tractorPrice_02";

    /// <summary>Prefix of "Unlocked" + N (N = 1 or 2): holds N once vehicle N has been bought.</summary>
    public const string UnlockedPrefix = "Unlocked";

    /// <summary>Prefix of "lvl_lockstate" + N (N = 0..24): 1 locked, 0 unlocked.</summary>
    public const string LevelLockPrefix = "lvl_lockstate";

    /// <summary>int: 1 once the splash has decided to show the privacy notice.</summary>
    public const string PrivacyPolicy = "PrivacyPolicy";

    /// <summary>int: 1 once the player has tapped a star of the rating prompt.</summary>
    public const string GameRated = "GameRated";

    /// <summary>Price of vehicle 1 written by the first-run set-up.</summary>
    public const int DefaultPrice01 = 15000;

    /// <summary>Price of vehicle 2 written by the first-run set-up.</summary>
    public const int DefaultPrice02 = 25000;

    /// <summary>Lock state of a level, 1 locked and 0 unlocked.</summary>
    public const int Locked = 1;

    /// <summary>Lock state of a level, 1 locked and 0 unlocked.</summary>
    public const int Unlocked = 0;

    /// <summary>"lvl_lockstate" followed by the level number in decimal ("lvl_lockstate12").</summary>
    public static string LevelLockState(int level) => LevelLockPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The stored "SelectedVehicle" as every reader uses it: 0, 1 or 2. Anything else (a store changed
    /// outside the game) plays vehicle 0; the first reader to meet it says so in one line and stores 0,
    /// so every later reader, in this level and the next, reads the same vehicle.
    /// </summary>
    public static int SelectedVehicleOf(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var stored = host.Settings.GetInt(SelectedVehicle);
        if (LevelTable.IsGarageVehicle(stored))
        {
            return stored;
        }

        host.Log.Warning($"stored {SelectedVehicle} {stored} is no garage vehicle (0 to {LevelTable.GarageVehicleCount - 1}); using vehicle 0 and storing that");
        host.Settings.SetInt(SelectedVehicle, 0);
        return 0;
    }

    /// <summary>A coin total changed by <paramref name="change"/>, held at the ends of the int range instead of wrapping round.</summary>
    public static int CoinsAfter(int total, int change) => (int)Math.Clamp((long)total + change, int.MinValue, int.MaxValue);

    /// <summary>"Unlocked" followed by the vehicle index in decimal ("Unlocked2").</summary>
    public static string VehicleUnlocked(int vehicle) => UnlockedPrefix + vehicle.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
