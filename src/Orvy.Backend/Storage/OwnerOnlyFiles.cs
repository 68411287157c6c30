namespace Orvy.Backend.Storage;

/// <summary>
/// The database holds every player's sessions, so its folder is 0700 and its files 0600, also when the folder was
/// made earlier by someone else's umask. No-ops on Windows, where a user's profile folder is already private.
/// </summary>
public static class OwnerOnlyFiles
{
    private const UnixFileMode FolderBits = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode FileBits = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static void SecureFolder(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }
        Directory.CreateDirectory(path, FolderBits);
        try
        {
            File.SetUnixFileMode(path, FolderBits);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new UnauthorizedAccessException($"cannot make the database folder {path} owner-only (mode 0700): {e.Message}", e);
        }
    }

    /// <summary>Creates the file empty when missing (an empty file is an empty SQLite database), then sets 0600.</summary>
    public static void SecureFile(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        if (!File.Exists(path))
        {
            using var _ = new FileStream(path, new FileStreamOptions
            {
                Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = FileBits,
            });
        }
        File.SetUnixFileMode(path, FileBits);
    }
}
