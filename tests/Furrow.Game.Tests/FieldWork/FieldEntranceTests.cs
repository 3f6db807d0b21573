using Furrow.Engine;
using Furrow.Game.Content.Farm;
using Furrow.Game.FieldWork;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Tests.FieldWork;

/// <summary>
/// The mark the level's field carries beside its flag (the field entry's child 1, shown all level long):
/// it must read as the field's way in, not as something to drive to on the field. So it lies in the gateway,
/// between the gate's posts and outside the worked ground, drawn solid, not as a pale disc on the crop.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class FieldEntranceTests : IDisposable
{
    public void Dispose() => RealLevel.ResetStatics();

    [Theory]
    [InlineData(10)]
    [InlineData(20)]
    [InlineData(3)]
    [InlineData(18)]
    public void The_fields_entrance_mark_lies_in_its_gateway_off_the_worked_ground(int level)
    {
        var ui = RealLevel.StartPastObjective(level, 0, out var host);
        var crop = LevelTable.CropGroup(level);
        var arrow = host.Scenes.Find(EnableRespectiveMachine.ArrowName)!.GetComponent<DirectionArrow>()!;
        var mark = arrow.targetsAreas[crop].GetChild(1);
        Assert.True(mark.ActiveInHierarchy, "the level's field shows its child 1");

        var edge = WorldLayout.FieldGate(crop);
        var parts = mark.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(parts);
        foreach (var part in parts)
        {
            var at = part.Owner.Position;
            var reach = MathF.Max(part.Owner.LossyScale.X, part.Owner.LossyScale.Z) / 2f;
            Assert.True(at.Z + (reach * 0.75f) < edge.Z, $"{part.Owner.Name} reaches onto the field ({at.Z - edge.Z:F1} m in)");
            Assert.True(at.Z > edge.Z - WorldFields.GateSetBack - 0.5f, $"{part.Owner.Name} lies outside the gateway");
            Assert.InRange(at.X - edge.X, -WorldFields.GateHalfWidth + 0.5f, WorldFields.GateHalfWidth - 0.5f);
            Assert.Equal(1f, part.Material.Color.A);
        }

        _ = ui;
    }
}
