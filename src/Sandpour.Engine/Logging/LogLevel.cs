/*
 * Ranks log entries by rising severity; TextLog compares values, so order matters.
 */
namespace Sandpour.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
