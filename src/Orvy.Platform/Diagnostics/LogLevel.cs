/*
 * Grades log lines; ConsoleLogSink sends Trace to standard output, any other level to standard
 * error.
 */
namespace Orvy.Platform.Diagnostics;

public enum LogLevel
{
    Trace,
    Warning,
    Error,
}
