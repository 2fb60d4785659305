/*
 * Ranks log lines by rising severity; declaration order sets the numbers, from Debug at 0.
 */
namespace Coilbreak.Engine;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
