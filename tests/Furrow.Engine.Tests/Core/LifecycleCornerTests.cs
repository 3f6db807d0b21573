/*
 * Pins down the order in which component hooks run when components hide, destroy, add or copy each
 * other from within those hooks. Scripted components write "label:hook" lines to a journal and run
 * a test's callback at a chosen hook; Add creates an object carrying one. Tests step frames and
 * compare the journal, often clearing it first to drop the set-up entries. The constructor leaves
 * scene A running, with an empty scene B to switch to.
 */
namespace Furrow.Engine.Tests.Core;

/// <summary>Components acting on each other (and on scenes) from inside their hooks.</summary>
public sealed class LifecycleCornerTests
{
    private readonly List<string> _journal = [];
    private readonly EngineHost _host;

    public LifecycleCornerTests()
    {
        _host = HeadlessHost.Create(s =>
        {
            s.Register("A", _ => { });
            s.Register("B", _ => { });
        });
        _host.Scenes.LoadScene("A");
        _host.StepFrames(1);
    }

    /// <summary>
    /// The init callback runs after label and journal are set and before the component is created,
    /// so callbacks placed there already catch the create hook.
    /// </summary>
    private Scripted Add(string label, SceneObject? parent = null, Action<Scripted>? init = null)
    {
        var obj = parent is null ? _host.Scenes.Active.Create(label) : parent.CreateChild(label);
        return obj.AddComponent<Scripted>(s =>
        {
            s.Label = label;
            s.Journal = _journal;
            init?.Invoke(s);
        });
    }

    [Fact]
    public void A_component_that_hides_its_object_while_being_created_leaves_the_others_there_uncreated_until_shown()
    {
        var obj = _host.Scenes.Active.Create("obj");
        // Hidden before anything is added, so no hook runs until the object is shown and all three
        // components are waiting at that moment.
        obj.SetActive(false);
        obj.AddComponent<Scripted>(s => { s.Label = "a"; s.Journal = _journal; s.Created = me => me.Owner.SetActive(false); });
        obj.AddComponent<Scripted>(s => { s.Label = "b"; s.Journal = _journal; });
        obj.CreateChild("child").AddComponent<Scripted>(s => { s.Label = "c"; s.Journal = _journal; });

        obj.SetActive(true);
        // "a" hides the object in its own create hook. The activation must stop there: "a" is not
        // enabled, and neither "b" nor the child's "c" is created.
        Assert.Equal(["a:create"], _journal);

        obj.SetActive(true);
        _host.StepFrames(1);
        // "a" resumes with enable and is not created twice. Starts wait for the next frame, where
        // all of them come before the first update.
        Assert.Equal(["a:create", "a:enable", "b:create", "b:enable", "c:create", "c:enable", "a:start", "b:start", "c:start", "a:update", "b:update", "c:update"], _journal);
    }

    [Fact]
    public void A_component_added_from_on_create_is_created_with_the_load_and_started_before_any_update()
    {
        var journal = _journal;
        var host = HeadlessHost.Create(s => s.Register("Load", scene =>
        {
            scene.Create("a").AddComponent<Scripted>(s =>
            {
                s.Label = "a";
                s.Journal = journal;
                s.Created = me => me.Owner.AddComponent<Scripted>(x => { x.Label = "added"; x.Journal = journal; });
            });
            scene.Create("b").AddComponent<Scripted>(s => { s.Label = "b"; s.Journal = journal; });
        }));
        host.Scenes.LoadScene(0);
        host.StepFrames(1);

        var lastCreate = journal.FindLastIndex(e => e.EndsWith(":create", StringComparison.Ordinal));
        var firstStart = journal.FindIndex(e => e.EndsWith(":start", StringComparison.Ordinal));
        // Checks the whole load: every create, including the component added during one, comes
        // before the first start.
        Assert.True(lastCreate < firstStart, string.Join(", ", journal));
        Assert.Contains("added:start", journal);
        Assert.Contains("added:update", journal);
        // The added component could be met twice, once when added and once by the pass over the
        // object's components; it must be created once.
        Assert.Single(journal, "added:create");
    }

    [Fact]
    public void Hidden_and_shown_again_in_the_frame_it_was_made_a_component_starts_once()
    {
        var s = Add("a");
        s.Owner.SetActive(false);
        s.Owner.SetActive(true);
        s.Enabled = false;
        s.Enabled = true;
        _host.StepFrames(3);

        Assert.Single(_journal, "a:start");
        // One update for each of the three frames: the toggling neither loses the first frame nor
        // registers the component twice.
        Assert.Equal(3, s.Updates);
    }

    [Fact]
    public void Changes_made_from_an_update_to_components_later_in_the_frame_take_effect_as_a_player_would_expect()
    {
        var later = Add("later");
        var doomed = Add("doomed");
        // Created disabled, so it has not started when the measured frame begins.
        var fresh = Add("fresh", init: f => f.Enabled = false);
        _host.StepFrames(1);
        var first = Add("first");
        _host.StepFrames(1);
        _journal.Clear();

        // Runs in the update of the first component in line, so the other three are still to come
        // in the same frame.
        later.Updating = _ =>
        {
            doomed.Owner.Destroy();
            fresh.Enabled = true;
            first.Enabled = false;
        };
        _host.StepFrames(1);
        later.Updating = null;
        _host.StepFrames(1);

        // Enabling and disabling act at once, so "first" misses its update. Destroying waits for
        // the end of the frame, so "doomed" still updates. "fresh" was enabled after the frame's
        // starts, so it starts and updates in the next one.
        Assert.Equal(
        [
            "later:update", "fresh:enable", "first:disable", "doomed:update", "doomed:disable", "doomed:destroy",
            "fresh:start", "later:update", "fresh:update",
        ], _journal);
    }

