using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content.Farm;
using Furrow.Game.FieldWork;
using Furrow.Game.LevelFlow;

namespace Furrow.Game.Tests.FieldWork;

/// <summary>
/// What tells a newcomer where to go and what is about to happen, in the game's own level scene: the warning
/// before water, the answer to U pressed away from the truck, the "closer" hint by a bale, the marker over the
/// level's own storage point, and the arrow at the patches left of a nearly done field.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class WayfindingTests : IDisposable
{
    public void Dispose() => RealLevel.ResetStatics();

    /// <summary>
    /// Driven straight at the pond's gap from the meadow: the warning comes up while the vehicle is still on
    /// dry ground and the level is not lost, and the level is lost only after it.
    /// </summary>
    [Theory]
    [InlineData(4, 0)]
    [InlineData(13, 0)]
    [InlineData(0, 2)]
    public void A_vehicle_driving_at_water_is_warned_before_the_level_is_lost(int level, int selected)
    {
        var (ui, host, vehicle) = Seated(level, selected);
        var warning = host.Scenes.Find("FieldCanvas")!.FindChild("WaterWarning")!;
        var pond = WorldLayout.PondCentre;
        vehicle.Position = new Vector3(pond.X, vehicle.Position.Y, pond.Z - 22f);
        vehicle.EulerAngles = Vector3.Zero;
        host.StepFrames(3);
        Assert.False(warning.ActiveInHierarchy, "warned far from the water");

        host.Input.Virtual.Keys.Add(Key.W);
        var warnedAt = float.NaN;
        for (var i = 0; i < 20 * 60 && ui.Outcome == LevelOutcome.None; i++)
        {
            host.StepFrames(1);
            if (float.IsNaN(warnedAt) && warning.ActiveInHierarchy)
            {
                warnedAt = vehicle.Position.Z;
            }
        }

        Assert.Equal(LevelOutcome.Failed, ui.Outcome);
        var waterEdge = pond.Z - (WorldLayout.PondSize.Y / 2f);
        Assert.False(float.IsNaN(warnedAt), "no warning before the level was lost");
        Assert.True(warnedAt < waterEdge - 4f, $"warned only at z {warnedAt:F1}, the water starts at {waterEdge:F1}");
        host.StepFrames(2);
        Assert.False(warning.ActiveInHierarchy, "the warning stays up over the lost level");
    }

    /// <summary>U away from the truck says what to do first, for a while, and the line goes back to the step after.</summary>
    [Fact]
    public void U_away_from_the_truck_says_to_harvest_and_drive_to_the_truck_first()
    {
        var (_, host, _) = Seated(8, 0);
        var line = host.Scenes.FindObjectOfType<LevelReminder>()!;
        host.Input.Virtual.Keys.Add(Key.U);
        host.StepFrames(1);
        host.Input.Virtual.Keys.Remove(Key.U);
        host.StepFrames(1);
        Assert.Equal(LevelReminder.HarvestFirstLine, line.label!.Value);

        Manager.instance!.areaCompleted = true;
        host.Input.Virtual.Keys.Add(Key.U);
        host.StepFrames(1);
        host.Input.Virtual.Keys.Remove(Key.U);
        host.StepFrames(1);
        Assert.Equal(LevelReminder.TruckFirstLine, line.label.Value);

        host.StepSeconds(LevelReminder.NudgeTime + 0.1f);
        Assert.Equal(LevelReminder.UnloadLine, line.label.Value);
    }

    /// <summary>Beside a bale but short of its reach the line says "closer"; driving on into its reach loads it.</summary>
    [Fact]
    public void A_truck_short_of_a_bale_is_told_to_come_closer_and_loads_it_on_coming_closer()
    {
        var (ui, host, truck) = Seated(14, 0);
        var line = host.Scenes.FindObjectOfType<LevelReminder>()!;
        var bale = ui.levels[14].GetChild(0);
        Assert.NotNull(bale.FindChild("Reach"));
        truck.Position = new Vector3(bale.Position.X + StationBuilder.BaleReach + 1f, truck.Position.Y, bale.Position.Z);
        truck.EulerAngles = new Vector3(0f, 270f, 0f);
        host.StepFrames(3);
        Assert.True(bale.ActiveSelf);
        Assert.Equal(LevelReminder.CloserLine, line.label!.Value);

        host.Input.Virtual.Keys.Add(Key.W);
        for (var i = 0; i < 3 * 60 && bale.ActiveSelf; i++)
        {
            host.StepFrames(1);
        }

        Assert.False(bale.ActiveSelf, "the bale was not loaded on driving up to it");
    }

    /// <summary>Only the storage point a transport level delivers to carries the tall marker; field levels mark none.</summary>
    [Theory]
    [InlineData(9, 1)]
    [InlineData(24, 4)]
    [InlineData(8, -1)]
    public void The_level_s_own_storage_point_alone_carries_the_tall_marker(int level, int marked)
    {
        RealLevel.StartPastObjective(level, 0, out var host);
        for (var g = 0; g < WorldLayout.FieldCentres.Count; g++)
        {
            var beacon = host.Scenes.Find("StoragePoints")!.FindChild($"StorageBeacon{WorldLayout.CropWords[g]}")!.FindChild("Beacon")!;
            Assert.Equal(g == marked, beacon.ActiveInHierarchy);
        }
    }

    /// <summary>Below the share the arrow leads to its target; from it on, at the nearest patch still to do.</summary>
    [Fact]
    public void From_most_of_the_field_done_the_arrow_points_at_the_nearest_patch_left()
    {
        var (_, host, vehicle) = Seated(13, 0);
        var arrow = host.Scenes.Find("ArrowHolder/Arrow")!.GetComponent<DirectionArrow>()!;
        var manager = Manager.instance!;
        var patches = manager.patches;
        var left = patches[0];
        vehicle.Position = new Vector3(WorldLayout.FieldCentres[2].X, vehicle.Position.Y, WorldLayout.FieldCentres[2].Z);
        host.StepFrames(2);
        Assert.NotEqual(left.Position.X, arrow.Aim().X, 0.1f);

        // All but the first patch worked: the count passes the share, and the one left is what it points at.
        foreach (var p in patches.Skip(1))
        {
            p.GetComponent<BoxCollider>()!.Enabled = false;
        }

        manager.patchesDone = manager.totalPatches * (DirectionArrow.NearestPatchFrom + 0.01f);
        host.StepFrames(2);
        var aim = arrow.Aim();
        Assert.Equal(left.Position.X, aim.X, 0.01f);
        Assert.Equal(left.Position.Z, aim.Z, 0.01f);

        // Below the share and off the field, it leads to its target again (on the field it would lead to the patch ahead).
        manager.patchesDone = manager.totalPatches * (DirectionArrow.NearestPatchFrom - 0.01f);
        vehicle.Position = new Vector3(WorldLayout.FieldCentres[2].X, vehicle.Position.Y, WorldLayout.RoadZ);
        host.StepFrames(2);
        Assert.NotEqual(left.Position.X, arrow.Aim().X, 0.1f);
    }

    /// <summary>
    /// On its own field before it is nearly done, the arrow leads to the nearest patch still to do ahead of the
    /// vehicle, whichever way it faces, not back at the gate it came in by; with nothing left ahead, to the
    /// nearest patch behind. A driver and a drone alike.
    /// </summary>
    [Theory]
    [InlineData(13, 0f)]
    [InlineData(13, 180f)]
    [InlineData(13, 90f)]
    [InlineData(0, 0f)]
    [InlineData(11, 0f)]
    public void On_the_field_the_arrow_leads_to_the_nearest_patch_ahead(int level, float yaw)
    {
        EngineHost host;
        if (LevelTable.IsDroneLevel(level))
        {
            RealLevel.StartPastObjective(level, 0, out host);
            FarmerController.instance!.RefillFunc();
            host.StepSeconds(FarmerController.TakeOverDelay + 0.5f);
        }
        else
        {
            (_, host, _) = Seated(level, 0);
        }

        var vehicle = PlayerFollowed(host);
        var arrow = host.Scenes.Find("ArrowHolder/Arrow")!.GetComponent<DirectionArrow>()!;
        var centre = WorldLayout.FieldCentres[LevelTable.CropGroup(level)];
        vehicle.Position = new Vector3(centre.X, vehicle.Position.Y, centre.Z);
        vehicle.EulerAngles = new Vector3(0f, yaw, 0f);
        host.StepFrames(2);
        var bearing = Bearing(arrow.Aim() - arrow.Owner.Position);
        Assert.True(MathF.Abs(EulerMath.Signed(bearing - yaw)) <= DirectionArrow.AheadHalfAngle + 1f,
            $"facing {yaw:0}, the arrow points at {bearing:0}");

        // Everything ahead done: the nearest patch left lies behind, and that is where it points.
        var manager = Manager.instance!;
        var forward = new Vector2(vehicle.Forward.X, vehicle.Forward.Z);
        foreach (var p in manager.patches)
        {
            var d = new Vector2(p.Position.X - vehicle.Position.X, p.Position.Z - vehicle.Position.Z);
            if (Vector2.Dot(d, forward) > -4f)
            {
                p.GetComponent<BoxCollider>()!.Enabled = false;
            }
        }

        host.StepFrames(2);
        bearing = Bearing(arrow.Aim() - arrow.Owner.Position);
        Assert.True(MathF.Abs(EulerMath.Signed(bearing - yaw - 180f)) <= 60f, $"facing {yaw:0} with nothing ahead, the arrow points at {bearing:0}");
    }

    private static float Bearing(Vector3 to) => MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;

    // The driven vehicle's body, or the drone's once it flies.
    private static SceneObject PlayerFollowed(EngineHost host)
    {
        foreach (var v in UIScript.instance!.tractorArr)
        {
            if (v.ActiveInHierarchy)
            {
                return v.GetComponent<Rigidbody>() is null && v.ChildCount > 0 ? v.GetChild(0) : v;
            }
        }

        throw new InvalidOperationException("nothing is driven or flown");
    }

    private static (UIScript Ui, EngineHost Host, SceneObject Vehicle) Seated(int level, int selected)
    {
        var ui = RealLevel.StartPastObjective(level, selected, out var host);
        FarmerController.instance!.DoorFunction();
        host.StepFrames(3);
        return (ui, host, ui.tractorArr[LevelTable.VehicleIndex(level, selected)]);
    }
}
