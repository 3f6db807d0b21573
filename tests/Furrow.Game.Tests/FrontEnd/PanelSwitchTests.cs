/*
 * Loads a bare scene with three root panels and a switch component, and checks which panel is
 * active after one frame. The number is static, so it is set before loading and zeroed in Dispose.
 * Numbers 2 and 3 pick garage and missions; 0, 1, 7 and -1 fall to the menu.
 */
using Furrow.Engine;
using Furrow.Game.FrontEnd;

namespace Furrow.Game.Tests.FrontEnd;

[Collection(GameStatics.Name)]
public sealed class PanelSwitchTests : IDisposable
{
    public void Dispose() => EnableRespectivePanel.menuPanelNum = 0;

    [Theory]
    [InlineData(0, "menu")]
    [InlineData(1, "menu")]
    [InlineData(2, "garage")]
    [InlineData(3, "missions")]
    [InlineData(7, "menu")]
    [InlineData(-1, "menu")]
    public void The_menu_opens_on_the_panel_its_number_names_and_runs_at_full_speed(int panelNum, string shown)
    {
        EnableRespectivePanel.menuPanelNum = panelNum;
        var host = HeadlessHost.Create(s => s.Register("Menu", scene =>
        {
            var panels = new[] { "menu", "garage", "missions" }.Select(scene.Create).ToArray();
            scene.Create("switch").AddComponent<EnableRespectivePanel>(p =>
            {
                p.MenuPanel = panels[0];
                p.GunSelectionPanel = panels[1];
                p.MissionSelectionPanel = panels[2];
            });
        }));
        // Starting from a stopped clock makes the later check for 1 prove that the scene restored
        // it.
        host.Time.TimeScale = 0f;
        host.Scenes.LoadScene("Menu");
        host.StepFrames(1);

        Assert.Equal(1f, host.Time.TimeScale);
        var active = host.Scenes.Active.Roots.Where(r => r.Name != "switch" && r.ActiveSelf).Select(r => r.Name);
        Assert.Equal([shown], active);
    }
}
