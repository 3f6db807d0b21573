/*
 * Answers ray and overlap queries by testing colliders in two groups: those of bodies, held in the
 * moving list, and static ones, found through the grid. Both kinds of query flush queued moves
 * first, then take a new query stamp, which keeps a collider filed under several cells from being
 * handled twice. A raycast carries one running best hit through the moving colliders, the
 * oversized static ones and finally a walk along the grid, so each hit shortens the search that
 * follows. An overlap query gathers candidates first and then strikes out those that fail the
 * layer, trigger or exact shape test.
 */
using System.Numerics;

namespace Furrow.Engine;

// Queries from code: rays and overlap tests against everything registered.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Casts a ray and reports the nearest collider it enters within <paramref name="maxDistance"/>,
    /// among those on a layer in <paramref name="layerMask"/>; triggers only when asked. A ray that
    /// starts inside a collider does not hit that one.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = AllLayers, bool includeTriggers = false)
    {
        hit = default;
        // A near-zero direction cannot be normalised. The negated comparison turns away a NaN
        // distance as well as zero and negative ones.
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0f))
        {
            return false;
        }

        // Must come before the grid and the filed shapes are read, since a static collider's proxy
        // holds its pose as last filed.
        FlushMoved();
        direction = Vector3.Normalize(direction);
        var best = new RayBest(maxDistance);
        var stamp = ++_queryStamp;
        // Bodies may have moved since their shapes were read for the step, so their pose is
        // computed afresh here. Testing these and the oversized colliders before the grid gives
        // the walk a shorter reach.
        foreach (var c in _moving)
        {
            RayTest(c, c.WorldShape(), origin, direction, layerMask, includeTriggers, ref best);
        }

        foreach (var c in _grid.Large)
        {
            RayTest(c, c.Proxy.Shape, origin, direction, layerMask, includeTriggers, ref best);
        }

        WalkGrid(origin, direction, layerMask, includeTriggers, stamp, ref best);
        if (best.Collider is null)
        {
            return false;
        }

        hit = new RaycastHit(best.Collider, origin + (direction * best.Distance), best.Normal, best.Distance);
        return true;
    }

    /// <summary>The colliders on a layer in <paramref name="layerMask"/> that overlap the sphere; triggers unless told not to.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = true) =>
        Overlap(Shape.Sphere(center, radius), layerMask, includeTriggers);

    /// <summary>
    /// The colliders on a layer in <paramref name="layerMask"/> that overlap the box of half size
    /// <paramref name="half"/> turned by <paramref name="rotation"/> about <paramref name="center"/>; triggers unless told not to.
    /// </summary>
    public List<Collider> OverlapBox(Vector3 center, Quaternion rotation, Vector3 half, int layerMask = AllLayers, bool includeTriggers = true) =>
        Overlap(Shape.Box(center, rotation, half), layerMask, includeTriggers);

    private List<Collider> Overlap(Shape shape, int layerMask, bool includeTriggers)
    {
        FlushMoved();
        var found = new List<Collider>();
        _grid.Query(shape.Bounds, ++_queryStamp, found);
        // Moving colliders are not in the grid, so all of them become candidates, without a bounds
        // check; the filter below does the rejecting.
        foreach (var c in _moving)
        {
            found.Add(c);
        }

        found.RemoveAll(c =>
        {
            if ((layerMask & (1 << c.Owner.Layer)) == 0 || (c.IsTrigger && !includeTriggers))
            {
                return true;
            }

            var other = c.Proxy.Body is null ? c.Proxy.Shape : c.WorldShape();
            // Overlap needs a depth above zero, so a collider that only touches the shape is left
            // out.
            return !Narrow.Overlap(shape, other, out _);
        });
        return found;
    }

    private static void RayTest(Collider c, in Shape shape, Vector3 origin, Vector3 direction, int layerMask, bool includeTriggers, ref RayBest best)
    {
        if ((layerMask & (1 << c.Owner.Layer)) == 0 || (c.IsTrigger && !includeTriggers))
        {
            return;
        }

        // The best distance so far is the reach of the next test. With no collider yet, a hit
        // exactly at the maximum distance counts; after that only a strictly nearer one replaces
        // it, so on a tie the first tested stays.
        if (Narrow.Ray(shape, origin, direction, best.Distance, out var distance, out var normal) && (best.Collider is null || distance < best.Distance))
        {
            best = new RayBest(distance) { Collider = c, Normal = normal };
        }
    }

    /// <summary>Walks the grid cells along the ray, nearest first, until no nearer hit is possible.</summary>
    private void WalkGrid(Vector3 origin, Vector3 direction, int layerMask, bool includeTriggers, int stamp, ref RayBest best)
    {
        if (!_grid.HasCells)
        {
            return;
        }

        const float size = StaticGrid.CellSize;
        var occupied = _grid.Occupied;
        var boxMin = new Vector3(occupied.X0, occupied.Y0, occupied.Z0) * size;
        // Cell ranges include both ends, so the far face lies one cell past the last index.
        var boxMax = new Vector3(occupied.X1 + 1, occupied.Y1 + 1, occupied.Z1 + 1) * size;
        if (!ClipToBox(origin, direction, boxMin, boxMax, out var tStart, out var tEnd))
        {
            return;
        }

        tEnd = MathF.Min(tEnd, best.Distance);
        if (tStart > tEnd)
        {
            return;
        }

        var start = origin + (direction * tStart);
        // On the stack: a ray per frame (a ground probe) must not feed the collector.
        Span<int> cell = stackalloc int[3];
        // A ray entering through the far face lands one index too high: with X1 = 4 it starts at x
        // = 5 * size, which floors to cell 5 and is brought back to 4.
        cell[0] = Math.Clamp(CellRange.Cell(start.X / size), occupied.X0, occupied.X1);
        cell[1] = Math.Clamp(CellRange.Cell(start.Y / size), occupied.Y0, occupied.Y1);
        cell[2] = Math.Clamp(CellRange.Cell(start.Z / size), occupied.Z0, occupied.Z1);
        Span<int> step = stackalloc int[3];
        Span<float> tNext = stackalloc float[3];
        Span<float> tDelta = stackalloc float[3];
        for (var axis = 0; axis < 3; axis++)
        {
            var d = axis == 0 ? direction.X : axis == 1 ? direction.Y : direction.Z;
            var o = axis == 0 ? origin.X : axis == 1 ? origin.Y : origin.Z;
            if (MathF.Abs(d) < 1e-9f)
            {
                step[axis] = 0;
                // Infinity keeps the walk from stepping along an axis the ray does not move on.
                tNext[axis] = float.PositiveInfinity;
                tDelta[axis] = float.PositiveInfinity;
                continue;
            }

            step[axis] = d > 0f ? 1 : -1;
            // The next boundary is the cell's upper side when moving up, its lower side when
            // moving down. Distances are measured from the ray's origin, not from the clipped
            // start, so they compare directly with hit distances. From o = 0.5 * size in cell 0
            // with d = 1, tNext is 0.5 * size.
            var boundary = (cell[axis] + (d > 0f ? 1 : 0)) * size;
            tNext[axis] = (boundary - o) / d;
            tDelta[axis] = size / MathF.Abs(d);
        }

        Span<int> min = [occupied.X0, occupied.Y0, occupied.Z0];
        Span<int> max = [occupied.X1, occupied.Y1, occupied.Z1];
        while (true)
        {
            if (_grid.TryGetCell(cell[0], cell[1], cell[2], out var list))
            {
                foreach (var c in list)
                {
                    // One test is enough, because it covers the whole shape and not just the part
                    // in this cell.
                    if (c.Proxy.QueryStamp != stamp)
                    {
                        c.Proxy.QueryStamp = stamp;
                        RayTest(c, c.Proxy.Shape, origin, direction, layerMask, includeTriggers, ref best);
                    }
                }
            }

            // Steps across the nearest boundary. A hit may lie beyond the current cell when its
            // collider spans several, so the walk goes on until the cell's exit reaches that hit,
            // as a cell between may hold a nearer one.
            var axis = tNext[0] < tNext[1] ? (tNext[0] < tNext[2] ? 0 : 2) : (tNext[1] < tNext[2] ? 1 : 2);
            var cellExit = tNext[axis];

            // Whatever lies beyond this cell is farther than a hit already found, or than the ray reaches.
            if ((best.Collider is not null && best.Distance <= cellExit) || cellExit > tEnd || float.IsInfinity(cellExit))
            {
                return;
            }

            cell[axis] += step[axis];
            // Steps along an axis never turn back, so a ray that leaves the occupied range cannot
            // re-enter it.
            if (cell[axis] < min[axis] || cell[axis] > max[axis])
            {
                return;
            }

            tNext[axis] += tDelta[axis];
        }
    }

    private static bool ClipToBox(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max, out float tStart, out float tEnd)
    {
        // Starting at zero drops the part of the box behind the origin.
        tStart = 0f;
        tEnd = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var d = axis == 0 ? direction.X : axis == 1 ? direction.Y : direction.Z;
            var o = axis == 0 ? origin.X : axis == 1 ? origin.Y : origin.Z;
            var lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            var hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < lo || o > hi)
                {
                    return false;
                }

                continue;
            }

            // Distances to the two faces on this axis, swapped when the ray runs downwards: from o
            // = 10 with d = -1 and a box from 0 to 8, they are 10 and 2, giving the span 2 to 10.
            var t1 = (lo - o) / d;
            var t2 = (hi - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            tStart = MathF.Max(tStart, t1);
            tEnd = MathF.Min(tEnd, t2);
            // The spans of the axes must share a stretch; a single shared point still counts.
            if (tStart > tEnd)
            {
                return false;
            }
        }

        return true;
    }

    private struct RayBest(float distance)
    {
        /// <summary>
        /// Holds the search limit until a collider is set, then the distance of that hit.
        /// </summary>
        public float Distance = distance;
        public Collider? Collider;
        public Vector3 Normal;
    }
}
