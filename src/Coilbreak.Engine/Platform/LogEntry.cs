/*
 * Pairs a log line's level with its text as an immutable value, equal when both match.
 */
namespace Coilbreak.Engine;

public readonly record struct LogEntry(LogLevel Level, string Message);
