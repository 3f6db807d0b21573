/*
 * Each test plants something under the name settings.json in a fresh temporary folder, opens a
 * SettingsStore on it and checks the entries, the log and what is left on disk. A second Open on
 * the same folder shows what was really saved, since it cannot see the first store's memory. The
 * outcomes to keep apart are these: content that is no settings file goes to a
 * settings.json.damaged- name, a file with some unusable values loads without them, and a file
 * whose reading fails stays put while the store works in memory.
 */
using System.Diagnostics;
using System.Text;

namespace Furrow.Engine.Tests.Storage;

/// <summary>
/// Whatever lies where the settings file should be, opening the store neither throws nor hangs: a file
/// that is no settings file is moved aside whole, and single values of the wrong type are left out
/// with the rest kept.
/// </summary>
public sealed class DamagedFileTests
{
    /// <summary>
    /// The cut-short and UTF-16 cases are made from this valid text, so nothing but the cut or the
    /// encoding is wrong with them.
    /// </summary>
    private const string Good = "{\"format\":1,\"ints\":{\"Coins\":5},\"floats\":{\"Music\":0.5}}";

    /// <summary>
    /// Gives one string per entry, such as "Coins int 5", so a comparison covers kind and order as
    /// well as key and value.
    /// </summary>
    private static string[] Dump(SettingsStore store) => [.. store.Entries.Select(e => $"{e.Key} {e.KindName} {e.ValueText}")];

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Content that must be turned down as a whole: format has to be the integer 1, and ints and
    /// floats both have to be there as objects. The cases are bytes because 0xFF, or 0xC3 followed
    /// by a quote, is not valid UTF-8 and no string would encode to it. The cut at 30 characters
    /// falls just after the ints section closes, leaving the outer object open. The last case is
    /// well-formed JSON that its padding alone takes over MaxBytes.
    /// </summary>
    public static TheoryData<string, byte[]> NoSettingsFile => new()
    {
        { "not JSON", Bytes("this is not json") },
        { "empty", [] },
        { "cut short", Bytes(Good[..30]) },
        { "a section missing", Bytes("{\"format\":1,\"ints\":{}}") },
        { "a section that is no object", Bytes("{\"format\":1,\"ints\":[],\"floats\":{}}") },
        { "unknown format", Bytes("{\"format\":7,\"ints\":{},\"floats\":{}}") },
        { "format as a string", Bytes("{\"format\":\"1\",\"ints\":{},\"floats\":{}}") },
        { "format as a fraction", Bytes("{\"format\":1.5,\"ints\":{},\"floats\":{}}") },
        { "an array", Bytes("[1,2,3]") },
        { "a bad byte in a key name", [.. Bytes("{\"format\":1,\"ints\":{\"Co"), 0xFF, .. Bytes("ins\":5},\"floats\":{}}")] },
        { "a bad byte in a string value", [.. Bytes("{\"format\":1,\"ints\":{},\"floats\":{\"Music\":\"Na"), 0xC3, .. Bytes("\"}}")] },
        { "UTF-16", Encoding.Unicode.GetBytes(Good) },
        { "nested past any sane depth", Bytes("{\"format\":1,\"ints\":{},\"floats\":{},\"x\":" + new string('[', 500) + new string(']', 500) + "}") },
        { "larger than the cap", Bytes("{\"format\":1,\"ints\":{},\"floats\":{}" + new string(' ', SettingsFile.MaxBytes) + "}") },
    };

