namespace Orvy.Platform.Diagnostics;

/// <summary>
/// The log console. Lines go to the current sink unchanged; the host decides where they end up
/// (standard output and a file on the desktop, a capture in tests).
/// </summary>
public static class Log
{
    private static ILogSink sink = new ConsoleLogSink();

    public static ILogSink Sink
    {
        get => sink;
        set => sink = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void Trace(string line) => sink.Write(LogLevel.Trace, line);

    public static void Warning(string line) => sink.Write(LogLevel.Warning, line);

    public static void Error(string line) => sink.Write(LogLevel.Error, line);
}
