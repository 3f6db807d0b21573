/*
 * Measures how the time of a physics step grows when a trigger field gets ten times larger while
 * the moving bodies stay the same. Run collects five timings per field size and compares their
 * medians. Each timing builds its own host through Build, warms it up, and then calls Drive once
 * per step, which moves the machines and steps the engine. The machines reach Drive through a list
 * that Build fills while the scene is being made.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Furrow.Engine;

namespace Furrow.Bench;

/// <summary>
/// A field of static trigger patches (1 m apart) with four kinematic machines driving circles over the
/// same corner of it. The cost of a physics step should follow the machines, not the patch count:
/// 10,000 patches may cost at most 1.5x what 1,000 do.
/// </summary>
internal static class BroadPhaseBench
{
    public const string Name = "broadphase";

    private const double Target = 1.5;
    private const int Warmup = 300;
    private const int Steps = 3000;
    private const int Rounds = 5;

    public static int Run(TextWriter output)
    {
        var small = new List<double>();
        var large = new List<double>();

        // Alternate the two so drift in the machine's speed hits both alike.
        for (var round = 0; round < Rounds; round++)
        {
            small.Add(MicrosecondsPerStep(1_000));
            large.Add(MicrosecondsPerStep(10_000));
        }

        // Medians keep one disturbed round from deciding the result: 40 us against 50 us gives a
        // ratio of 1.25 and passes, 40 against 64 gives 1.6 and returns 1.
        var a = Median(small);
        var b = Median(large);
        var ratio = b / a;
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{Name}: 4 machines over 1,000 patches {a:F1} us/step; over 10,000 patches {b:F1} us/step; ratio {ratio:F3} (target <= {Target:F2}) {(ratio <= Target ? "ok" : "OVER")}"));
        return ratio <= Target ? 0 : 1;
    }

    private static double MicrosecondsPerStep(int patches)
    {
        // Shared with the scene callback: Build adds the bodies here, and Drive later uses their
        // index to pick a circle and a phase.
        var machines = new List<Rigidbody>();
        var host = HeadlessHost.Create(s => s.Register("Field", scene => Build(scene, patches, machines)));
        host.Scenes.LoadScene("Field");
        host.Step(PhysicsStep);
        for (var i = 0; i < Warmup; i++)
        {
            Drive(host, machines, i);
        }

        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Steps; i++)
        {
            // The step number carries on from the warm-up, so the machines keep to their circles
            // instead of jumping back to the start as timing begins. 3,000 steps of 0.02 s are
            // three laps.
            Drive(host, machines, Warmup + i);
        }

        watch.Stop();
        // Checked after the clock has stopped, so it costs no measured time. The count must equal
        // the patches exactly; a field that was missing or not held as static would make the ratio
        // meaningless.
        if (host.Physics.StaticColliderCount != patches)
        {
            throw new InvalidOperationException($"expected {patches} patches in the broad phase, found {host.Physics.StaticColliderCount}");
        }

        return watch.Elapsed.TotalMicroseconds / Steps;
    }

    private const float PhysicsStep = 0.02f;

    private static void Drive(EngineHost host, List<Rigidbody> machines, int step)
    {
        for (var m = 0; m < machines.Count; m++)
        {
            // Circles of 6 m radius inside the first 30 x 30 m of the field, one lap in 20 s.
            var angle = (step * PhysicsStep * MathF.Tau / 20f) + (m * MathF.PI / 2f);
            // Machines 0 to 3 get centres (8, 8), (22, 8), (8, 22) and (22, 22) in x and z, each a
            // quarter turn ahead of the one before. Their positions stay between 2 and 28 m, which
            // lies on the field at both sizes.
            var center = new Vector3(8f + (m % 2 * 14f), 0.5f, 8f + (m / 2 * 14f));
            machines[m].MovePosition(center + new Vector3(MathF.Cos(angle) * 6f, 0f, MathF.Sin(angle) * 6f));
            // The negated angle keeps local +Z along the direction of travel, so the plough at
            // local z -2 trails behind.
            machines[m].MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle));
        }

        host.Step(PhysicsStep);
    }

    private static void Build(Scene scene, int patches, List<Rigidbody> machines)
    {
        var field = scene.Create("field");
        // Rounded up so that the rows hold every patch: 1,000 gives a side of 32 with 8 patches in
        // the last row, 10,000 gives 100 full rows.
        var side = (int)MathF.Ceiling(MathF.Sqrt(patches));
        for (var i = 0; i < patches; i++)
        {
            var patch = field.CreateChild($"patch{i}");
            patch.LocalPosition = new Vector3(i % side, 0f, i / side);
            patch.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(0.95f, 0.2f, 0.95f); });
            patch.AddComponent<PatchCounter>();
        }

        for (var m = 0; m < 4; m++)
        {
            var machine = scene.Create($"machine{m}");
            machine.Position = new Vector3(8f, 0.5f, 8f);
            machines.Add(machine.AddComponent<Rigidbody>(b => b.IsKinematic = true));
            machine.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 1f, 3f));
            var plough = machine.CreateChild("plough");
            // With the machine at height 0.5 the share spans 0 to 0.4 m and the patches -0.1 to
            // 0.1 m, so they overlap as it passes.
            plough.LocalPosition = new Vector3(0f, -0.3f, -2f);
            plough.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2f, 0.4f, 0.6f); });
        }
    }

    /// <summary>Counts machines passing, as a patch's rule would.</summary>
    private sealed class PatchCounter : Component, ITriggerHandler
    {
        public int Enters { get; private set; }

        public void OnTriggerEnter(Collider other) => Enters++;
    }

    private static double Median(List<double> values)
    {
        // Sorts a copy and takes the middle, the third of five. The list must not be empty, and an
        // even count would give the upper of the two middle values.
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
