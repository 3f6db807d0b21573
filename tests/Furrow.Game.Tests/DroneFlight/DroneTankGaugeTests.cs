using Furrow.Engine;
using Furrow.Game.DroneFlight;

namespace Furrow.Game.Tests.DroneFlight;

/// <summary>The drone's seed or water gauge: one fill does the whole field, so the goal is reached with load to spare.</summary>
[Collection(GameStatics.Name)]
public sealed class DroneTankGaugeTests : IDisposable
{
    public void Dispose() => RealLevel.ResetStatics();

    // Patches done of 256: full at the start, half way, a tenth to spare at a 90 % goal (231 of 256), empty only
    // with every patch done.
    [Theory]
    [InlineData(0f, 256f, 1f, "100 %")]
    [InlineData(128f, 256f, 0.5f, "50 %")]
    [InlineData(231f, 256f, 0.0977f, "10 %")]
    [InlineData(255f, 256f, 0.0039f, "1 %")]
    [InlineData(256f, 256f, 0f, "0 %")]
    [InlineData(0f, 0f, 1f, "100 %")]
    public void The_load_left_follows_the_whole_field(float done, float total, float left, string words)
    {
        var share = DroneTankGauge.Left(done, total);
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
        var body = ui.tractorArr[Furrow.Game.LevelFlow.LevelTable.FirstDrone].GetChild(0);
        body.Position = manager.patches[0].Position + new System.Numerics.Vector3(0f, 3f, 0f);
        Assert.True(host.StepUntil(() => manager.patchesDone > 0f, 120), "the drone works nothing");
        host.StepFrames(1);
        Assert.Equal(DroneTankGauge.Left(manager.patchesDone, manager.totalPatches), gauge.fill.FillAmount, 0.0001f);
        Assert.True(gauge.fill.FillAmount < 1f);
        Assert.Equal(DroneTankGauge.Words(gauge.fill.FillAmount), gauge.amount!.Value);

        // Run dry (the gauge at 0 %), the drone still works the field: nothing but the gauge knows of a load.
        manager.patchesDone = manager.totalPatches;
        host.StepFrames(1);
        Assert.Equal("0 %", gauge.amount.Value);
        var before = manager.patchesDone;
        var spare = manager.patches.First(p => p.GetComponent<Furrow.Engine.BoxCollider>() is { Enabled: true });
        body.Position = spare.Position + new System.Numerics.Vector3(0f, 3f, 0f);
        Assert.True(host.StepUntil(() => manager.patchesDone > before, 120), "an empty gauge stopped the work");
    }

    // The spray pours only while the drone is low enough to work: above the working height not a drop falls.
    [Fact]
    public void Over_its_working_height_the_drone_lets_nothing_fall()
    {
        var ui = RealLevel.StartPastObjective(1, 0, out var host);
        Furrow.Game.FieldWork.FarmerController.instance!.RefillFunc();
        host.StepFrames(200);
        var manager = Furrow.Game.FieldWork.Manager.instance!;
        var body = ui.tractorArr[Furrow.Game.LevelFlow.LevelTable.FirstDrone].GetChild(0);
        var over = manager.patches[manager.patches.Length / 2].Position;
        body.Position = over + new System.Numerics.Vector3(0f, 3f, 0f);
        host.StepFrames(10);
        var spray = body.GetComponentsInChildren<SprayFall>().Single(s => s.Owner.ActiveInHierarchy);
        Assert.True(spray.Falling);
        Assert.True(spray.Owner.GetChild(0).ActiveInHierarchy);

        body.Position = over with { Y = Furrow.Game.Content.Farm.FarmDrones.WorkCeiling + 1.5f };
        host.StepFrames(3);
        Assert.False(spray.Falling);
        for (var i = 0; i < spray.Owner.ChildCount; i++)
        {
            Assert.False(spray.Owner.GetChild(i).ActiveInHierarchy, "a drop falls from too high");
        }

        body.Position = over + new System.Numerics.Vector3(0f, 3f, 0f);
        host.StepFrames(3);
        Assert.True(spray.Falling);
    }
}
