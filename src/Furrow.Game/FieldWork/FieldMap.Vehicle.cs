using System.Globalization;
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content.UI;

namespace Furrow.Game.FieldWork;

// The vehicle's marker: an arrowhead turned to the vehicle's heading (one small picture per step of
// turn, made once, so turning never redraws a texture), kept on the map's edge with the distance beside
// it while the vehicle is beyond the part of the farm the map shows.
public sealed partial class FieldMap
{
    /// <summary>Steps of turn the vehicle's arrowhead is drawn at.</summary>
    public const int Headings = 32;

    /// <summary>Side of the arrowhead's picture, pixels: crisp at the marker's size on a large window.</summary>
    public const int ArrowPixels = 48;

    /// <summary>Room between the marker's arrowhead and the distance beside it, reference units.</summary>
    public const float DistanceGap = 3f;

    /// <summary>
    /// How far in from the map's edges the marker's middle stays, reference units: half the arrowhead, so the
    /// arrowhead waiting on the edge stays on the map and off the words beside it.
    /// </summary>
    public float edgeInset;

    /// <summary>The arrowhead on the vehicle's marker.</summary>
    public RawImage? vehicleArrow;

    /// <summary>Beside the marker while the vehicle is off the map: how far it is to the work.</summary>
    public Text? distanceLabel;

    public Color arrowFill = Color.FromRgb(192, 56, 46);
    public Color arrowEdge = Color.FromRgb(255, 236, 160);

    /// <summary>The dark line round the arrowhead's light edge, so it reads on the map's green and brown alike.</summary>
    public Color arrowOutline = Color.FromRgb(24, 18, 12);

    private Texture?[] _arrows = [];

    /// <summary>The vehicle is beyond the map's edge.</summary>
    public bool VehicleOffMap { get; private set; }

    /// <summary>The arrowhead picture shown for the vehicle now.</summary>
    public Texture? VehicleArrowPicture => vehicleArrow?.Texture;

    /// <summary>Which of the <see cref="Headings"/> pictures stands for a heading, degrees clockwise from north.</summary>
    public static int HeadingStep(float degrees)
    {
        var step = (int)MathF.Round(degrees / (360f / Headings));
        return ((step % Headings) + Headings) % Headings;
    }

    private void PlaceVehicle(SceneObject? vehicle)
    {
        if (vehicleDot is null)
        {
            return;
        }

        FieldParts.Show(vehicleDot.Owner, vehicle is not null);
        if (vehicle is null)
        {
            return;
        }

        var p = new Vector2(vehicle.Position.X, vehicle.Position.Z);
        var s = MapShare(p);
        VehicleOffMap = s.X < 0f || s.Y < 0f || s.X > 1f || s.Y > 1f;
        var edge = mapSize > 0f ? Math.Clamp(edgeInset / mapSize, 0f, 0.5f) : 0f;
        var shown = new Vector2(Math.Clamp(s.X, edge, 1f - edge), Math.Clamp(s.Y, edge, 1f - edge)) * mapSize;
        vehicleDot.AnchoredPosition = new Vector2(shown.X, -shown.Y);
        if (vehicleArrow is not null)
        {
            var arrow = Arrow(HeadingStep(PlayerVehicle.Heading(vehicle)));
            if (vehicleArrow.Texture != arrow)
            {
                vehicleArrow.Texture = arrow;
            }
        }

        if (distanceLabel is null)
        {
            return;
        }

        FieldParts.Show(distanceLabel.Owner, VehicleOffMap);
        if (!VehicleOffMap)
        {
            return;
        }

        var box = distanceLabel.Owner.GetComponent<RectTransform>()!;
        box.AnchoredPosition = DistanceAt(shown, box.SizeDelta / 2f) - new Vector2(shown.X, -shown.Y);

        // Worded again only when the figure changes, not every frame.
        var metres = Rounded(WorkDistance(vehicle.Position));
        if (metres != _distanceShown || distanceLabel.Value.Length == 0)
        {
            _distanceShown = metres;
            distanceLabel.Value = DistanceWords(metres);
        }
    }

    private float _distanceShown = -1f;

