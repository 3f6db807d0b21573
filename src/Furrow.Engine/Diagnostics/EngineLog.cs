namespace Furrow.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line of the log.</summary>
public readonly record struct LogLine(LogLevel Level, string Message);

/// <summary>
/// The platform log of one host. Lines go to every attached sink (stderr, a log file); the most recent
/// ones are also kept in memory so tests and the on-screen inspector can read them.
/// </summary>
public sealed class EngineLog
{
    private const int Keep = 500;
    private readonly Queue<LogLine> _recent = new();
    private readonly List<Action<LogLine>> _sinks = [];

    /// <summary>The lines below this level are dropped.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>The most recent lines, oldest first.</summary>
    public IReadOnlyCollection<LogLine> Recent => _recent;

    /// <summary>How many errors were logged since the host started.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>Adds a destination for log lines.</summary>
    public void AddSink(Action<LogLine> sink) => _sinks.Add(sink);

    /// <summary>Logs an informational line.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Logs a warning.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Logs an error.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs a line at a level.</summary>
    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        // Lines come from the main thread and from work the window does off it (raylib's warnings while a
        // font is rasterised, a scene built while the window opens): one at a time, each line whole.
        lock (_recent)
        {
            if (level == LogLevel.Error)
            {
                ErrorCount++;
            }

            var line = new LogLine(level, message);
            _recent.Enqueue(line);
            if (_recent.Count > Keep)
            {
                _recent.Dequeue();
            }

            foreach (var sink in _sinks)
            {
                sink(line);
            }
        }
    }

    /// <summary>Whether a recent line contains <paramref name="text"/>.</summary>
    public bool Contains(string text) => _recent.Any(l => l.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>A sink that writes "level: message" lines to standard error.</summary>
    public static void ToStandardError(LogLine line) => Console.Error.WriteLine($"{line.Level.ToString().ToLowerInvariant()}: {line.Message}");
}
