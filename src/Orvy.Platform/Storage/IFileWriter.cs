namespace Orvy.Platform.Storage;

/// <summary>How the app's lasting files are written; a fake stands in for a full disk or a read-only folder in tests.</summary>
public interface IFileWriter
{
    /// <summary>Replaces the file whole, or throws (<see cref="IOException"/>, <see cref="UnauthorizedAccessException"/>) leaving the old one.</summary>
    void Write(string path, ReadOnlySpan<byte> contents, string? temporaryPath = null);
}
