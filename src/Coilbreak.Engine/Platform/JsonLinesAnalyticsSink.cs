using System.Text;
using System.Text.Json;
using Microsoft.Win32.SafeHandles;

namespace Coilbreak.Engine;

/// <summary>
/// Appends each event as one JSON object per line to a file: {"time", "event", "args", "data"}.
/// The game logs each event itself, so a written event adds nothing to the log; a file that cannot
/// be written is reported once and the events go on to the log only; the game never fails for its analytics.
/// The line is written from a buffer the sink keeps, through a handle opened with the sink (the game makes
/// it at its start, before any play) and kept (others may read, write or delete the file meanwhile), so an
/// event makes nothing; a file that could not be opened then, or a failed write, is opened again at the next event.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink, IDisposable
{
    private readonly AnalyticsJsonWriter writer = new();
    private readonly string? directory;
    private bool directoryMade;
    private SafeFileHandle? handle;
    private bool reportedWriteFailure;

    public JsonLinesAnalyticsSink(string path)
    {
        Path = path;
        directory = System.IO.Path.GetDirectoryName(path);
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

    public void Record(AnalyticsRecord record)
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
        try
        {
            var file = Open();
            // Strict JSON readers refuse a byte-order mark before the first object: the line is plain UTF-8;
            // it goes at the file's end as it is now, after whatever else was appended meanwhile
            RandomAccess.Write(file, writer.Written, RandomAccess.GetLength(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // the game's own log line has the event already; this one keeps it where the file lost it
            Dispose();
            directoryMade = false;
            var written = writer.Written;
            Log.Debug($"Analytics {record.Event}: {Encoding.UTF8.GetString(written[..^1])}");
            if (reportedWriteFailure) return;
            reportedWriteFailure = true;
            Log.Warning($"Analytics file {Path} cannot be written, events go to the log only: {e.Message}");
        }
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

    /// <summary>Lets the file go; a later event opens it again.</summary>
    public void Dispose()
    {
        handle?.Dispose();
        handle = null;
    }
}
