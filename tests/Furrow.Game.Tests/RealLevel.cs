using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.FieldWork;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Tests;

/// <summary>
/// The game's own level scene on a headless host, started the way a level opens, and the reset of the
/// process-wide values such a level leaves behind.
/// </summary>
internal static class RealLevel
{
    /// <summary>
    /// Loads "GamePlay" at <paramref name="level"/> with <paramref name="selected"/> as the stored vehicle,
    /// types the objective at once and closes it: the player is free to move.
    /// </summary>
    public static UIScript StartPastObjective(int level, int selected, out EngineHost host)
    {
        General.CurrentLevel = level;
        host = HeadlessHost.Create(GameScenes.Register);
        host.Settings.SetInt(StoredKeys.SelectedVehicle, selected);
        host.Scenes.LoadScene("GamePlay");
        host.StepFrames(2);
        var ui = UIScript.instance!;
        ui.letterPause = 0f;
        host.StepFrames(5);
        ui.BtnOk();
        host.StepFrames(2);
        return ui;
    }

    public static void ResetStatics()
    {
        General.CurrentLevel = 0;
        UIScript.instance = null;
        Manager.instance = null;
        FarmerController.instance = null;
        BtnsController.instance = null;
    }
}
