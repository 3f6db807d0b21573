using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content.Ui;
using Furrow.Game.DroneFlight;
using Furrow.Game.FieldWork;
using Furrow.Kits.Models;

namespace Furrow.Game.Content.Farm;

/// <summary>The guidance a field level adds to the screens, for the level's other builders to wire.</summary>
public sealed record FieldAidParts(FieldMap Map, DroneHeightGauge Gauge);

/// <summary>
/// What helps a player find the rest of a field's work: a small map of the field in the HUD's left
/// column under the next-step line (patches worked or not, the vehicle's dot), marks that stand over the
/// patches left once most of the field is done, and, on the drone's canvas, a height gauge with the band
/// in which the drone works the crop.
/// </summary>
public static class FieldAids
{
    /// <summary>Side of the field map, reference units.</summary>
    public const float MapSize = 150f;

    /// <summary>Height of the gauge's track, reference units.</summary>
    public const float TrackHeight = 220f;

    public static FieldAidParts Build(Scene scene, SceneObject hud, SceneObject droneCanvas, IReadOnlyList<DroneMovement> drones)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return new FieldAidParts(Map(scene, hud), Gauge(droneCanvas, drones));
    }

    // Under the level's name and next-step line, clear of the banner band at the top middle.
    private static FieldMap Map(Scene scene, SceneObject hud)
    {
        var panel = UiKit.Panel(hud, "FieldMap", Place.TopLeft(20f, 176f, MapSize + 16f, MapSize + 16f));
        var area = UiKit.Element(panel, "Map", Place.Fill(8f));
        var image = area.AddComponent<RawImage>(r => r.RaycastTarget = false);
        var dot = UiKit.Rect(area, "Vehicle", new Place(new(0f, 1f), new(0f, 1f), new(0.5f, 0.5f), Vector2.Zero, new(12f, 12f)), Palette.Highlight).Owner;
        UiKit.Rect(dot, "Core", Place.Fill(3f), Palette.Danger);
        panel.SetActive(false);

        // The mark over a patch still to do: a gold cone pointing down at it, high enough to be seen over the crop.
        var marks = scene.Create("FieldMarks");
        var mark = marks.CreateChild("Mark");
        Parts.Shape(mark, "Cone", PrimitiveMesh.Cone, new Vector3(0f, 1.8f, 0f), new Vector3(0.45f, 0.6f, 0.45f), Palette.Highlight, new Vector3(180f, 0f, 0f),
            castsShadow: false);
        mark.SetActive(false);

        return hud.AddComponent<FieldMap>(m =>
        {
            m.panel = panel;
            m.image = image;
            m.vehicleDot = dot.GetComponent<RectTransform>();
            m.mapSize = MapSize;
            m.markTemplate = mark;
            m.worked = Palette.Grass;
            m.unworked = Palette.SoilDark;
        });
    }

    // On the right, between the pause button and the drone's buttons.
    private static DroneHeightGauge Gauge(SceneObject canvas, IReadOnlyList<DroneMovement> drones)
    {
        var panel = UiKit.Panel(canvas, "HeightGauge", Place.Right(76f, TrackHeight + 64f, 20f, -60f));
        UiKit.Label(panel, "Title", "Height", Place.Top(76f, 24f, 8f), UiKit.SmallSize, TextAlign.Center, Palette.Cream, bold: true);
        var track = UiKit.Rect(panel, "Track", Place.Bottom(18f, TrackHeight, 16f), Palette.BarTrack).Owner;
        var band = FarmDrones.WorkCeiling / FarmDrones.Ceiling;
        UiKit.Rect(track, "WorkBand", new Place(new(0f, 1f - band), Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero), Palette.Primary);
        UiKit.Label(panel, "WorkLabel", "work", Place.Bottom(76f, 20f, 16f + (band * TrackHeight * 0.5f) - 10f, 0f), UiKit.SmallSize - 2f, TextAlign.Center,
            Palette.Cream);
        var marker = UiKit.Rect(track, "Marker", new Place(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 0.5f), Vector2.Zero, new(40f, 8f)), Palette.Highlight);
        return canvas.AddComponent<DroneHeightGauge>(g =>
        {
            g.drones = [.. drones];
            g.marker = marker.Owner.GetComponent<RectTransform>();
            g.trackHeight = TrackHeight;
            g.topHeight = FarmDrones.Ceiling;
            g.workCeiling = FarmDrones.WorkCeiling;
        });
    }
}
