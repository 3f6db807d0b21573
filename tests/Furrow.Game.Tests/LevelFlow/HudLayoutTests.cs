using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Tests.LevelFlow;

/// <summary>Where the level's HUD sits: clear of the ad banner that takes the top middle of the screen.</summary>
[Collection(GameStatics.Name)]
public sealed class HudLayoutTests : IDisposable
{
    // The level's banner at 1280x720: top centre, 640 wide and 100 tall.
    private static readonly UiRect TopBanner = new(320f, 0f, 640f, 100f);

    private EngineHost? _host;

    public void Dispose()
    {
        General.CurrentLevel = 0;
        EnableRespectivePanel.menuPanelNum = 0;
        UIScript.instance = null;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(12)]
    public void Nothing_the_hud_draws_lies_under_the_top_banner(int level)
    {
        var hud = Start(level).Scenes.Find("Canvas")!.FindChild("Hud")!;

        // Hidden parts count too: the field bar and the prompts show up later in play.
        foreach (var graphic in hud.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            var overlap = graphic.ScreenRect.Intersect(TopBanner);
            Assert.True(overlap.Width * overlap.Height == 0f, $"{graphic.Owner.Name} at {graphic.ScreenRect}");
        }
    }

    private EngineHost Start(int level)
    {
        General.CurrentLevel = level;
        _host = HeadlessHost.Create(GameScenes.Register);
        _host.Scenes.LoadScene("GamePlay");
        _host.StepFrames(1);
        return _host;
    }
}
