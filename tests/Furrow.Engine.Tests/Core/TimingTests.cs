/*
 * Tests what runs on the host's clock: delayed and repeating calls by method name, routines with
 * their waits, and the limits on time steps. Running supplies a host that has already stepped one
 * frame, so game time starts near 0.02 and due times shift by that much. Clocked logs what fires
 * and when. A routine runs up to its first yield inside StartRoutine and is resumed by later
 * frames, which explains the frame counts expected here.
 */
using System.Collections;

namespace Furrow.Engine.Tests.Core;

public sealed class TimingTests
{
    private sealed class Clocked : Component
    {
        public List<string> Log { get; } = [];

        public int Frames { get; private set; }

        public void Ring() => Log.Add($"ring@{Time.Elapsed:0.00}");

        public Clocked? Other { get; set; }

        /// <summary>
        /// Returns a value and is private, to show that a call by name can still reach such a
        /// method.
        /// </summary>
        private int Counted() => Log.Count;

        private void CancelOther()
        {
            // Logs whether this very call still counts as pending while it runs. The expected
            // answer is False, as it leaves the queue before being invoked.
            Log.Add($"cancel, pending {IsInvoking(nameof(CancelOther))}");
            Other!.CancelInvoke();
        }

        /// <summary>
        /// Gets through its first step and throws on the second, so the failure happens inside a
        /// frame and not in StartRoutine.
        /// </summary>
        public IEnumerator Faulty()
        {
            Log.Add("faulty-start");
            yield return null;
            throw new InvalidOperationException("broken routine");
        }

        public IEnumerator Waiting(Wait wait, string label)
        {
            yield return wait;
            Log.Add(label);
        }

        /// <summary>
        /// Counts once when started and once per frame after that, until it is stopped.
        /// </summary>
        public IEnumerator FrameCounter()
        {
            while (true)
            {
                Frames++;
                yield return null;
            }
        }
    }

    private static (EngineHost Host, Clocked Clock) Running()
    {
        var host = HeadlessHost.Create(s => s.Register("T", scene => scene.Create("clock").AddComponent<Clocked>()));
        host.Scenes.LoadScene(0);
        host.StepFrames(1);
        return (host, host.Scenes.Find("clock")!.GetComponent<Clocked>()!);
    }

    [Fact]
    public void At_time_scale_zero_game_time_waits_hold_while_real_time_and_frame_routines_go_on()
    {
        var (host, clock) = Running();
        clock.Invoke("Ring", 0.5f);
        clock.StartRoutine(clock.Waiting(Wait.Seconds(0.5f), "scaled"));
        clock.StartRoutine(clock.Waiting(Wait.RealSeconds(0.5f), "real"));
        clock.StartRoutine(clock.FrameCounter());
        var framesBefore = clock.Frames;

        host.Time.TimeScale = 0f;
        host.StepSeconds(2f);
        Assert.Equal(["real"], clock.Log);
        // Two seconds at 60 frames a second make 120 frames; 119 leaves room for rounding in the
        // step count.
        Assert.True(clock.Frames - framesBefore >= 119);
        Assert.Equal(0f, host.Time.DeltaTime);

        // Resuming carries on from where the clock stood: half a second of game time still to go.
        host.Time.TimeScale = 1f;
        // Game time reaches about 0.42 here, short of the due time of 0.02 + 0.5 = 0.52. The next
        // 0.15 s passes it.
        host.StepSeconds(0.4f);
        Assert.Equal(["real"], clock.Log);
        host.StepSeconds(0.15f);
        // Both waits come due in the same frame, and the delayed call is run ahead of the routine.
        Assert.Equal(["real", "ring@0.52", "scaled"], clock.Log);
    }

    [Fact]
    public void Repeating_calls_keep_their_rate_and_cancel_stops_them()
    {
        var (host, clock) = Running();
        clock.InvokeRepeating("Ring", 0.1f, 0.25f);
        host.StepSeconds(0.7f);
        // Calls fall 0.1, 0.35 and 0.6 s after the request; the fourth would come at 0.85.
        Assert.Equal(3, clock.Log.Count);
        Assert.True(clock.IsInvoking("Ring"));

        clock.CancelInvoke("Ring");
        host.StepSeconds(1f);
        Assert.Equal(3, clock.Log.Count);
    }

    [Fact]
    public void Delayed_calls_survive_deactivation_but_routines_stop()
    {
        var (host, clock) = Running();
        clock.Invoke("Ring", 0.2f);
        clock.StartRoutine(clock.Waiting(Wait.Seconds(0.2f), "routine"));

        clock.Owner.SetActive(false);
        host.StepSeconds(0.5f);

        // The call was due 0.2 s after the first frame, at about 0.217, and fired although the
        // object was inactive. The routine with the same wait left no entry.
        Assert.Equal(["ring@0.22"], clock.Log);
    }

