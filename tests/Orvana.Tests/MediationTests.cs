using Furrow.Engine;
using Orvana.Base;
using Orvana.SO;
using static Orvana.Base.NetworkType;
using static Orvana.OrvanaAdsData;
using LogLevel = Orvana.Base.NetworkType.LogLevel;

namespace Orvana.Tests;

[Collection(OrvanaCollection.Name)]
public sealed class MediationTests
{
    private const string NotInitialized = "Orvana is not Initialize. Call Initialize Method first";
    private const string OutOfRange = "Scene Id is out of range";

    private static AdSequence Walk(InitializiationType init = InitializiationType.Auto) => new()
    {
        Init = init,
        logType = LogLevel.Full,
        sequence =
        [
            AdsWorld.Entry(
                [InterstitialAdType.AudienceNetwork, InterstitialAdType.Admob],
                InterstitialAdType.EngineAds,
                [RewardedAdType.EngineAds, RewardedAdType.Admob],
                RewardedAdType.AudienceNetwork,
                [BannerAdType.EngineAds, BannerAdType.Admob],
                BannerAdType.AudienceNetwork),
            AdsWorld.Entry([], InterstitialAdType.OrvanaAds, [], RewardedAdType.Admob, [], BannerAdType.AudienceNetwork),
        ],
    };

    private static (AdsWorld World, FakeNetworks Fakes) Start(AdSequence? config = null)
    {
        var fakes = new FakeNetworks();
        var world = new AdsWorld(config ?? Walk(), adapters: fakes.Catalog());
        fakes.Calls.Clear();
        return (world, fakes);
    }

    [Fact]
    public void Auto_mode_initializes_at_creation_with_default_consent_and_logs_the_chain_in_order()
    {
        var config = Walk();
        config.consent = Consent.Revoked;
        var fakes = new FakeNetworks();
        using var world = new AdsWorld(config, adapters: fakes.Catalog());

        Assert.True(world.Mediation.IsInitialized);
        Assert.Equal(Consent.Default, config.consent);
        Assert.All(fakes.Calls.Where(c => c.Contains(" init ", StringComparison.Ordinal)), call => Assert.EndsWith("init Default", call, StringComparison.Ordinal));
        Assert.Equal(
        [
            "Consent Default",
            "InitializeAdNetworks Initialized",
            "AudienceNetwork Interstitial Initialized",
            "Admob Interstitial Initialized",
            "EngineAds Interstitial Initialized",
            "EngineAds Rewarded Initialized",
            "Admob Rewarded Initialized",
            "AudienceNetwork Rewarded Initialized",
            "EngineAds Banner Initialized",
            "Admob Banner Initialized",
            "AudienceNetwork Banner Initialized",
            "InitializeAds Initialized",
            "Orvana Initialized",
        ], world.Messages);
        Assert.Equal([2, 0, 1], world.Mediation.initializedInterstitialAds);
        Assert.Equal([11, 10, 12], world.Mediation.initializedRewardedAds);
        Assert.Equal([21, 20, 22], world.Mediation.initializedBannerAds);
    }

    [Fact]
    public void On_demand_mode_waits_and_the_consent_set_before_initializing_reaches_the_networks()
    {
        var (world, fakes) = Start(Walk(InitializiationType.OnDemad));
        using (world)
        {
            world.Mediation.ShowBanner(0);
            world.Mediation.LoadAds();
            world.Mediation.ShowRewardedAd(0);
            Assert.Equal([NotInitialized, NotInitialized, NotInitialized], world.Errors);
            Assert.Empty(fakes.Calls);

            world.Mediation.GrantConsent();
            world.Mediation.Initialize();
            world.Mediation.RevokeConsent();

            Assert.Contains("AudienceNetwork interstitial init Granted", fakes.Calls);
            Assert.Equal(Consent.Revoked, world.Config.consent);
            Assert.Contains("Consent Granted", world.Messages);
            Assert.Contains("Consent Revoked", world.Messages);

            // A second Initialize, as OrvanaAds makes in Auto mode, changes nothing.
            var calls = fakes.Calls.Count;
            var lines = world.Sink.Lines.Count;
            world.Mediation.Initialize();
            Assert.Equal(calls, fakes.Calls.Count);
            Assert.Equal(lines, world.Sink.Lines.Count);
        }
    }

