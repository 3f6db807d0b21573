namespace Furrow.Engine;

/// <summary>
/// The stored settings: ints and floats by string key, the player's progress and preferences.
/// A key absent (or written with the other type) reads as the fallback, 0 unless given.
/// On a folder the store is durable: every write that changes a value has reached the disk, through
/// a temporary file, a flush and a rename, before the call returns, so a crash never leaves a half
/// written file; a write of the value already stored costs nothing, so screens may write every frame.
/// </summary>
public sealed partial class SettingsStore
{
    private readonly SortedDictionary<string, SettingEntry> _entries = new(StringComparer.Ordinal);
    private readonly EngineLog? _log;
    private string? _path;

    private SettingsStore(string? path, EngineLog? log)
    {
        _path = path;
        _log = log;
    }

    /// <summary>
    /// The file the store is saved to, or null while it lives in memory only (made so, or because the
    /// data folder could not be written).
    /// </summary>
    public string? FilePath => _path;

    /// <summary>Whether writes reach the disk.</summary>
    public bool IsDurable => _path is not null;

    /// <summary>The stored keys in ordinal order.</summary>
    public IEnumerable<string> Keys => _entries.Keys;

    /// <summary>Every stored setting in ordinal key order.</summary>
    public IReadOnlyList<SettingEntry> Entries => [.. _entries.Values];

    /// <summary>How many times the file was written; a diagnostic for the same-value rule.</summary>
    internal int SaveCount { get; private set; }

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
            Save();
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
        Save();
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
        Save();
    }
}
