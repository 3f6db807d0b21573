/*
 * Drives the mediation object the way a game gets it, from a first scene that creates it, and
 * checks what reaches the overlay, the clock, the sound, the log and the inspector. Each test
 * opens an AdsWorld without a mediation, so that the object comes from the Splash scene registered
 * in Game, then steps the host before it looks at results. OrvanaAdsMediation.Instance,
 * AdRuntime.Current and the network dictionary are static, so the tests run in one collection and
 * dispose their world. Overlay objects are found by path, so renaming a node there breaks these
 * tests.
 */
using Furrow.AdNetworks;
using Furrow.Engine;
using Orvana.SO;

namespace Orvana.Tests;

/// <summary>The mediation's object as the game builds it: driver, overlay, mediation, starter and inspector.</summary>
[Collection(OrvanaCollection.Name)]
public sealed class MediationObjectTests
{
    /// <summary>
    /// Splash, scene 0, creates the ads object, and Menu holds only a plain object, so that a test
    /// can leave Splash and come back. Callers build the AdsWorld first, because the ads object
    /// reads its configuration as soon as it starts.
    /// </summary>
    private static EngineHost Game(AdsWorld world, bool offline = false)
    {
        var host = HeadlessHost.Create(
            scenes =>
            {
                scenes.Register("Splash", scene => OrvanaAdsObject.Create(scene));
                scenes.Register("Menu", scene => scene.Create("Menu"));
            },
            new EngineHostOptions { Offline = offline });
        // The two frames let the load finish and the ads object start, so callers can read
        // OrvanaAdsMediation.Instance at once.
        host.Scenes.LoadScene(0);
        host.StepFrames(2);
        return host;
    }

    [Fact]
    public void The_mediation_object_survives_scene_changes_and_a_reloaded_first_scene_adds_no_second()
    {
        using var world = new AdsWorld(withMediation: false);
        var host = Game(world);
        var mediation = OrvanaAdsMediation.Instance!;

        host.Scenes.LoadScene("Menu");
        host.StepFrames(2);
        // Loading Splash again runs OrvanaAdsObject.Create a second time, which is the step that
        // could leave two mediations. The trip to Menu before it shows that the object outlives
        // the scene it was made in.
        host.Scenes.LoadScene("Splash");
        host.StepFrames(2);

        Assert.Same(mediation, OrvanaAdsMediation.Instance);
        Assert.False(mediation.Owner.IsDestroyed);
        // A duplicate could live beside an unchanged Instance, so the scenes are searched as well
        // and must yield exactly one.
        Assert.Single(host.Scenes.FindObjectsOfType<OrvanaAdsMediation>());
        Assert.True(mediation.IsInitialized);
    }

    [Fact]
    public void A_new_engine_after_the_first_ended_its_ads_gets_a_working_mediation_of_its_own()
    {
        using var world = new AdsWorld(withMediation: false);
        var first = Game(world);
        var ended = OrvanaAdsMediation.Instance!;

        // The first host must still step once after End, for the destruction to be seen. Then the
        // static Instance is null and the network dictionary is empty, so the second host finds
        // nothing of the first run to take over.
        OrvanaAdsObject.End(first);
        first.StepFrames(1);
        Assert.Null(OrvanaAdsMediation.Instance);
        Assert.True(ended.Owner.IsDestroyed);
        Assert.Empty(Orvana.Base.NetworkInitialization.dictionaryNetworks);

        // What the ended run read is gone with it: the new run reads its own configuration.
        OrvanaPlatform.ResourceAsset = path => path == AdSequence.databaseName ? AdsWorld.StandardConfig() : null;
        var second = Game(world);
        second.StepSeconds(2);

        var mediation = OrvanaAdsMediation.Instance!;
        // The host is compared by reference, because IsInitialized alone would also be true of a
        // mediation still tied to the first host.
        Assert.Same(second, mediation.Host);
        Assert.True(mediation.IsInitialized);
        mediation.ShowInterstitialAd(0);
        second.StepFrames(1);
        Assert.NotNull(AdRuntime.Current.Screen.FullScreen);
        // The clock read here is the second host's own, which shows that the new mediation pauses
        // the engine it belongs to.
        Assert.Equal(0f, second.Time.TimeScale);
    }

