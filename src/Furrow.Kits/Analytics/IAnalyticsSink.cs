namespace Furrow.Kits.Analytics;

/// <summary>Where analytics events go.</summary>
public interface IAnalyticsSink
{
    /// <summary>Records one event; must not throw.</summary>
    void Write(AnalyticsEvent analyticsEvent);
}

/// <summary>Keeps events in memory, for tests and for runs without a data folder.</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    private readonly List<AnalyticsEvent> _events = [];

    /// <summary>The events in the order they were sent.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    /// <inheritdoc />
    public void Write(AnalyticsEvent analyticsEvent) => _events.Add(analyticsEvent);
}
