/*
 * Checks how pointer input becomes button events, state colours and hover or capture state, by
 * driving a headless UI scene. Buttons() builds the scene that most tests share, and the tests
 * then feed it frames through ui.Pointer or ClickAt, or call the UI system's own Click, Press and
 * Release. Listeners write entries such as "over:press" into a journal, so one list comparison
 * shows which button reacted, in what order, and that no other did. Each test builds its own
 * scene, so changes made to a button do not carry over.
 */
using System.Numerics;
using static Furrow.Engine.Tests.UI.UiFixture;

namespace Furrow.Engine.Tests.UI;

public sealed class ButtonTests
{
    /// <summary>
    /// At the default 1280x720 screen the canvas scale is 1, so the button offsets of -340 and 340
    /// from the middle at x = 640 give the centres 300 and 980.
    /// </summary>
    private static readonly Vector2 Middle = new(640, 360);
    private static readonly Vector2 Left = new(300, 360);
    private static readonly Vector2 Right = new(980, 360);

    // "under" and "over" share the middle of the screen; "over" is drawn later, so it is on top.
    // "left" and "right" are two more buttons beside them.
    private static (UiFixture Ui, List<string> Journal) Buttons(bool catchExceptions = false)
    {
        // The build callback hands this list to the button listeners while Create loads the scene,
        // so it has to exist before that call.
        var journal = new List<string>();
        var ui = Create(catchExceptions: catchExceptions, build: scene =>
        {
            var canvas = Canvas(scene);
            Stretched(canvas, "panel");
            AddButton(Element(canvas, "under", new(0.5f, 0.5f), Vector2.Zero, new(200, 100)), journal);
            AddButton(Element(canvas, "over", new(0.5f, 0.5f), Vector2.Zero, new(200, 100)), journal);
            AddButton(Element(canvas, "left", new(0.5f, 0.5f), new(-340, 0), new(200, 100)), journal);
            // Without an image of its own, this button is reached through the Text of its label,
            // which the rows at x = 980 rely on.
            var right = AddButton(Element(canvas, "right", new(0.5f, 0.5f), new(340, 0), new(200, 100), image: false), journal);

            // A label inside a button takes the pointer for its button.
            var label = Element(right.Owner, "label", new(0.5f, 0.5f), Vector2.Zero, new(200, 100), image: false);
            label.AddComponent<Text>(t => t.Value = "Go");
        });
        return (ui, journal);
    }

    /// <summary>
    /// Takes two frames, because a click needs a frame with the button held and then one with it
    /// let go.
    /// </summary>
    private static void ClickAt(UiFixture ui, Vector2 point)
    {
        ui.Pointer(point, down: true);
        ui.Pointer(point, down: false);
    }

    /// <summary>
    /// PointerOverUi must hold even in the rows with an empty journal: the image of "over" still
    /// stops the pointer there, although no button reacts.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, new[] { "over:press", "over:release", "over:click" })]
    [InlineData(false, true, true, new string[0])] // switched-off button: its image still covers "under"
    [InlineData(true, false, true, new string[0])] // not interactable: the same
    [InlineData(true, true, false, new[] { "under:press", "under:release", "under:click" })] // its image lets the pointer through
    public void Only_the_top_most_live_interactable_button_takes_a_click(bool enabled, bool interactable, bool raycastTarget, string[] expected)
    {
        var (ui, journal) = Buttons();
        var over = ui.Get("Canvas/over");
        over.GetComponent<Button>()!.Enabled = enabled;
        over.GetComponent<Button>()!.Interactable = interactable;
        over.GetComponent<Image>()!.RaycastTarget = raycastTarget;

        ClickAt(ui, Middle);

        Assert.Equal(expected, journal);
        Assert.True(ui.Host.Input.PointerOverUi);
    }

    /// <summary>
    /// Each x in heldPath is one frame with the mouse button held, and the release comes at the
    /// last x. For 640 then 300, "over" took the press and so also gets the release; "left" gets no
    /// event, and no click follows.
    /// </summary>
    [Theory]
    [InlineData(new[] { 640f, 640f }, new[] { "over:press", "over:release", "over:click" })]
    [InlineData(new[] { 640f, 300f }, new[] { "over:press", "over:release" })] // let go over another button
    [InlineData(new[] { 640f, 300f, 640f }, new[] { "over:press", "over:release", "over:click" })] // came back before letting go
    [InlineData(new[] { 300f, 640f }, new[] { "left:press", "left:release" })]
    [InlineData(new[] { 980f, 980f }, new[] { "right:press", "right:release", "right:click" })] // through its label
    public void A_click_needs_the_release_over_the_pressed_button(float[] heldPath, string[] expected)
    {
        var (ui, journal) = Buttons();

        foreach (var x in heldPath)
        {
            ui.Pointer(new Vector2(x, 360), down: true);
        }

        ui.Pointer(new Vector2(heldPath[^1], 360), down: false);
        Assert.Equal(expected, journal);
    }

