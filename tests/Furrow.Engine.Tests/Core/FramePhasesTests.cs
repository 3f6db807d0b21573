/*
 * Measures frame phases with a fake clock that moves only when a hook winds it, so the expected
 * milliseconds are exact. Worker winds a different amount in each of its hooks, and Drawing does
 * so on both sides of a Mark, which makes every phase recognisable by its number. Host installs
 * the clock before the first frame and adds the worker after it, so the worker's start falls into
 * the first frame a test steps.
 */
namespace Furrow.Engine.Tests.Core;

/// <summary>Each part of a frame's time lands in its own phase, read from a clock the test winds.</summary>
public sealed class FramePhasesTests
{
    private long _now;

    private EngineHost Host(out Worker worker)
    {
        var host = HeadlessHost.Create(s => s.Register("T", _ => { }));
        host.Phases.Clock = () => _now;
        host.Phases.Frequency = 1000; // a tick is a millisecond
        // Equal to the first test step, so that 0.02 s runs one physics step and 0.04 s runs two.
        host.Time.FixedDeltaTime = 0.02f;
        host.Scenes.LoadScene(0);
        host.StepFrames(1);
        worker = host.Scenes.Active.Create("worker").AddComponent<Worker>(w => w.Wind = ms => _now += ms);
        host.Renderer = new Drawing(ms => _now += ms);
        return host;
    }

    [Fact]
    public void Each_hook_s_time_counts_to_its_phase_and_unmarked_drawing_counts_as_submit()
    {
        var host = Host(out _);

        host.Step(0.02f);
        // The worker's 100 ms start counts as load, not update. The list follows the order of the
        // enum, because that is how Spent reads it.
        Assert.Equal(
            [("load", 100.0), ("physics", 3), ("update", 10), ("late update", 1), ("scene submit", 5), ("swap", 40)],
            Spent(host));

        // The next frame starts nothing new and runs two fixed steps.
        host.Step(0.04f);
        Assert.Equal([("physics", 6.0), ("update", 10), ("late update", 1), ("scene submit", 5), ("swap", 40)], Spent(host));
        // Three frames in all, counting the one that loaded the scene.
        Assert.Equal(3, host.Phases.Frames);
        // The mean is taken over all frames, including the two without loading: 100 / 3.
        Assert.Equal(100.0 / 3, host.Phases.MeanMilliseconds(FramePhase.Load), 9);
    }

    [Fact]
    public void A_collection_inside_a_frame_is_counted_for_that_frame()
    {
        var host = Host(out var worker);
        worker.Collect = true;
        host.Step(0.02f);
        // At least one, because the runtime may add collections of its own to the forced one.
        Assert.True(host.Phases.LastCollections >= 1);
    }

    /// <summary>
    /// Phases with no time are left out, so an expected list also says that nothing landed anywhere
    /// else.
    /// </summary>
    private static (string, double)[] Spent(EngineHost host) =>
        [.. Enum.GetValues<FramePhase>().Where(p => host.Phases.LastMilliseconds(p) != 0).Select(p => (FramePhases.Label(p), host.Phases.LastMilliseconds(p)))];

    private sealed class Worker : Component, IUpdatable, IPhysicsUpdatable, ILateUpdatable
    {
        public Action<long> Wind { get; set; } = _ => { };

        public bool Collect { get; set; }

        public void PhysicsUpdate() => Wind(3);

        public void Update()
        {
            Wind(10);
            if (Collect)
            {
                GC.Collect();
            }
        }

        public void LateUpdate() => Wind(1);

        protected override void OnStart() => Wind(100);
    }

    private sealed class Drawing(Action<long> wind) : IFrameRenderer
    {
        public void Render(EngineHost host)
        {
            wind(40);
            // Mark credits the time since the previous mark to the named phase, here the 40 just
            // wound. The 5 after it are never marked and fall to scene submit.
            host.Phases.Mark(FramePhase.Swap);
            wind(5);
        }
    }
}
