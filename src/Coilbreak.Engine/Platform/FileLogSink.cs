using System.Text;

namespace Coilbreak.Engine;

/// <summary>
/// Writes the log to a file, one line per entry. The log of the run before is kept beside it as
/// "NAME.1", so the log of a run that crashed is still there after the next start. A file that
/// cannot be written is given up quietly.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private StreamWriter? writer;

    public FileLogSink(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            KeepPrevious(path);
            writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writer = null;
        }
    }

    /// <summary>Entries below this level are left out; per-frame detail such as each sound is debug.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Where the log of the run before is kept.</summary>
    public static string PreviousPath(string path) => path + ".1";

    public bool Writes(LogLevel level) => writer != null && level >= MinimumLevel;

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        try
        {
            writer?.WriteLine($"{DateTime.UtcNow.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture)} [{Log.LevelName(level)}] {OneLine(message)}");
        }
        catch (IOException)
        {
            writer = null;
        }
    }

    /// <summary>A message of several lines (indented JSON, a stack trace) as one: each line trimmed, joined by a space.</summary>
    public static string OneLine(string message)
    {
        if (message.IndexOfAny(new[] { '\n', '\r' }) < 0) return message;
        var text = new StringBuilder(message.Length);
        foreach (var line in message.Split(new[] { "\r\n", "\n", "\r" }, StringSplitOptions.None))
        {
            var part = line.Trim();
            if (part.Length == 0) continue;
            if (text.Length > 0) text.Append(' ');
            text.Append(part);
        }
        return text.ToString();
    }

    private static void KeepPrevious(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            File.Move(path, PreviousPath(path), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The new log still starts; only the old one is then written over.
        }
    }

    public void Dispose()
    {
        writer?.Dispose();
        writer = null;
    }
}
