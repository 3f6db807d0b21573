namespace Furrow.Kits.Tests;

/// <summary>
/// A theory whose fixtures need Linux (named pipes, device links). Elsewhere it reports itself skipped, unless
/// CI is set: there a case that cannot run fails instead of passing unrun.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
        {
            Skip = "needs Linux: named pipes and device links";
        }
    }
}
