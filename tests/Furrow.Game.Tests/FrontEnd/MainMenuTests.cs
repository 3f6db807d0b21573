/*
 * Runs the main menu on a headless host and checks its first-run set-up, volume bars, keys, links,
 * share action and icon ad spot. Most tests go straight to the menu scene through
 * FrontEndWorld.Menu; the last one comes in through the splash scene, which is the path that
 * yields a live mediation. Callbacks passed as store run before the scene loads, so they decide
 * what the menu finds. A store without FirstTime is erased there, so tests that need their own
 * values to survive set that key too.
 */
using Furrow.Engine;
using Furrow.Game.FrontEnd;
using Furrow.Kits.Share;

namespace Furrow.Game.Tests.FrontEnd;

[Collection(GameStatics.Name)]
public sealed class MainMenuTests : IDisposable
{
    private readonly FrontEndWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_first_main_menu_of_a_fresh_store_writes_the_first_run_values()
    {
        var store = _world.Menu().Settings;

        Assert.Equal(1, store.GetInt(StoredKeys.FirstTime));
        Assert.Equal(1f, store.GetFloat(StoredKeys.Volume));
        Assert.Equal(1f, store.GetFloat(StoredKeys.Music));
        Assert.Equal(15000, store.GetInt(StoredKeys.TractorPrice01));
        Assert.Equal(25000, store.GetInt(StoredKeys.TractorPrice02));
        Assert.Equal(0, store.GetInt(StoredKeys.TotalScore));
        // A missing key also reads as 0, so HasKey is needed to show that the first run leaves the
        // score unwritten.
        Assert.False(store.HasKey(StoredKeys.TotalScore));
        var locks = Enumerable.Range(0, 25).Select(n => store.GetInt(StoredKeys.LevelLockState(n))).ToArray();
        // Levels come in groups of five per crop: 0, 5, 10, 15 and 20 are stored as 0 (open), the
        // other twenty as 1 (locked).
        Assert.Equal(Enumerable.Range(0, 25).Select(n => n % 5 == 0 ? 0 : 1), locks);
        Assert.Equal("0", _world.Label(FrontEndWorld.MenuPanel + "/Coins/TotalEarning"));
    }

    [Fact]
    public void A_store_without_FirstTime_is_erased_and_one_with_it_is_kept()
    {
        // Written before the scene loads and without FirstTime, so the menu's first run wipes the
        // 900.
        _world.Menu(store: s => s.SetInt(StoredKeys.TotalScore, 900));
        Assert.Equal(0, _world.Settings.GetInt(StoredKeys.TotalScore));

        _world.Settings.SetInt(StoredKeys.TotalScore, 900);
        // A second launch over the same data folder: FirstTime was stored by the first one, so
        // this time the score is kept.
        _world.Menu();
        Assert.Equal(900, _world.Settings.GetInt(StoredKeys.TotalScore));
        Assert.Equal("900", _world.Label(FrontEndWorld.MenuPanel + "/Coins/TotalEarning"));
    }

    /// <summary>
    /// Five steps of 0.2f down from 1 leave a rounding remainder of about 3e-8 rather than 0; the
    /// sixth step would go below zero and is held at 0. Going up, the value is held at 1.
    /// </summary>
    [Theory]
    [InlineData("Down", 5, 1f, 2.9802322e-8f)]
    [InlineData("Down", 6, 1f, 0f)]
    [InlineData("Up", 5, 0f, 1f)]
    [InlineData("Up", 2, 1f, 1f)]
    public void The_bars_step_by_a_single_precision_fifth_and_the_next_frame_applies_and_stores_them(
        string button, int presses, float start, float expected)
    {
        _world.Menu(store: s =>
        {
            // Without this key the first run would set both volumes back to 1 and the start value
            // would be lost.
            s.SetInt(StoredKeys.FirstTime, 1);
            s.SetFloat(StoredKeys.Volume, start);
            s.SetFloat(StoredKeys.Music, start);
        });
        _world.Click(FrontEndWorld.MenuPanel + "/ButtonRow/SettingsButton");
        for (var i = 0; i < presses; i++)
        {
            _world.Click($"{FrontEndWorld.MenuPanel}/SettingsPanel/Box/SoundRow/{button}");
        }

        Assert.Equal(expected, _world.Settings.GetFloat(StoredKeys.Volume));
        Assert.Equal(expected, _world.Host.Audio.MasterVolume);
        // Only the sound row was clicked, so the music value must still be the one it started
        // with.
        Assert.Equal(start, _world.Settings.GetFloat(StoredKeys.Music));
    }

    [Fact]
    public void The_back_key_closes_settings_and_opens_the_quit_panel_without_quitting()
    {
        _world.Menu();
        _world.Click(FrontEndWorld.MenuPanel + "/ButtonRow/SettingsButton");
        // Read after the settings click, so the later difference of 1 belongs to the back key
        // alone.
        var click = _world.Get<AudioSource>("ClickSound").PlayCount;

        _world.Press(Key.Escape);

        Assert.False(_world.Shown(FrontEndWorld.MenuPanel + "/SettingsPanel"));
        Assert.True(_world.Shown(FrontEndWorld.MenuPanel + "/QuitPanel"));
        Assert.False(_world.Host.App.QuitRequested);
        Assert.Equal(click + 1, _world.Get<AudioSource>("ClickSound").PlayCount);

        _world.Click(FrontEndWorld.MenuPanel + "/QuitPanel/Box/NoButton");
        Assert.False(_world.Shown(FrontEndWorld.MenuPanel + "/QuitPanel"));
        // Q opens the quit panel again and Y confirms it; only then is quitting requested.
        _world.Press(Key.Q);
        _world.Press(Key.Y);
        Assert.True(_world.Host.App.QuitRequested);
    }

