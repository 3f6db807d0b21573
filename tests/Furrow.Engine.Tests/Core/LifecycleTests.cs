/*
 * Checks the order in which components are created, enabled, started, updated, disabled and
 * destroyed. A scene is registered on a headless host, probes write their hooks into one shared
 * journal, and frames are stepped by hand. The exact sequence in the journal is then compared, so
 * a hook that is missing, repeated or out of order fails the test.
 */
namespace Furrow.Engine.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// Builds one probe per label, all writing to the returned journal. The load is requested here
    /// but no frame is stepped, so callers must step at least once before looking for the objects.
    /// </summary>
    private static (EngineHost Host, List<string> Journal) SceneWithProbes(params string[] labels)
    {
        var journal = new List<string>();
        var host = HeadlessHost.Create(s => s.Register("Test", scene =>
        {
            foreach (var label in labels)
            {
                // The callback sets label and journal before OnCreate runs. Otherwise the first
                // entry would be "p:create" in the probe's own list.
                scene.Create(label).AddComponent<Probe>(p => { p.Label = label; p.Journal = journal; });
            }
        }));
        host.Scenes.LoadScene("Test");
        return (host, journal);
    }

    [Fact]
    public void Every_creation_of_a_load_comes_before_any_first_frame_and_start_before_update()
    {
        var (host, journal) = SceneWithProbes("a", "b");
        host.StepFrames(3);

        // Three frames give one update entry per probe, because Probe journals its first Update
        // and merely counts the later ones.
        Assert.Equal(["a:create", "a:enable", "b:create", "b:enable", "a:start", "b:start", "a:update", "b:update"], journal);
    }

    [Fact]
    public void Activation_changes_pair_enable_with_disable_and_a_disabled_component_gets_no_frames()
    {
        var (host, journal) = SceneWithProbes("a");
        host.StepFrames(1);
        var obj = host.Scenes.Find("a")!;
        var probe = obj.GetComponent<Probe>()!;
        journal.Clear();

        obj.SetActive(false);
        Assert.Null(host.Scenes.Find("a"));
        obj.SetActive(true);
        probe.Enabled = false;
        // Taken after disabling, so the five frames that follow must leave it unchanged.
        var updates = probe.Updates;
        host.StepFrames(5);
        probe.Enabled = true;

        Assert.Equal(["a:disable", "a:enable", "a:disable", "a:enable"], journal);
        Assert.Equal(updates, probe.Updates);
    }

    [Fact]
    public void Components_under_an_inactive_parent_are_created_on_first_activation()
    {
        var journal = new List<string>();
        var host = HeadlessHost.Create(s => s.Register("Test", scene =>
        {
            var root = scene.Create("root");
            root.SetActive(false);
            root.CreateChild("child").AddComponent<Probe>(p => { p.Label = "c"; p.Journal = journal; });
        }));
        host.Scenes.LoadScene(0);
        host.StepFrames(2);
        // Two frames have passed with the scene loaded, yet even OnCreate has not run, since the
        // child sits under an inactive root.
        Assert.Empty(journal);

        host.Scenes.Active.Roots[0].SetActive(true);
        host.StepFrames(1);
        Assert.Equal(["c:create", "c:enable", "c:start", "c:update"], journal);
    }

    [Fact]
    public void Destroy_happens_at_the_end_of_the_frame_and_drops_delayed_calls()
    {
        var (host, journal) = SceneWithProbes("a");
        host.StepFrames(1);
        var probe = host.Scenes.Find("a")!.GetComponent<Probe>()!;
        // Due after 0.1 s, well inside the 30 frames stepped below, so a surviving call would
        // leave a "mark" entry in the journal.
        probe.Invoke(nameof(Probe.Mark), 0.1f);
        journal.Clear();

        probe.Owner.Destroy();
        // Destroy merely marks the object here. The hooks run once a frame is stepped.
        Assert.Empty(journal);
        host.StepFrames(30);

        Assert.Equal(["a:disable", "a:destroy"], journal);
        Assert.Equal(ComponentState.Destroyed, probe.State);
    }

    [Fact]
    public void Unknown_scene_names_and_indices_are_errors_that_name_them()
    {
        var host = HeadlessHost.Create(s => s.Register("Menu", _ => { }));
        Assert.Contains("'Nowhere'", Assert.Throws<ArgumentException>(() => host.Scenes.LoadScene("Nowhere")).Message);
        Assert.Contains("7", Assert.Throws<ArgumentOutOfRangeException>(() => host.Scenes.LoadSceneAsync(7)).Message);
    }
}
