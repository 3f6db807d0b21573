/*
 * Runs the Admob, Audience Network and EngineAds adapters behind the mediation and checks consent,
 * loading, showing, closing and rewards. A test usually builds a one-entry configuration with
 * RewardedFrom and passes it to Ready, which initializes the mediation, asks for ads and delivers
 * the answers. Adapters are then looked up by number in the static
 * NetworkInitialization.dictionaryNetworks. Network time moves only when a test calls Deliver, or
 * Watch for a run of frames, so each test decides whether a callback comes before or after a
 * close.
 */
using Furrow.AdNetworks;
using Furrow.AdNetworks.EngineAds;
using Orvana.Adpater.Admob;
using Orvana.Adpater.AudienceNetwork;
using Orvana.Adpater.EngineAds;
using Orvana.Base;
using Orvana.SO;
using static Orvana.Base.NetworkType;
using static Orvana.OrvanaAdsData;

namespace Orvana.Tests;

[Collection(OrvanaCollection.Name)]
public sealed class FullScreenAdapterTests
{
    /// <summary>
    /// The key is the number of the network's enumeration member: 0 to 2 for interstitials, 10 to
    /// 12 for rewarded ads, 20 for the Admob banner, with Admob, EngineAds and Audience Network in
    /// that order. The direct cast fails at once if another adapter type is stored there.
    /// </summary>
    private static T Adapter<T>(int key)
        where T : class => (T)NetworkInitialization.dictionaryNetworks[key]!;

    /// <summary>One entry whose rewarded ads come from <paramref name="network"/> only.</summary>
    private static AdSequence RewardedFrom(RewardedAdType network, Consent consent = Consent.Default) => new()
    {
        Init = InitializiationType.OnDemad,
        consent = consent,
        logType = LogLevel.Full,
        sequence = [AdsWorld.Entry([InterstitialAdType.Admob, InterstitialAdType.EngineAds], InterstitialAdType.AudienceNetwork, [network], network, [BannerAdType.Admob], BannerAdType.EngineAds)],
    };

    /// <summary>
    /// The configuration is on demand, so Initialize must be called here, and before LoadAds, which
    /// is refused until then. Deliver then lets the loads finish. The caller owns the returned
    /// world and has to dispose it.
    /// </summary>
    private static AdsWorld Ready(AdSequence config, AdFillOptions? fill = null)
    {
        var world = new AdsWorld(config, fill);
        world.Mediation.Initialize();
        world.Mediation.LoadAds();
        world.Deliver();
        return world;
    }

    [Theory]
    [InlineData(Consent.Revoked, true)]
    [InlineData(Consent.Granted, false)]
    [InlineData(Consent.Default, false)]
    public void Admob_requests_ask_for_non_personalised_ads_only_when_consent_is_revoked(Consent consent, bool npa)
    {
        using var world = Ready(RewardedFrom(RewardedAdType.Admob, consent));
        // LoadAds covers interstitials and rewarded ads only; the banner makes its request when it
        // is shown, so without this call there would be no banner view to inspect.
        world.Mediation.ShowBanner(0);

        var requests = new[]
        {
            Adapter<AdmobInterstitial>(0).interstitial!.LastRequest!,
            Adapter<AdmobRewarded>(10).rewardedAd!.LastRequest!,
            Adapter<AdmobBanner>(20).bannerView!.LastRequest!,
        };

        // Compares the whole set of extras: exactly npa = 1 when consent is revoked, and no
        // entries otherwise.
        Assert.All(requests, r => Assert.Equal(npa ? new Dictionary<string, string> { ["npa"] = "1" } : [], r.Extras));
    }

    [Theory]
    [InlineData(Consent.Revoked, "false")]
    [InlineData(Consent.Granted, "true")]
    [InlineData(Consent.Default, null)]
    public void EngineAds_hears_the_consent_once_from_the_first_adapter_that_starts_it(Consent consent, string? value)
    {
        // The entry uses EngineAds for all three formats, so several adapters could start the SDK.
        // The expected list holds one value at most, and a second adapter repeating the consent
        // would fail the test.
        using var world = Ready(RewardedFrom(RewardedAdType.EngineAds, consent));

        Assert.True(EngineAdsSdk.IsInitialized);
        Assert.Equal("4015837", EngineAdsSdk.GameId);
        // With default consent nothing is sent at all, which differs from sending "false".
        var expected = value is null ? Array.Empty<(string, string, string)>() : [("gdpr", "consent", value)];
        Assert.Equal(expected, EngineAdsSdk.MetaDataReceived.SelectMany(m => m.Values.Select(v => (m.Category, v.Key, v.Value))));
    }

