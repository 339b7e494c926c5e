/*
 * Severity of a log line; Log prefixes warnings and errors on stderr.
 */
namespace Engine.Host;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
