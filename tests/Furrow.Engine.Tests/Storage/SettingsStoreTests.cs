/*
 * Checks the settings store's promises: a change is on disk when the call returns, unchanged
 * values cost no write, batches are all or nothing, and failed saves are retried. Most tests
 * change a store and then open a second one on the same folder, which sees only what reached the
 * disk. SaveCount, HasUnsavedChanges and the log show when saving happened or failed. Time moves
 * only through Advance, so retries are tested without waiting.
 */
namespace Furrow.Engine.Tests.Storage;

public sealed class SettingsStoreTests
{
    /// <summary>
    /// Entries come in key order, not in the order they were set, so the expected lists in these
    /// tests are sorted by key.
    /// </summary>
    private static string[] Dump(SettingsStore store) => [.. store.Entries.Select(e => $"{e.Key} {e.KindName} {e.ValueText}")];

    /// <summary>
    /// Runs one operation written as text, such as "int Coins 500". Parts are split at spaces, so a
    /// key may hold a tab or quotes but no space. Numbers are parsed with the invariant culture, so
    /// 0.5 means the same on a machine that uses decimal commas.
    /// </summary>
    private static void Apply(SettingsStore store, string op)
    {
        var parts = op.Split(' ');
        switch (parts[0])
        {
            case "int":
                store.SetInt(parts[1], int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture));
                break;
            case "float":
                store.SetFloat(parts[1], float.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture));
                break;
            case "delete":
                store.DeleteKey(parts[1]);
                break;
            case "delete-all":
                store.DeleteAll();
                break;
            default:
                // A misspelt operation fails the test and isn't silently skipped.
                throw new ArgumentException(op);
        }
    }

    /// <summary>
    /// Covers the ends of the int range, the smallest and largest floats, and NaN and infinity,
    /// which JSON has no number for. Setting Sound as an int and then as a float leaves one entry:
    /// a key has one kind at a time, and the last write decides it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "int Coins 500" }, new[] { "Coins int 500" })]
    [InlineData(new[] { "int Min -2147483648", "int Max 2147483647" }, new[] { "Max int 2147483647", "Min int -2147483648" })]
    [InlineData(new[] { "float Music 0.1", "float Tiny 1E-45", "float Big 3.4028235E+38" }, new[] { "Big float 3.4028235E+38", "Music float 0.1", "Tiny float 1E-45" })]
    [InlineData(new[] { "float Odd NaN", "float Far -Infinity" }, new[] { "Far float -Infinity", "Odd float NaN" })]
    [InlineData(new[] { "int Coins 5", "int Coins 7" }, new[] { "Coins int 7" })]
    [InlineData(new[] { "int Sound 1", "float Sound 0.5" }, new[] { "Sound float 0.5" })]
    [InlineData(new[] { "int a 1", "int b 2", "delete a", "delete missing" }, new[] { "b int 2" })]
    [InlineData(new[] { "int a 1", "float b 2", "delete-all" }, new string[0])]
    [InlineData(new[] { "int a 1", "delete-all", "int c 3" }, new[] { "c int 3" })]
    [InlineData(new[] { "int lvl_lockstate12 1", "int \u00e9t\u00e9\"quoted\"\\\t 2" }, new[] { "lvl_lockstate12 int 1", "\u00e9t\u00e9\"quoted\"\\\t int 2" })]
    public void Settings_survive_reopening_the_store(string[] ops, string[] expected)
    {
        using var folder = new TempFolder();
        var log = new EngineLog();
        var store = SettingsStore.Open(folder.Path, log);
        foreach (var op in ops)
        {
            Apply(store, op);
        }

        // The first store is never closed: whatever reached the disk did so before each call returned.
        var reopened = SettingsStore.Open(folder.Path, log);

        Assert.Equal(expected, Dump(reopened));
        Assert.Equal(Dump(store), Dump(reopened));
        // Both stores share this log, so neither writing nor reading back may have raised a
        // warning.
        Assert.Empty(log.Recent);
    }

    [Fact]
    public void Absent_keys_and_keys_of_the_other_type_read_as_the_fallback()
    {
        var store = SettingsStore.InMemory();
        store.SetFloat("Music", 0.5f);

        Assert.Equal(0, store.GetInt("Missing"));
        Assert.Equal(0f, store.GetFloat("Missing"));
        // The stored 0.5 isn't converted to an int: a key of the other kind counts as absent for
        // this read, though HasKey still finds it.
        Assert.Equal(9, store.GetInt("Music", 9));
        Assert.Equal(0.5f, store.GetFloat("Music", 9f));
        Assert.True(store.HasKey("Music"));
        Assert.False(store.HasKey("Missing"));
    }

    [Fact]
    public void A_write_of_the_stored_value_does_not_touch_the_file()
    {
        using var folder = new TempFolder();
        var store = SettingsStore.Open(folder.Path, new EngineLog());
        store.SetFloat("MusicVolume", 0.75f);
        store.SetInt("Coins", 10);
        var file = folder.File("settings.json");
        // An old date as a marker: any write to the file would replace it with the current time.
        var written = new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(file, written);
        var saves = store.SaveCount;

        // Stands for game code that sets the same values on each frame, which must not become a
        // disk write per frame.
        for (var frame = 0; frame < 100; frame++)
        {
            store.SetFloat("MusicVolume", 0.75f);
            store.SetInt("Coins", 10);
        }

        // Deleting a key that isn't there changes nothing, so it must not save either.
        store.DeleteKey("Missing");

        Assert.Equal(saves, store.SaveCount);
        Assert.Equal(written, File.GetLastWriteTimeUtc(file));

        store.SetFloat("MusicVolume", 0.5f);
        // One real change gives exactly one save, which shows that the counter does move.
        Assert.Equal(saves + 1, store.SaveCount);
        Assert.NotEqual(written, File.GetLastWriteTimeUtc(file));
    }

    [Fact]
    public void An_unwritable_folder_gives_one_error_and_the_store_works_in_memory()
    {
        using var folder = new TempFolder();
        var log = new EngineLog();

        var store = SettingsStore.Open(folder.Unwritable(), log);
        store.SetInt("Coins", 5);
        store.SetFloat("Music", 0.25f);
        store.DeleteKey("Coins");

        Assert.False(store.IsDurable);
        Assert.Equal(["Music float 0.25"], Dump(store));
        // Three changes follow the failed opening, but the error is logged once and not for each
        // of them.
        var line = Assert.Single(log.Recent);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("memory", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_batch_saves_once_and_a_batch_that_throws_leaves_the_store_as_it_was()
    {
        using var folder = new TempFolder();
        var store = SettingsStore.Open(folder.Path, new EngineLog());
        store.SetInt("Coins", 100);
        var saves = store.SaveCount;

        store.Batch(() =>
        {
            store.DeleteAll();
            store.SetInt("Coins", 40);
            // A batch inside another joins it: saving is left to the outer one, so all these
            // changes together count as one save.
            store.Batch(() => store.SetInt("Unlocked1", 1));
            store.SetFloat("Music", 1f);
        });
        Assert.Equal(saves + 1, store.SaveCount);

        // Nothing changed: nothing written.
        store.Batch(() => store.SetInt("Coins", 40));
        Assert.Equal(saves + 1, store.SaveCount);

        // The exception must reach the caller, and the two changes made before it must be undone:
        // Coins goes back from 0 to 40 and Unlocked1 returns.
        Assert.Throws<InvalidOperationException>(() => store.Batch(() =>
        {
            store.SetInt("Coins", 0);
            store.DeleteKey("Unlocked1");
            throw new InvalidOperationException("fault half way");
        }));

        string[] expected = ["Coins int 40", "Music float 1", "Unlocked1 int 1"];
        Assert.Equal(expected, Dump(store));
        Assert.Equal(expected, Dump(SettingsStore.Open(folder.Path, new EngineLog())));
        // The batch that threw wrote nothing, so no half-made state was on disk even for a moment.
        Assert.Equal(saves + 1, store.SaveCount);
    }

    [Theory]
    [InlineData("the next change")]
    [InlineData("time passing")]
    public void A_failed_save_keeps_the_change_and_saves_it_once_the_folder_can_be_written_again(string retry)
    {
        using var folder = new TempFolder();
        var data = Path.Combine(folder.Path, "data");
        var log = new EngineLog();
        var store = SettingsStore.Open(data, log);
        store.SetInt("Coins", 1);

        // A plain file where the folder was makes every save fail, even for root.
        Directory.Move(data, data + ".away");
        File.WriteAllText(data, "");
        store.SetInt("Coins", 2);
        store.SetInt("Coins", 3);
        // Three retry periods pass with the folder still blocked. The retries fail quietly, so the
        // log below still holds the one error.
        store.Advance(SettingsStore.RetrySeconds * 3);

        Assert.Equal(3, store.GetInt("Coins"));
        // Unlike a folder that was unwritable from the start, a save that fails later doesn't turn
        // the store into a memory-only one.
        Assert.True(store.IsDurable);
        Assert.True(store.HasUnsavedChanges);
        var stopped = Assert.Single(log.Recent);
        Assert.Equal(LogLevel.Error, stopped.Level);
        Assert.Contains("saved again with the next change", stopped.Message, StringComparison.Ordinal);

        File.Delete(data);
        Directory.Move(data + ".away", data);
        if (retry == "the next change")
        {
            // The change is to another key, but a save writes the whole store, so the Coins value
            // still owed goes with it.
            store.SetInt("Gems", 7);
        }
        else
        {
            // Two steps of 0.6 make 1.2 retry periods: the first must not save yet and the second
            // must. This also shows that the wait starts over after a failed try.
            store.Advance(SettingsStore.RetrySeconds * 0.6f);
            Assert.True(store.HasUnsavedChanges);
            store.Advance(SettingsStore.RetrySeconds * 0.6f);
        }

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(3, SettingsStore.Open(data, new EngineLog()).GetInt("Coins"));
        // The error and then one message that saving works again.
        Assert.Equal(2, log.Recent.Count);
        Assert.Contains("saved to", log.Recent.Last().Message, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
    }

    [Fact]
    public void Two_stores_on_one_folder_each_save_whole_files_and_leave_no_temporary_files()
    {
        using var folder = new TempFolder();
        var log = new EngineLog();
        var first = SettingsStore.Open(folder.Path, log);
        var second = SettingsStore.Open(folder.Path, log);

        // Each store keeps its own view from when it was opened and writes it whole, without
        // merging. The second store writes last in each round, so First is missing from the final
        // file.
        for (var i = 0; i < 50; i++)
        {
            first.SetInt("First", i);
            second.SetInt("Second", i);
        }

        // The last writer's view is on disk, whole; neither store gave up saving.
        Assert.Equal(["Second int 49"], Dump(SettingsStore.Open(folder.Path, log)));
        Assert.False(first.HasUnsavedChanges || second.HasUnsavedChanges);
        Assert.Empty(log.Recent);
        Assert.Equal(["settings.json"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Opening_removes_temporary_files_of_dead_writers_and_leaves_a_live_writer_s_alone()
    {
        using var folder = new TempFolder();
        // The number in the name is the writer's process id. This one is so high that no running
        // process is expected to have it, so its writer counts as dead.
        var dead = folder.File("settings.json.2147483646-0123abcd.tmp");
        // This test's own process id, so the writer counts as alive and may still need the file.
        var live = folder.File($"settings.json.{Environment.ProcessId}-0123abcd.tmp");
        // Has no process id in its name, so it isn't recognised as the store's own and must be
        // left alone.
        var other = folder.File("settings.json.notes.tmp");
        foreach (var f in new[] { dead, live, other })
        {
            File.WriteAllText(f, "{");
        }

        SettingsStore.Open(folder.Path, new EngineLog());

        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(live));
        Assert.True(File.Exists(other));
    }

    [Fact]
    public void A_kept_copy_holds_what_the_store_held_and_the_store_goes_on()
    {
        using var folder = new TempFolder();
        var store = SettingsStore.Open(folder.Path, new EngineLog());
        store.SetInt("Coins", 900);
        // Taken before DeleteAll, so the copy has to keep the old value while the store itself is
        // emptied and saved.
        var copy = store.KeepCopy("reset");
        store.DeleteAll();

        Assert.NotNull(copy);
        Assert.StartsWith(folder.File("settings.json.reset-"), copy, StringComparison.Ordinal);
        Assert.Contains("\"Coins\": 900", File.ReadAllText(copy), StringComparison.Ordinal);
        Assert.Empty(SettingsStore.Open(folder.Path, new EngineLog()).Entries);
        // A store in memory has no file or folder to copy to, so it returns null and doesn't
        // throw.
        Assert.Null(SettingsStore.InMemory().KeepCopy("reset"));
    }
}
