using Furrow.Engine;
using Furrow.Game.Content.Farm;
using Furrow.Game.FieldWork;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Tests.DroneFlight;

/// <summary>
/// In the game's own drone levels, a drone flown straight on past the fields stops over the farm's edge,
/// short of the end of the ground, and the line under the level's name says to turn back; flown back it
/// goes at once and the line goes back to the work.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class DroneFarmEdgeTests : IDisposable
{
    public void Dispose() => RealLevel.ResetStatics();

    [Theory]
    [InlineData(6)]
    [InlineData(22)]
    public void A_drone_flown_off_the_farm_stops_over_its_edge_and_is_told_to_turn_back(int level)
    {
        var ui = RealLevel.StartPastObjective(level, 0, out var host);
        FarmerController.instance!.RefillFunc();
        host.StepSeconds(FarmerController.TakeOverDelay + 0.5f);
        var body = ui.tractorArr[LevelTable.FirstDrone].GetChild(0);
        var line = host.Scenes.FindObjectOfType<LevelReminder>()!;

        // Up over the fields' hedges and on, the way the drone faces (north, over the fields and the river).
        var keys = host.Input.Virtual.Keys;
        keys.Add(Key.Space);
        host.StepSeconds(1f);
        keys.Remove(Key.Space);
        keys.Add(Key.W);
        for (var i = 0; i < 30 * 60 && line.label!.Value != LevelReminder.EdgeLine; i++)
        {
            host.StepFrames(1);
        }

        host.StepSeconds(5f);
        var farthest = MathF.Max(MathF.Abs(body.Position.X), MathF.Abs(body.Position.Z));
        Assert.Equal(LevelReminder.EdgeLine, line.label!.Value);
        Assert.InRange(farthest, FarmDrones.AreaHalf - (FarmDrones.AreaEdge / 2f), FarmDrones.AreaHalf);
        Assert.Equal(LevelOutcome.None, ui.Outcome);

        keys.Remove(Key.W);
        keys.Add(Key.S);
        var held = body.Position;
        host.StepSeconds(1.5f);
        Assert.True((held - body.Position).Length() > 6f, "the drone did not fly back from the edge");
        Assert.NotEqual(LevelReminder.EdgeLine, line.label.Value);
    }
}
