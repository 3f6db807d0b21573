using System.Runtime.CompilerServices;
using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.FieldWork;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Tests.LevelFlow;

/// <summary>The single-instance fields let go of their scene when it ends, so a level left behind can be freed.</summary>
[Collection(GameStatics.Name)]
public sealed class SceneEndTests : IDisposable
{
    public void Dispose()
    {
        General.CurrentLevel = 0;
        EnableRespectivePanel.menuPanelNum = 0;
    }

    // The machine buttons' controller starts only once the farmer is seated; the others with the level.
    private static object?[] LevelInstances() => [UIScript.instance, Manager.instance, FarmerController.instance];

    private static object?[] Instances() => [.. LevelInstances(), BtnsController.instance];

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlayLevelThenLeave(EngineHost host)
    {
        General.CurrentLevel = 0;
        host.Scenes.LoadScene(UIScript.GamePlayScene);
        host.StepFrames(3);
        Assert.All(LevelInstances(), Assert.NotNull);
        var level = new WeakReference(UIScript.instance);

        // Restarting replaces the level with a new one: the fields then name the new one.
        host.Scenes.LoadScene(UIScript.GamePlayScene);
        host.StepFrames(3);
        Assert.All(LevelInstances(), Assert.NotNull);
        Assert.NotSame(level.Target, UIScript.instance);

        EnableRespectivePanel.menuPanelNum = EnableRespectivePanel.MissionPanelNum;
        host.Scenes.LoadScene(MenuScene.Name);
        host.StepFrames(3);
        return level;
    }

    [Fact]
    public void Leaving_a_level_clears_every_single_instance_field_and_frees_the_level()
    {
        var host = HeadlessHost.Create(GameScenes.Register);
        Main_Menu.FirstRunSetUp(host.Settings);

        var level = PlayLevelThenLeave(host);

        Assert.All(Instances(), Assert.Null);
        Assert.NotNull(MissionSelection.instance);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(level.IsAlive);

        host.Scenes.LoadScene(UIScript.GamePlayScene);
        host.StepFrames(3);
        Assert.Null(MissionSelection.instance);
    }
}
