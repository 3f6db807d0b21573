using Furrow.Engine;

namespace Furrow;

/// <summary>
/// <c>--dump-settings</c>: every stored setting as <c>key TAB int|float TAB value</c>, sorted by key. It
/// only looks: it takes no lock (a running game may hold the folder), creates nothing and moves nothing,
/// so a damaged file is still there for the game to move aside and for the player to recover.
/// </summary>
public static class SettingsDump
{
    /// <summary>Exit code when the stored settings could not all be read.</summary>
    public const int Damaged = 1;

    /// <summary>Prints the settings stored in <paramref name="dataDirectory"/>; returns the exit code.</summary>
    public static int Print(string dataDirectory, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var reading = SettingsReading.FromFolder(dataDirectory);
        var file = Path.Combine(Path.GetFullPath(dataDirectory), "settings.json");
        switch (reading.Outcome)
        {
            case SettingsReadOutcome.Damaged:
                error.WriteLine($"furrow: the stored settings file {file} is damaged ({reading.Problem}); the game will move it aside and start from empty settings");
                return Damaged;
            case SettingsReadOutcome.Unreadable:
                error.WriteLine($"furrow: cannot read the stored settings file {file} ({reading.Problem})");
                return Damaged;
        }

        foreach (var entry in reading.Entries.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            output.WriteLine($"{Shown(entry.Key)}\t{entry.KindName}\t{entry.ValueText}");
        }

        foreach (var problem in reading.Dropped)
        {
            error.WriteLine($"furrow: {file}: {problem}");
        }

        return reading.Dropped.Count > 0 ? Damaged : 0;
    }

    // One setting, one line of three fields: a tab, a line break or another control character in a key
    // (none of the game's keys has one) is written as \uXXXX, and a backslash as two.
    private static string Shown(string key)
    {
        if (!key.Any(c => c == '\\' || char.IsControl(c)))
        {
            return key;
        }

        var shown = new System.Text.StringBuilder();
        foreach (var c in key)
        {
            if (c == '\\')
            {
                shown.Append(@"\\");
            }
            else if (char.IsControl(c))
            {
                shown.Append(System.Globalization.CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            }
            else
            {
                shown.Append(c);
            }
        }

        return shown.ToString();
    }
}
