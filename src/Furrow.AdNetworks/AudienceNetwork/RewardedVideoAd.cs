/*
 * Loads a video through the base class's Answer, which marks it ready on delivery, then has the
 * runtime play it full screen and turns the runtime's callbacks into the Did handlers. A
 * successful Show spends the ready flag, so the next showing needs a new load.
 */
namespace Furrow.AdNetworks.AudienceNetwork;

/// <summary>
/// A rewarded video for one placement. Watching to the end confirms the reward server-side (did
/// succeed); closing earlier reports the confirmation failed. Either way the video then closes.
/// </summary>
public sealed class RewardedVideoAd(string placementId) : AudienceNetworkObject(placementId)
{
    private bool _ready;

    public Action? DidLoad { get; set; }

    public Action<string>? DidFailWithError { get; set; }

    public Action? WillLogImpression { get; set; }

    public Action? DidClick { get; set; }

    public Action? DidSucceed { get; set; }

    public Action? DidFail { get; set; }

    public Action? DidClose { get; set; }

    public void LoadAd() => Answer("rewarded video", () => DidLoad, () => DidFailWithError, () => _ready = true);

    public bool Show()
    {
        var runtime = AdRuntime.Current;
        if (!_ready || IsDisposed)
        {
            return false;
        }

        // The countdown running out raises DidSucceed while the ad is still up; the outcome of
        // closing is settled in the closed callback.
        var opened = runtime.OpenFullScreen(
            AdNetwork.AudienceNetwork,
            rewarded: true,
            countdownFinished: () => Notify("rewarded video succeeded (S2S)", 0, () => DidSucceed),
            closed: earned =>
            {
                // Closed before the countdown ends, earned is false and DidFail is requested ahead
                // of DidClose; otherwise only DidClose follows.
                if (!earned)
                {
                    Notify("rewarded video failed (S2S)", 0, () => DidFail);
                }

                Notify("rewarded video closed", 0, () => DidClose);
            },
            clicked: () => Notify("rewarded video clicked", 0, () => DidClick));
        if (!opened)
        {
            return false;
        }

        _ready = false;
        Notify("rewarded video impression", 0, () => WillLogImpression);
        return true;
    }
}
