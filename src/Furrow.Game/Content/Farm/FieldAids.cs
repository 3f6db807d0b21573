using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content.UI;
using Furrow.Game.DroneFlight;
using Furrow.Game.FieldWork;
using Furrow.Kits.Models;

namespace Furrow.Game.Content.Farm;

/// <summary>The guidance a field level adds to the screens, for the level's other builders to wire.</summary>
public sealed record FieldAidParts(FieldMap Map, DroneHeightGauge Gauge, DroneTankGauge Tank);

/// <summary>
/// What helps a player find the rest of a level's work: a small map in the HUD's left column under the
/// next-step line (the field's patches worked or not, or a transport level's bales and storage point, the
/// vehicle's arrowhead, how much is done against the goal), marks that stand over the patches left once
/// most of the field is done, and, on the drone's canvas, a height gauge with the band in which the drone
/// works the crop beside a gauge of the seed or water it still carries.
/// </summary>
public static class FieldAids
{
    /// <summary>Side of the map itself, reference units.</summary>
    public const float MapSize = 150f;

    /// <summary>Side of the vehicle's arrowhead on the map, reference units: about 27 pixels in an 800 x 450 window.</summary>
    public const float ArrowSize = 44f;

    /// <summary>Width of the words beside the map, reference units.</summary>
    public const float CaptionWidth = 106f;

    /// <summary>Height of the gauges' tracks, reference units.</summary>
    public const float TrackHeight = 220f;

    /// <summary>Width of one gauge's panel, reference units.</summary>
    public const float GaugeWidth = 76f;

    public static FieldAidParts Build(Scene scene, SceneObject hud, SceneObject droneCanvas, IReadOnlyList<DroneMovement> drones)
    {
        ArgumentNullException.ThrowIfNull(scene);
        StartNotice(hud);
        return new FieldAidParts(Map(scene, hud), Gauge(droneCanvas, drones), Tank(droneCanvas));
    }

    // Over the refill's view of the drone on its pad, above the middle where the drone stands.
    private static void StartNotice(SceneObject hud)
    {
        var panel = UiKit.Panel(hud, "DroneStart", Place.Center(460f, 76f, 0f, -170f));
        var words = UiKit.Label(panel, "Words", DroneStartNotice.Words(FarmerController.TakeOverDelay), Place.Fill(8f), UiKit.HeadingSize, TextAlign.Center,
            Palette.Cream, bold: true);
        panel.SetActive(false);
        hud.AddComponent<DroneStartNotice>(n =>
        {
            n.panel = panel;
            n.words = words;
        });
    }

    // Under the level's name and next-step line, clear of the banner band at the top middle.
    private static FieldMap Map(Scene scene, SceneObject hud)
    {
        var panel = UiKit.Panel(hud, "FieldMap", Place.TopLeft(20f, 176f, MapSize + CaptionWidth + 24f, MapSize + 16f));
        var area = UiKit.Element(panel, "Map", Place.TopLeft(8f, 8f, MapSize, MapSize));

        // The ground round the field, darker than the field's squares; the field's picture lies over it where the field is.
        UiKit.Rect(area, "Ground", Place.Fill(), Palette.WithAlpha(Palette.GrassDark, 0.55f));
        var image = UiKit.Element(area, "Field", Place.Fill()).AddComponent<RawImage>(r => r.RaycastTarget = false);
        var gate = UiKit.Rect(area, "Gate", Mark(18f, 5f), Palette.Highlight).Owner;
        gate.SetActive(false);
        var storage = UiKit.Rect(area, "Storage", Mark(16f, 16f), Palette.Water).Owner;
        UiKit.Rect(storage, "Door", Place.Fill(4f), Palette.Cream);
        storage.SetActive(false);
        var bale = UiKit.Rect(area, "Bale", Mark(10f, 10f), Palette.Highlight).Owner;
        bale.SetActive(false);

        var dot = UiKit.Element(area, "Vehicle", Mark(ArrowSize, ArrowSize));
        var arrow = dot.AddComponent<RawImage>(r => r.RaycastTarget = false);
        var distance = UiKit.Label(dot, "Distance", "", Place.Center(64f, 22f), UiKit.SmallSize, TextAlign.Center, Palette.Cream, bold: true);
        distance.Owner.SetActive(false);
        var caption = UiKit.Label(panel, "Caption", "", Place.TopLeft(MapSize + 16f, 10f, CaptionWidth, MapSize - 4f), UiKit.SmallSize,
            TextAlign.Left, Palette.Cream);
        caption.Wrap = true;
        panel.SetActive(false);

        // The mark over a patch still to do: a thin red pole with a pink diamond floating over it, colours no
        // crop or soil has, standing above the tallest crop so it reads as a marker from across the field.
        var marks = scene.Create("FieldMarks");
        var mark = marks.CreateChild("Mark");
        Parts.Shape(mark, "Pole", PrimitiveMesh.Box, new Vector3(0f, 1.3f, 0f), new Vector3(0.1f, 2.2f, 0.1f), Palette.Danger, isStatic: true, castsShadow: false);
        Parts.Shape(mark, "Pin", PrimitiveMesh.Box, new Vector3(0f, 2.7f, 0f), new Vector3(0.38f, 0.38f, 0.38f), MarkPink, new Vector3(45f, 0f, 45f),
            isStatic: true, castsShadow: false);
        mark.SetActive(false);

        return hud.AddComponent<FieldMap>(m =>
        {
            m.panel = panel;
            m.image = image;
            m.vehicleDot = dot.GetComponent<RectTransform>();
            m.vehicleArrow = arrow;
            m.distanceLabel = distance;
            m.mapSize = MapSize;
            m.edgeInset = ArrowSize / 2f;
            m.markTemplate = mark;
            m.gateMark = gate.GetComponent<RectTransform>();
            m.storageMark = storage.GetComponent<RectTransform>();
            m.baleTemplate = bale.GetComponent<RectTransform>();
            m.caption = caption;
            m.worked = Palette.Grass;
            m.unworked = Palette.SoilDark;
            m.arrowFill = Palette.Danger;
            m.arrowEdge = Palette.Cream;
            m.arrowOutline = Palette.Ink;
        });
    }

