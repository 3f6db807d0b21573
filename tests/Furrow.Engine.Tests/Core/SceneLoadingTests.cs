/*
 * Follows scene loads from request to activation, both through LoadScene and through
 * LoadSceneAsync. A request returns a load object whose progress moves as frames are stepped, and
 * the new scene replaces the old one during a frame, not inside the call. Holding
 * AllowSceneActivation at false parks a load at 0.9, which the tests use to examine the time in
 * between and the queueing of a second request.
 */
namespace Furrow.Engine.Tests.Core;

public sealed class SceneLoadingTests
{
    /// <summary>
    /// Registration order sets the build index: Menu is 0 and GamePlay is 1.
    /// </summary>
    private static EngineHost TwoScenes(List<string> journal) => HeadlessHost.Create(s =>
    {
        s.Register("Menu", scene => scene.Create("menu").AddComponent<Probe>(p => { p.Label = "menu"; p.Journal = journal; }));
        s.Register("GamePlay", scene => scene.Create("level").AddComponent<Probe>(p => { p.Label = "level"; p.Journal = journal; }));
    });

    [Fact]
    public void A_held_background_load_waits_at_exactly_point_nine_then_replaces_the_scene_on_a_later_frame()
    {
        var journal = new List<string>();
        var host = TwoScenes(journal);
        host.Scenes.LoadScene("Menu");
        host.StepFrames(1);
        var survivor = host.Scenes.Active.Create("mediation");
        host.Scenes.KeepAcrossScenes(survivor);
        var loads = 0;
        // Subscribed after Menu has come in, so the count covers GamePlay alone and must end at 1.
        host.Scenes.SceneLoaded += _ => loads++;

        var load = host.Scenes.LoadSceneAsync("GamePlay");
        load.AllowSceneActivation = false;
        var seen = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            host.StepFrames(1);
            seen.Add(load.Progress);
        }

        // Compared exactly, without a tolerance: a held load has to stop on 0.9f itself, not near
        // it.
        Assert.Equal(0.9f, seen[^1]);
        Assert.All(seen, p => Assert.InRange(p, 0f, 0.9f));
        Assert.Equal("Menu", host.Scenes.Active.Name);
        Assert.DoesNotContain("level:create", journal);

        load.AllowSceneActivation = true;
        // Allowing activation does nothing by itself; the swap waits for the next stepped frame.
        Assert.False(load.IsDone);
        host.StepFrames(1);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("GamePlay", host.Scenes.Active.Name);
        Assert.Null(host.Scenes.Find("menu"));
        // KeepAcrossScenes carries the same instance over, while the unmarked "menu" object is
        // destroyed with its scene.
        Assert.Same(survivor, host.Scenes.Find("mediation"));
        Assert.Contains("menu:destroy", journal);
        Assert.Contains("level:create", journal);

        host.StepFrames(5);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void A_load_that_may_activate_finishes_on_its_own_in_a_few_frames()
    {
        var host = TwoScenes([]);
        var load = host.Scenes.LoadSceneAsync(1);
        Assert.True(host.StepUntil(() => load.IsDone, maxFrames: 10));
        Assert.Equal(1, host.Scenes.Active.BuildIndex);
    }

    [Fact]
    public void A_scene_loaded_handler_may_load_the_next_scene_and_one_that_throws_in_a_shipped_game_stops_nothing()
    {
        var journal = new List<string>();
        var host = HeadlessHost.Create(
            s =>
            {
                s.Register("Menu", scene => scene.Create("menu").AddComponent<Probe>(p => { p.Label = "menu"; p.Journal = journal; }));
                s.Register("GamePlay", scene => scene.Create("level").AddComponent<Probe>(p => { p.Label = "level"; p.Journal = journal; }));
            },
            new EngineHostOptions { CatchComponentExceptions = true });
        var loaded = new List<string>();
        // Subscribed first on purpose: the second handler must still be called after this one
        // throws.
        host.Scenes.SceneLoaded += _ => throw new InvalidOperationException("broken handler");
        host.Scenes.SceneLoaded += scene =>
        {
            loaded.Add(scene.Name);
            if (scene.Name == "Menu")
            {
                // Asks for a load from inside the event of another load. The request is carried
                // out later, so Menu still gets its start and update before it is torn down.
                host.Scenes.LoadScene("GamePlay");
            }
        };

        host.Scenes.LoadScene("Menu");
        host.StepFrames(3);

        Assert.Equal(["Menu", "GamePlay"], loaded);
        Assert.Equal("GamePlay", host.Scenes.Active.Name);
        // The throwing handler is called for Menu and again for GamePlay, and each exception is
        // logged as one error.
        Assert.Equal(2, host.Log.ErrorCount);
        Assert.Equal(["menu:create", "menu:enable", "menu:start", "menu:update", "menu:disable", "menu:destroy", "level:create", "level:enable", "level:start", "level:update"], journal);
    }

    [Fact]
    public void A_host_that_collects_after_loads_runs_a_full_collection_in_the_frame_the_scene_comes_in()
    {
        var host = HeadlessHost.Create(
            s =>
            {
                s.Register("Menu", scene => scene.Create("menu"));
                s.Register("GamePlay", scene => scene.Create("level").AddComponent<Probe>(p => p.Label = "level"));
            },
            new EngineHostOptions { CollectAfterLoad = true });
        host.Scenes.LoadScene("GamePlay");
        host.StepFrames(1);

        Assert.Equal("GamePlay", host.Scenes.Active.Name);
        // Generation 2 is the oldest generation in .NET, so collecting it is a full collection.
        // The single frame stepped above is the one that brought the scene in.
        Assert.Equal(2, host.Phases.LastCollectedGeneration);
        Assert.True(host.Phases.LastCollections >= 1);
    }

    [Fact]
    public void A_load_asked_for_while_another_is_held_waits_for_it_and_follows_it()
    {
        var host = TwoScenes([]);
        host.Scenes.LoadScene("Menu");
        host.StepFrames(1);
        var held = host.Scenes.LoadSceneAsync("GamePlay");
        held.AllowSceneActivation = false;
        // Enough frames for the held load to reach 0.9 before the second one is requested.
        host.StepFrames(6);
        var next = host.Scenes.LoadScene("Menu");
        host.StepFrames(5);
        Assert.Equal("Menu", host.Scenes.Active.Name);
        // The active scene is still the first Menu, so its name alone proves nothing; the
        // unfinished load shows that the second Menu has not come in.
        Assert.False(next.IsDone);
        Assert.Equal(0.9f, held.Progress);

        held.AllowSceneActivation = true;
        host.StepFrames(1);
        // The two loads finish in the order they were asked for, one per frame: GamePlay now, Menu
        // in the next step.
        Assert.Equal("GamePlay", host.Scenes.Active.Name);
        host.StepFrames(1);
        Assert.True(next.IsDone);
        Assert.Equal("Menu", host.Scenes.Active.Name);
    }
}
