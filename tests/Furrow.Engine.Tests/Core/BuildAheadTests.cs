/*
 * Checks that a scene prepared by BuildAhead comes out the same as one the frame builds itself,
 * and that the log keeps count under several threads. Game registers a scene whose builder and
 * probes write to one journal, so the order of entries tells when building, creation and updates
 * happen. LoadScene makes the request, BuildAhead may run the builder early and reports whether it
 * did, and the next frame finishes the load. A false result leaves the building to the frames.
 */
namespace Furrow.Engine.Tests.Core;

/// <summary>
/// A scene built ahead, on another thread, before the frame that loads it (as the window does while it
/// opens): the frame then brings it to life exactly as it would have built it itself.
/// </summary>
public sealed class BuildAheadTests
{
    private static (EngineHost Host, List<string> Journal) Game(Func<int> builds)
    {
        var journal = new List<string>();
        var host = HeadlessHost.Create(s =>
        {
            s.Register("Splash", scene =>
            {
                // Numbered on each run of the builder, so a scene built twice would show up as
                // "build 2".
                journal.Add($"build {builds()}");
                var root = scene.Create("root");
                root.AddComponent<Probe>(p => { p.Label = "a"; p.Journal = journal; });
                root.CreateChild("child").AddComponent<Probe>(p => { p.Label = "b"; p.Journal = journal; });
                scene.Create("later").AddComponent<Probe>(p => { p.Label = "c"; p.Journal = journal; });
            });
            s.Register("Menu", scene => scene.Create("menu"));
        });
        return (host, journal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_built_ahead_on_another_thread_comes_to_life_in_the_frame_as_one_built_there(bool ahead)
    {
        var count = 0;
        var (host, journal) = Game(() => ++count);
        host.Scenes.LoadScene("Splash");
        if (ahead)
        {
            var built = false;
            var thread = new Thread(() => built = host.Scenes.BuildAhead());
            thread.Start();
            // The journal is a plain list and built a plain local; joining before either is read
            // keeps the two threads from using them at once.
            thread.Join();
            Assert.True(built);

            // Built, but nothing of it runs before the frame.
            Assert.Equal(["build 1"], journal);
            Assert.Null(host.Scenes.Find("root"));
        }

        host.StepFrames(2);

        // Creation and enabling go object by object, a child straight after its parent, and all
        // starts come before the first update. Two frames give one round of updates, as the frame
        // that makes the load does not also update the scene.
        Assert.Equal(
            ["build 1", "a:create", "a:enable", "b:create", "b:enable", "c:create", "c:enable", "a:start", "b:start", "c:start", "a:update", "b:update", "c:update"],
            journal);
        Assert.Equal("Splash", host.Scenes.Active.Name);
        Assert.NotNull(host.Scenes.Find("root/child"));
    }

    [Fact]
    public void Only_a_load_the_next_frame_makes_is_built_ahead_and_only_once()
    {
        var count = 0;
        var (host, journal) = Game(() => ++count);
        // Nothing has been asked for yet, so there is nothing to build.
        Assert.False(host.Scenes.BuildAhead());

        // A background load moves on frame by frame; building it ahead would skip its progress.
        host.Scenes.LoadSceneAsync("Splash");
        Assert.False(host.Scenes.BuildAhead());
        Assert.Empty(journal);

        // A fresh game, because the first one still has its background load pending.
        var (other, otherJournal) = Game(() => ++count);
        other.Scenes.LoadScene("Splash");
        Assert.True(other.Scenes.BuildAhead());
        Assert.False(other.Scenes.BuildAhead());
        other.StepFrames(1);
        // The frame takes over the scene already built; running the builder again would add a
        // second line.
        Assert.Single(otherJournal, l => l.StartsWith("build", StringComparison.Ordinal));
    }

    [Fact]
    public void A_builder_that_fails_ahead_is_run_again_by_the_frame_and_its_fault_comes_out_there()
    {
        var calls = 0;
        var host = HeadlessHost.Create(s => s.Register("Broken", scene =>
        {
            calls++;
            scene.Create("half");
            throw new InvalidOperationException("content fault");
        }));
        host.Scenes.LoadScene("Broken");

        // The fault is not thrown here: the caller only gets false, and the load stays pending for
        // the frame to try from the start, which makes the second call.
        Assert.False(host.Scenes.BuildAhead());
        var fault = Assert.Throws<InvalidOperationException>(() => host.Step(HeadlessHost.FrameTime));
        Assert.Equal("content fault", fault.Message);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Lines_logged_from_several_threads_at_once_are_all_kept_and_counted()
    {
        var log = new EngineLog();
        var seen = 0;
        // A bare increment is not atomic, so the total comes out right only if the log calls its
        // sinks one at a time.
        log.AddSink(_ => seen++);
        using var together = new Barrier(4);
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            // The barrier lets the four threads go together, so that their writes really overlap.
            together.SignalAndWait();
            for (var i = 0; i < 50_000; i++)
            {
                log.Error("line");
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal((200_000, 200_000), (log.ErrorCount, seen));
        // All 200,000 lines are counted, 4 x 50,000, but only 500 are held in Recent.
        Assert.Equal(500, log.Recent.Count);
    }
}
