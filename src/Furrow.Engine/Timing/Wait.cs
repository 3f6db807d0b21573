namespace Furrow.Engine;

/// <summary>
/// What a routine can yield. <c>yield return null</c> waits one frame; a nested <see cref="System.Collections.IEnumerator"/>
/// runs to its end first; a <see cref="SceneLoad"/> or a <see cref="Routine"/> waits until it is done.
/// </summary>
public abstract class Wait
{
    private protected Wait()
    {
    }

    /// <summary>Waits <paramref name="seconds"/> of game time; holds while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, real: false);

    /// <summary>Waits <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds, real: true);

    /// <summary>Waits until <paramref name="condition"/> holds, checked once a frame.</summary>
    public static Wait Until(Func<bool> condition) => new WaitCondition(condition, expected: true);

    /// <summary>Waits while <paramref name="condition"/> holds, checked once a frame.</summary>
    public static Wait While(Func<bool> condition) => new WaitCondition(condition, expected: false);

    /// <summary>Waits <paramref name="frames"/> frames.</summary>
    public static Wait Frames(int frames) => new WaitFrames(frames);
}

internal sealed class WaitSeconds(float seconds, bool real) : Wait
{
    public float Duration { get; } = seconds;

    public bool Real { get; } = real;
}

internal sealed class WaitCondition(Func<bool> condition, bool expected) : Wait
{
    public bool IsMet() => condition() == expected;
}

internal sealed class WaitFrames(int frames) : Wait
{
    public int Count { get; } = frames;
}
