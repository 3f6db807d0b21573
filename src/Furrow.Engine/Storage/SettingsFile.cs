using System.Globalization;
using System.Text.Json;

namespace Furrow.Engine;

/// <summary>
/// The on-disk form of the stored settings: one JSON object, <c>{"format":1,"ints":{…},"floats":{…}}</c>.
/// Floats that JSON cannot hold as numbers (NaN, infinities) are written as strings.
/// </summary>
internal static class SettingsFile
{
    public const string FileName = "settings.json";
    private const int Format = 1;

    public static byte[] Write(IEnumerable<SettingEntry> entries)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", Format);
            json.WriteStartObject("ints");
            foreach (var e in entries.Where(e => e.Kind == SettingKind.Int))
            {
                json.WriteNumber(e.Key, e.IntValue);
            }

            json.WriteEndObject();
            json.WriteStartObject("floats");
            foreach (var e in entries.Where(e => e.Kind == SettingKind.Float))
            {
                if (float.IsFinite(e.FloatValue))
                {
                    json.WriteNumber(e.Key, e.FloatValue);
                }
                else
                {
                    json.WriteString(e.Key, e.ValueText);
                }
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>Reads a settings file; throws <see cref="InvalidDataException"/> saying what is wrong when it is damaged.</summary>
    public static List<SettingEntry> Read(byte[] bytes)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"not valid JSON ({e.Message})", e);
        }

        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("the top level is not an object");
            }

            if (!root.TryGetProperty("format", out var format) || !format.TryGetInt32(out var version) || version != Format)
            {
                throw new InvalidDataException("missing or unknown format number");
            }

            var entries = new List<SettingEntry>();
            foreach (var p in Section(root, "ints").EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var i))
                {
                    throw new InvalidDataException($"int setting '{p.Name}' is not a whole number in range");
                }

                entries.Add(new SettingEntry(p.Name, SettingKind.Int, i, 0f));
            }

            foreach (var p in Section(root, "floats").EnumerateObject())
            {
                entries.Add(new SettingEntry(p.Name, SettingKind.Float, 0, ReadFloat(p)));
            }

            return entries;
        }
    }

    private static JsonElement Section(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var section) || section.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"missing section '{name}'");
        }

        return section;
    }

    private static float ReadFloat(JsonProperty p)
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out var f) && float.IsFinite(f))
        {
            return f;
        }

        if (p.Value.ValueKind == JsonValueKind.String
            && p.Value.GetString() is "NaN" or "Infinity" or "-Infinity"
            && float.TryParse(p.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var named))
        {
            return named;
        }

        throw new InvalidDataException($"float setting '{p.Name}' is not a number");
    }
}