    /// <summary>Lets the networks run frame by frame for <paramref name="seconds"/>, as the engine ticks them.</summary>
    private static void Watch(AdsWorld world, double seconds)
    {
        // A started frame is delivered whole, so 0.01 seconds still gives one step of 1/60, and 0
        // seconds gives none.
        for (var t = 0.0; t < seconds; t += 1 / 60.0)
        {
            world.Deliver(1 / 60.0);
        }
    }

    [Theory]
    [InlineData(RewardedAdType.Admob, 10)]
    [InlineData(RewardedAdType.AudienceNetwork, 12)]
    [InlineData(RewardedAdType.EngineAds, 11)]
    public void A_rewarded_view_closed_early_pays_nothing_and_one_watched_to_the_end_pays_exactly_once(RewardedAdType network, int key)
    {
        using var world = Ready(RewardedFrom(network));
        var rewards = 0;
        world.Mediation.OnRewardedAdCompleted += () => rewards++;
        var adapter = Adapter<RewardedBase>(key);

        // Runs from closing before any frame has passed to closing 0.1 seconds short of the end.
        // Watch overshoots by less than one frame, about 0.017 seconds, so even the last round
        // stays too short to earn the reward.
        foreach (var early in new[] { 0.0, 0.5, 1.0, world.Runtime.RewardedSeconds - 0.1 })
        {
            Assert.True(adapter.isAdLoaded());
            world.Mediation.ShowRewardedAd(0);
            Watch(world, early);
            world.Runtime.Screen.FullScreen!.Close();
            // Gives the close callbacks time to arrive; a reward wrongly paid late would be
            // counted here.
            Watch(world, 0.1);

            Assert.Equal(0, rewards);

            // The shown ad is used up: the flag says so, and nothing is left for the walk to trust.
            Assert.False(adapter.isAdLoaded());
            // The shown ad is gone, so the next round needs a fresh one before its first assertion
            // can hold.
            world.Mediation.LoadAds();
            world.Deliver();
        }

        world.Mediation.ShowRewardedAd(0);
        Watch(world, world.Runtime.RewardedSeconds + 1);
        world.Runtime.Screen.FullScreen!.Close();
        // The extra two seconds after the close would reveal a second payment for the same view.
        Watch(world, 2);

        Assert.Equal(1, rewards);
    }

    [Fact]
    public void An_engineads_finished_view_asks_for_a_new_ad_before_paying()
    {
        using var world = Ready(RewardedFrom(RewardedAdType.EngineAds));
        // Stays at -1 if the reward is never raised, so the check below also fails in that case.
        var pendingAtReward = -1;
        // Samples the pending work at the very moment of the reward, which is what makes the order
        // of reload and payment visible.
        world.Mediation.OnRewardedAdCompleted += () => pendingAtReward = world.Runtime.Pending;

        world.Mediation.ShowRewardedAd(0);
        world.Deliver(world.Runtime.RewardedSeconds);
        world.Runtime.Screen.FullScreen!.Close();
        // Delivers what is already due without letting time pass, so the new load is still pending
        // when the reward is raised. The later Deliver completes it.
        world.Deliver(0);

        Assert.True(pendingAtReward > 0, "a new load is asked for before the reward is raised");
        Assert.Contains("EngineAds Rewarded Ad Completed", world.Messages);
        world.Deliver();
        Assert.True(Adapter<EngineAdsRewarded>(11).isAdLoaded());
    }

    [Fact]
    public void After_an_early_close_the_next_watch_ad_press_moves_on_to_a_network_that_holds_an_ad()
    {
        var config = RewardedFrom(RewardedAdType.EngineAds);
        // The walk is now Admob, Audience Network, then EngineAds as failover. No LoadAds follows,
        // so each network holds one ad and each press has to move one network further.
        config.sequence[0].rewarded.sequence = [RewardedAdType.Admob, RewardedAdType.AudienceNetwork];
        using var world = Ready(config);

        world.Mediation.ShowRewardedAd(0);
        Assert.Equal(AdNetwork.Admob, world.Runtime.Screen.FullScreen!.Network);
        Watch(world, 1);
        world.Runtime.Screen.FullScreen!.Close();
        Watch(world, 0.1);

        world.Mediation.ShowRewardedAd(0);
        Assert.Equal(AdNetwork.AudienceNetwork, world.Runtime.Screen.FullScreen!.Network);
        world.Runtime.Screen.FullScreen!.Close();
        Watch(world, 0.1);

        world.Mediation.ShowRewardedAd(0);
        Assert.Equal(AdNetwork.EngineAds, world.Runtime.Screen.FullScreen!.Network);
        Assert.Null(world.Runtime.Screen.Notice);
    }

