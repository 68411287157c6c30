/*
 * Checks Unix permission bits on real files in temporary folders. One test sends each way of
 * writing a file through a switch, then reads the mode of whatever path that writer produced. The
 * other loosens the modes of existing folders and files, runs the start-up step and expects them
 * tightened, while a file reached only through a symbolic link keeps its mode.
 */
using Orvy.Core;
using Orvy.Core.SaveFile;
using Orvy.Desktop.Hosting;
using Orvy.Platform.Storage;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Platform;

/// <summary>The app's files are its user's alone, however they are written and whatever the umask.</summary>
public class PrivateFileTests
{
    /// <summary>
    /// In octal the three modes are 600 for files, 700 for folders, which need the execute bit to
    /// be entered, and 644 for a file others can read.
    /// </summary>
    private const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode PrivateFolder = Private | UnixFileMode.UserExecute;
    private const UnixFileMode Open = Private | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    public enum Writer { AtomicWrite, AtomicReplace, SaveFile, Preferences, WrittenAside, LockFile, LogFile }

    [Theory]
    [InlineData(Writer.AtomicWrite)]
    [InlineData(Writer.AtomicReplace)]
    [InlineData(Writer.SaveFile)]
    [InlineData(Writer.Preferences)]
    [InlineData(Writer.WrittenAside)]
    [InlineData(Writer.LockFile)]
    [InlineData(Writer.LogFile)]
    public void EveryFileTheAppWritesIsCreatedPrivate(Writer writer)
    {
        // The inner folder does not exist yet, so a writer that is not given one below has to
        // create it.
        var folder = Path.Combine(TestPaths.NewTempFolder(), "new");
        var path = Path.Combine(folder, "file");
        switch (writer)
        {
            case Writer.AtomicWrite:
                AtomicFile.Write(path, "x"u8);
                break;
            case Writer.AtomicReplace:
                Directory.CreateDirectory(folder);
                File.WriteAllText(path, "old");
                // Set explicitly because the umask would otherwise decide the old file's mode; the
                // replacement must not inherit it.
                File.SetUnixFileMode(path, Open);
                AtomicFile.Write(path, "new"u8);
                break;
            case Writer.SaveFile:
                Assert.True(new SaveFileStore(folder).Write(new Save { CurrentBackgroundPath = "Moon.png" }));
                // The store picks its own file name inside the folder, so the path to check
                // changes.
                path = Path.Combine(folder, SaveFileStore.FileName);
                break;
            case Writer.Preferences:
                var store = PreferenceStore.Open(path);
                store.SetInt("FirstTime", 1);
                store.Save();
                break;
            case Writer.WrittenAside:
                Directory.CreateDirectory(folder);
                path = UnreadableFile.WriteAside(path, "x"u8, DateTime.Now)!;
                break;
            case Writer.LockFile:
                Directory.CreateDirectory(folder);
                // Taken and released at once; the lock file has to outlast the lock, since reading
                // the mode of a missing file throws.
                using (FileLock.TryTake(path).Lock)
                {
                }

                break;
            case Writer.LogFile:
                using (var sink = new FileLogSink(path, toConsole: false))
                {
                    sink.Write(Orvy.Platform.Diagnostics.LogLevel.Trace, "a line");
                }

                break;
        }

        Assert.Equal(Private, File.GetUnixFileMode(path));
        // Only these writers made the folder themselves. In the other cases the test created it,
        // so its mode says nothing about the app.
        if (writer is Writer.AtomicWrite or Writer.SaveFile or Writer.Preferences or Writer.LogFile)
        {
            Assert.Equal(PrivateFolder, File.GetUnixFileMode(folder));
        }
    }

    [Fact]
    public void StartUpTakesOtherUsersOffTheAppsFoldersAndFilesButNotOffWhatALinkReaches()
    {
        var root = TestPaths.NewTempFolder();
        var folders = AppFolders.UnderDataDir(Path.Combine(root, "data"));
        var outside = Path.Combine(root, "outside.txt");
        File.WriteAllText(outside, "not ours");
        // Given a known mode, so that the last assertion can tell whether anything changed it.
        File.SetUnixFileMode(outside, Open);
        var files = new[]
        {
            Path.Combine(folders.Data, SaveFileStore.FileName),
            Path.Combine(folders.Data, "device-id"),
            folders.PreferencesFile,
            folders.LogFile,
        };
        // The cache folder is left out, so the final check also covers a folder that start-up has
        // to create.
        foreach (var folder in new[] { folders.Data, folders.Config, folders.State })
        {
            Directory.CreateDirectory(folder);
            File.SetUnixFileMode(folder, PrivateFolder | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        }

        foreach (var file in files)
        {
            File.WriteAllText(file, "x");
            // Starts from 646, readable and writable by others, so a pass cannot come from a
            // strict umask.
            File.SetUnixFileMode(file, Open | UnixFileMode.OtherWrite);
        }

        // Changing the mode through a link changes its target, so tightening everything found in
        // the folder without skipping links would alter the outside file.
        File.CreateSymbolicLink(Path.Combine(folders.Config, "linked.json"), outside);

        folders.Create();

        foreach (var folder in new[] { folders.Data, folders.Config, folders.Cache, folders.State })
            Assert.Equal(PrivateFolder, File.GetUnixFileMode(folder));
        foreach (var file in files)
            Assert.Equal(Private, File.GetUnixFileMode(file));
        Assert.Equal(Open, File.GetUnixFileMode(outside));
    }
}
