namespace Furrow.Engine;

/// <summary>The engine with no window: tests and <c>--headless</c> step it with a fixed frame time.</summary>
public static class HeadlessHost
{
    /// <summary>The frame time a headless run counts each frame for.</summary>
    public const float FrameTime = 1f / 60f;

    /// <summary>A host with no window; <paramref name="register"/> adds the scenes in build order.</summary>
    public static EngineHost Create(Action<SceneManager>? register = null, EngineHostOptions? options = null)
    {
        var host = new EngineHost(options);
        register?.Invoke(host.Scenes);
        return host;
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="frameTime"/> seconds each, as fast as the machine allows.</summary>
    public static void StepFrames(this EngineHost host, int frames, float frameTime = FrameTime)
    {
        ArgumentNullException.ThrowIfNull(host);
        for (var i = 0; i < frames; i++)
        {
            host.Step(frameTime);
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxFrames"/> have run; true if it held.</summary>
    public static bool StepUntil(this EngineHost host, Func<bool> condition, int maxFrames = 10_000, float frameTime = FrameTime)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            host.Step(frameTime);
        }

        return condition();
    }

    /// <summary>Runs enough frames of <paramref name="frameTime"/> real seconds each to cover <paramref name="seconds"/> (game time follows at the time scale).</summary>
    public static void StepSeconds(this EngineHost host, float seconds, float frameTime = FrameTime)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.StepFrames((int)MathF.Ceiling((seconds / frameTime) - 1e-4f), frameTime);
    }
}
