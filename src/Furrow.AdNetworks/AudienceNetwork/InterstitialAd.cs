/*
 * Keeps one ready flag that a delivered load answer sets and a successful Show spends, so each
 * showing needs a load before it.
 */
namespace Furrow.AdNetworks.AudienceNetwork;

/// <summary>A full-screen interstitial for one placement.</summary>
public sealed class InterstitialAd(string placementId) : AudienceNetworkObject(placementId)
{
    private bool _ready;

    public Action? DidLoad { get; set; }

    public Action<string>? DidFailWithError { get; set; }

    public Action? WillLogImpression { get; set; }

    public Action? DidClick { get; set; }

    public Action? DidClose { get; set; }

    /// <summary>
    /// The flag is set inside the delivered notification, just before DidLoad is read, so without a
    /// live registered receiver the ad does not become ready.
    /// </summary>
    public void LoadAd() => Answer("interstitial", () => DidLoad, () => DidFailWithError, () => _ready = true);

    public bool Show()
    {
        var runtime = AdRuntime.Current;
        if (!_ready || IsDisposed)
        {
            return false;
        }

        var opened = runtime.OpenFullScreen(
            AdNetwork.AudienceNetwork,
            rewarded: false,
            countdownFinished: null,
            closed: _ => Notify("interstitial closed", 0, () => DidClose),
            clicked: () => Notify("interstitial clicked", 0, () => DidClick));
        // A refused opening leaves the ad ready, so Show can be tried again without another load.
        if (!opened)
        {
            return false;
        }

        _ready = false;
        Notify("interstitial impression", 0, () => WillLogImpression);
        return true;
    }
}
