/*
 * Severity of a log entry; GameLog keeps Info off stderr and the file.
 */
namespace Schoolhouse.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
