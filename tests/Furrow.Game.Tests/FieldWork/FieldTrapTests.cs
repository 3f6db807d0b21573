using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.Content.Farm;
using Furrow.Game.FieldWork;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Tests.FieldWork;

/// <summary>Who a field hears, in the game's own level scene: the level's machine, never the farmer on foot.</summary>
[Collection(GameStatics.Name)]
public sealed class FieldTrapTests : IDisposable
{
    private EngineHost? _host;

    public void Dispose() => RealLevel.ResetStatics();

    /// <summary>
    /// The farmer walks across the field of a drone level and of a ploughing level: no wall goes up round
    /// him, no bar, no "attach the machine" note, and he walks out again on the far side.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12)]
    public void The_farmer_on_foot_crosses_a_field_without_starting_it_or_being_shut_in(int level)
    {
        var ui = Start(level);
        var farmer = FarmerController.instance!.farmer!;
        var walker = farmer.GetComponent<Kits.Character.ThirdPersonController>()!;
        walker.UseDeviceInput = false;
        var area = CropArea(ui, level);
        var box = area.GetComponent<BoxCollider>()!;
        var half = box.Size.X / 2f;

        // From outside the west edge, facing east, he walks right through the field and out the other side.
        farmer.Position = area.Position + new Vector3(-half - 6f, 0.1f, 0f);
        farmer.EulerAngles = new Vector3(0f, 90f, 0f);
        walker.SetMoveInput(new Vector2(0f, 1f));
        var host = _host!;
        for (var i = 0; i < 60 * 40 && farmer.Position.X < area.Position.X + half + 8f; i++)
        {
            host.StepFrames(1);
            Assert.False(area.GetChild(2).ActiveSelf, "the drone's walls went up round the farmer");
            Assert.False(Manager.instance!.pBar!.Owner.Parent!.ActiveSelf, "the field's bar came up for the farmer");
            Assert.False(ui.dia_note is { ActiveSelf: true }, "the attach note came up for the farmer");
        }

        Assert.True(farmer.Position.X > area.Position.X + half + 8f, $"stuck at {farmer.Position}");
    }

    /// <summary>
    /// The drone flies in low, climbs to its ceiling and pushes on towards the edge: the field still hears
    /// it at the top, and the walls, taller than it can climb, keep it over the field.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(22)]
    public void The_drone_is_heard_at_every_height_and_cannot_leave_over_the_walls(int level)
    {
        var ui = Start(level);
        FarmerController.instance!.RefillFunc();
        var host = _host!;
        host.StepSeconds(FarmerController.TakeOverDelay + 0.2f);
        var body = ui.tractorArr[LevelTable.FirstDrone].GetChild(0);
        var area = CropArea(ui, level);
        var half = area.GetComponent<BoxCollider>()!.Size.X / 2f;
        body.Position = area.Position + new Vector3(0f, 3f, 0f);
        host.StepSeconds(0.5f);
        Assert.True(area.GetChild(2).ActiveSelf);

        host.Input.Virtual.Keys.Add(Key.Space);
        host.StepSeconds(14f);
        host.Input.Virtual.Keys.Remove(Key.Space);
        Assert.True(body.Position.Y > FarmDrones.Ceiling - 0.5f, $"climbed to {body.Position.Y}");
        Assert.True(Manager.instance!.pBar!.Owner.Parent!.ActiveSelf, "the field lost the drone at its ceiling");

        host.Input.Virtual.Keys.Add(Key.W);
        host.StepSeconds(12f);
        host.Input.Virtual.Keys.Remove(Key.W);
        var off = body.Position - area.Position;
        Assert.True(MathF.Abs(off.X) < half + FarmLevels.RestrictionMargin && MathF.Abs(off.Z) < half + FarmLevels.RestrictionMargin, $"left the field to {off}");
    }

    private static SceneObject CropArea(UIScript ui, int level) =>
        ui.levels[level].GetComponentsInChildren<FieldAreaProgress>()[0].Owner;

    private UIScript Start(int level)
    {
        var ui = RealLevel.StartPastObjective(level, 0, out var host);
        _host = host;
        return ui;
    }
}
