using Furrow.Engine;
using Furrow.Kits.Analytics;

namespace Furrow.Game.LevelFlow;

/// <summary>The level's two analytics events, each carrying the level as the player counts it (1 to 25).</summary>
internal static class LevelAnalytics
{
    /// <summary>The event's one parameter.</summary>
    public const string LevelParameter = "GamePlay";

    public static void Send(EngineHost host, string eventName, int level) =>
        AnalyticsService.Of(host).CustomEvent(eventName, new Dictionary<string, int> { [LevelParameter] = level + 1 });
}
