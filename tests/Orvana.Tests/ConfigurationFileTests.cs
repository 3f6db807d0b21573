/*
 * Checks how the ad configuration is loaded from JSON text or a registered asset, how a faulty
 * source is reported, and how the fill-rate text is parsed. The tests replace the static hooks
 * OrvanaPlatform.ResourceAsset and OrvanaPlatform.ResourceText and then read AdSequence.Instance,
 * whose getter does the loading. A successfully loaded configuration is held between reads, so a
 * test that needs a fresh load calls AdSequence.Release first or starts its AdsWorld with
 * noConfiguration. After that the tests compare the resulting object, or the error lines the world
 * collected.
 */
using Furrow.AdNetworks;
using Furrow.Engine;
using Orvana.SO;
using static Orvana.Base.NetworkType;
using static Orvana.OrvanaAdsData;
using LogLevel = Orvana.Base.NetworkType.LogLevel;

namespace Orvana.Tests;

/// <summary>
/// The hooks and the held configuration are static, and xUnit runs the classes of one collection
/// one after another, so they do not overwrite each other's setup.
/// </summary>
[Collection(OrvanaCollection.Name)]
public sealed class ConfigurationFileTests
{
    /// <summary>
    /// Loads a configuration from the given JSON. The steps matter: the held instance goes first,
    /// then both hooks are set, and only then is the getter read, because that read triggers the
    /// load.
    /// </summary>
    private static AdSequence? LoadFrom(string text)
    {
        AdSequence.Release();
        // A null asset makes the getter fall through to the text hook.
        OrvanaPlatform.ResourceAsset = _ => null;
        // Answers to the one resource name only, so a load under another name would show up as a
        // missing file.
        OrvanaPlatform.ResourceText = path => path == "Ad Sequence" ? text : null;
        return AdSequence.Instance;
    }

    [Fact]
    public void The_shipped_file_configures_the_menu_and_level_entries()
    {
        using var world = new AdsWorld(withMediation: false);
        AdSequence.Release();
        OrvanaPlatform.ResourceAsset = _ => null;
        OrvanaPlatform.ResourceText = OrvanaPlatform.DefaultResourceText;

        var config = AdSequence.Instance;

        Assert.NotNull(config);
        Assert.Empty(world.Errors);
        Assert.Equal(2, config.sequence.Length);
        Assert.Equal((InitializiationType.Auto, Consent.Default, false), (config.Init, config.consent, config.hideAds));
        Assert.All(config.sequence, e => Assert.NotEmpty(e.interstitial.sequence));
        // A failover that also stands in the sequence is asked twice for one request, so the
        // shipped file has to keep the two apart.
        Assert.All(config.sequence, e => Assert.DoesNotContain(e.interstitial.failOver, e.interstitial.sequence));
        Assert.True(config.validateIconAd());
        Assert.NotNull(config._icon);
        Assert.StartsWith("https://", config._url, StringComparison.Ordinal);
        Assert.Equal("4015837", config.adIds.engineAdsIds.AppId);
    }

    [Fact]
    public void Fields_left_out_keep_their_defaults_and_enumerations_read_by_name_or_number()
    {
        using var world = new AdsWorld(withMediation: false);
        // Mixes both spellings on purpose: logType 1 reads as Full, and in the interstitial
        // sequence the name "OrvanaAds" stands beside the number 0, which reads as Admob. The
        // two-number _size array becomes a vector of 64 by 48.5.
        var config = LoadFrom("""
            { "hideAds": true, "logType": 1,
              "sequence": [ { "interstitial": { "sequence": ["OrvanaAds", 0], "failOver": "AudienceNetwork" },
                              "iconAd": { "_enable": true, "_size": [64, 48.5] } } ] }
            """);

        Assert.NotNull(config);
        Assert.True(config.hideAds);
        Assert.Equal(LogLevel.Full, config.logType);
        Assert.Equal(Consent.Default, config.consent);
        Assert.Equal([InterstitialAdType.OrvanaAds, InterstitialAdType.Admob], config.sequence[0].interstitial.sequence);
        Assert.Equal(InterstitialAdType.AudienceNetwork, config.sequence[0].interstitial.failOver);
        // The entry has no rewarded section, yet the section object exists with an empty sequence,
        // so callers need no null check for it.
        Assert.Empty(config.sequence[0].rewarded.sequence);
        Assert.Equal(new System.Numerics.Vector2(64, 48.5f), config.sequence[0].iconAd._size);
        Assert.Equal(new AdmobIDs(), config.adIds.admobIds);
    }

