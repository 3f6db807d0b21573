using System.Numerics;
using Furrow.Engine;

namespace Furrow.Kits.Tests.Vehicles;

/// <summary>A car against a wall: it never passes it, it slides along it when it meets it at a slant, and it gets away by steering or reversing.</summary>
public sealed class WallContactTests
{
    // The yard's wall runs along x with its near face at z = 20; the tractor's nose is 1.8 m ahead of its centre.
    private const float NoseLimit = 20f - 1.8f + 0.05f;

    [Theory]
    // Head on: it stops at the wall; with a wheel turned and gas it swings its nose away from the wall and drives off.
    [InlineData(0f, Key.D, 3f)]
    [InlineData(0f, Key.A, -3f)]
    // Slanting in, it scrapes along the wall the way it points, steered or not.
    [InlineData(40f, Key.None, 6f)]
    [InlineData(-55f, Key.None, -4f)]
    [InlineData(70f, Key.None, 15f)]
    public void A_car_driven_into_a_wall_stops_at_it_and_gets_away_along_it(float yaw, Key steer, float awayX)
    {
        var (host, car) = VehicleTests.Yard(frozen: false, LongWall);
        car.Owner.Position = new Vector3(0f, 0.75f, 15f);
        car.Owner.EulerAngles = new Vector3(0f, yaw, 0f);
        var keys = host.Input.Virtual.Keys;
        keys.Add(Key.W);
        host.StepSeconds(2f);
        var pressed = car.Owner.Position;
        Assert.True(pressed.Z > 16f, $"reached the wall: {pressed}");

        if (steer != Key.None)
        {
            keys.Add(steer);
        }

        for (var i = 0; i < 4 * 60; i++)
        {
            host.StepFrames(1);
            Assert.True(car.Owner.GetComponent<BoxCollider>()!.Bounds.Max.Z < 20.05f, $"through the wall at {car.Owner.Position}");
        }

        // Steered off head on, a tight turn may take it round and back the way it came: away is away.
        var moved = car.Owner.Position.X - pressed.X;
        var gone = steer == Key.None ? MathF.Abs(moved) : Vector3.Distance(car.Owner.Position, pressed);
        Assert.True(MathF.Sign(moved) == MathF.Sign(awayX) && gone > MathF.Abs(awayX), $"moved {moved:F2} m along the wall, from {pressed} to {car.Owner.Position}");
    }

    // The yard's wall, long enough that nothing slides off its end.
    private static void LongWall(Scene scene)
    {
        var wall = scene.Create("LongWall");
        wall.Position = new Vector3(0f, 1f, 20.5f);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(300f, 2f, 1f));
    }

    [Theory]
    // A fence whose end lies 0.4 m to either side of the car's middle catches one front corner: with gas and the
    // wheel straight the car swings off towards the free side and drives on past the end. A fence across the
    // whole nose holds it square until it is steered.
    [InlineData(-0.4f, true)]
    [InlineData(0.4f, true)]
    [InlineData(3f, false)]
    public void A_car_caught_by_one_front_corner_swings_off_it_on_gas_alone(float end, bool getsPast)
    {
        // Tractor hull: 2 m wide, its nose at z = 1.8 from its centre; the fence (0.2 m thick) stands at z = 10.
        var side = MathF.Sign(end);
        var (host, car) = VehicleTests.Yard(frozen: false, scene =>
        {
            var fence = scene.Create("Fence");
            var length = 30f;
            fence.Position = new Vector3(end - (side * length / 2f), 0.6f, 10f);
            fence.AddComponent<BoxCollider>(b => b.Size = new Vector3(length, 1.2f, 0.2f));
        });
        host.Input.Virtual.Keys.Add(Key.W);
        host.StepSeconds(6f);

        if (getsPast)
        {
            Assert.True(car.Owner.Position.Z > 14f, $"stuck at the fence's end: {car.Owner.Position}");
            Assert.True(MathF.Sign(car.Owner.Position.X) == side, $"swung off towards the free side: {car.Owner.Position}");
        }
        else
        {
            Assert.InRange(car.Owner.Position.Z, 7.5f, 8.3f);
            Assert.Equal(0f, EulerMath.Signed(car.Owner.EulerAngles.Y), 0.5f);
        }
    }

    [Theory]
    // A gate post met anywhere across the nose, not only by a corner, is slid off on gas alone: caught square in
    // the middle of the front (as a harvester's wide header met a gate post) the car stood there for good.
    [InlineData(-0.6f)]
    [InlineData(-0.2f)]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(0.7f)]
    public void A_post_caught_anywhere_across_the_nose_is_slid_off_on_gas_alone(float across)
    {
        var (host, car) = VehicleTests.Yard(frozen: false, scene =>
        {
            var post = scene.Create("Post");
            post.Position = new Vector3(across, 0f, 10f);
            for (var y = 0.2f; y < 3f; y += 0.3f)
            {
                var at = y;
                post.AddComponent<SphereCollider>(c =>
                {
                    c.Center = new Vector3(0f, at, 0f);
                    c.Radius = 0.2f;
                });
            }
        });
        host.Input.Virtual.Keys.Add(Key.W);
        host.StepSeconds(6f);

        Assert.True(car.Owner.Position.Z > 13f, $"held at the post: {car.Owner.Position}");
    }

    [Fact]
    public void A_car_nosed_into_a_wall_reverses_straight_out()
    {
        var (host, car) = VehicleTests.Yard(frozen: false);
        var keys = host.Input.Virtual.Keys;
        keys.Add(Key.W);
        host.StepSeconds(5f);
        Assert.InRange(car.Owner.Position.Z, 17.5f, NoseLimit);

        keys.Clear();
        keys.Add(Key.S);
        host.StepSeconds(2f);

        Assert.True(car.Owner.Position.Z < 14f, $"backed out to {car.Owner.Position}");
        Assert.Equal(0f, EulerMath.Signed(car.Owner.EulerAngles.Y), 0.01f);
    }

    [Fact]
    public void A_car_held_at_a_wall_does_not_lurch_off_at_speed_when_it_comes_free()
    {
        var (host, car) = VehicleTests.Yard(frozen: false);
        host.Input.Virtual.Keys.Add(Key.W);
        host.StepSeconds(5f);

        // Driven up to the wall and pressing on it, not standing where it started.
        Assert.InRange(car.Owner.Position.Z, 17.5f, NoseLimit);
        Assert.InRange(car.Speed, -0.01f, 0.5f);
    }
}
