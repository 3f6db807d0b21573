/*
 * Checks the mediation's own decisions with fake adapters: when it initializes, in which order it
 * asks networks for an ad, when it reloads, and what it logs or tells the player. FakeNetworks
 * records each call as text and answers from two sets, Holding for networks that report an ad and
 * Refusing for those that then fail to show it. Most tests take a world and its fakes from Start,
 * make calls on world.Mediation and compare the recorded calls in order. Listeners and the adapter
 * table are static, so the tests share one collection and dispose their world.
 */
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
    /// <summary>
    /// Both texts are compared whole with the logged errors, so rewording them in the package
    /// breaks these tests.
    /// </summary>
    private const string NotInitialized = "Orvana is not Initialize. Call Initialize Method first";
    private const string OutOfRange = "Scene Id is out of range";

    /// <summary>
    /// Entry 0 gives interstitials a different order from the other formats, so using one format's
    /// list for another shows up in the calls. Entry 1 has empty sequences and only failovers, and
    /// its interstitial failover, OrvanaAds, has no adapter.
    /// </summary>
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

    /// <summary>
    /// Clears the recorded calls after the world is built, because in Auto mode initialization has
    /// already called each fake by then. Tests that inspect those first calls build the world
    /// themselves. The caller disposes the world.
    /// </summary>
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
        // Auto mode is expected to overwrite this with Default before the networks are told, so a
        // revoked value set in the file does not reach them.
        config.consent = Consent.Revoked;
        var fakes = new FakeNetworks();
        using var world = new AdsWorld(config, adapters: fakes.Catalog());

        Assert.True(world.Mediation.IsInitialized);
        Assert.Equal(Consent.Default, config.consent);
        Assert.All(fakes.Calls.Where(c => c.Contains(" init ", StringComparison.Ordinal)), call => Assert.EndsWith("init Default", call, StringComparison.Ordinal));
        // The formats come in the order interstitial, rewarded, banner, and within each the
        // sequence comes before the failover. Entry 1 adds no lines: two of its networks are
        // already initialized and OrvanaAds has no adapter.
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
        // The lists hold enumeration numbers in initialization order: for interstitials Audience
        // Network 2, Admob 0, EngineAds 1. Rewarded numbers are 10 higher and banner numbers 20
        // higher.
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
            // Each refused call logs its own error and stops before an adapter is reached.
            Assert.Equal([NotInitialized, NotInitialized, NotInitialized], world.Errors);
            Assert.Empty(fakes.Calls);

            world.Mediation.GrantConsent();
            world.Mediation.Initialize();
            // Revoking after the start still updates the configuration and the log, but the
            // networks were initialized with Granted.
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
            // The single line comes from Initialize. The other calls do not even complain about
            // missing initialization, so the check for hidden ads must come before that one.
            Assert.Equal(["Hide Ads are true. So, not initialization Orvana."], world.Messages);
            Assert.Empty(NetworkInitialization.dictionaryNetworks);
            Assert.Empty(fakes.Calls);
        }
    }

    /// <summary>
    /// Two entries make 0 and 1 valid, so 2 is the first index too high. int.MaxValue would expose
    /// a check that adds to the index and overflows.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void An_entry_outside_the_sequence_is_reported_and_leaves_the_stored_entry(int sceneId)
    {
        var (world, fakes) = Start();
        using (world)
        {
            // Stores entry 1 first; a refused request must leave SceneId at that value, so the
            // range check has to come before the assignment.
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
            // Audience Network stands before Admob in the sequence but holds nothing. The walk
            // asks it, shows Admob and never reaches the EngineAds failover.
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
            // An empty walk writes nothing even at full logging, so a game must not wait for a log
            // line to learn of it.
            Assert.Empty(world.Messages);
        }
    }

    [Fact]
    public void The_failover_shows_when_the_sequence_has_nothing_and_an_absent_adapter_counts_as_empty()
    {
        var (world, fakes) = Start();
        using (world)
        {
            // Only the failover holds an ad, so its show has to be the last recorded call after
            // the whole sequence was asked.
            fakes.Holding.Add("AudienceNetwork rewarded");
            world.Mediation.ShowRewardedAd(0);
            Assert.Equal("AudienceNetwork rewarded show", fakes.Calls[^1]);

            fakes.Calls.Clear();
            world.Mediation.ShowInterstitialAd(1);
            // Entry 1 offers interstitials from OrvanaAds alone. Without an adapter for it there
            // is nothing to ask, and the request must end without an exception.
            Assert.Empty(fakes.Calls);
        }
    }

    [Fact]
    public void Only_the_first_banner_network_is_asked_and_an_empty_sequence_asks_the_failover()
    {
        var (world, fakes) = Start();
        using (world)
        {
            // No banner network has been chosen yet, so hiding must return without touching an
            // adapter.
            world.Mediation.HideBanner();
            Assert.Empty(fakes.Calls);

            world.Mediation.ShowBanner(0);
            // Banners have no "asked" step: the first network in the sequence is told to load, and
            // neither Admob nor the failover is tried after it.
            Assert.Equal(["EngineAds banner load Banner Bottom_Center"], fakes.Calls);
            Assert.True(world.Mediation.ShowingBanner);

            world.Mediation.HideBanner();
            world.Mediation.HideBanner();
            // Hiding is passed on each time, even when the banner is already hidden; Skip(1)
            // leaves out the load recorded earlier.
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

            // The order is that of the initialized lists, so it follows the configuration and not
            // the enumeration numbers. Banners are not reloaded.
            Assert.Equal(
            [
                "AudienceNetwork interstitial load", "Admob interstitial load", "EngineAds interstitial load",
                "EngineAds rewarded load", "Admob rewarded load", "AudienceNetwork rewarded load",
            ], fakes.Calls);
            Assert.Same(world.Mediation, OrvanaAdsMediation.Instance);
            // The mediation's object has to outlive the scene it was created in, or the game would
            // lose its listeners and loaded ads at each scene change.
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
            // The duplicate needs a frame to start and be removed; the first instance stays the
            // registered one.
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
            // Named local functions, because removing a listener needs the same method again and a
            // second lambda would not match.
            void First() => calls.Add("first");
            void Second() => calls.Add("second");
            world.Mediation.OnRewardedAdCompleted += First;
            world.Mediation.OnRewardedAdCompleted += Second;
            world.Mediation.OnRewardedAdLoaded += () => calls.Add("loaded");

            FakeNetworks.Rewarded.Complete();
            world.Mediation.OnRewardedAdCompleted -= First;
            FakeNetworks.Rewarded.Complete();
            FakeNetworks.Rewarded.Ready();

            // The first completion reaches both listeners, the second only the one left, and the
            // ready signal goes to its own event.
            Assert.Equal(["first", "second", "second", "loaded"], calls);
        }
    }

    [Fact]
    public void The_mediation_is_the_only_listener_of_completions_so_a_view_pays_once()
    {
        // On-demand mode leaves a gap before Initialize in which the stale listener can be
        // attached.
        var (world, _) = Start(Walk(InitializiationType.OnDemad));
        using (world)
        {
            // A listener left on the shared event before the package starts must not be paid too.
            var stale = 0;
            RewardedBase.OnAdCompleted += () => stale++;
            world.Mediation.Initialize();
            var rewards = 0;
            world.Mediation.OnRewardedAdCompleted += () => rewards++;

            FakeNetworks.Rewarded.Complete();

            // Initialize must drop earlier listeners of the static event. If it merely added its
            // own, the stale one would be called too and could pay the same view a second time.
            Assert.Equal((1, 0), (rewards, stale));
        }
    }

    [Fact]
    public void The_failover_is_asked_even_when_it_also_stands_in_the_sequence()
    {
        var config = Walk();
        config.sequence[0].interstitial = new Interstitial { sequence = [InterstitialAdType.Admob], failOver = InterstitialAdType.Admob };
        var (world, fakes) = Start(config);
        using (world)
        {
            world.Mediation.ShowInterstitialAd(0);
            Assert.Equal(["Admob interstitial asked", "Admob interstitial asked"], fakes.Calls);

            // An ad that lands between the two questions is shown by the second.
            fakes.Calls.Clear();
            // Admob now reports an ad but fails to show it, which sends the walk on to the
            // failover.
            fakes.Holding.Add("Admob interstitial");
            fakes.Refusing.Add("Admob interstitial");
            world.Mediation.ShowInterstitialAd(0);
            // The failover asks the same network afresh. It reports no ad this time, so there is
            // no second show.
            Assert.Equal(["Admob interstitial asked", "Admob interstitial show", "Admob interstitial asked"], fakes.Calls);
        }
    }

    [Fact]
    public void A_network_that_reports_an_ad_but_cannot_show_it_is_passed_over_for_the_next_and_the_failover()
    {
        var (world, fakes) = Start();
        using (world)
        {
            // The interstitial walk is refused by Audience Network and ends at Admob. The rewarded
            // walk is refused by EngineAds, finds Admob empty and ends at the Audience Network
            // failover.
            fakes.Holding.UnionWith(["AudienceNetwork interstitial", "Admob interstitial", "EngineAds rewarded", "AudienceNetwork rewarded"]);
            fakes.Refusing.UnionWith(["AudienceNetwork interstitial", "EngineAds rewarded"]);

            world.Mediation.ShowInterstitialAd(0);
            world.Mediation.ShowRewardedAd(0);

            Assert.Equal(
            [
                "AudienceNetwork interstitial asked", "AudienceNetwork interstitial show", "Admob interstitial asked", "Admob interstitial show",
                "EngineAds rewarded asked", "EngineAds rewarded show", "Admob rewarded asked", "AudienceNetwork rewarded asked", "AudienceNetwork rewarded show",
            ], fakes.Calls);
            // A refusal on the way is no reason for a notice, since the failover did show an ad in
            // the end.
            Assert.Null(world.Runtime.Screen.Notice);
        }
    }

    [Fact]
    public void Watch_ad_with_nothing_to_show_tells_the_player_and_an_interstitial_with_nothing_stays_silent()
    {
        var (world, fakes) = Start();
        using (world)
        {
            world.Mediation.ShowInterstitialAd(0);
            Assert.Null(world.Runtime.Screen.Notice);

            world.Mediation.ShowRewardedAd(0);
            Assert.Equal("No ad is ready right now. Try again in a moment.", world.Runtime.Screen.Notice);

            // The notice has to be closed first, or the last assertion would see the old one.
            world.Runtime.Screen.CloseNotice();
            fakes.Holding.Add("Admob rewarded");
            world.Mediation.ShowRewardedAd(0);
            Assert.Null(world.Runtime.Screen.Notice);
        }
    }

    // A network that found no ad stays without one until the game next asks for ads: time passing
    // alone asks nothing, whether its ad failed to load or was shown and not replaced.
    [Fact]
    public void A_network_without_an_ad_is_not_asked_again_until_the_next_LoadAds()
    {
        var (world, fakes) = Start();
        using (world)
        {
            // Host time and network time advance separately, so both are moved by ten minutes.
            world.Host!.StepSeconds(600f);
            world.Deliver(600);
            // Matches the ending with its leading blank, so only reloads count; a banner call has
            // the placement after "load".
            Assert.DoesNotContain(fakes.Calls, c => c.EndsWith(" load", StringComparison.Ordinal));

            world.Mediation.LoadAds();
            Assert.Contains("Admob interstitial load", fakes.Calls);
            Assert.Contains("AudienceNetwork rewarded load", fakes.Calls);
        }
    }

    // The show operations' own checks end them quietly: no notice over the game for ads switched off or an
    // entry the configuration does not have (the latter is logged); a real no-fill still says so.
    [Theory]
    [InlineData("ads off", 0, false)]
    [InlineData("no such entry", 2, true)]
    [InlineData("negative entry", -1, true)]
    public void Show_operations_stopped_by_their_checks_show_the_player_nothing(string why, int entry, bool logged)
    {
        var config = Walk();
        var (world, fakes) = Start(config);
        using (world)
        {
            // Switched after initialization, so the show operations must read the live setting at
            // each call. Entry 0 is valid, which leaves the hidden-ads check as the only one that
            // can stop them.
            config.hideAds = why == "ads off";
            world.ClearLog();

            world.Mediation.ShowRewardedAd(entry);
            world.Mediation.ShowInterstitialAd(entry);
            world.Mediation.ShowBanner(entry);

            Assert.Null(world.Runtime.Screen.Notice);
            Assert.Empty(fakes.Calls);
            // A wrong entry is a programming error and is logged once per call, while switched-off
            // ads are a normal state and log nothing.
            Assert.Equal(logged ? [OutOfRange, OutOfRange, OutOfRange] : [], world.Errors);
        }
    }

    [Fact]
    public void The_starter_loads_the_ads_in_on_demand_mode_where_no_scene_load_does()
    {
        var fakes = new FakeNetworks();
        // The starter component is created with the scene, and the test makes no mediation calls
        // itself, so both the initialization and the loads have to come from the starter.
        using var world = new AdsWorld(Walk(InitializiationType.OnDemad), adapters: fakes.Catalog(), build: scene => scene.Create("Starter").AddComponent<OrvanaAds>());
        // Gives the component frames in which to run its start-up code.
        world.Host!.StepFrames(2);

        Assert.True(world.Mediation.IsInitialized);
        Assert.Equal(
        [
            "AudienceNetwork interstitial load", "Admob interstitial load", "EngineAds interstitial load",
            "EngineAds rewarded load", "Admob rewarded load", "AudienceNetwork rewarded load",
        ], fakes.Calls.Where(c => c.EndsWith(" load", StringComparison.Ordinal)));
    }

    [Fact]
    public void Offline_no_load_is_asked_for_at_a_scene_load_or_later()
    {
        var fakes = new FakeNetworks();
        // Being offline does not stop initialization, only the loads. The scene change, the
        // waiting minute and the direct LoadAds call are three separate chances for a load to slip
        // through.
        using var world = new AdsWorld(Walk(), adapters: fakes.Catalog(), offline: true);
        world.Host!.Scenes.LoadScene("Second");
        world.Host.StepSeconds(60);
        world.Mediation.LoadAds();

        Assert.True(world.Mediation.IsInitialized);
        Assert.DoesNotContain(fakes.Calls, c => c.EndsWith(" load", StringComparison.Ordinal));
    }
}
