using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.FieldWork;

/// <summary>
/// The shortest way a vehicle can drive from where it is to a place, for the guide arrow. The ground is a
/// grid of one-metre cells read from the level's own solids the first time a way is asked for: what a
/// vehicle meets (buildings, fences, posts, trees; nothing over the tallest vehicle's roof, nothing that
/// moves) and the water with a margin round it. Each cell knows how far it stands from the nearest of
/// them; a way pays extra for every metre it runs closer than <see cref="Comfort"/> to one, so it keeps a
/// lane's room where the farm has room and squeezes through a narrower place only where nothing wider leads
/// there. The costs to one place from every cell are worked out once per place and kept for the next
/// frames; after that a frame's look-up walks the way ahead and allocates nothing.
/// </summary>
public sealed class DrivingRoutes
{
    /// <summary>Side of a cell, metres.</summary>
    public const float CellSize = 1f;

    /// <summary>Solids whose bottom is this high or higher pass over every vehicle (signs, banners), metres.</summary>
    public const float VehicleTop = 3.4f;

    /// <summary>Room round the water that a way never enters, metres: well inside the distance the water warning comes up at.</summary>
    public const float WaterMargin = 2.5f;

    /// <summary>Cells nearer to a solid than this cost more, the nearer the more (distance between cell middles, metres).</summary>
    public float Comfort { get; }

    /// <summary>
    /// Cells nearer than this are a squeeze, taken only where there is no other way: half the widest vehicle,
    /// with the most a point of a cell can lie nearer than its middle.
    /// </summary>
    public float Squeeze { get; }

    // A cell whose middle is nearer than this to a solid holds no vehicle: no way enters it.
    private const float Wall = 1f;

    // Extra cost a metre of way pays for each metre it runs short of Comfort, and short of Squeeze.
    private const float ShortOfComfort = 0.6f;
    private const float ShortOfSqueeze = 20f;

    // How far the way ahead is walked to find the farthest point the vehicle can head straight for, in cells.
    private const int LookAhead = 160;

    // Distance fields kept, one per place asked for (the level's target, the unloading point, ...).
    private const int KeptFields = 4;

    // The eight steps to a cell's neighbours, each beside its opposite (step s ^ 1 goes back).
    private static readonly (int Dx, int Dz, float Length)[] Steps =
    [
        (1, 0, 1f), (-1, 0, 1f), (0, 1, 1f), (0, -1, 1f),
        (1, 1, 1.4142135f), (-1, -1, 1.4142135f), (1, -1, 1.4142135f), (-1, 1, 1.4142135f),
    ];

    private readonly Scene _scene;
    private readonly string _waterTag;
    private readonly int _side;
    private readonly float _origin;
    private float[] _clear = [];
    private float[] _weight = [];
    private readonly Field?[] _fields = new Field?[KeptFields];
    private int _nextField;

    /// <param name="scene">The scene whose solids and water the ways keep off.</param>
    /// <param name="halfExtent">Half the side of the square of ground the ways may use, round the origin, metres.</param>
    /// <param name="widestHalf">Half the width of the widest vehicle, metres.</param>
    /// <param name="comfort">The room a way keeps from solids where it can (see <see cref="Comfort"/>).</param>
    /// <param name="waterTag">The tag of the water's trigger volumes.</param>
    public DrivingRoutes(Scene scene, float halfExtent, float widestHalf, float comfort, string waterTag)
    {
        ArgumentNullException.ThrowIfNull(scene);
        _scene = scene;
        _waterTag = waterTag;
        Squeeze = widestHalf + (CellSize * 0.71f);
        Comfort = MathF.Max(comfort, Squeeze);
        _side = (int)MathF.Ceiling(2f * halfExtent / CellSize);
        _origin = -halfExtent;
    }

    /// <summary>Whether the ground has been read from the scene yet.</summary>
    public bool IsBuilt => _clear.Length > 0;

    /// <summary>
    /// The point to head straight for from <paramref name="from"/> on the shortest drivable way to
    /// <paramref name="to"/>: the farthest point along that way the vehicle can drive to in a straight line
    /// with as much room as the way itself has, or <paramref name="to"/> when it is in such a line.
    /// </summary>
    public Vector3 NextWaypoint(Vector3 from, Vector3 to) => WaypointOn(from, to, FrameWork);

