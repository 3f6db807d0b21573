namespace Furrow.Engine;

/// <summary>
/// The components of one kind in a host that are switched on, on active objects (mesh renderers, lights):
/// kept as they switch on and off, so that a backend gathering what to draw reads a list instead of walking
/// every object of a level each frame. The order is the order they came on in; a leaver's place is taken by
/// the last one.
/// </summary>
public sealed class LiveComponents<T>
    where T : Component
{
    private readonly List<T> _live = [];

    /// <summary>How many there are.</summary>
    public int Count => _live.Count;

    /// <summary>The one at <paramref name="index"/>.</summary>
    public T this[int index] => _live[index];

    internal void Add(T component)
    {
        if (component.LiveSlot >= 0)
        {
            return;
        }

        component.LiveSlot = _live.Count;
        _live.Add(component);
    }

    internal void Remove(T component)
    {
        var at = component.LiveSlot;
        if (at < 0)
        {
            return;
        }

        var last = _live[^1];
        _live[at] = last;
        last.LiveSlot = at;
        _live.RemoveAt(_live.Count - 1);
        component.LiveSlot = -1;
    }
}
