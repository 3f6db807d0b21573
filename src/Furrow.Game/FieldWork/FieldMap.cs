using System.Numerics;
using Furrow.Engine;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.FieldWork;

/// <summary>
/// A small map for a corner of the HUD, shown while the player works the level with its machine (not on
/// foot). On a field level it shows the field's patches, worked or not, with a margin of ground round
/// them; on a transport level the bales still lying out and the storage point. North is up and stays up,
/// so the pattern of worked strips holds still while the player turns; the field's gate, where the lane
/// from the yard comes in, is marked on the south edge, which ties the map to what the player sees from
/// the yard. The vehicle is an arrowhead that turns with its heading; once it is beyond the map's edge
/// it waits on that edge with the distance beside it. A field map reads the patches through
/// <see cref="Manager.instance"/> (a patch is worked once its trigger is off) and redraws only when the
/// count moves. It also marks the patches still to do in the world once most of the field is done, so
/// the last ones need no hunt.
/// </summary>
public sealed partial class FieldMap : Component, IUpdatable
{
    /// <summary>Pixels of one patch's square on the map picture, the last row and column of them a gap.</summary>
    public const int Cell = 6;

    /// <summary>Share of the field done from which the remaining patches are marked in the world.</summary>
    public const float MarkFrom = 0.75f;

    /// <summary>What shows and hides with the map.</summary>
    public SceneObject? panel;

    /// <summary>The field's picture; the map sets its rectangle to where the field lies on the map.</summary>
    public RawImage? image;

    /// <summary>The vehicle's marker, a child of the map's rectangle, anchored at its bottom left (screen y grows downwards).</summary>
    public RectTransform? vehicleDot;

    /// <summary>Side of the map's rectangle, in the canvas's reference units.</summary>
    public float mapSize = 150f;

    /// <summary>Ground shown beyond each edge of the field, as a share of the field's side.</summary>
    public float margin = 0.3f;

    /// <summary>Marks a patch still to do (hidden); a copy stands over each such patch from <see cref="MarkFrom"/> on.</summary>
    public SceneObject? markTemplate;

    /// <summary>The gate's mark on the map's field edge (hidden where there is none).</summary>
    public RectTransform? gateMark;

    /// <summary>Where the gate lies on the field: share of its width from the west, share of its depth from the south.</summary>
    public Vector2 gateAt = new(0.5f, 0f);

    /// <summary>What the map says beside it: the share done and the goal, or the bales left.</summary>
    public Text? caption;

    public Color worked = Color.FromRgb(120, 200, 90);
    public Color unworked = Color.FromRgb(110, 80, 55);
    public Color gap = new(0f, 0f, 0f, 0.35f);

    private Manager? _manager;
    private (int Col, int Row)[] _cells = [];
    private int _cols;
    private int _rows;

    // The part of the world the map shows (x, z), square so that the map keeps the farm's proportions.
    private Vector2 _min;
    private Vector2 _max;
    private float _drawn = -1f;
    private SceneObject?[] _marks = [];
    private bool _marking;

    /// <summary>The field's picture, once the field is known.</summary>
    public Texture? Picture { get; private set; }

    /// <summary>How many patches carry a mark in the world now.</summary>
    public int Marked { get; private set; }

    /// <summary>The map shows the level's work now.</summary>
    public bool Shown => panel is { ActiveSelf: true };

    void IUpdatable.Update()
    {
        var manager = Manager.instance;
        var ui = UIScript.instance;
        var field = manager is { patches.Length: > 0 };
        var bales = field ? null : Bales(ui);
        var vehicle = PlayerVehicle.Followed();
        var show = (field || bales is not null) && ui is { Outcome: LevelOutcome.None } && ui.objective is not { ActiveSelf: true }
            && !PlayerVehicle.OnFoot && vehicle is not null;
        if (panel is not null && panel.ActiveSelf != show)
        {
            panel.SetActive(show);
        }

        if (field)
        {
            UpdateField(manager!);
        }
        else if (bales is not null)
        {
            UpdateBales(bales);
        }
        else
        {
            return;
        }

        PlaceVehicle(vehicle);
    }

    private void UpdateField(Manager manager)
    {
        if (manager != _manager)
        {
            Layout(manager);
        }

        // Once the harvest is cut, the way on is the truck at the unloading point: the map shows it there.
        var truck = manager.areaCompleted ? UnloadingPoint() : null;
        var truckShown = truck is not null;
        if (manager.patchesDone != _drawn || truckShown != _truckShown)
        {
            _drawn = manager.patchesDone;
            _truckShown = truckShown;
            Draw(manager);
            Mark(manager);
            Say(Caption(manager.patchesDone, manager.totalPatches, LevelTable.CurrentFieldTarget) + (truckShown ? TruckLegend : string.Empty));
            if (storageMark is not null)
            {
                FieldParts.Show(storageMark.Owner, truckShown);
                if (truck is not null)
                {
                    PlaceAt(storageMark, new Vector2(truck.Position.X, truck.Position.Z));
                }
            }
        }
    }

    /// <summary>Added to the words beside a harvest's map once the truck is marked on it.</summary>
    public const string TruckLegend = "\nBlue: truck";

    private bool _truckShown;
    private SceneObject? _unloadingPoint;
    private bool _unloadingLooked;

    // A harvest level's unloading point, where the truck waits, under the level's own root.
    private SceneObject? UnloadingPoint()
    {
        if (!_unloadingLooked && UIScript.instance is { } ui && LevelTable.IsLevel(Furrow.Game.FrontEnd.General.CurrentLevel))
        {
            _unloadingLooked = true;
            var level = Furrow.Game.FrontEnd.General.CurrentLevel;
            _unloadingPoint = LevelTable.Kind(level) == LevelKind.Harvesting
                ? FieldParts.At(ui.levels, level)?.GetComponentInChildren<harvestingCompleted>(includeInactive: true)?.Owner
                : null;
        }

        return _unloadingPoint;
    }

