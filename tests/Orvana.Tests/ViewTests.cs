/*
 * Checks the ad views (icon ads, promotion icons, native ads and a demonstration screen) inside a
 * small scene run by AdsWorld. A test hands AdsWorld a build callback that creates the scene
 * objects and stores them in locals, which start as null! and are filled by the time the
 * constructor returns. It then moves the world on with StepFrames, StepSeconds or Deliver, because
 * a requested ad reaches its view only once it is delivered. Results are read from active flags,
 * pictures, opened addresses and the collected messages and errors.
 */
using System.Numerics;
using Furrow.AdNetworks;
using Furrow.Engine;
using Orvana.SO;
using static Orvana.Base.NetworkType;

namespace Orvana.Tests;

/// <summary>
/// xUnit runs classes of one collection one after another, so this class never overlaps with
/// another that carries the same collection name.
/// </summary>
[Collection(OrvanaCollection.Name)]
public sealed class ViewTests
{
    /// <summary>
    /// Without a parent the object becomes a scene root with a Canvas; with one it becomes a child
    /// with a RectTransform, which the icon test later reads its size from.
    /// </summary>
    private static SceneObject Ui(Scene scene, string name, SceneObject? parent = null)
    {
        var obj = parent is null ? scene.Create(name) : parent.CreateChild(name);
        if (parent is null)
        {
            obj.AddComponent<Canvas>();
        }
        else
        {
            obj.AddComponent<RectTransform>();
        }

        return obj;
    }

    /// <summary>
    /// The standard configuration alone serves as the "no picture" case elsewhere, so a test that
    /// expects a visible icon has to start from here.
    /// </summary>
    private static AdSequence WithIcon()
    {
        var config = AdsWorld.StandardConfig();
        config._icon = AdPictures.Icon(3, "House Icon");
        config._url = "https://example.org/promoted";
        return config;
    }

    [Fact]
    public void An_icon_ad_shows_the_configured_picture_and_size_and_opens_the_address_once_per_click()
    {
        SceneObject panel = null!;
        SceneObject icon = null!;
        using var world = new AdsWorld(WithIcon(), build: scene =>
        {
            panel = Ui(scene, "Menu");
            icon = Ui(scene, "Icon", panel);
            icon.AddComponent<Image>();
            icon.AddComponent<IconAd>(c => c.SequenceIndex = 0);
        });

        Assert.True(icon.ActiveSelf);
        Assert.Same(world.Config._icon, icon.GetComponent<Image>()!.Sprite);
        Assert.Equal(new Vector2(100, 80), icon.GetComponent<RectTransform>()!.SizeDelta);

        // A round trip to another screen: the icon goes with its panel and comes back with it, by
        // itself, without stacking a second action on the click.
        for (var trip = 0; trip < 2; trip++)
        {
            panel.SetActive(false);
            world.Host!.StepFrames(1);
            // Only the parent was switched off, so the state to read is ActiveInHierarchy;
            // ActiveSelf covers the icon's own flag alone.
            Assert.False(icon.ActiveInHierarchy);
            panel.SetActive(true);
            world.Host!.StepFrames(1);
            Assert.True(icon.ActiveInHierarchy);
            Assert.Same(world.Config._icon, icon.GetComponent<Image>()!.Sprite);
        }

        Assert.Single(icon.GetComponents<Button>());

        // Switching the icon's own component off does hide it.
        icon.GetComponent<IconAd>()!.Enabled = false;
        Assert.False(icon.ActiveSelf);

        // The icon has been activated three times by now, at the start and once per trip. A
        // handler added on each activation would open the address three times, and the one-element
        // list rules that out. Invoking the event directly works although the icon is hidden.
        icon.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(["https://example.org/promoted"], world.Host!.App.OpenedUrls);
    }

    /// <summary>
    /// Each row isolates one cause: entry 1 has a picture but its icons are off, while entry 0,
    /// which shows an icon in the test above, lacks the picture.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void An_icon_ad_hides_when_its_entry_has_icons_off_or_no_picture_is_configured(int entry, bool withPicture)
    {
        var config = withPicture ? WithIcon() : AdsWorld.StandardConfig();
        SceneObject icon = null!;
        using var world = new AdsWorld(config, build: scene =>
        {
            icon = Ui(scene, "Icon", Ui(scene, "Menu"));
            icon.AddComponent<Image>();
            icon.AddComponent<IconAd>(c => c.SequenceIndex = entry);
        });

        Assert.False(icon.ActiveSelf);
        // Ui and the callback add no Button, so its absence shows that the icon was hidden without
        // being wired for clicks.
        Assert.Null(icon.GetComponent<Button>());
    }

