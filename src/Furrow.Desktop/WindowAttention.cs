using Furrow.Engine;
using Raylib_cs;

namespace Furrow.Desktop;

/// <summary>
/// Whether the player is looking at the window, told to the game each frame (<see cref="AppServices.WindowFocused"/>),
/// and how often to draw for it: at the display's refresh while focused, a few times a second while another
/// window has the focus, and not at all while minimised (the game still steps, slowly, so it notices the return).
/// A window that never had the focus (a virtual screen with no window manager gives none) counts as focused,
/// and so do bounded and bench runs, whose frames must not hang on where the pointer rests.
/// </summary>
internal sealed class WindowAttention
{
    /// <summary>How the window stands this frame.</summary>
    public enum State
    {
        /// <summary>Focused and shown.</summary>
        Watched,

        /// <summary>Shown, but another window has the focus.</summary>
        Unfocused,

        /// <summary>Minimised.</summary>
        Hidden,
    }

    /// <summary>Frames per second drawn while another window has the focus.</summary>
    public const double UnfocusedRate = 10.0;

    /// <summary>Steps per second while minimised (nothing is drawn).</summary>
    public const double HiddenRate = 4.0;

    /// <summary>A swap longer than this was held by the display (the window was not shown), not slow drawing.</summary>
    public const double HeldSwapMilliseconds = 750.0;

    private readonly EngineLog _log;
    private bool _everFocused;
    private State _last = State.Watched;
    private double _refreshBudget = 1.0 / 60.0;
    private int _monitor = -1;

    public WindowAttention(EngineLog log) => _log = log;

    /// <summary>Reads the window's state, tells the game and returns it.</summary>
    public State Update(EngineHost host, DesktopOptions options)
    {
        var state = State.Watched;
        if (options.Frames is null && !options.Bench)
        {
            var focused = Raylib.IsWindowFocused();
            _everFocused |= focused;
            state = Raylib.IsWindowMinimized() ? State.Hidden : focused || !_everFocused ? State.Watched : State.Unfocused;

            // Some drivers hold the swap of a minimised window until it is shown again, so the loop never sees it
            // minimised: a swap that took that long says the player was away all the same.
            if (host.Phases.LastMilliseconds(FramePhase.Swap) > HeldSwapMilliseconds)
            {
                state = State.Hidden;
            }
        }

        host.App.WindowShown = state != State.Hidden;
        host.App.WindowFocused = state == State.Watched;
        if (state != _last)
        {
            _log.Info($"window: {state switch { State.Hidden => "minimised", State.Unfocused => "in the background", _ => "in front again" }}");
            _last = state;
        }

        ReadRefresh();
        return state;
    }

    /// <summary>Seconds a frame may take at least in <paramref name="state"/>.</summary>
    public double FrameBudget(State state) => state switch
    {
        State.Hidden => 1.0 / HiddenRate,
        State.Unfocused => 1.0 / UnfocusedRate,
        _ => _refreshBudget,
    };

    // The display's refresh, read again when the window moves to another monitor; 60 where it reads nothing sensible.
    private void ReadRefresh()
    {
        var monitor = Raylib.GetCurrentMonitor();
        if (monitor == _monitor)
        {
            return;
        }

        _monitor = monitor;
        var hz = Raylib.GetMonitorRefreshRate(monitor);
        _refreshBudget = 1.0 / (hz is >= 30 and <= 360 ? hz : 60);
    }
}
