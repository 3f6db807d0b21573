using System.Numerics;
using Furrow.Engine;
using Furrow.Game.FieldWork;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Tests.DroneFlight;

/// <summary>
/// Walking up to the standing drone: close to it but out of its reach, or pressing F short of it, the line
/// under the level's name says to come closer; in reach it goes back, and F fills the drone.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class DroneReachTests : IDisposable
{
    private const string WalkLine = "Walk to the drone, press F";

    public void Dispose() => RealLevel.ResetStatics();

    [Theory]
    [InlineData(7)]
    [InlineData(11)]
    public void Short_of_the_drone_the_line_says_closer_and_in_reach_F_fills_it(int level)
    {
        var ui = RealLevel.StartPastObjective(level, 0, out var host);
        var controller = FarmerController.instance!;
        var farmer = controller.farmer!;
        var drone = ui.dummyDrone[0];
        var line = host.Scenes.Find("Canvas/Hud")!.GetComponent<LevelReminder>()!.label!;
        var keys = host.Input.Virtual.Keys;
        var start = farmer.Position;
        var toward = Vector3.Normalize(new Vector3(drone.Position.X - start.X, 0f, drone.Position.Z - start.Z));

        void StandOff(float metres)
        {
            farmer.Position = new Vector3(drone.Position.X, start.Y, drone.Position.Z) - (toward * metres);
            host.StepFrames(5);
        }

        void PressF()
        {
            keys.Add(Key.F);
            host.StepFrames(1);
            keys.Remove(Key.F);
            host.StepFrames(1);
        }

        StandOff(8f);
        Assert.Equal(WalkLine, line.Value);

        // F far off says why nothing happens, for a while.
        PressF();
        Assert.Equal(LevelReminder.DroneCloserLine, line.Value);
        host.StepSeconds(LevelReminder.NudgeTime + 0.5f);
        Assert.Equal(WalkLine, line.Value);

        // One or two metres short of the reach.
        StandOff(3.8f);
        Assert.Equal(LevelReminder.DroneCloserLine, line.Value);
        PressF();
        Assert.True(farmer.ActiveInHierarchy, "F out of reach filled the drone");
        Assert.Equal(LevelReminder.DroneCloserLine, line.Value);

        StandOff(1f);
        Assert.NotEqual(LevelReminder.DroneCloserLine, line.Value);
        PressF();
        host.StepSeconds(0.5f);
        Assert.False(farmer.ActiveInHierarchy, "F in reach did not fill the drone");
    }
}
