/*
 * Checks rays and overlap spheres against a PhysicsWorld with known shapes. Most cases start from
 * Posts, a row of three boxes whose first is a trigger, and vary the distance, the layer mask and
 * whether triggers count. The tests run no step between building or moving objects and asking, so
 * the queries must see the current positions by themselves.
 */
using System.Numerics;

namespace Furrow.Engine.Tests.Physics;

public sealed class QueryTests
{
    // Posts (size 1) along +X at 10, 20 and 30 m, several grid cells apart; post10 is a trigger on layer 4.
    private static PhysicsScene Posts()
    {
        var s = new PhysicsScene();
        var near = s.Box("post10", new Vector3(10f, 0f, 0f), Vector3.One, trigger: true);
        near.Layer = 4;
        s.Box("post20", new Vector3(20f, 0f, 0f), Vector3.One);
        s.Box("post30", new Vector3(30f, 0f, 0f), Vector3.One);
        return s;
    }

    /// <summary>
    /// The near faces are at 9.5, 19.5 and 29.5. Leaving out triggers or masking layer 4 drops
    /// post10 and makes post20 the nearest, and a length of 19 ends half a metre short of it. A
    /// null name stands for a miss, where the distance is not checked.
    /// </summary>
    [Theory]
    [InlineData(100f, PhysicsWorld.AllLayers, true, "post10", 9.5f)]
    [InlineData(100f, PhysicsWorld.AllLayers, false, "post20", 19.5f)]
    [InlineData(100f, ~(1 << 4), true, "post20", 19.5f)]
    [InlineData(float.PositiveInfinity, PhysicsWorld.AllLayers, false, "post20", 19.5f)]
    [InlineData(19f, PhysicsWorld.AllLayers, false, null, 0f)]
    public void A_ray_reports_the_nearest_collider_it_may_hit(float maxDistance, int layerMask, bool includeTriggers, string? expected, float distance)
    {
        var s = Posts();

        var hit = s.World.Raycast(Vector3.Zero, Vector3.UnitX, maxDistance, out var h, layerMask, includeTriggers);

        Assert.Equal(expected, hit ? h.Object.Name : null);
        if (hit)
        {
            Assert.Equal(distance, h.Distance, 4);
            Assert.Equal(-Vector3.UnitX, h.Normal);
        }
    }

    [Fact]
    public void Rays_see_moved_statics_and_bodies_and_cross_the_grid_from_far_away()
    {
        var s = Posts();
        s.Host.Scenes.Find("post20")!.Position = new Vector3(40f, 0f, 0f);
        var drone = s.Sphere("drone", new Vector3(25f, 0f, 0f), 0.5f);
        PhysicsScene.Body(drone, kinematic: true);

        // The ray passes through post10 to reach the drone, so triggers are skipped when the
        // argument is left out. OverlapSphere differs: in the test below its default finds post10.
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitX, 100f, out var first));
        Assert.Equal("drone", first.Object.Name);
        Assert.Equal(24.5f, first.Distance, 4);

        Assert.True(s.World.Raycast(new Vector3(500f, 0f, 0f), -Vector3.UnitX, 1000f, out var back));
        Assert.Equal("post20", back.Object.Name);
        // Post20 now has its far face at 40.5, and 500 - 40.5 = 459.5.
        Assert.Equal(459.5f, back.Distance, 3);

        Assert.True(s.World.Raycast(new Vector3(30f, 50f, 0f), -Vector3.UnitY, 100f, out var down));
        Assert.Equal("post30", down.Object.Name);
    }

    [Fact]
    public void An_overlap_sphere_finds_what_it_touches()
    {
        var s = Posts();

        // The sphere's centre is 0.5 m above the post's top face, inside its radius of 0.8. The
        // wide sphere spans 9 to 21 along X, which takes in post10 and post20 and leaves post30
        // out.
        var around20 = s.World.OverlapSphere(new Vector3(20f, 1f, 0f), 0.8f).Select(c => c.Name);
        var wide = s.World.OverlapSphere(new Vector3(15f, 0f, 0f), 6f, includeTriggers: false).Select(c => c.Name);

        Assert.Equal(["post20"], around20);
        Assert.Equal(["post20"], wide);
        // Sorted by name so that the check does not depend on the order in which the query finds
        // them.
        Assert.Equal(["post10", "post20"], s.World.OverlapSphere(new Vector3(15f, 0f, 0f), 6f).Select(c => c.Name).Order());
    }

    // A 2 m box turned 45 degrees about Y: a diamond in plan reaching sqrt(2) along X and Z, whose world
    // box (AABB) also holds points in its corners that the turned box does not.
    [Theory]
    [InlineData(1.3f, 0f, true)]
    [InlineData(1.5f, 0f, false)]
    [InlineData(1.1f, 1.1f, false)]
    [InlineData(0.6f, 0.6f, true)]
    public void Queries_test_a_turned_box_by_its_true_shape(float x, float z, bool touches)
    {
        var s = new PhysicsScene();
        var box = s.Box("turned", Vector3.Zero, new Vector3(2f));
        box.EulerAngles = new Vector3(0f, 45f, 0f);

        // Inside the diamond |x| + |z| stays below 1.414. The point (1.1, 1.1) sums to 2.2 and
        // misses although the world box holds it, while (0.6, 0.6) sums to 1.2 and hits. At 1.5
        // the corner is 0.086 away, more than the radius of 0.05.
        var found = s.World.OverlapSphere(new Vector3(x, 0f, z), 0.05f);

        Assert.Equal(touches, found.Count == 1);
        Assert.True(s.World.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, 10f, out var hit));
        Assert.Equal(5f - MathF.Sqrt(2f), hit.Distance, 3);
        // The ray meets the edge where two faces join. Both normals have -0.7071 in X and differ
        // in the sign of Z, so X is the part that can be checked whichever face is chosen.
        Assert.Equal(-0.7071f, hit.Normal.X, 3);
    }
}