    [Fact]
    public void Showing_an_icon_before_initialization_or_out_of_range_leaves_it_untouched()
    {
        var config = WithIcon();
        // With on-demand initialization nothing is ready until Initialize is called, which makes
        // the first ShowIconAd below come too early.
        config.Init = InitializiationType.OnDemad;
        SceneObject icon = null!;
        using var world = new AdsWorld(config, build: scene => icon = Ui(scene, "Icon", Ui(scene, "Menu")));

        world.Mediation.ShowIconAd(icon, 0);
        world.Mediation.Initialize();
        world.Mediation.ShowIconAd(icon, 5);

        Assert.True(icon.ActiveSelf);
        // The whole list is compared, so both refusals must be logged in this order, with no
        // further error between or after them.
        Assert.Equal(["Orvana is not Initialize. Call Initialize Method first", "Scene Id is out of range"], world.Errors);
        world.Mediation.HideIconAd(icon);
        Assert.False(icon.ActiveSelf);
    }

    [Fact]
    public void Promotion_icons_change_in_real_time_while_the_game_is_paused_and_a_click_opens_the_one_on_screen()
    {
        Texture[] icons = [AdPictures.Icon(1), AdPictures.Icon(2), AdPictures.Icon(3)];
        string[] urls = ["https://example.org/1", "https://example.org/2", "https://example.org/3"];
        IconPromotions promotions = null!;
        using var world = new AdsWorld(build: scene =>
        {
            var icon = Ui(scene, "Promo", Ui(scene, "Menu"));
            promotions = icon.AddComponent<IconPromotions>(p =>
            {
                p.time_to_change = 5;
                p.icons = icons;
                p.urls = urls;
                p.icon_sprite = icon.AddComponent<Image>();
            });
        });
        var host = world.Host!;

        Assert.Same(icons[0], promotions.icon_sprite!.Sprite);
        Assert.Equal(urls[0], promotions.current_url);
        // Scaled time stands still from here on, so the changes below can only come from real
        // time.
        host.Time.TimeScale = 0;

        var seen = new HashSet<int>();
        for (var change = 0; change < 12; change++)
        {
            // One step equals time_to_change, so each pass reaches the next change.
            host.StepSeconds(5);
            var index = Array.IndexOf(icons, promotions.icon_sprite.Sprite);
            // IndexOf gives -1 for a picture outside the set; this check reports that before
            // urls[index] would throw.
            Assert.InRange(index, 0, 2);
            Assert.Equal(urls[index], promotions.current_url);
            seen.Add(index);
        }

        // A pick may repeat the icon before it, so the test asks only for more than one distinct
        // icon over twelve changes.
        Assert.True(seen.Count > 1, "the cycle picks among the icons");
        promotions.urls_btn_clicked();
        Assert.Equal([promotions.current_url], host.App.OpenedUrls);

        // Switched off and on again, it starts over from the first icon.
        promotions.Owner.SetActive(false);
        promotions.Owner.SetActive(true);
        // No frame is stepped after switching back on, so the restart has to happen during
        // activation itself.
        Assert.Same(icons[0], promotions.icon_sprite.Sprite);
    }

    /// <summary>
    /// Root carries the NativeAd component and Register is the child that is shown or hidden, so
    /// hiding Register leaves the component's own object active.
    /// </summary>
    private sealed record Layout(SceneObject Root, NativeAd Component, SceneObject Register, RawImage Icon, RawImage Choices, Text Headline, Text Action);

    /// <summary>
    /// Returns the build callback for AdsWorld. The finished Layout goes out through built, since
    /// the objects exist only once the scene is being built.
    /// </summary>
    private static Action<Scene> NativeLayout(Action<Layout> built, int entry = 0) => scene =>
    {
        var root = Ui(scene, "Native", Ui(scene, "Menu"));
        var register = Ui(scene, "Layout", root);
        var icon = Ui(scene, "Icon", register).AddComponent<RawImage>();
        var choices = Ui(scene, "AdChoices", register).AddComponent<RawImage>();
        var headline = Ui(scene, "Headline", register).AddComponent<Text>();
        var action = Ui(scene, "CallToAction", register).AddComponent<Text>();
        var component = root.AddComponent<NativeAd>(n =>
        {
            n.SequenceID = entry;
            n.RegisterObject = register;
            n.adIcon = icon;
            n.adChoices = choices;
            n.adHeadline = headline;
            n.adCallToAction = action;
        });
        built(new Layout(root, component, register, icon, choices, headline, action));
    };

    [Fact]
    public void A_native_ad_layout_stays_hidden_until_the_ad_arrives_then_shows_it_filled()
    {
        Layout layout = null!;
        using var world = new AdsWorld(build: NativeLayout(l => layout = l));

        Assert.False(layout.Register.ActiveSelf);
        world.Deliver();

        Assert.True(layout.Register.ActiveSelf);
        Assert.NotNull(layout.Icon.Texture);
        Assert.Equal("adchoices", layout.Choices.Texture!.Name);
        Assert.False(string.IsNullOrEmpty(layout.Headline.Value));
        Assert.False(string.IsNullOrEmpty(layout.Action.Value));
        Assert.Contains("Showing Admob Native Ad", world.Messages);

        // The layout was built with a Text alone here, so this Button exists only because filling
        // the ad added it. The click is reported back through the following Deliver.
        layout.Action.Owner.GetComponent<Button>()!.OnClick.Invoke();
        world.Deliver(0);
        Assert.Contains("Admob Native Ad clicked", world.Messages);
    }

