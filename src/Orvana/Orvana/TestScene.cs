/*
 * Assembles the demonstration in code, from the camera and canvas down to the button grid. Build
 * creates the mediation's object first, then the icon and native areas, then the Test component
 * that holds them, and last the buttons, whose actions capture that component. NativeLayout builds
 * the native ad's parts before the component that refers to them. Element underlies the other
 * helpers: it gives an object its RectTransform, which Rect later fetches to place labels and
 * buttons.
 */
using System.Numerics;
using Furrow.Engine;

namespace Orvana;

/// <summary>
/// Builds the package's demonstration screen: the mediation's object, a column of buttons bound to
/// <see cref="Test"/>, an icon ad and a native ad layout. Register it as a scene to try every operation.
/// </summary>
public static class TestScene
{
    public const string Name = "Orvana Test";

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // Runs at each build of the scene; when a mediation already lives, the new one destroys
        // this object and the first keeps serving.
        OrvanaAdsObject.Create(scene);
        var camera = scene.Create("Main Camera");
        camera.AddComponent<Camera>(c => c.Background = Color.FromRgb(38, 44, 52));

        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var screen = Element(canvas, "Test Screen", r => r.Stretch());

        var title = Label(screen, "Title", "Orvana demonstration", 34);
        Rect(title).Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(700, 50));

        var iconAd = Element(screen, "Icon Ad", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(-60, -40), new Vector2(110, 110)));
        iconAd.AddComponent<Image>();
        iconAd.AddComponent<IconAd>(c => c.SequenceIndex = 0);

        var nativeAd = NativeLayout(screen);
        SceneObject? rewarded = null;
        // Test has to exist before the buttons, since their actions capture it. Its rewardedButton
        // can therefore be set only after the loop has made that button.
        var test = screen.AddComponent<Test>(t =>
        {
            t.iconAd = iconAd;
            t.nativeAd = nativeAd;
        });

        (string Label, Action<Test> Press)[] buttons =
        [
            ("Initialize", t => t.InitializeOrvana()),
            ("Grant consent", t => t.GrantConsent()),
            ("Revoke consent", t => t.RevokeConsent()),
            ("Load ads", t => t.LoadAds()),
            ("Show interstitial", t => t.ShowAds()),
            ("Show rewarded", t => t.ShowRewardedAds()),
            ("Show banner", t => t.ShowBanner()),
            ("Hide banner", t => t.HideBanner()),
            ("Show icon ad", t => t.ShowIconAd()),
            ("Hide icon ad", t => t.HideIconAd()),
            ("Show native ad", t => t.ShowNativeAd()),
            ("Hide native ad", t => t.HideNativeAd()),
            ("Use entry 0", t => t.UpdateSequenceID(0)),
            ("Use entry 1", t => t.UpdateSequenceID(1)),
        ];
        // Fills two columns row by row. For i = 5, "Show rewarded", column is 1 and row is 2, so
        // the position is 40 + 250 = 290 and 110 + 2 * 62 = 234. Steps of 250 and 62 around a size
        // of 230 by 50 leave gaps of 20 and 12.
        for (var i = 0; i < buttons.Length; i++)
        {
            var (label, press) = buttons[i];
            var column = i % 2;
            var row = i / 2;
            var button = Button(screen, label, () => press(test));
            Rect(button).Place(new Vector2(0, 0), new Vector2(40 + (column * 250), 110 + (row * 62)), new Vector2(230, 50), Vector2.Zero);
            // The button is recognized by its label, so a new wording in the table must be
            // repeated here. Otherwise rewardedButton stays null, and Test's null checks skip the
            // hiding and showing without any message.
            if (label == "Show rewarded")
            {
                rewarded = button;
            }
        }

        test.rewardedButton = rewarded;
    }

    /// <summary>
    /// Returns the outer object, which Test switches on and off. The visible parts sit in the child
    /// named Layout, which is what the native ad gets as its RegisterObject, so the outer object
    /// keeps the component while the child carries the pictures and texts.
    /// </summary>
    private static SceneObject NativeLayout(SceneObject screen)
    {
        var root = Element(screen, "Native Ad", r => r.Place(new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(460, 150), new Vector2(1, 0.5f)));
        var layout = Element(root, "Layout", r => r.Stretch());
        layout.AddComponent<Image>(i => i.Color = new Color(0.96f, 0.96f, 0.92f));
        var icon = Element(layout, "Icon", r => r.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(110, 110), new Vector2(0, 0.5f)));
        var adIcon = icon.AddComponent<RawImage>();
        var choices = Element(layout, "AdChoices", r => r.Place(new Vector2(1, 0), new Vector2(-6, 6), new Vector2(20, 20), new Vector2(1, 0)));
        var adChoices = choices.AddComponent<RawImage>();
        var headline = Label(layout, "Headline", "", 22);
        headline.GetComponent<Text>()!.Color = new Color(0.15f, 0.15f, 0.15f);
        // Starts at 140, to the right of the icon that spans 16 to 126, and ends at 430, just
        // before the AdChoices mark, which begins at 460 - 6 - 20 = 434.
        Rect(headline).Place(new Vector2(0, 0), new Vector2(140, 18), new Vector2(290, 60), Vector2.Zero);
        var action = Element(layout, "Call To Action", r => r.Place(new Vector2(1, 1), new Vector2(-16, -14), new Vector2(140, 44), new Vector2(1, 1)));
        action.AddComponent<Image>(i => i.Color = Color.FromRgb(46, 125, 50));
        var actionText = Label(action, "Text", "", 22);
        Rect(actionText).Stretch();
        var text = actionText.GetComponent<Text>()!;
        text.Color = Color.White;
        root.AddComponent<NativeAd>(n =>
        {
            n.SequenceID = 0;
            n.RegisterObject = layout;
            n.adIcon = adIcon;
            n.adChoices = adChoices;
            n.adHeadline = headline.GetComponent<Text>();
            n.adCallToAction = text;
        });
        return root;
    }

    /// <summary>
    /// Only for objects made through Element, which adds the RectTransform; for another object the
    /// result would be null despite the non-null return type.
    /// </summary>
    private static RectTransform Rect(SceneObject obj) => obj.GetComponent<RectTransform>()!;

    /// <summary>
    /// The transform is added before place runs on it. Label and Button pass an empty action and
    /// leave the placing to their caller.
    /// </summary>
    private static SceneObject Element(SceneObject parent, string name, Action<RectTransform> place)
    {
        var obj = parent.CreateChild(name);
        place(obj.AddComponent<RectTransform>());
        return obj;
    }

    private static SceneObject Label(SceneObject parent, string name, string value, float size)
    {
        var obj = Element(parent, name, _ => { });
        obj.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = size;
            t.Alignment = TextAlign.Center;
            t.Color = new Color(0.92f, 0.92f, 0.92f);
            // A label covers its whole button, so it must not take the pointer in place of the
            // button beneath it.
            t.RaycastTarget = false;
        });
        return obj;
    }

    private static SceneObject Button(SceneObject parent, string label, Action press)
    {
        var obj = Element(parent, label, _ => { });
        var image = obj.AddComponent<Image>(i => i.Color = Color.FromRgb(70, 110, 170));
        obj.AddComponent<Button>(b => b.TargetGraphic = image).OnClick.AddListener(press);
        var text = Label(obj, "Label", label, 22);
        Rect(text).Stretch();
        return obj;
    }
}
