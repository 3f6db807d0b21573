/*
 * Sets General.CurrentLevel to a number outside the levels, then runs the farmer, machine, station
 * and field code one after another on a small site. The one-row, two-patch field must still
 * complete, yet no success may be counted.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content.Farm;
using Furrow.Game.FieldWork;
using Furrow.Game.FrontEnd;

namespace Furrow.Game.Tests.FieldWork;

[Collection(GameStatics.Name)]
public sealed class BadLevelTests
{
    [Theory]
    [InlineData(25)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_level_number_out_of_range_breaks_nothing_and_is_logged_once(int badLevel)
    {
        var rig = new FarmerRig();
        Manager? manager = null;
        SceneObject vehicle = null!;
        using var f = FieldFixture.Start(0, (scene, ui) =>
        {
            rig.Build(scene, ui);
            FieldFixture.Arrow(scene);
            manager = FieldFixture.CropArea(scene, 0, 0, 1, 2, FieldFixture.Bar(scene), at: new Vector3(0f, 0f, 60f)).Owner.GetChild(0).GetComponent<Manager>();
            StationBuilder.Bundle(scene.Create("Yard"), "Bundle", new Vector3(20f, 0f, 0f), 0);
            StationBuilder.StoragePoint(scene.Create("Depot"), "Storage", new Vector3(-20f, 0f, 0f));
            vehicle = ui.tractorArr[0];
        }, afterCreate: _ => General.CurrentLevel = badLevel);

        f.Host.StepFrames(2, FieldFixture.Step);
        rig.Farmer.DoorFunction();
        rig.Farmer.RefillFunc();
        // Outlasts the delayed steps of a refill, which take about 3 seconds on a drone level.
        f.Host.StepSeconds(3.5f, FieldFixture.Step);

        var machine = vehicle.GetComponent<EnableRespectiveMachine>()!;
        machine.Enabled = true;
        machine.EnableMachineWithPanel();
        // These are the places of the bundle, the storage point and the crop area, visited in
        // turn.
        foreach (var at in new[] { new Vector3(20f, 0f, 0f), new Vector3(-20f, 0f, 0f), new Vector3(0f, 0f, 60f) })
        {
            vehicle.Position = at;
            f.Host.StepFrames(2, FieldFixture.Step);
        }

        var plough = f.Mover(PatchTrigger.PlougherTag);
        f.Work(plough, manager!, 0);
        f.Work(plough, manager!, 1);

        Assert.True(manager!.areaCompleted);
        Assert.Equal(0, f.Successes);
        // All the calls above read the same bad level, yet exactly one log line may name it. The
        // space after the number keeps 25 from matching a longer number.
        Assert.Single(f.Host.Log.Recent, l => l.Message.Contains($"CurrentLevel {badLevel} ", StringComparison.Ordinal));
    }
}
