using Furrow.Engine;

namespace Furrow.Kits.Analytics;

/// <summary>
/// Appends each event as one JSON line to a file (<c>analytics.jsonl</c> in the data folder). Analytics
/// must never stop the game: when the file cannot be written the sink logs one line, drops the event and
/// keeps trying quietly with later ones, logging again only after a write has worked in between.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    /// <summary>The file name inside the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    private readonly EngineLog _log;
    private bool _failing;

    /// <summary>A sink writing to <paramref name="path"/>; failures go to <paramref name="log"/>.</summary>
    public JsonLinesAnalyticsSink(string path, EngineLog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        Path = path;
        _log = log;
    }

    /// <summary>The file the events are appended to.</summary>
    public string Path { get; }

    /// <summary>Events that could not be written.</summary>
    public int Dropped { get; private set; }

    /// <summary>A sink for <see cref="FileName"/> inside <paramref name="dataDirectory"/>.</summary>
    public static JsonLinesAnalyticsSink InFolder(string dataDirectory, EngineLog log) =>
        new(System.IO.Path.Combine(dataDirectory, FileName), log);

    /// <inheritdoc />
    public void Write(AnalyticsEvent analyticsEvent)
    {
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // A pipe in the file's place would hold the game at the open until something read it.
            if (FileCheck.NotAFile(Path) is { } notAFile)
            {
                throw new IOException(notAFile);
            }

            // One append of the whole line, so a reader never sees half an event.
            File.AppendAllText(Path, analyticsEvent.ToJsonLine() + "\n");
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            Dropped++;
            if (!_failing)
            {
                _failing = true;
                _log.Warning($"analytics: cannot write {Path} ({e.Message}); events are dropped until it can be written");
            }
        }
    }
}