    [Fact]
    public void A_host_started_beside_a_running_one_is_refused_loudly_and_the_first_keeps_its_ads()
    {
        using var world = new AdsWorld(withMediation: false);
        var first = Game(world);
        var mediation = OrvanaAdsMediation.Instance!;
        // This host also runs Splash, and so tries to create an ads object while the first host's
        // mediation holds the static Instance.
        var second = Game(world);
        second.StepSeconds(2);
        first.StepSeconds(2);

        Assert.Same(mediation, OrvanaAdsMediation.Instance);
        // The refusal belongs to the host that came second: its log has the error and its scenes
        // hold no mediation, while the first host's log stays free of errors.
        Assert.Contains(second.Log.Recent, l => l.Level == LogLevel.Error && l.Message == OrvanaAdsMediation.TakenByAnotherHost);
        Assert.DoesNotContain(first.Log.Recent, l => l.Level == LogLevel.Error);
        Assert.Empty(second.Scenes.FindObjectsOfType<OrvanaAdsMediation>());

        mediation.ShowInterstitialAd(0);
        first.StepFrames(3);
        second.StepFrames(3);

        Assert.True(mediation.IsInitialized);
        // The pair is (first, second): the ad stops only the clock of the host that owns the
        // mediation, and the refused host runs on at 1.
        Assert.Equal((0f, 1f), (first.Time.TimeScale, second.Time.TimeScale));
    }

    [Fact]
    public void A_full_screen_ad_pauses_the_clock_and_sound_until_its_close_button_is_clicked()
    {
        using var world = new AdsWorld(withMediation: false);
        var host = Game(world);
        host.StepSeconds(2);
        // Sound is set to playing first, so that a later Paused is the ad's doing and not a state
        // the host began with.
        host.Audio.Paused = false;
        var mediation = OrvanaAdsMediation.Instance!;

        mediation.ShowInterstitialAd(0);
        // Two seconds pass with no click and the pause must still hold, so the ad cannot have
        // ended by itself in that time.
        host.StepSeconds(2);

        Assert.Equal(0f, host.Time.TimeScale);
        Assert.True(host.Audio.Paused);
        var close = host.Scenes.Find("OrvanaAdsMediation/Ad Overlay/Full Screen Ad/Close");
        Assert.NotNull(close);
        var full = host.Scenes.Find("OrvanaAdsMediation/Ad Overlay/Full Screen Ad");
        Assert.True(full!.ActiveInHierarchy);

        // Invoke runs the button's handlers directly, without a pointer. The frames after it let
        // the close reach the clock, the sound and the overlay object.
        close.GetComponent<Button>()!.OnClick.Invoke();
        host.StepFrames(2);

        Assert.Equal(1f, host.Time.TimeScale);
        Assert.False(host.Audio.Paused);
        Assert.False(full.ActiveSelf);
    }

    [Fact]
    public void Banners_appear_on_the_overlay_at_their_place()
    {
        using var world = new AdsWorld(withMediation: false);
        var host = Game(world);

        OrvanaAdsMediation.Instance!.ShowBanner(0);
        host.StepSeconds(2);

        var strip = host.Scenes.Find("OrvanaAdsMediation/Ad Overlay/Banner 0");
        Assert.NotNull(strip);
        var rect = strip.GetComponent<RectTransform>()!.ScreenRect;
        // The values follow from a 1280 by 720 window with Y counted from the top: X is (1280 -
        // 640) / 2 = 320, and Y is 720 - 100 = 620, which puts the strip on the bottom edge.
        Assert.Equal((320f, 620f, 640f, 100f), (rect.X, rect.Y, rect.Width, rect.Height));

        OrvanaAdsMediation.Instance.HideBanner();
        host.StepFrames(2);
        Assert.False(strip.ActiveSelf);
    }

