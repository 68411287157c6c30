namespace Orvy.Platform.Storage;

/// <summary>A run that keeps nothing: every write is refused with the reason, and the file on disk stays as it was.</summary>
public sealed class RefusingFileWriter(string reason) : IFileWriter
{
    public string Reason { get; } = reason;

    public void Write(string path, ReadOnlySpan<byte> contents, string? temporaryPath = null) =>
        throw new IOException($"nothing is written this run ({Reason})");
}
