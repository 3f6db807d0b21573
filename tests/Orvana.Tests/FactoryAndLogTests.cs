/*
 * Covers the step after registration, where one adapter is looked up by ad type and initialized,
 * and the filter that decides which log lines are written. InitializeAdNetworks has to run before
 * an adapter can be found, and it logs a line of its own, so tests that compare messages clear the
 * log after it. The log test goes straight to Logs.ShowLog under a configured level and reads the
 * world's sink.
 */
using Orvana.Adpater.EngineAds;
using Orvana.Base;
using Orvana.Logger;
using Orvana.SO;
using static Orvana.Base.NetworkType;
using static Orvana.OrvanaAdsData;
using EngineLevel = Furrow.Engine.LogLevel;

namespace Orvana.Tests;

[Collection(OrvanaCollection.Name)]
public sealed class FactoryAndLogTests
{
    [Fact]
    public void An_adapter_is_initialized_once_per_list_and_logged_by_its_enumerator_name()
    {
        using var world = new AdsWorld(withMediation: false);
        InitializeAdNetworks(null);
        world.ClearLog();
        // The list remembers the ad type numbers already set up. The first call adds 1 and returns
        // true; the second finds 1 there, returns false and logs nothing, so the list and the log
        // keep one item each.
        var list = new List<int>();

        Assert.True(NetworkInitialization.InitializeAd(InterstitialAdType.EngineAds, list, NetworkInitialization.interstitialID, Consent.Default));
        Assert.False(NetworkInitialization.InitializeAd(InterstitialAdType.EngineAds, list, NetworkInitialization.interstitialID, Consent.Default));

        Assert.Equal([1], list);
        Assert.Equal(["EngineAds Interstitial Initialized"], world.Messages);
        Assert.Equal("video", ((EngineAdsInterstitial)NetworkInitialization.dictionaryNetworks[1]!).placementID);
    }

    /// <summary>
    /// A row returns true just when an adapter is registered and the format is known. Ad type 3 has
    /// a registered key with no adapter, while formats 4 and -1 are refused even though adapter 0
    /// exists; these three rows log nothing.
    /// </summary>
    [Theory]
    [InlineData(3, NetworkInitialization.interstitialID, false, null)]
    [InlineData(30, NetworkInitialization.nativeID, true, "Admob Banner Initialized")]
    [InlineData(20, NetworkInitialization.bannerID, true, "Admob Banner Initialized")]
    [InlineData(10, NetworkInitialization.rewardedVideoID, true, "Admob Rewarded Initialized")]
    [InlineData(0, 4, false, null)]
    [InlineData(0, -1, false, null)]
    public void Initializing_an_ad_type_returns_whether_an_adapter_was_set_up(int adType, int format, bool expected, string? log)
    {
        using var world = new AdsWorld(withMediation: false);
        InitializeAdNetworks(null);
        world.ClearLog();

        // Arms are tried from the top, so 10 fails the first test and becomes a rewarded type, and
        // 30 falls through to native. Each arm passes a new empty list, which keeps the
        // once-per-list rule from affecting the result.
        bool result = adType switch
        {
            < 10 => NetworkInitialization.InitializeAd((InterstitialAdType)adType, [], format, Consent.Default),
            < 20 => NetworkInitialization.InitializeAd((RewardedAdType)adType, [], format, Consent.Default),
            < 30 => NetworkInitialization.InitializeAd((BannerAdType)adType, [], format, Consent.Default),
            _ => NetworkInitialization.InitializeAd((NativeAdType)adType, [], format, Consent.Default),
        };

        Assert.Equal(expected, result);
        Assert.Equal(log is null ? [] : [log], world.Messages);
    }

    [Fact]
    public void Looking_an_adapter_up_before_registration_yields_nothing()
    {
        using var world = new AdsWorld(withMediation: false);

        // An empty registry gives null and false instead of a missing-key exception, so callers
        // may ask before registration has happened.
        Assert.Null(NetworkInitialization.GetAdNetwork<BannerAdType, BannerBase>(BannerAdType.EngineAds));
        Assert.False(NetworkInitialization.InitializeAd(BannerAdType.EngineAds, [], NetworkInitialization.bannerID, Consent.Default));

        InitializeAdNetworks(null);
        Assert.IsType<EngineAdsBanner>(NetworkInitialization.GetAdNetwork<BannerAdType, BannerBase>(BannerAdType.EngineAds));
        // The house interstitial stays null even after registration, because its key is stored
        // without an adapter.
        Assert.Null(NetworkInitialization.GetAdNetwork<InterstitialAdType, InterstitialBase>(InterstitialAdType.OrvanaAds));
    }

    /// <summary>
    /// Errors pass at both levels, while warnings and plain lines need Full. Assert and Exception
    /// kinds are dropped even at Full; a null in the last column means that nothing is written.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Full, LogType.Error, EngineLevel.Error)]
    [InlineData(LogLevel.Full, LogType.Warning, EngineLevel.Warning)]
    [InlineData(LogLevel.Full, LogType.Log, EngineLevel.Info)]
    [InlineData(LogLevel.Full, LogType.Assert, null)]
    [InlineData(LogLevel.Full, LogType.Exception, null)]
    [InlineData(LogLevel.None, LogType.Error, EngineLevel.Error)]
    [InlineData(LogLevel.None, LogType.Warning, null)]
    [InlineData(LogLevel.None, LogType.Log, null)]
    [InlineData(LogLevel.None, LogType.Exception, null)]
    public void Lines_reach_the_log_by_the_configured_level(LogLevel configured, LogType kind, EngineLevel? written)
    {
        using var world = new AdsWorld(new AdSequence { logType = configured }, withMediation: false);

        Logs.ShowLog("a line", kind);

        // The whole sink is compared, so a duplicate line or one logged while the world was being
        // set up would fail as well.
        Assert.Equal(written is { } level ? [new Furrow.Engine.LogLine(level, "a line")] : [], world.Sink.Lines);
    }
}
