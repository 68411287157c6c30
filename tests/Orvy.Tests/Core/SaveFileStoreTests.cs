/*
 * Exercises SaveFileStore on real temporary folders: plain writes, missing and damaged files, a
 * full disk, leftovers of interrupted writes and parallel writes. TryRead does more than read: it
 * can move a damaged file aside, adopt a leftover temporary file or delete one. The tests
 * therefore look at the folder and the log as well as the returned save. Where a file name
 * contains the time, the store gets a fixed clock.
 */
using Orvy.Core;
using Orvy.Core.SaveFile;

namespace Orvy.Tests.Core;

public class SaveFileStoreTests
{
    /// <summary>
    /// Appears as 20261224-080509 in the names of files moved aside. The single-digit hour, minute
    /// and second show that the parts are padded with zeros.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 24, 8, 5, 9);

    [Fact]
    public void WrittenFileReadsBackAndLeavesNoTemporaryFile()
    {
        using var folder = new TempFolder();
        var store = new SaveFileStore(folder.File("data"));
        var save = Sample();

        Assert.True(store.Write(save));
        Assert.True(store.TryRead(out var read));

        SaveAssert.Same(save, read!);
        Assert.Equal(folder.File("data") + "/gamesave.dat", store.FilePath);
        Assert.Equal(["gamesave.dat"], Directory.GetFiles(store.DataFolder).Select(Path.GetFileName));
    }

    [Fact]
    public void MissingFileIsTheFirstRunWithoutAnError()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();

        // A missing file gives false and null like an unreadable one, so only the empty error log
        // tells the two apart.
        Assert.False(new SaveFileStore(folder.Path).TryRead(out var save));

