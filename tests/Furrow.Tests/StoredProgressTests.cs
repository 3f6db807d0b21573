/*
 * Runs the game's command line inside the test process and checks what it does with a data folder
 * that is damaged, missing, held by another copy or impossible to write. Each test fills its own
 * temporary folder, calls Run or RunWith, then compares the exit code, the captured text and the
 * files left behind. Two tests build an EngineHost themselves, because they must take the folder
 * away between loading the level and playing it. General.CurrentLevel is process-wide, so Dispose
 * sets it back to 0 after each case.
 */
using System.Text;
using System.Text.Json;
using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.FrontEnd;
using Furrow.Game.LevelFlow;

namespace Furrow.Tests;

/// <summary>What the executable does with the stored progress when the data folder is damaged, shared or failing.</summary>
[Collection(WholeGame.Name)]
public sealed class StoredProgressTests : IDisposable
{
    /// <summary>
    /// DamagedStores cuts and edits this exact text: 4200, 0.25 and the closing }} each occur once,
    /// and its slices count characters from the start. Changing the keys up to Unlocked1 moves the
    /// place of the damage.
    /// </summary>
    private const string Progress = "{\"format\":1,\"ints\":{\"FirstTime\":1,\"TotalScore\":4200,\"Unlocked1\":1,\"lvl_lockstate0\":0,\"lvl_lockstate1\":0},\"floats\":{\"Music\":0.25,\"Volume\":0.5}}";

    public void Dispose() => General.CurrentLevel = 0;

    private static (int Code, string Out, string Err) Run(params string[] args) => RunWith(GameScenes.Register, args);

    private static (int Code, string Out, string Err) RunWith(Action<SceneManager> scenes, params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = FurrowCli.Run(args, output, error, scenes);
        return (code, output.ToString(), error.ToString());
    }

    private static string Settings(string folder) => Path.Combine(folder, "settings.json");