    [Theory]
    [MemberData(nameof(NoSettingsFile))]
    public void A_file_that_is_no_settings_file_is_moved_aside_whole_and_play_goes_on_from_empty(string what, byte[] content)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File("settings.json"), content);
        var log = new EngineLog();

        var store = SettingsStore.Open(folder.Path, log);

        // The cut-short case still holds a readable Coins of 5, yet nothing is salvaged from a
        // file that fails as a whole.
        Assert.Empty(store.Entries);
        var line = Assert.Single(log.Recent);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("damaged", line.Message, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "settings.json.damaged-*"));
        // The copy must match byte for byte, so that whatever the file held can still be recovered
        // by hand.
        Assert.Equal(content, File.ReadAllBytes(aside));

        // SetInt reaches the disk without a Flush. The reopened store shares the log, so a count
        // that stays at one also shows that the new file opens without a warning.
        store.SetInt("Coins", 3);
        Assert.Equal(["Coins int 3"], Dump(SettingsStore.Open(folder.Path, log)));
        // Assert.True is used for its message, which names the failing case.
        Assert.True(log.Recent.Count == 1, what);
    }

    [Fact]
    public void A_folder_in_the_file_s_place_is_moved_aside()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("settings.json"));
        var log = new EngineLog();

        var store = SettingsStore.Open(folder.Path, log);
        // This save needs the name to be free: a file cannot take the place of a folder still
        // standing there.
        store.SetInt("Coins", 3);

        Assert.Contains("damaged", Assert.Single(log.Recent).Message, StringComparison.Ordinal);
        Assert.Single(Directory.GetDirectories(folder.Path, "settings.json.damaged-*"));
        Assert.Equal(["Coins int 3"], Dump(SettingsStore.Open(folder.Path, log)));
    }

    [LinuxTheory]
    [InlineData("pipe")]
    [InlineData("endless device")]
    [InlineData("empty device")]
    public void A_pipe_or_a_device_in_the_file_s_place_is_never_read(string what)
    {
        using var folder = new TempFolder();
        var file = folder.File("settings.json");
        switch (what)
        {
            case "pipe":
                // Opening a pipe for reading would block until a writer comes: the store must not open it.
                using (var mkfifo = Process.Start("mkfifo", file))
                {
                    mkfifo.WaitForExit();
                    // If mkfifo failed, no file would be there and the test would only try a
                    // missing one.
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case "endless device":
                File.CreateSymbolicLink(file, "/dev/zero");
                break;
            default:
                // Reading /dev/null would end at once with no bytes, so here only the log message
                // shows that the kind of file was refused and not its empty content.
                File.CreateSymbolicLink(file, "/dev/null");
                break;
        }

        var log = new EngineLog();
        var store = SettingsStore.Open(folder.Path, log);
        store.SetInt("Coins", 3);

        Assert.Contains("not a regular file", Assert.Single(log.Recent).Message, StringComparison.Ordinal);
        // The save must put a regular file in the fixture's place. Written through the link into
        // /dev/null, the value would be gone on reopening.
        Assert.Equal(["Coins int 3"], Dump(SettingsStore.Open(folder.Path, new EngineLog())));
    }

    [LinuxFact]
    public void A_file_that_cannot_be_read_is_left_in_place_and_the_store_works_in_memory()
    {
        using var folder = new TempFolder();
        var file = folder.File("settings.json");

        // A regular file whose reading fails even for root: this process's own memory, read from address 0.
        File.CreateSymbolicLink(file, "/proc/self/mem");
        // This leftover is here to show that nothing is tidied away while the settings file cannot
        // be read; the listing at the end expects it.
        File.WriteAllText(folder.File("settings.json.1-0.tmp"), "a temporary file of a process long gone");
        var log = new EngineLog();

        var store = SettingsStore.Open(folder.Path, log);
        store.SetInt("Coins", 3);

        // The value set above is readable but lives in memory only, and IsDurable is how a caller
        // can tell.
        Assert.False(store.IsDurable);
        Assert.Equal(3, store.GetInt("Coins"));
        var line = Assert.Single(log.Recent);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("cannot read", line.Message, StringComparison.Ordinal);
        // The link itself must survive the SetInt: a save that replaced it would destroy a file
        // that might be readable next time.
        Assert.Equal("/proc/self/mem", new FileInfo(file).LinkTarget);
        // The exact listing also rules out a damaged- copy and a new temporary file.
        Assert.Equal(["settings.json", "settings.json.1-0.tmp"], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("{\"format\":1,\"ints\":{\"TotalScore\":5000.5,\"Coins\":5},\"floats\":{\"Music\":0.5}}", 1)]
    [InlineData("{\"format\":1,\"ints\":{\"TotalScore\":\"5000\",\"Coins\":5},\"floats\":{\"Music\":0.5}}", 1)]
    [InlineData("{\"format\":1,\"ints\":{\"TotalScore\":99999999999,\"Coins\":5},\"floats\":{\"Music\":0.5}}", 1)]
    [InlineData("{\"format\":1,\"ints\":{\"TotalScore\":true,\"Coins\":5,\"Gems\":null},\"floats\":{\"Music\":0.5}}", 2)]
    [InlineData("{\"format\":1,\"ints\":{\"Coins\":5},\"floats\":{\"Music\":0.5,\"Volume\":\"loud\",\"Far\":1e39,\"Deep\":{}}}", 3)]
    [InlineData("{\"format\":1,\"ints\":{\"Coins\":5},\"floats\":{\"Music\":0.5,\"Coins\":2.5}}", 1)]
    [InlineData("{\"format\":1,\"ints\":{\"Coins\":5,\"K\\ud800\":1},\"floats\":{\"Music\":0.5}}", 1)]
    [InlineData("{\"format\":1,\"ints\":{\"Coins\":5},\"floats\":{\"\\udc00\\ud800\":1,\"Music\":0.5,\"Volume\":\"\\udc00\"}}", 2)]
    [InlineData("{\"format\":1,\"K\\ud800\":{},\"ints\":{\"Coins\":5},\"floats\":{\"Music\":0.5},\"\\udc00\\ud800\":0}", 0)]
    [InlineData("{\"format\":1,\"ints\":{\"Coins\":3,\"Coins\":4,\"Coins\":5},\"floats\":{\"Music\":0.5}}", 1)]
    [InlineData("{\"format\":1,\"ints\":{\"Gems\":9},\"floats\":{\"Music\":0.5},\"ints\":{\"Coins\":5}}", 1)]
    [InlineData("{\"format\":1,\"ints\":{\"Coins\":5},\"floats\":{\"Music\":\"loud\",\"Music\":0.5}}", 2)]
    [InlineData("\uFEFF{\"format\":1,\"ints\":{\"Coins\":5},\"floats\":{\"Music\":0.5}}", 0)]
    [InlineData("{\"format\":1,\"ints\":{\"Coins\":5,},\"floats\":{\"Music\":0.5,},}", 0)]
    [InlineData("{\"format\":1, // edited by hand\n\"ints\":{\"Coins\":5},\"floats\":{\"Music\":0.5}}", 0)]
    [InlineData("{\"format\":1,\"ints\":{\"Coins\":5},\"floats\":{\"Music\":0.5},\"note\":\"from a later version\"}", 0)]
    public void Single_wrong_values_are_left_out_with_one_warning_each_and_the_rest_is_kept(string content, int dropped)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("settings.json"), content, new UTF8Encoding(false));
        var log = new EngineLog();

        var store = SettingsStore.Open(folder.Path, log);

        Assert.Equal(["Coins int 5", "Music float 0.5"], Dump(store));
        // Repeats count once per name: Coins stored three times gives one warning, and so does a
        // second ints section, whose content wins over the first. Music stored as "loud" and then
        // as 0.5 gives two.
        Assert.Equal(dropped, log.Recent.Count);
        Assert.All(log.Recent, l => Assert.Equal(LogLevel.Warning, l.Level));
        // Dropping values is no reason to move the file, so there is no damaged- copy.
        Assert.Equal(["settings.json"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));

        // Nothing is rewritten until something changes; then the file holds only what was kept.
        Assert.Equal(Encoding.UTF8.GetBytes(content), File.ReadAllBytes(folder.File("settings.json")));
        store.SetInt("Coins", 6);
        Assert.Equal(["Coins int 6", "Music float 0.5"], Dump(SettingsStore.Open(folder.Path, new EngineLog())));
    }

    [Fact]
    public void A_dropped_value_s_warning_names_the_key_and_what_it_held_on_one_line()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("settings.json"), "{\"format\":1,\"ints\":{\"Total\\nScore\":5000.5},\"floats\":{}}");
        var log = new EngineLog();

        SettingsStore.Open(folder.Path, log);

        var message = Assert.Single(log.Recent).Message;
        Assert.Contains("'Total\\u000aScore' holds '5000.5'", message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', message);
    }

    [Fact]
    public void A_key_stored_twice_is_read_with_one_warning_naming_it()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("settings.json"), "{\"format\":1,\"ints\":{\"TotalScore\":10,\"Coins\":1,\"TotalScore\":20,\"TotalScore\":30},\"floats\":{}}");
        var log = new EngineLog();

        var store = SettingsStore.Open(folder.Path, log);

        // The last of 10, 20 and 30 wins, and the Coins between them shows that repeats need not
        // be neighbours.
        Assert.Equal(30, store.GetInt("TotalScore"));
        Assert.Contains("'TotalScore' is stored more than once", Assert.Single(log.Recent).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Random_damage_to_a_real_file_never_stops_the_store_from_opening()
    {
        // The bytes come from the real writer, so the damage hits the layout that a saved file
        // has. An entry has a field for each kind of number, and the one its kind does not use is
        // 0.
        var real = SettingsFile.Write(
        [
            new SettingEntry("FirstTime", SettingKind.Int, 1, 0f),
            new SettingEntry("Music", SettingKind.Float, 0, 1f),
            new SettingEntry("TotalScore", SettingKind.Int, 15750, 0f),
            new SettingEntry("lvl_lockstate12", SettingKind.Int, 0, 0f),
            new SettingEntry("Volume", SettingKind.Float, 0, 0.35f),
        ]);
        // The fixed seed repeats the same damage on each run, so a trial number in a failure
        // message can be followed up.
        var random = new Random(1313);
        using var folder = new TempFolder();
        var file = folder.File("settings.json");
        for (var trial = 0; trial < 400; trial++)
        {
            // A fresh copy each time keeps the damage from adding up over the trials.
            var bytes = (byte[])real.Clone();
            for (var flips = random.Next(1, 4); flips > 0; flips--)
            {
                // Next(1, 4) gives one to three hits. Two may land on the same byte, and a new
                // value may equal the old one, so a trial can leave the file as it was.
                bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            }

            File.WriteAllBytes(file, bytes);
            var log = new EngineLog();
            var store = SettingsStore.Open(folder.Path, log);

            // Opened, durable, and saving works: whatever was damaged is out of the way.
            Assert.True(store.IsDurable, $"trial {trial}");
            store.SetInt("Probe", trial);
            Assert.Equal(trial, SettingsStore.Open(folder.Path, new EngineLog()).GetInt("Probe"));
            // Copies moved aside would pile up over 400 trials. A trial whose damage cost only
            // single values leaves none.
            foreach (var aside in Directory.GetFiles(folder.Path, "settings.json.damaged-*"))
            {
                File.Delete(aside);
            }
        }
    }
}
