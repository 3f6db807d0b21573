namespace Furrow.Desktop.Tests;

/// <summary>
/// A test that plays the real executable in a window. Where no window can be had (no Xvfb, no DISPLAY)
/// it reports itself skipped, unless CI is set: there it runs and fails, as a case that cannot run must
/// not pass unrun.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowProcess.SkipReason() is { } why)
        {
            Skip = why;
        }
    }
}

/// <summary>The theory form of <see cref="WindowFactAttribute"/>.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowProcess.SkipReason() is { } why)
        {
            Skip = why;
        }
    }
}
