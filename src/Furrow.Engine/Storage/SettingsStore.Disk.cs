using System.Diagnostics;
using System.Globalization;

namespace Furrow.Engine;

public sealed partial class SettingsStore
{
    private const string TempSuffix = ".tmp";

    private float _sinceAttempt;
    private float _sinceClaimCheck;
    private int _failedSaves;
    private DataFolderClaim? _claim;
    private bool _saidLost;

    // The settings file as this run last read or wrote it (null: there was none), so that a lock taken
    // late can tell whether another copy wrote the file meanwhile.
    private FileIdentity? _seen;

    /// <summary>
    /// Opens the store saved in <paramref name="directory"/> (created if missing). A file that is no
    /// settings file is moved aside with one warning and the store starts empty; single values of the
    /// wrong type are left out with one warning each. A file that cannot be read, or a damaged one that
    /// cannot be moved aside, gives one error and the store works in memory for the rest of the run, so
    /// that nothing overwrites it.
    /// </summary>
    public static SettingsStore Open(string directory, EngineLog log) => Open(directory, log, null);

    /// <summary>
    /// Opens the store as <see cref="Open(string, EngineLog)"/> does, saving only while
    /// <paramref name="claim"/> lets this run write the folder: a save it refuses is owed as a failed one
    /// is, and once another copy holds the folder nothing more is saved this run.
    /// </summary>
    public static SettingsStore Open(string directory, EngineLog log, DataFolderClaim? claim)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.Combine(Path.GetFullPath(directory), SettingsFile.FileName);
        var store = new SettingsStore(path, log) { _claim = claim };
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

        // A store that fell back to memory leaves the folder as it found it.
        if (store._path is not null)
        {
            store.RemoveDeadTemporaries();
        }

