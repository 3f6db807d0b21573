namespace Furrow.Engine;

/// <summary>
/// The broad phase for static colliders: a uniform grid of cells, each listing the colliders whose box
/// reaches into it. A query looks only at the cells it covers, so its cost follows what is near, not how
/// many colliders exist. Colliders too big for the grid (the ground) sit in a short list every query checks.
/// </summary>
internal sealed class StaticGrid
{
    /// <summary>Cell edge in metres: a few field patches per cell, a vehicle covers a handful.</summary>
    public const float CellSize = 4f;

    private const long LargeCellCount = 512;

    private readonly Dictionary<long, List<Collider>> _cells = [];
    private readonly List<Collider> _large = [];
    private readonly Stack<List<Collider>> _spareLists = new();

    public int Count { get; private set; }

    /// <summary>The cells that ever held a collider; rays are clipped to them.</summary>
    public CellRange Occupied { get; private set; }

    public bool HasCells { get; private set; }

    public List<Collider> Large => _large;

    public bool TryGetCell(int x, int y, int z, out List<Collider> colliders) => _cells.TryGetValue(CellRange.Key(x, y, z), out colliders!);

    public void Insert(Collider c)
    {
        var p = c.Proxy;
        var range = CellRange.Of(p.Bounds, CellSize);
        Count++;
        if (range.Count > LargeCellCount)
        {
            p.InLarge = true;
            _large.Add(c);
            return;
        }

        p.InGrid = true;
        p.Cells = range;
        Occupied = HasCells
            ? new CellRange(
                Math.Min(Occupied.X0, range.X0), Math.Min(Occupied.Y0, range.Y0), Math.Min(Occupied.Z0, range.Z0),
                Math.Max(Occupied.X1, range.X1), Math.Max(Occupied.Y1, range.Y1), Math.Max(Occupied.Z1, range.Z1))
            : range;
        HasCells = true;
        for (var x = range.X0; x <= range.X1; x++)
        {
            for (var y = range.Y0; y <= range.Y1; y++)
            {
                for (var z = range.Z0; z <= range.Z1; z++)
                {
                    var key = CellRange.Key(x, y, z);
                    if (!_cells.TryGetValue(key, out var list))
                    {
                        list = _spareLists.Count > 0 ? _spareLists.Pop() : [];
                        _cells[key] = list;
                    }

                    list.Add(c);
                }
            }
        }
    }

    public void Remove(Collider c)
    {
        var p = c.Proxy;
        if (p.InLarge)
        {
            _large.Remove(c);
            p.InLarge = false;
            Count--;
            return;
        }

        if (!p.InGrid)
        {
            return;
        }

        p.InGrid = false;
        Count--;
        var range = p.Cells;
        for (var x = range.X0; x <= range.X1; x++)
        {
            for (var y = range.Y0; y <= range.Y1; y++)
            {
                for (var z = range.Z0; z <= range.Z1; z++)
                {
                    var key = CellRange.Key(x, y, z);
                    if (!_cells.TryGetValue(key, out var list))
                    {
                        continue;
                    }

                    var i = list.IndexOf(c);
                    if (i >= 0)
                    {
                        list[i] = list[^1];
                        list.RemoveAt(list.Count - 1);
                    }

                    if (list.Count == 0)
                    {
                        _cells.Remove(key);
                        _spareLists.Push(list);
                    }
                }
            }
        }
    }

    /// <summary>Adds to <paramref name="results"/> each collider whose box meets <paramref name="area"/>, once, marking it with <paramref name="stamp"/>.</summary>
    public void Query(Bounds area, int stamp, List<Collider> results)
    {
        foreach (var c in _large)
        {
            Consider(c, area, stamp, results);
        }

        if (Count == _large.Count)
        {
            return;
        }

        var range = CellRange.Of(area, CellSize);
        if (range.Count > 4096)
        {
            // A huge query box would walk mostly empty cells: walk the filled cells instead.
            foreach (var list in _cells.Values)
            {
                foreach (var c in list)
                {
                    Consider(c, area, stamp, results);
                }
            }

            return;
        }

        for (var x = range.X0; x <= range.X1; x++)
        {
            for (var y = range.Y0; y <= range.Y1; y++)
            {
                for (var z = range.Z0; z <= range.Z1; z++)
                {
                    if (_cells.TryGetValue(CellRange.Key(x, y, z), out var list))
                    {
                        foreach (var c in list)
                        {
                            Consider(c, area, stamp, results);
                        }
                    }
                }
            }
        }
    }

    private static void Consider(Collider c, Bounds area, int stamp, List<Collider> results)
    {
        var p = c.Proxy;
        if (p.QueryStamp == stamp)
        {
            return;
        }

        p.QueryStamp = stamp;
        if (p.Bounds.Intersects(area))
        {
            results.Add(c);
        }
    }
}
