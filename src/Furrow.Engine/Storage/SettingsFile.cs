using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Furrow.Engine;

/// <summary>
/// The on-disk form of the stored settings: one JSON object, <c>{"format":1,"ints":{…},"floats":{…}}</c>.
/// Floats that JSON cannot hold as numbers (NaN, infinities) are written as strings.
/// </summary>
internal static class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>
    /// A real file holds a few dozen keys in about two kilobytes; anything past this is no settings file,
    /// and the cap keeps a link to an endless device from filling memory.
    /// </summary>
    public const int MaxBytes = 1 << 20;

    private const int Format = 1;
    private const int QuoteLimit = 40;

    private static readonly JsonDocumentOptions Lenient = new()
    {
        // What a hand edit leaves behind is forgiven; the next save writes the strict form.
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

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

    /// <summary>
    /// Reads a settings file. A file that is not one as a whole (not UTF-8 JSON, no known format number,
    /// a section that is not an object) throws <see cref="InvalidDataException"/> saying what is wrong;
    /// a single value of the wrong type or out of range is left out and named in <paramref name="dropped"/>.
    /// Never throws anything else.
    /// </summary>
    public static List<SettingEntry> Read(ReadOnlyMemory<byte> bytes, List<string> dropped)
    {
        ArgumentNullException.ThrowIfNull(dropped);
        var span = bytes.Span;
        if (span.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
            span = bytes.Span;
        }

        // Checked up front: JSON text with a bad byte inside a name parses, and only reading the name fails.
        if (!Utf8.IsValid(span))
        {
            throw new InvalidDataException("not UTF-8 text");
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes, Lenient);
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

            if (!root.TryGetProperty("format", out var format)
                || format.ValueKind != JsonValueKind.Number
                || !format.TryGetInt32(out var version)
                || version != Format)
            {
                throw new InvalidDataException("missing or unknown format number");
            }

            var ints = Section(root, "ints");
            var floats = Section(root, "floats");
            var entries = new Dictionary<string, SettingEntry>(StringComparer.Ordinal);
            foreach (var p in ints.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i))
                {
                    entries[p.Name] = new SettingEntry(p.Name, SettingKind.Int, i, 0f);
                }
                else
                {
                    dropped.Add($"int setting {Quote(p.Name)} holds {Quote(p.Value.GetRawText())}, not a whole number from {int.MinValue} to {int.MaxValue}");
                }
            }

            foreach (var p in floats.EnumerateObject())
            {
                if (entries.TryGetValue(p.Name, out var existing) && existing.Kind == SettingKind.Int)
                {
                    dropped.Add($"float setting {Quote(p.Name)} is also stored as an int; kept the int");
                }
                else if (ReadFloat(p.Value) is { } f)
                {
                    entries[p.Name] = new SettingEntry(p.Name, SettingKind.Float, 0, f);
                }
                else
                {
                    dropped.Add($"float setting {Quote(p.Name)} holds {Quote(p.Value.GetRawText())}, not a number a float can hold");
                }
            }

            return [.. entries.Values];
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

    private static float? ReadFloat(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f))
        {
            return f;
        }

        if (value.ValueKind == JsonValueKind.String
            && value.GetString() is "NaN" or "Infinity" or "-Infinity"
            && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var named))
        {
            return named;
        }

        return null;
    }

    // Names and values go into one log line each: control characters are shown escaped, long text is cut.
    private static string Quote(string text)
    {
        var shown = new StringBuilder("'");
        foreach (var c in text.Length > QuoteLimit ? text[..QuoteLimit] : text)
        {
            if (char.IsControl(c))
            {
                shown.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            }
            else
            {
                shown.Append(c);
            }
        }

        return shown.Append(text.Length > QuoteLimit ? "…'" : "'").ToString();
    }
}
