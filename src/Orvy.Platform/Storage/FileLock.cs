namespace Orvy.Platform.Storage;

/// <summary>
/// An exclusive lock on a file, held while the object lives; the kernel drops it when the process ends,
/// however it ends, so a crash leaves nothing stale. A lock file that cannot be opened for writing (a
/// read-only file system, a file of another user's) is locked through a read-only open, which excludes
/// the same: flock works on either.
/// </summary>
public sealed class FileLock : IDisposable
{
    // What .NET reports, as the exception's HResult, when flock(LOCK_EX | LOCK_NB) finds the file locked.
    private const int WouldBlock = 11;

    private readonly FileStream stream;

    private FileLock(FileStream stream, bool openedReadOnly)
    {
        this.stream = stream;
        OpenedReadOnly = openedReadOnly;
    }

    /// <summary>The lock file could only be opened for reading: the folder is likely not writable either.</summary>
    public bool OpenedReadOnly { get; }

    /// <summary>Takes the lock at once or says why not; never throws for anything found at the path.</summary>
    public static FileLockAttempt TryTake(string path)
    {
        try
        {
            return Take(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not even what is at the path can be seen (a folder that cannot be searched).
            return FileLockAttempt.Unavailable($"{path} cannot be looked at: {e.Message}");
        }
    }

    private static FileLockAttempt Take(string path)
    {
        var kind = DataFile.KindOf(path);
        if (kind is not (DataFileKind.Missing or DataFileKind.Regular or DataFileKind.SymbolicLink))
        {
            return FileLockAttempt.Unavailable($"{path} cannot be a lock file: {DataFile.Describe(kind)}");
        }

        Exception writeRefusal;
        try
        {
            // FileShare.None takes flock(LOCK_EX | LOCK_NB) on Linux: a second open, in any process, fails at once.
            return FileLockAttempt.Taken(new FileLock(new FileStream(path, PrivateFile.Options(FileMode.OpenOrCreate, FileAccess.ReadWrite)), false));
        }
        catch (IOException e) when (e.HResult == WouldBlock)
        {
            return FileLockAttempt.HeldElsewhere;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writeRefusal = e;
        }

        if (DataFile.KindOf(path) == DataFileKind.Missing)
        {
            return FileLockAttempt.Unavailable($"{path} cannot be created: {writeRefusal.Message}");
        }

        try
        {
            return FileLockAttempt.Taken(new FileLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None), true));
        }
        catch (IOException e) when (e.HResult == WouldBlock)
        {
            return FileLockAttempt.HeldElsewhere;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FileLockAttempt.Unavailable($"{path} cannot be opened: {e.Message}");
        }
    }

    public void Dispose() => stream.Dispose();
}
