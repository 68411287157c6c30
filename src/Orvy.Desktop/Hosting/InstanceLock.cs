using Orvy.Platform.Storage;

namespace Orvy.Desktop.Hosting;

/// <summary>
/// One app per data folder: an exclusive lock on "orvy.lock" in it, held for the life of the process, so
/// two processes never write the save file at once.
/// </summary>
public static class InstanceLock
{
    public const string FileName = "orvy.lock";

    public static FileLockAttempt Take(string dataFolder) => FileLock.TryTake(Path.Combine(dataFolder, FileName));

    /// <returns>The lock, or null while another process holds it or it cannot be had.</returns>
    public static FileLock? TryTake(string dataFolder) => Take(dataFolder).Lock;

    /// <summary>
    /// Why this run must keep nothing, or null when it may write: without the lock another app could write at the
    /// same time, and a lock file that opens only for reading points at a folder that cannot be written.
    /// </summary>
    public static string? ReadOnlyReason(FileLockAttempt attempt, string dataFolder) => attempt switch
    {
        { Status: FileLockStatus.Unavailable } => "its lock cannot be taken: " + attempt.Reason,
        { Lock.OpenedReadOnly: true } => WriteRefusal(dataFolder),
        _ => null,
    };

    private static string? WriteRefusal(string dataFolder)
    {
        var probe = Path.Combine(dataFolder, FileName + ".probe-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            using var written = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it cannot be written: " + e.Message;
        }
    }
}