    /// <summary>
    /// The log may still be open for writing. File.ReadAllText shares a file for reading only,
    /// which Windows refuses while a writer has it open, hence FileShare.ReadWrite.
    /// </summary>
    private static string ReadShared(string file)
    {
        using var reader = new StreamReader(new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Two rows work by index. Character 30 of Progress is the quote that closes FirstTime, and one
    /// row puts 0xFE there, a byte no valid UTF-8 text contains. The other stops after 60
    /// characters, inside the key Unlocked1. A value of the wrong kind costs only its own setting,
    /// while these two and the unknown format cost the whole store. A null last column means the
    /// log must hold no warning.
    /// </summary>
    public static TheoryData<string, byte[], string[], string?> DamagedStores => new()
    {
        // What the game keeps of each (a whole store, what is left after single values are dropped, or
        // nothing), and what its log says about it.
        { "whole", Encoding.UTF8.GetBytes(Progress), ["TotalScore\tint\t4200", "Unlocked1\tint\t1", "Music\tfloat\t0.25"], null },
        { "a fraction for the coins", Encoding.UTF8.GetBytes(Progress.Replace("4200", "5000.5", StringComparison.Ordinal)), ["Unlocked1\tint\t1", "Music\tfloat\t0.25"], "'TotalScore' holds '5000.5'" },
        { "a string for a volume", Encoding.UTF8.GetBytes(Progress.Replace("0.25", "\"quiet\"", StringComparison.Ordinal)), ["TotalScore\tint\t4200", "Volume\tfloat\t0.5"], "'Music' holds" },
        { "a byte-order mark and a trailing comma", Encoding.UTF8.GetBytes("\uFEFF" + Progress.Replace("}}", ",}}", StringComparison.Ordinal)), ["TotalScore\tint\t4200", "Music\tfloat\t0.25"], null },
        { "a bad byte in a key name", [.. Encoding.UTF8.GetBytes(Progress[..30]), 0xFE, .. Encoding.UTF8.GetBytes(Progress[31..])], [], "not UTF-8" },
        { "the format as a string", Encoding.UTF8.GetBytes(Progress.Replace("\"format\":1", "\"format\":\"1\"", StringComparison.Ordinal)), [], "unknown format" },
        { "cut short", Encoding.UTF8.GetBytes(Progress[..60]), [], "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(DamagedStores))]
    public void The_game_starts_on_a_damaged_store_and_keeps_what_can_be_read(string what, byte[] content, string[] kept, string? logged)
    {
        using var data = new TempFolder();
        File.WriteAllBytes(Settings(data.Path), content);

        // The menu's first frame runs the first-run set-up when the store has lost its "FirstTime".
        var (code, _, error) = Run("--headless", "--scene", "Menu", "--frames", "10", "--data-dir", data.Path);

        Assert.True(code == 0, $"{what}: {error}");
        var (_, dump, _) = Run("--dump-settings", "--data-dir", data.Path);
        foreach (var line in kept)
        {
            // The added line end closes the value, so 0.25 is not matched by 0.251. Line ends are
            // made alike first, as the dump may use the platform's own.
            Assert.Contains(line + "\n", dump.ReplaceLineEndings("\n"), StringComparison.Ordinal);
        }

        // Whatever the damage, the game went on from a whole store with its first-run values in place.
        Assert.Contains("FirstTime\tint\t1", dump, StringComparison.Ordinal);
        var log = ReadShared(Path.Combine(data.Path, "furrow.log"));
        if (logged is null)
        {
            Assert.DoesNotContain("warning:", log, StringComparison.Ordinal);
        }
        else
        {
            Assert.Contains(logged, log, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("not json at all", "damaged")]
    [InlineData("{\"format\":1,\"ints\":{\"TotalScore\":5000.5,\"Coins\":3},\"floats\":{}}", "TotalScore")]
    public void Dump_settings_says_what_is_wrong_exits_1_and_changes_nothing(string content, string said)
    {
        using var data = new TempFolder();
        File.WriteAllText(Settings(data.Path), content);

        var (code, output, error) = Run("--dump-settings", "--data-dir", data.Path);

        Assert.Equal(1, code);
        Assert.Contains(said, error, StringComparison.Ordinal);
        // Text that is not JSON gives no output. In the other row only TotalScore is lost, since
        // 5000.5 is no int, and Coins is still printed although the exit code is 1.
        Assert.Equal(said == "damaged" ? "" : "Coins\tint\t3\n", output.ReplaceLineEndings("\n"));
        Assert.Equal(content, File.ReadAllText(Settings(data.Path)));
        // The store must be the only file, so a dump may leave no log, lock file or mended copy
        // beside it.
        Assert.Equal(["settings.json"], Directory.GetFiles(data.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Dump_settings_prints_one_line_of_three_fields_a_setting_whatever_bytes_its_key_holds()
    {
        using var data = new TempFolder();
        // After the C# escapes the file holds JSON escapes, so the keys contain a real tab, line
        // feed, single backslash and null character. The first two are the dump's own separators.
        File.WriteAllText(Settings(data.Path), "{\"format\":1,\"ints\":{\"A\\tB\":1,\"C\\nD\":2,\"E\\\\F\":3,\"G\\u0000H\":4,\"TotalScore\":5},\"floats\":{}}");

        var (code, output, _) = Run("--dump-settings", "--data-dir", data.Path);

        Assert.Equal(0, code);
        // Control characters come out as a backslash, u and four hex digits. A backslash is
        // doubled, so a key that holds such an escape as plain text cannot be mistaken for the
        // character itself.
        Assert.Equal(["A\\u0009B\tint\t1", "C\\u000aD\tint\t2", "E\\\\F\tint\t3", "G\\u0000H\tint\t4", "TotalScore\tint\t5"], output.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n'));
    }

    [Fact]
    public void Dump_settings_of_a_folder_that_does_not_exist_prints_nothing_and_creates_nothing()
    {
        using var data = new TempFolder();
        var missing = Path.Combine(data.Path, "never-ran");

        var (code, output, error) = Run("--dump-settings", "--data-dir", missing);

        // A folder that does not exist counts as one with no settings and exits 0, unlike a
        // damaged store, which exits 1.
        Assert.Equal((0, "", ""), (code, output, error));
        Assert.False(Directory.Exists(missing));
    }

    [Fact]
    public void A_second_copy_on_a_held_folder_is_refused_and_leaves_the_first_copy_s_files_alone()
    {
        using var data = new TempFolder();
        File.WriteAllText(Settings(data.Path), Progress);
        File.WriteAllText(Path.Combine(data.Path, "furrow.log"), "the first copy's log\n");
        // The test takes the lock itself to play the first copy, and holds it until the using
        // block ends.
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryAcquire(data.Path, out var first, out _));
        using (first)
        {
            var (code, output, error) = Run("--headless", "--frames", "5", "--data-dir", data.Path);

            Assert.Equal(FurrowCli.AlreadyRunning, code);
            Assert.Equal("", output);
            Assert.Contains("another copy of the game is using the data folder", error, StringComparison.Ordinal);
            // The second copy must give up before it opens the log, because a normal start moves
            // the old log to furrow.log.1.
            Assert.Equal("the first copy's log\n", File.ReadAllText(Path.Combine(data.Path, "furrow.log")));
            Assert.False(File.Exists(Path.Combine(data.Path, "furrow.log.1")));

            // Looking needs no lock.
            Assert.Equal(0, Run("--dump-settings", "--data-dir", data.Path).Code);
        }

        // With the lock released the same command succeeds, so the refusal came from the lock and
        // not from the folder's contents.
        Assert.Equal(0, Run("--headless", "--frames", "5", "--data-dir", data.Path).Code);
    }

    [Fact]
    public void A_fault_nothing_catches_is_written_to_the_log_with_its_stack_and_the_last_log_is_kept()
    {
        using var data = new TempFolder();
        // This run is here to leave a log behind. The failing run moves it to furrow.log.1, where
        // its count of 3 frames is looked for at the end.
        Assert.Equal(0, Run("--headless", "--frames", "3", "--data-dir", data.Path).Code);
        void Scenes(SceneManager scenes)
        {
            GameScenes.Register(scenes);
            scenes.Register("Broken", _ => throw new InvalidOperationException("the broken scene's builder fails"));
        }

        var (code, _, error) = RunWith(Scenes, "--headless", "--frames", "3", "--scene", "Broken", "--data-dir", data.Path);

        Assert.Equal(FurrowCli.Crashed, code);
        var log = ReadShared(Path.Combine(data.Path, "furrow.log"));
        Assert.Contains("unhandled fault; the game ends: System.InvalidOperationException: the broken scene's builder fails", log, StringComparison.Ordinal);
        // .NET begins each stack frame with this text, so it shows that the stack was logged and
        // not just the message.
        Assert.Contains("   at ", log, StringComparison.Ordinal);
        Assert.Contains("unhandled fault", error, StringComparison.Ordinal);
        Assert.Contains("ran 3 frames", ReadShared(Path.Combine(data.Path, "furrow.log.1")), StringComparison.Ordinal);
    }

    /// <summary>
    /// The columns are the stored vehicle, the stored coins, the level and the vehicle expected to
    /// play. Vehicle 2 is kept, while 7 and -3 become 0. The last row starts at 2147483600, only 47
    /// below int.MaxValue, so a larger prize cannot be added in full.
    /// </summary>
    [Theory]
    [InlineData(2, 100, 1, 2)]
    [InlineData(7, 100, 1, 0)]
    [InlineData(-3, 100, 0, 0)]
    [InlineData(0, int.MaxValue - 47, 4, 0)]
    public void Autoplay_without_a_vehicle_plays_the_stored_one_mended_and_the_coins_never_wrap(int stored, int coins, int level, int played)
    {
        using var data = new TempFolder();
        var store = SettingsStore.Open(data.Path, new EngineLog());
        Main_Menu.FirstRunSetUp(store);
        store.SetInt(StoredKeys.SelectedVehicle, stored);
        store.SetInt(StoredKeys.TotalScore, coins);

        var (code, output, error) = Run("--headless", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--autoplay", "--data-dir", data.Path);

        Assert.True(code == 0, output + error);
        using var json = JsonDocument.Parse(output);
        Assert.Equal(played, json.RootElement.GetProperty("vehicle").GetInt32());
        Assert.True(json.RootElement.GetProperty("stored").GetBoolean());
        var after = SettingsStore.Open(data.Path, new EngineLog());
        Assert.Equal(played, after.GetInt(StoredKeys.SelectedVehicle));
        // No int can pass the upper bound, so the lower one does the work: a sum that wrapped
        // would be negative, and a win that paid nothing would equal coins.
        Assert.InRange(after.GetInt(StoredKeys.TotalScore), coins + 1, int.MaxValue);
        Assert.Equal(played == stored ? 0 : 1, error.Split('\n').Count(l => l.Contains("no garage vehicle", StringComparison.Ordinal)));
    }

    [Fact]
    public void Autoplay_whose_folder_another_copy_took_under_it_says_the_win_is_not_stored_and_exits_1()
    {
        using var data = new TempFolder();
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderClaim.TryTake(data.Path, out var claim, out _));
        using (claim)
        {
            var host = new EngineHost(new EngineHostOptions { DataDirectory = data.Path, FolderClaim = claim, CatchComponentExceptions = true });
            GameScenes.Register(host.Scenes);
            host.Scenes.LoadScene(LevelShortcut.Prepare(host, 4, 0));

            // The lock file is deleted under the running game and a second copy starts on the folder.
            File.Delete(Path.Combine(data.Path, DataFolderLock.FileName));
            // The first claim is still undisposed. This one succeeds as well because the lock file
            // that stood in its way is gone from the folder.
            Assert.Equal(DataFolderLock.Outcome.Held, DataFolderClaim.TryTake(data.Path, out var second, out _));
            using (second)
            {
                using var output = new StringWriter();
                var code = AutoplayMode.Run(host, new LaunchOptions { Headless = true, Level = 4, Autoplay = true }, output, TextWriter.Null);

                Assert.Equal(1, code);
                using var json = JsonDocument.Parse(output.ToString());
                Assert.Equal("success", json.RootElement.GetProperty("outcome").GetString());
                Assert.False(json.RootElement.GetProperty("stored").GetBoolean());
                // A newly opened store reads the disk, so 0 shows that the first game's win was
                // not written into a folder the second copy now holds.
                Assert.Equal(0, SettingsStore.Open(data.Path, new EngineLog()).GetInt(StoredKeys.TotalScore));
            }
        }
    }

    [Fact]
    public void Autoplay_whose_win_cannot_be_saved_says_so_and_exits_1_and_the_win_is_saved_once_it_can_be()
    {
        using var data = new TempFolder();
        var folder = Path.Combine(data.Path, "data");
        var host = new EngineHost(new EngineHostOptions { DataDirectory = folder, CatchComponentExceptions = true });
        GameScenes.Register(host.Scenes);
        host.Scenes.LoadScene(LevelShortcut.Prepare(host, 4, 0));

        // A plain file where the folder was: every save fails, even for root.
        Directory.Move(folder, folder + ".away");
        File.WriteAllText(folder, "");
        using var output = new StringWriter();
        var code = AutoplayMode.Run(host, new LaunchOptions { Headless = true, Level = 4, Autoplay = true }, output, TextWriter.Null);

        Assert.Equal(1, code);
        using var json = JsonDocument.Parse(output.ToString());
        Assert.Equal("success", json.RootElement.GetProperty("outcome").GetString());
        Assert.False(json.RootElement.GetProperty("stored").GetBoolean());
        Assert.Contains(host.Log.Recent, l => l.Level == LogLevel.Error && l.Message.Contains("cannot save", StringComparison.Ordinal));

        // The win is still in the memory of host.Settings. Once the real folder is back, Flush
        // writes it and returns true, and a store opened afresh reads the coins.
        File.Delete(folder);
        Directory.Move(folder + ".away", folder);
        Assert.True(host.Settings.Flush());
        Assert.True(SettingsStore.Open(folder, new EngineLog()).GetInt(StoredKeys.TotalScore) > 0);
    }
}