    private Vector3 WaypointOn(Vector3 from, Vector3 to, int work)
    {
        // The ground and each place's costs are worked out a slice a frame, so neither a level's start nor a new
        // target holds up a frame; until they are ready the arrow points straight at its target.
        if (!Build(ref work) || FieldTo(to) is not { } field || !Advance(field, ref work))
        {
            return to;
        }

        if (!Inside(from) || Reachable(field, Cell(from)) is not { } start)
        {
            return to;
        }

        // The straight line keeps the room the way keeps, and at least a metre where the vehicle stands pressed to a solid.
        var room = MathF.Min(Comfort, MathF.Max(_clear[start], CellSize));
        if (Clear(from, to, room))
        {
            return to;
        }

        var best = Middle(start, to.Y);
        var c = start;
        for (var i = 0; i < LookAhead; i++)
        {
            var dir = field.Parent[c];
            if (dir < 0)
            {
                break;
            }

            c += Offset(dir);
            room = MathF.Min(room, _clear[c]);
            var at = c == field.Target ? to : Middle(c, to.Y);
            if (!Clear(from, at, room))
            {
                break;
            }

            best = at;
            if (c == field.Target)
            {
                break;
            }
        }

        return best;
    }

    /// <summary>
    /// The whole way from <paramref name="from"/> to <paramref name="to"/> as the arrow would lead it, waypoint
    /// after waypoint, <paramref name="to"/> last (for checks and tools; the arrow asks only for the next one).
    /// </summary>
    public List<Vector3> Route(Vector3 from, Vector3 to)
    {
        var way = new List<Vector3>();
        var at = from;
        for (var i = 0; i < 200; i++)
        {
            var next = WaypointOn(at, to, int.MaxValue);
            way.Add(next);
            if (next == to || Vector2.Distance(new Vector2(next.X, next.Z), new Vector2(at.X, at.Z)) < 0.01f)
            {
                break;
            }

            at = next;
        }

        if (way[^1] != to)
        {
            way.Add(to);
        }

        return way;
    }

    /// <summary>How far the middle of the cell under <paramref name="at"/> stands from the nearest solid or water's margin, metres (0 on one).</summary>
    public float Clearance(Vector3 at)
    {
        var work = int.MaxValue;
        Build(ref work);
        return Inside(at) ? _clear[Cell(at)] : 0f;
    }

    // The ground, read once: each cell's distance from its middle to the nearest solid or water (0 inside one).
    // The colliders are listed on the first call and marked as far as `work` (cells looked at) reaches on each.
    private bool Build(ref int work)
    {
        if (IsBuilt)
        {
            return true;
        }

        if (_pending is null)
        {
            _pending = [];
            _building = new float[_side * _side];
            Array.Fill(_building, Far);
            foreach (var root in _scene.Roots)
            {
                if (root.ActiveInHierarchy)
                {
                    _pending.AddRange(root.GetComponentsInChildren<Collider>());
                }
            }
        }

        while (_next < _pending.Count && work > 0)
        {
            work -= Mark(_pending[_next++]);
        }

        if (_next < _pending.Count)
        {
            return false;
        }

        var n = _side * _side;
        var clear = _building!;

        // The edge of the grid is a wall: no way leaves the ground.
        for (var i = 0; i < _side; i++)
        {
            clear[i] = clear[((_side - 1) * _side) + i] = clear[i * _side] = clear[(i * _side) + _side - 1] = 0f;
        }

        _weight = new float[n];
        for (var i = 0; i < n; i++)
        {
            var c = clear[i];
            _weight[i] = 1f + (ShortOfComfort * MathF.Max(0f, Comfort - c)) + (ShortOfSqueeze * MathF.Max(0f, Squeeze - c));
        }

        _clear = clear;
        _pending = null;
        _marked.Clear();
        work -= n;
        return work > 0;
    }

    // Work a frame's look-up may do on the ground and the costs (cells looked at), a few milliseconds' worth.
    private const int FrameWork = 24_000;

    private List<Collider>? _pending;
    private int _next;
    private float[]? _building;

    // The ground footprints already marked: a post is a column of spheres, each with the same footprint.
    private readonly HashSet<(SceneObject, float, float, float, float)> _marked = [];

