namespace Orvy.Platform.Storage;

/// <summary>The outcome of <see cref="FileLock.TryTake"/>: the lock, or whether another holds it or why it cannot be had.</summary>
public readonly record struct FileLockAttempt(FileLockStatus Status, FileLock? Lock, string Reason)
{
    public static FileLockAttempt HeldElsewhere => new(FileLockStatus.HeldElsewhere, null, "another process holds the lock");

    public static FileLockAttempt Taken(FileLock held) => new(FileLockStatus.Taken, held, "");

    public static FileLockAttempt Unavailable(string reason) => new(FileLockStatus.Unavailable, null, reason);
}

public enum FileLockStatus
{
    Taken,
    HeldElsewhere,

    /// <summary>The lock file cannot be opened at all (a folder at its path, no way to create it): nobody can be kept out.</summary>
    Unavailable,
}
