using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Orvy.Platform.Storage;

/// <summary>
/// The two C-library calls .NET lacks for data files on Linux: a file's type without following a link
/// (statx, whose record has one layout on every CPU family) and an open that cannot block on a FIFO
/// (O_NONBLOCK) or pass through a link (O_NOFOLLOW). Null from either means "not available here": the
/// caller falls back to the managed calls.
/// </summary>
internal static class NativeFiles
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const int StatxRecordBytes = 256;
    private const int StatxModeOffset = 28;
    private const int Enoent = 2;
    private const int Enotdir = 20;
    private const int Eloop = 40;

    private static bool available = OperatingSystem.IsLinux();

    /// <summary>The kind at the path itself (a link is reported as a link); null where statx is unavailable.</summary>
    public static DataFileKind? KindOf(string path) => Stat(AtFdCwd, path, AtSymlinkNoFollow, out var kind, out _) ? kind : null;

    /// <summary>
    /// Opens a regular file for reading without blocking and without following a link at its last step.
    /// Null where the calls are unavailable; otherwise the handle, or the reason it was refused.
    /// </summary>
    public static (SafeFileHandle? Handle, string? Refusal)? OpenRegularForRead(string path)
    {
        if (!available) return null;
        int fd;
        try
        {
            fd = Glibc.open(path, OpenFlags(), 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            available = false;
            return null;
        }

        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            return errno == Eloop ? (null, "it is a symbolic link") : (null, Marshal.GetPInvokeErrorMessage(errno));
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (!Stat(fd, "", AtEmptyPath, out var kind, out _) || kind != DataFileKind.Regular)
        {
            handle.Dispose();
            return (null, DataFile.Describe(kind));
        }

        return (handle, null);
    }

    private static bool Stat(int dirFd, string path, int flags, out DataFileKind kind, out int errno)
    {
        kind = DataFileKind.Missing;
        errno = 0;
        if (!available) return false;
        var record = new byte[StatxRecordBytes];
        int result;
        try
        {
            result = Glibc.statx(dirFd, path, flags, StatxType, record);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            available = false;
            return false;
        }

        if (result != 0)
        {
            errno = Marshal.GetLastPInvokeError();
            if (errno is Enoent or Enotdir) return true;
            // Any other refusal (no permission on the folder): let the managed calls report it.
            return false;
        }

        kind = (BitConverter.ToUInt16(record, StatxModeOffset) & 0xF000) switch
        {
            0x8000 => DataFileKind.Regular,
            0x4000 => DataFileKind.Directory,
            0x1000 => DataFileKind.Fifo,
            0x2000 or 0x6000 => DataFileKind.Device,
            0xA000 => DataFileKind.SymbolicLink,
            _ => DataFileKind.Socket,
        };
        return true;
    }

    // O_RDONLY | O_NONBLOCK | O_CLOEXEC | O_NOFOLLOW; O_NOFOLLOW's value is the one that differs between CPU families.
    private static int OpenFlags()
    {
        int noFollow = RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 or Architecture.Armv6 or Architecture.Ppc64le
            ? 0x8000
            : 0x20000;
        return 0x800 | 0x80000 | noFollow;
    }

    private static class Glibc
    {
        [DllImport("libc.so.6", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

        [DllImport("libc.so.6", SetLastError = true)]
        public static extern int statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] record);
    }
}
