namespace Furrow.Engine;

/// <summary>A list of parameterless actions a UI control calls, in the order they were added.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = [];

    /// <summary>How many actions are bound.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Binds an action (the same action twice runs twice).</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Unbinds one binding of the action, if bound.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Unbinds every action.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>
    /// Runs every bound action for a control of a running game: an action that throws is logged as a
    /// fault of <paramref name="owner"/> (when the host catches faults) and the others still run.
    /// </summary>
    internal void Invoke(Component owner)
    {
        if (_listeners.Count == 0)
        {
            return;
        }

        var host = owner.Host;
        foreach (var listener in _listeners.ToArray())
        {
            host.RunGuarded(owner, listener, static (_, action) => action());
        }
    }

    /// <summary>A separate event bound to the same actions.</summary>
    internal UiEvent Copy()
    {
        var copy = new UiEvent();
        copy._listeners.AddRange(_listeners);
        return copy;
    }

    /// <summary>Runs every bound action; actions added or removed meanwhile count from the next call.</summary>
    public void Invoke()
    {
        if (_listeners.Count == 0)
        {
            return;
        }

        foreach (var listener in _listeners.ToArray())
        {
            listener();
        }
    }
}
