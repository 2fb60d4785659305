using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Coilbreak.Engine;

/// <summary>
/// Reading and writing of the records' inner JSON. A member that is missing or does not parse
/// takes the given default and is reported, so one damaged value never stops a load.
/// </summary>
internal static class ProgressJson
{
    private static readonly JsonWriterOptions compact = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Write(Action<Utf8JsonWriter> write)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, compact)) write(writer);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The parsed text, or null (with a warning) when it is not JSON of the expected kind.</summary>
    public static JsonDocument? Parse(string? text, JsonValueKind kind, string what)
    {
        if (text == null)
        {
            StoredDamage.Warn($"{what} is missing; using its defaults.");
            return null;
        }
        try
        {
            var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind == kind) return doc;
            doc.Dispose();
        }
        catch (JsonException)
        {
            if (WholePart(text) is string whole)
            {
                try
                {
                    var doc = JsonDocument.Parse(whole);
                    if (doc.RootElement.ValueKind == kind)
                    {
                        StoredDamage.Warn($"{what} is cut short by damage; what reads before it is kept, and the rest takes its defaults.");
                        return doc;
                    }
                    doc.Dispose();
                }
                catch (JsonException)
                {
                }
            }
        }
        StoredDamage.Warn($"{what} could not be read; using its defaults.");
        return null;
    }

    /// <summary>
    /// The JSON text as far as it reads whole: up to the last value that is complete before the
    /// text breaks off or turns to garbage, with the lists and objects still open closed there.
    /// Null when not even the first list or object opens.
    /// </summary>
    internal static string? WholePart(string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes, isFinalBlock: false, state: default);
        var open = new List<bool>();
        string? closers = null;
        long end = 0;
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject:
                    case JsonTokenType.StartArray:
                        open.Add(reader.TokenType == JsonTokenType.StartObject);
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        open.RemoveAt(open.Count - 1);
                        break;
                    case JsonTokenType.PropertyName:
                        // a name without its value is not whole
                        continue;
                }
                end = reader.BytesConsumed;
                closers = Closers(open);
                if (open.Count == 0) break;
            }
        }
        catch (JsonException)
        {
            // garbage: what came before it stands
        }
        return closers == null ? null : Encoding.UTF8.GetString(bytes, 0, (int)end) + closers;
    }

    private static string Closers(List<bool> open)
    {
        var sb = new StringBuilder(open.Count);
        for (int i = open.Count - 1; i >= 0; i--) sb.Append(open[i] ? '}' : ']');
        return sb.ToString();
    }

    public static int Int(JsonElement obj, string member, int fallback, string what)
    {
        if (obj.TryGetProperty(member, out var value) && TryInt(value, out int result)) return result;
        StoredDamage.Warn($"{what}: '{member}' is missing or not a whole number; using {fallback}.");
        return fallback;
    }

    /// <summary>A list of whole numbers; a bad element becomes the fallback so indices stay aligned.</summary>
    public static List<int> IntList(JsonElement obj, string member, int fallback, string what)
    {
        var list = new List<int>();
        if (!obj.TryGetProperty(member, out var value) || value.ValueKind != JsonValueKind.Array)
        {
            StoredDamage.Warn($"{what}: '{member}' is missing or not a list; using an empty list.");
            return list;
        }
        foreach (var e in value.EnumerateArray())
        {
            if (TryInt(e, out int i))
            {
                list.Add(i);
                continue;
            }
            StoredDamage.Warn($"{what}: an entry of '{member}' is not a whole number; using {fallback}.");
            list.Add(fallback);
        }
        return list;
    }

    /// <summary>A list of texts, at most <paramref name="maxCount"/> long; entries that are not valid text are left out, with one warning.</summary>
    public static List<string> StringList(JsonElement obj, string member, string what, int maxCount)
    {
        var list = new List<string>();
        if (!obj.TryGetProperty(member, out var value) || value.ValueKind != JsonValueKind.Array)
        {
            StoredDamage.Warn($"{what}: '{member}' is missing or not a list; using an empty list.");
            return list;
        }
        int bad = 0;
        foreach (var e in value.EnumerateArray())
        {
            if (list.Count >= maxCount)
            {
                StoredDamage.Warn($"{what}: '{member}' holds more than {maxCount} entries; only the first {maxCount} are kept.");
                break;
            }
            string? text = null;
            if (e.ValueKind == JsonValueKind.String)
            {
                try
                {
                    text = e.GetString();
                }
                catch (InvalidOperationException)
                {
                    // a lone surrogate half: not text the game wrote
                }
            }
            if (text != null) list.Add(text);
            else bad++;
        }
        if (bad > 0)
            StoredDamage.Warn($"{what}: {bad} {(bad == 1 ? "entry" : "entries")} of '{member}' {(bad == 1 ? "is" : "are")} not valid text; left out.");
        return list;
    }

    public static void WriteIntList(Utf8JsonWriter writer, string member, List<int>? values)
    {
        writer.WriteStartArray(member);
        if (values != null)
            foreach (int v in values) writer.WriteNumberValue(v);
        writer.WriteEndArray();
    }

    private static bool TryInt(JsonElement e, out int result)
    {
        result = 0;
        if (e.ValueKind != JsonValueKind.Number) return false;
        if (e.TryGetInt32(out result)) return true;
        // A whole number written with a fraction part (5.0) still counts.
        if (e.TryGetDouble(out double d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
        {
            result = (int)d;
            return true;
        }
        return false;
    }
}
