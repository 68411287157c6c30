/*
 * Holds no state and passes its arguments on unchanged, so one shared instance can serve callers
 * that take an IFileWriter.
 */
namespace Orvy.Platform.Storage;

/// <summary>The real disk, through <see cref="AtomicFile"/>.</summary>
public sealed class AtomicFileWriter : IFileWriter
{
    public static readonly AtomicFileWriter Instance = new();

    public void Write(string path, ReadOnlySpan<byte> contents, string? temporaryPath = null) => AtomicFile.Write(path, contents, temporaryPath);
}
