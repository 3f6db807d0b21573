/*
 * Runs the network's full-screen placements through static state shared by the whole process: the
 * listeners, the set of ready placements and a flag for an ad on screen. Initialize comes first,
 * then Load, which marks a placement ready when its delayed answer arrives, then Show, which uses
 * that readiness up. Outcomes go to all registered listeners through the runtime's notifications.
 * The banner has its own load and show path and shares only the game id check and Reset.
 */
using System.Text.RegularExpressions;

namespace Furrow.AdNetworks.EngineAds;

/// <summary>How a shown placement ended.</summary>
public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}

/// <summary>Receives the SDK's notifications for every placement.</summary>
public interface IEngineAdsListener
{
    void OnEngineAdsReady(string placementId);

    void OnEngineAdsDidError(string message);

    void OnEngineAdsDidStart(string placementId);

    void OnEngineAdsDidFinish(string placementId, ShowResult showResult);
}

/// <summary>A named group of settings handed to the SDK, such as "gdpr" with "consent" = "true".</summary>
public sealed class MetaData(string category)
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public string Category { get; } = category;

    public IReadOnlyDictionary<string, string> Values => _values;

    public void Set(string key, string value) => _values[key] = value;
}

/// <summary>
/// The engine maker's network. Placements are set up for the game at the network: "video" (a skippable
/// interstitial video), "rewardedVideo" (rewarded, skipping forfeits the reward) and "banner".
/// </summary>
public static partial class EngineAdsSdk
{
    private static readonly List<IEngineAdsListener> Listeners = [];
    private static readonly List<MetaData> AppliedMetaData = [];
    /// <summary>
    /// Filled when a load answer is delivered and emptied by a successful Show, so each showing
    /// needs a load after the previous one.
    /// </summary>
    private static readonly HashSet<string> Ready = new(StringComparer.Ordinal);
    private static bool _showing;

    public static bool IsInitialized { get; private set; }

    public static string GameId { get; private set; } = "";

    /// <summary>The metadata handed to the SDK, in order.</summary>
    public static IReadOnlyList<MetaData> MetaDataReceived => AppliedMetaData;

    public static EngineAdsBanner Banner { get; } = new();

    public static void Initialize(string gameId)
    {
        // Any string is accepted here; a malformed id only shows up as an error when something is
        // loaded.
        GameId = gameId;
        IsInitialized = true;
    }

    public static void SetMetaData(MetaData metaData) => AppliedMetaData.Add(metaData);

    public static void AddListener(IEngineAdsListener listener)
    {
        // A listener added twice is still called once per event, and one RemoveListener call is
        // enough to drop it.
        if (!Listeners.Contains(listener))
        {
            Listeners.Add(listener);
        }
    }

    public static void RemoveListener(IEngineAdsListener listener) => Listeners.Remove(listener);

    public static void Load(string placementId)
    {
        var runtime = AdRuntime.Current;
        // The checks run in order and only the first failure is reported. Errors reach listeners
        // after a delay, as a successful answer does, not from inside this call.
        if (!IsInitialized || !GameIdPattern().IsMatch(GameId))
        {
            Broadcast("error", l => l.OnEngineAdsDidError("not initialized with a valid game id"), runtime.NextLatency());
            return;
        }

        if (!IsFullScreenPlacement(placementId))
        {
            Broadcast("error", l => l.OnEngineAdsDidError($"placement \"{placementId}\" does not exist"), runtime.NextLatency());
            return;
        }

        if (!runtime.Fills(AdNetwork.EngineAds))
        {
            Broadcast("error", l => l.OnEngineAdsDidError($"no fill for placement \"{placementId}\""), runtime.NextLatency());
            return;
        }

        runtime.Notify(AdNetwork.EngineAds, placementId + " ready", runtime.NextLatency(), () =>
        {
            // Marked before listeners are told, so one may call Show from its ready callback.
            Ready.Add(placementId);
            // Loops over a copy, because a listener may add or remove listeners while being
            // called, and changing the list during enumeration would throw.
            foreach (var listener in Listeners.ToArray())
            {
                listener.OnEngineAdsReady(placementId);
            }
        });
    }

    public static bool IsReady(string placementId) => Ready.Contains(placementId);

    /// <summary>Puts the placement's ad up; false (and a failed finish) when it is not ready or another ad is up.</summary>
    public static bool Show(string placementId)
    {
        var runtime = AdRuntime.Current;
        if (!Ready.Contains(placementId) || _showing)
        {
            Broadcast(placementId + " failed", l => l.OnEngineAdsDidFinish(placementId, ShowResult.Failed), 0);
            return false;
        }

        // Load lets only "video" and "rewardedVideo" become ready, so anything else here is the
        // rewarded one.
        var rewarded = placementId != "video";
        var opened = runtime.OpenFullScreen(
            AdNetwork.EngineAds,
            rewarded,
            countdownFinished: null,
            closed: earned =>
            {
                // Cleared before the finish is announced, so a listener reacting to it can show
                // another ad.
                _showing = false;
                // Closing early, with earned false, gives Finished for "video" but Skipped for
                // "rewardedVideo"; only Finished on the rewarded placement means a reward.
                var result = !rewarded || earned ? ShowResult.Finished : ShowResult.Skipped;
                Broadcast($"{placementId} {result}", l => l.OnEngineAdsDidFinish(placementId, result), 0);
            },
            clicked: null);
        // A refused opening leaves the placement ready, so Show can be repeated without loading
        // again.
        if (!opened)
        {
            Broadcast(placementId + " failed", l => l.OnEngineAdsDidFinish(placementId, ShowResult.Failed), 0);
            return false;
        }

        _showing = true;
        Ready.Remove(placementId);
        Broadcast(placementId + " started", l => l.OnEngineAdsDidStart(placementId), 0);
        return true;
    }

    /// <summary>Forgets everything, as a fresh process would; for tests.</summary>
    public static void Reset()
    {
        Listeners.Clear();
        AppliedMetaData.Clear();
        Ready.Clear();
        _showing = false;
        IsInitialized = false;
        GameId = "";
        // The banner object outlives the reset, so its own state has to be cleared as well.
        Banner.Reset();
    }

    /// <summary>
    /// The id must be seven digits: "1234567" passes, "123456" does not.
    /// </summary>
    internal static bool ValidGame() => IsInitialized && GameIdPattern().IsMatch(GameId);

    private static bool IsFullScreenPlacement(string placementId) => placementId is "video" or "rewardedVideo";

    /// <summary>
    /// Listeners are read at delivery, not at the request, so one added during the delay is called
    /// and one removed in that time is not.
    /// </summary>
    private static void Broadcast(string what, Action<IEngineAdsListener> notify, double delay) =>
        AdRuntime.Current.Notify(AdNetwork.EngineAds, what, delay, () =>
        {
            foreach (var listener in Listeners.ToArray())
            {
                notify(listener);
            }
        });

    [GeneratedRegex(@"^\d{7}$")]
    private static partial Regex GameIdPattern();
}