    [Fact]
    public void A_second_request_while_an_ad_is_up_leaves_every_other_networks_ad_in_place()
    {
        var config = RewardedFrom(RewardedAdType.EngineAds);
        config.sequence[0].rewarded.sequence = [RewardedAdType.Admob, RewardedAdType.AudienceNetwork];
        using var world = Ready(config);

        world.Mediation.ShowRewardedAd(0);
        var up = world.Runtime.Screen.FullScreen;
        // If these requests walked on while the ad is up, they would use up the ads of networks
        // that still hold one. The first ad must stay on screen, and an open ad does not count as
        // "nothing ready", so no notice appears.
        world.Mediation.ShowRewardedAd(0);
        world.Mediation.ShowInterstitialAd(0);

        Assert.Same(up, world.Runtime.Screen.FullScreen);
        Assert.Null(world.Runtime.Screen.Notice);
        Assert.True(Adapter<AudienceNetworkRewarded>(12).isAdLoaded());
        Assert.True(Adapter<EngineAdsRewarded>(11).isAdLoaded());
        Assert.True(Adapter<AdmobInterstitial>(0).isAdLoaded());
    }

    [Theory]
    [InlineData(InterstitialAdType.Admob, 0)]
    [InlineData(InterstitialAdType.AudienceNetwork, 2)]
    public void An_interstitial_reload_that_lands_during_the_show_is_kept_by_the_close(InterstitialAdType network, int key)
    {
        var config = RewardedFrom(RewardedAdType.Admob);
        config.sequence[0].interstitial.sequence = [network];
        using var world = Ready(config);
        var adapter = Adapter<InterstitialBase>(key);

        world.Mediation.ShowInterstitialAd(0);
        Assert.NotNull(world.Runtime.Screen.FullScreen);
        // The loaded flag drops when the ad is shown, not when it is closed; otherwise the reload
        // below could not be told apart from the ad on screen.
        Assert.False(adapter.isAdLoaded());

        // A scene that finishes loading behind the ad asks for the next one.
        world.Mediation.LoadAds();
        world.Deliver();
        Assert.True(adapter.isAdLoaded());
        world.Runtime.Screen.FullScreen!.Close();
        world.Deliver();

        // The close may clear only what belongs to the ad that was shown. Resetting the flag here
        // would lose the ad that landed in the meantime.
        Assert.True(adapter.isAdLoaded());
        world.Mediation.ShowInterstitialAd(0);
        Assert.NotNull(world.Runtime.Screen.FullScreen);
    }

    [Fact]
    public void An_interstitial_reload_still_on_its_way_at_the_close_arrives()
    {
        var config = RewardedFrom(RewardedAdType.Admob);
        config.sequence[0].interstitial.sequence = [InterstitialAdType.Admob];
        using var world = Ready(config);
        var adapter = Adapter<AdmobInterstitial>(0);

        world.Mediation.ShowInterstitialAd(0);
        // Brings the ad exactly to the point where Close is accepted; an earlier Close would be
        // ignored.
        world.Deliver(world.Runtime.InterstitialCloseDelay);
        // Requested but not delivered before the close, so the answer arrives afterwards and the
        // close must not discard it.
        world.Mediation.LoadAds();
        world.Runtime.Screen.FullScreen!.Close();
        world.Deliver();

        Assert.True(adapter.isAdLoaded());
    }

    [Fact]
    public void An_engineads_finish_for_another_placement_leaves_the_rewarded_adapter_alone()
    {
        using var world = Ready(RewardedFrom(RewardedAdType.EngineAds));
        var adapter = Adapter<EngineAdsRewarded>(11);
        var rewards = 0;
        world.Mediation.OnRewardedAdCompleted += () => rewards++;
        world.ClearLog();

        // Calls the callbacks directly, because a normal show would report the rewarded placement
        // itself. The three calls together write one line, the skipped text, and leave the loaded
        // flag and the reward count alone.
        adapter.OnEngineAdsDidFinish("video", ShowResult.Finished);
        adapter.OnEngineAdsDidFinish("video", ShowResult.Skipped);
        adapter.OnEngineAdsReady("video");

        Assert.True(adapter.isAdLoaded());
        Assert.Equal(0, rewards);
        Assert.Equal(["EngineAds Rewarded Ad Skipped"], world.Messages);
    }