    [Fact]
    public void A_button_shows_its_state_in_its_target_graphic_colour()
    {
        var (ui, _) = Buttons();
        var over = ui.Get("Canvas/over");
        var button = over.GetComponent<Button>()!;
        var image = over.GetComponent<Image>()!;
        image.Color = new Color(1f, 0.5f, 0f);
        button.HighlightedColor = new Color(0.5f, 0.5f, 0.5f);

        ui.Pointer(Left, down: false);
        Assert.Equal(ButtonVisualState.Normal, button.VisualState);
        ui.Pointer(Middle, down: false);
        // The drawn colour is the image's own colour times the state's tint, channel by channel:
        // (1, 0.5, 0) times 0.5 gives (0.5, 0.25, 0). image.Color keeps the value set above.
        Assert.Equal(new Color(0.5f, 0.25f, 0f), image.DrawColor);
        ui.Pointer(Middle, down: true);
        Assert.Equal(ButtonVisualState.Pressed, button.VisualState);
        ui.Pointer(Middle, down: false);
        // No frame is stepped from here on, so the state and colour must follow from the current
        // property values.
        button.Interactable = false;
        Assert.Equal(ButtonVisualState.Disabled, button.VisualState);
        Assert.Equal(button.DisabledColor.A, image.DrawColor.A);

        button.Enabled = false; // a switched-off button leaves its graphic untinted
        Assert.Equal(image.Color, image.DrawColor);
        var item = ui.UI.DrawList(ui.Get("Canvas").GetComponent<Canvas>()!).Single(i => i.Graphic == image);
        // A 200x100 rectangle centred on (640, 360) starts at 640 - 100 = 540 and 360 - 50 = 310.
        Assert.Equal(new UiRect(540, 310, 200, 100), item.ScreenRect);
    }

    [Fact]
    public void The_helpers_click_only_what_a_player_could_click()
    {
        var (ui, journal) = Buttons();
        var under = ui.Get("Canvas/under");
        var left = ui.Get("Canvas/left");

        // The refused click also leaves a log entry naming the object in the way, which the last
        // assertion looks for.
        Assert.False(ui.UI.Click(under)); // covered by "over"
        Assert.True(ui.UI.Click(ui.Get("Canvas/right/label")));
        left.GetComponent<Button>()!.Enabled = false;
        Assert.False(ui.UI.Click(left));
        left.GetComponent<Button>()!.Enabled = true;

        Assert.True(ui.UI.Press(left));
        Assert.True(left.GetComponent<Button>()!.IsPressed);
        ui.Host.StepFrames(3); // the pointer's own frames leave a held press alone
        Assert.True(ui.UI.Release(left));
        // The first Release ended the press, so the second has nothing to let go: it returns false
        // and adds nothing to the journal.
        Assert.False(ui.UI.Release(left));

        Assert.Equal(["right:press", "right:release", "right:click", "left:press", "left:release", "left:click"], journal);
        Assert.True(ui.Host.Log.Contains("the pointer there reaches 'over'"));
    }

    [Fact]
    public void The_pointer_over_ui_flag_follows_the_pointer()
    {
        // There is no stretched panel in this scene; one would fill the window and keep the flag
        // true at (500, 500).
        var ui = Create(scene => Element(Canvas(scene), "box", new(0f, 0f), new(0, 0), new(100, 100)));

        ui.Pointer(new Vector2(50, 50), down: false);
        Assert.True(ui.Host.Input.PointerOverUi);
        ui.Pointer(new Vector2(500, 500), down: false);
        Assert.False(ui.Host.Input.PointerOverUi);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("hide")]
    [InlineData("switch off")]
    public void A_button_that_goes_away_in_its_own_click_leaves_nothing_hovered_or_held(string how)
    {
        var (ui, journal) = Buttons();
        var over = ui.Get("Canvas/over").GetComponent<Button>()!;
        // This runs while the click is still being handled, so the UI system must cope with its
        // hovered and captured button vanishing midway.
        over.OnClick.AddListener(() =>
        {
            switch (how)
            {
                case "destroy":
                    over.Owner.Destroy();
                    break;
                case "hide":
                    over.Owner.SetActive(false);
                    break;
                default:
                    over.Enabled = false;
                    break;
            }
        });

        ClickAt(ui, Middle);
        Assert.Equal(["over:press", "over:release", "over:click"], journal);
        Assert.NotSame(over, ui.UI.Hovered);
        Assert.Null(ui.UI.Captured);
        Assert.False(over.IsHovered);
        Assert.False(over.IsPressed);

        journal.Clear();
        ClickAt(ui, Middle);
        // Destroying or hiding the object takes its image away too, so the second click lands on
        // "under". Switching off just the Button leaves the image in place to block the pointer,
        // so the journal stays empty.
        Assert.Equal(how == "switch off" ? [] : ["under:press", "under:release", "under:click"], journal);
    }

    [Fact]
    public void A_click_action_that_throws_in_a_shipped_game_is_logged_and_the_button_works_on()
    {
        var (ui, journal) = Buttons(catchExceptions: true);
        var over = ui.Get("Canvas/over").GetComponent<Button>()!;
        over.OnPress.AddListener(() => throw new InvalidOperationException("broken press"));
        over.OnClick.AddListener(() => throw new InvalidOperationException("broken click"));

        ClickAt(ui, Middle);
        ClickAt(ui, Middle);

        // Two throwing listeners, on press and on click, run in each of two clicks: 2 x 2 = 4
        // errors.
        Assert.Equal(4, ui.Host.Log.ErrorCount);
        Assert.True(ui.Host.Log.Contains("broken click"));
        // A throwing press listener must not cut the sequence short: release and click still
        // follow, and the second click repeats all three.
        Assert.Equal(["over:press", "over:release", "over:click", "over:press", "over:release", "over:click"], journal);
        Assert.False(over.IsPressed);
        Assert.Null(ui.UI.Captured);
    }
}
