using Furrow.Engine;
using Orvana.Base;
using Orvana.SO;
using static Orvana.OrvanaAdsData;

namespace Orvana;

public sealed partial class OrvanaAdsMediation : IUpdatable
{
    /// <summary>Real seconds before the first reload of a full-screen network that holds no ad; each further one waits twice as long.</summary>
    public const double FirstRetrySeconds = 5;

    /// <summary>The longest wait between two reloads of one network.</summary>
    public const double LongestRetrySeconds = 80;

    /// <summary>Reloads of one network between two scene loads; after that it waits for the next scene.</summary>
    public const int RetriesPerScene = 5;

    // Per full-screen adapter: how many reloads it has had since the last scene load, and when the next is due.
    private readonly Dictionary<object, Retry> _retries = [];
    private double _clock;

    /// <summary>
    /// A full-screen network that holds no ad (its load failed, or its ad was shown) is asked again after
    /// a wait that doubles each time, a few times at most until the next scene load, and never while
    /// the network cannot be reached. A network that holds an ad starts the count afresh.
    /// </summary>
    public void Update()
    {
        _clock += Time.UnscaledDeltaTime;
        if (!isInitialized || !Host.App.IsReachable || AdSequence.Instance is not { hideAds: false })
        {
            return;
        }

        foreach (var key in initializedInterstitialAds)
        {
            if (NetworkInitialization.GetAdNetwork<InterstitialAdType, InterstitialBase>((InterstitialAdType)key) is { } adapter)
            {
                Consider(adapter, adapter.HoldsAd, adapter.LoadAd);
            }
        }

        foreach (var key in initializedRewardedAds)
        {
            if (NetworkInitialization.GetAdNetwork<RewardedAdType, RewardedBase>((RewardedAdType)key) is { } adapter)
            {
                Consider(adapter, adapter.HoldsAd, adapter.LoadAd);
            }
        }
    }

    /// <summary>The reloads already made since the last scene load, for the inspector and tests.</summary>
    internal int RetriesOf(object adapter) => _retries.TryGetValue(adapter, out var retry) ? retry.Count : 0;

    private void Consider(object adapter, bool holdsAd, Action load)
    {
        if (holdsAd)
        {
            _retries.Remove(adapter);
            return;
        }

        if (!_retries.TryGetValue(adapter, out var retry))
        {
            _retries[adapter] = new Retry(0, _clock + FirstRetrySeconds);
            return;
        }

        if (retry.Count >= RetriesPerScene || _clock < retry.Due)
        {
            return;
        }

        var wait = Math.Min(LongestRetrySeconds, FirstRetrySeconds * Math.Pow(2, retry.Count + 1));
        _retries[adapter] = new Retry(retry.Count + 1, _clock + wait);
        load();
    }

    /// <summary>A scene load asks every network afresh, so the reload count starts again.</summary>
    private void RestartRetries() => _retries.Clear();

    private readonly record struct Retry(int Count, double Due);
}
