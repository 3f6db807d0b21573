/*
 * Plays the whole way from splash to level with keys alone, online and offline. Press deals with
 * any full-screen ad between screens, and Until waits for a scene change.
 */
using Furrow.Engine;
using Furrow.Game.FrontEnd;

namespace Furrow.Game.Tests.FrontEnd;

[Collection(GameStatics.Name)]
public sealed class FlowTests : IDisposable
{
    private readonly FrontEndWorld _world = new();

    public void Dispose() => _world.Dispose();

    private const string AdClose = "OrvanaAdsMediation/Ad Overlay/Full Screen Ad/Close";

    /// <summary>Presses a key, then, as a player would, waits a moment and closes a full-screen ad if one came up.</summary>
    private void Press(Key key)
    {
        _world.Press(key);
        // The wait gives an ad time to appear and its close button time to show; an ad left open
        // would cover the next screen.
        _world.Host.StepSeconds(2f);
        if (_world.Shown(AdClose))
        {
            _world.Click(AdClose);
        }
    }

    private void Until(string scene) => Assert.True(_world.Host.StepUntil(() => _world.Host.Scenes.Active.Name == scene, 600), $"never reached {scene}");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Keys_alone_take_a_new_player_from_the_splash_through_the_menus_into_the_level(bool offline)
    {
        _world.Launch(offline: offline);
        _world.Host.StepSeconds(0.6f);
        _world.Press(Key.Enter);
        Until("Menu");
        _world.Host.StepFrames(2);

        Press(Key.Enter);
        Assert.True(_world.Shown(FrontEndWorld.GaragePanel));
        Press(Key.Enter);
        Assert.True(_world.Shown(FrontEndWorld.MissionPanel));
        // Digit2 picks the second crop, whose first level is index 5, checked below.
        Press(Key.Digit2);
        Press(Key.Enter);
        Until("GamePlay");

        Assert.Equal(5, General.CurrentLevel);
        Assert.Equal(0, _world.Settings.GetInt(StoredKeys.SelectedVehicle));
        // The panel number stays on missions, so the menu opens there when the player returns from
        // the level.
        Assert.Equal(EnableRespectivePanel.MissionPanelNum, EnableRespectivePanel.menuPanelNum);
    }
}
