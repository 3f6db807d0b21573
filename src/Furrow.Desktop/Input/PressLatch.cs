namespace Furrow.Desktop.Input;

/// <summary>
/// Keeps quick taps from being lost between two polls. The keyboard is read as "held now", so a key pressed
/// and released between two frames would never be seen; the press queue still has it. A queued press that
/// is not held any more counts as held for this one frame (down now, up the next). A key that was held,
/// let go and pressed again between two frames reads up for this frame and down again on the next, so the
/// second press is not swallowed either.
/// </summary>
internal sealed class PressLatch<T>
    where T : notnull
{
    private HashSet<T> _reported = [];
    private HashSet<T> _next = [];
    private readonly HashSet<T> _owed = [];

    /// <summary>
    /// Turns <paramref name="held"/> (what the device holds now) into what this frame reports, given the
    /// presses queued since the last call.
    /// </summary>
    public void Apply(HashSet<T> held, IReadOnlyList<T> pressed)
    {
        // Loops over the concrete sets and an index, not UnionWith or a foreach over the interface: those
        // box an enumerator, and this runs every frame.
        foreach (var key in _owed)
        {
            held.Add(key);
        }

        _owed.Clear();
        for (var i = 0; i < pressed.Count; i++)
        {
            var key = pressed[i];
            if (_reported.Contains(key))
            {
                // Up and down again since the last frame: show the release now and the new press next frame.
                held.Remove(key);
                _owed.Add(key);
            }
            else
            {
                held.Add(key);
            }
        }

        _next.Clear();
        foreach (var key in held)
        {
            _next.Add(key);
        }

        (_reported, _next) = (_next, _reported);
    }
}