    [Fact]
    public void A_long_stall_counts_for_at_most_the_frame_cap()
    {
        var (host, _) = Running();
        var before = host.Time.Elapsed;
        host.Step(5f);
        // Game time moves by the cap of a third of a second, while the unscaled delta still
        // reports the full 5 seconds.
        Assert.Equal(1f / 3f, host.Time.Elapsed - before, 4);
        Assert.Equal(5f, host.Time.UnscaledDeltaTime);
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        var (host, clock) = Running();
        IEnumerator Outer()
        {
            clock.Log.Add("outer-start");
            yield return clock.Waiting(Wait.Frames(2), "inner-done");
            clock.Log.Add("outer-end");
        }

        clock.StartRoutine(Outer());
        host.StepFrames(1);
        Assert.Equal(["outer-start"], clock.Log);
        host.StepFrames(1);
        // The two-frame wait ends on the second step, and the outer routine goes on within that
        // same frame rather than one later.
        Assert.Equal(["outer-start", "inner-done", "outer-end"], clock.Log);
    }

    [Fact]
    public void A_call_cancelled_earlier_in_the_same_batch_does_not_run_and_calls_returning_a_value_still_run()
    {
        var (host, clock) = Running();
        var other = clock.Owner.Scene.Create("other").AddComponent<Clocked>();
        clock.Other = other;
        // Queued before the calls on other and due at the same time, so it runs first and must
        // stop calls that are already due in this batch.
        clock.Invoke("CancelOther", 0.1f);
        other.Invoke("Ring", 0.1f);
        other.InvokeRepeating("Ring", 0.1f, 0.1f);
        clock.Invoke("Counted", 0.1f);

        host.StepSeconds(0.5f);

        // Counted writes nothing to the log, so the check that it is no longer pending stands in
        // for an entry.
        Assert.Equal(["cancel, pending False"], clock.Log);
        Assert.Empty(other.Log);
        Assert.False(other.IsInvoking("Ring"));
        Assert.False(clock.IsInvoking("Counted"));
    }

    [Fact]
    public void A_routine_that_throws_in_a_shipped_game_is_logged_and_ends_with_its_outer_routine_while_others_go_on()
    {
        var host = HeadlessHost.Create(
            s => s.Register("T", scene => scene.Create("clock").AddComponent<Clocked>()),
            new EngineHostOptions { CatchComponentExceptions = true });
        host.Scenes.LoadScene(0);
        host.StepFrames(1);
        var clock = host.Scenes.Find("clock")!.GetComponent<Clocked>()!;
        IEnumerator Outer()
        {
            yield return clock.Faulty();
            clock.Log.Add("outer went on");
        }

        clock.StartRoutine(Outer());
        clock.StartRoutine(clock.FrameCounter());
        host.StepFrames(5);

        // The exception also ends Outer, which was waiting on Faulty, so "outer went on" must not
        // appear.
        Assert.Equal(["faulty-start"], clock.Log);
        Assert.Equal(1, host.Log.ErrorCount);
        Assert.True(host.Log.Contains("broken routine"));
        // One count from StartRoutine plus five stepped frames, none of them lost to the
        // neighbouring failure.
        Assert.Equal(6, clock.Frames);
    }

    [Theory]
    [InlineData("fixed", 0f)]
    [InlineData("fixed", -0.02f)]
    [InlineData("fixed", float.NaN)]
    [InlineData("cap", 0f)]
    [InlineData("load step", 0f)]
    [InlineData("load step", float.PositiveInfinity)]
    public void Steps_that_would_hang_a_frame_or_a_load_are_refused(string which, float value)
    {
        var (host, _) = Running();
        Action set = which switch
        {
            "fixed" => () => host.Time.FixedDeltaTime = value,
            "cap" => () => host.Time.MaximumDeltaTime = value,
            _ => () => host.Scenes.LoadProgressStep = value,
        };

        Assert.Throws<ArgumentOutOfRangeException>(set);
        host.StepFrames(2);
        // A refused value must not be stored: the fixed step keeps its 0.02, and the host could
        // still step the two frames above.
        Assert.Equal(0.02f, host.Time.FixedDeltaTime);
    }

    [Fact]
    public void A_routine_on_an_object_hidden_in_the_same_frame_stays_stopped_when_the_object_is_shown_again()
    {
        var (host, clock) = Running();
        var routine = clock.StartRoutine(clock.FrameCounter());
        // Hiding and showing happen with no frame between them, so the stop has to take effect at
        // once and not wait for a frame to notice it.
        clock.Owner.SetActive(false);
        clock.Owner.SetActive(true);
        host.StepFrames(3);
        Assert.True(routine.IsFinished);
        Assert.Equal(1, clock.Frames);

        clock.Owner.SetActive(false);
        // Starting on an inactive object gives back a finished routine whose body has not run, so
        // Frames stays at 1.
        var refused = clock.StartRoutine(clock.FrameCounter());
        Assert.True(refused.IsFinished);
        clock.Owner.SetActive(true);
        clock.StartRoutine(clock.FrameCounter());
        host.StepFrames(3);
        // 1 from the first routine, 1 from starting the last one, and 3 from the stepped frames.
        Assert.Equal(5, clock.Frames);
    }
}
