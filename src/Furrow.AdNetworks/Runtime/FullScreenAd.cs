using Furrow.Engine;

namespace Furrow.AdNetworks;

/// <summary>
/// A full-screen ad while it is up: an interstitial whose close button appears after a moment, or a
/// rewarded video with a countdown that earns its reward when it runs out; closing earlier skips it.
/// </summary>
public sealed class FullScreenAd
{
    private readonly AdScreen _screen;
    private readonly Action? _countdownFinished;
    private readonly Action<bool> _closed;
    private readonly Action? _clicked;

    internal FullScreenAd(
        AdScreen screen,
        AdNetwork network,
        bool rewarded,
        double duration,
        Texture art,
        string headline,
        Action? countdownFinished,
        Action<bool> closed,
        Action? clicked)
    {
        _screen = screen;
        Network = network;
        IsRewarded = rewarded;
        Duration = duration;
        Art = art;
        Headline = headline;
        _countdownFinished = countdownFinished;
        _closed = closed;
        _clicked = clicked;
    }

    public AdNetwork Network { get; }

    public bool IsRewarded { get; }

    /// <summary>The countdown of a rewarded video, or the close button's delay of an interstitial.</summary>
    public double Duration { get; }

    public double Elapsed { get; private set; }

    public double Remaining => Math.Max(0, Duration - Elapsed);

    public Texture Art { get; }

    public string Headline { get; }

    /// <summary>Whether the rewarded video ran to its end.</summary>
    public bool RewardEarned { get; private set; }

    public bool IsOpen { get; private set; } = true;

    /// <summary>A rewarded video can be closed at any time (and then pays nothing); an interstitial once its delay is over.</summary>
    public bool CanClose => IsOpen && (IsRewarded || Elapsed >= Duration);

    /// <summary>The player's close button.</summary>
    public void Close()
    {
        if (!CanClose)
        {
            return;
        }

        IsOpen = false;
        _screen.Closed(this);
        _closed(RewardEarned);
    }

    /// <summary>The player clicked the ad itself.</summary>
    public void Click()
    {
        if (IsOpen)
        {
            _clicked?.Invoke();
        }
    }

    internal void Advance(double realDelta)
    {
        if (!IsOpen)
        {
            return;
        }

        Elapsed += realDelta;
        if (IsRewarded && !RewardEarned && Elapsed >= Duration)
        {
            // Once per view, however many frames the countdown sits at zero.
            RewardEarned = true;
            _countdownFinished?.Invoke();
        }
    }
}
