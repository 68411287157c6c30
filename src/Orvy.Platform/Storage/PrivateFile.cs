using Orvy.Platform.Diagnostics;

namespace Orvy.Platform.Storage;

/// <summary>
/// The app's files are its user's alone: data files are created 0600 and their folders 0700, whatever the
/// umask, and files an earlier version left readable by others are tightened at start.
/// </summary>
public static class PrivateFile
{
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private const UnixFileMode OthersBits = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    /// <summary>Creates the folder and any missing parents 0700; an existing folder is left as it is.</summary>
    public static void CreateFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }

        Directory.CreateDirectory(folder, FolderMode);
    }

    /// <summary>Options for a <see cref="FileStream"/> that creates its file 0600 when it makes one.</summary>
    public static FileStreamOptions Options(System.IO.FileMode mode, FileAccess access, FileShare share = FileShare.None)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share };
        if (!OperatingSystem.IsWindows() && mode is not (System.IO.FileMode.Open or System.IO.FileMode.Truncate) && (access & FileAccess.Write) != 0)
        {
            options.UnixCreateMode = FileMode;
        }

        return options;
    }

    /// <summary>
    /// Takes group and other access off the folder and off the regular files directly in it. Links are left
    /// alone (a mode change would reach their target); what cannot be changed gets a trace line.
    /// </summary>
    public static void Tighten(string folder)
    {
        if (OperatingSystem.IsWindows() || DataFile.KindOf(folder) != DataFileKind.Directory)
        {
            return;
        }

        TakeOthersOff(folder, FolderMode);
        IEnumerable<string> entries;
        try
        {
            entries = Directory.EnumerateFiles(folder).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Trace($"Storage: could not list {folder} to keep its files private: {e.Message}");
            return;
        }

        foreach (var file in entries)
        {
            if (DataFile.KindOf(file) == DataFileKind.Regular)
            {
                TakeOthersOff(file, null);
            }
        }
    }

    private static void TakeOthersOff(string path, UnixFileMode? ensure)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        try
        {
            var mode = File.GetUnixFileMode(path);
            var tight = (mode & ~OthersBits) | (ensure ?? 0);
            if (tight != mode)
            {
                File.SetUnixFileMode(path, tight);
                Log.Trace($"Storage: {path} was open to other users (mode {Octal(mode)}); now {Octal(tight)}");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Trace($"Storage: could not make {path} private: {e.Message}");
        }
    }

    private static string Octal(UnixFileMode mode) => Convert.ToString((int)mode, 8).PadLeft(4, '0');
}
