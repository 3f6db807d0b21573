using Furrow.Engine;

namespace Furrow.Game.FrontEnd;

/// <summary>
/// Opens the menu scene on the panel named by <see cref="menuPanelNum"/>: 1 main menu, 2 garage,
/// 3 mission selection, anything else main menu. The menu screens set the number as they are shown
/// and a level sets it before it loads "Menu", so the menu reopens where the player asked.
/// </summary>
public sealed class EnableRespectivePanel : Component
{
    /// <summary>The menu panel to open; one value for the whole process, never stored.</summary>
    public static int menuPanelNum;

    public const int MainMenuPanelNum = 1;
    public const int GaragePanelNum = 2;
    public const int MissionPanelNum = 3;

    public SceneObject MenuPanel = null!;
    public SceneObject GunSelectionPanel = null!;
    public SceneObject MissionSelectionPanel = null!;

    protected override void OnCreate()
    {
        // A menu reached from a paused level must run.
        Time.TimeScale = 1f;
    }

    protected override void OnEnable()
    {
        switch (menuPanelNum)
        {
            case GaragePanelNum:
                MenuPanel.SetActive(false);
                GunSelectionPanel.SetActive(true);
                MissionSelectionPanel.SetActive(false);
                break;
            case MissionPanelNum:
                MenuPanel.SetActive(false);
                GunSelectionPanel.SetActive(false);
                MissionSelectionPanel.SetActive(true);
                break;
            default:
                MenuPanel.SetActive(true);
                GunSelectionPanel.SetActive(false);
                MissionSelectionPanel.SetActive(false);
                break;
        }
    }
}
