namespace Furrow.Engine.Tests.Storage;

public sealed class SettingsStoreTests
{
    private static string[] Dump(SettingsStore store) => [.. store.Entries.Select(e => $"{e.Key} {e.KindName} {e.ValueText}")];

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
                throw new ArgumentException(op);
        }
    }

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
        Assert.Empty(log.Recent);
    }

    [Fact]
    public void Absent_keys_and_keys_of_the_other_type_read_as_the_fallback()
    {
        var store = SettingsStore.InMemory();
        store.SetFloat("Music", 0.5f);

        Assert.Equal(0, store.GetInt("Missing"));
        Assert.Equal(0f, store.GetFloat("Missing"));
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
        var written = new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(file, written);
        var saves = store.SaveCount;

        for (var frame = 0; frame < 100; frame++)
        {
            store.SetFloat("MusicVolume", 0.75f);
            store.SetInt("Coins", 10);
        }

        store.DeleteKey("Missing");

        Assert.Equal(saves, store.SaveCount);
        Assert.Equal(written, File.GetLastWriteTimeUtc(file));

        store.SetFloat("MusicVolume", 0.5f);
        Assert.Equal(saves + 1, store.SaveCount);
        Assert.NotEqual(written, File.GetLastWriteTimeUtc(file));
    }

    [Theory]
    [InlineData("this is not json")]
    [InlineData("")]
    [InlineData("{\"format\":1,\"ints\":{\"Coins\":5},\"floats\":{")]
    [InlineData("{\"format\":1,\"ints\":{\"Coins\":\"five\"},\"floats\":{}}")]
    [InlineData("{\"format\":1,\"ints\":{\"Coins\":1.5},\"floats\":{}}")]
    [InlineData("{\"format\":1,\"ints\":{\"Coins\":99999999999},\"floats\":{}}")]
    [InlineData("{\"format\":1,\"ints\":{}}")]
    [InlineData("{\"format\":7,\"ints\":{},\"floats\":{}}")]
    [InlineData("[1,2,3]")]
    public void A_damaged_file_is_moved_aside_with_one_line_and_play_goes_on_from_empty(string content)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("settings.json"), content);
        var log = new EngineLog();

        var store = SettingsStore.Open(folder.Path, log);

        Assert.Empty(store.Entries);
        var line = Assert.Single(log.Recent);
        Assert.Contains("damaged", line.Message, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "settings.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(folder.File("settings.json")));

        store.SetInt("Coins", 3);
        Assert.Equal(["Coins int 3"], Dump(SettingsStore.Open(folder.Path, log)));
        Assert.Single(log.Recent);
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
        var line = Assert.Single(log.Recent);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("memory", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_that_becomes_unwritable_reports_once_and_keeps_the_values()
    {
        using var folder = new TempFolder();
        var log = new EngineLog();
        var store = SettingsStore.Open(folder.Path, log);
        store.SetInt("Coins", 1);

        // A directory where the temporary file must go makes every save fail, even for root.
        Directory.CreateDirectory(folder.File("settings.json.tmp"));
        store.SetInt("Coins", 2);
        store.SetInt("Coins", 3);

        Assert.Equal(3, store.GetInt("Coins"));
        Assert.False(store.IsDurable);
        Assert.Equal(LogLevel.Error, Assert.Single(log.Recent).Level);
        Assert.Equal(1, SettingsStore.Open(folder.Path, new EngineLog()).GetInt("Coins"));
    }
}
