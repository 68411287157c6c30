/*
 * Sets up faults at the path of a lock file and checks that the instance lock and the agent lock
 * report them instead of throwing. Each test makes a temporary folder, puts the fault in place and
 * only then tries the lock. BrokenDisk makes a folder read-only where the machine allows it; where
 * it cannot, the cases that depend on it return early.
 */
using Orvy.Desktop.Hosting;
using Orvy.Desktop.Reminders;
using Orvy.Platform.Storage;
using Orvy.Tests.Core;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Desktop;

/// <summary>Whatever is at a lock's path or wherever the folder lies, taking the lock says what it found and never throws.</summary>
public class LockFaultTests
{
    public enum Setup { FolderAtLockPath, LockFileReadOnly, ReadOnlyFolderWithLockFile, ReadOnlyFolderWithoutLockFile, HeldByAnother }

    [Theory]
    [InlineData(Setup.FolderAtLockPath, FileLockStatus.Unavailable, "it is a folder")]
    [InlineData(Setup.LockFileReadOnly, FileLockStatus.Taken, null)]
    [InlineData(Setup.ReadOnlyFolderWithLockFile, FileLockStatus.Taken, "it cannot be written")]
    [InlineData(Setup.ReadOnlyFolderWithoutLockFile, FileLockStatus.Unavailable, "cannot be created")]
    [InlineData(Setup.HeldByAnother, FileLockStatus.HeldElsewhere, null)]
    public void TheInstanceLockSaysWhetherTheAppMayWrite(Setup setup, FileLockStatus status, string? readOnlyBecause)
    {
        var folder = TestPaths.NewTempFolder();
        using var disk = BrokenDisk.For(folder, BrokenDisk.Fault.ReadOnly);
        // The "or" joins the two patterns inside "is", so both cases also depend on the first
        // condition.
        if (disk.Writer != null && setup is Setup.ReadOnlyFolderWithLockFile or Setup.ReadOnlyFolderWithoutLockFile)
        {
            return; // neither a mount nor the permission bits can make this folder read-only here
        }

        var lockFile = Path.Combine(folder, InstanceLock.FileName);
        // Taken before the attempt below and kept until the test ends; if it were released
        // earlier, the attempt would succeed.
        using var other = setup == Setup.HeldByAnother ? InstanceLock.TryTake(folder) : null;
        switch (setup)
        {
            case Setup.FolderAtLockPath:
                Directory.CreateDirectory(lockFile);
                break;
            case Setup.LockFileReadOnly or Setup.ReadOnlyFolderWithLockFile:
                // The lock file has to exist before the folder is made read-only, since it could
                // not be created afterwards.
                File.WriteAllBytes(lockFile, []);
                File.SetUnixFileMode(lockFile, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
                break;
        }

        if (setup is Setup.ReadOnlyFolderWithLockFile or Setup.ReadOnlyFolderWithoutLockFile)
        {
            disk.Break();
        }

        var attempt = InstanceLock.Take(folder);
        using var held = attempt.Lock;

        Assert.Equal(status, attempt.Status);
        // A lock object comes with the status Taken and with no other.
        Assert.Equal(status == FileLockStatus.Taken, held != null);
        // The status and the reason answer different questions. A lock in a read-only folder is
        // taken and still has a reason not to write, while a lock held elsewhere gives no reason.
        var reason = InstanceLock.ReadOnlyReason(attempt, folder);
        if (readOnlyBecause == null)
        {
            Assert.Null(reason);
        }
        else
        {
            Assert.Contains(readOnlyBecause, reason);
            Assert.Contains(folder, reason);
        }

        if (held != null)
        {
            Assert.Null(InstanceLock.TryTake(folder)); // a lock taken through a read-only open still keeps a second app out
        }
    }

    /// <summary>
    /// False puts a folder at the lock's path, and true makes the folder around it read-only before
    /// any lock file exists.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAgentLockThatCannotBeHadIsOneErrorLineNotACrash(bool readOnlyFolder)
    {
        var folder = TestPaths.NewTempFolder();
        using var disk = BrokenDisk.For(folder, BrokenDisk.Fault.ReadOnly);
        if (readOnlyFolder && disk.Writer != null)
        {
            return;
        }

        if (readOnlyFolder)
        {
            disk.Break();
        }
        else
        {
            // A folder of that name cannot be opened as a lock file, so this case needs no
            // read-only disk.
            Directory.CreateDirectory(Path.Combine(folder, AgentLock.FileName));
        }

        using var log = new LogCapture();
        Assert.Null(AgentLock.TryTake(folder));
        // Single also fails on a second error line, so the fault must be logged once and name the
        // lock file.
        Assert.Contains(AgentLock.FileName, Assert.Single(log.Errors));
        Assert.True(AgentLock.IsHeld(folder)); // so the app starts no agent that could not run either
    }
}
