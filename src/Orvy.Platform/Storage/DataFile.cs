using Microsoft.Win32.SafeHandles;

namespace Orvy.Platform.Storage;

/// <summary>
/// Reads the app's own files so that nothing at a data path can hang or mislead start-up: only a regular file
/// is opened, never a FIFO or a device, the open itself cannot block, and a symbolic link is followed only to
/// a file inside the same folder.
/// </summary>
public static class DataFile
{
    /// <summary>What is at the path itself; a link is reported as a link, not as what it points to.</summary>
    public static DataFileKind KindOf(string path)
    {
        if (NativeFiles.KindOf(path) is { } kind) return kind;
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return DataFileKind.SymbolicLink;
        if (Directory.Exists(path)) return DataFileKind.Directory;
        return info.Exists ? DataFileKind.Regular : DataFileKind.Missing;
    }

    /// <summary>Reads the whole file at <paramref name="path"/>, which lies in <paramref name="folder"/>; never throws.</summary>
    /// <param name="maxBytes">Larger than any file of this kind; a bigger one is refused before it is read.</param>
    public static DataFileRead Read(string path, string folder, long maxBytes)
    {
        try
        {
            var target = path;
            var kind = KindOf(path);
            if (kind == DataFileKind.SymbolicLink)
            {
                var final = File.ResolveLinkTarget(path, returnFinalTarget: true);
                if (final == null) return DataFileRead.Unreadable("it is a symbolic link that cannot be followed");
                if (!IsInside(final.FullName, folder))
                    return DataFileRead.Unreadable($"it is a symbolic link to {final.FullName}, outside {Path.GetFullPath(folder)}");
                target = final.FullName;
                kind = KindOf(target);
                if (kind == DataFileKind.Missing) return DataFileRead.Unreadable($"it is a symbolic link to {target}, which does not exist");
            }

            if (kind == DataFileKind.Missing) return DataFileRead.Missing;
            if (kind != DataFileKind.Regular) return DataFileRead.Unreadable(Describe(kind));
            return ReadRegular(target, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e is FileNotFoundException or DirectoryNotFoundException ? DataFileRead.Missing : DataFileRead.Unreadable(e.Message);
        }
    }

    /// <summary>Why a kind of entry is not read, for the log line.</summary>
    public static string Describe(DataFileKind kind) => kind switch
    {
        DataFileKind.Directory => "it is a folder, not a file",
        DataFileKind.Fifo => "it is a FIFO (named pipe), not a file",
        DataFileKind.Device => "it is a device, not a file",
        DataFileKind.Socket => "it is a socket, not a file",
        DataFileKind.SymbolicLink => "it is a symbolic link",
        DataFileKind.Missing => "it is missing",
        _ => "it is a file",
    };

    /// <summary>True when the path, made absolute, lies within the folder (not the folder itself).</summary>
    public static bool IsInside(string path, string folder)
    {
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        return Path.GetFullPath(path).StartsWith(root, StringComparison.Ordinal);
    }

    private static DataFileRead ReadRegular(string path, long maxBytes)
    {
        SafeFileHandle handle;
        if (NativeFiles.OpenRegularForRead(path) is { } opened)
        {
            if (opened.Handle == null) return DataFileRead.Unreadable(opened.Refusal!);
            handle = opened.Handle;
        }
        else
        {
            handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }

        using (handle)
        {
            long length = RandomAccess.GetLength(handle);
            if (length > maxBytes) return DataFileRead.Unreadable($"the file is {length} bytes, more than the {maxBytes} it can be");
            var bytes = new byte[length];
            int done = 0;
            while (done < bytes.Length)
            {
                int n = RandomAccess.Read(handle, bytes.AsSpan(done), done);
                if (n == 0) return DataFileRead.Unreadable($"the file ended after {done} of its {length} bytes");
                done += n;
            }

            return DataFileRead.Of(bytes);
        }
    }
}