    [Fact]
    public void Objects_made_by_the_hooks_of_a_scene_being_replaced_go_with_it()
    {
        var other = Add("other");
        // The unload destroys "other" too, so it is asked for twice; the journal must show its
        // destroy hook once.
        Add("destroyer", init: s => s.Destroying = _ => other.Owner.Destroy());
        Add("leaver", init: s =>
        {
            s.Disabling = me => me.Owner.Scene.Create("made on disable").AddComponent<Scripted>(x => { x.Label = "orphan1"; x.Journal = _journal; });
            // Makes a copy of the leaver while it is being destroyed, the last moment at which a
            // scene on its way out can gain an object.
            s.Destroying = me => me.Instantiate(me.Owner, default, System.Numerics.Quaternion.Identity);
        });

        _host.Scenes.LoadScene("B");
        _host.StepFrames(3);

        Assert.Equal("B", _host.Scenes.Active.Name);
        // Scene B builds nothing, so any root found here would have leaked from the old scene.
        Assert.Empty(_host.Scenes.Active.Roots);
        Assert.DoesNotContain("orphan1:update", _journal);
        Assert.Single(_journal, "other:destroy");
        // No frame runs between the adds and the load, so an update entry would mean that the
        // leaver or its copy had lived on.
        Assert.DoesNotContain("leaver:update", _journal);
    }

    [Fact]
    public void A_child_kept_across_scenes_keeps_its_world_pose_and_its_life()
    {
        var parent = _host.Scenes.Active.Create("parent");
        parent.Position = new System.Numerics.Vector3(3, 0, 0);
        var kept = Add("kept", parent);
        kept.Owner.LocalPosition = new System.Numerics.Vector3(0, 1, 0);
        _host.StepFrames(1);

        // Detaches the child from its parent, which stays behind in scene A. The parent's (3, 0,
        // 0) and the local (0, 1, 0) must become a world position of (3, 1, 0).
        _host.Scenes.KeepAcrossScenes(kept.Owner);
        _host.Scenes.LoadScene("B");
        _host.StepFrames(2);

        Assert.Null(kept.Owner.Parent);
        Assert.Same(_host.Scenes.Kept, kept.Owner.Scene);
        Assert.Equal(new System.Numerics.Vector3(3, 1, 0), kept.Owner.Position);
        // No disable or second enable appears: the move between scenes has to go unnoticed by the
        // component.
        Assert.Equal(["kept:create", "kept:enable", "kept:start"], _journal.Where(e => !e.EndsWith(":update", StringComparison.Ordinal)));
        Assert.True(kept.IsActiveAndEnabled);
    }

    [Fact]
    public void A_template_in_a_scene_not_yet_running_copies_into_the_running_one_alive_and_stays_untouched()
    {
        SceneObject? template = null;
        var journal = _journal;
        var host = HeadlessHost.Create(s =>
        {
            s.Register("Menu", _ => { });
            s.Register("Held", scene =>
            {
                template = scene.Create("prefab");
                template.AddComponent<Scripted>(x => { x.Label = "prefab"; x.Journal = journal; });
            });
        });
        host.Scenes.LoadScene(0);
        host.StepFrames(1);
        var load = host.Scenes.LoadSceneAsync("Held");
        // Holds the load short of activation. The frames stepped next let the scene's builder run,
        // so the template exists while its scene is not yet running.
        load.AllowSceneActivation = false;
        host.StepFrames(6);
        Assert.NotNull(template);

        var copy = host.Scenes.Instantiate(template!, new System.Numerics.Vector3(1, 0, 0), System.Numerics.Quaternion.Identity);
        host.StepFrames(1);

        Assert.Same(host.Scenes.Active, copy.Scene);
        // The copy keeps the label "prefab", so template and copy would write the same lines. One
        // set of them, with the template still at Attached, shows that they came from the copy.
        Assert.Equal(["prefab:create", "prefab:enable", "prefab:start", "prefab:update"], journal);
        Assert.Equal(ComponentState.Attached, template!.GetComponent<Scripted>()!.State);
        Assert.Equal(ComponentState.Started, copy.GetComponent<Scripted>()!.State);
    }

    [Fact]
    public void An_inactive_template_copies_inactive_and_comes_to_life_when_shown()
    {
        var template = Add("t");
        template.Owner.SetActive(false);
        _host.StepFrames(1);
        // Drops the template's own entries. It shares the label "t" with the copy and stays
        // hidden, so the lines that follow are the copy's.
        _journal.Clear();

        var copy = _host.Scenes.Instantiate(template.Owner);
        _host.StepFrames(1);
        Assert.Empty(_journal);
        Assert.False(copy.ActiveSelf);

        copy.SetActive(true);
        _host.StepFrames(1);
        Assert.Equal(["t:create", "t:enable", "t:start", "t:update"], _journal);
    }
}
