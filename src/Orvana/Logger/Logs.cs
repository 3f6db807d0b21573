using Orvana.SO;
using static Orvana.Base.NetworkType;

namespace Orvana.Logger;

/// <summary>The kinds of line the platform log knows.</summary>
public enum LogType
{
    Error,
    Assert,
    Warning,
    Log,
    Exception,
}

/// <summary>Where the package's lines end up; bound to the engine's log when the mediation is created.</summary>
public interface ILogSink
{
    void Error(string message);

    void Warning(string message);

    void Info(string message);
}

/// <summary>The package's only way of reporting: errors always, the rest only at log level Full.</summary>
public static class Logs
{
    private static ILogSink _sink = new ConsoleLogSink();

    /// <summary>The platform log the package writes to.</summary>
    public static ILogSink Sink
    {
        get => _sink;
        set => _sink = value ?? new ConsoleLogSink();
    }

    /// <summary>Whether no one has chosen a log yet, so the mediation may bind the engine's.</summary>
    internal static bool HasDefaultSink => _sink is ConsoleLogSink;

    public static void ShowLog(string message, LogType logType)
    {
        if (logType == LogType.Error)
        {
            _sink.Error(message);
            return;
        }

        // Without a configuration there is nothing that asks for the chatty lines.
        var full = AdSequence.Instance is { logType: LogLevel.Full };
        if (!full)
        {
            return;
        }

        switch (logType)
        {
            case LogType.Warning:
                _sink.Warning(message);
                break;
            case LogType.Log:
                _sink.Info(message);
                break;
            default:
                // Asserts and exceptions are not the package's to report.
                break;
        }
    }

    private sealed class ConsoleLogSink : ILogSink
    {
        public void Error(string message) => Console.Error.WriteLine("error: " + message);

        public void Warning(string message) => Console.Error.WriteLine("warning: " + message);

        public void Info(string message) => Console.Error.WriteLine(message);
    }
}