    /// <summary>
    /// Each expected fault gives the path to the bad value with zero-based indexes: in
    /// "sequence[0].rewarded.sequence[1]" the first entry is at fault, and in its list 10 is
    /// accepted while 13 is refused. A quoted "2" is taken as a name, not a number, so it is
    /// refused too. The null case is a file that does not exist.
    /// </summary>
    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("{ \"sequence\": [", "is malformed: not valid JSON")]
    [InlineData("[]", "is malformed: top level: expected an object")]
    [InlineData("{ \"consent\": \"Maybe\" }", "is malformed: consent: \"Maybe\" is not a Consent")]
    [InlineData("{ \"sequence\": [ { \"banner\": { \"bannerPosition\": 6 } } ] }", "is malformed: sequence[0].banner.bannerPosition: 6 is out of range for BannerPosition")]
    [InlineData("{ \"sequence\": [ { \"rewarded\": { \"sequence\": [10, 13] } } ] }", "is malformed: sequence[0].rewarded.sequence[1]: 13 is out of range for RewardedAdType")]
    [InlineData("{ \"sequence\": [ {}, { \"interstitial\": { \"failOver\": -1 } } ] }", "is malformed: sequence[1].interstitial.failOver: negative value -1 for InterstitialAdType")]
    [InlineData("{ \"sequence\": [ { \"nativeAd\": { \"sequence\": \"2\" } } ] }", "is malformed: sequence[0].nativeAd.sequence: \"2\" is not a NativeAdType")]
    [InlineData("{ \"sequence\": [ { \"iconAd\": { \"_size\": [-5, 10] } } ] }", "is malformed: sequence[0].iconAd._size: a size cannot be negative")]
    [InlineData("{ \"hideAds\": \"yes\" }", "is malformed: hideAds: expected true or false")]
    [InlineData("{ \"_icon\": \"Nowhere\" }", "is malformed: _icon: no picture named \"Nowhere\"")]
    public void A_missing_or_faulty_file_leaves_the_package_without_ads_with_one_error_naming_it(string? text, string fault)
    {
        using var world = new AdsWorld(withMediation: false, noConfiguration: true);
        OrvanaPlatform.ResourceText = _ => text;

        Assert.Null(AdSequence.Instance);
        // With no configuration there is no log level to read. The line must neither be written
        // nor cause a second report of the fault.
        Orvana.Logger.Logs.ShowLog("an informational line", Orvana.Logger.LogType.Log);

        // Counts lines of all levels, not just errors, so the informational line above would fail
        // the test if it got through.
        var line = Assert.Single(world.Sink.Lines);
        Assert.Equal(Furrow.Engine.LogLevel.Error, line.Level);
        Assert.StartsWith("Ad configuration Resources/Ad Sequence.json " + fault, line.Message, StringComparison.Ordinal);
        Assert.EndsWith("; ads are off.", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_configuration_file_that_is_no_text_file_leaves_the_package_without_ads_with_one_error_saying_why()
    {
        using var world = new AdsWorld(withMediation: false, noConfiguration: true);
        var root = Directory.CreateTempSubdirectory("orvana-resources-").FullName;
        try
        {
            // The inner using has to close the file before the store reads it. File.Create shares
            // the file with nobody, so an open handle would make the read fail for a different
            // reason than the size.
            using (var file = File.Create(Path.Combine(root, AdSequence.databaseName + ".json")))
            {
                // Setting the length makes the file fifty times the limit without composing any
                // content; the long factor keeps the product in 64 bits.
                file.SetLength(ResourceStore.MaxTextBytes * 50L);
            }

            OrvanaPlatform.ResourceText = new ResourceStore(root).LoadText;

            // Read twice because each failed read tries the load again, while the error may be
            // written only once.
            Assert.Null(AdSequence.Instance);
            Assert.Null(AdSequence.Instance);
            var line = Assert.Single(world.Errors);
            Assert.StartsWith("Ad configuration Resources/Ad Sequence.json cannot be read (", line, StringComparison.Ordinal);
            Assert.Contains("is larger than 1024 KiB", line, StringComparison.Ordinal);
        }
        finally
        {
            // Runs even when an assertion fails, so no oversized file stays in the temporary
            // directory.
            Directory.Delete(root, recursive: true);
        }
    }

    [Theory]
    [InlineData("{ \"GameName\": \"\\uD800\" }", "is malformed: a string or name cannot be read")]
    [InlineData("{ \"sequence\": [ { \"\\uDC00x\": 1 } ] }", "is malformed: a string or name cannot be read")]
    [InlineData("{ \"consent\": \"\\uD800\" }", "is malformed: a string or name cannot be read")]
    [InlineData("{ \"sequence\": [ { \"rewarded\": { \"sequence\": [ \"Admob\", \"\\uD83D\" ] } } ] }", "is malformed: a string or name cannot be read")]
    [InlineData("{ \"sequence\": { } }", "is malformed: sequence: expected an array")]
    [InlineData("{ \"sequence\": [ 7 ] }", "is malformed: sequence[0]: expected an object")]
    [InlineData("{ \"adIds\": { \"admobIds\": { \"Banner\": 5 } } }", "is malformed: adIds.admobIds.Banner: expected a string")]
    [InlineData("\u0000\u0001junk", "is malformed: not valid JSON")]
    public void A_damaged_string_or_a_wrong_type_anywhere_is_one_error_and_never_an_exception(string text, string fault)
    {
        using var world = new AdsWorld(withMediation: false, noConfiguration: true);
        OrvanaPlatform.ResourceText = _ => text;

        // Exceptions are captured, not left to end the test, so the second read also runs and
        // shows that the first failure left nothing behind that throws.
        var first = Record.Exception(() => AdSequence.Instance);
        var again = Record.Exception(() => AdSequence.Instance);

        Assert.Null(first);
        Assert.Null(again);
        Assert.Null(AdSequence.Instance);
        var line = Assert.Single(world.Errors);
        Assert.StartsWith("Ad configuration Resources/Ad Sequence.json " + fault, line, StringComparison.Ordinal);
    }

    [Fact]
    public void No_truncation_or_damaged_character_of_the_shipped_file_makes_reading_it_throw()
    {
        using var world = new AdsWorld(withMediation: false, noConfiguration: true);
        var shipped = OrvanaPlatform.DefaultResourceText(AdSequence.databaseName)!;
        var damage = new[] { "\\uD800", "\"", "{", "]", "1", "null", "\\", "-", "\u00e9" };
        // The fixed seed repeats the same damage on every run, so a failing text can be
        // reproduced.
        var random = new Random(14);
        // Takes prefixes of 0, 5, 10 and so on characters. A text of 23 characters would give 23 /
        // 5 = 4 prefixes, the longest with 15.
        var texts = Enumerable.Range(0, shipped.Length / 5).Select(i => shipped[..(i * 5)]).ToList();
        for (var i = 0; i < 600; i++)
        {
            // The index stays below the length, so at + 1 is at most the length and the slice
            // after it may be empty but never out of range. One character is replaced by a piece
            // that can be longer, so the text may grow.
            var at = random.Next(shipped.Length);
            texts.Add(shipped[..at] + damage[random.Next(damage.Length)] + shipped[(at + 1)..]);
        }

        foreach (var text in texts)
        {
            // Without the release, a text that loaded in an earlier round would be returned again
            // and the new one never read.
            AdSequence.Release();
            world.ClearLog();
            OrvanaPlatform.ResourceText = _ => text;

            var config = AdSequence.Instance;

            // Either the file still reads (and then every left-out section has its own format's networks) or it is one error line.
            if (config is null)
            {
                Assert.NotNull(OrvanaPlatform.ConfigurationFault);
                Assert.True(world.Errors.Count() <= 1);
            }
            else
            {
                // A missing section must end up with a named member of its own format's
                // enumeration, not with a number that format does not know.
                Assert.All(config.sequence, e => Assert.True(Enum.IsDefined(e.rewarded.failOver) && Enum.IsDefined(e.banner.failOver) && Enum.IsDefined(e.nativeAd.sequence)));
            }
        }
    }

    [Theory]
    [InlineData("rewarded")]
    [InlineData("banner")]
    [InlineData("nativeAd")]
    public void An_entry_that_leaves_out_a_section_keeps_that_formats_defaults_and_the_ads_run(string leftOut)
    {
        var sections = new Dictionary<string, string>
        {
            ["interstitial"] = "\"interstitial\": { \"sequence\": [\"Admob\"], \"failOver\": \"EngineAds\" }",
            ["rewarded"] = "\"rewarded\": { \"sequence\": [\"AudienceNetwork\"] }",
            ["banner"] = "\"banner\": { \"sequence\": [\"EngineAds\"] }",
            ["nativeAd"] = "\"nativeAd\": { \"_enable\": true }",
        };
        // The entry is used twice below, so the banner request for entry 0 and the rewarded
        // request for entry 1 both meet the left-out section.
        var entry = "{ " + string.Join(", ", sections.Where(s => s.Key != leftOut).Select(s => s.Value)) + " }";
        // With two dollar signs only doubled braces interpolate, so the single JSON braces stay
        // literal.
        var text = $$"""{ "logType": "Full", "sequence": [ {{entry}}, {{entry}} ] }""";
        using var world = new AdsWorld(configurationText: text);

        world.Deliver();
        world.Mediation.ShowBanner(0);
        world.Mediation.ShowRewardedAd(1);

        Assert.Empty(world.Errors);
        Assert.True(world.Mediation.IsInitialized);
        Assert.NotNull(world.Runtime.Screen.FullScreen);
        Assert.NotNull(world.Mediation.bannerAdNetwork);
        // The rewarded section names AudienceNetwork at most, so Admob can only come from a
        // failover that kept its default.
        Assert.Contains("Admob Rewarded Initialized", world.Messages);
    }

    [Fact]
    public void A_configuration_registered_in_code_is_used_and_an_asset_of_another_type_is_refused()
    {
        using var world = new AdsWorld(withMediation: false, noConfiguration: true);
        var store = new ResourceStore();
        // Loading as object lets an asset of the wrong type reach the getter, which then names
        // that type in its error.
        OrvanaPlatform.ResourceAsset = store.Load<object>;
        var config = new AdSequence { GameName = "registered" };

        store.RegisterAsset(AdSequence.databaseName, config);
        // The registered object itself is used, not a copy, so later changes to it count.
        Assert.Same(config, AdSequence.Instance);

        AdSequence.Release();
        store.RegisterAsset(AdSequence.databaseName, new Uri("https://example.org"));
        Assert.Null(AdSequence.Instance);
        Assert.Equal(["Ad configuration Resources/Ad Sequence.json is a Uri, not an ad configuration; ads are off."], world.Errors);
    }

    [Fact]
    public void A_faulty_file_is_reported_once_and_a_repaired_one_is_picked_up()
    {
        using var world = new AdsWorld(withMediation: false);
        AdSequence.Release();
        OrvanaPlatform.ResourceAsset = _ => null;
        var text = "{";
        // The lambda captures the variable, not its present value, so assigning text further down
        // changes what the next load reads.
        OrvanaPlatform.ResourceText = _ => text;

        Assert.Null(AdSequence.Instance);
        Assert.Null(AdSequence.Instance);
        Orvana.Logger.Logs.ShowLog("Consent Granted", Orvana.Logger.LogType.Log);
        Assert.Single(world.Errors);

        text = "{ \"logType\": \"Full\" }";
        // No release comes before this read: a failed load is not held, so the getter tries again
        // and finds the repaired text.
        Assert.NotNull(AdSequence.Instance);
    }

    [Fact]
    public void A_game_without_its_configuration_runs_on_with_every_ad_call_skipped()
    {
        using var world = new AdsWorld(noConfiguration: true);

        world.Mediation.Initialize();
        world.Mediation.ShowInterstitialAd(0);
        world.Mediation.ShowRewardedAd(0);
        world.Mediation.ShowBanner(1);
        world.Mediation.HideBanner();
        world.Mediation.LoadAds();
        world.Host!.StepFrames(3);

        Assert.False(world.Mediation.IsInitialized);
        Assert.Empty(Base.NetworkInitialization.dictionaryNetworks);
        // One error covers the whole run. The skipped calls add none of their own, not even the
        // one for a missing initialization.
        Assert.Equal(["Ad configuration Resources/Ad Sequence.json is missing; ads are off."], world.Errors);
    }

    /// <summary>
    /// A network that is not named keeps the rate 1. Order, letter case and surrounding blanks do
    /// not matter: " Audience = 0 , ADMOB=0.1" gives Admob 0.1, Audience Network 0 and EngineAds 1.
    /// </summary>
    [Theory]
    [InlineData("admob=1,audience=0.5,engineads=0", 1, 0.5, 0)]
    [InlineData("engineads=0.25", 1, 1, 0.25)]
    [InlineData(" Audience = 0 , ADMOB=0.1", 0.1, 0, 1)]
    public void Fill_rates_are_read_per_network(string text, double admob, double audience, double engineAds)
    {
        Assert.Equal(new AdFillOptions(admob, audience, engineAds), AdFillOptions.Parse(text));
    }

    /// <summary>
    /// NaN needs its own case because every ordered comparison with it is false, so a check for
    /// "below 0 or above 1" alone would let it pass.
    /// </summary>
    [Theory]
    [InlineData("", "needs network=rate")]
    [InlineData("admob", "\"admob\" is not network=rate")]
    [InlineData("admob=2", "must be a number from 0 to 1")]
    [InlineData("admob=-0.5", "must be a number from 0 to 1")]
    [InlineData("admob=NaN", "must be a number from 0 to 1")]
    [InlineData("unity=1", "unknown network \"unity\"")]
    public void Bad_fill_rates_are_refused_with_a_one_line_reason(string text, string reason)
    {
        var error = Assert.Throws<FormatException>(() => AdFillOptions.Parse(text));

        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
    }
}
