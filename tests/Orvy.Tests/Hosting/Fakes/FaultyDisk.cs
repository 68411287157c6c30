using Orvy.Platform.Storage;

namespace Orvy.Tests.Hosting.Fakes;

/// <summary>The real disk, until a fault is set: then every write fails as a full disk or a read-only folder makes it fail.</summary>
public sealed class FaultyDisk : IFileWriter
{
    public static Exception DiskFull(string path) => new IOException($"No space left on device : '{path}'");

    public static Exception ReadOnly(string path) => new UnauthorizedAccessException($"Access to the path '{path}' is denied.");

    /// <summary>Makes the exception for a write to the path; null writes for real.</summary>
    public Func<string, Exception>? Fault { get; set; }

    public int FailedWrites { get; private set; }

    public void Write(string path, ReadOnlySpan<byte> contents, string? temporaryPath = null)
    {
        if (Fault is { } fault)
        {
            FailedWrites++;
            throw fault(path);
        }

        AtomicFile.Write(path, contents, temporaryPath);
    }
}
