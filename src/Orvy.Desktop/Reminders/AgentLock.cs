using Orvy.Platform.Diagnostics;
using Orvy.Platform.Storage;

namespace Orvy.Desktop.Reminders;

/// <summary>
/// One reminder agent per data folder: the agent holds an exclusive lock on a file for its whole life (the
/// lock goes with the process, however it ends) and notes its process id beside it.
/// </summary>
public sealed class AgentLock : IDisposable
{
    public const string FileName = "reminders-agent.lock";
    public const string PidFileName = "reminders-agent.pid";

    private readonly FileLock held;
    private readonly string? pidPath;

    private AgentLock(FileLock held, string? pidPath)
    {
        this.held = held;
        this.pidPath = pidPath;
    }

    /// <summary>The lock, or null when another agent holds it or it cannot be had (an error line then says why).</summary>
    public static AgentLock? TryTake(string dataFolder) => TryTake(dataFolder, notePid: true);

    /// <summary>True while an agent holds the lock, and when nobody can take it (so no agent is started in vain).</summary>
    public static bool IsHeld(string dataFolder)
    {
        using var probe = TryTake(dataFolder, notePid: false);
        return probe == null;
    }

    private static AgentLock? TryTake(string dataFolder, bool notePid)
    {
        var path = Path.Combine(dataFolder, FileName);
        FileLockAttempt attempt;
        try
        {
            PrivateFile.CreateFolder(dataFolder);
            attempt = FileLock.TryTake(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            attempt = FileLockAttempt.Unavailable($"{dataFolder} cannot be created: {e.Message}");
        }

        if (attempt.Status == FileLockStatus.Unavailable)
        {
            Log.Error($"[reminders] the reminder agent's lock cannot be taken ({attempt.Reason}); reminders are kept but not shown until it can.");
        }

        if (attempt.Lock is not { } taken)
        {
            return null;
        }

        var pidPath = notePid ? Path.Combine(dataFolder, PidFileName) : null;
        if (pidPath != null)
        {
            try
            {
                AtomicFile.Write(pidPath, System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n"));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Trace($"[reminders] the agent's process id could not be noted in {pidPath}: {e.Message}");
                pidPath = null;
            }
        }

        return new AgentLock(taken, pidPath);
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

        held.Dispose();
    }
}
