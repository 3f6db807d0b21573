namespace Furrow.Engine;

/// <summary>
/// The stored settings: ints and floats by string key, the player's progress and preferences.
/// A key absent (or written with the other type) reads as the fallback, 0 unless given.
/// On a folder the store is durable: every write that changes a value has reached the disk, through
/// a uniquely named temporary file, a flush, a rename and a flush of the folder, before the call
/// returns, so a crash never leaves a half written file; a write of the value already stored costs
/// nothing, so screens may write every frame. Changes that belong together go through
/// <see cref="Batch"/> and reach the disk as one save. When a save fails the change stays in memory
/// and is saved again with the next change, and every <see cref="RetrySeconds"/> seconds of
/// <see cref="Advance"/>; the log says when saving stops and when it works again.
/// </summary>
public sealed partial class SettingsStore
{
    /// <summary>How often a store whose last save failed tries again while nothing changes.</summary>
    public const float RetrySeconds = 5f;

    private readonly SortedDictionary<string, SettingEntry> _entries = new(StringComparer.Ordinal);
    private readonly EngineLog? _log;
    private string? _path;
    private int _batchDepth;
    private bool _changedInBatch;

    private SettingsStore(string? path, EngineLog? log)
    {
        _path = path;
        _log = log;
    }

    /// <summary>
    /// The file the store is saved to, or null while it lives in memory only (made so, or because the
    /// stored file could be neither read nor moved aside, so that saving would destroy it).
    /// </summary>
    public string? FilePath => _path;

    /// <summary>Whether writes are meant to reach the disk.</summary>
    public bool IsDurable => _path is not null;

    /// <summary>Whether something stored has not reached the disk yet because saving failed.</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>The stored keys in ordinal order.</summary>
    public IEnumerable<string> Keys => _entries.Keys;

    /// <summary>Every stored setting in ordinal key order.</summary>
    public IReadOnlyList<SettingEntry> Entries => [.. _entries.Values];

    /// <summary>
    /// How many times the file was written: a diagnostic for the rules that a write of the value already
    /// stored costs nothing and that changes belonging together are one save.
    /// </summary>
    public int SaveCount { get; private set; }

    /// <summary>A store that is never saved (tests, and hosts without a data folder).</summary>
    public static SettingsStore InMemory() => new(null, null);

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="fallback"/> when there is none.</summary>
    public int GetInt(string key, int fallback = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out var e) && e.Kind == SettingKind.Int ? e.IntValue : fallback;
    }

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="fallback"/> when there is none.</summary>
    public float GetFloat(string key, float fallback = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out var e) && e.Kind == SettingKind.Float ? e.FloatValue : fallback;
    }

    /// <summary>Stores an int; saved before returning when it changes what is stored.</summary>
    public void SetInt(string key, int value) => Put(new SettingEntry(key, SettingKind.Int, value, 0f));

    /// <summary>Stores a float; saved before returning when it changes what is stored.</summary>
    public void SetFloat(string key, float value) => Put(new SettingEntry(key, SettingKind.Float, 0, value));

    /// <summary>Whether anything is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.ContainsKey(key);
    }

    /// <summary>Removes one setting.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.Remove(key))
        {
            Changed();
        }
    }

    /// <summary>Removes every setting.</summary>
    public void DeleteAll()
    {
        if (_entries.Count == 0)
        {
            return;
        }

        _entries.Clear();
        Changed();
    }

    /// <summary>
    /// Runs <paramref name="change"/> and saves what it changed once, at the end, so that a crash leaves
    /// either all of it or none of it on disk. When <paramref name="change"/> throws, the store goes back
    /// to what it held before and nothing is saved. Inside a batch, a nested batch joins the outer one.
    /// </summary>
    public void Batch(Action change)
    {
        ArgumentNullException.ThrowIfNull(change);
        if (_batchDepth > 0)
        {
            change();
            return;
        }

        var before = new List<SettingEntry>(_entries.Values);
        _batchDepth = 1;
        _changedInBatch = false;
        try
        {
            change();
        }
        catch
        {
            _entries.Clear();
            foreach (var e in before)
            {
                _entries[e.Key] = e;
            }

            throw;
        }
        finally
        {
            _batchDepth = 0;
        }

        if (_changedInBatch)
        {
            Save();
        }
    }

    private void Put(SettingEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry.Key);

        // Bitwise so that NaN stays NaN and -0 is not taken for 0: the stored bits are what counts.
        if (_entries.TryGetValue(entry.Key, out var old)
            && old.Kind == entry.Kind
            && old.IntValue == entry.IntValue
            && BitConverter.SingleToInt32Bits(old.FloatValue) == BitConverter.SingleToInt32Bits(entry.FloatValue))
        {
            return;
        }

        _entries[entry.Key] = entry;
        Changed();
    }

    private void Changed()
    {
        if (_batchDepth > 0)
        {
            _changedInBatch = true;
            return;
        }

        Save();
    }
}