        Assert.Null(save);
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(0)]   // an empty file
    [InlineData(100)] // cut short by an interrupted write
    [InlineData(-1)]  // something else altogether
    public void UnreadableFileIsMovedAsideWithAnErrorLine(int keep)
    {
        using var folder = new TempFolder();
        var good = SaveFileWriter.Write(Sample());
        // A keep of 0 or more takes that many leading bytes of a good file; a negative one selects
        // text that was never a save.
        byte[] bad = keep >= 0 ? good[..keep] : "not a save file"u8.ToArray();
        File.WriteAllBytes(folder.File("gamesave.dat"), bad);
        File.WriteAllBytes(folder.File("gamesave.dat.unreadable-20261224-080509"), [1]); // an earlier one, same second
        var store = new SaveFileStore(folder.Path, () => Now);
        using var log = new LogCapture();

        Assert.False(store.TryRead(out var save));

        Assert.Null(save);
        // The name for this second is already taken, so the store adds -2 and leaves the earlier
        // file alone.
        string aside = folder.File("gamesave.dat.unreadable-20261224-080509-2");
        Assert.Equal(bad, File.ReadAllBytes(aside));
        Assert.False(File.Exists(store.FilePath));
        string line = Assert.Single(log.Errors);
        Assert.Contains(store.FilePath, line);
        Assert.Contains("at 0x", line);
        Assert.Contains(aside, line);
        Assert.False(store.TryRead(out _)); // now simply the first run
        // Still the one error from the first read: with the damaged file gone, reading again logs
        // nothing.
        Assert.Single(log.Errors);
    }

    [Fact]
    public void FailedWriteKeepsThePreviousFileWhole()
    {
        using var folder = new TempFolder();
        var disk = new Orvy.Tests.Hosting.Fakes.FaultyDisk();
        var store = new SaveFileStore(folder.Path, writer: disk);
        var first = Sample();
        Assert.True(store.Write(first));
        var before = File.ReadAllBytes(store.FilePath);
        // The fault is set only after one good write, so that there is a previous file to
        // preserve.
        disk.Fault = Orvy.Tests.Hosting.Fakes.FaultyDisk.DiskFull;
        using var log = new LogCapture();
        var changed = Sample();
        changed.CurrentCardNumber = 30;

        Assert.False(store.Write(changed));

        Assert.Equal(before, File.ReadAllBytes(store.FilePath));
        Assert.Contains(store.FilePath, Assert.Single(log.Errors));
        // The failed write leaves the save in memory unchanged, so it can be written again later.
        Assert.Equal(30, changed.CurrentCardNumber);
    }

    [Theory]
    [InlineData(true, true)]    // beside the save: a write that did not finish, removed
    [InlineData(true, false)]
    [InlineData(false, true)]   // alone and whole: the crash came between the write and the rename
    [InlineData(false, false)]  // alone and cut short: kept aside
    public void ATemporaryFileLeftByAnInterruptedWriteIsKeptOnlyWhenItIsTheWholeNewestSave(bool saveBeside, bool whole)
    {
        using var folder = new TempFolder();
        var store = new SaveFileStore(folder.Path, () => Now);
        var older = Sample();
        var newer = Sample();
        newer.CurrentCardNumber = 30;
        // The older save holds card 4 and the temporary file card 30, so the number read back
        // shows which of them was used.
        if (saveBeside) Assert.True(store.Write(older));
        var temporary = SaveFileWriter.Write(newer);
        // The first 60 bytes are only the start of a save, which the reader refuses.
        if (!whole) temporary = temporary[..60];
        File.WriteAllBytes(store.TemporaryPath, temporary);
        using var log = new LogCapture();

        bool read = store.TryRead(out var save);

        Assert.False(File.Exists(store.TemporaryPath));
        // Only a cut temporary file with no save beside it leaves nothing to load; the other three
        // cases return a save.
        Assert.Equal(saveBeside || whole, read);
        if (saveBeside)
        {
            // With a save present the temporary file is dropped even when it is whole and newer,
            // and without an error.
            Assert.Equal(4, save!.CurrentCardNumber);
            Assert.Empty(log.Errors);
        }
        else if (whole)
        {
            SaveAssert.Same(newer, save!);
            // The bytes match exactly because the whole temporary file becomes the save file.
            Assert.Equal(temporary, File.ReadAllBytes(store.FilePath));
            Assert.Contains(log.Lines, l => l.Line.Contains("kept it as " + store.FilePath));
            Assert.Empty(log.Errors);
        }
        else
        {
            Assert.False(File.Exists(store.FilePath));
            // Even a useless leftover is kept under a dated name, with one error line, rather than
            // deleted.
            Assert.Equal(temporary, File.ReadAllBytes(store.TemporaryPath + ".unreadable-20261224-080509"));
            Assert.Contains(store.TemporaryPath, Assert.Single(log.Errors));
        }
    }

    [Fact]
    public void EveryWritePreparesItsFileUnderANameOfItsOwn()
    {
        using var folder = new TempFolder();
        var stores = new[] { new SaveFileStore(folder.Path), new SaveFileStore(folder.Path) };
        var failures = 0;
        // Even numbers go to the first store and odd ones to the second, so writes can overlap
        // within a store and between two stores on one folder.
        Parallel.For(0, 80, i =>
        {
            var save = Sample();
            save.CurrentCardNumber = i;
            // The lambda runs on several threads, so the count has to be raised atomically.
            if (!stores[i % 2].Write(save)) Interlocked.Increment(ref failures);
        });

        Assert.Equal(0, failures); // with one shared temporary name, one write would rename away the other's file
        // Which write finishes last is not fixed, so the test asks only that the file can be read,
        // not which card it holds.
        Assert.True(stores[0].TryRead(out _));
        Assert.Equal(new[] { SaveFileStore.FileName }, Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void OfSeveralInterruptedWritesTheNewestWholeOneIsKept()
    {
        using var folder = new TempFolder();
        var store = new SaveFileStore(folder.Path, () => Now);
        // Pairs of card number and age in seconds. Card 8 is the newest at 10 seconds, yet neither
        // first, last nor highest, so choosing by order or number would fail.
        foreach (var (card, age) in new[] { (7, 30), (8, 10), (9, 20) })
        {
            var save = Sample();
            save.CurrentCardNumber = card;
            var path = store.FilePath + Orvy.Platform.Storage.AtomicFile.TempMarker + card + "aaaaaaa";
            File.WriteAllBytes(path, SaveFileWriter.Write(save));
            // Set by hand, because files written in one quick loop would otherwise carry nearly
            // equal times in loop order.
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddSeconds(-age));
        }

        Assert.True(store.TryRead(out var kept));
        Assert.Equal(8, kept.CurrentCardNumber);
        // The two older leftovers must be gone as well, not just passed over.
        Assert.Equal(new[] { SaveFileStore.FileName }, Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// Returns a new object on each call, so a test can change one save and compare it with
    /// another. Card number 4 is what the tests tell apart from the 30 they set.
    /// </summary>
    private static Save Sample()
    {
        var save = new Save { LastFlippedTime = Now, CardFlipped = true, CurrentCardNumber = 4, CurrentBackgroundPath = "Moon.png" };
        save.UsedCardNumbers.Add(4);
        save.PersonalAlbum.Add(new SavedCard(Now, "Card Side 1/Card 4.png"));
        return save;
    }
}
