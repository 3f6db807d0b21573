using Furrow.Engine;
using Furrow.Game.Content.UI;
using Furrow.Game.FrontEnd;
using Furrow.Game.UI;
using Orvana;

namespace Furrow.Game.Content;

/// <summary>
/// The splash (build index 0): the farm picture and title, the privacy notice that slides in on the
/// launches that need it, and the loading bar shown while the menu is on its way.
/// </summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public const string NoticeText =
        "Furrow keeps your progress, settings and a record of the levels you play in files on this computer, " +
        "and sends nothing anywhere. Its ads are stand-ins made inside the game. " +
        "Read the whole policy here, or from the main menu's Privacy button at any time.";

    public static void Build(Scene scene)
    {
        var camera = scene.Create("Main Camera");
        camera.AddComponent<Camera>(c => c.Background = Palette.Sky);
        StoredVolumes.AddTo(scene);
        scene.Create(MenuSounds.ClickSoundName).AddComponent<AudioSource>(a => a.Clip = ClipSynth.Click());

        // The ads mediation lives from the first scene on, across every later scene change. It starts in
        // the splash's second frame, not its first: the first picture waits for nothing it does not show.
        var ads = OrvanaAdsObject.Create(scene);
        ads.SetActive(false);
        scene.Create("AdsStart").AddComponent<AfterFirstFrame>(a => a.target = ads);

        var canvas = UiKit.Canvas(scene).Owner;
        var picture = UiKit.Element(canvas, "Picture", Place.Fill());
        picture.AddComponent<RawImage>(r =>
        {
            r.Texture = Pictures.FarmLandscape();
            r.RaycastTarget = false;
        });
        UiKit.Title(canvas, "Title", "FURROW", Place.Top(900f, 120f, 40f), 104f);
        UiKit.Label(canvas, "Subtitle", "Plough - Seed - Water - Harvest - Deliver", Place.Top(900f, 40f, 160f), 28f, TextAlign.Center, Palette.Cream, bold: true);

        var loading = BuildLoading(canvas);
        var notice = BuildNotice(canvas, out var close, out var read);

        // Over the notice, so reading the policy keeps the notice waiting underneath.
        var policy = PrivacyPolicyView.Build(canvas, StoreAddresses.PrivacyPolicy);
        read.OnClick.AddListener(policy.Open);

        var splash = scene.Create("Splash").AddComponent<Splash>(s =>
        {
            s.privacyPanel = notice;
            s.loadingAnim = loading;
        });
        close.OnClick.AddListener(splash.Close);
    }

    /// <summary>The loading animation: a bar that fills over the splash's delay with a tractor driving along it. Hidden until the splash shows it.</summary>
    private static SceneObject BuildLoading(SceneObject canvas)
    {
        var root = UiKit.Element(canvas, "LoadingAnim", Place.Bottom(720f, 150f, 40f));
        UiKit.Label(root, "Text", "Loading the farm...", Place.Top(720f, 36f, 0f), UiKit.BodySize, TextAlign.Center, Palette.Cream, bold: true);
        var bar = UiKit.ProgressBar(root, "Bar", Place.Bottom(720f, 34f, 10f), Palette.Primary);
        var road = UiKit.Element(root, "Road", Place.Bottom(680f, 64f, 44f));
        var tractor = UiKit.Picture(road, "Tractor", Place.Center(64f, 64f), Pictures.TractorSide());
        var slider = road.AddComponent<Slider>(s =>
        {
            s.MinValue = 0f;
            s.MaxValue = 1f;
            s.Interactable = false;
        });
        slider.HandleRect = tractor.Owner;
        root.AddComponent<LoadingRoller>(r =>
        {
            r.loadingTime = 2f;
            r.pBar = bar.Fill;
            r.sliderBar = slider;
        });
        root.SetActive(false);
        return root;
    }

    /// <summary>The privacy notice: waits below the screen until its animator's "enablePanel" slides it in.</summary>
    private static SceneObject BuildNotice(SceneObject canvas, out Button close, out Button read)
    {
        var panel = UiKit.Panel(canvas, "PrivacyPanel", Place.Center(760f, 420f, 0f, 80f));
        panel.AddComponent<Animator>(a => a.Controller = new AnimatorController("PrivacyPanel")
            .WithBool(Splash.EnablePanelParameter)
            .WithBool(Splash.DisablePanelParameter));
        panel.AddComponent<SlideInAnimation>();
        UiKit.Label(panel, "Heading", "Your privacy", Place.Top(700f, 60f, 24f), UiKit.HeadingSize, TextAlign.Center, Palette.Gold, bold: true);
        UiKit.Label(panel, "Body", NoticeText, Place.Center(660f, 200f, 0f, -10f), UiKit.BodySize, TextAlign.Center, Palette.Cream);
        read = UiKit.Button(panel, "PolicyButton", "Read the policy", Place.Bottom(280f, 64f, 30f, -190f), null, ButtonStyle.Neutral, Key.P);
        close = UiKit.Button(panel, "CloseButton", "Accept and continue", Place.Bottom(360f, 64f, 30f, 150f), null, ButtonStyle.Primary, Key.Enter);
        return panel;
    }
}
