using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Furrow.Engine;

namespace Furrow.Bench;

/// <summary>
/// What a steady frame of a busy level allocates, and what the per-frame look-ups cost on a level-sized
/// scene: a 3,000-patch field (static triggers) with a plough dragged over it, 25 switched-off level roots,
/// routines, repeating delayed calls, a HUD canvas of buttons under the pointer, and the camera look-up a
/// drone camera makes each frame. A steady frame should allocate nothing, so the collector never stalls play.
/// </summary>
internal static class FrameAllocBench
{
    public const string Name = "frame-allocs";

    private const int Patches = 3_000;
    private const int InactiveRoots = 25;
    private const int ObjectsPerRoot = 400;
    private const int Frames = 600;
    private const double TargetBytesPerFrame = 0;

    public static int Run(TextWriter output)
    {
        var host = HeadlessHost.Create(s => s.Register("GamePlay", Build));
        host.Scenes.LoadScene(0);
        host.FrameEnded += () => Camera.Current(host);
        host.Input.Virtual.Pointer = new Vector2(60, 60);
        host.StepFrames(1200);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        host.StepFrames(Frames);
        var perFrame = Stopwatch.GetElapsedTime(start).TotalMicroseconds / Frames;
        var bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / Frames;

        start = Stopwatch.GetTimestamp();
        for (var i = 0; i < 1000; i++)
        {
            Camera.Current(host);
        }

        var camera = Stopwatch.GetElapsedTime(start).TotalMicroseconds / 1000;
        var contacts = host.Physics.ContactCount;
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{Name}: {Patches} patches ({contacts} in contact), {InactiveRoots} hidden roots; {perFrame:F1} us/frame, Camera.Current {camera:F2} us; {bytes:F0} bytes/frame (target <= {TargetBytesPerFrame:F0}) {(bytes <= TargetBytesPerFrame ? "ok" : "OVER")}"));
        return bytes <= TargetBytesPerFrame ? 0 : 1;
    }

    private static void Build(Scene scene)
    {
        scene.Create("Main Camera").AddComponent<Camera>();
        var level = scene.Create("Level");
        var field = level.CreateChild("Field");
        var side = (int)MathF.Sqrt(Patches);
        for (var i = 0; i < Patches; i++)
        {
            var patch = field.CreateChild($"Patch{i}");
            patch.LocalPosition = new Vector3(i % side, 0, i / side);
            patch.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(0.9f, 0.2f, 0.9f); });
            patch.AddComponent<Counter>();
        }

        var plough = level.CreateChild("Plough");
        plough.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        plough.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(3, 1, 1); });
        plough.AddComponent<Dragger>();

        for (var i = 0; i < 40; i++)
        {
            var worker = level.CreateChild($"Worker{i}");
            worker.AddComponent<Worker>();
        }

        for (var r = 0; r < InactiveRoots; r++)
        {
            var root = scene.Create($"Level{r}");
            root.SetActive(false);
            for (var i = 0; i < ObjectsPerRoot; i++)
            {
                root.CreateChild($"Part{i}").AddComponent<MeshRenderer>();
            }
        }

        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        for (var i = 0; i < 30; i++)
        {
            var button = canvas.CreateChild($"Button{i}");
            button.AddComponent<RectTransform>(r => r.Place(Vector2.Zero, new Vector2(10 + (i % 6 * 110), 10 + (i / 6 * 110)), new Vector2(100, 100)));
            button.AddComponent<Image>();
            button.AddComponent<Button>();
            button.CreateChild("Label").AddComponent<Text>(t => t.Value = "Go");
        }
    }

    /// <summary>A patch counting what passes over it, as the field rules do.</summary>
    private sealed class Counter : Component, ITriggerHandler
    {
        public int Seen { get; private set; }

        public void OnTriggerEnter(Collider other) => Seen++;

        public void OnTriggerStay(Collider other) => Seen++;
    }

    /// <summary>Drags the plough up and down a row of the field.</summary>
    private sealed class Dragger : Component, IPhysicsUpdatable
    {
        private Rigidbody? _body;

        protected override void OnStart() => _body = GetComponent<Rigidbody>();

        public void PhysicsUpdate()
        {
            var x = 20f + (15f * MathF.Sin(Time.Elapsed * 0.5f));
            _body!.MovePosition(new Vector3(x, 0, 20));
        }
    }

    /// <summary>Per-frame routines and a repeating delayed call, as level scripts have.</summary>
    private sealed class Worker : Component
    {
        public int Ticks { get; private set; }

        protected override void OnStart()
        {
            StartRoutine(Loop());
            InvokeRepeating(nameof(Tick), 0.1f, 0.1f);
        }

        private void Tick() => Ticks++;

        private IEnumerator Loop()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }
}
