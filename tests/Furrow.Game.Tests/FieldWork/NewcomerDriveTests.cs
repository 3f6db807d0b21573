using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.Content.Farm;
using Furrow.Game.FieldWork;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Tests.FieldWork;

/// <summary>
/// Driven from the level's start the way a newcomer drives, on the gas all the way, either straight on or
/// turning at the guide arrow whenever it points off to one side, the vehicle reaches its field without being
/// held anywhere for more than a moment: a gate post met on the way is slid off, not pushed against.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class NewcomerDriveTests : IDisposable
{
    // Held: on the gas and hardly moving, for longer than this many seconds in one go.
    private const float LongestHold = 2f;

    // Within this many metres of the arrow's target (the field's gate), the driver is at the gate.
    private const float GateReach = 3f;

    public void Dispose() => RealLevel.ResetStatics();

    [Theory]
    // The harvester driven straight on from its start crosses the road into the wheat field's gate post.
    [InlineData(13, 0, null)]
    [InlineData(18, 0, null)]
    [InlineData(14, 0, null)]
    // Turning at the arrow once it points this many degrees off the nose.
    [InlineData(5, 0, 5f)]
    [InlineData(5, 2, 5f)]
    [InlineData(8, 0, 10f)]
    [InlineData(13, 0, 10f)]
    [InlineData(10, 1, 8f)]
    public void A_newcomer_on_the_gas_reaches_the_field_without_being_held(int level, int selected, float? turnAt)
    {
        var ui = RealLevel.StartPastObjective(level, selected, out var host);
        var vehicle = ui.tractorArr[LevelTable.VehicleIndex(level, selected)];
        FarmerController.instance!.DoorFunction();
        host.StepFrames(3);
        if (LevelTable.Kind(level) == LevelKind.Ploughing)
        {
            // Hitched at the plough, facing the yard's lane.
            vehicle.Position = new Vector3(GamePlayScene.MachineAreaPosition.X, vehicle.Position.Y, GamePlayScene.MachineAreaPosition.Z + 3f);
            vehicle.GetComponent<EnableRespectiveMachine>()!.EnableMachineWithPanel();
            host.StepFrames(3);
        }

        var arrow = host.Scenes.Find("ArrowHolder/Arrow")!.GetComponent<DirectionArrow>()!;
        var body = vehicle.GetComponent<Rigidbody>()!;
        var keys = host.Input.Virtual.Keys;
        var crop = LevelTable.CropGroup(level);
        var held = 0f;
        var longest = 0f;
        var heldAt = Vector3.Zero;
        var reached = false;
        var atGate = false;
        for (var frame = 0; frame < 60 * 40 && !reached; frame++)
        {
            keys.Clear();
            keys.Add(Key.W);
            if (turnAt is { } limit)
            {
                // At the gate he sees the field and drives on into it, instead of circling the gate the arrow points at.
                atGate |= Flat(arrow.target!.Position - vehicle.Position).Length() < GateReach;
                var aim = (atGate ? WorldLayout.FieldCentres[crop] : arrow.Aim()) - vehicle.Position;
                var off = EulerMath.Signed((MathF.Atan2(aim.X, aim.Z) * 180f / MathF.PI) - vehicle.EulerAngles.Y);
                if (MathF.Abs(off) > limit)
                {
                    keys.Add(off > 0f ? Key.D : Key.A);
                }
            }

            host.StepFrames(1);
            held = body.Velocity.Length() < 0.7f && frame > 60 ? held + (1f / 60f) : 0f;
            if (held > longest)
            {
                longest = held;
                heldAt = vehicle.Position;
            }

            reached = WorldLayout.OnAnyField(vehicle.Position) && vehicle.Position.Z > WorldLayout.FieldGate(0).Z + 4f;
        }

        Assert.True(longest <= LongestHold, $"held {longest:F1} s at {heldAt}");
        Assert.True(reached, $"never reached a field; at {vehicle.Position}");
        if (turnAt is not null)
        {
            Assert.True(WorldLayout.OnField(crop, vehicle.Position), $"followed the arrow into the wrong field, at {vehicle.Position}");
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