    /// <summary>The words beside a field's map: how much is done against the share that completes it.</summary>
    public static string Caption(float done, float total, float goalPercent)
    {
        var percent = total > 0f ? (int)MathF.Floor(done / total * 100f) : 0;
        return $"Done {percent} %\nGoal {LevelTable.Goal(goalPercent)}";
    }

    private void Say(string words)
    {
        if (caption is not null && caption.Value != words)
        {
            caption.Value = words;
        }
    }

    // The patches stand in a grid: their distinct x and z positions give its columns and rows.
    private void Layout(Manager manager)
    {
        _manager = manager;
        var xs = Distinct(manager.patches.Select(p => p.Position.X));
        var zs = Distinct(manager.patches.Select(p => p.Position.Z));
        _cols = xs.Count;
        _rows = zs.Count;
        _cells = [.. manager.patches.Select(p => (Nearest(xs, p.Position.X), Nearest(zs, p.Position.Z)))];
        var step = new Vector2(_cols > 1 ? (xs[^1] - xs[0]) / (_cols - 1) : 2f, _rows > 1 ? (zs[^1] - zs[0]) / (_rows - 1) : 2f);
        var fieldMin = new Vector2(xs[0], zs[0]) - (step / 2f);
        var fieldMax = new Vector2(xs[^1], zs[^1]) + (step / 2f);
        Frame(fieldMin, fieldMax, margin * MathF.Max(fieldMax.X - fieldMin.X, fieldMax.Y - fieldMin.Y));
        Picture = new Texture("FieldMap", _cols * Cell, _rows * Cell) { Repeat = false };
        _marks = new SceneObject?[manager.patches.Length];
        _marking = false;
        _drawn = -1f;
        if (image is not null)
        {
            image.Texture = Picture;
            FieldParts.Show(image.Owner, true);
            Span(image.Owner.GetComponent<RectTransform>(), fieldMin, fieldMax);
        }

        if (gateMark is not null)
        {
            FieldParts.Show(gateMark.Owner, true);
            PlaceAt(gateMark, Vector2.Lerp(fieldMin, fieldMax, gateAt));
        }
    }

    // A square part of the world round [min, max], with extra ground on every side.
    private void Frame(Vector2 min, Vector2 max, float extra)
    {
        var centre = (min + max) / 2f;
        var half = (MathF.Max(max.X - min.X, max.Y - min.Y) / 2f) + extra;
        _min = centre - new Vector2(half);
        _max = centre + new Vector2(half);
    }

    /// <summary>Where a world point (x, z) falls on the map, 0..1 each way from the south-west corner, unclamped.</summary>
    public Vector2 MapShare(Vector2 world) => (world - _min) / (_max - _min);

    // Stretches an element of the map's rectangle over the world rectangle [min, max].
    private void Span(RectTransform? rect, Vector2 min, Vector2 max)
    {
        if (rect is null)
        {
            return;
        }

        var a = MapShare(min);
        var b = MapShare(max);

        // Anchors run from the top left, y down; the map's north is its top.
        rect.Set(new Vector2(a.X, 1f - b.Y), new Vector2(b.X, 1f - a.Y), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
    }

    private void PlaceAt(RectTransform rect, Vector2 world)
    {
        var s = MapShare(world);
        rect.AnchoredPosition = new Vector2(Math.Clamp(s.X, 0f, 1f) * mapSize, -Math.Clamp(s.Y, 0f, 1f) * mapSize);
    }

    private void Draw(Manager manager)
    {
        var picture = Picture!;
        Array.Fill(picture.Pixels, gap);
        for (var i = 0; i < _cells.Length; i++)
        {
            var (col, row) = _cells[i];
            var colour = Worked(manager.patches[i]) ? worked : unworked;

            // Row 0 of the picture is its top: the far (north) side of the field.
            var top = (_rows - 1 - row) * Cell;
            for (var y = 0; y < Cell - 1; y++)
            {
                for (var x = 0; x < Cell - 1; x++)
                {
                    picture[(col * Cell) + x, top + y] = colour;
                }
            }
        }

        picture.Changed();
    }

    private void Mark(Manager manager)
    {
        if (markTemplate is null || manager.totalPatches <= 0f)
        {
            return;
        }

        _marking |= manager.patchesDone / manager.totalPatches >= MarkFrom;
        if (!_marking)
        {
            return;
        }

        var marked = 0;
        for (var i = 0; i < manager.patches.Length; i++)
        {
            var patch = manager.patches[i];
            var todo = !Worked(patch);
            if (todo && _marks[i] is null)
            {
                _marks[i] = Instantiate(markTemplate, patch.Position, Quaternion.Identity, markTemplate.Parent);
            }

            if (_marks[i] is { } mark && mark.ActiveSelf != todo)
            {
                mark.SetActive(todo);
            }

            marked += todo ? 1 : 0;
        }

        Marked = marked;
    }

    private static bool Worked(SceneObject patch) => patch.GetComponent<BoxCollider>() is not { Enabled: true };

    private static List<float> Distinct(IEnumerable<float> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        var list = new List<float>();
        foreach (var v in sorted)
        {
            if (list.Count == 0 || v - list[^1] > 0.01f)
            {
                list.Add(v);
            }
        }

        return list;
    }

    private static int Nearest(List<float> values, float v)
    {
        var best = 0;
        for (var i = 1; i < values.Count; i++)
        {
            if (MathF.Abs(values[i] - v) < MathF.Abs(values[best] - v))
            {
                best = i;
            }
        }

        return best;
    }
}
