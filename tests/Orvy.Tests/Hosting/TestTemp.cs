namespace Orvy.Tests.Hosting;

/// <summary>
/// Where tests keep their files: one folder per run under "orvy-tests" in the system temporary folder,
/// removed when the run ends (a test's folders outlive its host: a restart test opens a new host on them).
/// A crashed run leaves its folder behind; the next run removes what is older than a day and never a
/// younger folder, since other runs on the machine may be using theirs.
/// </summary>
public static class TestTemp
{
    public static readonly TimeSpan LeftoverAge = TimeSpan.FromDays(1);

    private static readonly Lazy<string> Run = new(StartRun);

    public static string Root => Path.Combine(Path.GetTempPath(), "orvy-tests");

    /// <summary>This run's folder, made (and day-old leftovers removed) on first use.</summary>
    public static string RunFolder => Run.Value;

    /// <summary>Removes the entries of <paramref name="root"/> last written before <paramref name="beforeUtc"/>.</summary>
    /// <remarks>A folder's write time is never earlier than its making, so nothing made since then goes.</remarks>
    public static void RemoveLeftovers(string root, DateTime beforeUtc)
    {
        if (!Directory.Exists(root))
        {
            return;
        }

        foreach (var entry in new DirectoryInfo(root).EnumerateFileSystemInfos())
        {
            if (entry.LastWriteTimeUtc < beforeUtc)
            {
                Remove(entry.FullName);
            }
        }
    }

    // Another run may be removing the same leftover at once; whatever is gone is gone.
    private static void Remove(string path)
    {
        try
        {
            if (Directory.Exists(path))
            {
                Directory.Delete(path, recursive: true);
            }
            else
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Removes this run's folder, if it made one; called once every test has run.</summary>
    public static void EndRun()
    {
        if (Run.IsValueCreated)
        {
            Remove(Run.Value);
        }
    }

    // Short: a test's folder must still hold a Unix socket path (108 bytes) under it.
    private static string StartRun()
    {
        RemoveLeftovers(Root, DateTime.UtcNow - LeftoverAge);
        var folder = Path.Combine(Root, $"run-{Environment.ProcessId}-{Guid.NewGuid().ToString("N")[..8]}");
        Directory.CreateDirectory(folder);
        return folder;
    }
}
