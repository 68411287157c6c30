namespace Orvy.Platform.Storage;

/// <summary>
/// Replaces a file so a crash or a full disk leaves either the old or the new contents, never a torn file:
/// a temporary file in the same folder, flushed to disk, renamed over the target, then the folder synced.
/// Every file written here is its user's alone (0600, a new folder 0700): see <see cref="PrivateFile"/>.
/// </summary>
public static class AtomicFile
{
    public const string TempMarker = ".tmp-";

    /// <param name="temporaryPath">Where the new contents are prepared, in the target's folder; a fresh name when null.</param>
    public static void Write(string path, ReadOnlySpan<byte> contents, string? temporaryPath = null)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        PrivateFile.CreateFolder(folder);
        var temp = temporaryPath ?? Path.Combine(folder, Path.GetFileName(path) + TempMarker + Guid.NewGuid().ToString("N")[..8]);
        if (temporaryPath != null && DataFile.KindOf(temp) is not (DataFileKind.Missing or DataFileKind.Directory))
        {
            // Whatever a failed write left there goes; a new file is made, so a link or a FIFO there is never written through.
            File.Delete(temp);
        }

        try
        {
            using (var stream = new FileStream(temp, PrivateFile.Options(FileMode.CreateNew, FileAccess.Write)))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }

        DirectorySync.Flush(folder);
    }

    /// <summary>Removes temporary files that an interrupted write left beside the target.</summary>
    public static void RemoveStaleTemporaries(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (var stale in Directory.EnumerateFiles(folder, Path.GetFileName(path) + TempMarker + "*"))
        {
            TryDelete(stale);
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
