using System.Text;
using System.Text.Json;

namespace Coilbreak.Engine;

/// <summary>
/// Appends each event as one JSON object per line to a file: {"time", "event", "args", "data"}.
/// The game logs each event itself, so a written event adds nothing to the log; a file that cannot
/// be written is reported once and the events go on to the log only; the game never fails for its analytics.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    private static readonly JsonSerializerOptions options = new() { WriteIndented = false };
    // Strict JSON readers refuse a byte-order mark before the first object.
    private static readonly Encoding utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
    private bool reportedWriteFailure;

    public JsonLinesAnalyticsSink(string path) => Path = path;

    public string Path { get; }

    public void Record(AnalyticsRecord record)
    {
        string line;
        try
        {
            line = ToJsonLine(record);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Warning($"Analytics event {record.Event} could not be written as JSON: {e.Message}");
            return;
        }
        try
        {
            var dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.AppendAllText(Path, line + "\n", utf8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // the game's own log line has the event already; this one keeps it where the file lost it
            Log.Debug($"Analytics {record.Event}: {line}");
            if (reportedWriteFailure) return;
            reportedWriteFailure = true;
            Log.Warning($"Analytics file {Path} cannot be written, events go to the log only: {e.Message}");
        }
    }

    public static string ToJsonLine(AnalyticsRecord record)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", record.TimeUtc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("event", record.Event.ToString());
            w.WritePropertyName("args");
            JsonSerializer.Serialize(w, record.Args, options);
            w.WritePropertyName("data");
            JsonSerializer.Serialize(w, record.Data, options);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
