/*
 * Tests the banner adapters of three ad networks through the mediation, from the request to the
 * strip on the simulated screen. BannerFrom makes a world with a single entry for one banner
 * network, lets the first loads finish and clears the log, so that later messages come from the
 * banner. ShowBanner then starts a request and Deliver lets the network answer; checks placed
 * between the two see the request, and checks after Deliver see the strip and the messages.
 */
using Furrow.AdNetworks;
using Furrow.AdNetworks.EngineAds;
using Orvana.Adpater.AudienceNetwork;
using Orvana.Base;
using Orvana.SO;
using static Orvana.Base.NetworkType;
using static Orvana.OrvanaAdsData;
using AnPosition = Furrow.AdNetworks.AudienceNetwork.AdPosition;
using BannerPosition = Orvana.Base.NetworkType.BannerPosition;

namespace Orvana.Tests;

[Collection(OrvanaCollection.Name)]
public sealed class BannerAdapterTests
{
    private static AdsWorld BannerFrom(BannerAdType network, BannerSize size = BannerSize.Banner, BannerPosition position = BannerPosition.Bottom_Center, AdFillOptions? fill = null)
    {
        // The network is its own fail-over, so no other network can step in and hide a refused
        // banner.
        var entry = AdsWorld.Entry([], InterstitialAdType.Admob, [], RewardedAdType.Admob, [network], network);
        entry.banner.BannerSize = size;
        entry.banner.bannerPosition = position;
        var world = new AdsWorld(new AdSequence { logType = LogLevel.Full, sequence = [entry] }, fill);

        // The first scene's load has the full-screen ads loading; let them land before looking at banners.
        world.Deliver();
        world.ClearLog();
        return world;
    }

    [Fact]
    public void Hiding_the_banner_needs_no_initialization_while_showing_one_does()
    {
        var entry = AdsWorld.Entry([], InterstitialAdType.Admob, [], RewardedAdType.Admob, [BannerAdType.Admob], BannerAdType.Admob);
        // Initialized on demand, and not yet: the game has not asked.
        using var world = new AdsWorld(new AdSequence { logType = LogLevel.Full, Init = InitializiationType.OnDemad, sequence = [entry] });
        // Time passes first, so that an initialization that was merely late would be caught by the
        // next check.
        world.Deliver();
        Assert.False(world.Mediation.IsInitialized);

        world.Mediation.HideBanner();
        Assert.Empty(world.Errors);

        world.Mediation.ShowBanner(0);
        Assert.Equal([OrvanaAdsMediation.NotInitialized], world.Errors);
    }

    /// <summary>
    /// The offsets are in units of two pixels here: 1280 pixels make 640 units, and the banner
    /// takes 320. The centre is (640 - 320) / 2 = 160, the right is 640 - 320 = 320 and the left is
    /// 0. Top and bottom give the same three values, so the edge plays no part in the offset.
    /// </summary>
    [Theory]
    [InlineData(BannerPosition.Bottom_Center, AnPosition.Bottom, 160)]
    [InlineData(BannerPosition.Bottom_Right, AnPosition.Bottom, 320)]
    [InlineData(BannerPosition.Bottom_Left, AnPosition.Bottom, 0)]
    [InlineData(BannerPosition.Top_Center, AnPosition.Top, 160)]
    [InlineData(BannerPosition.Top_Right, AnPosition.Top, 320)]
    [InlineData(BannerPosition.Top_Left, AnPosition.Top, 0)]
    public void An_audience_network_banner_is_placed_by_its_column_on_a_1280_pixel_screen(BannerPosition position, AnPosition edge, double offset)
    {
        using var world = BannerFrom(BannerAdType.AudienceNetwork, BannerSize.Banner, position);
        world.Runtime.ScreenPixels = () => (1280, 720);

        world.Mediation.ShowBanner(0);
        world.Deliver();

        var adapter = (AudienceNetworkBanner)world.Mediation.bannerAdNetwork!;
        Assert.Equal(new AudienceNetworkBanner.AdValue(edge, 320, offset), adapter.GetAdPosition<AudienceNetworkBanner.AdValue, BannerPosition>(position));
        var strip = Assert.Single(world.Runtime.Screen.Banners);
        Assert.Equal((320f, 50f, (float)offset), (strip.Width, strip.Height, strip.Offset));
        Assert.Equal(Furrow.AdNetworks.AudienceNetwork.AdSize.BannerHeight50, adapter.adView!.Size);
        Assert.Contains("Audience Network Banner Loaded", world.Messages);
    }

