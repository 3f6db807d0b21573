/*
 * Starts headless hosts on real temporary folders and checks what reaches the disk: the settings,
 * the log and the previous run's log. Several tests spoil the folder first, with a damaged file, a
 * pipe or a plain file in the folder's place, and expect the host to come up and keep its settings
 * usable. Saved values are read back through a second SettingsStore or a later host, so they
 * cannot come from the first one's memory.
 */
namespace Furrow.Engine.Tests.Storage;

public sealed class HostDataFolderTests
{
    private static string ReadShared(string file)
    {
        // The hosts here are not closed before their logs are read, so the reader has to allow for
        // another handle that is still writing.
        using var reader = new StreamReader(new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd();
    }

    [Fact]
    public void A_host_on_a_data_folder_keeps_settings_and_starts_a_fresh_log_keeping_the_last_run_s()
    {
        using var folder = new TempFolder();
        var first = HeadlessHost.Create(options: new EngineHostOptions { DataDirectory = folder.Path });
        first.Settings.SetInt("Coins", 40);
        first.Log.Info("first run");
        var second = HeadlessHost.Create(options: new EngineHostOptions { DataDirectory = folder.Path });
        second.Log.Warning("second run");

        // Each start moves furrow.log to furrow.log.1 over what was there. By the third start the
        // second run is in furrow.log.1 and the first run is in neither file, while the coins from
        // the first run remain.
        var third = HeadlessHost.Create(options: new EngineHostOptions { DataDirectory = folder.Path });
        third.Log.Info("third run");

        Assert.Equal(40, third.Settings.GetInt("Coins"));
        Assert.Equal(folder.File("furrow.log"), third.App.LogFilePath);
        Assert.Equal(Path.GetFullPath(folder.Path), third.App.DataDirectory);
        var log = ReadShared(folder.File("furrow.log"));
        var previous = ReadShared(folder.File("furrow.log.1"));
        Assert.Contains("info: third run", log, StringComparison.Ordinal);
        Assert.DoesNotContain("second run", log, StringComparison.Ordinal);
        Assert.Contains("warning: second run", previous, StringComparison.Ordinal);
        Assert.DoesNotContain("first run", previous + log, StringComparison.Ordinal);
    }

    [Fact]
    public void A_host_saves_what_a_failed_save_left_owed_after_a_few_seconds_of_frames()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        var host = HeadlessHost.Create(options: new EngineHostOptions { DataDirectory = data });
        Directory.Move(data, data + ".away");
        // A plain file where the folder was makes the save fail whatever rights the test runs
        // with.
        File.WriteAllText(data, "");
        host.Settings.SetInt("Coins", 12);
        host.StepFrames(60);
        File.Delete(data);
        Directory.Move(data + ".away", data);

        // Turns the retry delay into frames at 60 a second; the extra frame takes the count past
        // the moment the retry is due.
        host.StepFrames((int)(SettingsStore.RetrySeconds * 60) + 1);

        Assert.False(host.Settings.HasUnsavedChanges);
        Assert.Equal(12, SettingsStore.Open(data, new EngineLog()).GetInt("Coins"));
    }

    [Fact]
    public void A_damaged_settings_file_is_reported_in_the_log_file_and_to_the_given_sink()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("settings.json"), "{oops");
        var lines = new List<LogLine>();

        var host = HeadlessHost.Create(options: new EngineHostOptions { DataDirectory = folder.Path, LogSink = lines.Add });

        Assert.Empty(host.Settings.Entries);
        // Exactly one line may reach the sink, so a second message about the same damage, or any
        // other line at start, fails here.
        Assert.Single(lines);
        using var reader = new StreamReader(new FileStream(folder.File("furrow.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.Contains("damaged", reader.ReadToEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_host_on_an_unwritable_folder_logs_one_error_and_plays_on_in_memory()
    {
        using var folder = new TempFolder();
        var host = HeadlessHost.Create(options: new EngineHostOptions { DataDirectory = folder.Unwritable() });

        host.Settings.SetInt("Coins", 5);
        host.StepFrames(3);

        Assert.Equal(5, host.Settings.GetInt("Coins"));
        Assert.Null(host.App.LogFilePath);
        // Counted after a setting has changed and frames have run, so neither of them may log the
        // failed folder again.
        Assert.Equal(1, host.Log.ErrorCount);
        Assert.Single(host.Log.Recent);
    }

    [LinuxFact]
    public void A_pipe_in_the_log_s_place_that_cannot_be_moved_aside_is_never_opened()
    {
        using var folder = new TempFolder();
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [folder.File("furrow.log")]))
        {
            mkfifo.WaitForExit();
        }

        // The last run's log cannot be replaced by it: a folder holds that name.
        Directory.CreateDirectory(folder.File("furrow.log.1"));

        // Opened for writing, the pipe would hold the start until something read from it.
        var start = Task.Run(() => HeadlessHost.Create(options: new EngineHostOptions { DataDirectory = folder.Path }));
        Assert.True(start.Wait(TimeSpan.FromMinutes(1)), "the host never came up");
        var host = start.Result;

        Assert.Null(host.App.LogFilePath);
        Assert.Contains("not a regular file", Assert.Single(host.Log.Recent).Message, StringComparison.Ordinal);
        host.Settings.SetInt("Coins", 5);
        // Losing the log must not cost the settings: the folder itself is writable, and a new
        // store finds the coins on disk.
        Assert.Equal(5, SettingsStore.Open(folder.Path, new EngineLog()).GetInt("Coins"));
    }

    // A relative XDG_DATA_HOME is to be ignored: it would put the files wherever the game was started from.
    [Theory]
    [InlineData("/x/data", "/x/data")]
    [InlineData("data", "{home}/.local/share")]
    [InlineData("", "{home}/.local/share")]
    [InlineData(null, "{home}/.local/share")]
    public void The_xdg_data_home_is_an_absolute_setting_or_the_home_s_local_share(string? xdg, string expected)
    {
        using var home = new TempFolder();
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home.Path };

        // The lookup is passed in, so the process's own environment is left alone. {home} is
        // filled in here because attribute arguments must be constants and the temp path is known
        // only at run time. An ignored relative value is not reported as a problem.
        Assert.Equal(expected.Replace("{home}", home.Path, StringComparison.Ordinal), DataFolder.XdgDataHome(name => env.GetValueOrDefault(name), out var problem));
        Assert.Null(problem);
    }
}
