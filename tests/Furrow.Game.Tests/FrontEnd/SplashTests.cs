/*
 * Steps the splash scene through time and checks when its privacy notice comes in, when the menu
 * follows and when the ads start. Most tests launch through a FrontEndWorld, whose settings carry
 * over from one launch to the next, which is what lets the notice be counted across launches. The
 * loading roller and the count of mediation objects are tried on a bare HeadlessHost with a small
 * scene registered for the purpose.
 */
using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.FrontEnd;

namespace Furrow.Game.Tests.FrontEnd;

[Collection(GameStatics.Name)]
public sealed class SplashTests : IDisposable
{
    private const string Notice = "Canvas/PrivacyPanel";
    private readonly FrontEndWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Reads the animator's flag because the notice object is already active before it is called
    /// in; being shown is not enough to tell.
    /// </summary>
    private bool NoticeCalledIn() => _world.Obj(Notice).GetComponent<Animator>()!.GetBool(Splash.EnablePanelParameter);

    /// <summary>One launch: the splash, its notice closed if it came, then on to the main menu's first frame.</summary>
    private bool LaunchToMenu()
    {
        _world.Launch();
        // Long enough for the notice, which comes in after a fifth of a second, to have been
        // called in.
        _world.Host.StepSeconds(0.5f);
        var notice = _world.Shown(Notice) && NoticeCalledIn();
        if (notice)
        {
            // The splash waits for the notice to be closed, so without this key the menu would not
            // come and the wait below would run out.
            _world.Press(Key.Enter);
        }

        Assert.True(_world.Host.StepUntil(() => _world.Host.Scenes.Active.Name == "Menu", 400));
        _world.Host.StepFrames(2);
        return notice;
    }

    [Fact]
    public void The_notice_opens_on_the_first_two_launches_of_a_fresh_store_and_not_the_third()
    {
        // The elements are evaluated from left to right, so these are three launches in a row on
        // one store.
        Assert.Equal([true, true, false], new[] { LaunchToMenu(), LaunchToMenu(), LaunchToMenu() });
        Assert.Equal(1, _world.Settings.GetInt(StoredKeys.PrivacyPolicy));
    }

    [Fact]
    public void The_notice_comes_in_after_a_fifth_of_a_second_and_the_menu_two_seconds_after_closing()
    {
        _world.Launch();
        // The value is stored at launch, before the notice has come in, so closing the notice is
        // not what records it.
        Assert.Equal(1, _world.Settings.GetInt(StoredKeys.PrivacyPolicy));
        Assert.False(NoticeCalledIn());
        _world.Host.StepSeconds(0.25f);
        Assert.True(NoticeCalledIn());
        // Five seconds untouched still leave the splash up: the two-second wait for the menu
        // starts at the close, not at the launch.
        _world.Host.StepSeconds(5f);
        Assert.Equal(SplashScene.Name, _world.Host.Scenes.Active.Name);
        Assert.False(_world.Shown("Canvas/LoadingAnim"));

        _world.Click(Notice + "/CloseButton");
        Assert.True(_world.Obj(Notice).GetComponent<Animator>()!.GetBool(Splash.DisablePanelParameter));
        Assert.False(_world.Obj(Notice).GetComponent<Image>()!.Enabled);
        Assert.True(_world.Shown("Canvas/LoadingAnim"));
        // The checks at 1.9 and 2.1 seconds after closing bracket the two-second delay.
        _world.Host.StepSeconds(1.9f);
        Assert.Equal(SplashScene.Name, _world.Host.Scenes.Active.Name);
        _world.Host.StepSeconds(0.2f);
        Assert.Equal("Menu", _world.Host.Scenes.Active.Name);
    }

    [Fact]
    public void Once_the_notice_was_shown_the_menu_loads_two_seconds_after_start()
    {
        // With 1 stored beforehand the notice is skipped and the two seconds run from the start of
        // the splash.
        _world.Launch(store: s => s.SetInt(StoredKeys.PrivacyPolicy, 1));

        Assert.False(_world.Shown(Notice));
        Assert.True(_world.Shown("Canvas/LoadingAnim"));
        _world.Host.StepSeconds(1.9f);
        Assert.Equal(SplashScene.Name, _world.Host.Scenes.Active.Name);
        _world.Host.StepSeconds(0.2f);
        Assert.Equal("Menu", _world.Host.Scenes.Active.Name);
    }

