/*
 * Checks that the first outcome of a level is final, using the shipped level scene with real
 * vehicles, water and sounds. Start opens a level past its objective and keeps its host in _host,
 * so it must run before a test touches that field; Driving builds on it by seating the farmer in
 * the first tractor. Tests then call SuccessFunction or put the tractor on the water, step time,
 * and compare position, dialogs, sound counts and outcome. Dispose resets the static instances
 * that the level leaves behind.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.FieldWork;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;
using Furrow.Kits.Vehicles;

namespace Furrow.Game.Tests.LevelFlow;

/// <summary>Once a level is won or lost, in the game's own level scene, it stays so and its vehicles stop.</summary>
[Collection(GameStatics.Name)]
public sealed class OneOutcomeTests : IDisposable
{
    private EngineHost? _host;

    public void Dispose() => RealLevel.ResetStatics();

    [Fact]
    public void A_won_level_stays_won_when_the_tractor_then_drives_into_water()
    {
        var (ui, tractor) = Driving(0);
        ui.SuccessFunction();

        // The pedal held while the dialog comes up moves nothing; water touched before it opens changes nothing.
        var parked = tractor.Position;
        var water = WaterSurface(ui);
        _host!.Input.Virtual.Keys.Add(Key.W);
        _host.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(parked, tractor.Position) < 0.01f, $"moved from {parked} to {tractor.Position}");
        // Taken before the tractor is moved, so any failure reported by the water contact shows as
        // a difference.
        var fails = ui.FailFunctionReports(_host);
        // W is still held here, and the 3 s run past the opening of the success dialog, so both
        // the pedal and the water are tried before and after it.
        tractor.Position = water;
        _host.StepSeconds(3f);
        Assert.True(Vector3.Distance(water, tractor.Position) < 0.01f, $"moved from {water} to {tractor.Position}");

        Assert.Equal(fails, ui.FailFunctionReports(_host));
        Assert.True(ui.dia_success!.ActiveSelf);
        Assert.False(ui.dia_failed!.ActiveSelf);
        Assert.Equal(LevelOutcome.Won, ui.Outcome);
        // A failure ends with the time scale at 0, so 1 is further proof that none was processed.
        Assert.Equal(1f, _host.Time.TimeScale);
    }

    [Fact]
    public void A_lost_level_stays_lost_when_a_success_follows()
    {
        var (ui, tractor) = Driving(0);
        tractor.Position = WaterSurface(ui);
        var host = _host!;
        // A few frames let the contact with the water be noticed and reported.
        host.StepFrames(3);
        Assert.Equal(LevelOutcome.Failed, ui.Outcome);
        Assert.False(tractor.GetComponent<CarController>()!.Enabled);

        var wins = host.Scenes.Find("SuccessSOUND")!.GetComponent<AudioSource>()!.PlayCount;
        ui.SuccessFunction();
        host.StepSeconds(2f);

        Assert.Equal(wins, host.Scenes.Find("SuccessSOUND")!.GetComponent<AudioSource>()!.PlayCount);
        Assert.True(ui.dia_failed!.ActiveSelf);
        Assert.False(ui.dia_success!.ActiveSelf);
        Assert.False(ui.dimmingPanel!.ActiveSelf);
        // The refused win must not pay its reward either.
        Assert.Equal(0, host.Settings.GetInt(StoredKeys.TotalScore));
    }

    /// <summary>
    /// The tractor's hull, attach point and plough each meet the water, but one drive into it is one failure;
    /// the tractor then goes down into the water and stays there.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Driving_into_water_is_one_failure_and_the_vehicle_sinks(bool ploughAttached)
    {
        var (ui, tractor) = Driving(0);
        if (ploughAttached)
        {
            tractor.GetComponent<EnableRespectiveMachine>()!.EnableMachineWithPanel();
        }

        tractor.Position = WaterSurface(ui);
        var host = _host!;
        // Stops on the frame of the first failure, so that the sinking is measured from the height
        // at that moment.
        host.StepUntil(() => ui.FailFunctionReports(host) > 0, 10);
        var atSurface = tractor.Position.Y;
        host.StepSeconds(1.45f);

        Assert.Equal(1, ui.FailFunctionReports(host));
        // The tolerance is wider on the shallow side, 0.05 against 0.01: the tractor may be just
        // short of its full depth, but must not go past it.
        Assert.InRange(atSurface - tractor.Position.Y, EnableRespectiveMachine.SinkDepth - 0.05f, EnableRespectiveMachine.SinkDepth + 0.01f);
        host.StepSeconds(1f);
        Assert.True(ui.dia_failed!.ActiveSelf);
        Assert.Equal(1, ui.FailFunctionReports(host));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(7, 2)]
    public void A_drone_stops_in_the_air_behind_the_success_dialog(int level, int selected)
    {
        var ui = Start(level, selected);
        var farmer = FarmerController.instance!;
        farmer.RefillFunc();
        var host = _host!;
        host.StepSeconds(FarmerController.TakeOverDelay + 0.1f);
        // Drones follow the five driven vehicles in tractorArr, so garage choice 2 is index 7. The
        // position is read from the first child, not from the entry itself.
        var body = ui.tractorArr[5 + selected].GetChild(0);
        // W is never released, so the drone is under way when the level is won and the key is
        // still pressing during the 2 s in which it must hang still.
        host.Input.Virtual.Keys.Add(Key.W);
        host.StepSeconds(1f);

        ui.SuccessFunction();
        var hanging = body.Position;
        host.StepSeconds(2f);

        Assert.True(Vector3.Distance(hanging, body.Position) < 0.01f, $"moved from {hanging} to {body.Position}");
        Assert.True(ui.dia_success!.ActiveSelf);
    }

    private (UIScript Ui, SceneObject Tractor) Driving(int level)
    {
        var ui = Start(level, 0);
        var farmer = FarmerController.instance!;
        farmer.DoorFunction();
        _host!.StepFrames(2);
        var tractor = ui.tractorArr[0];
        // Without this check a tractor that never became drivable would pass the tests that expect
        // it to stand still.
        Assert.False(tractor.GetComponent<CarController>()!.IsFrozen);
        return (ui, tractor);
    }

    // A point on the level's water, at the height a vehicle standing there would have.
    private static Vector3 WaterSurface(UIScript ui)
    {
        var water = ui.Host.Scenes.Active.Roots
            .SelectMany(r => r.GetComponentsInChildren<Collider>(includeInactive: false))
            .First(c => c.Owner.Tag == "Water");
        return water.Owner.Position + new Vector3(0f, 1f, 0f);
    }

    private UIScript Start(int level, int selected)
    {
        var ui = RealLevel.StartPastObjective(level, selected, out var host);
        _host = host;
        return ui;
    }
}

/// <summary>
/// Counts failures by sound, since an active dialog looks the same after one report or several. The
/// count runs for the life of the scene, so compare it with an earlier reading unless the level is
/// fresh.
/// </summary>
internal static class OutcomeProbe
{
    /// <summary>How often the failure sound has played: one play per failure reported.</summary>
    public static int FailFunctionReports(this UIScript ui, EngineHost host) =>
        host.Scenes.Find("FailSOUND")!.GetComponent<AudioSource>()!.PlayCount;
}
