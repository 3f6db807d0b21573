using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.Content.UI;
using Furrow.Game.FrontEnd;
using Furrow.Game.UI;

namespace Furrow.Game.Tests.FrontEnd;

/// <summary>Keyboard focus: which button the keys reach on each screen, and what stays with the screens' own keys.</summary>
[Collection(GameStatics.Name)]
public sealed class FocusTests : IDisposable
{
    private const string Menu = FrontEndWorld.MenuPanel;
    private const string Garage = FrontEndWorld.GaragePanel;
    private const string Missions = FrontEndWorld.MissionPanel;
    private readonly FrontEndWorld _world = new();

    public void Dispose() => _world.Dispose();

    private FocusNavigator Navigator => _world.Host.Scenes.FindObjectOfType<FocusNavigator>()!;

    private void Open(string screen)
    {
        switch (screen)
        {
            case "menu":
                _world.Menu();
                break;
            case "settings":
                _world.Menu();
                _world.Press(Key.S);
                break;
            case "garage":
                _world.Menu();
                _world.Press(Key.Enter);
                break;
            case "missions":
                _world.Menu();
                _world.Press(Key.Enter);
                _world.Press(Key.Enter);
                break;
            case "pause":
                _world.Launch("GamePlay");
                _world.Host.StepSeconds(6f);
                _world.Press(Key.Enter);
                _world.Press(Key.Escape);
                break;
        }
    }

    private void Keys(string keys)
    {
        foreach (var name in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (name == "Shift+Tab")
            {
                _world.Host.Input.Virtual.Keys.Add(Key.LeftShift);
                _world.Press(Key.Tab);
                _world.Host.Input.Virtual.Keys.Remove(Key.LeftShift);
                continue;
            }

            _world.Press(Enum.Parse<Key>(name));
        }
    }

    // Each row: the screen, the keys pressed in turn, and what shows afterwards (the button the last Enter reached);
    // "!" marks what must have gone.
    [Theory]
    // The first Tab shows the focus on the screen's main action (PLAY); the next steps to the row under it.
    [InlineData("menu", "Tab Tab Enter", Menu + "/SettingsPanel")]
    [InlineData("menu", "Tab Shift+Tab Enter", Menu + "/QuitPanel")]
    // Over the quit panel the focus starts on staying: Enter never quits by surprise.
    [InlineData("menu", "Tab Escape Enter", "!" + Menu + "/QuitPanel")]
    [InlineData("menu", "Escape Enter", "!" + Menu + "/QuitPanel")]
    [InlineData("menu", "Tab Enter", Garage)]
    [InlineData("menu", "Down Down Left Left Left Left Left Left Enter", Menu + "/SettingsPanel")]
    // A dialog keeps the focus inside: from Done, Tab wraps round to the sound bar's "-", not to the menu under it.
    [InlineData("settings", "Tab Enter", "!" + Menu + "/SettingsPanel")]
    // From the sound bar's "-", eight Tabs lead past the bars, the window's choices and Keys to Done.
    [InlineData("settings", "Tab Tab Enter Tab Tab Tab Tab Tab Tab Tab Tab Enter", "!" + Menu + "/SettingsPanel")]
    // The garage's own arrows still browse while the ring shows; buy takes the focus where select was.
    [InlineData("garage", "Tab Right Enter", Garage + "/CashDialog")]
    [InlineData("garage", "Tab Enter", Missions)]
    [InlineData("missions", "Tab Tab Enter", Missions + "/CropPanel0")]
    public void The_keys_reach_the_button_a_player_expects(string screen, string keys, string shown)
    {
        Open(screen);

        Keys(keys);

        var gone = shown.StartsWith('!');
        var path = gone ? shown[1..] : shown;
        Assert.True(_world.Shown(path) != gone, $"'{path}' is {(gone ? "still" : "not")} shown");
    }

    [Fact]
    public void Enter_on_a_focused_sound_button_clicks_it_rather_than_the_dialogs_done()
    {
        Open("settings");

        Keys("Tab Tab Enter");

        Assert.True(_world.Shown(Menu + "/SettingsPanel"));
        Assert.Equal(0.8f, _world.Get<Image>(Menu + "/SettingsPanel/Box/SoundRow/SoundBar/Fill").FillAmount, 4);
    }

