using System.Globalization;
using Orvy.Platform.Diagnostics;

namespace Orvy.Platform.Storage;

/// <summary>
/// Puts what cannot be read out of the way under a free "unreadable-" name, never over another entry, so
/// nothing is destroyed: "gamesave.dat.unreadable-yyyyMMdd-HHmmss", or with <c>keepExtension</c>
/// "analytics-queue.unreadable-yyyyMMdd-HHmmss.jsonl"; "-2", "-3"… when the name is taken. A file moved aside
/// for another reason says so in place of "unreadable" ("gamesave.dat.before-restore-…").
/// </summary>
public static class UnreadableFile
{
    private const int MaxTries = 1000;

    /// <summary>Moves whatever is at the path (a file, a folder, a FIFO, a link itself, not its target).</summary>
    /// <param name="now">Local time, for the name.</param>
    /// <returns>The new path, or null when it could not be moved (a trace line says why).</returns>
    public static string? MoveAside(string path, DateTime now, bool keepExtension = false, string label = "unreadable")
    {
        foreach (var target in Names(path, now, keepExtension, label))
        {
            if (DataFile.KindOf(target) != DataFileKind.Missing) continue;
            try
            {
                Rename(path, target);
                return target;
            }
            catch (IOException) when (DataFile.KindOf(target) != DataFileKind.Missing)
            {
                // Taken between the check and the move: try the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Trace($"Storage: could not move {path} to {target}: {e.Message}");
                return null;
            }
        }
        return null;
    }

    /// <summary>Keeps bytes that could not be used (unreadable lines of a file) in a new file beside it.</summary>
    /// <returns>The new path, or null when it could not be written (a trace line says why).</returns>
    public static string? WriteAside(string path, ReadOnlySpan<byte> contents, DateTime now, bool keepExtension = false)
    {
        foreach (var target in Names(path, now, keepExtension, "unreadable"))
        {
            try
            {
                using var stream = new FileStream(target, PrivateFile.Options(FileMode.CreateNew, FileAccess.Write));
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
                return target;
            }
            catch (IOException) when (DataFile.KindOf(target) != DataFileKind.Missing)
            {
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Trace($"Storage: could not write {target}: {e.Message}");
                return null;
            }
        }
        return null;
    }

    private static IEnumerable<string> Names(string path, DateTime now, bool keepExtension, string label)
    {
        string extension = keepExtension ? Path.GetExtension(path) : "";
        string stem = path[..^extension.Length] + "." + label + "-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; n < MaxTries; n++)
            yield return (n == 1 ? stem : stem + "-" + n.ToString(CultureInfo.InvariantCulture)) + extension;
    }

    private static void Rename(string path, string target)
    {
        switch (DataFile.KindOf(path))
        {
            case DataFileKind.Directory:
                Directory.Move(path, target);
                break;
            case DataFileKind.Missing:
                throw new FileNotFoundException($"nothing is at {path}");
            default:
                // A link, a FIFO or a device is moved as the entry itself; File.Move renames without opening it.
                File.Move(path, target, overwrite: false);
                break;
        }
    }
}