    // Farther than this from everything, a cell's room is all the costs ask for.
    private float Far => Comfort + 2f;

    // Marks what one collider keeps vehicles off; returns the cells it looked at.
    private int Mark(Collider c)
    {
        if (c.Owner.IsDestroyed || !c.Enabled || !c.Owner.ActiveInHierarchy)
        {
            return 1;
        }

        var b = c.Bounds;
        if (c.IsTrigger)
        {
            return c.Owner.Tag == _waterTag ? Near(b, null, WaterMargin) : 1;
        }

        // Only what stands still in a vehicle's way: not the vehicles and their machines, not what passes over
        // their roofs, not the ground they stand on, not what only the farmer, the drone or the camera meets.
        if (c.Owner.Layer != FarmLayers.Scenery || c.AttachedBody is not null || b.Max.Y <= 0.05f || b.Min.Y >= VehicleTop
            || !_marked.Add((c.Owner, b.Min.X, b.Min.Z, b.Max.X, b.Max.Z)))
        {
            return 1;
        }

        return Near(b, c, 0f);
    }

    // Lowers the room of the cells round a solid (its own shape) or a box of ground widened by `margin` (the
    // water) to their middle's distance from it.
    private int Near(Bounds b, Collider? shape, float margin)
    {
        var clear = _building!;
        var reach = Far + margin;
        var i0 = Math.Max(0, (int)MathF.Floor((b.Min.X - reach - _origin) / CellSize));
        var i1 = Math.Min(_side - 1, (int)MathF.Floor((b.Max.X + reach - _origin) / CellSize));
        var k0 = Math.Max(0, (int)MathF.Floor((b.Min.Z - reach - _origin) / CellSize));
        var k1 = Math.Min(_side - 1, (int)MathF.Floor((b.Max.Z + reach - _origin) / CellSize));
        var y = Math.Clamp((b.Min.Y + b.Max.Y) / 2f, 0.05f, VehicleTop);

        // A box standing square to the ground fills its bounds: the distance to those is the distance to it, and
        // far cheaper to work out than the shape's own, cell by cell.
        if (shape is not null && FillsBounds(shape, b, y))
        {
            shape = null;
        }

        for (var k = k0; k <= k1; k++)
        {
            for (var i = i0; i <= i1; i++)
            {
                var cell = (k * _side) + i;
                var m = Middle(cell, y);
                var q = shape?.ClosestPoint(m) ?? b.ClosestPoint(m);
                var dx = q.X - m.X;
                var dz = q.Z - m.Z;
                var d = MathF.Max(0f, MathF.Sqrt((dx * dx) + (dz * dz)) - margin);
                if (d < clear[cell])
                {
                    clear[cell] = d;
                }
            }
        }

        return ((i1 - i0 + 1) * (k1 - k0 + 1)) + 1;
    }

