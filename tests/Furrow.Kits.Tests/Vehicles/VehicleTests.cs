using System.Numerics;
using Furrow.Engine;
using Furrow.Kits.Vehicles;

namespace Furrow.Kits.Tests.Vehicles;

public sealed class VehicleTests
{
    // A flat ground whose top is y = 0, a wall across the road at z = 20 and a tractor at the origin facing +Z.
    internal static (EngineHost Host, CarController Car) Yard(bool frozen, Action<Scene>? more = null)
    {
        CarController? car = null;
        var host = TestScene.Run(scene =>
        {
            var ground = scene.Create("Ground");
            ground.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(400f, 1f, 400f));

            var wall = scene.Create("Wall");
            wall.Position = new Vector3(0f, 1f, 20.5f);
            wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(30f, 2f, 1f));

            car = Tractor(scene, "Tractor", Vector3.Zero, frozen);
            // Runs last in the same build, so whatever a test adds is in the scene together with
            // the tractor before the first frame.
            more?.Invoke(scene);
        });
        return (host, car!);
    }

    internal static CarController Tractor(Scene scene, string name, Vector3 at, bool frozen)
    {
        var tractor = scene.Create(name);
        // Half the hull's height of 1.5 m, so its underside rests on the ground's top at y = 0.
        tractor.Position = at + new Vector3(0f, 0.75f, 0f);
        tractor.AddComponent<Rigidbody>(b => b.IsKinematic = frozen);
        tractor.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 1.5f, 3.6f));
        // Frozen means two things at once here: a kinematic body, which pushes cannot move, and a
        // disabled controller, which ignores the pedals.
        return tractor.AddComponent<CarController>(c => c.Enabled = !frozen);
    }

    [Fact]
    public void A_frozen_vehicle_stays_put_when_driven_and_when_pushed()
    {
        var (host, car) = Yard(frozen: true, scene =>
        {
            var crate = scene.Create("Crate");
            crate.Position = new Vector3(0f, 0.75f, -4f);
            crate.AddComponent<BoxCollider>(b => b.Size = new Vector3(1.5f, 1.5f, 1.5f));
            // Slides at 8 m/s towards the tractor's back at z = -1.8. With its own half depth of
            // 0.75 m it should come to rest near z = -2.55.
            crate.AddComponent<Rigidbody>(b => b.Velocity = new Vector3(0f, 0f, 8f));
        });
        var start = car.Owner.Position;
        host.Input.Virtual.Keys.Add(Key.W);
        host.Input.Virtual.Keys.Add(Key.D);

        host.StepSeconds(3f);

        Assert.True(car.IsFrozen);
        Assert.Equal(start, car.Owner.Position);
        Assert.Equal(0f, car.Owner.EulerAngles.Y);
        Assert.True(host.Scenes.Find("Crate")!.Position.Z < -2.3f, "the crate stopped at the tractor");
    }

    [Fact]
    public void A_released_vehicle_accelerates_to_its_top_speed_and_stops_at_the_wall()
    {
        var (host, car) = Yard(frozen: true);
        car.SetFrozen(false);
        host.Input.Virtual.Keys.Add(Key.W);

        host.StepSeconds(1f);
        Assert.InRange(car.Speed, 3f, 6f);
        Assert.True(car.Owner.Position.Z > 1f);

        host.StepSeconds(6f);

        // The wall's near face is at z = 20; the tractor's nose (1.8 m ahead of its centre) rests against it.
        Assert.InRange(car.Owner.Position.Z, 17.5f, 18.25f);
        // The gas is still held, yet the speed must read as what the wall allows and not as what
        // the pedal asks for.
        Assert.InRange(car.Speed, -0.1f, 0.3f);
        Assert.Equal(0.75f, car.Owner.Position.Y, 0.05f);
    }

    [Theory]
    [InlineData(8f, 5f)]
    [InlineData(11f, 7f)]
    [InlineData(14f, 10f)]
    public void A_vehicle_let_go_of_at_top_speed_rolls_to_a_stop_within_a_few_metres(float topSpeed, float most)
    {
        CarController? car = null;
        var host = TestScene.Run(scene =>
        {
            var ground = scene.Create("Ground");
            ground.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(400f, 1f, 400f));
            // Starts far back: the ground reaches to z = 200, which leaves 350 m for the run-up
            // and the roll.
            car = Tractor(scene, "Tractor", new Vector3(0f, 0f, -150f), frozen: false);
            car.TopSpeed = topSpeed;
        });
        host.Input.Virtual.Keys.Add(Key.W);
        // Gives up after 1200 frames, 20 seconds; the assertion after it tells whether the speed
        // was really reached.
        host.StepUntil(() => car!.Speed >= topSpeed - 0.01f, 1200);
        Assert.Equal(topSpeed, car!.Speed, 0.05f);

        host.Input.Virtual.Keys.Clear();
        var released = car.Owner.Position.Z;
        host.StepSeconds(4f);

        Assert.Equal(0f, car.Speed);
        // The lower bound matters too: the vehicle must roll at least a metre and not stop dead.
        Assert.InRange(car.Owner.Position.Z - released, 1f, most);
    }

    [Fact]
    public void Steering_turns_the_moving_vehicle_and_the_brake_pedal_stops_then_reverses_it()
    {
        var (host, car) = Yard(frozen: false);
        var keys = host.Input.Virtual.Keys;
        keys.Add(Key.Up);
        host.StepSeconds(1f);
        keys.Add(Key.Right);
        host.StepSeconds(1f);

        // Taken as a signed angle, so that a right turn reads as positive and a left turn as
        // negative.
        var yaw = EulerMath.Signed(car.Owner.EulerAngles.Y);
        Assert.InRange(yaw, 20f, 90f);
        Assert.True(car.Owner.Position.X > 0.5f, "turned to the right");

        keys.Clear();
        keys.Add(Key.S);
        // The first second of S is spent braking from forward speed; only the two seconds after it
        // bring the vehicle into reverse, which ReverseSpeed limits.
        host.StepSeconds(1f);
        Assert.True(car.Speed < 1f);
        host.StepSeconds(2f);
        Assert.True(car.Speed < -2f, "reversing");
        Assert.True(car.Speed >= -car.ReverseSpeed - 0.01f);
    }

    // Speeds of the slowest tractor, the harvester and the truck, steered by the D key or the gamepad stick.
    [Theory]
    [InlineData(7.8f, false)]
    [InlineData(8f, false)]
    [InlineData(14f, false)]
    [InlineData(7.8f, true)]
    [InlineData(14f, true)]
    public void The_steering_takes_hold_within_two_steps_and_let_go_the_vehicle_runs_straight_at_once(float topSpeed, bool stick)
    {
        CarController? car = null;
        var host = TestScene.Run(scene =>
        {
            var ground = scene.Create("Ground");
            ground.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(800f, 1f, 800f));
            car = Tractor(scene, "Tractor", new Vector3(0f, 0f, -150f), frozen: false);
            car.TopSpeed = topSpeed;
        });
        var input = host.Input.Virtual;
        void Steer(float to)
        {
            if (stick)
            {
                input.PadAxes[GamepadAxis.LeftX] = to;
                return;
            }

            input.Keys.Remove(Key.D);
            input.Keys.Remove(Key.A);
            if (to != 0f)
            {
                input.Keys.Add(to > 0f ? Key.D : Key.A);
            }
        }

        input.Keys.Add(Key.W);
        host.StepSeconds(3f);

        // Within two physics steps the wheel is over and the heading is already moving: the stick at full lock,
        // a key on its way there, at full lock only after the key's steering time.
        var before = car!.Owner.EulerAngles.Y;
        Steer(1f);
        host.StepSeconds(2f * host.Time.FixedDeltaTime);
        Assert.True(EulerMath.Signed(car.Owner.EulerAngles.Y - before) > 0.05f, "turning");
        if (stick)
        {
            Assert.Equal(car.MaxSteerAngle, car.SteerAngle);
        }
        else
        {
            Assert.InRange(car.SteerAngle, 1f, car.MaxSteerAngle * 0.25f);
            host.StepSeconds(car.KeySteerTime - (4f * host.Time.FixedDeltaTime));
            Assert.InRange(car.SteerAngle, car.MaxSteerAngle * 0.7f, car.MaxSteerAngle - 1f);
        }

        // Half a U-turn at full lock, then the key comes up: the wheels are straight within two steps and
        // the heading moves on by a few degrees, no more.
        host.StepSeconds(1.2f);
        Assert.Equal(car.MaxSteerAngle, car.SteerAngle);
        var released = car.Owner.EulerAngles.Y;
        Steer(0f);
        host.StepSeconds(2f * host.Time.FixedDeltaTime);
        Assert.Equal(0f, car.SteerAngle);
        host.StepSeconds(2f);
        Assert.InRange(EulerMath.Signed(car.Owner.EulerAngles.Y - released), 0f, 4f);

        // Full right to full left: straight within a step, then over on the other side (the stick at full
        // lock within three steps, a key working up to it again).
        Steer(1f);
        host.StepSeconds(1f);
        Steer(-1f);
        host.StepSeconds(host.Time.FixedDeltaTime);
        Assert.InRange(car.SteerAngle, -car.MaxSteerAngle, 0f);
        host.StepSeconds(2f * host.Time.FixedDeltaTime);
        Assert.InRange(car.SteerAngle, stick ? -car.MaxSteerAngle : -car.MaxSteerAngle * 0.3f, stick ? -car.MaxSteerAngle : -1f);
    }

    // The garage's tractors, the harvester, the truck and the kit's heavy vehicle at top speed on full gas: a
    // tap of the D key bends the line by a few degrees, a longer one by more, and the key held turns the
    // vehicle as hard as it goes (a tap is not a full-lock flick of the wheel). The stick is not eased in.
    [Theory]
    [InlineData(7.8f, 2.6f, 90f, 0.15f, 2f, 7f)]
    [InlineData(7.8f, 2.6f, 90f, 0.3f, 13f, 21f)]
    [InlineData(10f, 2.6f, 90f, 0.15f, 3f, 9f)]
    [InlineData(10f, 2.6f, 90f, 0.3f, 15f, 23f)]
    [InlineData(12.2f, 2.6f, 90f, 0.15f, 3f, 10f)]
    [InlineData(12.2f, 2.6f, 90f, 0.3f, 16f, 24f)]
    [InlineData(8f, 2.6f, 90f, 0.15f, 2f, 7f)]
    [InlineData(14f, 2.6f, 90f, 0.15f, 3f, 10f)]
    [InlineData(14f, 2.6f, 90f, 0.3f, 16f, 24f)]
    [InlineData(9f, 3.6f, 70f, 0.15f, 1.5f, 6f)]
    public void A_tap_of_a_steering_key_makes_a_small_correction(float topSpeed, float wheelBase, float maxTurnRate, float tap, float least, float most)
    {
        var (host, car) = OpenGround(topSpeed, wheelBase, maxTurnRate, keys: true);
        var keys = host.Input.Virtual.Keys;
        var before = car.Owner.EulerAngles.Y;
        keys.Add(Key.D);
        host.StepSeconds(tap);
        keys.Remove(Key.D);
        host.StepSeconds(1f);
        Assert.InRange(EulerMath.Signed(car.Owner.EulerAngles.Y - before), least, most);

        // Held, the key turns as hard as the vehicle goes once the wheel is over.
        keys.Add(Key.D);
        host.StepSeconds(car.KeySteerTime + 0.1f);
        var held = car.Owner.EulerAngles.Y;
        host.StepSeconds(0.1f);
        Assert.Equal(maxTurnRate * 0.1f, EulerMath.Signed(car.Owner.EulerAngles.Y - held), 1.5f);
    }

    // Slowest tractor and the harvester, at a headland pace: a U-turn at full lock fits in a few of a field's
    // 2 m strips, so the vehicle comes back on the strip next to the one it left.
    [Theory]
    [InlineData(7.8f, 2.6f, 90f)]
    [InlineData(8f, 3.6f, 70f)]
    public void A_u_turn_at_a_headland_pace_fits_in_a_few_strips(float topSpeed, float wheelBase, float maxTurnRate)
    {
        CarController? car = null;
        var host = TestScene.Run(scene =>
        {
            var ground = scene.Create("Ground");
            ground.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(800f, 1f, 800f));
            car = Tractor(scene, "Tractor", Vector3.Zero, frozen: false);
            car.TopSpeed = topSpeed;
            car.WheelBase = wheelBase;
            car.MaxTurnRate = maxTurnRate;
        });
        car!.UseDeviceInput = false;
        car.SetInput(0.55f, 0f, 0f);
        host.StepSeconds(4f);
        var start = car.Owner.Position;
        car.SetInput(0.55f, 0f, 1f);
        var widest = 0f;
        var turned = 0f;
        var last = car.Owner.EulerAngles.Y;
        for (var i = 0; i < 600 && turned < 180f; i++)
        {
            host.StepFrames(1);
            turned += EulerMath.Signed(car.Owner.EulerAngles.Y - last);
            last = car.Owner.EulerAngles.Y;
            widest = MathF.Max(widest, car.Owner.Position.X - start.X);
        }

        Assert.True(turned >= 180f, "turned round");
        Assert.InRange(widest, 2f, 9f);
    }

    // The garage's three tractors, the harvester, the kit's heavy vehicle and the truck on full gas from top
    // speed, the wheel put hard over and held: the vehicle eases off into the turn, so it comes round within a
    // few of a field's 2 m strips (on the gas through the whole turn it ran out 10-18 m); straightened up, it
    // picks up to its top speed again.
    [Theory]
    [InlineData(7.8f, 2.6f, 90f, 7.5f, false)]
    [InlineData(10f, 2.6f, 90f, 8f, false)]
    [InlineData(12.2f, 2.6f, 90f, 8.5f, false)]
    [InlineData(8f, 2.6f, 90f, 7.5f, false)]
    [InlineData(9f, 3.6f, 70f, 10f, false)]
    [InlineData(14f, 2.6f, 90f, 9f, false)]
    [InlineData(7.8f, 2.6f, 90f, 7.5f, true)]
    [InlineData(12.2f, 2.6f, 90f, 8.5f, true)]
    [InlineData(9f, 3.6f, 70f, 10f, true)]
    [InlineData(14f, 2.6f, 90f, 9f, true)]
    public void A_u_turn_on_full_gas_eases_off_and_fits_in_a_few_strips(float topSpeed, float wheelBase, float maxTurnRate, float most, bool keys)
    {
        var (host, car) = OpenGround(topSpeed, wheelBase, maxTurnRate, keys);
        var start = car.Owner.Position;
        if (keys)
        {
            // The W and D keys held: the wheel works over to full lock while the vehicle starts into the turn.
            host.Input.Virtual.Keys.Add(Key.D);
        }
        else
        {
            car.SetInput(1f, 0f, 1f);
        }

        var widest = 0f;
        var turned = 0f;
        var slowest = topSpeed;
        var last = car.Owner.EulerAngles.Y;
        for (var i = 0; i < 600 && turned < 180f; i++)
        {
            host.StepFrames(1);
            turned += EulerMath.Signed(car.Owner.EulerAngles.Y - last);
            last = car.Owner.EulerAngles.Y;
            widest = MathF.Max(widest, car.Owner.Position.X - start.X);
            slowest = MathF.Min(slowest, car.Speed);
        }

        Assert.True(turned >= 180f, "turned round");
        Assert.InRange(widest, 2f, most);
        // Eased off to about the tightest turn's speed, not braked to a stop.
        var tight = car.TightestTurnSpeed()!.Value;
        Assert.InRange(slowest, tight - 0.05f, tight + 0.5f);

        car.SetInput(1f, 0f, 0f);
        host.Input.Virtual.Keys.Remove(Key.D);
        host.StepSeconds(5f);
        Assert.Equal(topSpeed, car.Speed, 0.05f);
    }

    // Steering partly over, a flick of the wheel hard over (a lane change), or reversing with the wheel hard
    // over: the vehicle keeps its speed.
    [Theory]
    [InlineData(0.5f, 3f, false)]
    [InlineData(1f, 0.2f, false)]
    [InlineData(-1f, 0.2f, false)]
    [InlineData(1f, 3f, true)]
    public void Part_steering_a_flick_of_the_wheel_or_reversing_loses_no_speed(float steer, float seconds, bool reversing)
    {
        var (host, car) = OpenGround(12.2f, 2.6f, 90f);
        var held = reversing ? -car.ReverseSpeed : car.TopSpeed;
        if (reversing)
        {
            car.SetInput(0f, 1f, 0f);
            host.StepUntil(() => car.Speed <= held + 0.01f, 1200);
        }

        car.SetInput(reversing ? 0f : 1f, reversing ? 1f : 0f, steer);
        var least = MathF.Abs(car.Speed);
        host.StepUntil(() => (least = MathF.Min(least, MathF.Abs(car.Speed))) < 0f, (int)(seconds * 60f));
        car.SetInput(reversing ? 0f : 1f, reversing ? 1f : 0f, 0f);
        host.StepUntil(() => (least = MathF.Min(least, MathF.Abs(car.Speed))) < 0f, 60);

        Assert.Equal(MathF.Abs(held), least, 0.05f);
    }

    // Open ground, a vehicle of the given make driven up to its top speed facing +Z, driven from code or,
    // with keys, on the W key held.
    private static (EngineHost Host, CarController Car) OpenGround(float topSpeed, float wheelBase, float maxTurnRate, bool keys = false)
    {
        CarController? car = null;
        var host = TestScene.Run(scene =>
        {
            var ground = scene.Create("Ground");
            ground.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(800f, 1f, 800f));
            car = Tractor(scene, "Tractor", new Vector3(0f, 0f, -300f), frozen: false);
            car.TopSpeed = topSpeed;
            car.WheelBase = wheelBase;
            car.MaxTurnRate = maxTurnRate;
        });
        car!.UseDeviceInput = keys;
        if (keys)
        {
            host.Input.Virtual.Keys.Add(Key.W);
        }
        else
        {
            car.SetInput(1f, 0f, 0f);
        }

        host.StepUntil(() => car.Speed >= topSpeed - 0.01f, 1200);
        return (host, car);
    }

    [Fact]
    public void Wheels_roll_and_steer_on_top_of_the_pose_the_content_gave_them()
    {
        var (host, car) = Yard(frozen: false);
        var tyre = car.Owner.CreateChild("Tyre");
        // Turned 90 degrees about Z, the cylinder's local Y lies along the car's X axis. The
        // controller must add roll and steering to this pose; replacing it would stand the tyre on
        // end.
        tyre.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        car.Wheels = [tyre];
        car.SteeredWheels = [tyre];
        host.Input.Virtual.Keys.Add(Key.W);
        host.StepSeconds(1f);
        var rolled = tyre.LocalRotation;
        host.StepFrames(7);

        // The cylinder's axis (its local Y) still runs along the axle while the tyre rolls.
        var axle = Vector3.Transform(Vector3.UnitY, tyre.LocalRotation);
        // The absolute value is used because the axle may point to either side.
        Assert.Equal(1f, MathF.Abs(axle.X), 0.001f);
        Assert.NotEqual(rolled, tyre.LocalRotation);

        host.Input.Virtual.Keys.Add(Key.D);
        host.StepSeconds(0.5f);
        axle = Vector3.Transform(Vector3.UnitY, tyre.LocalRotation);
        // A sideways share of 0.3 is a steering angle of about 17 degrees; the check after it
        // makes sure the axle stayed level.
        Assert.True(MathF.Abs(axle.Z) > 0.3f, "steered");
        Assert.Equal(0f, axle.Y, 0.001f);
    }

    [Fact]
    public void The_on_screen_pedals_drive_like_the_keys()
    {
        var (host, car) = Yard(frozen: false);
        // Set once and left alone: the input holds its state over the steps, just as a held button
        // would.
        DrivingInput.Of(host).Gas = true;
        DrivingInput.Of(host).Left = true;
        host.StepSeconds(1.5f);

        Assert.True(car.Speed > 3f);
        Assert.True(EulerMath.Signed(car.Owner.EulerAngles.Y) < -10f, "turned to the left");
    }

    [Fact]
    public void Bad_input_counts_as_zero_and_a_vehicle_pushed_under_the_ground_is_put_back_on_it()
    {
        var (host, car) = Yard(frozen: false);
        // Turned off so that the values given to SetInput are the ones the car drives by.
        car.UseDeviceInput = false;
        car.SetInput(float.NaN, float.PositiveInfinity, float.NegativeInfinity);
        host.StepSeconds(1f);
        Assert.Equal(0f, car.Owner.Position.X, 0.01f);
        Assert.Equal(0f, car.Owner.Position.Z, 0.01f);

        // At this height the hull spans y = -3.25 to -1.75, wholly below the ground box, whose
        // underside is at -1. There is no overlap left to push the car out, yet it must be back on
        // top within two frames, at the same x.
        car.Owner.Position = new Vector3(3f, -2.5f, 3f);
        host.StepFrames(2);

        Assert.Equal(0.75f, car.Owner.Position.Y, 0.05f);
        Assert.Equal(3f, car.Owner.Position.X, 0.05f);
    }
}
