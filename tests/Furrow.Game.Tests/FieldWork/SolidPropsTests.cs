using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content.Farm;
using Furrow.Game.FieldWork;
using Furrow.Game.LevelFlow;
using Furrow.Kits.Character;
using Furrow.Kits.Vehicles;

namespace Furrow.Game.Tests.FieldWork;

/// <summary>
/// The farm's fences, posts, signs and bales stop the vehicles as they look they would, in the game's own
/// level scene; a vehicle that meets one gets away again; the gates stay open; and no chase camera stands
/// in or behind a post, a sign or the gate's banner.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class SolidPropsTests : IDisposable
{
    public void Dispose() => RealLevel.ResetStatics();

    /// <summary>
    /// The truck of the transport level, put in front of a piece of scenery and driven at it: the first solid
    /// ahead is that piece and the truck never goes through it. A wide one (a wall, a fence) holds it and it
    /// backs away; a narrow one (a post, a bale) caught by part of its nose is slid off on the gas alone.
    /// </summary>
    [Theory]
    [InlineData("barn's side", -10f, 4f, 270f, 1.5f, "Barn", false)]
    [InlineData("pond fence from the road", 30f, 24f, 180f, 0.6f, "Band", false)]
    [InlineData("wheat gate's east post", 5f, 24f, 0f, 1.2f, "ArchPost", true)]
    [InlineData("wheat gate's post", -5f, 24f, 0f, 2f, "ArchPost", true)]
    [InlineData("the hay bales behind the barn", -23.1f, -16f, 0f, 0.7f, "HayBale", true)]
    [InlineData("the storage shed", -20f, 30f, 180f, 1.5f, "Walls", false)]
    public void A_truck_driven_at_scenery_never_passes_through_it_and_gets_away(string what, float x, float z, float yaw, float height, string solid, bool slidesOff)
    {
        var (host, truck) = Truck(x, z, yaw);
        var heading = Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(0f, yaw, 0f));
        Assert.True(host.Physics.Raycast(new Vector3(x, height, z), heading, 20f, out var hit, 1 << FarmLayers.Scenery), $"nothing solid ahead of the truck at the {what}");
        Assert.Equal(solid, hit.Collider!.Owner.Name);
        var face = Vector3.Dot(hit.Point, heading);
        var hull = truck.Owner.GetComponents<BoxCollider>().First(c => !c.IsTrigger);

        host.Input.Virtual.Keys.Add(Key.W);
        for (var i = 0; i < 5 * 60; i++)
        {
            host.StepFrames(1);
            var centre = truck.Owner.TransformPoint(hull.Center);
            var inside = host.Physics.OverlapBox(centre, truck.Owner.Rotation, (hull.Size / 2f) - new Vector3(0.15f), 1 << FarmLayers.Scenery, includeTriggers: false);
            Assert.False(inside.Contains(hit.Collider), $"the truck went into the {what} at {truck.Owner.Position}");
        }

        var nose = Vector3.Dot(truck.Owner.Position, heading) + 3.3f;
        if (slidesOff)
        {
            Assert.True(nose > face + 1f, $"the truck is still held at the {what}: nose at {nose:F2}, its face at {face:F2}");
            return;
        }

        var stopped = truck.Owner.Position;
        Assert.True(nose > face - 0.5f && nose < face + 0.1f, $"the truck did not stop at the {what}: nose at {nose:F2}, its face at {face:F2}");
        host.Input.Virtual.Keys.Clear();
        host.Input.Virtual.Keys.Add(Key.S);
        host.StepSeconds(2f);
        Assert.True(Vector3.Distance(truck.Owner.Position, stopped) > 3f, $"the truck did not back away from the {what}");
    }

    /// <summary>
    /// Where play-testers wedged the truck: slanting into the pond's fence and onto the shed's corner. With
    /// gas and the wheel turned away it scrapes clear and drives on; it never goes through.
    /// </summary>
    [Theory]
    [InlineData("pond fence, slanting in", 30f, 21f, 160f, Key.A)]
    [InlineData("pond fence, head on", 28f, 21f, 180f, Key.D)]
    [InlineData("pond's east fence", 46f, 8f, 250f, Key.A)]
    [InlineData("corn shed's south-east corner", 67f, 18f, 300f, Key.A)]
    [InlineData("corn shed's south-west corner", 53f, 18f, 60f, Key.D)]
    public void A_truck_pressed_into_a_fence_or_a_shed_corner_drives_away_with_the_wheel_turned(string what, float x, float z, float yaw, Key away)
    {
        var (host, truck) = Truck(x, z, yaw);
        var keys = host.Input.Virtual.Keys;
        keys.Add(Key.W);
        host.StepSeconds(3f);
        var pressed = truck.Owner.Position;

        keys.Add(away);
        host.StepSeconds(2f);
        keys.Remove(away);
        host.StepSeconds(2f);

        Assert.True(Vector3.Distance(truck.Owner.Position, pressed) > 8f, $"at the {what} the truck is still at {truck.Owner.Position} (pressed in at {pressed})");
        var pond = WorldLayout.PondCentre;
        var inner = (WorldLayout.PondSize / 2f) + new Vector2(WorldWater.FenceBeyondWater - 0.2f);
        var p = truck.Owner.Position - pond;
        Assert.False(MathF.Abs(p.X) < inner.X && MathF.Abs(p.Z) < inner.Y, $"the truck got inside the pond's fence at {truck.Owner.Position}");
    }

    [Fact]
    public void A_field_gate_stays_open_for_the_truck()
    {
        var gate = WorldLayout.FieldGate(0);
        var (host, truck) = Truck(gate.X, gate.Z - 8f, 0f);
        host.Input.Virtual.Keys.Add(Key.W);
        host.StepSeconds(3f);

        Assert.True(truck.Owner.Position.Z > gate.Z + 6f, $"the truck stopped at {truck.Owner.Position}");
        Assert.Equal(gate.X, truck.Owner.Position.X, 0.2f);
    }

    /// <summary>
    /// The drone, handed over on its pad in the yard and flown straight north with no climb, lifts clear of the
    /// yard's rails (solid for it as for the vehicles) and crosses the road towards the field.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_drone_flown_straight_from_its_pad_clears_the_yard_s_fences(int level)
    {
        var ui = RealLevel.StartPastObjective(level, 0, out var host);
        FarmerController.instance!.RefillFunc();
        host.StepSeconds(FarmerController.TakeOverDelay + 0.2f);
        var body = ui.tractorArr[LevelTable.FirstDrone].GetChild(0);
        host.Input.Virtual.Keys.Add(Key.W);
        host.StepSeconds(5f);

        Assert.True(body.Position.Z > WorldLayout.RoadZ, $"the drone is held at {body.Position}");
        Assert.True(body.Position.Y > FarmWorld.FenceHeight, $"the drone flies at {body.Position.Y:F2} m");
    }

    /// <summary>
    /// Each chase camera while its vehicle (or the farmer) goes through a field's gate on a curve, past the
    /// posts, the sign and under the banner: at no frame does the camera stand in a post's keep-out box or
    /// have a post, a sign, the banner or any other solid between it and what it follows.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -1f)]
    [InlineData(0, 0, 1f)]
    [InlineData(3, 0, -1f)]
    [InlineData(3, 0, 1f)]
    [InlineData(4, 0, 1f)]
    [InlineData(1, -1, -1f)]
    [InlineData(1, -1, 1f)]
    public void No_chase_camera_stands_in_or_behind_the_gate_s_posts_sign_or_banner(int level, int vehicle, float turn)
    {
        var ui = RealLevel.StartPastObjective(level, 0, out var host);
        var gate = WorldLayout.FieldGate(LevelTable.CropGroup(level));
        var farmer = FarmerController.instance!;
        Func<(Vector3 Look, Vector3 Camera)> view;
        Action<Vector2> move;
        SceneObject mover;
        if (vehicle < 0)
        {
            var walker = farmer.farmer!.GetComponent<ThirdPersonController>()!;
            var camera = farmer.fCam!.GetComponent<ThirdPersonCamera>()!;
            walker.UseDeviceInput = false;
            mover = walker.Owner;
            view = () => (walker.Owner.Position + new Vector3(0f, camera.LookHeight, 0f), camera.Owner.Position);

            // He walks where the stick points as his camera sees it: the way he should go, turned into its view.
            var heading = turn * 18f;
            move = v =>
            {
                heading += v.X * 1.5f;
                var relative = (heading - camera.Yaw) * MathF.PI / 180f;
                walker.SetMoveInput(new Vector2(MathF.Sin(relative), MathF.Cos(relative)));
            };
        }
        else
        {
            farmer.DoorFunction();
            host.StepFrames(3);
            var car = ui.tractorArr[LevelTable.VehicleIndex(level, vehicle)].GetComponent<CarController>()!;
            car.UseDeviceInput = false;
            var camera = farmer.rcc_cam!.GetComponent<LevelVehicleCamera>()!;
            mover = car.Owner;
            view = () => (car.Owner.Position + new Vector3(0f, camera.TargetPivotHeight + (camera.TargetHeight * camera.LookHeightShare), 0f), camera.Owner.Position);
            move = v => car.SetInput(v.Y, 0f, v.X);
        }

        // From the lane outside the gate, slanting through its middle, then turning hard once inside: the line
        // back to the camera, still outside, sweeps across the posts, the sign and under the banner.
        mover.Position = new Vector3(gate.X - (turn * 4f), mover.Position.Y, gate.Z - 12f);
        mover.EulerAngles = new Vector3(0f, turn * 18f, 0f);
        host.StepFrames(30);
        var mask = (1 << FarmLayers.Scenery) | (1 << FarmLayers.CameraKeepOut);
        var frames = 0;
        var inside = false;
        for (var i = 0; i < 8 * 60 && !(inside && Vector3.Distance(mover.Position, gate) > 12f); i++)
        {
            inside |= mover.Position.Z > gate.Z + 1f;
            move(new Vector2(inside ? turn * 0.7f : 0f, vehicle < 0 ? 1f : 0.5f));
            host.StepFrames(1);
            var (look, at) = view();
            // Standing on a box's face, a hair off it, is in front of it; inside is more than a centimetre in.
            var within = host.Physics.OverlapSphere(at, 0.3f, 1 << FarmLayers.CameraKeepOut)
                .Where(c => new Bounds(c.Bounds.Center, c.Bounds.Extents - new Vector3(0.01f)).Contains(at)).ToList();
            Assert.True(within.Count == 0, $"frame {i}: the camera at {at} is in the keep-out box of {within.FirstOrDefault()?.Owner.Parent?.Name} at {within.FirstOrDefault()?.Bounds.Center}; following {look}");
            var back = at - look;
            if (host.Physics.Raycast(look, Vector3.Normalize(back), back.Length(), out var hit, mask) && hit.Collider!.Owner.Name != "Ground")
            {
                Assert.Fail($"frame {i}: {hit.Collider.Owner.Parent?.Name}/{hit.Collider.Owner.Name} between the camera at {at} and {look}");
            }

            frames++;
        }

        Assert.True(inside, $"did not get through the gate: {mover.Position}");
        Assert.True(frames > 60);
    }

    /// <summary>
    /// The truck on a storage point's pad, driving off on full lock with the shed behind it: the chase camera never
    /// stands where the shed's roof comes between it and the truck's body, which from just over the roof
    /// filled the lower half of the view while the truck itself was still in sight past the eaves.
    /// </summary>
    [Theory]
    [InlineData(0, -1f)]
    [InlineData(0, 1f)]
    [InlineData(2, 1f)]
    public void A_shed_s_roof_never_comes_between_the_chase_camera_and_the_truck(int crop, float steer)
    {
        var level = (crop * 5) + 4;
        var ui = RealLevel.StartPastObjective(level, 0, out var host);
        FarmerController.instance!.DoorFunction();
        host.StepFrames(3);
        var car = ui.tractorArr[LevelTable.VehicleIndex(level, 0)].GetComponent<CarController>()!;
        car.UseDeviceInput = false;
        var pad = WorldLayout.StoragePoint(crop);
        var roofs = host.Scenes.Active.Roots.SelectMany(r => r.GetComponentsInChildren<MeshRenderer>())
            .Where(r => r.Owner.Name == "Roof" && r.Owner.Parent?.Name == "Shed")
            .Select(r => Bounds.FromMinMax(r.Owner.TransformPoint(new Vector3(-0.5f)), r.Owner.TransformPoint(new Vector3(0.5f))))
            .Select(b => Bounds.FromMinMax(Vector3.Min(b.Min, b.Max), Vector3.Max(b.Min, b.Max)))
            .ToList();
        Assert.NotEmpty(roofs);

        // Facing away from the shed (the camera's place behind it is over and past the roof), then driving
        // off on full lock so the camera sweeps across the shed.
        car.Owner.Position = new Vector3(pad.X, car.Owner.Position.Y, pad.Z + 2f);
        car.Owner.EulerAngles = Vector3.Zero;
        car.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        host.StepFrames(60);
        var camera = host.Scenes.Find("VehicleCamera")!;
        for (var i = 0; i < 240; i++)
        {
            car.SetInput(i < 60 ? 0f : 0.35f, 0f, steer);
            host.StepFrames(1);
            var at = camera.Position;
            foreach (var corner in new[] { new Vector3(-1.2f, 0.6f, -3f), new Vector3(1.2f, 0.6f, -3f), new Vector3(-1.2f, 0.6f, 3f), new Vector3(1.2f, 0.6f, 3f) })
            {
                var point = car.Owner.TransformPoint(corner);
                var roof = roofs.FirstOrDefault(b => Crosses(at, point, b));
                Assert.True(roof == default, $"frame {i}: the roof at {roof.Center} stands between the camera at {at} and the truck's corner {point}");
            }
        }
    }

    // Whether the segment from a to b passes through the box (slab test).
    private static bool Crosses(Vector3 a, Vector3 b, Bounds box)
    {
        var (enter, leave) = (0f, 1f);
        for (var axis = 0; axis < 3; axis++)
        {
            var (from, span, min, max) = (a[axis], b[axis] - a[axis], box.Min[axis], box.Max[axis]);
            if (MathF.Abs(span) < 1e-6f)
            {
                if (from < min || from > max)
                {
                    return false;
                }

                continue;
            }

            var (t0, t1) = ((min - from) / span, (max - from) / span);
            (enter, leave) = (MathF.Max(enter, MathF.Min(t0, t1)), MathF.Min(leave, MathF.Max(t0, t1)));
            if (enter > leave)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The harvester cutting a field's south row with its header reaching over the edge (its middle on the
    /// edge line), or the tractor on its first pass, drives the whole length of the field: the gate, its
    /// signs, its marker flag and the corner posts stand clear.
    /// </summary>
    [Theory]
    [InlineData(3, 90f)]
    [InlineData(3, -90f)]
    [InlineData(0, 90f)]
    [InlineData(0, -90f)]
    public void A_machine_works_along_the_gate_side_of_its_field_without_meeting_the_gate(int level, float yaw)
    {
        var ui = RealLevel.StartPastObjective(level, 0, out var host);
        FarmerController.instance!.DoorFunction();
        host.StepFrames(3);
        var harvester = ui.tractorArr[LevelTable.VehicleIndex(level, 0)];
        var edge = WorldLayout.FieldCentres[0].Z - WorldLayout.FieldHalf;
        var east = yaw > 0f ? 1f : -1f;
        harvester.Position = new Vector3(-east * (WorldLayout.FieldHalf - 3f), harvester.Position.Y, edge);
        harvester.EulerAngles = new Vector3(0f, yaw, 0f);
        host.StepFrames(2);

        host.Input.Virtual.Keys.Add(Key.W);
        host.StepSeconds(12f);
        Assert.True(harvester.Position.X * east > WorldLayout.FieldHalf, $"the harvester was held at x {harvester.Position.X:F1}");
    }

    private (EngineHost Host, CarController Truck) Truck(float x, float z, float yaw)
    {
        var ui = RealLevel.StartPastObjective(4, 0, out var host);
        FarmerController.instance!.DoorFunction();
        host.StepFrames(3);
        var truck = ui.tractorArr[LevelTable.Truck].GetComponent<CarController>()!;
        truck.Owner.Position = new Vector3(x, truck.Owner.Position.Y, z);
        truck.Owner.EulerAngles = new Vector3(0f, yaw, 0f);
        host.StepFrames(2);
        return (host, truck);
    }
}
