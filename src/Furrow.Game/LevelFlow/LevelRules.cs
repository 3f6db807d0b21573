using Furrow.Game.FrontEnd;

namespace Furrow.Game.LevelFlow;

/// <summary>
/// How a level number and the garage's choice pick the level's kind, crop and vehicle. Everything in
/// "GamePlay" that needs to know which vehicle the level uses (the level controller, the follow camera)
/// asks here, so they can never disagree.
/// </summary>
public static class LevelRules
{
    /// <summary>Garage tractors, and drones, by selection index.</summary>
    public const int GarageVehicleCount = 3;

    /// <summary>Vehicle index of the harvester.</summary>
    public const int Harvester = 3;

    /// <summary>Vehicle index of the truck.</summary>
    public const int Truck = 4;

    /// <summary>Vehicle index of flyable drone 0; drone d is at <c>FirstDrone + d</c>.</summary>
    public const int FirstDrone = 5;

    /// <summary>The kind of work of level <paramref name="level"/> (0 to 24), from the level table.</summary>
    public static LevelKind Kind(int level) => LevelTable.Of(level).Kind;

    /// <summary>The crop group of level <paramref name="level"/> (0 wheat ... 4 cotton), from the level table.</summary>
    public static int CropGroup(int level) => LevelTable.Of(level).CropGroup;

    /// <summary>Seeding and watering levels are flown with a drone.</summary>
    public static bool IsDroneLevel(int level) => LevelTable.Of(level).IsDroneLevel;

    /// <summary>
    /// The index into the vehicles array that the level uses: the garage tractor on ploughing levels,
    /// the drone of the same number on drone levels, the harvester and the truck on their levels. A number
    /// that is no level plays the garage tractor, so a follow camera never fails over it.
    /// </summary>
    public static int VehicleIndex(int level, int selectedVehicle) => (IsLevel(level) ? LevelTable.Of(level).Vehicle : LevelVehicle.GarageTractor) switch
    {
        LevelVehicle.GarageDrone => selectedVehicle + FirstDrone,
        LevelVehicle.Harvester => Harvester,
        LevelVehicle.Truck => Truck,
        _ => selectedVehicle,
    };

    /// <summary>A level number the scene has content for.</summary>
    public static bool IsLevel(int level) => level is >= 0 and < General.LevelCount;

    /// <summary>A garage selection the scene has a tractor and a drone for.</summary>
    public static bool IsGarageVehicle(int selected) => selected is >= 0 and < GarageVehicleCount;
}
