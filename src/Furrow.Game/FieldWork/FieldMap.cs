using System.Numerics;
using Furrow.Engine;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.FieldWork;

/// <summary>
/// A small map of the level's field for a corner of the HUD: one square per patch, worked or not, north
/// up, and a dot where the level's vehicle is (kept to the map's edge while it is off the field). It reads
/// the field's patches through <see cref="Manager.instance"/> (a patch is worked once its trigger is off)
/// and redraws only when the count moves. It also marks the patches still to do in the world once most of
/// the field is done, so the last ones need no hunt.
/// </summary>
public sealed class FieldMap : Component, IUpdatable
{
    /// <summary>Pixels of one patch's square on the map picture, the last row and column of them a gap.</summary>
    public const int Cell = 6;

    /// <summary>Share of the field done from which the remaining patches are marked in the world.</summary>
    public const float MarkFrom = 0.75f;

    /// <summary>What shows and hides with the map: up while a field level is in play.</summary>
    public SceneObject? panel;

    /// <summary>The map picture; stretched over its rectangle.</summary>
    public RawImage? image;

    /// <summary>The vehicle's dot, a child of the map's rectangle, anchored at its bottom left (screen y grows downwards).</summary>
    public RectTransform? vehicleDot;

    /// <summary>Side of the map's rectangle, in the canvas's reference units.</summary>
    public float mapSize = 150f;

    /// <summary>Marks a patch still to do (hidden); a copy stands over each such patch from <see cref="MarkFrom"/> on.</summary>
    public SceneObject? markTemplate;

    public Color worked = Color.FromRgb(120, 200, 90);
    public Color unworked = Color.FromRgb(110, 80, 55);
    public Color gap = new(0f, 0f, 0f, 0.35f);

    private Manager? _manager;
    private (int Col, int Row)[] _cells = [];
    private int _cols;
    private int _rows;
    private Vector2 _min;
    private Vector2 _max;
    private float _drawn = -1f;
    private SceneObject?[] _marks = [];
    private bool _marking;

    /// <summary>The map's picture, once the field is known.</summary>
    public Texture? Picture { get; private set; }

    /// <summary>How many patches carry a mark in the world now.</summary>
    public int Marked { get; private set; }

    void IUpdatable.Update()
    {
        var manager = Manager.instance;
        var ui = UIScript.instance;
        FieldLevel.Show(panel, manager is { patches.Length: > 0 } && ui is { Outcome: LevelOutcome.None } && ui.objective is not { ActiveSelf: true });
        if (manager is null || manager.patches.Length == 0)
        {
            return;
        }

        if (manager != _manager)
        {
            Layout(manager);
        }

        if (manager.patchesDone != _drawn)
        {
            _drawn = manager.patchesDone;
            Draw(manager);
            Mark(manager);
        }

        PlaceDot();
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
        _min = new Vector2(xs[0], zs[0]) - (step / 2f);
        _max = new Vector2(xs[^1], zs[^1]) + (step / 2f);
        Picture = new Texture("FieldMap", _cols * Cell, _rows * Cell) { Repeat = false };
        _marks = new SceneObject?[manager.patches.Length];
        _marking = false;
        _drawn = -1f;
        if (image is not null)
        {
            image.Texture = Picture;
        }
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

    private void PlaceDot()
    {
        if (vehicleDot is null)
        {
            return;
        }

        var vehicle = Followed();
        FieldLevel.Show(vehicleDot.Owner, vehicle is not null);
        if (vehicle is null)
        {
            return;
        }

        var p = vehicle.Position;
        var size = _max - _min;
        var u = Math.Clamp((p.X - _min.X) / size.X, 0f, 1f);
        var v = Math.Clamp((p.Z - _min.Y) / size.Y, 0f, 1f);
        vehicleDot.AnchoredPosition = new Vector2(u * mapSize, -v * mapSize);
    }

    /// <summary>The vehicle the player works the field with: the level's active vehicle, or a drone's flying body.</summary>
    private static SceneObject? Followed()
    {
        var vehicles = UIScript.instance?.tractorArr;
        if (vehicles is null)
        {
            return null;
        }

        foreach (var vehicle in vehicles)
        {
            if (vehicle.ActiveInHierarchy)
            {
                return vehicle.GetComponent<Rigidbody>() is null && vehicle.ChildCount > 0 ? vehicle.GetChild(0) : vehicle;
            }
        }

        return null;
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
