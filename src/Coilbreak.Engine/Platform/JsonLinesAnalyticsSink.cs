using System.Buffers;
using System.Text;
using System.Text.Json;
using Microsoft.Win32.SafeHandles;

namespace Coilbreak.Engine;

/// <summary>
/// Appends each event as one JSON object per line to a file: {"time", "event", "args", "data"}.
/// The game logs each event itself, so a written event adds nothing to the log; a file that cannot
/// be written is reported once and the events go on to the log only; the game never fails for its analytics.
/// The event's frame only copies its figures (the sender fills its data again for its next event)
/// into lists the sink keeps; the save writer (<see cref="SaveWriter"/>) makes the lines of the events
/// waiting and appends them to the file off the game's thread, as it writes the saves: neither the
/// JSON nor a file untouched for seconds costs the frame. The file is written through a handle
/// opened with the sink (the game makes it at its start, before any play) and kept (others may read,
/// write or delete the file meanwhile), so an event makes nothing; a file that could not be opened then,
/// or a failed write, is opened again at the next write. <see cref="WaitForWrites"/> waits for the lines;
/// quitting, or another sink taking this one's place, does so before the file is let go.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink, IQueuedWrite, IDisposable
{
    private readonly string? directory;

    private readonly object gate = new();

    // the events waiting for the writer, and those the writer has in hand
    private Batch waiting = new(), written = new();

    // the writer's own: the line being made, the lines made and the events they are
    private readonly AnalyticsJsonWriter writer = new();
    private readonly ArrayBufferWriter<byte> writtenLines = new(4096);
    private readonly List<MissionEvent> writtenEvents = new(16);

    /// <summary>Where the lines of the thread that sent the last event go (a test's capture), for the writer to log there.</summary>
    private CaptureLogSink? senderLog;

    // from here on, the writer's own (and the making thread's, before any event)
    private bool directoryMade;
    private SafeFileHandle? handle;
    private bool reportedWriteFailure;

    public JsonLinesAnalyticsSink(string path)
    {
        Path = path;
        directory = System.IO.Path.GetDirectoryName(path);
        // the writer is started here, at the game's start, so that no event starts it
        SaveWriter.EnsureRunning();
        try
        {
            Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // said at the first event, which tries again
            directoryMade = false;
        }
    }

    public string Path { get; }

    bool IQueuedWrite.Queued { get; set; }

    public void Record(AnalyticsRecord record)
    {
        lock (gate)
        {
            var batch = waiting;
            int start = batch.Tokens.Count;
            try
            {
                batch.Copy(record.Data);
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                batch.Tokens.RemoveRange(start, batch.Tokens.Count - start);
                Log.Warning($"Analytics event {record.Event} could not be written as JSON: {e.Message}");
                return;
            }
            batch.Events.Add(new Waiting(record.Event, record.Args, record.TimeUtc, batch.Tokens.Count));
            senderLog = Log.ThreadCapture;
        }
        SaveWriter.Queue(this);
    }

    /// <summary>Waits until every event recorded so far is in the file, or its write has failed.</summary>
    public void WaitForWrites() => SaveWriter.WaitFor(this);

    void IQueuedWrite.WriteWaiting()
    {
        CaptureLogSink? log;
        lock (gate)
        {
            if (waiting.Events.Count == 0) return;
            (waiting, written) = (written, waiting);
            log = senderLog;
        }
        SaveWriter.WaitWhileHeld();
        Log.ThreadCapture = log;
        try
        {
            MakeLines();
            if (writtenEvents.Count > 0) WriteLines();
        }
        finally
        {
            written.Clear();
            writtenLines.ResetWrittenCount();
            writtenEvents.Clear();
            Log.ThreadCapture = null;
        }
    }

    /// <summary>Each event taken as one line: {"time", "event", "args", "data"} and a line feed.</summary>
    private void MakeLines()
    {
        int token = 0;
        foreach (var e in written.Events)
        {
            writer.Clear();
            try
            {
                var w = writer.BeginLine(e.Event, e.Args, e.TimeUtc);
                for (; token < e.TokenEnd; token++) written.Write(w, written.Tokens[token]);
                writer.EndLine();
                writtenLines.Write(writer.Written);
                writtenEvents.Add(e.Event);
            }
            catch (Exception x) when (x is JsonException or NotSupportedException or InvalidOperationException)
            {
                Log.Warning($"Analytics event {e.Event} could not be written as JSON: {x.Message}");
            }
            catch (Exception x)
            {
                Log.Exception(x, $"Analytics {e.Event} failed");
            }
            token = e.TokenEnd;
        }
    }

    private void WriteLines()
    {
        try
        {
            var file = Open();
            // Strict JSON readers refuse a byte-order mark before the first object: the lines are plain UTF-8;
            // they go at the file's end as it is now, after whatever else was appended meanwhile
            RandomAccess.Write(file, writtenLines.WrittenSpan, RandomAccess.GetLength(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Failed(e);
        }
    }

    void IQueuedWrite.WriteFailed(Exception e) => Failed(e);

    private void Failed(Exception e)
    {
        // the game's own log lines have the events already; these keep them where the file lost them
        Close();
        directoryMade = false;
        var lines = writtenLines.WrittenSpan;
        for (int i = 0; i < writtenEvents.Count && lines.Length > 0; i++)
        {
            int end = lines.IndexOf((byte)'\n');
            if (end < 0) end = lines.Length;
            Log.Debug($"Analytics {writtenEvents[i]}: {Encoding.UTF8.GetString(lines[..end])}");
            lines = lines[Math.Min(end + 1, lines.Length)..];
        }
        if (reportedWriteFailure) return;
        reportedWriteFailure = true;
        Log.Warning($"Analytics file {Path} cannot be written, events go to the log only: {e.Message}");
    }

    private SafeFileHandle Open()
    {
        if (!directoryMade)
        {
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            directoryMade = true;
        }
        return handle ??= File.OpenHandle(Path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    private void Close()
    {
        handle?.Dispose();
        handle = null;
    }

    private readonly record struct Waiting(MissionEvent Event, MissionArgs Args, DateTime TimeUtc, int TokenEnd);

    private enum Kind : byte { StartObject, EndObject, StartArray, EndArray, Name, Text, Number, Flag, Null, Written }

    /// <summary>One step of an event's data: a name or a value, or where a dictionary or a list starts or ends.</summary>
    private readonly record struct Token(Kind Kind, string? Text = null, int Number = 0, int Length = 0);

    /// <summary>
    /// Events as their figures stood when sent: the data walked into steps (texts are kept as they are,
    /// numbers copied out of their boxes), any other value written by the serializer then. Room for
    /// the events of a few seconds, so an event grows nothing.
    /// </summary>
    private sealed class Batch
    {
        public readonly List<Waiting> Events = new(16);
        public readonly List<Token> Tokens = new(256);
        private readonly ArrayBufferWriter<byte> other = new(256);
        private readonly Utf8JsonWriter otherWriter;

        public Batch() => otherWriter = new Utf8JsonWriter(other, new JsonWriterOptions { Indented = false });

        /// <summary>The value's steps, as <see cref="AnalyticsJsonWriter"/> walks them.</summary>
        public void Copy(object? value)
        {
            switch (value)
            {
                case null:
                    Tokens.Add(new Token(Kind.Null));
                    break;
                case string s:
                    Tokens.Add(new Token(Kind.Text, s));
                    break;
                case int i:
                    Tokens.Add(new Token(Kind.Number, Number: i));
                    break;
                case bool b:
                    Tokens.Add(new Token(Kind.Flag, Number: b ? 1 : 0));
                    break;
                case Dictionary<string, object> d:
                    Tokens.Add(new Token(Kind.StartObject));
                    foreach (var pair in d)
                    {
                        Tokens.Add(new Token(Kind.Name, pair.Key));
                        Copy(pair.Value);
                    }
                    Tokens.Add(new Token(Kind.EndObject));
                    break;
                case List<string> list:
                    Tokens.Add(new Token(Kind.StartArray));
                    for (int k = 0; k < list.Count; k++) Copy(list[k]);
                    Tokens.Add(new Token(Kind.EndArray));
                    break;
                default:
                    int start = other.WrittenCount;
                    otherWriter.Reset(other);
                    AnalyticsJsonWriter.WriteOther(otherWriter, value);
                    otherWriter.Flush();
                    Tokens.Add(new Token(Kind.Written, Number: start, Length: other.WrittenCount - start));
                    break;
            }
        }

        public void Write(Utf8JsonWriter w, Token t)
        {
            switch (t.Kind)
            {
                case Kind.StartObject: w.WriteStartObject(); break;
                case Kind.EndObject: w.WriteEndObject(); break;
                case Kind.StartArray: w.WriteStartArray(); break;
                case Kind.EndArray: w.WriteEndArray(); break;
                case Kind.Name: w.WritePropertyName(t.Text!); break;
                case Kind.Text: w.WriteStringValue(t.Text); break;
                case Kind.Number: w.WriteNumberValue(t.Number); break;
                case Kind.Flag: w.WriteBooleanValue(t.Number != 0); break;
                case Kind.Null: w.WriteNullValue(); break;
                default: w.WriteRawValue(other.WrittenSpan.Slice(t.Number, t.Length), skipInputValidation: true); break;
            }
        }

        public void Clear()
        {
            Events.Clear();
            Tokens.Clear();
            other.ResetWrittenCount();
        }
    }

    /// <summary>Writes the events recorded so far and lets the file go; a later event opens it again.</summary>
    public void Dispose()
    {
        WaitForWrites();
        Close();
    }
}
