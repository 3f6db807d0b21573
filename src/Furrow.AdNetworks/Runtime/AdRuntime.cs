using System.Numerics;
using Furrow.Engine;

namespace Furrow.AdNetworks;

/// <summary>The game's clock and sound as a full-screen ad sees them: it stops both while it is up.</summary>
public interface IGamePause
{
    float TimeScale { get; set; }

    bool AudioPaused { get; set; }

    /// <summary>True while a full-screen ad is up: nothing of the game is heard, whatever the game does with its pause meanwhile.</summary>
    bool AudioSilenced { get; set; }
}

/// <summary>
/// What the three SDK stand-ins share: a real-time clock, the queue that delivers their notifications
/// on the main thread after a network's latency, the fill decision, and the screen the player sees.
/// The engine ticks it once per frame with the real frame time; tests tick it by hand.
/// </summary>
public sealed class AdRuntime
{
    private const int NotificationHistory = 12;

    private readonly PriorityQueue<Action, (double Due, long Order)> _queue = new();
    private readonly Queue<string> _recent = new();
    private long _order;
    private (float Width, float Height) _lastScreen;

    public AdRuntime(AdFillOptions? fill = null, int? seed = null)
    {
        Fill = fill ?? AdFillOptions.All;
        Random = seed is { } s ? new Random(s) : new Random();
        Screen = new AdScreen(this);
    }

    /// <summary>The runtime the SDKs use. Like the real SDKs there is one per process; tests install a fresh one.</summary>
    public static AdRuntime Current { get; set; } = new();

    public AdFillOptions Fill { get; set; }

    public Random Random { get; }

    /// <summary>Real seconds since the runtime started.</summary>
    public double Now { get; private set; }

    /// <summary>Shortest and longest time a network takes to answer a request.</summary>
    public (double Min, double Max) Latency { get; set; } = (0.3, 1.2);

    /// <summary>How long a rewarded video runs before it has earned its reward.</summary>
    public double RewardedSeconds { get; set; } = 5;

    /// <summary>How long an interstitial stays up before its close button appears.</summary>
    public double InterstitialCloseDelay { get; set; } = 1;

    /// <summary>Device pixels per SDK unit in a window of the reference size; banner sizes are given in SDK units.</summary>
    public float Density { get; set; } = 2;

    /// <summary>The window size at which one SDK unit is <see cref="Density"/> pixels.</summary>
    public static readonly Vector2 ReferenceScreen = new(1280, 720);

    /// <summary>
    /// Pixels per SDK unit in the present window: ads scale with the game's interface (the same fit rule
    /// as its screens), so a standard banner always spans the same part of the layout the screens leave
    /// free for it, at any window size.
    /// </summary>
    public float PixelsPerUnit
    {
        get
        {
            var (width, height) = ScreenPixels();
            return Density * Canvas.FitScale(new Vector2(width, height), ReferenceScreen);
        }
    }

    /// <summary>The screen size in device pixels.</summary>
    public Func<(float Width, float Height)> ScreenPixels { get; set; } = () => (1280, 720);

    /// <summary>Whether the networks can be reached; requests made while they cannot fail.</summary>
    public Func<bool> Reachable { get; set; } = () => true;

    /// <summary>The game clock and sound that full-screen ads pause; unset in tests that do not care.</summary>
    public IGamePause? Pause { get; set; }

    /// <summary>The component that ticks this runtime each frame, if one does.</summary>
    public object? Driver { get; set; }

    /// <summary>What the ads put on screen.</summary>
    public AdScreen Screen { get; }

    /// <summary>The last notifications delivered, oldest first, for the ad inspector.</summary>
    public IReadOnlyCollection<string> RecentNotifications => _recent;

    /// <summary>Raised on the main thread when the window has changed size, so offsets worked out in SDK units can be worked out again.</summary>
    public event Action? ScreenResized;

    /// <summary>Notifications still waiting for their time.</summary>
    public int Pending => _queue.Count;

    /// <summary>Schedules <paramref name="action"/> to run on the main thread after <paramref name="delay"/> real seconds.</summary>
    public void Post(double delay, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action, (Now + Math.Max(0, delay), _order++));
    }

    /// <summary>Schedules a network's answer after a latency drawn for it.</summary>
    public void PostAnswer(Action action) => Post(NextLatency(), action);

    public double NextLatency() => Latency.Min + Random.NextDouble() * Math.Max(0, Latency.Max - Latency.Min);

    /// <summary>Whether the network has an ad for this request.</summary>
    public bool Fills(AdNetwork network)
    {
        if (!Reachable())
        {
            return false;
        }

        var rate = Fill.For(network);
        return rate >= 1 || (rate > 0 && Random.NextDouble() < rate);
    }

    /// <summary>Advances the clock by one frame's real time and delivers what has come due, in order.</summary>
    public void Tick(double realDelta)
    {
        Now += Math.Max(0, realDelta);
        while (_queue.TryPeek(out var action, out var when) && when.Due <= Now)
        {
            _queue.Dequeue();
            action();
        }

        var screen = ScreenPixels();
        if (screen != _lastScreen)
        {
            var first = _lastScreen == default;
            _lastScreen = screen;
            if (!first)
            {
                ScreenResized?.Invoke();
            }
        }

        Screen.Tick(Math.Max(0, realDelta));
    }

    /// <summary>
    /// Puts up a full-screen ad with the next creative: a rewarded one counts down <see cref="RewardedSeconds"/>
    /// before it may close, an interstitial <see cref="InterstitialCloseDelay"/>. False when another ad is up.
    /// </summary>
    public bool OpenFullScreen(AdNetwork network, bool rewarded, Action? countdownFinished, Action<bool> closed, Action? clicked)
    {
        var (headline, _, art) = AdCreatives.Next(this);
        return Screen.Open(new FullScreenAd(
            Screen,
            network,
            rewarded,
            rewarded ? RewardedSeconds : InterstitialCloseDelay,
            art,
            headline,
            countdownFinished,
            closed,
            clicked));
    }

    /// <summary>Delivers a network's notification on the main thread after <paramref name="delay"/>, noting it for the inspector.</summary>
    public void Notify(AdNetwork network, string what, double delay, Action notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        Post(delay, () =>
        {
            Record(network, what);
            notification();
        });
    }

    /// <summary>Delivers a network's answer to a request after the network's latency.</summary>
    public void Answer(AdNetwork network, string what, Action notification) => Notify(network, what, NextLatency(), notification);

    /// <summary>Notes a delivered notification for the inspector.</summary>
    public void Record(AdNetwork network, string what)
    {
        _recent.Enqueue($"{Now,7:0.0}s {network}: {what}");
        while (_recent.Count > NotificationHistory)
        {
            _recent.Dequeue();
        }
    }
}
