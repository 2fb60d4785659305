using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Coilbreak.Engine;

/// <summary>
/// Writes mission events as JSON into a buffer it keeps, the same text the serializer gives for
/// the argument record and the data, so an event written again reuses the buffer and makes nothing.
/// The data's dictionaries, string lists and numbers are walked here; any other value goes to the serializer.
/// </summary>
public sealed class AnalyticsJsonWriter
{
    private static readonly JsonSerializerOptions options = new();
    private readonly ArrayBufferWriter<byte> buffer = new(4096);
    private readonly Utf8JsonWriter indented;
    private readonly Utf8JsonWriter compact;

    public AnalyticsJsonWriter()
    {
        indented = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
        compact = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false });
    }

    /// <summary>What was written since the last <see cref="Clear"/>, as UTF-8.</summary>
    public ReadOnlySpan<byte> Written => buffer.WrittenSpan;

    public void Clear() => buffer.ResetWrittenCount();

    /// <summary>The written text (for a log line, made only when the line is written).</summary>
    public string Text() => Encoding.UTF8.GetString(buffer.WrittenSpan);

    /// <summary>The arguments and then the data, each an indented object, one right after the other.</summary>
    public void WriteIndented(MissionArgs args, IReadOnlyDictionary<string, object> data)
    {
        indented.Reset(buffer);
        WriteArgs(indented, args);
        indented.Flush();
        indented.Reset(buffer);
        WriteValue(indented, data);
        indented.Flush();
    }

    /// <summary>The event as one line: {"time", "event", "args", "data"} and a line feed.</summary>
    public void WriteLine(AnalyticsRecord record)
    {
        compact.Reset(buffer);
        compact.WriteStartObject();
        Span<char> time = stackalloc char[32];
        record.TimeUtc.ToUniversalTime().TryFormat(time, out int length, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture);
        compact.WriteString("time", time[..length]);
        compact.WriteString("event", EventName(record.Event));
        compact.WritePropertyName("args");
        WriteArgs(compact, record.Args);
        compact.WritePropertyName("data");
        WriteValue(compact, record.Data);
        compact.WriteEndObject();
        compact.Flush();
        buffer.GetSpan(1)[0] = (byte)'\n';
        buffer.Advance(1);
    }

    public static string EventName(MissionEvent evt) => evt switch
    {
        MissionEvent.MissionStarted => nameof(MissionEvent.MissionStarted),
        MissionEvent.MissionCompleted => nameof(MissionEvent.MissionCompleted),
        MissionEvent.MissionFailed => nameof(MissionEvent.MissionFailed),
        MissionEvent.MissionStep => nameof(MissionEvent.MissionStep),
        MissionEvent.MissionAbandoned => nameof(MissionEvent.MissionAbandoned),
        _ => evt.ToString(),
    };

    // the record's properties under their JSON names, in their order, nulls written
    private static void WriteArgs(Utf8JsonWriter w, MissionArgs args)
    {
        w.WriteStartObject();
        w.WriteBoolean("tutorial", args.Tutorial);
        WriteStringOrNull(w, "mission_type", args.MissionType);
        WriteStringOrNull(w, "mission_name", args.MissionName);
        WriteStringOrNull(w, "mission_id", args.MissionId);
        if (args.Step is int step) w.WriteNumber("step", step);
        else w.WriteNull("step");
        WriteStringOrNull(w, "reward", args.Reward);
        w.WriteEndObject();
    }

    private static void WriteStringOrNull(Utf8JsonWriter w, string name, string? value)
    {
        if (value != null) w.WriteString(name, value);
        else w.WriteNull(name);
    }

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null:
                w.WriteNullValue();
                break;
            case string s:
                w.WriteStringValue(s);
                break;
            case int i:
                w.WriteNumberValue(i);
                break;
            case bool b:
                w.WriteBooleanValue(b);
                break;
            case Dictionary<string, object> d:
                w.WriteStartObject();
                foreach (var pair in d)
                {
                    w.WritePropertyName(pair.Key);
                    WriteValue(w, pair.Value);
                }
                w.WriteEndObject();
                break;
            case List<string> list:
                w.WriteStartArray();
                for (int k = 0; k < list.Count; k++) WriteValue(w, list[k]);
                w.WriteEndArray();
                break;
            default:
                JsonSerializer.Serialize(w, value, value.GetType(), options);
                break;
        }
    }
}
