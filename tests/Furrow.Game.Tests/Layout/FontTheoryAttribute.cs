namespace Furrow.Game.Tests.Layout;

/// <summary>
/// A theory that measures text in the UI font fontconfig names. Where there is none it reports itself
/// skipped, unless CI is set: there it runs and fails, as a case that cannot run must not pass unrun.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class FontTheoryAttribute : TheoryAttribute
{
    private static readonly Lazy<bool> Available = new(() => FontWidths.System() is not null);

    public FontTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")) && !Available.Value)
        {
            Skip = "no UI font found through fontconfig (fc-match)";
        }
    }
}
