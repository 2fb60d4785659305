using System.Buffers;
using System.Text;
using System.Text.Json;
using Microsoft.Win32.SafeHandles;

namespace Coilbreak.Engine;

/// <summary>
/// Appends each event as one JSON object per line to a file: {"time", "event", "args", "data"}.
/// The game logs each event itself, so a written event adds nothing to the log; a file that cannot
/// be written is reported once and the events go on to the log only; the game never fails for its analytics.
/// The event's line is made in the event's frame, into a buffer the sink keeps, and the save writer
/// (<see cref="SaveWriter"/>) appends the lines waiting to the file off the game's thread, as it writes
/// the saves: a file untouched for seconds costs the frame nothing. The file is written through a handle
/// opened with the sink (the game makes it at its start, before any play) and kept (others may read,
/// write or delete the file meanwhile), so an event makes nothing; a file that could not be opened then,
/// or a failed write, is opened again at the next write. <see cref="WaitForWrites"/> waits for the lines;
/// quitting, or another sink taking this one's place, does so before the file is let go.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink, IQueuedWrite, IDisposable
{
    private readonly AnalyticsJsonWriter writer = new();
    private readonly string? directory;

    private readonly object gate = new();

    // the lines waiting for the writer and the events they are, and those the writer has in hand;
    // room for the events of a few seconds, so an event grows nothing
    private ArrayBufferWriter<byte> waitingLines = new(4096);
    private ArrayBufferWriter<byte> writtenLines = new(4096);
    private List<MissionEvent> waitingEvents = new(16);
    private List<MissionEvent> writtenEvents = new(16);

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
            writer.Clear();
            try
            {
                writer.WriteLine(record);
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                Log.Warning($"Analytics event {record.Event} could not be written as JSON: {e.Message}");
                return;
            }
            waitingLines.Write(writer.Written);
            waitingEvents.Add(record.Event);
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
            if (waitingEvents.Count == 0) return;
            (waitingLines, writtenLines) = (writtenLines, waitingLines);
            (waitingEvents, writtenEvents) = (writtenEvents, waitingEvents);
            log = senderLog;
        }
        SaveWriter.WaitWhileHeld();
        Log.ThreadCapture = log;
        try
        {
            WriteLines();
        }
        finally
        {
            writtenLines.ResetWrittenCount();
            writtenEvents.Clear();
            Log.ThreadCapture = null;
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

    /// <summary>Writes the events recorded so far and lets the file go; a later event opens it again.</summary>
    public void Dispose()
    {
        WaitForWrites();
        Close();
    }
}
