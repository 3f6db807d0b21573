using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.Content.Farm;
using Furrow.Game.FieldWork;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Tests.FieldWork;

/// <summary>The unloading cut scene in the game's own harvest level: the pipe, the grain and the truck's load move with the bar.</summary>
[Collection(GameStatics.Name)]
public sealed class UnloadingSceneTests : IDisposable
{
    public void Dispose() => RealLevel.ResetStatics();

    // Once the harvester is in and the start pressed: the pipe is out over the bed by the time grain shows,
    // the grain reaches from the pipe's mouth to the load and keeps moving, and the load rises with the bar
    // from nearly empty to over the boards, and the level is still won at a full bar.
    [Theory]
    [InlineData(3)]
    [InlineData(18)]
    public void Grain_runs_into_the_truck_and_the_load_rises_with_the_bar(int level)
    {
        var ui = RealLevel.StartPastObjective(level, 0, out var host);

        var ending = ui.levels[level].GetComponentInChildren<harvestingCompleted>(includeInactive: true)!;
        var flow = ui.levels[level].GetComponentInChildren<UnloadingFlow>(includeInactive: true)!;
        var harvester = ui.tractorArr[LevelTable.Harvester];
        ending.Owner.Parent!.SetActive(true);
        harvester.Position = ending.Owner.Position + new Vector3(0f, 1f, 0f);
        Assert.True(host.StepUntil(() => ending.StartSceneBtn!.ActiveSelf, 30));
        Assert.True(flow.Owner.ActiveInHierarchy);
        host.StepFrames(2);
        var emptyTop = flow.LoadTop;
        Assert.True(host.UI.Click(ending.StartSceneBtn!));

        Assert.True(host.StepUntil(() => ending.flag, 200));
        var mouth = flow.Pipe!.GetChild(1).Position;
        var truck = flow.Load!.Parent!;
        var bed = truck.FindChild("Model/Bed")!;
        Assert.InRange(mouth.X, bed.Position.X - 1.1f, bed.Position.X + 1.1f);
        Assert.InRange(mouth.Z, bed.Position.Z - 2.4f, bed.Position.Z + 2.4f);

        var pour = flow.Pour!;
        var last = flow.LoadTop;
        var before = pour.GetChild(1).LocalPosition.Y;
        var moved = false;
        var won = false;
        for (var frame = 0; frame < 400 && !won; frame++)
        {
            host.StepFrames(1);
            won = ending.pBar!.FillAmount == 1f;
            Assert.True(flow.LoadTop >= last - 0.05f, "the load never sinks while the bar runs");
            last = flow.LoadTop;
            var column = pour.GetChild(0);
            Assert.Equal(pour.Position.Y - flow.LoadTop, column.LocalScale.Y, 0.1f);
            for (var i = 1; i < pour.ChildCount; i++)
            {
                Assert.InRange(pour.GetChild(i).Position.Y, flow.LoadTop - 0.05f, pour.Position.Y + 0.05f);
            }

            moved |= MathF.Abs(pour.GetChild(1).LocalPosition.Y - before) > 0.1f;
        }

        Assert.True(won);
        Assert.Equal(LevelOutcome.Won, ui.Outcome);
        Assert.True(moved);
        // Full is up to the brim: level with the top of the bed's board sides, not under them or heaped over.
        var side = truck.FindChild("Model/Side")!;
        Assert.Equal(side.Position.Y + (side.LossyScale.Y / 2f), last, 0.06f);
        Assert.True(last - emptyTop > 0.5f, $"load rose {last - emptyTop:0.00} m");
    }
    // The harvester is put away at the unloading point; the guide arrow that floated over it must go with it,
    // not hang where the harvester stood, in the middle of the cut scene's picture.
    [Theory]
    [InlineData(18)]
    [InlineData(23)]
    public void The_guide_arrow_goes_with_the_harvester_into_the_unloading_view(int level)
    {
        var ui = RealLevel.StartPastObjective(level, 0, out var host);
        var arrowModel = host.Scenes.Find(EnableRespectiveMachine.ArrowName)!.FindChild("Model")!;
        var ending = ui.levels[level].GetComponentInChildren<harvestingCompleted>(includeInactive: true)!;
        var harvester = ui.tractorArr[LevelTable.Harvester];
        FarmerController.instance!.DoorFunction();
        host.StepFrames(3);
        Assert.True(arrowModel.ActiveInHierarchy, "over the harvester while it is driven");

        ending.Owner.Parent!.SetActive(true);
        harvester.Position = ending.Owner.Position + new Vector3(0f, 1f, 0f);
        Assert.True(host.StepUntil(() => ending.StartSceneBtn!.ActiveSelf, 30));
        host.StepFrames(2);
        Assert.False(arrowModel.ActiveInHierarchy, "no arrow left standing in the unloading view");
    }
}
