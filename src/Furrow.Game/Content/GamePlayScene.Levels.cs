using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content.Farm;
using Furrow.Game.FrontEnd;

namespace Furrow.Game.Content;

// The per-level content: level roots, machine areas, start points, objectives and rewards, all in level
// order (child i, entry i = level i). Every level root is built by a function of its own, so the farm
// content of each level has one place to go.
public static partial class GamePlayScene
{
    /// <summary>Where the level's field lies in the farm: north of the yard.</summary>
    public static readonly Vector3 FieldCentre = WorldLayout.FieldCentres[0];

    /// <summary>Side of the square field, metres.</summary>
    public const float FieldSize = WorldLayout.FieldSize;

    /// <summary>Where a ploughing level's plough waits to be attached.</summary>
    public static readonly Vector3 MachineAreaPosition = new(9f, 0f, 14f);

    private static readonly string[] CropWords = ["wheat", "sunflower", "corn", "rice", "cotton"];

    /// <summary>The objective of each level: what to do, in words.</summary>
    public static IReadOnlyList<string> Objectives { get; } = [.. Enumerable.Range(0, General.LevelCount).Select(Objective)];

    /// <summary>The coins each level pays: more for later kinds of work and later crops.</summary>
    public static IReadOnlyList<int> Rewards { get; } = [.. Enumerable.Range(0, General.LevelCount).Select(Reward)];

    // Level roots in level order; each function receives its (inactive) root and fills it.
    private static readonly Action<SceneObject>[] LevelBuilders =
    [
        Level01_WheatPloughing, Level02_WheatSeeding, Level03_WheatWatering, Level04_WheatHarvesting, Level05_WheatTransport,
        Level06_SunflowerPloughing, Level07_SunflowerSeeding, Level08_SunflowerWatering, Level09_SunflowerHarvesting, Level10_SunflowerTransport,
        Level11_CornPloughing, Level12_CornSeeding, Level13_CornWatering, Level14_CornHarvesting, Level15_CornTransport,
        Level16_RicePloughing, Level17_RiceSeeding, Level18_RiceWatering, Level19_RiceHarvesting, Level20_RiceTransport,
        Level21_CottonPloughing, Level22_CottonSeeding, Level23_CottonWatering, Level24_CottonHarvesting, Level25_CottonTransport,
    ];

    private static string Objective(int level)
    {
        var crop = CropWords[General.CropGroupOf(level)];
        return General.KindOf(level) switch
        {
            0 => $"Walk to the tractor and get in. Drive to the plough, attach it, lower it and plough the whole {crop} field.",
            1 => $"Carry the seed bucket to the drone and fill it up. Then fly the drone over the {crop} field and sow all of it.",
            2 => $"Carry the water bucket to the drone and fill it up. Then fly the drone over the {crop} field and water all of it.",
            3 => $"Get in the harvester and harvest the {crop} field. Then drive to the unloading point and start unloading.",
            _ => $"Get in the truck and pick up every {crop} bundle on the farm. Then deliver the load to the storage point.",
        };
    }

    private static int Reward(int level) => (General.KindOf(level) switch { 0 => 100, 1 or 2 => 150, 3 => 200, _ => 250 }) + (50 * General.CropGroupOf(level));

    private static SceneObject LevelRoots(Scene scene)
    {
        var parent = scene.Create("LevelsParent");
        for (var level = 0; level < General.LevelCount; level++)
        {
            var root = parent.CreateChild($"Level{level + 1}");
            root.SetActive(false);
            LevelBuilders[level](root);
        }

        return parent;
    }

    private static SceneObject MachineAreas(Scene scene)
    {
        var parent = scene.Create("machineAreaParent");
        for (var level = 0; level < General.LevelCount; level++)
        {
            var area = parent.CreateChild($"MachineArea{level + 1}");
            area.LocalPosition = MachineAreaPosition;
            area.SetActive(false);
            if (General.KindOf(level) == 0)
            {
                StationBuilder.StandingPlough(area);
            }
        }

        return parent;
    }

    // Start points and vehicles share one frame (both roots sit at the origin): a vehicle takes its start
    // point's local position as its own.
    private static SceneObject[] StartPoints(Scene scene)
    {
        var parent = scene.Create("StartPoints");
        var points = new SceneObject[General.LevelCount];
        for (var level = 0; level < General.LevelCount; level++)
        {
            var p = parent.CreateChild($"POS{level + 1}");
            p.LocalPosition = StartPosition(level);
            p.LocalEulerAngles = new Vector3(0f, StartYaw(level), 0f);
            points[level] = p;
        }

        return points;
    }

    /// <summary>Where level <paramref name="level"/> starts: in the yard, facing the field.</summary>
    public static Vector3 StartPosition(int level) => General.KindOf(level) switch
    {
        0 => new Vector3(-4f, 0f, 6f),
        1 or 2 => new Vector3(4f, 0f, 8f),
        3 => new Vector3(-10f, 0f, 12f),
        _ => new Vector3(-14f, 0f, 2f),
    };

    private static float StartYaw(int level) => General.KindOf(level) == 4 ? 20f : 0f;

    private static void Level01_WheatPloughing(SceneObject root) => FarmLevels.Fill(root, 0);

    private static void Level02_WheatSeeding(SceneObject root) => FarmLevels.Fill(root, 1);

    private static void Level03_WheatWatering(SceneObject root) => FarmLevels.Fill(root, 2);

    private static void Level04_WheatHarvesting(SceneObject root) => FarmLevels.Fill(root, 3);

    private static void Level05_WheatTransport(SceneObject root) => FarmLevels.Fill(root, 4);

    private static void Level06_SunflowerPloughing(SceneObject root) => FarmLevels.Fill(root, 5);

    private static void Level07_SunflowerSeeding(SceneObject root) => FarmLevels.Fill(root, 6);

    private static void Level08_SunflowerWatering(SceneObject root) => FarmLevels.Fill(root, 7);

    private static void Level09_SunflowerHarvesting(SceneObject root) => FarmLevels.Fill(root, 8);

    private static void Level10_SunflowerTransport(SceneObject root) => FarmLevels.Fill(root, 9);

    private static void Level11_CornPloughing(SceneObject root) => FarmLevels.Fill(root, 10);

    private static void Level12_CornSeeding(SceneObject root) => FarmLevels.Fill(root, 11);

    private static void Level13_CornWatering(SceneObject root) => FarmLevels.Fill(root, 12);

    private static void Level14_CornHarvesting(SceneObject root) => FarmLevels.Fill(root, 13);

    private static void Level15_CornTransport(SceneObject root) => FarmLevels.Fill(root, 14);

    private static void Level16_RicePloughing(SceneObject root) => FarmLevels.Fill(root, 15);

    private static void Level17_RiceSeeding(SceneObject root) => FarmLevels.Fill(root, 16);

    private static void Level18_RiceWatering(SceneObject root) => FarmLevels.Fill(root, 17);

    private static void Level19_RiceHarvesting(SceneObject root) => FarmLevels.Fill(root, 18);

    private static void Level20_RiceTransport(SceneObject root) => FarmLevels.Fill(root, 19);

    private static void Level21_CottonPloughing(SceneObject root) => FarmLevels.Fill(root, 20);

    private static void Level22_CottonSeeding(SceneObject root) => FarmLevels.Fill(root, 21);

    private static void Level23_CottonWatering(SceneObject root) => FarmLevels.Fill(root, 22);

    private static void Level24_CottonHarvesting(SceneObject root) => FarmLevels.Fill(root, 23);

    private static void Level25_CottonTransport(SceneObject root) => FarmLevels.Fill(root, 24);
}
