namespace Orvy.Desktop.Hosting;

/// <summary>
/// One app per data folder: an exclusive lock on "orvy.lock" in it, held for the life of the process, so
/// two processes never write the save file at once. The kernel drops the lock when the process ends,
/// however it ends, so a crash leaves nothing stale behind.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "orvy.lock";

    private readonly FileStream stream;

    private InstanceLock(FileStream stream) => this.stream = stream;

    /// <returns>The lock, or null while another process holds it.</returns>
    public static InstanceLock? TryTake(string dataFolder)
    {
        try
        {
            // FileShare.None takes flock(LOCK_EX | LOCK_NB) on Linux: a second open, in any process, fails at once.
            var stream = new FileStream(Path.Combine(dataFolder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new InstanceLock(stream);
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
