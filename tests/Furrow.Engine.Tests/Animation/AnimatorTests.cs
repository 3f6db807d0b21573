/*
 * Checks how an Animator holds the boolean parameters that its AnimatorController declares.
 * Animated builds a headless host with one farmer object using the Panel controller and returns
 * both, so a test can drive the animator and read the host's log. The controllers are static and
 * shared by the tests, which change values through the animator alone.
 */
namespace Furrow.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    private static readonly AnimatorController Panel = new AnimatorController("panel").WithBool("enablePanel").WithBool("disablePanel");
    private static readonly AnimatorController Walker = new AnimatorController("walker").WithBool("walk").WithBool("idle", true);

    private static (EngineHost Host, Animator Animator) Animated()
    {
        var host = HeadlessHost.Create(s => s.Register("A", scene =>
            scene.Create("farmer").AddComponent<Animator>(a => a.Controller = Panel)));
        host.Scenes.LoadScene("A");
        // The load takes effect in a stepped frame, so Find has to come after this.
        host.StepFrames(1);
        return (host, host.Scenes.Find("farmer")!.GetComponent<Animator>()!);
    }

    [Fact]
    public void Swapping_the_controller_resets_the_parameters_to_its_defaults_and_keeps_enabled()
    {
        var (_, animator) = Animated();
        animator.SetBool("enablePanel", true);
        animator.Enabled = false;

        animator.Controller = Walker;

        Assert.False(animator.Enabled);
        Assert.Equal(new Dictionary<string, bool> { ["walk"] = false, ["idle"] = true }, animator.Values);
        // Coming back to Panel must not revive the true set earlier, so values are rebuilt at each
        // swap rather than remembered per controller.
        animator.Controller = Panel;
        Assert.False(animator.GetBool("enablePanel")); // back to the default, not the value set before
    }

    [Fact]
    public void An_unknown_parameter_is_ignored_with_one_warning()
    {
        var (host, animator) = Animated();
        var changes = new List<string>();
        animator.BoolChanged += (name, value) => changes.Add($"{name}={value}");

        animator.SetBool("jump", true);
        animator.SetBool("jump", true);
        // The third use of the unknown name: two sets and this read must together leave one log
        // line.
        Assert.False(animator.GetBool("jump"));
        animator.SetBool("disablePanel", true);
        // Setting a value it already has raises no second BoolChanged, so the list below holds one
        // entry.
        animator.SetBool("disablePanel", true);

        Assert.Equal(1, host.Log.Recent.Count(l => l.Message.Contains("'jump'", StringComparison.Ordinal)));
        Assert.Equal(["disablePanel=True"], changes);
        Assert.True(animator.GetBool("disablePanel"));
    }
}
