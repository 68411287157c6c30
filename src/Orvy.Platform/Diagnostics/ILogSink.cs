namespace Orvy.Platform.Diagnostics;

/// <summary>Receives every log line exactly as the app wrote it; the sink adds no prefix.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}
