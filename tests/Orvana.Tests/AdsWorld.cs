/*
 * Builds and clears the surroundings in which the ads package is tested. The AdsWorld constructor
 * resets the package's statics, installs the configuration, the ad runtime and the log sink, and
 * only then loads the scene that holds the mediation. A test asks the mediation for an ad, calls
 * Deliver to let simulated time pass, and reads Messages, Errors or Runtime. Because these are
 * process-wide values, two worlds must not be alive together, so test classes that use one join
 * OrvanaCollection and dispose it.
 */
using Furrow.AdNetworks;
using Furrow.AdNetworks.AudienceNetwork;
using Furrow.AdNetworks.EngineAds;
using Furrow.AdNetworks.Admob;
using Furrow.Engine;
using Orvana.Base;
using Orvana.Logger;
using Orvana.SO;
using static Orvana.Base.NetworkType;
using static Orvana.OrvanaAdsData;
using BannerPosition = Orvana.Base.NetworkType.BannerPosition;
using LogLevel = Furrow.Engine.LogLevel;

namespace Orvana.Tests;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class OrvanaCollection
{
    public const string Name = "Orvana statics";
}

/// <summary>Records what the package logs, whether or not a host is running.</summary>
internal sealed class RecordingSink : ILogSink
{
    public List<LogLine> Lines { get; } = [];

    public void Error(string message) => Lines.Add(new LogLine(LogLevel.Error, message));

    public void Warning(string message) => Lines.Add(new LogLine(LogLevel.Warning, message));

    public void Info(string message) => Lines.Add(new LogLine(LogLevel.Info, message));
}

/// <summary>
/// A clean process for the ads package: fresh statics, a configuration, a deterministic ad runtime
/// and, when asked for, a headless host whose first scene holds the mediation.
/// </summary>
internal sealed class AdsWorld : IDisposable
{
    /// <summary>
    /// Config is filled even with noConfiguration or configurationText, which change only what the
    /// package can find. A text also hides an object passed as config. When withMediation is false
    /// no host is made, and build and offline have no effect.
    /// </summary>
    public AdsWorld(AdSequence? config = null, AdFillOptions? fill = null, bool withMediation = true, IReadOnlyDictionary<string, Func<object>>? adapters = null, Action<Scene>? build = null, bool noConfiguration = false, bool offline = false, string? configurationText = null)
    {
        // Must come first, because Reset replaces ResourceText and AdRuntime.Current and would
        // undo the assignments below.
        Reset();
        if (adapters is not null)
        {
            AdapterCatalog.Use(adapters);
        }

        Config = config ?? StandardConfig();
        // With a text, the asset lookup has to come back empty so that the text is the only
        // configuration to be found.
        var supplied = noConfiguration || configurationText is not null ? null : Config;
        OrvanaPlatform.ResourceAsset = path => path == AdSequence.databaseName ? supplied : null;
        if (configurationText is not null)
        {
            OrvanaPlatform.ResourceText = path => path == AdSequence.databaseName ? configurationText : null;
        }
        // The fixed seed and the two equal latencies keep runs repeatable. Deliver passes 1 second
        // by default, more than the 0.5 here, so one call brings the answer to a request.
        Runtime = new AdRuntime(fill, seed: 7) { Latency = (0.5, 0.5) };
        AdRuntime.Current = Runtime;
        Logs.Sink = Sink;
        if (!withMediation)
        {
            return;
        }

        Host = HeadlessHost.Create(
            scenes =>
        {
            scenes.Register("First", scene =>
            {
                var ads = scene.Create("Orvana Ads");
                ads.AddComponent<OrvanaAdsMediation>();
                build?.Invoke(scene);
            });
            scenes.Register("Second", scene => scene.Create("Nothing"));
        },
            new EngineHostOptions { Offline = offline });
        Host.Scenes.LoadScene(0);
        Host.StepFrames(1);
    }

    public AdSequence Config { get; }

    public AdRuntime Runtime { get; }

    public RecordingSink Sink { get; } = new();

    /// <summary>
    /// Null without mediation. A test may then build its own host, and Mediation finds the instance
    /// made there.
    /// </summary>
    public EngineHost? Host { get; }

    public OrvanaAdsMediation Mediation => OrvanaAdsMediation.Instance ?? throw new InvalidOperationException("no mediation");

    public IEnumerable<string> Messages => Sink.Lines.Select(l => l.Message);

    public IEnumerable<string> Errors => Sink.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>Lets every network answer what it was asked.</summary>
    public void Deliver(double seconds = 1) => Runtime.Tick(seconds);

    public void ClearLog() => Sink.Lines.Clear();

    /// <summary>
    /// Makes new objects on each call, so a test can change its configuration freely. Entry 0 tries
    /// Admob first and fails over to EngineAds; entry 1 starts interstitials and banners with
    /// AudienceNetwork, so the network that answers shows which entry was used.
    /// </summary>
    public static AdSequence StandardConfig(InitializiationType init = InitializiationType.Auto, Consent consent = Consent.Default) => new()
    {
        consent = consent,
        Init = init,
        logType = NetworkType.LogLevel.Full,
        sequence =
        [
            Entry(
                [InterstitialAdType.Admob, InterstitialAdType.AudienceNetwork],
                InterstitialAdType.EngineAds,
                [RewardedAdType.Admob, RewardedAdType.AudienceNetwork],
                RewardedAdType.EngineAds,
                [BannerAdType.Admob],
                BannerAdType.EngineAds,
                native: true,
                icon: true),
            Entry(
                [InterstitialAdType.AudienceNetwork, InterstitialAdType.Admob],
                InterstitialAdType.EngineAds,
                [RewardedAdType.EngineAds],
                RewardedAdType.AudienceNetwork,
                [BannerAdType.AudienceNetwork],
                BannerAdType.Admob,
                native: false,
                icon: false),
        ],
    };

    /// <summary>
    /// The banner is enabled, plain in size and at the bottom centre whatever is passed; a test
    /// that needs another changes the returned entry.
    /// </summary>
    public static SceneSequence Entry(
        InterstitialAdType[] interstitials,
        InterstitialAdType interstitialFailOver,
        RewardedAdType[] rewarded,
        RewardedAdType rewardedFailOver,
        BannerAdType[] banners,
        BannerAdType bannerFailOver,
        bool native = false,
        bool icon = false) => new()
        {
            interstitial = new Interstitial { sequence = interstitials, failOver = interstitialFailOver },
            rewarded = new Rewarded { sequence = rewarded, failOver = rewardedFailOver },
            banner = new Banner { Enable = true, BannerSize = BannerSize.Banner, bannerPosition = BannerPosition.Bottom_Center, sequence = banners, failOver = bannerFailOver },
            nativeAd = new NetworkType.NativeAd { _enable = native, sequence = NativeAdType.Admob },
            iconAd = new NetworkType.IconAd { _enable = icon, _size = new System.Numerics.Vector2(100, 80) },
        };

    /// <summary>
    /// Ends the ads the way the game does (a running mediation ends its host's ads), or, when a test drove
    /// the package without one, releases what it left, so the next test starts as a fresh process.
    /// </summary>
    public static void Reset()
    {
        // The mediation ends while its own runtime is still current, and the fresh runtime comes
        // last. With no mediation running this step does nothing.
        OrvanaAdsMediation.Instance?.End();
        OrvanaAdsMediation.ReleasePackage();
        OrvanaPlatform.ResourceText = _ => null;
        AdRuntime.Current = new AdRuntime(seed: 1);
    }

    public void Dispose() => Reset();
}
