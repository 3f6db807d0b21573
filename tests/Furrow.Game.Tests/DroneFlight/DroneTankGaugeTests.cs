using Furrow.Engine;
using Furrow.Game.DroneFlight;

namespace Furrow.Game.Tests.DroneFlight;

/// <summary>The drone's seed or water gauge: one fill does the field's goal, so it empties just as the goal is reached.</summary>
[Collection(GameStatics.Name)]
public sealed class DroneTankGaugeTests : IDisposable
{
    public void Dispose() => RealLevel.ResetStatics();

    // Patches done of 256 at a 90 % goal (230.4 patches): full at the start, half way, empty at the goal and after it.
    [Theory]
    [InlineData(0f, 256f, 90f, 1f, "100 %")]
    [InlineData(115.2f, 256f, 90f, 0.5f, "50 %")]
    [InlineData(229f, 256f, 90f, 0.0061f, "1 %")]
    [InlineData(231f, 256f, 90f, 0f, "0 %")]
    [InlineData(256f, 256f, 90f, 0f, "0 %")]
    [InlineData(0f, 0f, 90f, 1f, "100 %")]
    public void The_load_left_follows_the_field_to_its_goal(float done, float total, float goal, float left, string words)
    {
        var share = DroneTankGauge.Left(done, total, goal);
        Assert.Equal(left, share, 0.001f);
        Assert.Equal(words, DroneTankGauge.Words(share));
    }

    [Theory]
    [InlineData(1, "Seed")]
    [InlineData(2, "Water")]
    public void The_gauge_names_the_load_and_drains_as_the_drone_works(int level, string name)
    {
        var ui = RealLevel.StartPastObjective(level, 0, out var host);
        Furrow.Game.FieldWork.FarmerController.instance!.RefillFunc();
        host.StepFrames(200);
        var gauge = ui.Host.Scenes.FindObjectOfType<DroneTankGauge>()!;
        Assert.Equal(name, gauge.title!.Value);
        Assert.Equal(1f, gauge.fill!.FillAmount);

        // The flying drone over the field, low enough to work it, drains the load as the patches are counted.
        var manager = Furrow.Game.FieldWork.Manager.instance!;
        var body = ui.tractorArr[Furrow.Game.LevelFlow.LevelRules.FirstDrone].GetChild(0);
        body.Position = manager.patches[0].Position + new System.Numerics.Vector3(0f, 3f, 0f);
        Assert.True(host.StepUntil(() => manager.patchesDone > 0f, 120), "the drone works nothing");
        host.StepFrames(1);
        Assert.Equal(DroneTankGauge.Left(manager.patchesDone, manager.totalPatches, 90f), gauge.fill.FillAmount, 0.0001f);
        Assert.True(gauge.fill.FillAmount < 1f);
        Assert.Equal(DroneTankGauge.Words(gauge.fill.FillAmount), gauge.amount!.Value);
    }
}
