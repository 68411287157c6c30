namespace Orvy.Platform.Diagnostics;

/// <summary>Trace lines to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly object gate = new();

    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            (level == LogLevel.Trace ? Console.Out : Console.Error).WriteLine(line);
        }
    }
}
