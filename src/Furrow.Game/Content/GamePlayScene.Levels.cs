using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content.Farm;
using Furrow.Kits.Models;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Content;

// The per-level content: level roots, machine areas and start points, all in level order (child i,
// entry i = level i), each made from its row of the level table.
public static partial class GamePlayScene
{
    /// <summary>Where a ploughing level's plough waits to be attached: in the open yard, with room all round to back up to it and turn away.</summary>
    public static readonly Vector3 MachineAreaPosition = new(8f, 0f, 8f);

    private static SceneObject LevelRoots(Scene scene, FarmLevels.Wiring wiring)
    {
        var parent = scene.Create("LevelsParent");
        foreach (var row in LevelTable.Rows)
        {
            var root = parent.CreateChild($"Level{row.Number + 1}");
            root.SetActive(false);
            FarmLevels.Fill(root, row, wiring);
        }

        return parent;
    }

    private static SceneObject MachineAreas(Scene scene)
    {
        var parent = scene.Create("machineAreaParent");
        foreach (var row in LevelTable.Rows)
        {
            var area = parent.CreateChild($"MachineArea{row.Number + 1}");
            area.LocalPosition = MachineAreaPosition;
            area.SetActive(false);
            if (row.Kind == LevelKind.Ploughing)
            {
                StationBuilder.StandingPlough(area);
                PloughMarker(area);
            }
        }

        return parent;
    }

    // The farm's tall gold marker over the waiting plough, as over the storage point a transport level delivers
    // to: the guide arrow points at the field all level, so while the step is "back up to the plough" this shows
    // where that is from anywhere on the farm. It goes with the machine area on attaching.
    private static void PloughMarker(SceneObject area) =>
        StationBuilder.Beacon(area, Vector3.Zero, footHeight: PloughMarkerHeight).Name = "Marker";

    /// <summary>Height over the ground where the mast of the waiting plough's marker starts, metres: clear of the plough and of a tractor backing under it.</summary>
    public const float PloughMarkerHeight = 4.5f;

    // Start points and vehicles share one frame (both roots sit at the origin): a vehicle takes its start
    // point's local position as its own.
    private static SceneObject[] StartPoints(Scene scene)
    {
        var parent = scene.Create("StartPoints");
        return [.. LevelTable.Rows.Select(row =>
        {
            var p = parent.CreateChild($"POS{row.Number + 1}");
            p.LocalPosition = row.Start.Position;
            p.LocalEulerAngles = new Vector3(0f, row.Start.Yaw, 0f);
            return p;
        })];
    }
}
