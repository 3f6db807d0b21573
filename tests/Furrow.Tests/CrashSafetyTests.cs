/*
 * Starts the game as a separate process, since only a real process can be killed halfway through a
 * save. The kill test first times undisturbed wins and records the states they store, then kills
 * many runs after random delays and looks up what is left in a list of allowed states. The other
 * test keeps one process waiting on a folder while others try the same folder. States are compared
 * as sorted text lines, made by Lines from either a store in memory or the file on disk.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Furrow.Engine;
using Furrow.Game.FrontEnd;
using Xunit.Abstractions;

namespace Furrow.Tests;

/// <summary>
/// The real game killed at random moments, and two copies on one folder: the stored progress is always
/// whole, and it is the state before a change or the state after it, never a mix.
/// </summary>
[Collection(WholeGame.Name)]
public sealed class CrashSafetyTests(ITestOutputHelper log)
{
    // A harvesting level: a win unlocks the next level (locked after the set-up) and pays coins.
    private const string Level = "3";

    /// <summary>
    /// Ends with --data-dir, so each use must add the folder as the next argument.
    /// </summary>
    private static readonly string[] Play = ["--headless", "--level", Level, "--autoplay", "--data-dir"];

    /// <summary>
    /// Sorted ordinally, so two states can be compared line by line whatever order their entries
    /// were stored in.
    /// </summary>
    private static string[] Lines(IEnumerable<SettingEntry> entries) => [.. entries.Select(e => $"{e.Key} {e.KindName} {e.ValueText}").Order(StringComparer.Ordinal)];

    /// <summary>
    /// Returns null when there is no settings file, which is an allowed state for a fresh folder. A
    /// file that cannot be read, or one with even a single dropped value, fails the test here,
    /// before any comparison.
    /// </summary>
    private static string[]? Stored(string folder)
    {
        var reading = SettingsReading.FromFolder(folder);
        Assert.True(reading.Outcome is SettingsReadOutcome.Missing or SettingsReadOutcome.Read, $"{reading.Outcome}: {reading.Problem}");
        Assert.Empty(reading.Dropped);
        return reading.Outcome == SettingsReadOutcome.Missing ? null : Lines(reading.Entries);
    }

    private static void Seed(string folder, Action<SettingsStore> fill) => fill(SettingsStore.Open(folder, new EngineLog()));

    /// <summary>
    /// Lets one run finish undisturbed. The stored lines become the "new" state for the trials, and
    /// the time, which includes starting the process, sets the range of their kill delays.
    /// </summary>
    private static (string[] Won, TimeSpan Took) Calibrate(Action<SettingsStore> seed)
    {
        var folder = Directory.CreateTempSubdirectory("furrow-kill-").FullName;
        try
        {
            Seed(folder, seed);
            var clock = Stopwatch.StartNew();
            var run = GameProcess.Run([.. Play, folder]);
            Assert.True(run.ExitCode == 0, run.Output + run.Error);
            return (Stored(folder)!, clock.Elapsed);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Starts a win on a seeded folder, kills it after the given time and returns what is stored.
    private static (string[]? Store, string Folder) KillAfter(Action<SettingsStore> seed, int milliseconds)
    {
        var folder = Directory.CreateTempSubdirectory("furrow-kill-").FullName;
        Seed(folder, seed);
        using var game = GameProcess.Start([.. Play, folder]);
        // Both pipes are drained though the text is not used; otherwise the game could block on a
        // full pipe and the kill would land on a stalled process.
        _ = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        // A run that ends by itself before the delay is not killed, and its store is then checked
        // like the others.
        if (!game.WaitForExit(milliseconds))
        {
            game.Kill();
            game.WaitForExit();
        }

        // The folder is still there on return; the caller looks for kept copies in it and then
        // deletes it.
        return (Stored(folder), folder);
    }

    [Fact]
    public void A_kill_at_any_moment_of_the_first_run_set_up_or_of_a_win_leaves_the_old_or_the_new_state()
    {
        // Must match what OldProgress stores, in the ordinal order Lines gives: capitals first, so
        // lvl_lockstate7 comes last.
        string[] progress = ["PrivacyPolicy int 1", "TotalScore int 777", "Unlocked2 int 2", "lvl_lockstate7 int 0"];
        void Fresh(SettingsStore s)
        {
        }

        // Progress without the FirstTime value, so the game treats the start as a first run and
        // replaces these values with its defaults.
        void OldProgress(SettingsStore s)
        {
            s.SetInt(StoredKeys.PrivacyPolicy, 1);
            s.SetInt(StoredKeys.TotalScore, 777);
            s.SetInt(StoredKeys.VehicleUnlocked(2), 2);
            s.SetInt(StoredKeys.LevelLockState(7), 0);
        }

        // The first-run set-up is already done here, so the win is what the run has to save. The
        // 1000 coins make this state differ from the plain defaults.
        void SetUp(SettingsStore s)
        {
            Main_Menu.FirstRunSetUp(s);
            s.SetInt(StoredKeys.TotalScore, 1000);
        }

        var setUp = SettingsStore.InMemory();
        Main_Menu.FirstRunSetUp(setUp);
        var defaults = Lines(setUp.Entries);
        var before = SettingsStore.InMemory();
        SetUp(before);
        var beforeWin = Lines(before.Entries);
        var (firstWin, firstTook) = Calibrate(Fresh);
        var (laterWin, laterTook) = Calibrate(SetUp);
        // If a win stored nothing new, the old and new states would be equal and the trials could
        // not tell them apart.
        Assert.NotEqual(defaults, firstWin);
        Assert.NotEqual(beforeWin, laterWin);

        // The fixed seed repeats the same random draws, but the delays also scale with the
        // measured times, so the exact moments still vary between machines.
        var random = new Random(4242);
        var seen = new Dictionary<string, int>();
        // The allowed states are listed from oldest to newest, and null means no settings file.
        // The index of the first match names the state in the tally: for a fresh folder 0 is
        // nothing stored, 1 the defaults and 2 the finished win.
        void Trial(string what, Action<SettingsStore> seed, int ms, params string[]?[] allowed)
        {
            var (store, folder) = KillAfter(seed, ms);
            try
            {
                var match = Array.FindIndex(allowed, a => a is null ? store is null : store is not null && a.SequenceEqual(store));
                Assert.True(match >= 0, $"{what}, killed after {ms} ms: a store that is neither old nor new:\n{(store is null ? "(none)" : string.Join('\n', store))}");
                var key = $"{what}: state {match}";
                seen[key] = seen.GetValueOrDefault(key) + 1;

                // A copy kept before the erase is whole and holds the progress it was made of.
                foreach (var copy in Directory.GetFiles(folder, "settings.json.reset-*"))
                {
                    // Stored reads a folder, not a file, so the copy is put alone in a new folder
                    // under the name the reader looks for.
                    var look = Directory.CreateTempSubdirectory("furrow-copy-").FullName;
                    File.Copy(copy, Path.Combine(look, "settings.json"));
                    Assert.Equal(progress, Stored(look));
                    Directory.Delete(look, recursive: true);
                }
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }

        // The first-run set-up is done within the first moments of a start; the win at the end of the run.
        var early = (int)Math.Max(400, firstTook.TotalMilliseconds * 0.4);
        for (var i = 0; i < 12; i++)
        {
            Trial("fresh folder", Fresh, random.Next(early), null, defaults, firstWin);
            Trial("old progress", OldProgress, random.Next(early), progress, defaults, firstWin);
        }

        for (var i = 0; i < 16; i++)
        {
            var took = laterTook.TotalMilliseconds;
            // From 50% to just under 105% of the measured time: with 4000 ms, 2000 to about 4200
            // ms. The part beyond 100% lets some runs finish, so the new state can turn up as well
            // as the old.
            Trial("a win", SetUp, (int)(took * (0.5 + (random.NextDouble() * 0.55))), beforeWin, laterWin);
        }

        // The tally is only logged, because how many kills hit each state depends on the machine's
        // speed.
        foreach (var (state, count) in seen.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            log.WriteLine($"{state}: {count} kills");
        }
    }

    [Fact]
    public void A_second_copy_on_a_folder_in_use_is_refused_and_the_first_copy_s_progress_is_kept()
    {
        var folder = Directory.CreateTempSubdirectory("furrow-two-").FullName;
        try
        {
            // The first copy waits at the privacy notice of a fresh folder until it is killed.
            using var first = GameProcess.Start("--headless", "--data-dir", folder);
            using var started = new ManualResetEventSlim();
            first.ErrorDataReceived += (_, e) =>
            {
                // Data is null once the stream closes, hence the null check. The line about
                // starting the scene is the sign that the first copy is up and holds the folder; a
                // second copy started sooner might win the race for it.
                if (e.Data?.Contains("starting scene", StringComparison.Ordinal) == true)
                {
                    started.Set();
                }
            };
            first.BeginErrorReadLine();
            _ = first.StandardOutput.ReadToEndAsync();
            Assert.True(started.Wait(TimeSpan.FromMinutes(1)), "the first copy did not start");

            var second = GameProcess.Run([.. Play, folder]);
            Assert.Equal(FurrowCli.AlreadyRunning, second.ExitCode);
            Assert.Contains("another copy of the game is using the data folder", second.Error, StringComparison.Ordinal);
            Assert.Equal("", second.Output);
            // The dump only reads, so it works while the first copy still holds the folder.
            Assert.Equal(0, GameProcess.Run("--dump-settings", "--data-dir", folder).ExitCode);

            // The hold must end with the process even when it is killed; otherwise the third run
            // would be refused like the second.
            first.Kill();
            first.WaitForExit();
            var third = GameProcess.Run([.. Play, folder]);
            Assert.True(third.ExitCode == 0, third.Output + third.Error);
            using var json = JsonDocument.Parse(third.Output);
            Assert.True(json.RootElement.GetProperty("stored").GetBoolean());
            // A win on level 3 opens level 4, so the stored line to find is the lock state of 4
            // with the value 0.
            var next = StoredKeys.LevelLockState(int.Parse(Level, CultureInfo.InvariantCulture) + 1);
            Assert.Contains($"{next} int 0", Stored(folder)!);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
