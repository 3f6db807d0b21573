using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content.Farm;
using Furrow.Game.FieldWork;
using Furrow.Game.LevelFlow;
using Xunit.Abstractions;

namespace Furrow.Game.Tests.FieldWork;

/// <summary>
/// A ploughing (or harvest) field worked the way a newcomer works it: up and down on the gas, turning round past the edge
/// with the wheel hard over (on the gas, or easing off to about 11 km/h), and from 85 % after the arrow's nearest patch left, either only forwards or (as the
/// line from 85 % tells him) backing up over a patch that lies behind. Either way the field is won well within
/// the level's time; the game time each takes is written out.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class PloughNewcomerTests(ITestOutputHelper output) : IDisposable
{
    // Speed, m/s, a driver easing off the gas keeps through a turn.
    private const float EasedSpeed = 3f;

    public void Dispose() => RealLevel.ResetStatics();

    [Theory]
    [InlineData(10, 0, false, false)]
    [InlineData(10, 0, true, false)]
    [InlineData(10, 0, false, true)]
    [InlineData(10, 0, true, true)]
    [InlineData(20, 2, false, false)]
    [InlineData(20, 2, false, true)]
    [InlineData(20, 2, true, true)]
    [InlineData(13, 0, false, false)]
    [InlineData(13, 0, false, true)]
    public void A_newcomer_ploughs_the_field_to_its_goal(int level, int selected, bool backsUp, bool easesOffToTurn)
    {
        var ui = RealLevel.StartPastObjective(level, selected, out var host);
        var tractor = ui.tractorArr[LevelTable.VehicleIndex(level, selected)];
        FarmerController.instance!.DoorFunction();
        host.StepFrames(3);
        if (LevelTable.Kind(level) == LevelKind.Ploughing)
        {
            tractor.GetComponent<EnableRespectiveMachine>()!.EnableMachineWithPanel();
            host.StepFrames(3);
            BtnsController.instance!.MachineUpDown();
        }

        var centre = WorldLayout.FieldCentres[LevelTable.CropGroup(level)];
        var half = WorldLayout.FieldHalf;
        tractor.Position = new Vector3(centre.X - half + 1.5f, tractor.Position.Y, centre.Z - half + 1f);
        tractor.EulerAngles = Vector3.Zero;
        host.StepFrames(2);

        var manager = Manager.instance!;
        var arrow = host.Scenes.Find("ArrowHolder/Arrow")!.GetComponent<DirectionArrow>()!;
        var keys = host.Input.Virtual.Keys;
        var body = tractor.GetComponent<Rigidbody>()!;
        var north = true;
        var east = true;
        var turning = false;
        var frames = 0;
        int? nearlyAt = null;
        const int Limit = 60 * 300;
        for (; frames < Limit && !manager.areaCompleted; frames++)
        {
            keys.Clear();
            var yaw = tractor.EulerAngles.Y;
            var share = manager.patchesDone / manager.totalPatches;
            if (share >= DirectionArrow.NearestPatchFrom)
            {
                nearlyAt ??= frames;
                var to = arrow.Aim() - tractor.Position;
                var off = EulerMath.Signed((MathF.Atan2(to.X, to.Z) * 180f / MathF.PI) - yaw);
                if (backsUp && MathF.Abs(off) > 110f)
                {
                    // Behind: back up with the tail swung towards it (reversing, the wheel turns the nose the other way).
                    var rear = EulerMath.Signed(off - 180f);
                    keys.Add(Key.S);
                    if (MathF.Abs(rear) > 8f)
                    {
                        keys.Add(rear > 0f ? Key.A : Key.D);
                    }
                }
                else
                {
                    keys.Add(Key.W);
                    if (MathF.Abs(off) > 8f)
                    {
                        keys.Add(off > 0f ? Key.D : Key.A);
                    }
                }
            }
            else
            {
                var z = tractor.Position.Z - centre.Z;
                var x = tractor.Position.X - centre.X;
                var wanted = north ? 0f : 180f;
                var off = EulerMath.Signed(wanted - yaw);
                if (!turning && (north ? z > half - 1f : z < -half + 1f))
                {
                    turning = true;
                    north = !north;
                    if (east ? x > half - 3f : x < -half + 3f)
                    {
                        east = !east;
                    }
                }

                if (turning)
                {
                    off = EulerMath.Signed((north ? 0f : 180f) - yaw);
                    turning = MathF.Abs(off) > 20f;
                    // The wheel hard over towards the next strip; on the gas, or coasting through the turn.
                    var right = north != east;
                    keys.Add(right ? Key.D : Key.A);
                    if (!easesOffToTurn || body.Velocity.Length() < EasedSpeed)
                    {
                        keys.Add(Key.W);
                    }
                }
                else
                {
                    keys.Add(Key.W);
                    if (MathF.Abs(off) > 5f)
                    {
                        keys.Add(off > 0f ? Key.D : Key.A);
                    }
                }
            }

            host.StepFrames(1);
        }

        var total = frames / 60f;
        var last = (frames - (nearlyAt ?? frames)) / 60f;
        output.WriteLine($"level {level + 1}: {(backsUp ? "backs up" : "forwards only")}, {(easesOffToTurn ? "eases off to turn" : "turns on the gas")}: " +
            $"won after {total:F1} s, 85 % -> goal {last:F1} s");
        Assert.True(manager.areaCompleted, $"only {manager.patchesDone / manager.totalPatches:P0} after {total:F0} s");
    }
}
