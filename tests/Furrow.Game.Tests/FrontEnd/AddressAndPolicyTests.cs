/*
 * Checks what the front end does with a web address: whether it reaches the system's opener, and
 * what the player sees when nothing opens it. The scene tests start a scene through FrontEndWorld
 * and mostly put their own delegate in the host's UrlOpener, whose true or false stands for a
 * browser taking the address or not. They then click or press keys and read panels, labels, the
 * clipboard and the list of opened addresses. A late failure comes in through ReportUrlNotOpened
 * instead, followed by one stepped frame. The last two tests need no scene and call
 * PrivacyPolicy.Paragraphs directly.
 */
using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.FrontEnd;

namespace Furrow.Game.Tests.FrontEnd;

/// <summary>
/// The game keeps state in statics, so these classes share one xUnit collection, whose tests run
/// one after another and not in parallel.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class AddressAndPolicyTests : IDisposable
{
    private const string AddressDialog = ScreenAids.CanvasName + "/AddressDialog";
    private const string MenuPolicy = FrontEndWorld.MenuPanel + "/PrivacyPolicyPanel";
    /// <summary>
    /// xUnit builds the class anew for each test case, so no case sees the settings, clipboard or
    /// scene of another; Dispose ends the world after it.
    /// </summary>
    private readonly FrontEndWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("RateusButton", StoreAddresses.GamePage)]
    [InlineData("MoregamesButton", StoreAddresses.DeveloperPage)]
    public void An_address_no_browser_took_is_shown_and_put_on_the_clipboard(string button, string address)
    {
        _world.Menu();
        // Returning false means nothing took the address. The dialog must be up as soon as the
        // click returns, as no frame is stepped in between.
        _world.Host.App.UrlOpener = _ => false;

        _world.Click(FrontEndWorld.MenuPanel + "/ButtonRow/" + button);

        Assert.True(_world.Shown(AddressDialog));
        Assert.Equal(address, _world.Label(AddressDialog + "/Box/Address"));
        Assert.Equal(address, _world.Host.App.Clipboard);

        _world.Press(Key.Enter);
        Assert.False(_world.Shown(AddressDialog));
        Assert.True(_world.Shown(FrontEndWorld.MenuPanel));
    }

    [Fact]
    public void The_back_key_closes_the_address_dialog_alone_and_the_next_press_reaches_the_menu()
    {
        _world.Menu();
        _world.Host.App.UrlOpener = _ => false;
        _world.Press(Key.R);
        Assert.True(_world.Shown(AddressDialog));

        // The dialog has to use up this press. If it also reached the menu beneath, the quit panel
        // would be up by the next check.
        _world.Press(Key.Escape);
        Assert.False(_world.Shown(AddressDialog));
        Assert.False(_world.Shown(FrontEndWorld.MenuPanel + "/QuitPanel"));

        // The menu's keys work again straight after.
        _world.Press(Key.Escape);
        Assert.True(_world.Shown(FrontEndWorld.MenuPanel + "/QuitPanel"));
        // The quit panel only asks, so the press that opens it must not request the quit itself.
        Assert.False(_world.Host.App.QuitRequested);
    }

    [Fact]
    public void An_opened_address_and_a_refused_one_show_no_dialog()
    {
        _world.Menu();
        var handed = new List<string>();
        // Records what gets as far as the opener and reports success, so the list tells a refused
        // address from one that was handed over.
        _world.Host.App.UrlOpener = a => { handed.Add(a); return true; };

        _world.Click(FrontEndWorld.MenuPanel + "/ButtonRow/RateusButton");
        // A file: address is no web page. The second click must be turned down before the opener
        // is called, which leaves the list at its single entry, and it must do so without a
        // dialog.
        _world.Get<Main_Menu>(FrontEndWorld.MenuPanel).rateUsUrl = "file:///etc/passwd";
        _world.Click(FrontEndWorld.MenuPanel + "/ButtonRow/RateusButton");

        Assert.Equal([StoreAddresses.GamePage], handed);
        Assert.False(_world.Shown(AddressDialog));
    }

    [Fact]
    public void A_failure_reported_later_by_the_opener_shows_the_dialog_in_the_level_too()
    {
        _world.Launch("GamePlay");
        // Reports the failure straight to the host, with no click before it, to show that the
        // level scene answers it as the menu does.
        _world.Host.App.ReportUrlNotOpened(StoreAddresses.GamePage);
        _world.Host.StepFrames(1);

        Assert.True(_world.Shown(AddressDialog));
        Assert.Equal(StoreAddresses.GamePage, _world.Host.App.Clipboard);
    }

    [Fact]
    public void The_address_dialog_and_the_share_notice_lie_above_the_ad_layer()
    {
        _world.Menu();
        _world.Click(FrontEndWorld.MenuPanel + "/ButtonRow/ShareButton");

        // The ads draw at 30000 (their overlay) and 30001 (the inspector).
        Assert.True(ScreenAids.AboveAdsSortOrder > 30_001);
        // Equality is enough here, because the constant itself has just been shown to exceed the
        // highest ad layer.
        Assert.True(_world.Obj(ScreenAids.CanvasName).GetComponent<Canvas>()!.SortOrder >= ScreenAids.AboveAdsSortOrder);
        Assert.True(_world.Obj("ShareNotice").GetComponent<Canvas>()!.SortOrder >= ScreenAids.AboveAdsSortOrder);
    }

    [Fact]
    public void The_main_menu_privacy_button_opens_the_policy_page_through_the_system()
    {
        _world.Menu();
        var handed = new List<string>();
        _world.Host.App.UrlOpener = a => { handed.Add(a); return true; };

        _world.Click(FrontEndWorld.MenuPanel + "/ButtonRow/PrivacyButton");

        Assert.Equal([StoreAddresses.PrivacyPolicy], handed);
        // The page did open, so the game's own copy of the policy must stay shut.
        Assert.False(_world.Shown(MenuPolicy));
        Assert.False(_world.Shown(AddressDialog));
    }

    // Nothing could open the page: at once, or reported by the opener a while later. The game then shows the
    // policy itself (under the dialog that gives the address), and it reads and scrolls there.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Where_no_browser_opens_the_policy_page_the_game_shows_the_policy_itself(bool later)
    {
        _world.Menu();
        // With later false the opener refuses at once. With later true it claims success, and the
        // failure follows only through ReportUrlNotOpened, so until then neither fallback is due.
        _world.Host.App.UrlOpener = _ => later;

        _world.Click(FrontEndWorld.MenuPanel + "/ButtonRow/PrivacyButton");
        if (later)
        {
            Assert.False(_world.Shown(MenuPolicy));
            _world.Host.App.ReportUrlNotOpened(StoreAddresses.PrivacyPolicy);
            _world.Host.StepFrames(1);
        }

        Assert.True(_world.Shown(MenuPolicy));
        Assert.True(_world.Shown(AddressDialog));
        _world.Press(Key.Enter);
        Assert.False(_world.Shown(AddressDialog));
        // One entry in both cases: an address is listed once it is tried, even when the opener
        // returned false.
        Assert.Equal([StoreAddresses.PrivacyPolicy], _world.Host.App.OpenedUrls);
        var first = _world.Label(MenuPolicy + "/Box/View/Text/Paragraph0");
        Assert.Equal("Furrow privacy policy", first);
        Assert.Contains(_world.Obj(MenuPolicy + "/Box/View/Text").Children,
            p => p.GetComponent<Text>()!.Value.Contains("analytics.jsonl", StringComparison.Ordinal));

        // The text is longer than the view: the End key shows its end, Home its top again.
        var scroll = _world.Get<ScrollRect>(MenuPolicy + "/Box/View");
        // The normalized position runs from 1 at the top to 0 at the bottom, so a freshly opened
        // policy must stand at 1.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
        _world.Press(Key.End);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition);
        _world.Press(Key.Home);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
        _world.Press(Key.Down);
        Assert.InRange(scroll.VerticalNormalizedPosition, 0.01f, 0.99f);

        _world.Click(MenuPolicy + "/Box/BrowserButton");
        Assert.Equal([StoreAddresses.PrivacyPolicy, StoreAddresses.PrivacyPolicy], _world.Host.App.OpenedUrls);
        // The opener still answers as before: a refusal brings the dialog back at once, while a
        // claimed success shows nothing, since no failure is reported this time.
        Assert.Equal(!later, _world.Shown(AddressDialog));
        if (!later)
        {
            _world.Press(Key.Enter);
        }

        _world.Click(MenuPolicy + "/Box/CloseButton");
        Assert.False(_world.Shown(MenuPolicy));
        Assert.True(_world.Shown(FrontEndWorld.MenuPanel + "/PlayButton"));
    }

    [Fact]
    public void The_back_key_over_the_policy_lands_on_the_main_menu_and_the_next_one_asks_to_leave()
    {
        _world.Menu();
        _world.Host.App.UrlOpener = _ => false;
        _world.Click(FrontEndWorld.MenuPanel + "/ButtonRow/PrivacyButton");
        _world.Press(Key.Enter);
        // Counted after Enter has closed the dialog, so the one click sound expected below can
        // only come from the back key.
        var clicks = _world.Get<AudioSource>("ClickSound").PlayCount;

        _world.Press(Key.Escape);

        Assert.False(_world.Shown(MenuPolicy));
        Assert.False(_world.Shown(FrontEndWorld.MenuPanel + "/QuitPanel"));
        Assert.True(_world.Shown(FrontEndWorld.MenuPanel + "/PlayButton"));
        Assert.Equal(clicks + 1, _world.Get<AudioSource>("ClickSound").PlayCount);

        // Back on the menu the back key does what it always does there.
        _world.Press(Key.Escape);
        Assert.True(_world.Shown(FrontEndWorld.MenuPanel + "/QuitPanel"));
        Assert.False(_world.Host.App.QuitRequested);
    }

    [Fact]
    public void The_first_launch_notice_leads_to_the_policy_and_back_to_the_notice()
    {
        _world.Launch();
        _world.Host.StepSeconds(0.5f);

        _world.Press(Key.P);
        Assert.True(_world.Shown("Canvas/PrivacyPolicyPanel"));
        _world.Press(Key.Escape);
        Assert.False(_world.Shown("Canvas/PrivacyPolicyPanel"));
        // Time enough for a splash that no longer waited to move on, which the scene name below
        // would reveal.
        _world.Host.StepSeconds(5f);

        // Reading the policy is no way past the notice: the splash still waits for it.
        Assert.Equal(SplashScene.Name, _world.Host.Scenes.Active.Name);
        Assert.True(_world.Shown("Canvas/PrivacyPanel/CloseButton"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("\n\n  \n")]
    public void A_missing_policy_text_says_so_and_points_to_the_web_page(string? text)
    {
        // Null, empty and blank-only text all end in the same single paragraph, not marked as a
        // heading, so the panel is never left empty.
        var paragraphs = PrivacyPolicy.Paragraphs(text);

        Assert.Equal([(PrivacyPolicy.MissingText, false)], paragraphs);
    }

    [Fact]
    public void Paragraphs_join_their_lines_and_headings_are_marked()
    {
        // Blank lines part the paragraphs, and several in a row add no empty one. "One line" and
        // "and the next." are joined by a space. "## Ads" has no blank line after it, so "None
        // here." becomes part of the heading.
        var paragraphs = PrivacyPolicy.Paragraphs("## Title\r\n\r\nOne line\nand the next.\n\n\n## Ads\nNone here.");

        Assert.Equal([("Title", true), ("One line and the next.", false), ("Ads None here.", true)], paragraphs);
    }
}
