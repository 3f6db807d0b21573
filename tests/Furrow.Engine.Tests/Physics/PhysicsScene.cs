/*
 * Provides the scene and the event recorder that the physics tests share. PhysicsScene starts a
 * headless host with an empty scene, builds shapes in it and moves time forward through Steps; its
 * World answers queries. Objects get a collider first, then optionally a body and a ContactLog.
 * The log turns engine callbacks into strings in the order they arrive, and tests compare these
 * directly or through Folded.
 */
using System.Numerics;

namespace Furrow.Engine.Tests.Physics;

/// <summary>A running empty scene to build physics fixtures in, stepped one physics step per frame.</summary>
internal sealed class PhysicsScene
{
    public const float StepTime = 0.02f;

    public PhysicsScene()
    {
        Host = HeadlessHost.Create(s => s.Register("Physics", _ => { }));
        Host.Scenes.LoadScene("Physics");
        // Runs a frame between asking for the scene and reading Active, so keep this order. The
        // frame is spent before a test adds anything, and a test's own step counts start after it.
        Steps(1);
        Scene = Host.Scenes.Active;
    }

    public EngineHost Host { get; }

    public Scene Scene { get; }

    public PhysicsWorld World => Host.Physics;

    public SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, SceneObject? parent = null)
    {
        // A child is created under its parent before Position is set, so the position is given to
        // an object that already has its place in the hierarchy.
        var obj = parent is null ? Scene.Create(name) : parent.CreateChild(name);
        obj.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = trigger; });
        obj.Position = position;
        return obj;
    }

    public SceneObject Sphere(string name, Vector3 position, float radius, bool trigger = false)
    {
        var obj = Scene.Create(name);
        obj.AddComponent<SphereCollider>(c => { c.Radius = radius; c.IsTrigger = trigger; });
        obj.Position = position;
        return obj;
    }

    /// <summary>
    /// Size is the full width in both cases: a box gets it as its edge and a sphere gets half of it
    /// as radius. A size of 2 thus reaches 1 m from the centre along each axis either way.
    /// </summary>
    public SceneObject Shape(bool sphere, string name, Vector3 position, float size, bool trigger = false) =>
        sphere ? Sphere(name, position, size / 2f, trigger) : Box(name, position, new Vector3(size), trigger);

    public static Rigidbody Body(SceneObject obj, bool kinematic, bool gravity = true) =>
        obj.AddComponent<Rigidbody>(b => { b.IsKinematic = kinematic; b.UseGravity = gravity; });

    /// <summary>
    /// Adds a further log on each call, so an object can carry several that record separately.
    /// </summary>
    public static ContactLog Log(SceneObject obj) => obj.AddComponent<ContactLog>();

    public void Steps(int count) => Host.StepFrames(count, StepTime);
}

/// <summary>Records contact events as "enter other", "stay other", … ("begin"/"touch"/"end" for collisions).</summary>
internal sealed class ContactLog : Component, ITriggerHandler, ICollisionHandler
{
    public List<string> Entries { get; private set; } = [];

    public List<Collision> Collisions { get; } = [];

    public void OnTriggerEnter(Collider other) => Entries.Add($"enter {other.Name}");

    public void OnTriggerStay(Collider other) => Entries.Add($"stay {other.Name}");

    public void OnTriggerExit(Collider other) => Entries.Add($"exit {other.Name}");

    public void OnCollisionEnter(Collision collision)
    {
        Entries.Add($"begin {collision.Object.Name}");
        Collisions.Add(collision);
    }

    public void OnCollisionStay(Collision collision) => Entries.Add($"touch {collision.Object.Name}");

    public void OnCollisionExit(Collision collision) => Entries.Add($"end {collision.Object.Name}");

    /// <summary>The entries with runs of the same entry folded: "stay a x3".</summary>
    public List<string> Folded()
    {
        // Looks one entry ahead and writes a run out when the next entry differs or there is none.
        // For "stay a", "stay a", "exit a" the count reaches 2 at the second entry and gives "stay
        // a x2", then starts again and gives "exit a". Equal entries with another between them
        // stay apart, and an empty log gives an empty list.
        var folded = new List<string>();
        var run = 0;
        for (var i = 0; i < Entries.Count; i++)
        {
            run++;
            if (i + 1 < Entries.Count && Entries[i + 1] == Entries[i])
            {
                continue;
            }

            folded.Add(run == 1 ? Entries[i] : $"{Entries[i]} x{run}");
            run = 0;
        }

        return folded;
    }

    /// <summary>
    /// Puts in a new list instead of clearing the old one, since clearing would also empty it for
    /// any other log that refers to it. This is why Entries has a setter.
    /// </summary>
    protected override void OnCopied() => Entries = [];
}
