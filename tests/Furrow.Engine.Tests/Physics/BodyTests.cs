/*
 * Runs rigid bodies through small scenes and checks where they end up, how fast they move and
 * which contacts they report. A test builds a fresh PhysicsScene, adds boxes or spheres, gives
 * some of them a body and then advances time with Steps, 0.02 s a step. A shape without a body
 * acts as static ground or wall. Height bounds such as 0.49 to 0.5 let a resting body sink up to 1
 * cm into its support but not hover above it. ApproxVector gives vector asserts a tolerance per
 * axis.
 */
using System.Numerics;

namespace Furrow.Engine.Tests.Physics;

public sealed class BodyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dynamic_body_falls_onto_the_ground_and_rests_there_without_jitter(bool sphere)
    {
        var s = new PhysicsScene();
        s.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
        var crate = s.Shape(sphere, "crate", new Vector3(3f, 5f, -2f), 1f);
        var body = PhysicsScene.Body(crate, kinematic: false);
        var log = PhysicsScene.Log(crate);

        // 150 steps are 3 s, enough to fall the 4.5 m from a centre at 5 to a rest at 0.5 and
        // settle. The position is taken after that, so the landing itself does not count as drift.
        s.Steps(150);
        var settled = crate.Position;
        var drift = 0f;
        for (var i = 0; i < 50; i++)
        {
            s.Steps(1);
            // Keeps the largest distance from the settled position over 50 single steps. Comparing
            // just the last position would miss a body that shakes and happens to end where it
            // began.
            drift = MathF.Max(drift, Vector3.Distance(settled, crate.Position));
        }

        Assert.InRange(crate.Position.Y, 0.49f, 0.5f);
        Assert.Equal(3f, crate.Position.X, 4);
        Assert.True(drift < 1e-5f, $"drift {drift}");
        Assert.True(body.Velocity.Length() < 1e-4f, $"velocity {body.Velocity}");
        Assert.True(body.IsGrounded);
        var folded = log.Folded();
        // Two folded entries mean one begin followed by a single unbroken run of touches. A bounce
        // or a flickering contact would add an end and a second begin, and so more entries.
        Assert.Equal(2, folded.Count);
        Assert.Equal("begin ground", folded[0]);
        Assert.StartsWith("touch ground x", folded[1], StringComparison.Ordinal);
        // Collisions is filled on enter, so its first item is the landing. The normal points up,
        // from the ground towards the crate, although the falling crate's relative velocity is
        // negative in Y.
        Assert.Equal(Vector3.UnitY, log.Collisions[0].Normal);
        Assert.True(log.Collisions[0].RelativeVelocity.Y < -5f, "the landing is reported with the speed of the fall");
    }

    // A body flying at 10 m/s along X towards a 1 m thick wall at x = 5.
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void A_solid_static_wall_stops_a_moving_body_unless_it_is_a_trigger_or_on_a_layer_that_does_not_collide(bool trigger, bool layersCollide, bool stops)
    {
        var s = new PhysicsScene();
        var wall = s.Box("wall", new Vector3(5f, 0f, 0f), new Vector3(1f, 10f, 10f), trigger);
        wall.Layer = 3;
        // The ball's layer is left as created, so the switch between layers 3 and 0 has an effect
        // just as long as new objects start on layer 0.
        s.World.SetLayerCollision(3, 0, layersCollide);
        var ball = s.Box("ball", Vector3.Zero, Vector3.One);
        var body = PhysicsScene.Body(ball, kinematic: false, gravity: false);
        body.Velocity = new Vector3(10f, 0f, 0f);

        // 100 steps at 10 m/s cover 20 m, so an unhindered ball ends well beyond the 15 m checked
        // below.
        s.Steps(100);

        if (stops)
        {
            // The wall's near face is at 5 - 0.5 = 4.5 and the ball reaches 0.5 ahead of its
            // centre, so it stops at 4. The extra 0.01 allows for slight penetration.
            Assert.InRange(ball.Position.X, 4f, 4.01f);
            Assert.Equal(0f, body.Velocity.X, 4);
        }
        else
        {
            Assert.True(ball.Position.X > 15f, $"x {ball.Position.X}");
        }
    }

    // Ground laid as tiles of 2 m: a sliding box must cross the seams, and climb a curb of 4 cm, without
    // snagging. Its front (x + 0.65) starts 0.146 m, one step's travel, short of the first seam at x = 1
    // plus 7 mm, so it first crosses that seam with its corner just inside the next tile.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.04f)]
    public void A_body_sliding_over_tiled_ground_crosses_the_seams_and_low_steps(float curb)
    {
        var s = new PhysicsScene();
        for (var i = 0; i < 30; i++)
        {
            // Tile 0 stays at height 0 and the later ones are raised by the curb, so the step up
            // falls exactly on the first seam. With a curb of 0 the ground is flat and tests the
            // seams alone.
            var top = i >= 1 ? curb : 0f;
            s.Box($"tile{i}", new Vector3(i * 2f, top - 0.5f, 0f), new Vector3(2f, 1f, 6f));
        }

        var crate = s.Box("crate", new Vector3(0.211f, 0.5f, 0f), new Vector3(1.3f, 1f, 1f));
        var body = PhysicsScene.Body(crate, kinematic: false);
        // Lets the crate settle on tile 0 before it gets its speed, so the first seam is met from
        // a resting contact.
        s.Steps(5);
        body.Velocity = new Vector3(7.3f, 0f, 0f);

        // 350 steps of 0.146 m are 51.1 m, which takes the crate from 0.211 to about 51.3. The
        // limit of 50 leaves room to lose some eight steps, and the last tile ends at 59, so the
        // crate does not run off the ground.
        s.Steps(350);

        Assert.True(crate.Position.X > 50f, $"crate stopped at x {crate.Position.X}");
        Assert.Equal(7.3f, body.Velocity.X, 3);
        Assert.InRange(crate.Position.Y, curb + 0.49f, curb + 0.5f);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_and_pushes_a_dynamic_body_aside()
    {
        var s = new PhysicsScene();
        s.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
        var pusher = s.Box("pusher", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
        var pusherBody = PhysicsScene.Body(pusher, kinematic: true);
        var crate = s.Box("crate", new Vector3(2f, 0.5f, 0f), Vector3.One);
        PhysicsScene.Body(crate, kinematic: false);
        s.Steps(10);

        for (var i = 1; i <= 50; i++)
        {
            // The target is set again before every step. Moving 0.05 m in 0.02 s is what gives the
            // pusher the 2.5 m/s checked below. Its front starts at 0.5 and the crate's near side
            // at 1.5, so they meet around the twentieth move.
            pusherBody.MovePosition(new Vector3(i * 0.05f, 1f, 0f));
            s.Steps(1);
        }

        // Y is still exactly 1 after 60 steps, which shows that gravity left the kinematic body
        // alone.
        Assert.Equal(new Vector3(2.5f, 1f, 0f), pusher.Position);
        Assert.Equal(2.5f, pusherBody.Velocity.X, 3);
        // The pusher's front ends at 2.5 + 0.5 = 3, so the crate's centre must be at 3.5 or more,
        // less 1 cm of allowed overlap. The height check then shows that the push neither lifted
        // the crate nor drove it into the ground.
        Assert.True(crate.Position.X >= 3.49f, $"crate at {crate.Position.X}");
        Assert.InRange(crate.Position.Y, 0.49f, 0.5f);
    }

    // A box on a block, overlapping it by 1 cm; the block is static, or a body of the given kind.
    [Theory]
    [InlineData(true, null, false)]
    [InlineData(true, true, false)]
    [InlineData(false, null, true)]
    [InlineData(true, false, true)]
    public void Solid_contacts_are_reported_only_where_a_dynamic_body_takes_part(bool boxKinematic, bool? blockKinematic, bool reported)
    {
        var s = new PhysicsScene();
        var block = s.Box("block", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        // Null fails this pattern, so the block gets no body and stays static; true and false both
        // match and give it a body of that kind.
        if (blockKinematic is { } kinematic)
        {
            PhysicsScene.Body(block, kinematic, gravity: false);
        }

        var box = s.Box("box", new Vector3(0f, 0.49f, 0f), Vector3.One);
        PhysicsScene.Body(box, boxKinematic, gravity: false);
        var log = PhysicsScene.Log(box);

        s.Steps(3);

        // The first of the three steps gives the begin and the other two give touches. In the last
        // case the log sits on the kinematic box, so that side hears of the contact as well when
        // the block is the dynamic one.
        Assert.Equal(reported ? ["begin block", "touch block x2"] : [], log.Folded());
    }

    /// <summary>
    /// With mass 2, a vector of 2 and a step of 0.02 s: Force gives 2 / 2 * 0.02 = 0.02,
    /// Acceleration leaves out the mass and gives 0.04, Impulse leaves out the time and gives 2 / 2
    /// = 1, and VelocityChange leaves out both and gives 2.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.02f)]
    [InlineData(ForceMode.Acceleration, 0.04f)]
    [InlineData(ForceMode.Impulse, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f)]
    public void Forces_change_a_dynamic_body_s_velocity_by_their_mode_and_leave_a_kinematic_one_alone(ForceMode mode, float speed)
    {
        var s = new PhysicsScene();
        var dynamicBody = PhysicsScene.Body(s.Box("crate", Vector3.Zero, Vector3.One), kinematic: false, gravity: false);
        var kinematicBody = PhysicsScene.Body(s.Box("cart", new Vector3(10f, 0f, 0f), Vector3.One), kinematic: true);
        dynamicBody.Mass = 2f;

        dynamicBody.AddForce(new Vector3(2f, 0f, 0f), mode);
        kinematicBody.AddForce(new Vector3(2f, 0f, 0f), mode);
        // Two steps follow a single AddForce, so a force that wrongly stayed on for the second
        // step would show up as double the expected speed.
        s.Steps(2);

        Assert.Equal(speed, dynamicBody.Velocity.X, 5);
        Assert.Equal(Vector3.Zero, kinematicBody.Velocity);
    }

    [Fact]
    public void Frozen_axes_keep_a_dynamic_body_upright_and_in_place()
    {
        var s = new PhysicsScene();
        var car = s.Box("car", Vector3.Zero, Vector3.One);
        var body = PhysicsScene.Body(car, kinematic: false, gravity: false);
        body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ | RigidbodyConstraints.FreezePositionY;
        // Without this, drag could slow the turn and the angle would fall short of the full 90
        // degrees.
        body.AngularDrag = 0f;
        body.Velocity = new Vector3(1f, 5f, 0f);
        body.AngularVelocity = new Vector3(30f, 90f, 30f);

        s.Steps(50);

        // 50 steps are 1 s: 1 m/s along X gives 1 m, and the 5 m/s along Y must be held back by
        // the frozen axis. In the same way 90 degrees per second about Y gives 90, while the spin
        // about X and Z has no effect.
        Assert.Equal(new Vector3(1f, 0f, 0f), car.Position, new ApproxVector(1e-3f));
        Assert.Equal(new Vector3(0f, 90f, 0f), car.EulerAngles, new ApproxVector(0.05f));
    }

    [Fact]
    public void Runs_of_the_same_scene_end_in_the_same_state()
    {
        static string Run()
        {
            var s = new PhysicsScene();
            s.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
            var bodies = new List<Rigidbody>();
            for (var i = 0; i < 6; i++)
            {
                // Spheres and boxes alternate, 0.7 m apart in X though 1 m wide, so they come down
                // on one another. The X speeds fall from 1 to -0.5 along the row and drive them
                // together, which makes the result depend on the order in which contacts are
                // solved.
                var crate = s.Shape(i % 2 == 0, $"crate{i}", new Vector3(i * 0.7f, 1f + (i * 1.1f), 0f), 1f);
                var b = PhysicsScene.Body(crate, kinematic: false);
                b.Velocity = new Vector3(1f - (i * 0.3f), 0f, 0.2f * i);
                bodies.Add(b);
            }

            s.Steps(120);
            // The R format writes a float so that it reads back as the same value, so the string
            // comparison catches even the smallest difference between runs.
            return string.Join(";", bodies.Select(b => $"{b.Owner.Position.X:R},{b.Owner.Position.Y:R},{b.Owner.Position.Z:R}"));
        }

        Assert.Equal(Run(), Run());
    }
}

/// <summary>Compares vectors within a tolerance on each axis.</summary>
internal sealed class ApproxVector(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) => MathF.Abs(x.X - y.X) <= tolerance && MathF.Abs(x.Y - y.Y) <= tolerance && MathF.Abs(x.Z - y.Z) <= tolerance;

    /// <summary>
    /// Equality within a tolerance is not transitive: with 0.1, the values 0, 0.08 and 0.16 match
    /// pairwise in sequence but the outer two do not. A constant is the simple hash that never
    /// differs for two vectors held equal.
    /// </summary>
    public int GetHashCode(Vector3 obj) => 0;
}