    /// <summary>
    /// The expected lists cover everything since launch, as nothing clears them. Being offline
    /// suppresses both the banner and the interstitial, even with a mediation present.
    /// </summary>
    [Theory]
    [InlineData(false, true, new[] { "ShowBanner(0)", "ShowInterstitialAd(0)" })]
    [InlineData(true, true, new string[0])]
    [InlineData(false, false, new string[0])]
    public void Play_opens_the_garage_and_asks_for_an_interstitial_only_with_network_and_mediation(bool offline, bool withAds, string[] calls)
    {
        _world.Menu(offline, withAds);
        _world.Press(Key.Enter);

        Assert.Equal(EnableRespectivePanel.GaragePanelNum, EnableRespectivePanel.menuPanelNum);
        Assert.False(_world.Shown(FrontEndWorld.MenuPanel));
        Assert.True(_world.Shown(FrontEndWorld.GaragePanel));
        // Ads is null when no mediation was installed, and that counts as no calls.
        Assert.Equal(calls, _world.Ads?.Calls.ToArray() ?? []);
    }

    [Fact]
    public void An_address_no_browser_opens_costs_one_log_line_and_nothing_else()
    {
        _world.Menu();
        // An opener that returns false stands for a system where no browser takes the address; the
        // attempt is still recorded in OpenedUrls.
        _world.Host.App.UrlOpener = _ => false;
        var lines = _world.Host.Log.Recent.Count;

        _world.Click(FrontEndWorld.MenuPanel + "/ButtonRow/RateusButton");

        Assert.Equal([StoreAddresses.GamePage], _world.Host.App.OpenedUrls);
        // Skips the lines logged before the click, so exactly one new line may name the address.
        Assert.Single(_world.Host.Log.Recent.Skip(lines), l => l.Message.Contains(StoreAddresses.GamePage, StringComparison.Ordinal));
        Assert.True(_world.Shown(FrontEndWorld.MenuPanel));
    }

    [Fact]
    public void Share_hands_the_title_and_store_page_to_the_system_as_a_plain_text_send()
    {
        _world.Menu();
        _world.Press(Key.H);

        // Assert.Single returns the one started intent and fails if Share started none or several.
        var intent = Assert.Single(ShareActivity.Current(_world.Host).Started);
        Assert.Equal((Intent.IntentClass, Intent.ACTION_SEND, "text/plain"), (intent.ClassName, intent.Action, intent.Type));
        Assert.Equal(StoreAddresses.GameTitle, intent.GetStringExtra(Intent.EXTRA_SUBJECT));
        Assert.Equal(StoreAddresses.GamePage, intent.GetStringExtra(Intent.EXTRA_TEXT));
    }

    [Fact]
    public void The_icon_ad_spot_shows_nothing_without_the_mediation_even_with_a_picture()
    {
        _world.Menu();
        var spot = _world.Obj(FrontEndWorld.MenuPanel + "/IconAd");
        var image = spot.GetComponent<Image>()!;
        Assert.NotNull(spot.GetComponent<Orvana.IconAd>());
        Assert.False(image.Enabled);

        // What a mediation left behind by an ended engine would do to the spot.
        image.Sprite = new Texture("icon", 4, 4);
        _world.Host.StepFrames(1);

        Assert.False(spot.GetComponent<IconAdSpot>()!.Showing);
        // The spot must not take clicks either: a hit test at its centre has to find something
        // else or nothing.
        Assert.NotSame(spot, _world.Host.UI.HitTest(image.ScreenRect.Center));
    }

    [Fact]
    public void The_icon_ad_spot_shows_the_picture_this_hosts_mediation_gives_it()
    {
        // Launch starts on the splash scene by default. With the privacy policy already accepted,
        // the splash reaches the menu without any click, here within 1200 frames.
        _world.Launch(store: s => s.SetInt(StoredKeys.PrivacyPolicy, 1));
        Assert.True(_world.Host.StepUntil(() => _world.Shown(FrontEndWorld.MenuPanel), 60 * 20));
        // The mediation is a static instance, so this makes sure it belongs to the current host
        // and not to another test's.
        Assert.Same(_world.Host, Orvana.OrvanaAdsMediation.Instance?.Host);
        var spot = _world.Obj(FrontEndWorld.MenuPanel + "/IconAd");

        var image = spot.GetComponent<Image>()!;
        // Supplies a picture only if the mediation has not already given one.
        image.Sprite ??= new Texture("icon", 4, 4);
        _world.Host.StepFrames(1);

        Assert.True(spot.GetComponent<IconAdSpot>()!.Showing);
        Assert.Same(spot, _world.Host.UI.HitTest(image.ScreenRect.Center));
    }
}
