using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Furrow.Kits.Analytics;

/// <summary>One custom event: when it was sent, its name and its int parameters.</summary>
public sealed record AnalyticsEvent(DateTimeOffset Time, string Name, IReadOnlyDictionary<string, int> Parameters)
{
    /// <summary>The event as one line of JSON: <c>{"time":"…","name":"…","parameters":{"key":1}}</c>, time in UTC ISO 8601.</summary>
    public string ToJsonLine()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", Time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("name", Name);
            w.WriteStartObject("parameters");
            foreach (var (key, value) in Parameters)
            {
                w.WriteNumber(key, value);
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
