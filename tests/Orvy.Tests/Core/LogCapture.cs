using Orvy.Platform.Diagnostics;

namespace Orvy.Tests.Core;

/// <summary>Collects the log lines written while it is installed; disposing puts the previous sink back.</summary>
internal sealed class LogCapture : ILogSink, IDisposable
{
    private readonly ILogSink previous = Log.Sink;

    public LogCapture() => Log.Sink = this;

    public List<(LogLevel Level, string Line)> Lines { get; } = new();

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Line);

    public void Write(LogLevel level, string line) => Lines.Add((level, line));

    public void Dispose() => Log.Sink = previous;
}
