using System.Collections.Concurrent;
using System.Reflection;

namespace Furrow.Engine;

/// <summary>
/// Delayed calls by operation name, in game time: they hold while the time scale is 0, keep going while
/// their object is inactive, and are dropped when their component is destroyed.
/// </summary>
internal sealed class Scheduler
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    private readonly EngineHost _host;
    private readonly List<Entry> _entries = [];
    private readonly List<Entry> _due = [];
    private long _sequence;

    // No entry is due before this game time, so most frames look at none of them.
    private float _earliest = float.PositiveInfinity;

    public Scheduler(EngineHost host) => _host = host;

    public int Count => _entries.Count;

    public void Invoke(Component owner, string methodName, float delay, float rate)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        var method = Methods.GetOrAdd((owner.GetType(), methodName), static key => FindMethod(key.Item1, key.Item2));
        if (method is null)
        {
            _host.Log.Error($"delayed call of '{methodName}' on {owner}: {owner.GetType().Name} has no such parameterless operation");
            return;
        }

        // A bound delegate calls the operation directly; one that returns a value is called through reflection.
        var call = method.ReturnType == typeof(void)
            ? method.CreateDelegate<Action>(owner)
            : () => method.Invoke(owner, BindingFlags.DoNotWrapExceptions, null, null, null);
        owner.InvokeCount++;
        Add(new Entry(owner, methodName, call, _host.Time.Elapsed + Math.Max(0f, delay), rate, _sequence++));
    }

    public void DestroyLater(SceneObject obj, float delay) =>
        Add(new Entry(null, null, obj.Destroy, _host.Time.Elapsed + Math.Max(0f, delay), -1f, _sequence++));

    public void Cancel(Component owner, string? methodName)
    {
        // Every component that ends asks; nearly all have nothing pending.
        if (owner.InvokeCount == 0)
        {
            return;
        }

        foreach (var e in _entries)
        {
            if (e.Owner == owner && (methodName is null || e.Name == methodName))
            {
                e.Dead = true;
            }
        }

        RemoveDead();
    }

    public bool IsPending(Component owner, string methodName)
    {
        if (owner.InvokeCount == 0)
        {
            return false;
        }

        foreach (var e in _entries)
        {
            if (!e.Dead && e.Owner == owner && e.Name == methodName)
            {
                return true;
            }
        }

        return false;
    }

    public void Run()
    {
        var now = _host.Time.Elapsed;
        if (now < _earliest)
        {
            return;
        }

        _due.Clear();
        _earliest = float.PositiveInfinity;
        foreach (var e in _entries)
        {
            if (e.Due <= now)
            {
                _due.Add(e);
            }
            else
            {
                _earliest = MathF.Min(_earliest, e.Due);
            }
        }

        _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        foreach (var e in _due)
        {
            // A call earlier in this batch may have cancelled this one or ended its component.
            if (e.Dead || e.Owner is { State: ComponentState.Destroyed })
            {
                e.Dead = true;
                continue;
            }

            if (e.Rate > 0f)
            {
                e.Due += e.Rate;
                _earliest = MathF.Min(_earliest, e.Due);
            }
            else
            {
                e.Dead = true;
            }

            if (e.Owner is null)
            {
                e.Call();
            }
            else
            {
                _host.RunGuarded(e.Owner, e.Call);
            }
        }

        _due.Clear();
        RemoveDead();
    }

    private void Add(Entry e)
    {
        _entries.Add(e);
        _earliest = MathF.Min(_earliest, e.Due);
    }

    private void RemoveDead()
    {
        var write = 0;
        for (var read = 0; read < _entries.Count; read++)
        {
            var e = _entries[read];
            if (!e.Dead)
            {
                _entries[write++] = e;
            }
            else if (e.Owner is not null)
            {
                e.Owner.InvokeCount--;
            }
        }

        _entries.RemoveRange(write, _entries.Count - write);
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null)
            {
                return m;
            }
        }

        return null;
    }

    private sealed class Entry(Component? owner, string? name, Action call, float due, float rate, long sequence)
    {
        public Component? Owner { get; } = owner;

        public string? Name { get; } = name;

        public Action Call { get; } = call;

        public float Due { get; set; } = due;

        public float Rate { get; } = rate;

        public long Sequence { get; } = sequence;

        // Ran its last time or was cancelled; it leaves the list at the next clean-up.
        public bool Dead { get; set; }
    }
}
