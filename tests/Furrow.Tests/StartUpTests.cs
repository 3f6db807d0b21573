/*
 * Starts the built game as a separate process on damaged or missing surroundings: settings that
 * cannot be read whole, a data folder that is no folder, a home that does not exist, and an ad
 * configuration that is a pipe or a device. Each test prepares temporary folders, runs the game
 * through GameProcess and judges it by exit code, error text and log. Where a test runs both the
 * game and --dump-settings, the two may differ: the game carries on with what it has, while the
 * dump exits 1 when it cannot give the settings.
 */
using System.Diagnostics;
using Furrow.Engine;
using Furrow.Game.FrontEnd;

namespace Furrow.Tests;

/// <summary>
/// The real executable started on a data folder that holds what no game wrote: it starts, or it says why
/// it cannot, and never dies with a fault of the runtime.
/// </summary>
[Collection(WholeGame.Name)]
public sealed class StartUpTests
{
    /// <summary>
    /// Shares the file for reading and writing, so a log that something still holds open for
    /// writing can be read.
    /// </summary>
    private static string Read(string file)
    {
        using var reader = new StreamReader(new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd();
    }

    public static TheoryData<string, string?, string, int> Stores => new()
    {
        // What settings.json holds (null: a regular file that cannot be read, even by root), what the log
        // says of it, and the exit code of --dump-settings on it.
        { "a lone surrogate escape in an int's name", "{\"ints\":{\"K\\ud800\":1,\"TotalScore\":4200},\"format\":1,\"floats\":{}}", "no valid text", 1 },
        { "a reversed pair in a float's name", "{\"floats\":{\"\\udc00\\ud800\":1.5},\"format\":1,\"ints\":{}}", "no valid text", 1 },
        { "a reversed pair in a float's value", "{\"floats\":{\"Music\":\"\\udc00\\ud800\"},\"format\":1,\"ints\":{}}", "'Music' holds", 1 },
        { "a reversed pair in a name at the top level", "{\"format\":1,\"ints\":{\"FirstTime\":1},\"floats\":{},\"\\udc00\\ud800\":0}", "starting scene", 0 },
        { "a file that cannot be read", null, "cannot read", 1 },
    };

    [LinuxTheory]
    [MemberData(nameof(Stores))]
    public void The_game_starts_on_a_store_it_cannot_take_whole_and_dump_settings_says_what_is_wrong(string what, string? content, string logged, int dumpCode)
    {
        using var data = new TempFolder();
        var file = Path.Combine(data.Path, "settings.json");
        if (content is null)
        {
            // This process's own memory from address 0: open succeeds, every read fails.
            File.CreateSymbolicLink(file, "/proc/self/mem");
        }
        else
        {
            File.WriteAllText(file, content);
        }

        // The dump goes first, so it sees the store before the game has had a chance to write to
        // it.
        var dump = GameProcess.Run("--dump-settings", "--data-dir", data.Path);
        var run = GameProcess.Run("--headless", "--scene", "Menu", "--frames", "10", "--data-dir", data.Path);

        // The exit codes are checked with a message, so a failure names the case and shows what
        // the game printed.
        Assert.True(dump.ExitCode == dumpCode, $"{what}: --dump-settings exited {dump.ExitCode}: {dump.Error}");
        Assert.DoesNotContain("Unhandled exception", dump.Error, StringComparison.Ordinal);
        Assert.True(run.ExitCode == 0, $"{what}: exited {run.ExitCode}: {run.Error}");
        Assert.Contains(logged, Read(Path.Combine(data.Path, "furrow.log")), StringComparison.Ordinal);
        if (content is null)
        {
            Assert.Contains("cannot read", dump.Error, StringComparison.Ordinal);
            // The link must still be there: a settings file that could not be read is not replaced
            // with a new one.
            Assert.Equal("/proc/self/mem", new FileInfo(file).LinkTarget);
        }
    }

    [Theory]
    [InlineData("a file", "is not a folder")]
    [InlineData("a folder inside a file", "cannot be reached")]
    public void Dump_settings_of_a_data_folder_that_is_a_file_or_out_of_reach_says_why_and_exits_1(string what, string said)
    {
        using var data = new TempFolder();
        var plain = Path.Combine(data.Path, "plain");
        File.WriteAllText(plain, "not a folder");
        // The second case asks for a folder below a regular file, a path that cannot exist or be
        // created.
        var folder = what == "a file" ? plain : Path.Combine(plain, "furrow");

        var dump = GameProcess.Run("--dump-settings", "--data-dir", folder);

        Assert.Equal(1, dump.ExitCode);
        Assert.Equal("", dump.Output);
        Assert.Contains(said, dump.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("/nonexistent-home-of-furrow")]
    [InlineData("relative-home")]
    public void A_home_folder_that_is_not_there_keeps_the_settings_in_memory_and_says_so(string home)
    {
        using var started = new TempFolder();
        // The null removes XDG_DATA_HOME, so that HOME alone decides where the data would go. No
        // --data-dir is passed, as it would name a folder outright.
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null };

        var run = GameProcess.Run(environment, started.Path, "--headless", "--scene", "Menu", "--frames", "10");
        var dump = GameProcess.Run(environment, started.Path, "--dump-settings");

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("there is no data folder", run.Error, StringComparison.Ordinal);
        Assert.Contains("kept in memory only", run.Error, StringComparison.Ordinal);
        // The game runs with this folder as its working directory, so a relative home that got
        // created would show up here.
        Assert.Empty(Directory.GetFileSystemEntries(started.Path));
        Assert.Equal(1, dump.ExitCode);
        Assert.Contains("there is no data folder", dump.Error, StringComparison.Ordinal);
    }

    [LinuxTheory]
    [InlineData("a pipe")]
    [InlineData("a link to an endless device")]
    public void An_ad_configuration_that_is_no_text_file_leaves_ads_off_and_the_menu_runs(string what)
    {
        // Works on a copy of the whole build, so the configuration the other tests use stays as it
        // is.
        using var build = new TempFolder();
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(build.Path, Path.GetRelativePath(AppContext.BaseDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        var configuration = Path.Combine(build.Path, "Resources", "Ad Sequence.json");
        // The file has to go first, because neither a pipe nor a link can be made under a name
        // already in use.
        File.Delete(configuration);
        // Both cases punish a plain read. Opening a pipe that has no writer blocks, and the run
        // would be killed after three minutes; /dev/zero never ends, so reading it whole would use
        // up memory.
        if (what == "a pipe")
        {
            // The name holds a space: it goes to mkfifo as one argument.
            using var mkfifo = Process.Start("mkfifo", [configuration]);
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        else
        {
            File.CreateSymbolicLink(configuration, "/dev/zero");
        }

        // A player who has accepted the privacy notice: the splash goes on to the menu by itself.
        using var data = new TempFolder();
        SettingsStore.Open(data.Path, new EngineLog()).SetInt(StoredKeys.PrivacyPolicy, 1);
        // At 1/60 s a frame, 600 frames are ten seconds of game time, enough to leave the splash;
        // the log must then name Menu as the scene the run ended in.
        var run = GameProcess.RunBuild(build.Path, "--headless", "--frames", "600", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("Ad Sequence.json cannot be read", run.Error, StringComparison.Ordinal);
        Assert.Contains("ran 600 frames of 1/60 s in scene Menu", Read(Path.Combine(data.Path, "furrow.log")), StringComparison.Ordinal);
        Assert.DoesNotContain("OutOfMemory", run.Error, StringComparison.Ordinal);
    }
}
