/*
 * Ranks log lines by declaration order, which Log compares to drop lower ones.
 */
namespace HillRoute.Engine;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
