using System.Runtime.InteropServices;

namespace Orvy.Core.SaveFile;

/// <summary>
/// Flushes a folder's entries to disk so that a rename into it survives a power cut. .NET has no call for this,
/// so it goes to libc; where that is not available the step is skipped with a trace line.
/// </summary>
internal static class DirectorySync
{
    public static void Flush(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        try
        {
            int fd = open(folder, 0 /* O_RDONLY: a folder opens read-only without O_DIRECTORY, whose value differs per CPU */);
            if (fd < 0)
            {
                Log(folder, "open", Marshal.GetLastPInvokeError());
                return;
            }
            if (fsync(fd) != 0) Log(folder, "fsync", Marshal.GetLastPInvokeError());
            close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Platform.Diagnostics.Log.Trace($"Save file: could not flush the folder {folder} to disk: {e.Message}");
        }
    }

    private static void Log(string folder, string call, int errno) =>
        Platform.Diagnostics.Log.Trace($"Save file: {call} of the folder {folder} failed: {Marshal.GetPInvokeErrorMessage(errno)} (errno {errno})");

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
