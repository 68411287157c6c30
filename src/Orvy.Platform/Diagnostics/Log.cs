namespace Orvy.Platform.Diagnostics;

/// <summary>
/// The log console. Lines go unchanged to the sink of the code writing them: a redirect on its flow (a test's
/// capture), else its run's session (<see cref="EngineSession.Log"/>), else the process-wide sink. The host
/// decides where they end up (standard output and a file on the desktop, a capture in tests).
/// </summary>
public static class Log
{
    private static readonly AsyncLocal<ILogSink?> redirect = new();
    private static ILogSink sink = new ConsoleLogSink();

    /// <summary>The process-wide sink: for code outside any run, such as a command-line verb, or a run that names none.</summary>
    public static ILogSink Sink
    {
        get => sink;
        set => sink = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The sink the calling code's lines go to now.</summary>
    public static ILogSink Current => redirect.Value ?? EngineSession.Current?.Log ?? sink;

    /// <summary>
    /// Sends the lines of the calling code, and of the work it starts, to this sink until disposed, whatever
    /// else logs beside it at the same time.
    /// </summary>
    public static IDisposable RedirectTo(ILogSink target)
    {
        var previous = redirect.Value;
        redirect.Value = target;
        return new Restore(() => redirect.Value = previous);
    }

    public static void Trace(string line) => Current.Write(LogLevel.Trace, line);

    public static void Warning(string line) => Current.Write(LogLevel.Warning, line);

    public static void Error(string line) => Current.Write(LogLevel.Error, line);

    private sealed class Restore(Action restore) : IDisposable
    {
        public void Dispose() => restore();
    }
}
