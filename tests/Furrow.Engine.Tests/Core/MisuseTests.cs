namespace Furrow.Engine.Tests.Core;

/// <summary>
/// Lifecycle misuse fails loudly in Debug builds, naming the object, and goes on quietly in Release
/// builds, as it always has.
/// </summary>
public sealed class MisuseTests
{
    private static (EngineHost Host, Probe Probe) DestroyedProbe()
    {
        var host = HeadlessHost.Create(s => s.Register("Test", scene => scene.Create("Crate").AddComponent<Probe>()));
        host.Scenes.LoadScene("Test");
        host.StepFrames(1);
        var obj = host.Scenes.Find("Crate")!;
        var probe = obj.GetComponent<Probe>()!;
        obj.Destroy();
        host.StepFrames(1);
        Assert.Equal(ComponentState.Destroyed, probe.State);
        return (host, probe);
    }

    public static TheoryData<string, Action<Component>> CallsOnADestroyedComponent => new()
    {
        { "Enabled", p => p.Enabled = false },
        { "Invoke", p => p.Invoke(nameof(Probe.Mark), 0.1f) },
        { "InvokeRepeating", p => p.InvokeRepeating(nameof(Probe.Mark), 0.1f, 0.1f) },
        { "StartRoutine", p => p.StartRoutine(((Probe)p).Counting([])) },
    };

    [Theory]
    [MemberData(nameof(CallsOnADestroyedComponent))]
    public void A_destroyed_component_given_work_is_misuse(string call, Action<Component> misuse)
    {
        var (host, probe) = DestroyedProbe();
#if DEBUG
        var e = Assert.Throws<InvalidOperationException>(() => misuse(probe));
        Assert.Contains("Probe on Crate", e.Message, StringComparison.Ordinal);
        Assert.Contains(call, e.Message, StringComparison.Ordinal);
#else
        misuse(probe);
        host.StepFrames(20);
        Assert.DoesNotContain(probe.Journal, j => j.Contains("mark", StringComparison.Ordinal));
        Assert.NotEmpty(call);
#endif
    }

    [Fact]
    public void A_frame_stepped_from_inside_a_frame_is_misuse()
    {
        var nested = 0;
        var host = HeadlessHost.Create(s => s.Register("Test", scene => scene.Create("Stepper").AddComponent<Scripted>(c => c.Updating = self =>
        {
            if (self.Updates == 1)
            {
                nested++;
                self.Host.Step(1f / 60f);
            }
        })));
        host.Scenes.LoadScene("Test");
#if DEBUG
        var e = Assert.Throws<InvalidOperationException>(() => host.StepFrames(3));
        Assert.Contains("'Test'", e.Message, StringComparison.Ordinal);
        Assert.Contains("Step", e.Message, StringComparison.Ordinal);

        // The refused step leaves the host able to step again.
        host.StepFrames(1);
#else
        host.StepFrames(3);
#endif
        Assert.Equal(1, nested);
    }
}
