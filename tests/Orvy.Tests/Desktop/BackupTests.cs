/*
 * Exercises the backup and restore commands on real files in a temporary data folder. Fill writes
 * the four parts of a backup (save file, preferences, reminders and journal), and Run carries out
 * one command with a fixed clock and returns its exit code and both outputs. Most tests back up
 * card 4, change or damage something, restore, and then compare files, messages and agentWakes.
 * Code 0 means done, 2 a refusal over the archive, the target file or the app's lock, and 1 a
 * reminder schedule that could not be locked. A refused restore must leave the data as it was,
 * without any ".before-restore-" copies.
 */
using System.Text;
using Orvy.Core;
using Orvy.Core.SaveFile;
using Orvy.Desktop.Backup;
using Orvy.Desktop.Hosting;
using Orvy.Desktop.Reminders;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Desktop;

public class BackupTests
{
    /// <summary>
    /// Hands back the temporary root as well, so that tests can put their archives there and list
    /// everything below it.
    /// </summary>
    private static AppFolders Folders(out string dir)
    {
        dir = TestPaths.NewTempFolder();
        var folders = AppFolders.UnderDataDir(dir);
        folders.Create();
        return folders;
    }

    /// <summary>
    /// The times are fixed and just the card number varies, so the saves for cards 4 and 9 differ
    /// in that value alone.
    /// </summary>
    private static byte[] SaveBytes(int card)
    {
        var save = new Save { CurrentCardNumber = card, CardFlipped = true, LastFlippedTime = new DateTime(2026, 3, 7, 9, 0, 0, DateTimeKind.Local) };
        save.PersonalAlbum.Add(new SavedCard(new DateTime(2026, 3, 7, 9, 5, 0, DateTimeKind.Local), "Card Side 1/Card 4.png"));
        return SaveFileWriter.Write(save);
    }

    /// <summary>
    /// Overwrites all four files. The card number goes into the save, the schedule and the journal,
    /// which tells a restored file from a replaced one; the preferences are the same for every
    /// card. The schedule written here holds no reminders, so restoring it gives the agent nothing
    /// to do.
    /// </summary>
    private static void Fill(AppFolders folders, int card)
    {
        File.WriteAllBytes(Path.Combine(folders.Data, SaveFileStore.FileName), SaveBytes(card));
        File.WriteAllText(folders.PreferencesFile, "{\"Ints\":{\"FirstTime\":1}}");
        File.WriteAllText(Path.Combine(folders.Data, ScheduleFile.FileName), "{\"card\":" + card + "}");
        File.WriteAllText(Path.Combine(folders.Data, Orvy.Journal.CardJournal.FileName), "{\"SchemaVersion\":1,\"Entries\":[{\"Note\":\"card " + card + "\"}]}");
    }

    /// <summary>
    /// Counts calls of the wake callback that Run passes in. xUnit creates a new instance for each
    /// test case, so it starts at 0 every time.
    /// </summary>
    private int agentWakes;

