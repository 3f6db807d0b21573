/*
 * Pins down how an ad configuration turns into identifiers and registered adapters. Each test that
 * needs the library's static state builds an AdsWorld around a configuration or an adapter table,
 * and then calls the static entry points, which take no configuration argument and so depend on
 * that world being there first. InitializeAdNetworks fills
 * NetworkInitialization.dictionaryNetworks, keyed by the ad type's number, and the tests read that
 * registry directly. The tests for icon ads and failover networks ask an AdSequence object alone
 * and need no world.
 */
using Orvana.Adpater.Admob;
using Orvana.Adpater.AudienceNetwork;
using Orvana.Adpater.EngineAds;
using Orvana.Base;
using Orvana.SO;
using static Orvana.Base.NetworkType;
using static Orvana.OrvanaAdsData;

namespace Orvana.Tests;

/// <summary>
/// The registry and the current configuration are static, so test classes that touch them share one
/// xUnit collection; classes in the same collection do not run in parallel with one another.
/// </summary>
[Collection(OrvanaCollection.Name)]
public sealed class ConfigurationTests
{
    /// <summary>
    /// The rows follow the numbering of ad types: tens give the format (0 interstitial, 10
    /// rewarded, 20 banner, 30 native) and units give the network (0 Admob, 1 EngineAds, 2 Audience
    /// Network, 3 house ads). So 12 is the Audience Network rewarded ad. EngineAds rows answer with
    /// the app id rather than a unit id. The numbers 4, 31 and -1 name no ad type and still have to
    /// get an answer instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(0, "admob.interstitial", "")]
    [InlineData(1, "", "engine.app")]
    [InlineData(2, "audience.interstitial", "")]
    [InlineData(3, "", "")]
    [InlineData(10, "admob.rewarded", "")]
    [InlineData(11, "", "engine.app")]
    [InlineData(12, "audience.rewarded", "")]
    [InlineData(20, "admob.banner", "")]
    [InlineData(21, "", "engine.app")]
    [InlineData(22, "audience.banner", "")]
    [InlineData(30, "admob.native", "")]
    [InlineData(4, "", "")]
    [InlineData(31, "", "")]
    [InlineData(-1, "", "")]
    public void Identifiers_come_from_the_configuration_by_ad_type_value(int value, string id, string appId)
    {
        // Every configured text is different, so a lookup that picks the wrong network or format
        // cannot pass by coincidence.
        var config = new AdSequence();
        config.adIds.admobIds.Interstitial = "admob.interstitial";
        config.adIds.admobIds.RewardedVideo = "admob.rewarded";
        config.adIds.admobIds.Banner = "admob.banner";
        config.adIds.admobIds.Native = "admob.native";
        config.adIds.audienceNetworkIds.Interstitial = "audience.interstitial";
        config.adIds.audienceNetworkIds.RewardedVideo = "audience.rewarded";
        config.adIds.audienceNetworkIds.Banner = "audience.banner";
        config.adIds.engineAdsIds.AppId = "engine.app";
        // getId and getAppId receive just the ad type, so this configuration must be put in place
        // through the world before they are asked.
        using var world = new AdsWorld(config, withMediation: false);

        // The enumeration the value is read through does not matter, only its number.
        Assert.Equal(id, getId((InterstitialAdType)value));
        Assert.Equal(appId, getAppId((BannerAdType)value));
        Assert.Equal(id, getId((NativeAdType)value));
    }

    [Fact]
    public void Identifier_records_start_with_the_networks_test_units_and_well_formed_ids()
    {
        // A fresh record is inspected without a world, because these values are the record's own
        // defaults and not something loaded later.
        var ids = new AdIds();
        Assert.Equal("ca-app-pub-3940256099942544/1033173712", ids.admobIds.Interstitial);
        Assert.Equal("ca-app-pub-3940256099942544/6300978111", ids.admobIds.Banner);
        Assert.Equal("ca-app-pub-3940256099942544/5224354917", ids.admobIds.RewardedVideo);
        Assert.Equal("ca-app-pub-3940256099942544/2247696110", ids.admobIds.Native);
        string[] placements = [ids.audienceNetworkIds.Interstitial, ids.audienceNetworkIds.Banner, ids.audienceNetworkIds.RewardedVideo];
        Assert.All(placements, p => Assert.Matches(@"^\d{16}_\d{16}$", p));
        // The pattern check above has to pass first, since p[..16] throws on a shorter string. It
        // cuts the digits before the underscore, and a single distinct value means that the three
        // placements share that prefix.
        Assert.Single(placements.Select(p => p[..16]).Distinct());
        Assert.Matches(@"^\d{7}$", ids.engineAdsIds.AppId);
        Assert.Equal(("video", "banner", "rewardedVideo"), (ids.engineAdsIds.InterstitialPlacementID, ids.engineAdsIds.BannerPlacementID, ids.engineAdsIds.RewardedPlacementID));
    }

