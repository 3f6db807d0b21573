/*
 * Checks which camera counts as current as cameras are enabled, disabled, deactivated, destroyed
 * or moved between scenes. The tests start from a host whose active scene is empty, add cameras at
 * chosen depths, and ask Camera.Current again after each change. Depth decides first, and
 * hierarchy order settles ties.
 */
namespace Furrow.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private static EngineHost Live()
    {
        var host = HeadlessHost.Create(s =>
        {
            s.Register("A", _ => { });
            s.Register("B", scene => scene.Create("level cam").AddComponent<Camera>(c => c.Depth = 1f));
        });
        host.Scenes.LoadScene(0);
        host.StepFrames(1);
        return host;
    }

    private static Camera Add(EngineHost host, string name, float depth, SceneObject? parent = null)
    {
        var obj = parent is null ? host.Scenes.Active.Create(name) : parent.CreateChild(name);
        return obj.AddComponent<Camera>(c => c.Depth = depth);
    }

    [Fact]
    public void The_current_camera_is_the_live_one_with_the_highest_depth()
    {
        var host = Live();
        Assert.Null(Camera.Current(host));

        var low = Add(host, "low", 0f);
        var high = Add(host, "high", 5f);
        Assert.Same(high, Camera.Current(host));

        high.Enabled = false;
        Assert.Same(low, Camera.Current(host));
        high.Enabled = true;
        high.Owner.SetActive(false);
        Assert.Same(low, Camera.Current(host));
        high.Owner.SetActive(true);
        Assert.Same(high, Camera.Current(host));

        // Switching a camera off shows at once, but destruction is given a frame before it is
        // checked.
        high.Owner.Destroy();
        host.StepFrames(1);
        Assert.Same(low, Camera.Current(host));

        host.Scenes.LoadScene("B");
        host.StepFrames(1);
        Assert.Equal("level cam", Camera.Current(host)!.Name);
    }

    [Fact]
    public void Between_equal_depths_the_first_in_the_hierarchy_is_drawn()
    {
        var host = Live();
        var first = Add(host, "first", 2f);
        var second = Add(host, "second", 2f);
        // A child of second, so the hierarchy order is first, second, child, all at depth 2.
        var child = Add(host, "child", 2f, second.Owner);
        Assert.Same(first, Camera.Current(host));

        first.Enabled = false;
        Assert.Same(second, Camera.Current(host));
        second.Enabled = false;
        Assert.Same(child, Camera.Current(host));

        // Re-enabling puts a camera at the end of the live ones, not of the hierarchy.
        first.Enabled = true;
        second.Enabled = true;
        Assert.Same(first, Camera.Current(host));

        var kept = Add(host, "kept", 2f);
        // Created last, yet it now wins the tie at depth 2: kept objects come before those of the
        // active scene.
        host.Scenes.KeepAcrossScenes(kept.Owner);
        Assert.Same(kept, Camera.Current(host));
    }
}