    /// <summary>
    /// Pairs each banner network with the bottom and the top place. The networks are read from the
    /// enum, so a value added there is tested without a change here.
    /// </summary>
    public static TheoryData<OrvanaAdsData.BannerAdType, Orvana.Base.NetworkType.BannerPosition> BannerPlaces()
    {
        var data = new TheoryData<OrvanaAdsData.BannerAdType, Orvana.Base.NetworkType.BannerPosition>();
        foreach (var network in Enum.GetValues<OrvanaAdsData.BannerAdType>())
        {
            data.Add(network, Orvana.Base.NetworkType.BannerPosition.Bottom_Center);
            data.Add(network, Orvana.Base.NetworkType.BannerPosition.Top_Center);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(BannerPlaces))]
    public void A_standard_banner_is_640_by_100_interface_units_centred_on_its_edge_at_any_window_size(OrvanaAdsData.BannerAdType network, Orvana.Base.NetworkType.BannerPosition position)
    {
        // The network under test is both the whole banner sequence and the failover, so no other
        // network can supply the strip that is measured.
        var entry = AdsWorld.Entry([], OrvanaAdsData.InterstitialAdType.Admob, [], OrvanaAdsData.RewardedAdType.Admob, [network], network);
        entry.banner.bannerPosition = position;
        using var world = new AdsWorld(new AdSequence { sequence = [entry] }, withMediation: false);
        var host = Game(world);
        OrvanaAdsMediation.Instance!.ShowBanner(0);
        host.StepSeconds(2);
        var strip = host.Scenes.Find("OrvanaAdsMediation/Ad Overlay/Banner 0")!;

        // Wide, narrow, 4:3, small and large windows, changed while the banner is up.
        foreach (var (w, h) in new[] { (1280f, 720f), (1920f, 1080f), (800f, 600f), (1024f, 768f), (2560f, 1080f), (640f, 480f), (1366f, 768f) })
        {
            host.ScreenSize = new System.Numerics.Vector2(w, h);
            host.StepFrames(2);

            // The expected size follows the canvas scale and not the raw window size. At 1920 by
            // 1080 both sides are 1.5 times the reference, so the strip is 960 by 150, and at the
            // bottom its Y is 1080 - 150 = 930.
            var fit = Canvas.FitScale(host.ScreenSize, new System.Numerics.Vector2(1280, 720));
            var rect = strip.GetComponent<RectTransform>()!.ScreenRect;
            var top = position == Orvana.Base.NetworkType.BannerPosition.Top_Center;
            Assert.Equal(640 * fit, rect.Width, 2);
            Assert.Equal(100 * fit, rect.Height, 2);
            // The centre is checked apart from the width, since it must stay at half the window
            // whatever the scale. Comparing to two decimals absorbs float rounding.
            Assert.Equal(w / 2, rect.X + rect.Width / 2, 2);
            Assert.Equal(top ? 0 : h - 100 * fit, rect.Y, 2);
        }
    }

    /// <summary>
    /// The starter does not initialize while offline, so the outcome rests on Init alone: OnDemad
    /// has nobody else to start it and stays false, while Auto initializes at creation and needs no
    /// network for that.
    /// </summary>
    [Theory]
    [InlineData(Orvana.Base.NetworkType.InitializiationType.OnDemad, false)]
    [InlineData(Orvana.Base.NetworkType.InitializiationType.Auto, true)]
    public void Offline_the_starter_does_nothing_and_the_networks_fill_nothing(Orvana.Base.NetworkType.InitializiationType init, bool initialized)
    {
        using var world = new AdsWorld(AdsWorld.StandardConfig(init), withMediation: false);
        var host = Game(world, offline: true);

        // These calls meet both states. Uninitialized, the mediation turns them away; initialized,
        // it passes them to networks that get no ad offline. Either way the screen must stay
        // empty.
        OrvanaAdsMediation.Instance!.ShowBanner(0);
        OrvanaAdsMediation.Instance.ShowInterstitialAd(0);
        host.StepSeconds(2);

        Assert.Equal(initialized, OrvanaAdsMediation.Instance.IsInitialized);
        Assert.Empty(AdRuntime.Current.Screen.Banners);
        Assert.Null(AdRuntime.Current.Screen.FullScreen);
    }