    [Fact]
    public void Registering_fills_eleven_keys_once_with_the_house_interstitial_absent()
    {
        using var world = new AdsWorld(withMediation: false);
        var calls = 0;

        InitializeAdNetworks(() => calls++);

        var registry = NetworkInitialization.dictionaryNetworks;
        // Keys are sorted before comparing because a dictionary promises no order. Key 3 is in the
        // list although it has no adapter, so a registered key does not imply a usable value.
        Assert.Equal([0, 1, 2, 3, 10, 11, 12, 20, 21, 22, 30], registry.Keys.Order());
        Assert.Null(registry[3]);
        Assert.IsType<AdmobInterstitial>(registry[0]);
        Assert.IsType<EngineAdsInterstitial>(registry[1]);
        Assert.IsType<AudienceNetworkInterstitial>(registry[2]);
        Assert.IsType<AdmobRewarded>(registry[10]);
        Assert.IsType<EngineAdsRewarded>(registry[11]);
        Assert.IsType<AudienceNetworkRewarded>(registry[12]);
        Assert.IsType<AdmobBanner>(registry[20]);
        Assert.IsType<EngineAdsBanner>(registry[21]);
        Assert.IsType<AudienceNetworkBanner>(registry[22]);
        Assert.IsType<AdmobNativeAd>(registry[30]);
        Assert.Equal(1, calls);
        Assert.Equal(["InitializeAdNetworks Initialized"], world.Messages);

        // The copy holds the same adapter references as the registry. If a repeated registration
        // built new adapters, Assert.Same below would fail even though their types matched.
        var before = registry.ToDictionary();
        InitializeAdNetworks(() => calls++);
        // A null callback is accepted, and a repeated call neither runs its callback nor logs
        // again, so both counts stay at 1.
        InitializeAdNetworks(null);

        Assert.Equal(1, calls);
        Assert.Single(world.Messages);
        Assert.All(before, kv => Assert.Same(kv.Value, registry[kv.Key]));
    }

    [Fact]
    public void A_build_without_the_admob_adapters_registers_the_other_networks()
    {
        // Catalogue keys are full class names, so dropping those under the Admob namespace
        // imitates a build that lacks these classes. Ordinal comparison keeps the match
        // independent of culture.
        var withoutAdmob = AdapterCatalog.Default.Where(kv => !kv.Key.StartsWith("Orvana.Adpater.Admob.", StringComparison.Ordinal)).ToDictionary();
        using var world = new AdsWorld(withMediation: false, adapters: withoutAdmob);

        InitializeAdNetworks(null);

        var registry = NetworkInitialization.dictionaryNetworks;
        // Keys of absent adapters are still registered with null values. Code that uses the
        // registry must therefore test the value, not the presence of the key.
        Assert.All(new[] { 0, 10, 20, 30, 3 }, key => Assert.Null(registry[key]));
        Assert.All(new[] { 1, 2, 11, 12, 21, 22 }, key => Assert.NotNull(registry[key]));
        Assert.False(AdSequence.ValidateAdmob());
    }

    [Fact]
    public void Class_lookup_finds_built_adapters_only()
    {
        // InitializeAdNetworks is not called here: class lookup works from the adapter table the
        // world supplies and does not need a filled registry.
        using var world = new AdsWorld(withMediation: false);

        Assert.True(Validator.validateScript("Orvana.Adpater.Admob", "AdmobInterstitial"));
        Assert.False(Validator.validateScript("Orvana.Adpater.OrvanaAds", "OrvanaInterstitial"));
        Assert.True(AdSequence.ValidateAdmob());
        Assert.True(AdSequence.ValidateAudienceNetwork());
        Assert.True(AdSequence.ValidateEngineAds());
        Assert.False(AdSequence.ValidateOrvana());
        Assert.IsType<EngineAdsBanner>(Validator.validateScript<BannerBase>("Orvana.Adpater.EngineAds", "EngineAdsBanner"));
        // The name must be given with its namespace. The bare class name finds nothing and yields
        // null, although the same class was found by the line above.
        Assert.Null(Validator.validateScript<BannerBase>("EngineAdsBanner"));

        // A class under the wrong base is a wiring fault, not an absent adapter.
        Assert.Throws<InvalidCastException>(() => Validator.validateScript<RewardedBase>("Orvana.Adpater.EngineAds", "EngineAdsBanner"));
    }

    /// <summary>
    /// Just the first entry decides: false followed by true gives false, true followed by false
    /// gives true, and an empty sequence gives false instead of failing on a missing first element.
    /// </summary>
    [Theory]
    [InlineData(new bool[0], false)]
    [InlineData(new[] { false, true }, false)]
    [InlineData(new[] { true, false }, true)]
    public void Icon_ads_are_on_when_the_first_entry_says_so(bool[] entries, bool expected)
    {
        var config = new AdSequence { sequence = [.. entries.Select(on => new SceneSequence { iconAd = new NetworkType.IconAd { _enable = on } })] };

        Assert.Equal(expected, config.validateIconAd());
    }

    [Fact]
    public void A_network_standing_only_as_failover_counts_for_the_interstitial_sequence()
    {
        // Entry takes a list and then a failover for interstitial, rewarded and banner in turn.
        // Audience Network is an interstitial solely as the second entry's failover, so finding it
        // proves that failovers count and that the search goes past the first entry. OrvanaAds
        // stands nowhere and an empty sequence contains nothing, so both give false.
        var config = new AdSequence
        {
            sequence =
            [
                AdsWorld.Entry([InterstitialAdType.Admob], InterstitialAdType.Admob, [], RewardedAdType.AudienceNetwork, [], BannerAdType.AudienceNetwork),
                AdsWorld.Entry([InterstitialAdType.EngineAds], InterstitialAdType.AudienceNetwork, [], RewardedAdType.Admob, [], BannerAdType.Admob),
            ],
        };

        Assert.True(config.validateSequence(InterstitialAdType.AudienceNetwork));
        Assert.True(config.validateSequence(InterstitialAdType.EngineAds));
        Assert.False(config.validateSequence(InterstitialAdType.OrvanaAds));
        Assert.False(new AdSequence().validateSequence(InterstitialAdType.Admob));
    }
}
