using Furrow.Engine;

namespace Furrow.Kits.Tests;

/// <summary>A headless host running one scene built by the test, after its first frame.</summary>
internal static class TestScene
{
    public static EngineHost Run(Action<Scene> build, int frames = 1)
    {
        var host = HeadlessHost.Create(s => s.Register("Test", build));
        host.Scenes.LoadScene("Test");
        host.StepFrames(frames);
        return host;
    }
}
