namespace Furrow.AdNetworks.Admob;

/// <summary>
/// A full-screen interstitial for one unit. <see cref="Destroy"/> frees the creative it holds and drops
/// answers still on their way; the object stays usable and a later load fetches a fresh creative.
/// </summary>
public sealed class InterstitialAd(string unitId)
{
    private int _generation;
    private bool _ready;

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action? Opening;

    public event Action? Closed;

    public event Action? LeavingApplication;

    public string UnitId { get; } = unitId;

    /// <summary>The last request it was loaded with.</summary>
    public AdRequest? LastRequest { get; private set; }

    public bool IsShowing { get; private set; }

    /// <summary>How many times <see cref="Destroy"/> freed the creative (the SDK's own log counts them too).</summary>
    public int DestroyCount { get; private set; }

    public void LoadAd(AdRequest request)
    {
        LastRequest = request;
        var runtime = AdRuntime.Current;
        var generation = _generation;
        if (!MobileAds.ValidUnit(UnitId))
        {
            runtime.Answer(AdNetwork.Admob, "interstitial failed to load", () => FailedToLoad?.Invoke("Invalid ad unit id"));
            return;
        }

        if (!runtime.Fills(AdNetwork.Admob))
        {
            runtime.Answer(AdNetwork.Admob, "interstitial failed to load", () => FailedToLoad?.Invoke("No fill"));
            return;
        }

        runtime.Answer(AdNetwork.Admob, "interstitial loaded", () =>
        {
            if (generation == _generation)
            {
                _ready = true;
                Loaded?.Invoke();
            }
        });
    }

    /// <summary>Puts the loaded ad up; false when there is none or another ad is up.</summary>
    public bool Show()
    {
        var runtime = AdRuntime.Current;
        if (!_ready || IsShowing)
        {
            return false;
        }

        var opened = runtime.OpenFullScreen(
            AdNetwork.Admob,
            rewarded: false,
            countdownFinished: null,
            closed: _ => runtime.Notify(AdNetwork.Admob, "interstitial closed", 0, () =>
            {
                IsShowing = false;
                Closed?.Invoke();
            }),
            clicked: () => runtime.Notify(AdNetwork.Admob, "leaving application", 0, () => LeavingApplication?.Invoke()));
        if (!opened)
        {
            return false;
        }

        _ready = false;
        IsShowing = true;
        runtime.Notify(AdNetwork.Admob, "interstitial opening", 0, () => Opening?.Invoke());
        return true;
    }

    public void Destroy()
    {
        DestroyCount++;
        _generation++;
        _ready = false;
    }
}
