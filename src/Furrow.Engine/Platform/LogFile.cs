using System.Globalization;
using System.Text;

namespace Furrow.Engine;

/// <summary>
/// A log sink writing to a file, started afresh each run; the previous run's file is kept beside it as
/// <c>furrow.log.1</c>, so the run that crashed can still be read after the next start. Each line is
/// flushed at once so the file still tells what happened when the process dies.
/// </summary>
public sealed class LogFile : IDisposable
{
    /// <summary>The log's file name in the data folder.</summary>
    public const string FileName = "furrow.log";

    private readonly StreamWriter _writer;

    private LogFile(string path, StreamWriter writer)
    {
        Path = path;
        _writer = writer;
    }

    /// <summary>The file written to.</summary>
    public string Path { get; }

    /// <summary>The previous run's log, kept once.</summary>
    public const string PreviousFileName = FileName + ".1";

    /// <summary>
    /// Keeps the last run's log as <see cref="PreviousFileName"/> and starts a new log file in
    /// <paramref name="directory"/>; throws IOException or UnauthorizedAccessException when it cannot.
    /// </summary>
    public static LogFile Create(string directory)
    {
        var path = System.IO.Path.Combine(directory, FileName);
        if (File.Exists(path))
        {
            try
            {
                File.Move(path, System.IO.Path.Combine(directory, PreviousFileName), overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The old log is then overwritten below: a new run's log matters more than the last one's.
            }
        }

        // Whatever could not be moved aside is opened only if it is a file: opening a pipe waits for a reader.
        if (FileCheck.NotAFile(path) is { } notAFile)
        {
            throw new IOException(notAFile);
        }

        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        return new LogFile(path, new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true });
    }

    /// <summary>Writes one line: UTC time, level, message.</summary>
    public void Write(LogLine line)
    {
        try
        {
            _writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-dd'T'HH:mm:ss.fff'Z'} {line.Level.ToString().ToLowerInvariant()}: {line.Message}"));
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A full disk must not stop the game; the line still reached the other sinks.
        }
    }

    /// <summary>Closes the file.</summary>
    public void Dispose() => _writer.Dispose();
}