        return store;
    }

    /// <summary>
    /// Lets real time pass for the store: while a save is owed, it is tried again every
    /// <see cref="RetrySeconds"/> seconds. Costs nothing while everything is saved.
    /// </summary>
    public void Advance(float realSeconds)
    {
        if (_path is null)
        {
            return;
        }

        // The lock is looked after while nothing is saved too, so that a lock file deleted under the game
        // is locked again before a second copy can take the folder.
        if (_claim is not null)
        {
            _sinceClaimCheck += realSeconds;
            if (_sinceClaimCheck >= RetrySeconds)
            {
                _sinceClaimCheck = 0f;
                _ = MayWrite(out _);
            }
        }

        if (!HasUnsavedChanges)
        {
            return;
        }

        _sinceAttempt += realSeconds;
        if (_sinceAttempt >= RetrySeconds)
        {
            Save();
        }
    }

    /// <summary>Tries once more to save what is owed; true when everything stored is on disk.</summary>
    public bool Flush()
    {
        if (HasUnsavedChanges)
        {
            Save();
        }

        return IsDurable && !HasUnsavedChanges;
    }

    /// <summary>
    /// Writes what the store holds now to a file beside it, <c>settings.json.LABEL-TIME</c>, so that it
    /// can be recovered after a change that throws it away; the path written, or null when there is no
    /// file to keep it beside or it could not be written (logged).
    /// </summary>
    public string? KeepCopy(string label)
    {
        ArgumentException.ThrowIfNullOrEmpty(label);
        if (_path is null)
        {
            return null;
        }

        var copy = UniqueName($"{_path}.{label}");
        try
        {
            WriteReplacing(copy, SettingsFile.Write(_entries.Values));
            return copy;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"cannot keep a copy of the stored settings at {copy} ({e.Message})");
            return null;
        }
    }

    private void Load()
    {
        var path = _path!;

        // Looked at before reading: a save by another copy in between then reads as a change, never the reverse.
        _seen = NativeFiles.IdentityOf(path);
        var reading = SettingsReading.FromFile(path);
        switch (reading.Outcome)
        {
            case SettingsReadOutcome.Unreadable:
                FallBackToMemory($"cannot read {path} ({reading.Problem})");
                return;
            case SettingsReadOutcome.Damaged:
                MoveAside(path, reading.Problem!);
                return;
        }

        foreach (var entry in reading.Entries)
        {
            _entries[entry.Key] = entry;
        }

        foreach (var problem in reading.Dropped)
        {
            _log!.Warning($"stored settings file {path}: {problem}; the other settings are kept");
        }
    }

    private void MoveAside(string path, string reason)
    {
        var aside = UniqueName($"{path}.damaged");
        try
        {
            if (Directory.Exists(path))
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside);
            }

            _seen = null;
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

        _sinceAttempt = 0f;
        if (!MayWrite(out var refused))
        {
            Failed(refused);
            return;
        }

        try
        {
            WriteReplacing(_path, SettingsFile.Write(_entries.Values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(e.Message);
            return;
        }

        _seen = NativeFiles.IdentityOf(_path);
        SaveCount++;
        HasUnsavedChanges = false;
        if (_failedSaves > 0)
        {
            _log?.Info($"the stored settings are saved to {_path} again, after {_failedSaves} failed attempts");
            _failedSaves = 0;
        }
    }

    private void Failed(string reason)
    {
        HasUnsavedChanges = true;
        if (_saidLost)
        {
            return;
        }

        _failedSaves++;
        if (_failedSaves == 1)
        {
            _log?.Error($"cannot save the stored settings to {_path} ({reason}); changes are kept in memory and saved again with the next change and every {RetrySeconds:0} s");
        }
    }

    // Whether the claim on the folder lets this save be made; says in the log when the claim changes.
    private bool MayWrite(out string reason)
    {
        reason = "";
        if (_claim is null)
        {
            return true;
        }

        var state = _claim.BeforeWrite(out var problem);
        if (state == ClaimState.TakenNow && NativeFiles.IdentityOf(_path!) != _seen)
        {
            _claim.GiveUp($"another copy of the game saved {_path} while this one did not hold the data folder's lock");
            state = _claim.BeforeWrite(out problem);
        }

        switch (state)
        {
            case ClaimState.Held:
                return true;
            case ClaimState.TakenNow:
                _log?.Warning(problem!);
                return true;
            case ClaimState.Lost when !_saidLost:
                _saidLost = true;
                _log?.Error($"{problem}; this copy saves nothing more, so that it cannot overwrite that copy's progress, and what changes here is lost when it ends");
                break;
        }

        reason = problem!;
        return false;
    }

    // A temporary file of this process's own (so two writers never share one), flushed, renamed over the
    // target, then the folder flushed so the rename itself survives a power cut.
    private static void WriteReplacing(string target, byte[] bytes)
    {
        var folder = Path.GetDirectoryName(target)!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $"{SettingsFile.FileName}.{Environment.ProcessId}-{Guid.NewGuid():N}{TempSuffix}");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }

        NativeFiles.FlushDirectory(folder);
    }

    // Temporary files left by a process that was killed while saving; a live writer's are left alone.
    private void RemoveDeadTemporaries()
    {
        var folder = Path.GetDirectoryName(_path!)!;
        string[] temps;
        try
        {
            temps = Directory.GetFiles(folder, SettingsFile.FileName + ".*" + TempSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }

        foreach (var temp in temps)
        {
            var middle = Path.GetFileName(temp)[(SettingsFile.FileName.Length + 1)..^TempSuffix.Length];
            var dash = middle.IndexOf('-', StringComparison.Ordinal);
            if (dash > 0
                && int.TryParse(middle.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out var pid)
                && pid != Environment.ProcessId
                && !IsRunning(pid))
            {
                TryDelete(temp);
            }
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            return false;
        }
    }

    private static string UniqueName(string prefix)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var name = $"{prefix}-{stamp}";
        for (var n = 2; File.Exists(name) || Directory.Exists(name); n++)
        {
            name = $"{prefix}-{stamp}-{n}";
        }

        return name;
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
            // Best effort: a stray temporary file of a dead process is removed when the store next opens.
        }
    }
}
