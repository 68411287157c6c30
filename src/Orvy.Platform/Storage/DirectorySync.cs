using System.Runtime.InteropServices;
using Orvy.Platform.Diagnostics;

namespace Orvy.Platform.Storage;

/// <summary>
/// Flushes a folder's entries to disk so that a rename into it survives a power cut. .NET has no call for this,
/// so it goes to the C library; where that cannot be reached the step is skipped with a trace line.
/// </summary>
internal static class DirectorySync
{
    public static void Flush(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        try
        {
            // glibc's run-time name first: plain "libc" resolves only where the development files are installed.
            if (OperatingSystem.IsLinux())
            {
                try
                {
                    Report(folder, Glibc.Sync(folder));
                    return;
                }
                catch (DllNotFoundException)
                {
                }
            }
            Report(folder, Libc.Sync(folder));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Trace($"Storage: could not flush the folder {folder} to disk: {e.Message}");
        }
    }

    private static void Report(string folder, (string Call, int Errno)? failure)
    {
        if (failure is var (call, errno))
            Log.Trace($"Storage: {call} of the folder {folder} failed: {Marshal.GetPInvokeErrorMessage(errno)} (errno {errno})");
    }

    // O_RDONLY (0) alone opens a folder; O_DIRECTORY would need a value that differs between CPU families.
    private static (string, int)? Sync(string folder, Func<string, int, int> open, Func<int, int> fsync, Func<int, int> close)
    {
        int fd = open(folder, 0);
        if (fd < 0) return ("open", Marshal.GetLastPInvokeError());
        int result = fsync(fd);
        int errno = Marshal.GetLastPInvokeError();
        close(fd);
        return result == 0 ? null : ("fsync", errno);
    }

    private static class Glibc
    {
        public static (string, int)? Sync(string folder) => DirectorySync.Sync(folder, open, fsync, close);

        [DllImport("libc.so.6", SetLastError = true)]
        private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc.so.6", SetLastError = true)]
        private static extern int fsync(int fd);

        [DllImport("libc.so.6", SetLastError = true)]
        private static extern int close(int fd);
    }

    private static class Libc
    {
        public static (string, int)? Sync(string folder) => DirectorySync.Sync(folder, open, fsync, close);

        [DllImport("libc", SetLastError = true)]
        private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        private static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        private static extern int close(int fd);
    }
}
