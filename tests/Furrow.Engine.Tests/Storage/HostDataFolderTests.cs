namespace Furrow.Engine.Tests.Storage;

public sealed class HostDataFolderTests
{
    [Fact]
    public void A_host_on_a_data_folder_keeps_settings_and_starts_a_fresh_log_file()
    {
        using var folder = new TempFolder();
        var first = HeadlessHost.Create(options: new EngineHostOptions { DataDirectory = folder.Path });
        first.Settings.SetInt("Coins", 40);
        first.Log.Info("first run");

        var second = HeadlessHost.Create(options: new EngineHostOptions { DataDirectory = folder.Path });
        second.Log.Warning("second run");

        Assert.Equal(40, second.Settings.GetInt("Coins"));
        Assert.Equal(folder.File("furrow.log"), second.App.LogFilePath);
        Assert.Equal(Path.GetFullPath(folder.Path), second.App.DataDirectory);
        using var reader = new StreamReader(new FileStream(folder.File("furrow.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        var text = reader.ReadToEnd();
        Assert.DoesNotContain("first run", text, StringComparison.Ordinal);
        Assert.Contains("warning: second run", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_settings_file_is_reported_in_the_log_file_and_to_the_given_sink()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("settings.json"), "{oops");
        var lines = new List<LogLine>();

        var host = HeadlessHost.Create(options: new EngineHostOptions { DataDirectory = folder.Path, LogSink = lines.Add });

        Assert.Empty(host.Settings.Entries);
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
        Assert.Equal(1, host.Log.ErrorCount);
        Assert.Single(host.Log.Recent);
    }
}
