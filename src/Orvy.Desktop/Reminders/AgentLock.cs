namespace Orvy.Desktop.Reminders;

/// <summary>
/// One reminder agent per data folder: the agent holds an exclusive lock on a file for its whole life (the
/// lock goes with the process, however it ends) and notes its process id beside it.
/// </summary>
public sealed class AgentLock : IDisposable
{
    public const string FileName = "reminders-agent.lock";
    public const string PidFileName = "reminders-agent.pid";

    private readonly FileStream stream;
    private readonly string? pidPath;

    private AgentLock(FileStream stream, string? pidPath)
    {
        this.stream = stream;
        this.pidPath = pidPath;
    }

    /// <summary>The lock, or null when another agent holds it.</summary>
    public static AgentLock? TryTake(string dataFolder) => TryTake(dataFolder, notePid: true);

    public static bool IsHeld(string dataFolder)
    {
        using var probe = TryTake(dataFolder, notePid: false);
        return probe == null;
    }

    private static AgentLock? TryTake(string dataFolder, bool notePid)
    {
        Directory.CreateDirectory(dataFolder);
        try
        {
            var stream = new FileStream(Path.Combine(dataFolder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            var pidPath = Path.Combine(dataFolder, PidFileName);
            if (notePid)
            {
                // Replaced, never opened: a FIFO left at the path would hold the open forever.
                Orvy.Platform.Storage.AtomicFile.Write(pidPath, System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n"));
            }

            return new AgentLock(stream, notePid ? pidPath : null);
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        try
        {
            if (pidPath != null)
            {
                File.Delete(pidPath);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        stream.Dispose();
    }
}
