using Orvy.Platform.Diagnostics;

namespace Orvy.Tests.Hosting;

/// <summary>Every log line of a test run, in order, with its level.</summary>
public sealed class CapturedLog : ILogSink
{
    private readonly List<(LogLevel Level, string Line)> lines = new();

    public IReadOnlyList<(LogLevel Level, string Line)> Lines
    {
        get
        {
            lock (lines)
            {
                return lines.ToList();
            }
        }
    }

    public IEnumerable<string> Traces => Of(LogLevel.Trace);

    public IEnumerable<string> Warnings => Of(LogLevel.Warning);

    public IEnumerable<string> Errors => Of(LogLevel.Error);

    public void Write(LogLevel level, string line)
    {
        lock (lines)
        {
            lines.Add((level, line));
        }
    }

    public void Clear()
    {
        lock (lines)
        {
            lines.Clear();
        }
    }

    public bool Contains(LogLevel level, string line) => Of(level).Contains(line);

    /// <summary>Each trace line appears, in this order, with any other lines between them.</summary>
    public void AssertInOrder(params string[] expected) => Assert.Equal(expected, Traces.Where(expected.Contains));

    private IEnumerable<string> Of(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Line);
}
