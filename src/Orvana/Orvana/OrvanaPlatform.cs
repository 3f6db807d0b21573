using Furrow.Engine;
using Orvana.Logger;
using Orvana.SO;

namespace Orvana;

/// <summary>
/// The few platform services the package's static parts need (the configuration's file, the browser).
/// They default to the process's own and are rebound to the running engine when the mediation is created.
/// </summary>
public static class OrvanaPlatform
{
    private static string? _lastFault;

    /// <summary>Loads the text asset at a resource path, or null when there is none.</summary>
    public static Func<string, string?> ResourceText { get; set; } = DefaultResourceText;

    /// <summary>An asset object registered at a resource path (a configuration made in code), or null.</summary>
    public static Func<string, object?> ResourceAsset { get; set; } = NoAsset;

    /// <summary>Opens an address in the system browser.</summary>
    public static Action<string> OpenUrl { get; set; } = NoBrowser;

    /// <summary>The file the configuration is read from, for messages.</summary>
    internal static string ConfigurationFile => "Resources/" + AdSequence.databaseName + ".json";

    /// <summary>Reads and checks the configuration; a fault is logged once and leaves the package without ads.</summary>
    internal static AdSequence? LoadConfiguration()
    {
        switch (ResourceAsset(AdSequence.databaseName))
        {
            case AdSequence registered:
                _lastFault = null;
                return registered;
            case { } other:
                Report($"is a {other.GetType().Name}, not an ad configuration");
                return null;
        }

        string? text;
        try
        {
            text = ResourceText(AdSequence.databaseName);
        }
        catch (IOException e)
        {
            Report("cannot be read (" + e.Message + ")");
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            Report("cannot be read (" + e.Message + ")");
            return null;
        }

        if (text is null)
        {
            Report("is missing");
            return null;
        }

        try
        {
            var configuration = AdSequence.FromJson(text);
            _lastFault = null;
            return configuration;
        }
        catch (AdSequenceFormatException e)
        {
            Report("is malformed: " + e.Message);
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever else a damaged file can provoke: the game plays on without ads.
            Report("cannot be read: " + e.GetType().Name + ": " + e.Message);
            return null;
        }
    }

    /// <summary>Binds what nobody has bound yet to the running engine: its log, its resources, its browser.</summary>
    internal static void BindTo(EngineHost host)
    {
        if (Logs.HasDefaultSink)
        {
            Logs.Sink = new EngineLogSink(host.Log);
        }

        if (ResourceText == DefaultResourceText)
        {
            ResourceText = host.Resources.LoadText;
        }

        if (ResourceAsset == NoAsset)
        {
            ResourceAsset = host.Resources.Load<object>;
        }

        if (OpenUrl == NoBrowser)
        {
            OpenUrl = url => host.App.OpenUrl(url);
        }
    }

    /// <summary>Puts the process's defaults back, as at start-up.</summary>
    internal static void Unbind()
    {
        ResourceText = DefaultResourceText;
        ResourceAsset = NoAsset;
        OpenUrl = NoBrowser;
        _lastFault = null;
    }

    /// <summary>The fault that keeps the configuration from loading, or null when it loaded (or was not read yet).</summary>
    public static string? ConfigurationFault => _lastFault;

    private static void Report(string fault)
    {
        // Every operation reads the configuration, so a broken file would otherwise repeat its line each frame.
        var line = $"Ad configuration {ConfigurationFile} {fault}; ads are off.";
        if (line == _lastFault)
        {
            return;
        }

        _lastFault = line;
        AdSequence.ReportLoadFault(line);
    }

    private static object? NoAsset(string path) => null;

    private static void NoBrowser(string url)
    {
    }

    internal static string? DefaultResourceText(string path)
    {
        return ResourceStore.ReadText(Path.Combine(AppContext.BaseDirectory, "Resources", path + ".json"));
    }

    private sealed class EngineLogSink(EngineLog log) : ILogSink
    {
        public void Error(string message) => log.Error(message);

        public void Warning(string message) => log.Warning(message);

        public void Info(string message) => log.Info(message);
    }
}
