/*
 * Plays real levels in a headless host and compares the guide arrow's position with the object it
 * should mark, before and after the farmer boards. Boarding goes the player's way: the farmer is
 * put on the door trigger, a few frames pass, and the door button is clicked.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content.Farm;
using Furrow.Game.FieldWork;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Tests.FieldWork;

/// <summary>The guide arrow rides over the farmer on foot, then over the vehicle he gets into.</summary>
[Collection(GameStatics.Name)]
public sealed class ArrowFollowTests : IDisposable
{
    public void Dispose() => RealLevel.ResetStatics();

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(3, 0)]
    public void The_arrow_is_over_the_farmer_on_foot_and_over_the_vehicle_once_he_is_in_it(int level, int selected)
    {
        var ui = RealLevel.StartPastObjective(level, selected, out var host);
        var arrow = host.Scenes.Find(EnableRespectiveMachine.ArrowName)!;
        var farmer = FarmerController.instance!;
        Assert.True(Over(arrow, farmer.farmer!), "over the farmer on foot");

        farmer.farmer!.Position = farmer.doorTriggObj!.Position;
        host.StepFrames(3);
        Assert.True(host.UI.Click(farmer.doorTriggObj.GetComponent<DoorTrigger>()!.doorBtn!));
        host.StepFrames(3);
        Assert.False(farmer.farmer.ActiveInHierarchy);
        var vehicle = ui.tractorArr[LevelRules.VehicleIndex(level, selected)];
        // A vehicle entry without a Rigidbody of its own is only a holder whose child 0 moves, as
        // with the drones, so the arrow is expected over that child.
        var followed = vehicle.ChildCount > 0 && vehicle.GetComponent<Rigidbody>() is null ? vehicle.GetChild(0) : vehicle;
        Assert.True(Over(arrow, followed), $"over the {followed.Name} once the farmer is in it");
    }

    /// <summary>
    /// Compares X and Z only; any height above the followed object will do.
    /// </summary>
    private static bool Over(SceneObject arrow, SceneObject followed) =>
        new Vector2(arrow.Position.X - followed.Position.X, arrow.Position.Z - followed.Position.Z).Length() < 0.01f
        && arrow.Position.Y > followed.Position.Y;
}