    [Theory]
    [InlineData("click")]
    [InlineData("Enter")]
    [InlineData("Escape")]
    public void The_no_ad_notice_is_shown_in_the_ad_layer_above_the_screens_and_closed_by_a_click_Enter_or_Escape(string how)
    {
        // With every fill at 0 no network ever gets an ad, which is what makes the rewarded
        // request below end in the notice.
        using var world = new AdsWorld(fill: new AdFillOptions(0, 0, 0), withMediation: false);
        var host = Game(world);
        host.StepSeconds(2);
        var back = 0;
        // The counter sits in the active scene, behind the overlay, as a game screen would, and
        // counts the back presses that get past the notice.
        host.Scenes.Active.Create("Screen").AddComponent<BackCounter>(c => c.Pressed = () => back++);

        OrvanaAdsMediation.Instance!.ShowRewardedAd(0);
        host.StepFrames(1);
        var notice = host.Scenes.Find("OrvanaAdsMediation/Ad Overlay/Notice");
        Assert.NotNull(notice);
        Assert.Equal("No ad is ready right now. Try again in a moment.", host.Scenes.Find("OrvanaAdsMediation/Ad Overlay/Notice/Card/Message")!.GetComponent<Text>()!.Value);

        if (how == "click")
        {
            // The result is asserted too, so an OK button that cannot take the click fails here
            // and not later, at the notice check.
            Assert.True(host.UI.Click(host.Scenes.Find("OrvanaAdsMediation/Ad Overlay/Notice/Card/OK")!));
        }
        else
        {
            var key = how == "Enter" ? Key.Enter : Key.Escape;
            // The key is down for one frame only. Left in the set, it would still be held during
            // the frames in which the screen behind must see nothing.
            host.Input.Virtual.Keys.Add(key);
            host.StepFrames(1);
            host.Input.Virtual.Keys.Remove(key);
        }

        host.StepFrames(2);
        // The notice has to go from both places: the text in the runtime's screen state and the
        // object that draws it on the overlay.
        Assert.Null(AdRuntime.Current.Screen.Notice);
        Assert.False(notice.ActiveSelf);

        // The key that closed the notice is the notice's: the screen behind it does not also go back.
        Assert.Equal(0, back);
    }

    /// <summary>
    /// Plays the part of a screen that goes back on BackPressed. It is updated in the same host as
    /// the notice, so it would count an Escape that the notice did not keep for itself.
    /// </summary>
    private sealed class BackCounter : Component, IUpdatable
    {
        /// <summary>
        /// Starts as an empty action, so Update can call it without a null check.
        /// </summary>
        public Action Pressed = () => { };

        public void Update()
        {
            if (Input.BackPressed)
            {
                Pressed();
            }
        }
    }

    /// <summary>
    /// Press and release get a frame each, so a second call is a new press and not a key still
    /// held. The test that opens and then closes the inspector depends on this.
    /// </summary>
    private static void PressF9(EngineHost host)
    {
        host.Input.Virtual.Keys.Add(AdInspector.ToggleKey);
        host.StepFrames(1);
        host.Input.Virtual.Keys.Remove(AdInspector.ToggleKey);
        host.StepFrames(1);
    }

