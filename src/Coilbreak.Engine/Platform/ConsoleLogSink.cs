/*
 * Prints entries from MinimumLevel up, sending Warning and above to standard error.
 */
namespace Coilbreak.Engine;

public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public bool Writes(LogLevel level) => level >= MinimumLevel;

    public void Write(LogLevel level, string message)
    {
        // Repeats the test in Writes, so callers need not ask first.
        if (level < MinimumLevel) return;
        var writer = level >= LogLevel.Warning ? Console.Error : Console.Out;
        writer.WriteLine($"[{Log.LevelName(level)}] {message}");
    }
}
