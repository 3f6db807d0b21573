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
    /// a single value of the wrong type or out of range, or under a name that is no text, is left out, and a
    /// key stored twice keeps its last value; each is said in <paramref name="dropped"/>, one line a key.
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

            // The top level is walked by hand: a look-up by name unescapes every name it passes, and a
            // name holding a lone surrogate escape ("\ud800") throws there.
            JsonElement? format = null, ints = null, floats = null;
            var sections = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in root.EnumerateObject())
            {
                var name = NameOf(p);
                if (name is "format" or "ints" or "floats" && !sections.Add(name))
                {
                    dropped.Add($"the section {Quote(name)} is stored more than once; read the last one, as JSON reads it, and left the others out");
                }

                switch (name)
                {
                    case "format":
                        format = p.Value;
                        break;
                    case "ints":
                        ints = p.Value;
                        break;
                    case "floats":
                        floats = p.Value;
                        break;
                }
            }

            if (format is not { ValueKind: JsonValueKind.Number } number
                || !number.TryGetInt32(out var version)
                || version != Format)
            {
                throw new InvalidDataException("missing or unknown format number");
            }

            var intSection = Section(ints, "ints");
            var floatSection = Section(floats, "floats");
            var entries = new Dictionary<string, SettingEntry>(StringComparer.Ordinal);
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var twice = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in intSection.EnumerateObject())
            {
                if (NameOf(p) is not { } name)
                {
                    dropped.Add($"an int setting whose name is no valid text ({Quote(p.ToString())}); left it out");
                    continue;
                }

                if (!seen.Add(name))
                {
                    NoteTwice(twice, dropped, "int", name);
                }

                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i))
                {
                    entries[name] = new SettingEntry(name, SettingKind.Int, i, 0f);
                }
                else
                {
                    entries.Remove(name);
                    dropped.Add($"int setting {Quote(name)} holds {Quote(p.Value.GetRawText())}, not a whole number from {int.MinValue} to {int.MaxValue}; left it out");
                }
            }

            seen.Clear();
            foreach (var p in floatSection.EnumerateObject())
            {
                if (NameOf(p) is not { } name)
                {
                    dropped.Add($"a float setting whose name is no valid text ({Quote(p.ToString())}); left it out");
                    continue;
                }

                if (!seen.Add(name))
                {
                    NoteTwice(twice, dropped, "float", name);
                }

                if (entries.TryGetValue(name, out var existing) && existing.Kind == SettingKind.Int)
                {
                    dropped.Add($"float setting {Quote(name)} is also stored as an int; kept the int");
                }
                else if (ReadFloat(p.Value) is { } f)
                {
                    entries[name] = new SettingEntry(name, SettingKind.Float, 0, f);
                }
                else
                {
                    entries.Remove(name);
                    dropped.Add($"float setting {Quote(name)} holds {Quote(p.Value.GetRawText())}, not a number a float can hold; left it out");
                }
            }

            return [.. entries.Values];
        }
    }

    // A key the file names twice is said once, however often it comes.
    private static void NoteTwice(HashSet<string> twice, List<string> dropped, string kind, string name)
    {
        if (twice.Add(kind + ":" + name))
        {
            dropped.Add($"{kind} setting {Quote(name)} is stored more than once; kept the last one, as JSON reads it");
        }
    }

    // Null for a name or a string that is no text: an escape of half a surrogate pair stands for no string.
    private static string? NameOf(JsonProperty property)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static string? TextOf(JsonElement value)
    {
        try
        {
            return value.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static JsonElement Section(JsonElement? section, string name)
    {
        if (section is not { ValueKind: JsonValueKind.Object } found)
        {
            throw new InvalidDataException($"missing section '{name}'");
        }

        return found;
    }

    private static float? ReadFloat(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f))
        {
            return f;
        }

        if (value.ValueKind == JsonValueKind.String
            && TextOf(value) is "NaN" or "Infinity" or "-Infinity"
            && float.TryParse(TextOf(value), NumberStyles.Float, CultureInfo.InvariantCulture, out var named))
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