    [Fact]
    public void The_engineads_interstitial_reports_its_readiness_at_every_question()
    {
        // Only EngineAds fills, so the interstitial walk passes Admob and reaches this adapter.
        using var world = Ready(RewardedFrom(RewardedAdType.EngineAds), new AdFillOptions(Admob: 0, AudienceNetwork: 0, EngineAds: 1));
        var adapter = Adapter<EngineAdsInterstitial>(1);
        world.ClearLog();

        Assert.True(adapter.isAdLoaded());
        world.Mediation.ShowInterstitialAd(0);
        world.Deliver(0);
        Assert.False(adapter.isAdLoaded());

        // The first line answers the direct question, the last one the question after the show.
        // The two between belong to the show request, so one request makes this adapter report
        // more than once.
        Assert.Equal(
        [
            "EngineAds Interstitial Loaded",
            "EngineAds Interstitial Loaded",
            "EngineAds Interstitial Loaded",
            "EngineAds Interstitial not Loaded",
        ], world.Messages.Where(m => m.StartsWith("EngineAds Interstitial", StringComparison.Ordinal)));
        Assert.NotNull(world.Runtime.Screen.FullScreen);
    }

    [Fact]
    public void Load_errors_are_joined_with_or_without_a_blank_as_each_network_writes_them()
    {
        // All rates are 0, so each load fails. The texts are compared whole: one has no blank
        // after the colon, one has, and the Admob line carries no reason.
        using var world = Ready(RewardedFrom(RewardedAdType.AudienceNetwork), new AdFillOptions(Admob: 0, AudienceNetwork: 0, EngineAds: 0));

        Assert.Contains("Interstitial ad failed to load with error:No fill", world.Messages);
        Assert.Contains("Audience Network Rewarded Video fail to load with error: No fill", world.Messages);
        Assert.Contains("Admob Interstitial Ad fail to load", world.Messages);
    }

    [Fact]
    public void A_full_screen_ad_pauses_the_game_and_gives_back_what_the_game_last_set()
    {
        using var world = Ready(RewardedFrom(RewardedAdType.Admob));
        var host = world.Host!;
        // Must be in place before the show, because the ad takes over the pause state at that
        // moment.
        world.Runtime.Pause = new TestPause();
        var pause = (TestPause)world.Runtime.Pause;
        pause.TimeScale = 0.5f;

        world.Mediation.ShowInterstitialAd(0);
        Assert.Equal((0f, true), (pause.TimeScale, pause.AudioPaused));

        // A level that starts behind the ad sets the clock going and lifts the sound pause: the ad holds
        // both, and gives back what the game set last.
        pause.TimeScale = 1;
        pause.AudioPaused = false;
        // Serves two ends: the ad takes the pause back from the level, and the time reaches the
        // point where Close is accepted.
        world.Deliver(world.Runtime.InterstitialCloseDelay);
        Assert.Equal((0f, true), (pause.TimeScale, pause.AudioPaused));

        world.Runtime.Screen.FullScreen!.Close();
        // The scale is 1, set during the ad, and not the 0.5 from before it.
        Assert.Equal((1f, false), (pause.TimeScale, pause.AudioPaused));
        Assert.NotNull(host);
    }

    [Fact]
    public void An_interstitial_cannot_be_closed_before_its_close_button_appears()
    {
        using var world = Ready(RewardedFrom(RewardedAdType.Admob));

        world.Mediation.ShowInterstitialAd(0);
        var ad = world.Runtime.Screen.FullScreen!;
        ad.Close();
        Assert.True(ad.IsOpen);

        world.Deliver(world.Runtime.InterstitialCloseDelay);
        ad.Close();
        // Close marks the end of the ad, but the adapter hears of it through a delivered callback,
        // so one delivery without elapsed time is needed.
        world.Deliver(0);
        Assert.False(ad.IsOpen);
        Assert.Contains("Admob Interstitial Ad Closed", world.Messages);
        Assert.False(Adapter<AdmobInterstitial>(0).isAdLoaded());

        // The shown creative is freed on close.
        Assert.Equal(1, Adapter<AdmobInterstitial>(0).interstitial!.DestroyCount);
    }

    [Fact]
    public void Audience_network_notifications_are_dropped_once_their_receiver_is_gone()
    {
        // Ready is not used because it would deliver the load. Here the answer must still be on
        // its way when the receiver is destroyed.
        using var world = new AdsWorld(RewardedFrom(RewardedAdType.AudienceNetwork));
        world.Mediation.Initialize();
        world.Mediation.LoadAds();
        var adapter = Adapter<AudienceNetworkRewarded>(12);
        world.Mediation.Owner.Destroy();
        // Steps one frame so that the destruction has taken effect before the networks answer.
        world.Host!.Step(1 / 60f);

        world.Deliver();

        Assert.False(adapter.isAdLoaded());
        Assert.DoesNotContain("Audience Network Rewarded Video Loaded", world.Messages);
    }

    /// <summary>
    /// Plain storage without side effects: a value read here is the last one written by the ad or
    /// by the test.
    /// </summary>
    private sealed class TestPause : IGamePause
    {
        public float TimeScale { get; set; } = 1;

        public bool AudioPaused { get; set; }

        public bool AudioSilenced { get; set; }
    }
}
