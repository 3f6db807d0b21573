/*
 * Checks how analytics events travel from AnalyticsService through a sink to disk or memory. Some
 * tests build a JsonLinesAnalyticsSink over a temporary folder, send events with CustomEvent and
 * read back analytics.jsonl, the drop count and the engine log. Others take the service from a
 * headless host, where the data folder option decides between file and memory. xUnit creates a new
 * instance for each test case, so cases do not share a folder, and Dispose removes it afterwards.
 */
using System.Text.Json;
using Furrow.Engine;
using Furrow.Kits.Analytics;

namespace Furrow.Kits.Tests.Analytics;

public sealed class AnalyticsTests : IDisposable
{
    private static readonly DateTimeOffset Noon = new(2026, 5, 1, 12, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// Only the path is made here, not the folder. A test that needs something in it before the
    /// first event must create it first.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "furrow-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The in-memory test creates no folder, and Directory.Delete throws on a missing path.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    [Fact]
    public void Each_event_is_one_parseable_json_line_with_time_name_and_int_parameters_appended_in_order()
    {
        var log = new EngineLog();
        var sink = JsonLinesAnalyticsSink.InFolder(_folder, log);
        var analytics = new AnalyticsService(sink, new FixedClock(Noon));

        analytics.CustomEvent("LevelStart", new Dictionary<string, int> { ["GamePlay"] = 1 });
        // The quotes and the newline have to be escaped in the file: a raw newline would split
        // this event in two and break the count of 2 below.
        analytics.CustomEvent("Level \"Complete\"\n", new Dictionary<string, int> { ["GamePlay"] = 25, ["Coins"] = -3 });

        var lines = File.ReadAllLines(Path.Combine(_folder, "analytics.jsonl"));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        // Pins the exact text, with three decimals and a Z, while the next assert checks that it
        // reads back as the same instant.
        Assert.Equal("2026-05-01T12:00:00.000Z", first.RootElement.GetProperty("time").GetString());
        Assert.Equal(Noon, first.RootElement.GetProperty("time").GetDateTimeOffset());
        Assert.Equal("LevelStart", first.RootElement.GetProperty("name").GetString());
        Assert.Equal(1, first.RootElement.GetProperty("parameters").GetProperty("GamePlay").GetInt32());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("Level \"Complete\"\n", second.RootElement.GetProperty("name").GetString());
        Assert.Equal(-3, second.RootElement.GetProperty("parameters").GetProperty("Coins").GetInt32());
        Assert.Empty(log.Recent);
    }

    [Fact]
    public void An_unwritable_file_logs_one_line_and_the_game_goes_on()
    {
        // A directory under the file's name makes the file impossible to open for writing, without
        // touching permissions.
        Directory.CreateDirectory(Path.Combine(_folder, "analytics.jsonl"));
        var log = new EngineLog();
        var sink = JsonLinesAnalyticsSink.InFolder(_folder, log);
        var analytics = new AnalyticsService(sink);

        analytics.CustomEvent("LevelStart", new Dictionary<string, int> { ["GamePlay"] = 1 });
        analytics.CustomEvent("LevelComplete", new Dictionary<string, int> { ["GamePlay"] = 1 });

        // Two failed events give one log line but two drops, so the log is not flooded. Sent still
        // reaches 2, since it counts events passed on, not events written.
        Assert.Single(log.Recent);
        Assert.Contains("analytics.jsonl", log.Recent.Single().Message, StringComparison.Ordinal);
        Assert.Equal(2, sink.Dropped);
        Assert.Equal(2, analytics.Sent);
    }

    [LinuxTheory]
    [InlineData("a pipe")]
    [InlineData("a link to a device")]
    public void A_pipe_or_a_device_in_the_file_s_place_is_never_opened(string what)
    {
        Directory.CreateDirectory(_folder);
        var file = Path.Combine(_folder, "analytics.jsonl");
        if (what == "a pipe")
        {
            // Opened for writing, a pipe would hold the game until something read from it.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [file]);
            // The pipe must exist before the sink looks at the path, or the sink would find
            // nothing there.
            mkfifo.WaitForExit();
        }
        else
        {
            // Writes to /dev/full fail, so Dropped would reach 1 even if the device had been
            // opened. The "not a regular file" message is what shows that it was refused for its
            // kind.
            File.CreateSymbolicLink(file, "/dev/full");
        }

        var log = new EngineLog();
        var sink = JsonLinesAnalyticsSink.InFolder(_folder, log);
        var analytics = new AnalyticsService(sink);

        // Sent from another thread, so that an open that blocks fails the test after a minute
        // instead of hanging the run.
        var send = Task.Run(() => analytics.CustomEvent("LevelStart", new Dictionary<string, int> { ["GamePlay"] = 1 }));
        Assert.True(send.Wait(TimeSpan.FromMinutes(1)), $"{what}: the event never came back");
        Assert.Equal(1, sink.Dropped);
        Assert.Contains("not a regular file", Assert.Single(log.Recent).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_host_service_appends_to_the_data_folder_of_the_host()
    {
        var host = HeadlessHost.Create(options: new EngineHostOptions { DataDirectory = _folder });

        AnalyticsService.Of(host).CustomEvent("LevelComplete", new Dictionary<string, int> { ["GamePlay"] = 3 });

        var line = Assert.Single(File.ReadAllLines(Path.Combine(_folder, "analytics.jsonl")));
        using var doc = JsonDocument.Parse(line);
        Assert.Equal(3, doc.RootElement.GetProperty("parameters").GetProperty("GamePlay").GetInt32());
    }

    [Fact]
    public void The_host_service_keeps_events_in_memory_without_a_data_folder_and_copies_the_parameters()
    {
        var host = HeadlessHost.Create();
        var analytics = AnalyticsService.Of(host);
        var parameters = new Dictionary<string, int> { ["GamePlay"] = 7 };

        analytics.CustomEvent("LevelStart", parameters);
        // Changed after sending: the stored event must still say 7, not 99, which holds only if
        // the parameters were copied.
        parameters["GamePlay"] = 99;

        Assert.Same(analytics, AnalyticsService.Of(host));
        var e = Assert.Single(((MemoryAnalyticsSink)analytics.Sink).Events);
        Assert.Equal(7, e.Parameters["GamePlay"]);
    }
}