    private static bool FillsBounds(Collider shape, Bounds b, float y)
    {
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(b.Min.X, b.Min.Z), new(b.Max.X, b.Min.Z), new(b.Min.X, b.Max.Z), new(b.Max.X, b.Max.Z)])
        {
            var at = new Vector3(corner.X, y, corner.Y);
            var q = shape.ClosestPoint(at);
            if (((q.X - at.X) * (q.X - at.X)) + ((q.Z - at.Z) * (q.Z - at.Z)) > 1e-4f)
            {
                return false;
            }
        }

        return true;
    }

    // The costs to the place under `to` from every cell, kept from an earlier frame or worked out now.
    private Field FieldTo(Vector3 to)
    {
        var target = Cell(Vector3.Clamp(to, new Vector3(_origin), new Vector3(_origin + ((_side - 1) * CellSize))));
        foreach (var f in _fields)
        {
            if (f is not null && f.Target == target)
            {
                return f;
            }
        }

        var field = _fields[_nextField] ?? new Field(_side * _side);
        _fields[_nextField] = field;
        _nextField = (_nextField + 1) % KeptFields;
        field.Start(target);
        return field;
    }

    // Cheapest cost to the target from every cell, and the step each cell takes towards it (Dijkstra's way,
    // from the target out), carried on as far as `work` reaches; whether it is complete. A cell a vehicle
    // cannot stand in is never entered; the target is left even when it lies in one.
    private bool Advance(Field field, ref int work)
    {
        var open = field.Open;
        while (work > 0 && open.TryDequeue(out var c, out var cost))
        {
            work -= Steps.Length;
            if (cost > field.Cost[c])
            {
                continue;
            }

            var ci = c % _side;
            var ck = c / _side;
            for (var s = 0; s < Steps.Length; s++)
            {
                var (dx, dz, length) = Steps[s];
                var ni = ci + dx;
                var nk = ck + dz;
                if (ni < 0 || nk < 0 || ni >= _side || nk >= _side)
                {
                    continue;
                }

                var n = (nk * _side) + ni;

                // No corner cut between two cells a vehicle cannot stand in.
                if (_clear[n] < Wall || (dx != 0 && dz != 0 && (_clear[(ck * _side) + ni] < Wall || _clear[(nk * _side) + ci] < Wall)))
                {
                    continue;
                }

                var next = cost + (length * (_weight[c] + _weight[n]) / 2f);
                if (next < field.Cost[n])
                {
                    field.Cost[n] = next;

                    // From n the way goes back the step it came by.
                    field.Parent[n] = (sbyte)(s ^ 1);
                    open.Enqueue(n, next);
                }
            }
        }

        return open.Count == 0;
    }

    // The cell the way starts from: the vehicle's own, or, where that is solid or cut off (a vehicle pressed
    // against a wall), the nearby cell with the cheapest way on.
    private int? Reachable(Field field, int cell)
    {
        if (!float.IsPositiveInfinity(field.Cost[cell]))
        {
            return cell;
        }

        int? best = null;
        var bestCost = float.PositiveInfinity;
        var ci = cell % _side;
        var ck = cell / _side;
        for (var dk = -3; dk <= 3; dk++)
        {
            for (var di = -3; di <= 3; di++)
            {
                var i = ci + di;
                var k = ck + dk;
                if (i < 0 || k < 0 || i >= _side || k >= _side)
                {
                    continue;
                }

                var n = (k * _side) + i;
                var cost = field.Cost[n] + MathF.Sqrt((di * di) + (dk * dk));
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = n;
                }
            }
        }

        return best;
    }

    // Whether a vehicle can drive straight from `a` to `b` keeping `room` from every solid all the way.
    private bool Clear(Vector3 a, Vector3 b, float room)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        var length = MathF.Sqrt((dx * dx) + (dz * dz));
        var steps = Math.Max(1, (int)MathF.Ceiling(length / (CellSize * 0.5f)));
        for (var s = 0; s <= steps; s++)
        {
            var p = new Vector3(a.X + (dx * s / steps), 0f, a.Z + (dz * s / steps));
            if (!Inside(p) || _clear[Cell(p)] < room - 0.01f)
            {
                return false;
            }
        }

        return true;
    }

    private bool Inside(Vector3 p) =>
        p.X >= _origin && p.Z >= _origin && p.X < _origin + (_side * CellSize) && p.Z < _origin + (_side * CellSize);

    private int Cell(Vector3 p)
    {
        var i = Math.Clamp((int)MathF.Floor((p.X - _origin) / CellSize), 0, _side - 1);
        var k = Math.Clamp((int)MathF.Floor((p.Z - _origin) / CellSize), 0, _side - 1);
        return (k * _side) + i;
    }

    private Vector3 Middle(int cell, float y) =>
        new(_origin + (((cell % _side) + 0.5f) * CellSize), y, _origin + (((cell / _side) + 0.5f) * CellSize));

    private int Offset(sbyte dir) => Steps[dir].Dx + (Steps[dir].Dz * _side);

    private sealed class Field(int cells)
    {
        public int Target = -1;
        public readonly float[] Cost = new float[cells];
        public readonly sbyte[] Parent = new sbyte[cells];
        public readonly PriorityQueue<int, float> Open = new(cells / 4);

        public void Start(int target)
        {
            Target = target;
            Array.Fill(Cost, float.PositiveInfinity);
            Array.Fill(Parent, (sbyte)-1);
            Open.Clear();
            Cost[target] = 0f;
            Open.Enqueue(target, 0f);
        }
    }
}
