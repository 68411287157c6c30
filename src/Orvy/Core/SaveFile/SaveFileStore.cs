using System.Diagnostics.CodeAnalysis;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Storage;

namespace Orvy.Core.SaveFile;

/// <summary>
/// The save file in the app's data folder. Writes replace it atomically (a temporary file in the same folder,
/// flushed, then renamed over it), so an interrupted write leaves the previous file whole. A file that cannot be
/// read is moved aside, never overwritten, and the caller starts from the first-run defaults.
/// </summary>
public sealed class SaveFileStore
{
    public const string FileName = "gamesave.dat";

    /// <summary>Larger than any album could make it; a bigger file is refused before it is read into memory.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    private readonly Func<DateTime> clock;
    private readonly IFileWriter writer;

    /// <param name="dataFolder">The app's private data folder.</param>
    /// <param name="clock">Local time for the name of a moved-aside file; the device clock when omitted.</param>
    /// <param name="writer">The disk the file is written to; the real one when omitted.</param>
    public SaveFileStore(string dataFolder, Func<DateTime>? clock = null, IFileWriter? writer = null)
    {
        DataFolder = dataFolder;
        this.clock = clock ?? (() => DateTime.Now);
        this.writer = writer ?? AtomicFileWriter.Instance;
    }

    public string DataFolder { get; }

    /// <summary>The data folder + "/gamesave.dat", the path the save and load trace lines show.</summary>
    public string FilePath => DataFolder + "/" + FileName;

    /// <summary>
    /// How the files a write is prepared in begin: each write takes a name of its own after it
    /// ("gamesave.dat.tmp-" and eight hex digits), so two writes can never share one; an earlier version
    /// wrote "gamesave.dat.tmp" itself.
    /// </summary>
    public string TemporaryPath => FilePath + ".tmp";

    public bool Exists => DataFile.KindOf(FilePath) != DataFileKind.Missing;

    /// <summary>The last read found the file unreadable and could not move it aside: a write now would destroy it.</summary>
    public bool UnreadableFileInPlace { get; private set; }

    /// <summary>Writes the whole file again. On failure logs an error line, leaves the previous file as it was and returns false.</summary>
    public bool Write(Save save)
    {
        try
        {
            writer.Write(FilePath, SaveFileWriter.Write(save));
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Could not write the save file {FilePath}: {e.Message}. The previous save file is unchanged.");
            return false;
        }
    }

    /// <summary>
    /// Reads the file. False with no save when there is none (the first run) or when it cannot be read; in that
    /// case an error line names the file and the reason, and whatever is at the path (a damaged file, a folder, a
    /// FIFO, a link out of the data folder) is moved aside as "gamesave.dat.unreadable-yyyyMMdd-HHmmss".
    /// A temporary file left by an interrupted write is kept when it is the only save there is and reads as one.
    /// </summary>
    public bool TryRead([NotNullWhen(true)] out Save? save)
    {
        save = null;
        var file = DataFile.Read(FilePath, DataFolder, MaxFileBytes);
        var temporaries = Temporaries();
        if (temporaries.Count > 0)
        {
            // Newest first: of several writes cut short, the last one holds the latest state.
            if (file.Status == DataFileReadStatus.Missing)
            {
                foreach (var temporary in temporaries)
                {
                    if (TryPromoteTemporary(temporary, out save))
                    {
                        temporaries.Remove(temporary);
                        break;
                    }
                }
            }

            temporaries.ForEach(RemoveTemporary);
            if (save != null) return true;
        }
        if (file.Status == DataFileReadStatus.Missing) return false;

        string reason = file.Reason;
        if (file.Status == DataFileReadStatus.Read)
        {
            try
            {
                save = SaveFileReader.Read(file.Bytes!);
                return true;
            }
            catch (SaveFormatException e)
            {
                reason = e.Message;
            }
        }
        string? aside = UnreadableFile.MoveAside(FilePath, clock());
        UnreadableFileInPlace = aside is null;
        Log.Error(aside is null
            ? $"Cannot read the save file {FilePath}: {reason}. Starting without save data; moving the file aside failed."
            : $"Cannot read the save file {FilePath}: {reason}. Moved it to {aside} and started without save data.");
        return false;
    }

    /// <summary>Tries again to move the unreadable file out of the way of the next write; true once nothing is in the way.</summary>
    public bool MoveUnreadableAside()
    {
        if (DataFile.KindOf(FilePath) == DataFileKind.Missing) return true;
        string? aside = UnreadableFile.MoveAside(FilePath, clock());
        if (aside is null) return false;
        Log.Trace($"Save file: the unreadable {FilePath} is kept as {aside}, out of the way of the next write");
        return true;
    }

    /// <summary>The whole file; anything but a readable save-sized file in the folder is refused with an <see cref="IOException"/>.</summary>
    internal byte[] ReadBytes()
    {
        var file = DataFile.Read(FilePath, DataFolder, MaxFileBytes);
        return file.Status switch
        {
            DataFileReadStatus.Read => file.Bytes!,
            DataFileReadStatus.Missing => throw new FileNotFoundException("no save file", FilePath),
            _ => throw new IOException(file.Reason),
        };
    }

    /// <summary>The files writes were prepared in and left behind, newest first.</summary>
    private List<string> Temporaries()
    {
        try
        {
            return Directory.EnumerateFileSystemEntries(DataFolder, FileName + ".tmp*")
                .Where(p => Path.GetFileName(p) is var n && (n == FileName + ".tmp" || (n.StartsWith(FileName + AtomicFile.TempMarker, StringComparison.Ordinal) && !n.Contains(".unreadable-"))))
                .OrderByDescending(p => File.GetLastWriteTimeUtc(p))
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new List<string>();
        }
    }

    /// <summary>A write that was flushed but not yet renamed when the app stopped: the newest save there is.</summary>
    private bool TryPromoteTemporary(string temporaryPath, [NotNullWhen(true)] out Save? save)
    {
        save = null;
        var temporary = DataFile.Read(temporaryPath, DataFolder, MaxFileBytes);
        if (temporary.Status != DataFileReadStatus.Read) return false;
        try
        {
            var read = SaveFileReader.Read(temporary.Bytes!);
            File.Move(temporaryPath, FilePath, overwrite: false);
            Log.Trace($"Save file: {temporaryPath} holds a whole save left by a write that did not finish; kept it as {FilePath}");
            save = read;
            return true;
        }
        catch (SaveFormatException)
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Trace($"Save file: could not keep {temporaryPath} as {FilePath}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Clears the way for the next write. Beside a save file the temporary file is only a write that did not finish
    /// and goes; on its own and unreadable it is kept aside.
    /// </summary>
    private void RemoveTemporary(string temporaryPath)
    {
        if (DataFile.KindOf(temporaryPath) == DataFileKind.Missing) return;
        if (DataFile.KindOf(FilePath) == DataFileKind.Regular && DataFile.KindOf(temporaryPath) == DataFileKind.Regular)
        {
            Log.Trace($"Save file: removing {temporaryPath}, left by a write that did not finish");
            TryDelete(temporaryPath);
            return;
        }
        string? aside = UnreadableFile.MoveAside(temporaryPath, clock());
        Log.Error(aside is null
            ? $"Cannot read {temporaryPath}, left by a write that did not finish; moving it aside failed."
            : $"Cannot read {temporaryPath}, left by a write that did not finish; moved it to {aside}.");
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Trace($"Save file: could not remove {path}: {e.Message}");
        }
    }
}
