/*
 * Write appends under one lock and the queries filter a copy taken through Entries, so a reader
 * never enumerates a list that is changing.
 */
namespace Coilbreak.Engine;

/// <summary>Keeps every line in memory so tests can assert exact texts.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<LogEntry> entries = new();
    private readonly object gate = new();

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (gate) return entries.ToArray(); }
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate) entries.Add(new LogEntry(level, message));
    }

    /// <summary>
    /// The copy is taken at the call and filtered on enumeration, so lines written in between are
    /// missing.
    /// </summary>
    public IEnumerable<string> Messages(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);

    public IEnumerable<string> WarningsAndErrors => Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message);

    public bool Contains(LogLevel level, string message) => Entries.Any(e => e.Level == level && e.Message == message);

    public void Clear()
    {
        lock (gate) entries.Clear();
    }
}
