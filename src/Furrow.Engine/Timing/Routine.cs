using System.Collections;

namespace Furrow.Engine;

/// <summary>A running routine; yield it from another routine to wait for its end.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    /// <summary>The component that started it.</summary>
    public Component Owner { get; }

    /// <summary>The routine ran to its end or was stopped.</summary>
    public bool IsFinished { get; internal set; }

    internal Stack<IEnumerator> Stack { get; } = new();

    // What the routine waits for, and the clock reading or frame at which a timed wait ends.
    internal object? Waiting { get; set; }

    internal float WaitEnds { get; set; }

    internal int WaitFrameEnds { get; set; }
}
