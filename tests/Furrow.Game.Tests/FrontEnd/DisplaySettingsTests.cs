using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.UI;

namespace Furrow.Game.Tests.FrontEnd;

/// <summary>The window's choices in the settings of the menu and of a paused level: stepped by key or click, stored at once.</summary>
[Collection(GameStatics.Name)]
public sealed class DisplaySettingsTests : IDisposable
{
    private readonly FrontEndWorld _world = new();

    public void Dispose()
    {
        _world.Dispose();
        RealLevel.ResetStatics();
    }

    private string OpenSettings(string where)
    {
        if (where == "menu")
        {
            _world.Menu();
            _world.Press(Key.S);
            return FrontEndWorld.MenuPanel + "/SettingsPanel/Box";
        }

        _world.Launch("GamePlay");
        _world.Host.StepSeconds(6f);
        _world.Press(Key.Enter);
        _world.Press(Key.Escape);
        _world.Press(Key.S);
        return "Canvas/SettingsDialog/Box";
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("level")]
    public void Each_choice_steps_by_its_key_or_a_click_and_is_stored_at_once(string where)
    {
        var box = OpenSettings(where);
        var settings = _world.Settings;
        string Shown(string row) => _world.Label($"{box}/{row}Row/Choice/Label");

        // What a first run shows is how the game has always run.
        Assert.Equal(("Window", "On", "Auto"), (Shown("Fullscreen"), Shown("DynamicResolution"), Shown("OnScreenControls")));

        _world.Press(Key.F);
        Assert.True(DisplaySettings.IsFullscreen(settings));
        Assert.Equal("Fullscreen", Shown("Fullscreen"));

        _world.Click($"{box}/DynamicResolutionRow/Choice");
        Assert.False(DisplaySettings.IsDynamicResolution(settings));
        Assert.Equal("Off", Shown("DynamicResolution"));

        string[] modes = ["Always", "Never", "Auto"];
        foreach (var mode in modes)
        {
            _world.Press(Key.O);
            Assert.Equal(mode, Shown("OnScreenControls"));
            Assert.Equal(mode, OnScreenControls.ModeOf(settings).ToString());
        }

        // F11 stores its switch in the same place: the dialog follows what is stored.
        settings.SetInt(DisplaySettings.Fullscreen, 0);
        _world.Host.StepFrames(1);
        Assert.Equal("Window", Shown("Fullscreen"));
    }
}