    [Fact]
    public void A_native_ad_that_arrives_after_hiding_shows_the_layout_again()
    {
        Layout layout = null!;
        using var world = new AdsWorld(build: NativeLayout(l => layout = l));

        // Hiding while the request is still pending does not cancel it: the ad that arrives next
        // turns the layout on again.
        world.Mediation.HideNativeAd();
        world.Deliver();

        Assert.True(layout.Register.ActiveSelf);
    }

    [Fact]
    public void A_native_ad_that_arrives_after_its_screen_was_destroyed_is_ignored()
    {
        Layout layout = null!;
        using var world = new AdsWorld(build: NativeLayout(l => layout = l));

        world.Host!.Scenes.LoadScene("Second");
        // The old scene must be gone before the ad is delivered, otherwise the ad would still find
        // a live layout.
        world.Host.StepFrames(2);
        world.Deliver();

        Assert.True(layout.Register.IsDestroyed);
        Assert.DoesNotContain("Showing Admob Native Ad", world.Messages);
        // Hiding must also cope with a layout that has already been destroyed, without logging an
        // error.
        world.Mediation.HideNativeAd();
        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData("icon")]
    [InlineData("headline")]
    [InlineData("call to action")]
    public void A_native_ad_is_not_shown_into_a_layout_that_lost_a_part(string part)
    {
        Layout layout = null!;
        using var world = new AdsWorld(build: NativeLayout(l => layout = l));
        // The part's whole object is destroyed, not just its component. An unknown name throws, so
        // a mistyped row fails instead of testing nothing.
        var lost = part switch
        {
            "icon" => layout.Icon.Owner,
            "headline" => layout.Headline.Owner,
            "call to action" => layout.Action.Owner,
            _ => throw new ArgumentOutOfRangeException(nameof(part), part, "no such part of the layout"),
        };

        lost.Destroy();
        // Gives the destruction a frame to take effect before the ad arrives.
        world.Host!.StepFrames(1);
        world.Deliver();

        Assert.False(layout.Register.ActiveSelf);
        Assert.DoesNotContain("Showing Admob Native Ad", world.Messages);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_native_ad_on_an_entry_with_native_off_requests_nothing_and_keeps_the_entry()
    {
        Layout layout = null!;
        using var world = new AdsWorld(build: NativeLayout(l => layout = l, entry: 1));
        // Delivering anyway gives a wrongly made request the chance to show itself.
        world.Deliver();

        Assert.False(layout.Register.ActiveSelf);
        // The current entry stays 0: asking for entry 1, whose native ads are off, must not switch
        // to it.
        Assert.Equal(0, world.Mediation.SceneId);
        Assert.DoesNotContain("Loading Admob Native Ad", world.Messages);
    }

    [Fact]
    public void Without_network_a_native_ad_hides_its_own_object_and_asks_nothing()
    {
        Layout layout = null!;
        using var world = new AdsWorld(build: NativeLayout(l => layout = l), offline: true);

        // Offline it is Root that goes inactive, unlike the other cases, where only Register is
        // hidden.
        Assert.False(layout.Root.ActiveSelf);
        Assert.DoesNotContain("Loading Admob Native Ad", world.Messages);
    }

    [Fact]
    public void The_demonstration_screen_follows_the_rewarded_ad()
    {
        Test test = null!;
        SceneObject button = null!;
        var config = AdsWorld.StandardConfig();
        // With a single network in the list, the rewarded ad can come from no other.
        config.sequence[0].rewarded.sequence = [OrvanaAdsData.RewardedAdType.AudienceNetwork];
        using var world = new AdsWorld(config, build: scene =>
        {
            var screen = Ui(scene, "Test");
            button = Ui(scene, "Rewarded", screen);
            test = screen.AddComponent<Test>(t =>
            {
                t.rewardedButton = button;
                t.iconAd = Ui(scene, "IconAd", screen);
                t.nativeAd = Ui(scene, "NativeAd", screen);
            });
        });
        world.Host!.StepFrames(1);
        Assert.False(button.ActiveSelf);
        Assert.False(test.iconAd!.ActiveSelf);

        world.Deliver();
        Assert.True(button.ActiveSelf);

        test.ShowRewardedAds();
        // The order matters: the ad runs for its full rewarded time, its events are delivered, and
        // only then is the screen closed and the closing delivered. The button hides again and the
        // reward line is logged.
        world.Deliver(world.Runtime.RewardedSeconds);
        world.Deliver(0);
        world.Runtime.Screen.FullScreen!.Close();
        world.Deliver(0);

        Assert.False(button.ActiveSelf);
        Assert.Contains(world.Host!.Log.Recent, l => l.Message == Test.RewardLine);
    }
}
