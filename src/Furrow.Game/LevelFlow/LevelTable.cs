using System.Numerics;
using Furrow.Engine;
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
/// the field's patches worked, or on a transport level the number of bundles to carry; the objective's words
/// and the Field bar's notch say that same share. <see cref="OpenAtStart"/> levels are open on a first run;
/// the others open when the level before them is won.
/// </summary>
public sealed record LevelRow(int Number, Crop Crop, LevelKind Kind, StartPose Start, LevelVehicle Vehicle, int Reward, string Objective,
    int FieldPatches, float Target, bool OpenAtStart = false)
{
    /// <summary>The level a win opens: the next one, none after the last.</summary>
    public int? Opens => Number + 1 < LevelTable.LevelCount ? Number + 1 : null;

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
    /// <summary>Number of levels: five crops times five kinds of work.</summary>
    public const int LevelCount = 25;

    /// <summary>Levels per crop group.</summary>
    public const int LevelsPerGroup = 5;

    /// <summary>Crop names by crop group, as the player reads them.</summary>
    public static readonly IReadOnlyList<string> CropNames = ["Wheat", "Sunflower", "Corn", "Rice", "Cotton"];

    /// <summary>Names of the kinds of work by level kind, as the player reads them.</summary>
    public static readonly IReadOnlyList<string> KindNames = ["Plough", "Seed", "Water", "Harvest", "Transport"];

    /// <summary>Names of the crop areas of the level scene, by crop group.</summary>
    public static readonly IReadOnlyList<string> CropAreaNames = ["WheatAREA", "SunflowerAREA", "CornAREA", "RiceAREA", "CottonAREA"];

    /// <summary>Garage tractors, and drones, by selection index.</summary>
    public const int GarageVehicleCount = 3;

    /// <summary>Vehicle index of the harvester.</summary>
    public const int Harvester = 3;

    /// <summary>Vehicle index of the truck.</summary>
    public const int Truck = 4;

    /// <summary>Vehicle index of flyable drone 0; drone d is at <c>FirstDrone + d</c>.</summary>
    public const int FirstDrone = 5;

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
    public static IReadOnlyList<LevelRow> Rows => Table;

    private static readonly LevelRow[] Table = Checked(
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

    /// <summary>
    /// The row of the level being played, as the level's components read it. The level controller only
    /// ever starts a level the scene holds, so a number outside 0 to 24 here is a fault elsewhere: the reader
    /// then skips its level-specific step (null), and the host's log gets one line per bad number, however
    /// many components meet it.
    /// </summary>
    public static LevelRow? Current(Component reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var level = General.CurrentLevel;
        if (IsLevel(level))
        {
            return Table[level];
        }

        var host = reader.Host;
        var reported = host.GetService<BadLevels>();
        if (reported is null)
        {
            reported = new BadLevels();
            host.SetService(reported);
        }

        if (reported.Levels.Add(level))
        {
            host.Log.Warning($"level: CurrentLevel {level} is not a level (0 to {LevelCount - 1}); {reader.GetType().Name} skips its level rules");
        }

        return null;
    }

    /// <summary>The share of the field that wins the level being played, percent; the standard share when no level is.</summary>
    public static float CurrentFieldTarget => IsLevel(General.CurrentLevel) && Table[General.CurrentLevel].FieldPatches > 0 ? Table[General.CurrentLevel].Target : FieldTarget;

    /// <summary>The kind of work of level <paramref name="level"/> (0 to 24).</summary>
    public static LevelKind Kind(int level) => Of(level).Kind;

    /// <summary>The crop group of level <paramref name="level"/> (0 wheat ... 4 cotton).</summary>
    public static int CropGroup(int level) => Of(level).CropGroup;

    /// <summary>Seeding and watering levels are flown with a drone.</summary>
    public static bool IsDroneLevel(int level) => Of(level).IsDroneLevel;

    /// <summary>
    /// The index into the vehicles array that the level uses: the garage tractor on ploughing levels,
    /// the drone of the same number on drone levels, the harvester and the truck on their levels. A number
    /// that is no level plays the garage tractor, so a follow camera never fails over it.
    /// </summary>
    public static int VehicleIndex(int level, int selectedVehicle) => (IsLevel(level) ? Of(level).Vehicle : LevelVehicle.GarageTractor) switch
    {
        LevelVehicle.GarageDrone => selectedVehicle + FirstDrone,
        LevelVehicle.Harvester => Harvester,
        LevelVehicle.Truck => Truck,
        _ => selectedVehicle,
    };

    /// <summary>A level number the scene has content for.</summary>
    public static bool IsLevel(int level) => level is >= 0 and < LevelCount;

    /// <summary>A garage selection the scene has a tractor and a drone for.</summary>
    public static bool IsGarageVehicle(int selected) => selected is >= 0 and < GarageVehicleCount;

    /// <summary>The levels open on a first run: those the table opens at the start (the first of each crop).</summary>
    public static IReadOnlyList<int> FirstUnlockedLevels { get; } = [.. Rows.Where(r => r.OpenAtStart).Select(r => r.Number)];

    // The ploughing level opens its crop group, so it is open from the start.
    /// <summary>
    /// Level <paramref name="level"/>'s row as its kind's rule builds it for another field share: the words
    /// of its objective follow the share. Only a field level has one.
    /// </summary>
    internal static LevelRow WithFieldTarget(int level, float target)
    {
        var row = Of(level);
        return row.Kind switch
        {
            LevelKind.Ploughing => Plough(level, row.Crop, row.Reward, target),
            LevelKind.Seeding => Seed(level, row.Crop, row.Reward, target),
            LevelKind.Watering => Water(level, row.Crop, row.Reward, target),
            LevelKind.Harvesting => Harvest(level, row.Crop, row.Reward, target),
            _ => throw new ArgumentException($"level {level} works no field", nameof(level)),
        };
    }

    /// <summary>Puts <paramref name="row"/> in its level's place until the result is disposed (a tuned level, a test's).</summary>
    internal static IDisposable Substitute(LevelRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        var kept = Of(row.Number);
        if (row.Kind != kept.Kind || row.Crop != kept.Crop)
        {
            throw new ArgumentException($"level {row.Number} is {kept.Crop} {kept.Kind}; a substitute keeps them", nameof(row));
        }

        Table[row.Number] = row;
        return new Restore(() => Table[row.Number] = kept);
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    private static LevelRow Plough(int n, Crop crop, int reward, float target = FieldTarget) => new(n, crop, LevelKind.Ploughing, TractorYard, LevelVehicle.GarageTractor, reward,
        $"Walk to the tractor and get in. Back it up to the plough, attach it, lower it and plough {Goal(target)} of the {Word(crop)} field.", StandardField, target,
        OpenAtStart: true);

    private static LevelRow Seed(int n, Crop crop, int reward, float target = FieldTarget) => new(n, crop, LevelKind.Seeding, DronePad, LevelVehicle.GarageDrone, reward,
        $"You carry the seed bucket: walk to the drone and press F to fill it. Then fly the drone over the {Word(crop)} field and sow {Goal(target)} of it.", StandardField, target);

    private static LevelRow Water(int n, Crop crop, int reward, float target = FieldTarget) => new(n, crop, LevelKind.Watering, DronePad, LevelVehicle.GarageDrone, reward,
        $"You carry the water bucket: walk to the drone and press F to fill it. Then fly the drone over the {Word(crop)} field and water {Goal(target)} of it.", StandardField, target);

    private static LevelRow Harvest(int n, Crop crop, int reward, float target = FieldTarget) => new(n, crop, LevelKind.Harvesting, HarvesterYard, LevelVehicle.Harvester, reward,
        $"Get in the harvester and harvest {Goal(target)} of the {Word(crop)} field. Then drive to the truck at the gate and unload the grain.", StandardField, target);

    private static LevelRow Transport(int n, Crop crop, int reward) => new(n, crop, LevelKind.Transport, TruckYard, LevelVehicle.Truck, reward,
        $"Get in the truck and pick up every {Word(crop)} bale on the farm. Then deliver the load to the storage point.", 0, Bundles);

    private static string Word(Crop crop) => crop.ToString().ToLowerInvariant();

    /// <summary>The share of a field that wins it, as the objectives and the field map say it ("90 %").</summary>
    public static string Goal(float target) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{target:0} %");

    // The level number fixes a level's crop and kind for the menus, the stored lock states and the scene's
    // per-level lists alike; a row out of that order is a fault in the table, caught when it is first read.
    private static LevelRow[] Checked(LevelRow[] rows)
    {
        if (rows.Length != LevelCount)
        {
            throw new InvalidOperationException($"the level table has {rows.Length} rows, not {LevelCount}");
        }

        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            if (row.Number != i || (int)row.Kind != i % LevelsPerGroup || (int)row.Crop != i / LevelsPerGroup)
            {
                throw new InvalidOperationException($"level table row {i} is level {row.Number}, {row.Crop} {row.Kind}: out of level order");
            }
        }

        return rows;
    }

    private sealed class BadLevels
    {
        public HashSet<int> Levels { get; } = [];
    }
}
