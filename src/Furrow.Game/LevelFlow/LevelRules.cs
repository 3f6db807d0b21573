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

    public const int KindPloughing = 0;
    public const int KindSeeding = 1;
    public const int KindWatering = 2;
    public const int KindHarvesting = 3;
    public const int KindTransport = 4;

    /// <summary>Vehicle index of the harvester.</summary>
    public const int Harvester = 3;

    /// <summary>Vehicle index of the truck.</summary>
    public const int Truck = 4;

    /// <summary>Vehicle index of flyable drone 0; drone d is at <c>FirstDrone + d</c>.</summary>
    public const int FirstDrone = 5;

    /// <summary>0 ploughing, 1 seeding, 2 watering, 3 harvesting, 4 transport.</summary>
    public static int Kind(int level) => General.KindOf(level);

    /// <summary>Seeding and watering levels are flown with a drone.</summary>
    public static bool IsDroneLevel(int level) => Kind(level) is KindSeeding or KindWatering;

    /// <summary>
    /// The index into the vehicles array that the level uses: the garage tractor on ploughing levels,
    /// the drone of the same number on drone levels, the harvester and the truck on their levels.
    /// </summary>
    public static int VehicleIndex(int level, int selectedVehicle) => Kind(level) switch
    {
        KindSeeding or KindWatering => selectedVehicle + FirstDrone,
        KindHarvesting => Harvester,
        KindTransport => Truck,
        _ => selectedVehicle,
    };

    /// <summary>A level number the scene has content for.</summary>
    public static bool IsLevel(int level) => level is >= 0 and < General.LevelCount;

    /// <summary>A garage selection the scene has a tractor and a drone for.</summary>
    public static bool IsGarageVehicle(int selected) => selected is >= 0 and < GarageVehicleCount;
}
