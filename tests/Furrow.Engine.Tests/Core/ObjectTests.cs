/*
 * Covers scene objects themselves: copying a hierarchy, world and local poses, reparenting, and
 * lookup by name or index. Most tests start from Live, which gives an empty scene that is already
 * loaded, and build their objects directly in it. Poses that pass through a rotation are compared
 * with AssertNear, since quaternion arithmetic leaves small rounding errors.
 */
using System.Numerics;

namespace Furrow.Engine.Tests.Core;

public sealed class ObjectTests
{
    /// <summary>
    /// Holds references in the shapes a copy has to remap: an object, a component, an array and a
    /// list, plus one reference that leads out of the copied hierarchy.
    /// </summary>
    private sealed class Linked : Component
    {
        public SceneObject? Child;
        public Linked? Peer;
        public SceneObject? Outside;
        public SceneObject[] Parts = [];
        public List<Linked> Others = [];
    }

    private static EngineHost Live()
    {
        var host = HeadlessHost.Create(s => s.Register("T", _ => { }));
        host.Scenes.LoadScene(0);
        // The load takes effect during a frame, so one step is needed before Scenes.Active is the
        // new scene.
        host.StepFrames(1);
        return host;
    }

    [Fact]
    public void A_copy_points_at_its_own_parts_and_keeps_references_that_lead_outside()
    {
        var host = Live();
        var scene = host.Scenes.Active;
        var outside = scene.Create("outside");
        var root = scene.Create("tractor");
        var wheel = root.CreateChild("wheel");
        var hidden = root.CreateChild("hidden");
        hidden.SetActive(false);
        var a = root.AddComponent<Linked>();
        var b = wheel.AddComponent<Linked>();
        a.Child = wheel;
        a.Peer = b;
        a.Outside = outside;
        a.Parts = [wheel, hidden];
        a.Others = [b];

        var copy = host.Scenes.Instantiate(root, new Vector3(5, 0, 0), EulerMath.FromEuler(0, 90, 0));
        var ca = copy.GetComponent<Linked>()!;

        Assert.NotSame(a, ca);
        // Children keep their order in the copy, so index 0 is the copied wheel and index 1 the
        // copied hidden child.
        Assert.Same(copy.GetChild(0), ca.Child);
        Assert.Same(copy.GetChild(0).GetComponent<Linked>(), ca.Peer);
        Assert.Same(outside, ca.Outside);
        Assert.Equal([copy.GetChild(0), copy.GetChild(1)], ca.Parts);
        Assert.Same(ca.Peer, ca.Others[0]);
        // Remapping must write to the copy alone; the source still points at its own wheel.
        Assert.Same(wheel, a.Child);
        Assert.False(copy.GetChild(1).ActiveSelf);
        Assert.Equal(new Vector3(5, 0, 0), copy.Position);
        // The copy has been created already, but no frame has been stepped since, so it has not
        // started.
        Assert.Equal(ComponentState.Created, ca.State);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 120, 200)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = EulerMath.ToEuler(EulerMath.FromEuler(x, y, z));
        var again = EulerMath.FromEuler(back);
        var q = EulerMath.FromEuler(x, y, z);
        // Different angle triples can describe one rotation, and q and -q are the same rotation
        // too. The test therefore compares quaternions by the absolute value of their dot product,
        // which is 1 for equal rotations.
        Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.9999f, $"{back}");
    }

    [Fact]
    public void World_pose_follows_the_parent_and_keeps_when_reparented()
    {
        var host = Live();
        var scene = host.Scenes.Active;
        var parent = scene.Create("parent");
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        var child = parent.CreateChild("child");
        child.LocalPosition = new Vector3(0, 0, 1);

        // A quarter turn right sends local forward (+Z) to world +X.
        AssertNear(new Vector3(11, 0, 0), child.Position);
        AssertNear(Vector3.UnitX, child.Forward);

        child.SetParent(null);
        AssertNear(new Vector3(11, 0, 0), child.Position);
        // The target lies 10 units along +Z from the child at (11, 0, 0), so forward must become
        // +Z whatever rotation was kept from the parent.
        child.LookAt(new Vector3(11, 0, 10));
        AssertNear(Vector3.UnitZ, child.Forward);
    }

    [Fact]
    public void Find_by_name_sees_only_active_objects_and_child_indices_count_inactive_ones()
    {
        var host = Live();
        var root = host.Scenes.Active.Create("Canvas");
        root.CreateChild("a").SetActive(false);
        root.CreateChild("b");
        // The plain name misses the inactive child, while FindChild below, asked on the parent,
        // still returns it.
        Assert.Null(host.Scenes.Find("a"));
        Assert.Equal("b", host.Scenes.Find("Canvas/b")!.Name);
        Assert.Equal("b", root.GetChild(1).Name);
        Assert.Same(root.GetChild(0), root.FindChild("a"));
    }

    [Fact]
    public void Placing_an_object_under_a_parent_scaled_to_zero_keeps_its_pose_finite()
    {
        var host = Live();
        var scene = host.Scenes.Active;
        var controls = scene.Create("controls");
        controls.Position = new Vector3(10, 0, 0);
        controls.LocalScale = new Vector3(0, 0, 1);
        var stick = controls.CreateChild("stick");
        stick.LocalPosition = new Vector3(1, 2, 0);

        // The world offset from the parent is (0, 0, 5). X and Y cannot be divided by a zero
        // scale, so the local 1 and 2 stay, and Z becomes 5 / 1 = 5.
        stick.Position = new Vector3(10, 0, 5);
        var loose = scene.Create("loose");
        loose.Position = new Vector3(3, 3, 3);
        loose.SetParent(controls);

        Assert.Equal(new Vector3(1, 2, 5), stick.LocalPosition);
        Assert.True(float.IsFinite(loose.LocalPosition.Length()), $"{loose.LocalPosition}");
        Assert.True(float.IsFinite(controls.InverseTransformPoint(Vector3.One).Length()));
        controls.LocalScale = Vector3.One;
        // With the scale back at one, the kept local pose counts again: (10, 0, 0) + (1, 2, 5) =
        // (11, 2, 5).
        AssertNear(new Vector3(11, 2, 5), stick.Position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
