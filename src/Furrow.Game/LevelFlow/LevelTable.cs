using System.Numerics;
using Furrow.Game.FrontEnd;

namespace Furrow.Game.LevelFlow;

/// <summary>The kind of work a level asks for; a level's number gives it as the number modulo 5.</summary>
public enum LevelKind
{
    Ploughing = 0,
    Seeding = 1,
    Watering = 2,
    Harvesting = 3,
    Transport = 4,
}

/// <summary>The crop a level is played on; a level's number gives it as the number divided by 5.</summary>
public enum Crop
{
    Wheat = 0,
    Sunflower = 1,
    Corn = 2,
    Rice = 3,
    Cotton = 4,
}

/// <summary>Which of the scene's vehicles a level is played with.</summary>
public enum LevelVehicle
{
    /// <summary>The garage tractor the player selected.</summary>
    GarageTractor,

    /// <summary>The drone of the same number as the selected tractor.</summary>
    GarageDrone,

    Harvester,
    Truck,
}

/// <summary>Where a level's vehicle starts, in the frame the start points and vehicles share, and which way it faces.</summary>
public readonly record struct StartPose(Vector3 Position, float Yaw);

/// <summary>
/// One level: its crop and kind of work, where and with what it starts, what it pays and asks, and its
/// field. <see cref="FieldPatches"/> is the number of patches along each side of the crop area (0 on
/// transport levels, which work no field); <see cref="Target"/> is what completes the level: the percent of
/// the field's patches worked, or on a transport level the number of bundles to carry.
/// </summary>
public sealed record LevelRow(int Number, Crop Crop, LevelKind Kind, StartPose Start, LevelVehicle Vehicle, int Reward, string Objective,
    int FieldPatches, float Target)
{
    /// <summary>The crop as the index the crop-ordered lists (names, colours, fields) use.</summary>
    public int CropGroup => (int)Crop;

    /// <summary>Flown with a drone rather than driven.</summary>
    public bool IsDroneLevel => Vehicle == LevelVehicle.GarageDrone;
}

/// <summary>
/// The 25 levels, in level order: everything that differs from one level to the next. The level scene's
/// builders and the field's rules read their level here; nothing else spells out a level's kind or crop.
/// Rewards grow with the crop and the work so that a player who wins each level once can buy the first
/// garage tractor about halfway through and both by the last level.
/// </summary>
public static class LevelTable
{
    /// <summary>Patches along each side of a worked field (2 m each).</summary>
    public const int StandardField = 16;

    /// <summary>Percent of a field's patches that completes it.</summary>
    public const float FieldTarget = 90f;

    /// <summary>Bundles a transport level lays out and the truck carries.</summary>
    public const int Bundles = 4;

    private static readonly StartPose TractorYard = new(new Vector3(-4f, 0f, 6f), 0f);
    private static readonly StartPose DronePad = new(new Vector3(4f, 0f, 8f), 0f);
    // The harvester and the truck face the yard's lane, with the open yard before them.
    private static readonly StartPose HarvesterYard = new(new Vector3(-7f, 0f, 6f), 25f);
    private static readonly StartPose TruckYard = new(new Vector3(-11f, 0f, 3f), 30f);

    /// <summary>Every level, row i being level i.</summary>
    public static IReadOnlyList<LevelRow> Rows { get; } = Checked(
    [
        Plough(0, Crop.Wheat, 100),
        Seed(1, Crop.Wheat, 800),
        Water(2, Crop.Wheat, 800),
        Harvest(3, Crop.Wheat, 900),
        Transport(4, Crop.Wheat, 1000),
        Plough(5, Crop.Sunflower, 1200),
        Seed(6, Crop.Sunflower, 1300),
        Water(7, Crop.Sunflower, 1300),
        Harvest(8, Crop.Sunflower, 1400),
        Transport(9, Crop.Sunflower, 1500),
        Plough(10, Crop.Corn, 1600),
        Seed(11, Crop.Corn, 1700),
        Water(12, Crop.Corn, 1700),
        Harvest(13, Crop.Corn, 1800),
        Transport(14, Crop.Corn, 1900),
        Plough(15, Crop.Rice, 2000),
        Seed(16, Crop.Rice, 2100),
        Water(17, Crop.Rice, 2100),
        Harvest(18, Crop.Rice, 2200),
        Transport(19, Crop.Rice, 2300),
        Plough(20, Crop.Cotton, 2400),
        Seed(21, Crop.Cotton, 2500),
        Water(22, Crop.Cotton, 2500),
        Harvest(23, Crop.Cotton, 2600),
        Transport(24, Crop.Cotton, 2700),
    ]);

    /// <summary>Row <paramref name="level"/>; a number outside 0 to 24 is a fault of the caller.</summary>
    public static LevelRow Of(int level) =>
        (uint)level < (uint)Rows.Count ? Rows[level] : throw new ArgumentOutOfRangeException(nameof(level), level, $"levels are 0 to {Rows.Count - 1}");

    private static LevelRow Plough(int n, Crop crop, int reward) => new(n, crop, LevelKind.Ploughing, TractorYard, LevelVehicle.GarageTractor, reward,
        $"Walk to the tractor and get in. Back it up to the plough, attach it, lower it and plough {Goal} of the {Word(crop)} field.", StandardField, FieldTarget);

    private static LevelRow Seed(int n, Crop crop, int reward) => new(n, crop, LevelKind.Seeding, DronePad, LevelVehicle.GarageDrone, reward,
        $"You carry the seed bucket: walk to the drone and press F to fill it. Then fly the drone over the {Word(crop)} field and sow {Goal} of it.", StandardField, FieldTarget);

    private static LevelRow Water(int n, Crop crop, int reward) => new(n, crop, LevelKind.Watering, DronePad, LevelVehicle.GarageDrone, reward,
        $"You carry the water bucket: walk to the drone and press F to fill it. Then fly the drone over the {Word(crop)} field and water {Goal} of it.", StandardField, FieldTarget);

    private static LevelRow Harvest(int n, Crop crop, int reward) => new(n, crop, LevelKind.Harvesting, HarvesterYard, LevelVehicle.Harvester, reward,
        $"Get in the harvester and harvest {Goal} of the {Word(crop)} field. Then drive to the truck at the gate and unload the grain.", StandardField, FieldTarget);

    private static LevelRow Transport(int n, Crop crop, int reward) => new(n, crop, LevelKind.Transport, TruckYard, LevelVehicle.Truck, reward,
        $"Get in the truck and pick up every {Word(crop)} bale on the farm. Then deliver the load to the storage point.", 0, Bundles);

    private static string Word(Crop crop) => crop.ToString().ToLowerInvariant();

    // The share of a field that wins it, as the objectives say it.
    private static string Goal => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{FieldTarget:0} %");

    // The level number fixes a level's crop and kind for the menus, the stored lock states and the scene's
    // per-level lists alike; a row out of that order is a fault in the table, caught when it is first read.
    private static LevelRow[] Checked(LevelRow[] rows)
    {
        if (rows.Length != General.LevelCount)
        {
            throw new InvalidOperationException($"the level table has {rows.Length} rows, not {General.LevelCount}");
        }

        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            if (row.Number != i || (int)row.Kind != i % General.LevelsPerGroup || (int)row.Crop != i / General.LevelsPerGroup)
            {
                throw new InvalidOperationException($"level table row {i} is level {row.Number}, {row.Crop} {row.Kind}: out of level order");
            }
        }

        return rows;
    }
}
