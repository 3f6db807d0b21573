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

        Action call = () => method.Invoke(owner, BindingFlags.DoNotWrapExceptions, null, null, null);
        _entries.Add(new Entry(owner, methodName, call, _host.Time.Elapsed + Math.Max(0f, delay), rate, _sequence++));
    }

    public void DestroyLater(SceneObject obj, float delay) =>
        _entries.Add(new Entry(null, null, obj.Destroy, _host.Time.Elapsed + Math.Max(0f, delay), -1f, _sequence++));

    public void Cancel(Component owner, string? methodName) =>
        _entries.RemoveAll(e => e.Owner == owner && (methodName is null || e.Name == methodName));

    public bool IsPending(Component owner, string methodName) =>
        _entries.Exists(e => e.Owner == owner && e.Name == methodName);

    public void Run()
    {
        var now = _host.Time.Elapsed;
        _due.Clear();
        foreach (var e in _entries)
        {
            if (e.Due <= now)
            {
                _due.Add(e);
            }
        }

        if (_due.Count == 0)
        {
            return;
        }

        _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        foreach (var e in _due)
        {
            // A call earlier in this batch may have cancelled this one or destroyed its component.
            if (!_entries.Contains(e))
            {
                continue;
            }

            if (e.Rate > 0f)
            {
                e.Due += e.Rate;
            }
            else
            {
                _entries.Remove(e);
            }

            if (e.Owner is { State: ComponentState.Destroyed })
            {
                _entries.Remove(e);
                continue;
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
    }
}