    [Fact]
    public void Hidden_ads_initialize_nothing_and_every_other_call_returns_silently()
    {
        var config = Walk(InitializiationType.OnDemad);
        config.hideAds = true;
        var (world, fakes) = Start(config);
        using (world)
        {
            world.Mediation.Initialize();
            world.Mediation.ShowInterstitialAd(0);
            world.Mediation.ShowRewardedAd(0);
            world.Mediation.ShowBanner(0);
            world.Mediation.HideBanner();
            world.Mediation.LoadAds();

            Assert.False(world.Mediation.IsInitialized);
            Assert.Equal(["Hide Ads are true. So, not initialization Orvana."], world.Messages);
            Assert.Empty(NetworkInitialization.dictionaryNetworks);
            Assert.Empty(fakes.Calls);
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void An_entry_outside_the_sequence_is_reported_and_leaves_the_stored_entry(int sceneId)
    {
        var (world, fakes) = Start();
        using (world)
        {
            world.Mediation.ShowInterstitialAd(1);
            world.ClearLog();

            world.Mediation.ShowInterstitialAd(sceneId);
            world.Mediation.ShowRewardedAd(sceneId);
            world.Mediation.ShowBanner(sceneId);

            Assert.Equal([OutOfRange, OutOfRange, OutOfRange], world.Errors);
            Assert.Equal(1, world.Mediation.SceneId);
        }
    }

    [Fact]
    public void The_interstitial_walk_stops_at_the_first_network_holding_an_ad()
    {
        var (world, fakes) = Start();
        using (world)
        {
            fakes.Holding.Add("Admob interstitial");

            world.Mediation.ShowInterstitialAd(0);

            Assert.Equal(["AudienceNetwork interstitial asked", "Admob interstitial asked", "Admob interstitial show"], fakes.Calls);
            Assert.Equal(0, world.Mediation.SceneId);
        }
    }

    [Fact]
    public void With_no_ad_anywhere_each_network_is_asked_once_and_nothing_is_shown_or_logged()
    {
        var (world, fakes) = Start();
        using (world)
        {
            world.ClearLog();

            world.Mediation.ShowInterstitialAd(0);
            world.Mediation.ShowRewardedAd(0);

            Assert.Equal(
            [
                "AudienceNetwork interstitial asked", "Admob interstitial asked", "EngineAds interstitial asked",
                "EngineAds rewarded asked", "Admob rewarded asked", "AudienceNetwork rewarded asked",
            ], fakes.Calls);
            Assert.Empty(world.Messages);
        }
    }

    [Fact]
    public void The_failover_shows_when_the_sequence_has_nothing_and_an_absent_adapter_counts_as_empty()
    {
        var (world, fakes) = Start();
        using (world)
        {
            fakes.Holding.Add("AudienceNetwork rewarded");
            world.Mediation.ShowRewardedAd(0);
            Assert.Equal("AudienceNetwork rewarded show", fakes.Calls[^1]);

            fakes.Calls.Clear();
            world.Mediation.ShowInterstitialAd(1);
            Assert.Empty(fakes.Calls);
        }
    }

    [Fact]
    public void Only_the_first_banner_network_is_asked_and_an_empty_sequence_asks_the_failover()
    {
        var (world, fakes) = Start();
        using (world)
        {
            world.Mediation.HideBanner();
            Assert.Empty(fakes.Calls);

            world.Mediation.ShowBanner(0);
            Assert.Equal(["EngineAds banner load Banner Bottom_Center"], fakes.Calls);
            Assert.True(world.Mediation.ShowingBanner);

            world.Mediation.HideBanner();
            world.Mediation.HideBanner();
            Assert.Equal(["EngineAds banner hide", "EngineAds banner hide"], fakes.Calls.Skip(1));

            fakes.Calls.Clear();
            world.Mediation.ShowBanner(1);
            Assert.Equal(["AudienceNetwork banner load Banner Bottom_Center"], fakes.Calls);
        }
    }

    [Fact]
    public void Scene_loads_reload_interstitials_then_rewarded_in_initialization_order()
    {
        var (world, fakes) = Start();
        using (world)
        {
            world.Host!.Scenes.LoadScene("Second");
            world.Host.StepFrames(2);

            Assert.Equal(
            [
                "AudienceNetwork interstitial load", "Admob interstitial load", "EngineAds interstitial load",
                "EngineAds rewarded load", "Admob rewarded load", "AudienceNetwork rewarded load",
            ], fakes.Calls);
            Assert.Same(world.Mediation, OrvanaAdsMediation.Instance);
            Assert.False(world.Mediation.Owner.IsDestroyed);
        }
    }

    [Fact]
    public void A_second_mediation_removes_itself()
    {
        var (world, _) = Start();
        using (world)
        {
            var first = world.Mediation;
            var second = world.Host!.Scenes.Active.Create("Another");
            second.AddComponent<OrvanaAdsMediation>();
            world.Host.StepFrames(1);

            Assert.Same(first, OrvanaAdsMediation.Instance);
            Assert.True(second.IsDestroyed);
        }
    }

    [Fact]
    public void Completions_from_any_network_reach_every_current_listener()
    {
        var (world, _) = Start();
        using (world)
        {
            var calls = new List<string>();
            void First() => calls.Add("first");
            void Second() => calls.Add("second");
            world.Mediation.OnRewardedAdCompleted += First;
            world.Mediation.OnRewardedAdCompleted += Second;
            world.Mediation.OnRewardedAdLoaded += () => calls.Add("loaded");

            FakeNetworks.Rewarded.Complete();
            world.Mediation.OnRewardedAdCompleted -= First;
            FakeNetworks.Rewarded.Complete();
            FakeNetworks.Rewarded.Ready();

            Assert.Equal(["first", "second", "second", "loaded"], calls);
        }
    }

    [Fact]
    public void The_mediation_is_the_only_listener_of_completions_so_a_view_pays_once()
    {
        var stale = 0;
        RewardedBase.OnAdCompleted += () => stale++;
        var (world, _) = Start();
        using (world)
        {
            var rewards = 0;
            world.Mediation.OnRewardedAdCompleted += () => rewards++;

            FakeNetworks.Rewarded.Complete();

            Assert.Equal(1, rewards);
            Assert.Equal(0, stale);
        }
    }
}
