using System.Diagnostics;

namespace Furrow.Engine;

/// <summary>
/// Lifecycle misuse: a call made in a state where it cannot do what it says (a destroyed component
/// enabled or given work, a frame stepped from inside a frame). Debug builds throw, naming the object,
/// so the fault shows where it is made; Release builds go on quietly as the engine always has.
/// </summary>
internal static class Misuse
{
    [Conditional("DEBUG")]
    public static void Report(string message) => throw new InvalidOperationException(message);
}
