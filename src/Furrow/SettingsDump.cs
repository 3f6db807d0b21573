using Furrow.Engine;

namespace Furrow;

/// <summary><c>--dump-settings</c>: every stored setting as <c>key TAB int|float TAB value</c>, sorted by key.</summary>
public static class SettingsDump
{
    /// <summary>Prints the settings stored in <paramref name="dataDirectory"/>; returns the exit code.</summary>
    public static int Print(string dataDirectory, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        // Looking must not create the folder of a game that never ran.
        if (!Directory.Exists(dataDirectory))
        {
            return 0;
        }

        var log = new EngineLog();
        log.AddSink(line => error.WriteLine($"{line.Level.ToString().ToLowerInvariant()}: {line.Message}"));
        var store = SettingsStore.Open(dataDirectory, log);
        foreach (var entry in store.Entries)
        {
            output.WriteLine($"{entry.Key}\t{entry.KindName}\t{entry.ValueText}");
        }

        return 0;
    }
}
