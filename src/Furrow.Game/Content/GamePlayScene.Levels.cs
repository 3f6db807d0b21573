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

    // A gold marker high over the waiting plough: the guide arrow points at the field all level, so while the
    // step is "drive to the plough" this shows where that is. It goes with the machine area on attaching.
    private static void PloughMarker(SceneObject area)
    {
        var marker = WorldParts.Empty(area, "Marker", new Vector3(0f, PloughMarkerHeight, 0f));
        Parts.Shape(marker, "Point", PrimitiveMesh.Cone, Vector3.Zero, new Vector3(1.2f, 1.5f, 1.2f), Palette.Highlight, new Vector3(180f, 0f, 0f), castsShadow: false);
        Parts.Shape(marker, "Ball", PrimitiveMesh.Sphere, new Vector3(0f, 1.2f, 0f), new Vector3(0.8f, 0.8f, 0.8f), Palette.Highlight, castsShadow: false);
    }

    /// <summary>Height of the marker over the waiting plough, metres.</summary>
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
