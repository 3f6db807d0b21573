namespace Furrow.Desktop.Input;

/// <summary>
/// Keeps quick taps from being lost between two polls. The keyboard is read as "held now", so a key pressed
/// and released between two frames would never be seen; the press queue still has it. Every queued press is
/// shown as a frame with the key down, and two presses of one key as down, up, down: a queued press that is
/// not held any more counts as held for one frame, a key that was down last frame reads up for a frame before
/// its next press shows, and presses beyond one a frame wait their turn. So a fast double tap of Escape, both
/// taps between two polls, opens and closes as two taps do.
/// </summary>
internal sealed class PressLatch<T>
    where T : notnull
{
    private HashSet<T> _reported = [];
    private HashSet<T> _next = [];

    // Presses still to be shown, per key, in the order the keys were first owed (small: a frame's taps).
    private readonly List<T> _owedKeys = [];
    private readonly List<int> _owedCounts = [];

    /// <summary>
    /// Turns <paramref name="held"/> (what the device holds now) into what this frame reports, given the
    /// presses queued since the last call.
    /// </summary>
    public void Apply(HashSet<T> held, IReadOnlyList<T> pressed)
    {
        // Index loops over the concrete collections, not UnionWith or a foreach over the interface: those box
        // an enumerator, and this runs every frame.
        for (var i = 0; i < pressed.Count; i++)
        {
            Owe(pressed[i]);
        }

        for (var i = _owedKeys.Count - 1; i >= 0; i--)
        {
            var key = _owedKeys[i];
            if (_reported.Contains(key))
            {
                // Down last frame: this frame shows the release, and the owed press comes next.
                held.Remove(key);
                continue;
            }

            held.Add(key);
            if (--_owedCounts[i] == 0)
            {
                _owedKeys.RemoveAt(i);
                _owedCounts.RemoveAt(i);
            }
        }

        _next.Clear();
        foreach (var key in held)
        {
            _next.Add(key);
        }

        (_reported, _next) = (_next, _reported);
    }

    private void Owe(T key)
    {
        var at = _owedKeys.IndexOf(key);
        if (at >= 0)
        {
            _owedCounts[at]++;
            return;
        }

        _owedKeys.Add(key);
        _owedCounts.Add(1);
    }
}
