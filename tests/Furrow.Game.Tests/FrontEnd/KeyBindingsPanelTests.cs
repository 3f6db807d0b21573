using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.UI;

namespace Furrow.Game.Tests.FrontEnd;

/// <summary>The keys panel of the settings, in the menu and over a paused level, played by key and click.</summary>
[Collection(GameStatics.Name)]
public sealed class KeyBindingsPanelTests : IDisposable
{
    private readonly FrontEndWorld _world = new();

    public void Dispose()
    {
        _world.Dispose();
        RealLevel.ResetStatics();
    }

    private string OpenKeys(string where)
    {
        string settings;
        if (where == "menu")
        {
            _world.Menu();
            _world.Press(Key.S);
            settings = FrontEndWorld.MenuPanel + "/SettingsPanel";
        }
        else
        {
            _world.Launch("GamePlay");
            _world.Host.StepSeconds(6f);
            _world.Press(Key.Enter);
            _world.Press(Key.Escape);
            _world.Press(Key.S);
            settings = "Canvas/SettingsDialog";
        }

        _world.Press(Key.K);
        return settings;
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("level")]
    public void A_key_is_rebound_refused_cancelled_and_reset_and_every_change_is_stored_at_once(string where)
    {
        var settings = OpenKeys(where);
        var box = settings + "/KeysPanel/Box";
        var bindings = _world.Host.Input.Bindings;
        string Bound(KeyAction a) => _world.Label($"{box}/{a}Row/Key/Label");
        string Message() => _world.Label($"{box}/KeysMessage");
        int Stored(KeyAction a) => _world.Settings.GetInt(KeyBindings.SettingKey(a), -1);
        Assert.Equal(("W", "S", "Space", "Shift"), (Bound(KeyAction.DriveGas), Bound(KeyAction.DriveBrake), Bound(KeyAction.FlyUp), Bound(KeyAction.WalkSlowly)));

        // (row, key pressed) -> what the row shows after, the message, whether it still waits
        (KeyAction Row, Key Pressed, string Shows, string Says, bool Waits)[] steps =
        [
            (KeyAction.DriveGas, Key.I, "I", "Gas is now I", false),
            (KeyAction.DriveBrake, Key.I, "press a key", "I is already Gas in Driving", true),
            (KeyAction.DriveBrake, Key.F11, "press a key", "Escape and F11 cannot be changed", true),
            (KeyAction.DriveBrake, Key.P, "press a key", "game's own keys", true),
            (KeyAction.DriveBrake, Key.Escape, "S", "Not changed", false),
            // The drone's Q does not stand in the way of a car's handbrake on Q.
            (KeyAction.DriveHandbrake, Key.Q, "Q", "Handbrake is now Q", false),
        ];
        foreach (var (row, pressed, shows, says, waits) in steps)
        {
            var panel = _world.Get<KeyBindingsPanel>(settings + "/KeysPanel");
            if (panel.Waiting is null)
            {
                _world.Click($"{box}/{row}Row/Key");
                Assert.Equal("press a key", Bound(row));
            }

            _world.Press(pressed);

            Assert.Equal(shows, Bound(row));
            Assert.Contains(says, Message(), StringComparison.Ordinal);
            Assert.Equal(waits, panel.Waiting == row);
            // The key pressed works nothing else: the settings and the panel are still up.
            Assert.True(_world.Shown(box));
        }

        Assert.Equal((Key.I, Key.S, Key.Q), (bindings[KeyAction.DriveGas], bindings[KeyAction.DriveBrake], bindings[KeyAction.DriveHandbrake]));
        Assert.Equal(((int)Key.I, (int)Key.Q), (Stored(KeyAction.DriveGas), Stored(KeyAction.DriveHandbrake)));

        _world.Press(Key.R);
        Assert.True(bindings.AreDefaults);
        Assert.Equal(("W", "Space"), (Bound(KeyAction.DriveGas), Bound(KeyAction.DriveHandbrake)));
        Assert.Equal((int)Key.W, Stored(KeyAction.DriveGas));

        // Escape leaves the panel for the settings, which stay (the menu does not take it for leaving the game).
        _world.Press(Key.Escape);
        Assert.False(_world.Shown(box));
        Assert.True(_world.Shown(settings + "/Box"));
        Assert.False(_world.Shown(FrontEndWorld.MenuPanel + "/QuitPanel"));
    }

    [Fact]
    public void Tab_reaches_every_row_and_button_of_the_panel_and_stays_inside_it()
    {
        var settings = OpenKeys("menu");
        var box = _world.Obj(settings + "/KeysPanel/Box");
        var navigator = _world.Host.Scenes.FindObjectOfType<FocusNavigator>()!;
        var reached = new HashSet<string>();
        for (var i = 0; i < KeyBindings.Actions.Count + 4; i++)
        {
            _world.Press(Key.Tab);
            var focused = navigator.Focused!.Owner;
            Assert.True(IsUnder(focused, box), focused.Name);
            reached.Add(focused.Parent!.Name + "/" + focused.Name);
        }

        Assert.All(KeyBindings.Actions, a => Assert.Contains($"{a}Row/Key", reached));
        Assert.Contains("Box/ResetButton", reached);
        Assert.Contains("Box/DoneButton", reached);

        // Enter on a focused row waits for its key, as a click does.
        while (navigator.Focused!.Owner.Parent!.Name != "FlyUpRow")
        {
            _world.Press(Key.Tab);
        }

        _world.Press(Key.Enter);
        _world.Press(Key.J);
        Assert.Equal(Key.J, _world.Host.Input.Bindings[KeyAction.FlyUp]);
    }

    [Fact]
    public void The_bound_keys_come_back_after_a_restart_and_the_level_strip_names_them()
    {
        OpenKeys("menu");
        _world.Click(FrontEndWorld.MenuPanel + "/SettingsPanel/KeysPanel/Box/WalkForwardRow/Key");
        _world.Press(Key.I);

        _world.Launch("GamePlay");
        _world.Host.StepSeconds(6f);
        _world.Press(Key.Enter);

        Assert.Equal(Key.I, _world.Host.Input.Bindings[KeyAction.WalkForward]);
        Assert.StartsWith("Walk: I A S D / arrows", _world.Label("FieldCanvas/KeysPlate/Keys"), StringComparison.Ordinal);
    }

    private static bool IsUnder(SceneObject obj, SceneObject root)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o == root)
            {
                return true;
            }
        }

        return false;
    }
}
