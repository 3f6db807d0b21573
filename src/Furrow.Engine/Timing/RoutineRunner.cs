/*
 * Start runs a routine's body up to its first wait and lists it if unfinished; Run later resumes
 * the listed routines whose wait is over. Both go through Advance, which steps the enumerator on
 * top of the routine's stack and records the wait in the Routine, where IsReady reads it on the
 * next Run. Stopping only sets IsFinished, and the sweep at the end of Run takes finished routines
 * off the list.
 */
using System.Collections;

namespace Furrow.Engine;

/// <summary>Steps the routines of one host once a frame, after the per-frame calls.</summary>
internal sealed class RoutineRunner
{
    private readonly EngineHost _host;
    private readonly List<Routine> _routines = [];

    public RoutineRunner(EngineHost host) => _host = host;

    public int Count => _routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (!owner.Owner.IsRunning || owner.State == ComponentState.Destroyed)
        {
            _host.Log.Warning($"routine of {owner} not started: its object is not active");
            routine.IsFinished = true;
            return routine;
        }

        // A routine runs at once up to its first wait, as a plain call would.
        Advance(routine);
        if (!routine.IsFinished)
        {
            _routines.Add(routine);
            // Counts listed routines, stopped ones included until the sweep in Run; one that
            // finished in its first Advance is never counted.
            owner.RoutineCount++;
        }

        return routine;
    }

    public void Stop(Routine? routine)
    {
        if (routine is not null)
        {
            // Only marked, not removed: a running body may call this while Run walks the list by
            // index, and a removal would shift the entries.
            routine.IsFinished = true;
        }
    }

    public void StopAll(Component owner)
    {
        // Hiding a level root stops the routines of every component under it: most have none.
        if (owner.RoutineCount == 0)
        {
            return;
        }

        foreach (var r in _routines)
        {
            if (r.Owner == owner)
            {
                r.IsFinished = true;
            }
        }
    }

    public void Run()
    {
        // Routines started during this walk have already run up to their first wait.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsFinished && IsReady(r))
            {
                Advance(r);
            }
        }

        // Closes the gaps in place and keeps the start order: of A, B, C with B finished, C moves
        // to index 1 and one entry is cut from the end.
        var write = 0;
        for (var read = 0; read < _routines.Count; read++)
        {
            var r = _routines[read];
            if (r.IsFinished)
            {
                r.Owner.RoutineCount--;
            }
            else
            {
                _routines[write++] = r;
            }
        }

        _routines.RemoveRange(write, _routines.Count - write);
    }

    /// <summary>
    /// False means the body threw and the fault was reported; a body that simply ended gives true
    /// with moved false.
    /// </summary>
    private bool TryMoveNext(Routine r, IEnumerator top, out bool moved)
    {
        if (!_host.CatchesExceptions)
        {
            moved = top.MoveNext();
            return true;
        }

        try
        {
            moved = top.MoveNext();
            return true;
        }
        catch (Exception e)
        {
            _host.ReportFault(r.Owner, e);
            moved = false;
            return false;
        }
    }

    /// <summary>
    /// A yielded object of no listed kind, like null, waits only until the next Run.
    /// </summary>
    private bool IsReady(Routine r) => r.Waiting switch
    {
        null => true,
        WaitSeconds { Real: false } => _host.Time.Elapsed >= r.WaitEnds,
        WaitSeconds { Real: true } => _host.Time.RealElapsed >= r.WaitEnds,
        WaitFrames => _host.Time.FrameCount >= r.WaitFrameEnds,
        WaitCondition c => c.IsMet(),
        SceneLoad load => load.IsDone,
        Routine other => other.IsFinished,
        _ => true,
    };

    private void Advance(Routine r)
    {
        while (!r.IsFinished)
        {
            var top = r.Stack.Peek();
            // The body may have stopped its own routine during MoveNext, so what it yielded is
            // then ignored.
            if (!TryMoveNext(r, top, out var moved) || r.IsFinished)
            {
                // A routine that faulted ends there, outer routines included, as a thrown exception would end a call.
                r.IsFinished = true;
                return;
            }

            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    r.IsFinished = true;
                    return;
                }

                // The outer enumerator resumes within this call, so the end of a nested one costs
                // no frame.
                continue;
            }

            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }

            r.Waiting = yielded;
            switch (yielded)
            {
                case WaitSeconds { Real: false } w:
                    r.WaitEnds = _host.Time.Elapsed + w.Duration;
                    break;
                case WaitSeconds { Real: true } w:
                    r.WaitEnds = _host.Time.RealElapsed + w.Duration;
                    break;
                case WaitFrames f:
                    // A count of 0 or less still waits one frame; a count of 3 yielded in frame 10
                    // is ready in frame 13.
                    r.WaitFrameEnds = _host.Time.FrameCount + Math.Max(1, f.Count);
                    break;
                case WaitCondition c when c.IsMet():
                    // A condition that already holds still costs one frame, as any wait does.
                    r.Waiting = null;
                    break;
            }

            return;
        }
    }
}