    [Fact]
    public void A_loading_roller_fills_over_its_time_and_stops_full()
    {
        var host = HeadlessHost.Create(s => s.Register("Bar", scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.AddComponent<Canvas>();
            // Starts at 0.6 so the halfway check proves that the roller sets the fill from elapsed
            // time rather than adding to what was there.
            var bar = canvas.CreateChild("Bar").AddComponent<Image>(i => i.FillAmount = 0.6f);
            var slider = canvas.CreateChild("Slider").AddComponent<Slider>();
            canvas.AddComponent<LoadingRoller>(r =>
            {
                r.loadingTime = 3f;
                r.pBar = bar;
                r.sliderBar = slider;
            });
        }));
        host.Scenes.LoadScene("Bar");
        host.StepFrames(1);
        var roller = host.Scenes.FindObjectOfType<LoadingRoller>()!;

        host.StepSeconds(1.5f);
        // 1.5 of 3 seconds gives 0.5; the margin leaves room for the frame already stepped.
        Assert.InRange(roller.pBar.FillAmount, 0.48f, 0.52f);
        Assert.False(roller.flag);
        // Brings the total to 3.1 seconds, past the loading time, where the fill must stop at
        // exactly 1 and the flag turn true.
        host.StepSeconds(1.6f);
        Assert.Equal(1f, roller.pBar.FillAmount);
        Assert.True(roller.flag);
        Assert.Equal(1f, roller.sliderBar!.Value, 3);
    }

    [Fact]
    public void The_splash_holds_one_ads_mediation_object_and_it_stays_into_the_menu()
    {
        var built = 0;
        var probe = HeadlessHost.Create(s => s.Register("Probe", scene =>
        {
            SplashScene.Build(scene);
            // Counted straight after Build, while the scene is still being made, so it shows what
            // the splash itself creates.
            built = scene.Roots.Count(r => r.Name == Orvana.OrvanaAdsObject.Name);
        }));
        probe.Scenes.LoadScene("Probe");
        probe.StepFrames(1);
        Assert.Equal(1, built);
        // The mediation object outlives its scene, so it is ended here before the world starts a
        // host of its own.
        Orvana.OrvanaAdsObject.End(probe);

        LaunchToMenu();
        // After the change to the menu the instance still belongs to the world's host, so it was
        // neither lost nor left over from the probe.
        Assert.Same(_world.Host, Orvana.OrvanaAdsMediation.Instance?.Host);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ads_start_in_the_splash_s_second_frame_and_have_an_ad_loaded_before_the_menu(bool noticeShown)
    {
        _world.Launch(store: s => s.SetInt(StoredKeys.PrivacyPolicy, noticeShown ? 1 : 0));

        // The first frame is drawn with the mediation's object built but not yet started.
        var ads = _world.Host.Scenes.FindObjectsOfType<Orvana.OrvanaAdsMediation>(includeInactive: true);
        // Inactive objects must be included, since the mediation's owner is still switched off at
        // this point.
        Assert.Single(ads);
        Assert.False(ads[0].Owner.ActiveSelf);
        Assert.Null(Orvana.OrvanaAdsMediation.Instance);

        _world.Host.StepFrames(1);
        var mediation = Orvana.OrvanaAdsMediation.Instance;
        Assert.NotNull(mediation);
        Assert.Same(_world.Host, mediation.Host);
        Assert.NotEmpty(mediation.initializedInterstitialAds);

        // Asked to load in the splash, as before: an interstitial is ready before the menu comes.
        _world.Host.StepSeconds(1.5f);
        // Confirms that the menu has not come yet, so the ad found next was loaded during the
        // splash.
        Assert.Equal(SplashScene.Name, _world.Host.Scenes.Active.Name);
        // One loaded interstitial is enough; a key with no network behind it counts as not loaded.
        Assert.Contains(mediation.initializedInterstitialAds, key =>
            Orvana.Base.NetworkInitialization.GetAdNetwork<Orvana.OrvanaAdsData.InterstitialAdType, Orvana.Base.InterstitialBase>((Orvana.OrvanaAdsData.InterstitialAdType)key)?.isAdLoaded() == true);
        // The loading animation runs only if the notice had been shown before; otherwise the
        // splash is still waiting on the open notice.
        Assert.Equal(noticeShown, _world.Shown("Canvas/LoadingAnim"));
    }
}