    [Fact]
    public void The_inspector_lists_each_adapter_the_entry_in_use_the_pause_state_and_the_last_notifications()
    {
        using var world = new AdsWorld(withMediation: false);
        var host = Game(world);
        // The switch service is what allows the inspector in an ordinary scene. It must be set
        // before the key is pressed, or the press opens nothing.
        host.SetService(new AdInspectorSwitch());
        host.StepSeconds(2);
        var inspector = OrvanaAdsMediation.Instance!.GetComponent<AdInspector>()!;

        PressF9(host);

        Assert.True(inspector.Visible);
        // Describe builds its text from the host, so it can be read whether or not the inspector
        // is open.
        var text = AdInspector.Describe(host);
        Assert.Contains("initialized: True\n", text, StringComparison.Ordinal);
        Assert.Contains("Game: time scale 1, sound playing, network reachable\n", text, StringComparison.Ordinal);
        // The chain reads in the order the networks are asked, sequence first and failover last.
        Assert.Contains("  interstitial Admob > AudienceNetwork > EngineAds (failover)", text, StringComparison.Ordinal);
        Assert.Contains("  0  AdmobInterstitial: loaded", text, StringComparison.Ordinal);
        Assert.Contains("(absent)", text, StringComparison.Ordinal);
        Assert.Contains("Admob: interstitial loaded", text, StringComparison.Ordinal);
    }

    [Fact]
    public void F9_reaches_the_inspector_over_a_full_screen_ad_which_it_shows_holding_the_game()
    {
        using var world = new AdsWorld(withMediation: false);
        var host = Game(world);
        host.SetService(new AdInspectorSwitch());
        host.StepSeconds(2);
        var inspector = OrvanaAdsMediation.Instance!.GetComponent<AdInspector>()!;
        OrvanaAdsMediation.Instance.ShowInterstitialAd(0);
        host.StepFrames(2);

        PressF9(host);

        Assert.True(inspector.Visible);
        // Compared with the report without an ad, the scale is 0 and the sound paused, and the
        // line names the ad that holds them, so a stopped game can be traced to its cause.
        Assert.Contains("Game: time scale 0, sound paused, network reachable; a Admob interstitial holds them", AdInspector.Describe(host), StringComparison.Ordinal);
        PressF9(host);
        Assert.False(inspector.Visible);
    }

    [Fact]
    public void Without_the_switch_F9_opens_nothing_outside_the_demonstration_scene()
    {
        // AdInspectorSwitch is left out here on purpose; it is the only thing that separates this
        // setup from the one in which F9 opens the inspector.
        using var world = new AdsWorld(withMediation: false);
        var host = Game(world);
        var inspector = OrvanaAdsMediation.Instance!.GetComponent<AdInspector>()!;

        PressF9(host);

        Assert.False(inspector.Allowed);
        Assert.False(inspector.Visible);
    }

    /// <summary>
    /// Each row stops the ads for a different reason. The first holds a lone surrogate, which is
    /// well-formed as an escape but is no readable string. The second is valid but hides ads. The
    /// third needs the offline host, since online the starter would initialize it.
    /// </summary>
    [Theory]
    [InlineData("{ \"GameName\": \"\\uD800\" }", false, "initialized: False - Ad configuration Resources/Ad Sequence.json is malformed: a string or name cannot be read")]
    [InlineData("{ \"hideAds\": true }", false, "initialized: False - the configuration hides ads")]
    [InlineData("{ \"Init\": \"OnDemad\" }", true, "initialized: False - on demand, and the network is unreachable")]
    public void The_inspector_says_why_the_ads_are_not_running(string configuration, bool offline, string line)
    {
        // The configuration is passed as raw text, because a malformed one could not be expressed
        // as an AdSequence object.
        using var world = new AdsWorld(withMediation: false, configurationText: configuration);
        var host = Game(world, offline);

        Assert.Contains(line, AdInspector.Describe(host), StringComparison.Ordinal);
    }
}