    /// <summary>
    /// The width is not simply half the pixels: 1280 gives 640 and 1920 gives 960, but 640 stays
    /// 640. A banner that fills the width leaves no room to shift it, so the offset is 0.
    /// </summary>
    [Theory]
    [InlineData(1280f, 640.0, 0.0)]
    [InlineData(1920f, 960.0, 0.0)]
    [InlineData(640f, 640.0, 0.0)]
    public void A_smart_audience_network_banner_takes_the_window_width_and_no_offset(float screen, double width, double offset)
    {
        using var world = BannerFrom(BannerAdType.AudienceNetwork, BannerSize.SmartBanner);
        world.Runtime.ScreenPixels = () => (screen, 720);
        // The cast requires key 22 to hold the Audience Network adapter, which is there before a
        // banner is asked for.
        var adapter = (AudienceNetworkBanner)NetworkInitialization.dictionaryNetworks[22]!;

        world.Mediation.ShowBanner(0);

        Assert.Equal(new AudienceNetworkBanner.AdValue(AnPosition.Bottom, width, offset), adapter.GetAdPosition<AudienceNetworkBanner.AdValue, BannerPosition>(BannerPosition.Bottom_Center));
        // Nothing has been delivered since the request, so adView comes from ShowBanner itself and
        // not from the network's answer.
        Assert.Equal(Furrow.AdNetworks.AudienceNetwork.AdSize.BannerHeight50, adapter.adView!.Size);
        // A size cast from 7 gets the width 0 and no exception.
        Assert.Equal(0.0, adapter.GetAdSize<double, BannerSize>((BannerSize)7));
    }

    [Theory]
    [InlineData(BannerAdType.Admob)]
    [InlineData(BannerAdType.AudienceNetwork)]
    [InlineData(BannerAdType.EngineAds)]
    public void Asking_for_a_banner_again_replaces_the_one_on_screen_and_hiding_clears_it(BannerAdType network)
    {
        using var world = BannerFrom(network);

        world.Mediation.ShowBanner(0);
        world.Deliver();
        world.Mediation.ShowBanner(0);
        world.Deliver();
        // Both requests have been answered by now, so a first banner left in place would make two
        // strips.
        Assert.Single(world.Runtime.Screen.Banners);

        world.Mediation.HideBanner();
        // The second hide finds the banner already hidden and must pass quietly.
        world.Mediation.HideBanner();
        world.Deliver();
        Assert.Empty(world.Runtime.Screen.Banners);
    }

    [Fact]
    public void An_engineads_banner_hidden_before_it_loaded_never_appears()
    {
        using var world = BannerFrom(BannerAdType.EngineAds, position: BannerPosition.Top_Right);
        var adapter = (Adpater.EngineAds.EngineAdsBanner)NetworkInitialization.dictionaryNetworks[21]!;

        world.Mediation.ShowBanner(0);
        Assert.Equal(Furrow.AdNetworks.EngineAds.BannerPosition.TopRight, EngineAdsSdk.Banner.Position);
        world.Mediation.HideBanner();
        // The answer falls due only after the hide, so this is the moment when a late load would
        // put a strip on the screen.
        world.Deliver();

        Assert.Null(adapter.bannerOptions);
        Assert.Equal(1, EngineAdsSdk.Banner.HideRequests);
        Assert.Empty(world.Runtime.Screen.Banners);
        Assert.DoesNotContain("EngineAds Banner load successful", world.Messages);
    }

    [Fact]
    public void A_loaded_engineads_banner_shows_and_hides_through_its_handlers()
    {
        using var world = BannerFrom(BannerAdType.EngineAds);

        world.Mediation.ShowBanner(0);
        world.Deliver();
        Assert.True(EngineAdsSdk.Banner.IsVisible);
        world.Mediation.HideBanner();
        world.Deliver();

        // The whole list is compared, so the load must be logged before the show, and hiding must
        // log nothing.
        Assert.Equal(["EngineAds Banner load successful", "Showing EngineAds Banner"], world.Messages);
        Assert.False(EngineAdsSdk.Banner.IsVisible);
    }

    [Theory]
    [InlineData(BannerAdType.Admob, "Admob Banner failed to load with error: No fill")]
    [InlineData(BannerAdType.AudienceNetwork, "Audience Network Banner failed to Load with error: No fill")]
    [InlineData(BannerAdType.EngineAds, "EngineAds Banner Failed to load with error:no fill")]
    public void Banner_load_errors_are_joined_as_each_network_writes_them(BannerAdType network, string message)
    {
        // With zero fill the networks refuse. Refusals of full-screen ads come while BannerFrom
        // runs and are cleared there, which leaves exactly one message, compared with its
        // network's own capitals and spacing.
        using var world = BannerFrom(network, fill: new AdFillOptions(0, 0, 0));

        world.Mediation.ShowBanner(0);
        world.Deliver();

        Assert.Equal([message], world.Messages);
        Assert.Empty(world.Runtime.Screen.Banners);
    }

    [Fact]
    public void An_admob_banner_shows_when_it_loads_at_its_mapped_place()
    {
        using var world = BannerFrom(BannerAdType.Admob, BannerSize.SmartBanner, BannerPosition.Top_Left);

        world.Mediation.ShowBanner(0);
        Assert.Empty(world.Runtime.Screen.Banners);
        world.Deliver();

        var strip = Assert.Single(world.Runtime.Screen.Banners);
        Assert.Equal((BannerEdge.Top, BannerColumn.Left, 640f), (strip.Edge, strip.Column, strip.Width));
        // At a scale of 2 the strip's 640 units cover 640 * 2 = 1280 pixels, the full width, and
        // the 100 pixels of height stand for 50 units.
        Assert.Equal((0f, 0f, 1280f, 100f), strip.PixelRect(1280, 720, 2));
        Assert.Equal(["Admob Banner Loaded and showing Banner"], world.Messages);
    }
}