    private (int Code, string Out, string Err) Run(AppFolders folders, string verb, string file)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // The fixed clock makes the names of kept files predictable: 10:00:00 on 8 March 2026
        // becomes the suffix ".before-restore-20260308-100000".
        var command = new BackupCommand(folders, output, error, () => new DateTime(2026, 3, 8, 10, 0, 0), () => agentWakes++);
        var code = verb == "backup" ? command.Backup(file) : command.Restore(file);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void BackupWipeRestoreGivesBackTheSameFilesAndKeepsTheReplacedOnes()
    {
        var folders = Folders(out var dir);
        Fill(folders, 4);
        // ToArray reads the bytes now. Left lazy, the query would run at the comparison below and
        // compare the restored files with themselves.
        var before = Enum.GetValues<BackupPart>().Select(p => File.ReadAllBytes(new BackupCommand(folders, TextWriter.Null, TextWriter.Null).PathOf(p))).ToArray();
        var file = Path.Combine(dir, "orvy.backup");
        Assert.Equal(0, Run(folders, "backup", file).Code);
        Assert.Equal(2, Run(folders, "backup", file).Code); // an earlier backup is never overwritten

        // Puts different contents in place, so the restore has something to replace and to keep
        // aside.
        Fill(folders, 9);
        var (code, output, error) = Run(folders, "restore", file);

        Assert.Equal((0, ""), (code, error));
        var paths = Enum.GetValues<BackupPart>().Select(p => new BackupCommand(folders, TextWriter.Null, TextWriter.Null).PathOf(p)).ToArray();
        Assert.Equal(before, paths.Select(File.ReadAllBytes));
        foreach (var path in paths)
        {
            Assert.True(File.Exists(path + ".before-restore-20260308-100000"), path);
        }

        Assert.Contains("Restored save file, preferences, reminders, journal", output);
        Assert.Contains("The current save file is kept as ", output);
        Assert.Contains("The current journal is kept as ", output);
        Assert.Contains("The current preferences are kept as ", output);
        Assert.Contains("The current reminders are kept as ", output);
        Assert.Equal(0, agentWakes); // nothing pending in what came back
    }

    [Fact]
    public void ABackupMadeBeforeTheJournalRestoresAndTheCurrentJournalIsKeptAside()
    {
        var folders = Folders(out var dir);
        Fill(folders, 4);
        var file = Path.Combine(dir, "old.backup");
        // The archive holds a save file and no other part, as one without a journal would.
        File.WriteAllBytes(file, BackupArchive.Write(new Dictionary<BackupPart, byte[]> { [BackupPart.SaveFile] = SaveBytes(4) }));
        var journal = Path.Combine(folders.Data, Orvy.Journal.CardJournal.FileName);

        var (code, output, error) = Run(folders, "restore", file);

        Assert.Equal((0, ""), (code, error));
        Assert.Contains("Restored save file from", output);
        // The current journal is moved away even though the archive has none to put in its place;
        // otherwise its entries would stand beside a save they do not belong to.
        Assert.False(File.Exists(journal));
        Assert.Contains("card 4", File.ReadAllText(journal + ".before-restore-20260308-100000"));
    }

