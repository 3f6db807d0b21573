using Furrow.Engine;

namespace Furrow.Kits.Analytics;

/// <summary>
/// The analytics service of one host: custom events with a name and int parameters, stamped with the
/// wall-clock time and handed to a sink. The game reaches it with <see cref="Of"/>.
/// </summary>
public sealed class AnalyticsService
{
    private readonly TimeProvider _clock;

    /// <summary>A service writing to <paramref name="sink"/>; <paramref name="clock"/> stamps the events (system clock by default).</summary>
    public AnalyticsService(IAnalyticsSink sink, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(sink);
        Sink = sink;
        _clock = clock ?? TimeProvider.System;
    }

    /// <summary>Where the events go.</summary>
    public IAnalyticsSink Sink { get; }

    /// <summary>Events sent through this service.</summary>
    public int Sent { get; private set; }

    /// <summary>
    /// The host's service: the one registered with <see cref="EngineHost.SetService{T}"/>, or else a new one
    /// (registered for next time) that appends to <c>analytics.jsonl</c> in the host's data folder, or keeps the
    /// events in memory when the host has none.
    /// </summary>
    public static AnalyticsService Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var service = host.GetService<AnalyticsService>();
        if (service is null)
        {
            var folder = host.App.DataDirectory;
            IAnalyticsSink sink = folder is null ? new MemoryAnalyticsSink() : JsonLinesAnalyticsSink.InFolder(folder, host.Log);
            service = new AnalyticsService(sink);
            host.SetService(service);
        }

        return service;
    }

    /// <summary>Sends a custom event; a null name is sent as an empty string and the parameters are copied as they are now.</summary>
    public void CustomEvent(string name, IReadOnlyDictionary<string, int>? parameters = null)
    {
        var copy = parameters is null ? new Dictionary<string, int>() : new Dictionary<string, int>(parameters);
        Sink.Write(new AnalyticsEvent(_clock.GetUtcNow(), name ?? string.Empty, copy));
        Sent++;
    }
}
