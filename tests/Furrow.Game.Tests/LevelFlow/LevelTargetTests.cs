using Furrow.Engine;
using Furrow.Game.FieldWork;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Tests.LevelFlow;

/// <summary>
/// A level's field share is said in three places and decided in a fourth: the objective's words, the Field
/// bar's notch, the field map's goal and the win. A level given another share must move them all.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class LevelTargetTests : IDisposable
{
    public void Dispose() => RealLevel.ResetStatics();

    [Theory]
    [InlineData(0, 50f)]
    [InlineData(0, LevelTable.FieldTarget)]
    [InlineData(6, 75f)]
    [InlineData(13, 60f)]
    public void The_words_the_notch_the_map_and_the_win_all_follow_the_level_s_own_share(int level, float target)
    {
        using var tuned = LevelTable.Substitute(LevelTable.WithFieldTarget(level, target));
        var ui = RealLevel.StartPastObjective(level, 0, out var host);
        var words = LevelTable.Goal(target);

        Assert.Contains(words, ui.message);
        Assert.Contains(words, ui.textComp!.Value);

        var manager = Manager.instance!;
        var frame = manager.pBar!.Owner.Parent!;
        var track = frame.FindChild("Track")!.GetComponent<Image>()!.ScreenRect;
        var notch = frame.FindChild("Goal")!.GetComponent<Image>()!.ScreenRect;
        Assert.Equal(target / 100f, (notch.X + (notch.Width / 2f) - track.X) / track.Width, 0.005f);

        // Work the patches one by one: the level is won by the patch that reaches the share, not one before.
        var plough = host.Scenes.Active.Create("Plough");
        plough.Tag = PatchTrigger.PlougherTag;
        var share = plough.AddComponent<BoxCollider>(b => b.IsTrigger = true);
        var needed = (int)MathF.Ceiling(manager.totalPatches * target / 100f);
        for (var i = 0; i < needed; i++)
        {
            Assert.NotEqual(LevelOutcome.Won, ui.Outcome);
            ((ITriggerHandler)manager.patches[i].GetComponent<PatchTrigger>()!).OnTriggerEnter(share);
        }

        host.StepFrames(2);
        var map = host.Scenes.FindObjectOfType<FieldMap>(includeInactive: true)!;
        Assert.EndsWith($"Goal {words}", map.caption!.Value.Split('\n')[1], StringComparison.Ordinal);
        var harvest = LevelTable.Kind(level) == LevelKind.Harvesting;
        Assert.Equal(harvest ? LevelOutcome.None : LevelOutcome.Won, ui.Outcome);
        Assert.True(manager.areaCompleted);
    }
}
