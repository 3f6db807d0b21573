namespace Furrow.Engine;

public sealed partial class SettingsStore
{
    /// <summary>
    /// Opens the store saved in <paramref name="directory"/> (created if missing). A damaged file is
    /// moved aside with one warning and the store starts empty; a folder that cannot be written gives
    /// one error and the store works in memory for the rest of the run.
    /// </summary>
    public static SettingsStore Open(string directory, EngineLog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.Combine(Path.GetFullPath(directory), SettingsFile.FileName);
        var store = new SettingsStore(path, log);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            store.FallBackToMemory($"cannot create the data folder {directory} ({e.Message})");
            return store;
        }

        store.Load();
        return store;
    }

    private void Load()
    {
        var path = _path!;
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FallBackToMemory($"cannot read {path} ({e.Message})");
            return;
        }

        try
        {
            foreach (var entry in SettingsFile.Read(bytes))
            {
                _entries[entry.Key] = entry;
            }
        }
        catch (InvalidDataException e)
        {
            _entries.Clear();
            MoveAside(path, e.Message);
        }
    }

    private void MoveAside(string path, string reason)
    {
        var aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}-{n}";
        }

        try
        {
            File.Move(path, aside);
            _log!.Warning($"stored settings file {path} is damaged ({reason}); moved it to {aside} and starting from empty settings");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saving over the file would destroy what the player might still recover, so stay in memory.
            _path = null;
            _log!.Error($"stored settings file {path} is damaged ({reason}) and cannot be moved aside ({e.Message}); settings are kept in memory only for this run");
        }
    }

    private void Save()
    {
        if (_path is null)
        {
            return;
        }

        var temp = _path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(SettingsFile.Write(_entries.Values));
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, _path, overwrite: true);
            SaveCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            FallBackToMemory($"cannot write {_path} ({e.Message})");
        }
    }

    private void FallBackToMemory(string reason)
    {
        _path = null;
        _log?.Error($"{reason}; settings are kept in memory only for this run");
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Best effort: a stray temporary file is overwritten by the next save.
        }
    }
}
