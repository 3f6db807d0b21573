namespace Furrow.Engine;

/// <summary>How reading a settings file went.</summary>
public enum SettingsReadOutcome
{
    /// <summary>There is no file: a fresh data folder.</summary>
    Missing,

    /// <summary>The file was read; <see cref="SettingsReading.Dropped"/> names any single values left out or keys stored twice.</summary>
    Read,

    /// <summary>The file is no settings file (not UTF-8 JSON of the known form, too large, not a regular file).</summary>
    Damaged,

    /// <summary>The file is there but could not be read (permissions, an I/O error).</summary>
    Unreadable,
}

/// <summary>
/// What one look at a settings file found: the entries, the values left out, and what was wrong.
/// Reading never changes the file, never throws for what the file holds, and never blocks on a pipe.
/// </summary>
public sealed record SettingsReading(SettingsReadOutcome Outcome, IReadOnlyList<SettingEntry> Entries, IReadOnlyList<string> Dropped, string? Problem)
{
    /// <summary>Reads the settings file kept in <paramref name="directory"/>, touching nothing.</summary>
    public static SettingsReading FromFolder(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        var folder = Path.GetFullPath(directory);
        switch (NativeFiles.KindOf(folder, out var problem))
        {
            case NativeFiles.Kind.Regular or NativeFiles.Kind.Other or NativeFiles.Kind.Loop:
                return new SettingsReading(SettingsReadOutcome.Unreadable, [], [], $"the data folder {folder} is not a folder");
            case NativeFiles.Kind.Unreachable:
                return new SettingsReading(SettingsReadOutcome.Unreadable, [], [], $"the data folder {folder} cannot be reached: {problem}");
        }

        return FromFile(Path.Combine(folder, SettingsFile.FileName));
    }

    internal static SettingsReading FromFile(string path)
    {
        switch (NativeFiles.KindOf(path, out var unreachable))
        {
            case NativeFiles.Kind.Unreachable:
                return new SettingsReading(SettingsReadOutcome.Unreadable, [], [], unreachable);
            case NativeFiles.Kind.Missing:
                return new SettingsReading(SettingsReadOutcome.Missing, [], [], null);
            case NativeFiles.Kind.Directory:
                return Damaged("a folder, not a file");
            case NativeFiles.Kind.Other or NativeFiles.Kind.Loop:
                return Damaged("not a regular file");
        }

        byte[] bytes;
        try
        {
            bytes = NativeFiles.ReadAllCapped(path, SettingsFile.MaxBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new SettingsReading(SettingsReadOutcome.Missing, [], [], null);
        }
        catch (InvalidDataException e)
        {
            return Damaged(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SettingsReading(SettingsReadOutcome.Unreadable, [], [], e.Message);
        }

        var dropped = new List<string>();
        try
        {
            var entries = SettingsFile.Read(bytes, dropped);
            return new SettingsReading(SettingsReadOutcome.Read, entries, dropped, null);
        }
        catch (InvalidDataException e)
        {
            return Damaged(e.Message);
        }
    }

    private static SettingsReading Damaged(string problem) => new(SettingsReadOutcome.Damaged, [], [], problem);

}