    [Fact]
    public void Restart_reached_by_the_arrows_in_the_pause_dialog_restarts_the_level()
    {
        Open("pause");
        var first = _world.Host.Scenes.Active;

        Keys("Tab Right");
        Assert.Equal("RestartButton", Navigator.Focused?.Owner.Name);
        Keys("Enter");

        Assert.True(_world.Host.StepUntil(() => _world.Host.Scenes.Active != first, 600));
    }

    [Fact]
    public void In_play_the_arrows_drive_and_leave_the_focus_where_it_is()
    {
        _world.Launch("GamePlay");
        _world.Host.StepSeconds(6f);
        _world.Press(Key.Enter);
        Keys("Tab");
        var focused = Navigator.Focused;
        Assert.NotNull(focused);

        Keys("Down Left Up Right");

        Assert.Same(focused, Navigator.Focused);
    }

    [Fact]
    public void Moving_the_mouse_hides_the_ring_and_Enter_goes_back_to_the_shortcuts()
    {
        Open("menu");
        Keys("Tab Tab");
        var ring = _world.Obj(ScreenAids.CanvasName + "/FocusRing").GetComponent<RectTransform>()!.ScreenRect;
        var settings = _world.Obj(Menu + "/ButtonRow/SettingsButton").GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(ring.Contains(settings.Center) && ring.Width > settings.Width && ring.Height > settings.Height);

        _world.Host.Input.Virtual.Pointer = new Vector2(5f, 5f);
        _world.Host.StepFrames(1);
        Assert.Null(Navigator.Focused);
        Assert.False(_world.Shown(ScreenAids.CanvasName + "/FocusRing"));

        _world.Press(Key.Enter);
        Assert.True(_world.Shown(Garage));
    }

    [Fact]
    public void A_layer_that_owns_the_keyboard_hides_the_ring_and_keeps_the_focus_where_it_was()
    {
        Open("menu");
        Keys("Tab Tab");
        var owner = new object();
        _world.Host.Input.KeyboardOwner = owner;

        Keys("Tab Enter");
        Assert.False(_world.Shown(ScreenAids.CanvasName + "/FocusRing"));
        Assert.False(_world.Shown(Menu + "/SettingsPanel"));

        _world.Host.Input.KeyboardOwner = null;
        _world.Host.StepFrames(1);
        Assert.True(_world.Shown(ScreenAids.CanvasName + "/FocusRing"));
        Assert.Equal("SettingsButton", Navigator.Focused?.Owner.Name);
    }

    [Fact]
    public void The_focus_moves_to_a_dialog_that_opens_over_it_and_back_when_it_closes()
    {
        Open("menu");
        Keys("Tab Tab");
        Keys("Enter");

        Assert.Equal("DoneButton", Navigator.Focused?.Owner.Name);
        Keys("Enter");
        Assert.False(_world.Shown(Menu + "/SettingsPanel"));
        Assert.Equal("PlayButton", Navigator.Focused?.Owner.Name);
    }

    public static TheoryData<string> Scenes => new() { SplashScene.Name, MenuScene.Name, "GamePlay" };

    // A button is reached from the keyboard by its own key, or by the screen's back key where its hint says so.
    // Built content, so inactive dialogs and panels count too. The keys panel's rows are the exception: any
    // letter is a key the player may want to bind, so they are reached by Tab and the arrows alone.
    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_button_has_a_key(string scene)
    {
        _world.Launch(scene);

        var missing = _world.Host.Scenes.Active.Roots
            .SelectMany(r => All(r))
            .Where(o => o.GetComponent<Button>() is not null && o.GetComponent<KeyShortcut>() is null && o.FindChild("KeyHint") is null && !IsAd(o) && !IsKeyRow(o))
            .Select(Path)
            .ToList();

        Assert.True(missing.Count == 0, string.Join(", ", missing));
    }

    // The ads' own views (the icon ad) are the ads package's; they take no keys.
    private static bool IsAd(SceneObject o) => o.Components.Any(c => c.GetType().Namespace?.StartsWith("Orvana", StringComparison.Ordinal) == true);

    private static bool IsKeyRow(SceneObject o) => o.Parent?.Parent?.Parent?.GetComponent<KeyBindingsPanel>() is not null;

    private static IEnumerable<SceneObject> All(SceneObject o) => o.Children.SelectMany(All).Prepend(o);

    private static string Path(SceneObject o) => o.Parent is null ? o.Name : Path(o.Parent) + "/" + o.Name;
}
