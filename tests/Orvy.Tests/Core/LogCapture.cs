using Orvy.Platform.Diagnostics;

namespace Orvy.Tests.Core;

/// <summary>
/// Collects the log lines the calling test (and the work it starts) writes while it is installed, whatever
/// other tests log beside it; disposing puts the previous sink back.
/// </summary>
internal sealed class LogCapture : ILogSink, IDisposable
{
    private readonly IDisposable redirect;

    public LogCapture() => redirect = Log.RedirectTo(this);

    public List<(LogLevel Level, string Line)> Lines { get; } = new();

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Line);

    public void Write(LogLevel level, string line) => Lines.Add((level, line));

    public void Dispose() => redirect.Dispose();
}
