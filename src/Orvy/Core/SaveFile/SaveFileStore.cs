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

    /// <param name="dataFolder">The app's private data folder.</param>
    /// <param name="clock">Local time for the name of a moved-aside file; the device clock when omitted.</param>
    public SaveFileStore(string dataFolder, Func<DateTime>? clock = null)
    {
        DataFolder = dataFolder;
        this.clock = clock ?? (() => DateTime.Now);
    }

    public string DataFolder { get; }

    /// <summary>The data folder + "/gamesave.dat", the path the save and load trace lines show.</summary>
    public string FilePath => DataFolder + "/" + FileName;

    /// <summary>Where a write is prepared before it is renamed over <see cref="FilePath"/>.</summary>
    public string TemporaryPath => FilePath + ".tmp";

    public bool Exists => File.Exists(FilePath);

    /// <summary>Writes the whole file again. On failure logs an error line, leaves the previous file as it was and returns false.</summary>
    public bool Write(Save save)
    {
        try
        {
            AtomicFile.Write(FilePath, SaveFileWriter.Write(save), TemporaryPath);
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
    /// case an error line names the file and the reason, and the file is moved aside as
    /// "gamesave.dat.unreadable-yyyyMMdd-HHmmss". Removes a temporary file left by an interrupted write.
    /// </summary>
    public bool TryRead([NotNullWhen(true)] out Save? save)
    {
        save = null;
        if (File.Exists(TemporaryPath))
        {
            Log.Trace($"Save file: removing {TemporaryPath}, left by a write that did not finish");
            TryDelete(TemporaryPath);
        }
        if (!File.Exists(FilePath)) return false;

        string reason;
        try
        {
            save = SaveFileReader.Read(ReadBytes());
            return true;
        }
        catch (SaveFormatException e)
        {
            reason = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
        }
        string? aside = UnreadableFile.MoveAside(FilePath, clock());
        Log.Error(aside is null
            ? $"Cannot read the save file {FilePath}: {reason}. Starting without save data; moving the file aside failed."
            : $"Cannot read the save file {FilePath}: {reason}. Moved it to {aside} and started without save data.");
        return false;
    }

    /// <summary>The whole file; a file larger than any save file is refused with an <see cref="IOException"/> before it is read.</summary>
    internal byte[] ReadBytes()
    {
        using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > MaxFileBytes)
            throw new IOException($"the file is {stream.Length} bytes, more than the {MaxFileBytes} any save file has");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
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
