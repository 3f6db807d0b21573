/*
 * Flies a drone over flat ground in a headless host and checks the order of its physics steps, its
 * response to the custom inputs, its height keeping, its propellers and its area limit. Field
 * builds the scene and returns the drone as a StepProbe, which behaves like DroneMovementBase but
 * logs each step it enters. Tests set inputs on the drone, step the host and read the body's
 * position. Inputs stay in force until written again, so a test clears one before trying the next.
 * DroneSoundTests builds on Field too.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Kits.Drone;

namespace Furrow.Kits.Tests.Drone;

public sealed class DroneTests
{
    // Records the steps the kit runs, in order, as a game's subclass would see them.
    internal sealed class StepProbe : DroneMovementBase
    {
        /// <summary>
        /// Grows with each physics step, including those run while the scene starts, so a test
        /// clears it just before the step it examines.
        /// </summary>
        public readonly List<string> Steps = [];

        /// <summary>
        /// Each override logs its name before calling the base, so the list gives the order of
        /// entry and the drone still flies normally. Dropping a base call would switch that step
        /// off in all tests that use the probe.
        /// </summary>
        protected override void ReadVelocity() { Steps.Add(nameof(ReadVelocity)); base.ReadVelocity(); }
        protected override void ClampSpeedValues() { Steps.Add(nameof(ClampSpeedValues)); base.ClampSpeedValues(); }
        protected override void ApplyInputSettings() { Steps.Add(nameof(ApplyInputSettings)); base.ApplyInputSettings(); }
        protected override void VerticalMovement() { Steps.Add(nameof(VerticalMovement)); base.VerticalMovement(); }
        protected override void SidewaysMovement() { Steps.Add(nameof(SidewaysMovement)); base.SidewaysMovement(); }
        protected override void RotationMovement() { Steps.Add(nameof(RotationMovement)); base.RotationMovement(); }
        protected override void ForwardMovement() { Steps.Add(nameof(ForwardMovement)); base.ForwardMovement(); }
        protected override void HoverAndRotation() { Steps.Add(nameof(HoverAndRotation)); base.HoverAndRotation(); }
        protected override void Animations() { Steps.Add(nameof(Animations)); base.Animations(); }
        protected override void DroneSound() { Steps.Add(nameof(DroneSound)); base.DroneSound(); }
        protected override void CameraRelativeInput() { Steps.Add(nameof(CameraRelativeInput)); base.CameraRelativeInput(); }
    }

    /// <summary>
    /// Builds the ground and a drone hovering at 3 m, runs the first frame and returns the parts.
    /// The optional callback runs last in the build, when the body already has its components, so
    /// it can add to the body or to the scene. With kinematic set, the drone starts parked.
    /// </summary>
    internal static (EngineHost Host, StepProbe Drone, DronePropellersBase Props) Field(bool kinematic = false, Action<Scene, SceneObject>? more = null)
    {
        StepProbe? drone = null;
        DronePropellersBase? props = null;
        var host = TestScene.Run(scene =>
        {
            var ground = scene.Create("Ground");
            // A box 1 m high centred at -0.5 has its top at y = 0, so a body's y is its height
            // above the ground.
            ground.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(400f, 1f, 400f));

            var root = scene.Create("Drone");
            var body = root.CreateChild("Body");
            body.Position = new Vector3(0f, 3f, 0f);
            body.AddComponent<Rigidbody>(b => b.IsKinematic = kinematic);
            body.AddComponent<SphereCollider>(c => c.Radius = 0.4f);
            drone = body.AddComponent<StepProbe>();
            var p1 = body.CreateChild("Prop1");
            var p2 = body.CreateChild("Prop2");
            props = body.AddComponent<DronePropellersBase>(p => p.Propellers = [p1, p2]);
            more?.Invoke(scene, body);
        });
        return (host, drone!, props!);
    }

    [Fact]
    public void Each_physics_step_runs_the_set_up_steps_then_the_five_movement_steps_and_the_override_skips_exactly_those_five()
    {
        var (host, drone, _) = Field();
        drone.Steps.Clear();
        // The whole list is compared, so 0.02 s has to amount to exactly one physics step; a
        // second one would repeat every name.
        host.Step(0.02f);

        Assert.Equal(
            ["ReadVelocity", "ClampSpeedValues", "ApplyInputSettings", "VerticalMovement", "SidewaysMovement", "RotationMovement", "ForwardMovement", "HoverAndRotation",
             "Animations", "DroneSound", "CameraRelativeInput"],
            drone.Steps);

        drone.MovementOverride = true;
        drone.Steps.Clear();
        host.Step(0.02f);

        Assert.Equal(["ReadVelocity", "ClampSpeedValues", "ApplyInputSettings", "Animations", "DroneSound", "CameraRelativeInput"], drone.Steps);
    }

    [Fact]
    public void Without_input_the_drone_holds_its_height_and_the_custom_inputs_climb_descend_turn_and_fly_forward()
    {
        var (host, drone, _) = Field();
        var body = drone.Owner;
        host.StepSeconds(2f);
        Assert.Equal(3f, body.Position.Y, 0.05f);

        drone.CustomUpward = 5f;
        host.StepSeconds(2f);
        var high = body.Position.Y;
        Assert.True(high > 8f, $"climbed to {high}");
        drone.CustomUpward = 0f;

        drone.CustomDownward = 3f;
        host.StepSeconds(1f);
        Assert.True(body.Position.Y < high - 2f, "descended");
        drone.CustomDownward = 0f;

        drone.CustomRotateRight = 1f;
        host.StepSeconds(1f);
        var yaw = body.EulerAngles.Y;
        // The upper bound also keeps the turn well short of a full circle, so the angle cannot
        // have wrapped round.
        Assert.InRange(yaw, 45f, 100f);
        drone.CustomRotateRight = 0f;

        // The pair is written with opposite signs, as the stick does: only the positive side pushes.
        var start = body.Position;
        drone.CustomForward = 2f;
        drone.CustomBackward = -2f;
        host.StepSeconds(2f);
        var moved = body.Position - start;
        // Built from the yaw alone, so the drone's lean does not tilt the direction that the
        // flight is measured along.
        var heading = Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(0f, body.EulerAngles.Y, 0f));
        Assert.True(Vector3.Dot(moved, heading) > 8f, $"flew forward {moved}");
        // Signed makes a backward lean negative; read as an angle near 360 it would pass this
        // check.
        Assert.True(EulerMath.Signed(body.LocalEulerAngles.X) > 3f, "leans forward into the flight");

        drone.CustomForward = -2f;
        drone.CustomBackward = 2f;
        host.StepSeconds(3f);
        // Both distances run from the same start along the same heading: after 10 m forward, the
        // drone must be back under 6 m.
        Assert.True(Vector3.Dot(body.Position - start, heading) < Vector3.Dot(moved, heading) - 4f, "flies back");
    }

    [Fact]
    public void Sideways_inputs_slide_right_and_left_and_bad_values_count_as_zero()
    {
        var (host, drone, _) = Field();
        drone.CustomRightward = 1f;
        drone.CustomLeftward = -1f;
        host.StepSeconds(1.5f);
        Assert.True(drone.Owner.Position.X > 2f);

        // Three different bad values on three inputs. Any that got through to the velocity would
        // spoil the position for good, as NaN and infinity do not average out.
        drone.CustomRightward = float.NaN;
        drone.CustomLeftward = float.PositiveInfinity;
        drone.CustomUpward = float.NegativeInfinity;
        host.StepSeconds(3f);

        var p = drone.Owner.Position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z));
        // The input itself reads back as zero, so the bad value is not kept and cannot act in a
        // later step.
        Assert.Equal(0f, drone.CustomLeftward);
        Assert.Equal(3f, p.Y, 0.1f);
        // After three seconds the slide from the valid input has died away, and the bad values
        // have not renewed it.
        Assert.Equal(0f, drone.Owner.GetComponent<Rigidbody>()!.Velocity.X, 0.05f);
    }

    /// <summary>
    /// A low block in the drone's path: it lifts the drone over its edge (solids push out along the
    /// shallowest way), and without any up or down input the drone comes back to the height it was flying.
    /// </summary>
    [Theory]
    [InlineData(3f, 2.8f)]
    [InlineData(3f, 2.95f)]
    [InlineData(6f, 5.9f)]
    public void A_knock_from_a_solid_leaves_the_drone_at_the_height_it_was_flying(float flying, float blockTop)
    {
        var (host, drone, _) = Field(more: (scene, body) =>
        {
            var block = scene.Create("Block");
            // The block is 2 m high, so its centre lies 1 m below the wanted top. The drone's
            // sphere has a radius of 0.4 m: flying at 3 m its underside is at 2.6, so a top at 2.8
            // catches it by 0.2 m and one at 2.95 by 0.35 m.
            block.Position = new Vector3(0f, blockTop - 1f, 8f);
            block.AddComponent<BoxCollider>(b => b.Size = new Vector3(6f, 2f, 1f));
        });
        var body = drone.Owner;
        drone.CustomUpward = 1f;
        host.StepUntil(() => body.Position.Y >= flying);
        drone.CustomUpward = 0f;
        host.StepSeconds(2f);
        // Measured after two seconds of settling rather than taken from the flying parameter, as
        // the drone may coast past the height at which the climb input ended.
        var held = body.Position.Y;

        drone.CustomForward = 1f;
        drone.CustomBackward = -1f;
        var highest = held;
        // 300 steps of 0.02 s make six seconds. The height is sampled after each step because the
        // lift over the block is brief and would be missed at the end.
        for (var i = 0; i < 300; i++)
        {
            host.Step(0.02f);
            highest = MathF.Max(highest, body.Position.Y);
        }

        Assert.True(body.Position.Z > 12f, $"flew past the block to z = {body.Position.Z}");
        Assert.Equal(held, body.Position.Y, 0.1f);
        Assert.True(highest < held + 1f, $"rose to {highest} from {held}");
        // The height the drone aims for must not have moved either; otherwise it would settle at
        // the height it was knocked to.
        Assert.Equal(held, drone.HoldHeight, 0.1f);
    }

    [Fact]
    public void A_standing_drone_on_a_kinematic_body_does_not_fly_and_its_propellers_stand_still_until_it_is_released()
    {
        var (host, drone, props) = Field(kinematic: true);
        drone.CustomUpward = 5f;
        host.StepSeconds(1f);
        // Compared without tolerance: a kinematic body must not move at all, even with the climb
        // input held.
        Assert.Equal(3f, drone.Owner.Position.Y);
        Assert.Equal(0f, props.SpinSpeed);

        drone.Owner.GetComponent<Rigidbody>()!.IsKinematic = false;
        host.StepSeconds(1f);

        Assert.True(drone.Owner.Position.Y > 4f);
        Assert.True(props.SpinSpeed > 500f);
        Assert.NotEqual(0f, props.Propellers[0].LocalEulerAngles.Y);
        // The product is negative only when the two signs differ: angles of 40 and 320 become 40
        // and -40.
        Assert.True(EulerMath.Signed(props.Propellers[0].LocalEulerAngles.Y) * EulerMath.Signed(props.Propellers[1].LocalEulerAngles.Y) < 0f, "neighbours turn opposite ways");
    }

    /// <summary>
    /// Flown at the border of its area from the middle, forward, back, sideways or across a corner, the drone
    /// slows to a stop short of the border and says it is held there; flown back it goes at once; and inside
    /// the band it flies exactly as a drone without an area does.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(1f, 1f)]
    public void A_drone_slows_to_a_stop_at_its_area_s_edge_and_flies_as_before_inside_it(float forward, float right)
    {
        var (host, drone, _) = Field();
        // A second drone without an area, in a host of its own, is the reference for undisturbed
        // flight. Both get the same speeds and inputs and are stepped in turn.
        var (freeHost, free, _) = Field();
        foreach (var d in new[] { drone, free })
        {
            d.ForwardSpeed = 10f;
            d.SidewaysSpeed = 10f;
        }

        // The one-argument constructor fills both components, so the area is a square from -40 to
        // 40 in x and z.
        drone.AreaMin = new Vector2(-40f);
        drone.AreaMax = new Vector2(40f);
        drone.AreaEdge = 10f;
        var body = drone.Owner;
        Fly(drone, forward, right);
        Fly(free, forward, right);

        // Over the middle, well inside the band, the two fly alike.
        for (var i = 0; i < 60; i++)
        {
            host.Step(0.02f);
            freeHost.Step(0.02f);
        }

        // An exact match, so the area limit may not alter the flight even by a rounding error
        // while the border is far off.
        Assert.Equal(free.Owner.Position, body.Position);
        Assert.False(drone.AtAreaEdge);

        var farthest = 0f;
        for (var i = 0; i < 1000; i++)
        {
            host.Step(0.02f);
            // The largest distance over 20 seconds is kept, so an overshoot that was later
            // corrected still counts. The axes are taken separately because the area is square: a
            // drone held at (38, 38) counts as 38, not as its distance from the middle.
            farthest = MathF.Max(farthest, MathF.Max(MathF.Abs(body.Position.X), MathF.Abs(body.Position.Z)));
        }

        Assert.InRange(farthest, 35f, 40f);
        Assert.True(drone.AtAreaEdge, "not held at the edge");

        var held = body.Position;
        Fly(drone, -forward, -right);
        host.StepSeconds(1.5f);
        // Covering 6 m in 1.5 s takes an average of 4 m/s, which fails if the edge also slows a
        // drone that is leaving it.
        Assert.True(Vector3.Distance(held, body.Position) > 6f, $"only {Vector3.Distance(held, body.Position):F1} m back in 1.5 s");
        Assert.False(drone.AtAreaEdge);
    }

    /// <summary>
    /// Writes each pair with opposite signs. With forward at -1, CustomForward is -1 and
    /// CustomBackward is 1, and as only the positive side pushes, the drone flies back. A zero
    /// clears that axis.
    /// </summary>
    private static void Fly(DroneMovementBase drone, float forward, float right)
    {
        drone.CustomForward = forward;
        drone.CustomBackward = -forward;
        drone.CustomRightward = right;
        drone.CustomLeftward = -right;
    }
}