    [Fact]
    public void ABackupWhoseJournalIsNotJsonIsRefusedAndChangesNothing()
    {
        var folders = Folders(out var dir);
        Fill(folders, 4);
        var file = Path.Combine(dir, "bad.backup");
        // The journal is cut off after its opening bracket, but the archive around it is properly
        // written, so the refusal has to come from reading the journal itself.
        File.WriteAllBytes(file, BackupArchive.Write(new Dictionary<BackupPart, byte[]> { [BackupPart.SaveFile] = SaveBytes(4), [BackupPart.Journal] = "{\"Entries\": ["u8.ToArray() }));

        var (code, _, error) = Run(folders, "restore", file);

        Assert.Equal(2, code);
        Assert.Contains("its journal is not readable", error);
        Assert.Contains("card 4", File.ReadAllText(Path.Combine(folders.Data, Orvy.Journal.CardJournal.FileName)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RestoredPendingRemindersOrADailyOneWakeTheAgent(bool dailyOnly)
    {
        var folders = Folders(out var dir);
        Fill(folders, 4);
        // The daily case has an empty reminders list, so the daily entry alone must cause the
        // wake. The other case has one scheduled reminder, set two hours ahead of the real time so
        // that it is still to come.
        var pending = dailyOnly
            ? """{"nextId":1,"reminders":[],"daily":{"time":"07:30","timeZone":"Europe/Berlin","title":"T","from":"2026-03-09"}}"""
            : $$"""{"nextId":2,"reminders":[{"id":1,"channel":"activity","title":"T","text":"B","fireTime":"{{DateTimeOffset.UtcNow.AddHours(2):O}}","state":"scheduled"}]}""";
        File.WriteAllText(Path.Combine(folders.Data, ScheduleFile.FileName), pending);
        var file = Path.Combine(dir, "orvy.backup");
        Assert.Equal(0, Run(folders, "backup", file).Code);
        // With the schedule gone, what wakes the agent can only come from the archive.
        File.Delete(Path.Combine(folders.Data, ScheduleFile.FileName));

        Assert.Equal(0, Run(folders, "restore", file).Code);
        // The counter spans both commands, so exactly one wake is allowed for the backup and the
        // restore together.
        Assert.Equal(1, agentWakes);
    }

    [Fact]
    public void RestoreWaitsOutAChangeOfTheScheduleAndRefusesWhileItStaysBusy()
    {
        var folders = Folders(out var dir);
        Fill(folders, 4);
        var file = Path.Combine(dir, "orvy.backup");
        Assert.Equal(0, Run(folders, "backup", file).Code);

        // Holds the schedule for the whole block, so the restore runs out of patience and gives up
        // with code 1.
        using (new ScheduleFile(folders.Data).TryHold(out _))
        {
            var (code, _, error) = Run(folders, "restore", file);
            Assert.Equal((1, "orvy restore: the reminder agent keeps the reminder schedule busy; try again. Nothing was changed."), (code, error.Trim()));
            Assert.Empty(Directory.GetFiles(folders.Data, "*.before-restore-*"));
        }

        File.WriteAllText(Path.Combine(folders.Data, ScheduleFile.FileName), "{\"card\":9}");
        // The restore starts once the agent holds the schedule, however long the agent took to get there.
        using var holding = new ManualResetEventSlim();
        // Stands in for the agent: it signals from inside the update, when the schedule is already
        // held, and keeps it for another 300 ms. That is short enough for the restore to wait out.
        var agentsChange = Task.Run(() => new ScheduleFile(folders.Data).Update(_ => { holding.Set(); Thread.Sleep(300); return 0; }, _ => { }));
        Assert.True(holding.Wait(TimeSpan.FromSeconds(10)));
        Assert.Equal(0, Run(folders, "restore", file).Code);
        // Wait also rethrows a failure inside the task. The restored card 4 must still be there
        // once the agent's change has ended.
        agentsChange.Wait();
        Assert.Contains("\"card\":4", File.ReadAllText(Path.Combine(folders.Data, ScheduleFile.FileName)));
    }

    [Fact]
    public void BackupRefusesWhileTheAppIsOpenAndWritesNothing()
    {
        var folders = Folders(out var dir);
        Fill(folders, 4);
        var file = Path.Combine(dir, "orvy.backup");
        // Holding the instance lock is what makes the app count as open.
        using (InstanceLock.TryTake(folders.Data))
        {
            var (code, _, error) = Run(folders, "backup", file);
            Assert.Equal((2, "orvy backup: Orvy is open on this data folder and keeps changes in memory until it closes; close it, then back up. Nothing was written."),
                (code, error.Trim()));
            Assert.False(File.Exists(file));
        }

        // The same backup succeeds once the lock is released, so nothing but the lock stood in its
        // way.
        Assert.Equal(0, Run(folders, "backup", file).Code);
    }

    /// <summary>
    /// Pairs each kind of damage with a piece of the message it must produce. The names are matched
    /// by the switch in the test below, where "unreadable save" falls to the default arm.
    /// </summary>
    public static TheoryData<string, string> Damages() => new()
    {
        { "truncated", "checksum" },
        { "altered", "checksum" },
        { "foreign", "not an Orvy backup" },
        { "unreadable save", "save file does not read" },
        { "null reminder", "its reminders hold entries that are not reminders (entry 1 is null)" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedOrForeignBackupIsRefusedAndNothingChanges(string damage, string reason)
    {
        var folders = Folders(out var dir);
        Fill(folders, 4);
        var file = Path.Combine(dir, "orvy.backup");
        Assert.Equal(0, Run(folders, "backup", file).Code);
        var bytes = File.ReadAllBytes(file);
        // The first two damage a real archive, by dropping its last 40 bytes or flipping one bit
        // of byte 30, and must fail the checksum. The two built with BackupArchive.Write are
        // well-formed archives with bad contents, so they get past the checksum and must fail when
        // a part is read.
        File.WriteAllBytes(file, damage switch
        {
            "truncated" => bytes[..^40],
            "altered" => bytes.Select((b, i) => i == 30 ? (byte)(b ^ 1) : b).ToArray(),
            "foreign" => Encoding.UTF8.GetBytes("PK\u0003\u0004 not a backup at all, but long enough to look at"),
            "null reminder" => BackupArchive.Write(new Dictionary<BackupPart, byte[]>
            {
                [BackupPart.SaveFile] = SaveBytes(4),
                [BackupPart.Reminders] = Encoding.UTF8.GetBytes("""{"nextId":2,"reminders":[null]}"""),
            }),
            _ => BackupArchive.Write(new Dictionary<BackupPart, byte[]> { [BackupPart.SaveFile] = [1, 2, 3] }),
        });
        Fill(folders, 9);
        // Taken after the damaged archive is written, so the archive is covered too. Comparing
        // names and bytes shows both a changed file and a leftover one.
        var current = Directory.GetFiles(dir, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllBytes);

        var (code, _, error) = Run(folders, "restore", file);

        Assert.Equal(2, code);
        Assert.Contains(reason, error);
        // The user gets a single line of explanation, not a stack trace.
        Assert.Single(error.Trim().Split('\n'));
        Assert.Equal(current.Keys.Order(), Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Order());
        Assert.All(current, f => Assert.Equal(f.Value, File.ReadAllBytes(f.Key)));
    }

    [Fact]
    public void RestoreWaitsForTheAppToBeClosed()
    {
        var folders = Folders(out var dir);
        Fill(folders, 4);
        var file = Path.Combine(dir, "orvy.backup");
        Assert.Equal(0, Run(folders, "backup", file).Code);
        using var open = InstanceLock.TryTake(folders.Data);

        var (code, _, error) = Run(folders, "restore", file);

        // Restore does not block until the app closes; it returns 2 and asks the user to close it.
        Assert.Equal(2, code);
        Assert.Contains("close it", error);
        Assert.Empty(Directory.GetFiles(folders.Data, "*.before-restore-*"));
    }

    [Theory]
    [InlineData("backup")]
    [InlineData("restore")]
    public void ALockThatCannotBeTakenIsSaidAsSuchNotAsAnOpenApp(string verb)
    {
        var folders = Folders(out var dir);
        Fill(folders, 4);
        var file = Path.Combine(dir, "orvy.backup");
        Assert.Equal(0, Run(folders, "backup", file).Code);
        var lockPath = Path.Combine(folders.Data, InstanceLock.FileName);
        // A directory cannot be created where a file of that name exists, so a lock file left by
        // the backup has to go first. The directory then makes the lock impossible to open
        // although no app is running.
        File.Delete(lockPath);
        Directory.CreateDirectory(lockPath);

        // Backup gets a new file name, because the existing archive would be refused with code 2
        // as well and hide the reason under test.
        var (code, _, error) = Run(folders, verb, verb == "backup" ? Path.Combine(dir, "second.backup") : file);

        Assert.Equal(2, code);
        Assert.Contains("lock cannot be taken", error);
        Assert.DoesNotContain("Orvy is open", error);
    }

    [Fact]
    public void AFolderAtTheSchedulesLockIsNamedNotTakenForABusyAgent()
    {
        var folders = Folders(out var dir);
        Fill(folders, 4);
        var file = Path.Combine(dir, "orvy.backup");
        Assert.Equal(0, Run(folders, "backup", file).Code);
        Directory.CreateDirectory(Path.Combine(folders.Data, ScheduleFile.FileName + ".lock"));

        var (code, _, error) = Run(folders, "restore", file);

        // A busy schedule also gives code 1, so the message is what tells the two cases apart.
        Assert.Equal(1, code);
        Assert.Contains("lock", error);
        Assert.DoesNotContain("busy", error);
        Assert.Empty(Directory.GetFiles(folders.Data, "*.before-restore-*"));
    }
}
