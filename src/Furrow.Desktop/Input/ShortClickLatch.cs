namespace Furrow.Desktop.Input;

/// <summary>
/// Recovers mouse clicks whose press and release both fall between two polls of the window's button state
/// (a touchpad tap sends them back to back): the window then never reads the button as held, so the click
/// would be lost. A second, lower-level stream of presses and releases (see <see cref="Native.X11RawButtons"/>)
/// shows such a click as a press and a release during which the window never reported the button held.
/// Each one counts as the button held for one frame and up on the next, as a quick key tap does; clicks
/// the window did see pass through untouched, so nothing is counted twice. A recovered click is shown one
/// frame after it was read: the raw stream can be ahead of the window's own poll, which may not have moved
/// the pointer to where the click was made yet.
/// </summary>
internal sealed class ShortClickLatch<T>
    where T : notnull
{
    private readonly Dictionary<T, Track> _tracks = [];

    /// <summary>
    /// Adds to <paramref name="held"/> (what the window reports held now) the clicks it missed, given the
    /// raw presses (<c>Down</c> true) and releases seen since the last call, oldest first.
    /// </summary>
    public void Apply(ISet<T> held, IEnumerable<(T Button, bool Down)> raw)
    {
        foreach (var track in _tracks.Values)
        {
            track.Owed += track.Fresh;
            track.Fresh = 0;
        }

        foreach (var (button, down) in raw)
        {
            var track = TrackOf(button);
            if (down)
            {
                track.Pressed = true;
                track.SeenHeld = held.Contains(button);
            }
            else if (track.Pressed)
            {
                track.Pressed = false;
                if (!track.SeenHeld && !held.Contains(button))
                {
                    track.Fresh++;
                }
            }
        }

        foreach (var (button, track) in _tracks)
        {
            if (held.Contains(button))
            {
                // The window has the button: its own press and release are what count.
                track.SeenHeld = true;
                track.Owed = 0;
                track.Fresh = 0;
                track.Showing = false;
            }
            else if (track.Showing)
            {
                // A recovered click was down last frame: it is up now, and the next one waits a frame.
                track.Showing = false;
            }
            else if (track.Owed > 0)
            {
                track.Owed--;
                track.Showing = true;
                held.Add(button);
            }
        }
    }

    private Track TrackOf(T button)
    {
        if (!_tracks.TryGetValue(button, out var track))
        {
            track = new Track();
            _tracks[button] = track;
        }

        return track;
    }

    private sealed class Track
    {
        /// <summary>A raw press has been seen and its release has not.</summary>
        public bool Pressed;

        /// <summary>The window reported the button held at some poll since that raw press.</summary>
        public bool SeenHeld;

        /// <summary>Clicks the window missed, read on this call; they can be shown from the next.</summary>
        public int Fresh;

        /// <summary>Clicks the window missed, still to be shown.</summary>
        public int Owed;

        /// <summary>A recovered click was reported held on the last frame.</summary>
        public bool Showing;
    }
}
