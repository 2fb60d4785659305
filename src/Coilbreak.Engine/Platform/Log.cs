namespace Coilbreak.Engine;

/// <summary>
/// The game's log. Sinks are process-wide; a test adds a capture sink for its own
/// thread with <see cref="Capture"/> so parallel tests do not see each other's lines.
/// </summary>
public static class Log
{
    // a log is the process's: its console and file are one for every runtime in it
    private static readonly List<ILogSink> sinks = new() { new ConsoleLogSink { MinimumLevel = LogLevel.Warning } };
    private static readonly object gate = new();

    [ThreadStatic] private static CaptureLogSink? threadCapture;

    public static void AddSink(ILogSink sink)
    {
        lock (gate) sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (gate) sinks.Remove(sink);
    }

    public static void ClearSinks()
    {
        lock (gate) sinks.Clear();
    }

    /// <summary>Routes this thread's lines into a fresh capture sink (in addition to the shared sinks).</summary>
    public static CaptureLogSink Capture()
    {
        threadCapture = new CaptureLogSink();
        return threadCapture;
    }

    public static void StopCapture() => threadCapture = null;

    /// <summary>This thread's capture, for work it hands to another thread to log where this thread's lines go.</summary>
    internal static CaptureLogSink? ThreadCapture
    {
        get => threadCapture;
        set => threadCapture = value;
    }

    /// <summary>When false, captured threads do not also write to the shared sinks (a switch of the process's log, as its sinks are).</summary>
    public static bool EchoCaptured { get; set; }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string context)
        => Write(LogLevel.Error, $"{context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    /// <summary>
    /// Whether a line of this level would be written anywhere: code that builds a line per frame
    /// (each sound is a debug line) asks first, so the line is not made for nothing.
    /// </summary>
    public static bool Writes(LogLevel level)
    {
        if (threadCapture != null) return true;
        lock (gate)
        {
            foreach (var sink in sinks)
                if (sink.Writes(level)) return true;
        }
        return false;
    }

    public static void Write(LogLevel level, string message)
    {
        var capture = threadCapture;
        if (capture != null)
        {
            capture.Write(level, message);
            if (!EchoCaptured) return;
        }
        lock (gate)
        {
            foreach (var sink in sinks) sink.Write(level, message);
        }
    }

    internal static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}
