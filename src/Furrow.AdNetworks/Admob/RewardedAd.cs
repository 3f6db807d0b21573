namespace Furrow.AdNetworks.Admob;

/// <summary>
/// A rewarded video for one unit. The reward is earned when the countdown runs out; closing earlier
/// only closes. A shown ad is used up: showing it again fails until the next load.
/// </summary>
public sealed class RewardedAd(string unitId)
{
    private bool _ready;

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action? Opening;

    public event Action<string>? FailedToShow;

    public event Action? UserEarnedReward;

    public event Action? Closed;

    public string UnitId { get; } = unitId;

    public AdRequest? LastRequest { get; private set; }

    public bool IsShowing { get; private set; }

    public void LoadAd(AdRequest request)
    {
        LastRequest = request;
        var runtime = AdRuntime.Current;
        if (!MobileAds.ValidUnit(UnitId))
        {
            runtime.Answer(AdNetwork.Admob, "rewarded failed to load", () => FailedToLoad?.Invoke("Invalid ad unit id"));
            return;
        }

        if (!runtime.Fills(AdNetwork.Admob))
        {
            runtime.Answer(AdNetwork.Admob, "rewarded failed to load", () => FailedToLoad?.Invoke("No fill"));
            return;
        }

        runtime.Answer(AdNetwork.Admob, "rewarded loaded", () =>
        {
            _ready = true;
            Loaded?.Invoke();
        });
    }

    /// <summary>Puts the loaded ad up; false (and a failed-to-show notification) when it cannot.</summary>
    public bool Show()
    {
        var runtime = AdRuntime.Current;
        if (!_ready || IsShowing)
        {
            runtime.Notify(AdNetwork.Admob, "rewarded failed to show", 0, () => FailedToShow?.Invoke(IsShowing ? "Ad is already showing" : "Ad is not ready or was already shown"));
            return false;
        }

        var opened = runtime.OpenFullScreen(
            AdNetwork.Admob,
            rewarded: true,
            countdownFinished: () => runtime.Notify(AdNetwork.Admob, "user earned reward", 0, () => UserEarnedReward?.Invoke()),
            closed: _ => runtime.Notify(AdNetwork.Admob, "rewarded closed", 0, () =>
            {
                IsShowing = false;
                Closed?.Invoke();
            }),
            clicked: null);
        if (!opened)
        {
            runtime.Notify(AdNetwork.Admob, "rewarded failed to show", 0, () => FailedToShow?.Invoke("Another ad is showing"));
            return false;
        }

        _ready = false;
        IsShowing = true;
        runtime.Notify(AdNetwork.Admob, "rewarded opening", 0, () => Opening?.Invoke());
        return true;
    }
}