    // The figure the words give for a distance.
    private static float Rounded(float metres) => metres >= 100f ? MathF.Round(metres / 5f) * 5f : MathF.Round(metres);

    // Where the distance's box stands, in the map's space (y down), beside the marker at `marker`: from the
    // marker towards the map's middle, just far enough that the box clears the arrowhead, and held on the map.
    private Vector2 DistanceAt(Vector2 marker, Vector2 half)
    {
        var inward = new Vector2(mapSize / 2f) - marker;
        var d = inward.LengthSquared() > 1e-6f ? Vector2.Normalize(inward) : new Vector2(0f, 1f);
        var across = MathF.Abs(d.X) > 1e-4f ? (edgeInset + half.X + DistanceGap) / MathF.Abs(d.X) : float.PositiveInfinity;
        var down = MathF.Abs(d.Y) > 1e-4f ? (edgeInset + half.Y + DistanceGap) / MathF.Abs(d.Y) : float.PositiveInfinity;
        var at = marker + (d * MathF.Min(across, down));
        at = new Vector2(Math.Clamp(at.X, MathF.Min(half.X, mapSize / 2f), MathF.Max(mapSize - half.X, mapSize / 2f)),
            Math.Clamp(at.Y, MathF.Min(half.Y, mapSize / 2f), MathF.Max(mapSize - half.Y, mapSize / 2f)));
        return new Vector2(at.X, -at.Y);
    }

    /// <summary>How a distance to the work reads on the map: whole metres, rounded to five beyond a hundred.</summary>
    public static string DistanceWords(float metres)
    {
        return Rounded(metres).ToString("0", CultureInfo.InvariantCulture) + " m";
    }

    // To the field on a field level; to the nearest bale left, or the storage point, on a transport level.
    private float WorkDistance(Vector3 at)
    {
        if (_manager is not null && PlayerVehicle.DistanceToField(at) is { } toField)
        {
            return toField;
        }

        var goal = BaleGoal(at);
        return goal is { } g ? Vector2.Distance(new Vector2(at.X, at.Z), g) : 0f;
    }

    private Texture Arrow(int step)
    {
        if (_arrows.Length != Headings)
        {
            _arrows = new Texture?[Headings];
        }

        return _arrows[step] ??= ArrowPicture(step * 360f / Headings, arrowFill, arrowEdge, arrowOutline);
    }

    // A broad arrowhead with a notched back, pointing up (north) when degrees is 0 and turned clockwise from
    // there: a red middle in a light band in a dark outline, which reads on any ground.
    private static Texture ArrowPicture(float degrees, Color fill, Color edge, Color outline)
    {
        var a = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(a);
        (float X, float Y)[] shape = [(0f, -0.47f), (0.4f, 0.4f), (0f, 0.18f), (-0.4f, 0.4f)];
        // Each ring inwards is smaller and moved towards the tip, so the bands stay as wide at the notch as at the tip.
        var rings = new[] { (Scale: 1f, Lift: 0f), (Scale: 0.76f, Lift: -0.035f), (Scale: 0.48f, Lift: -0.06f) };
        var turned = new (float X, float Y)[rings.Length][];
        for (var r = 0; r < rings.Length; r++)
        {
            turned[r] = new (float X, float Y)[shape.Length];
            for (var i = 0; i < shape.Length; i++)
            {
                // Screen y grows downwards, so this turn is clockwise as seen.
                var (x, y) = (shape[i].X * rings[r].Scale, (shape[i].Y * rings[r].Scale) + rings[r].Lift);
                turned[r][i] = (0.5f + (x * cos) - (y * sin), 0.5f + (x * sin) + (y * cos));
            }
        }

        return new Texture("MapArrow", ArrowPixels, ArrowPixels) { Repeat = false }.Fill((x, y) =>
        {
            var u = (x + 0.5f) / ArrowPixels;
            var v = (y + 0.5f) / ArrowPixels;
            return Icons.Inside(turned[2], u, v) ? fill : Icons.Inside(turned[1], u, v) ? edge : Icons.Inside(turned[0], u, v) ? outline : Color.Clear;
        });
    }
}