    /// <summary>
    /// A gold cone over each bale of a transport level's root, pointing down at it: seen across the farm, it
    /// goes with its bale when the bale is loaded. The root's children stay exactly the bales.
    /// </summary>
    public static void MarkBales(SceneObject levelRoot)
    {
        ArgumentNullException.ThrowIfNull(levelRoot);
        for (var i = 0; i < levelRoot.ChildCount; i++)
        {
            var mark = levelRoot.GetChild(i).CreateChild("Mark");
            // Just over the bale, so that close by, from the low chase camera, the cone and its bale are seen together.
            Parts.Shape(mark, "Cone", PrimitiveMesh.Cone, new Vector3(0f, 2.5f, 0f), new Vector3(1.3f, 1.6f, 1.3f), Palette.Highlight, new Vector3(180f, 0f, 0f),
                castsShadow: false);
        }
    }

    /// <summary>The colour of the marks over the patches still to do.</summary>
    public static readonly Color MarkPink = Color.FromRgb(255, 64, 170);

    // A mark the map places by its centre, from the map's bottom-left corner (screen y grows downwards).
    private static Place Mark(float width, float height) => new(new(0f, 1f), new(0f, 1f), new(0.5f, 0.5f), Vector2.Zero, new(width, height));

    // On the right, between the pause button and the drone's buttons.
    private static DroneHeightGauge Gauge(SceneObject canvas, IReadOnlyList<DroneMovement> drones)
    {
        var panel = UiKit.Panel(canvas, "HeightGauge", Place.Right(GaugeWidth, TrackHeight + 64f, 20f, -60f));
        UiKit.Label(panel, "Title", "Height", Place.Top(GaugeWidth, 24f, 8f), UiKit.SmallSize, TextAlign.Center, Palette.Cream, bold: true);
        var track = UiKit.Rect(panel, "Track", Place.Bottom(18f, TrackHeight, 16f), Palette.BarTrack).Owner;
        var band = FarmDrones.WorkCeiling / FarmDrones.Ceiling;
        UiKit.Rect(track, "WorkBand", new Place(new(0f, 1f - band), Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero), Palette.Primary);
        UiKit.Label(panel, "WorkLabel", "work", Place.Bottom(GaugeWidth, 20f, 16f + (band * TrackHeight * 0.5f) - 10f, 0f), UiKit.SmallSize, TextAlign.Center,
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

    // Beside the height gauge, on its left: what the drone still carries, emptying as the field is worked.
    private static DroneTankGauge Tank(SceneObject canvas)
    {
        var panel = UiKit.Panel(canvas, "TankGauge", Place.Right(GaugeWidth, TrackHeight + 64f, 20f + GaugeWidth + 10f, -60f));
        var title = UiKit.Label(panel, "Title", "Seed", Place.Top(GaugeWidth, 24f, 8f), UiKit.SmallSize, TextAlign.Center, Palette.Cream, bold: true);
        var track = UiKit.Rect(panel, "Track", Place.Bottom(18f, TrackHeight - 24f, 40f), Palette.BarTrack).Owner;
        var fill = UiKit.Rect(track, "Fill", Place.Fill(), Palette.Water);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillAmount = 1f;
        var amount = UiKit.Label(panel, "Amount", "100 %", Place.Bottom(GaugeWidth, 22f, 12f), UiKit.SmallSize, TextAlign.Center, Palette.Cream);
        return canvas.AddComponent<DroneTankGauge>(g =>
        {
            g.title = title;
            g.fill = fill;
            g.amount = amount;
            g.seedColor = Palette.Shaded(Palette.Soil, 1.25f);
            g.waterColor = Palette.Water;
        });
    }
}
