using Orvy.Journal;
using System.Text.Json;
using Orvy.Core.SaveFile;
using Orvy.Desktop.Hosting;
using Orvy.Desktop.Reminders;
using Orvy.Platform.Storage;

namespace Orvy.Desktop.Backup;

/// <summary>
/// "backup FILE" puts the save file, the preferences, the reminders and the journal into one checked file; "restore FILE"
/// checks such a file whole, moves the current files aside and puts the backup's in their place, then wakes
/// the reminder agent for the reminders it brought. Either refuses a damaged or foreign file, or an app open
/// on the folder, with one line and changes nothing: the open app keeps its preferences in memory until it
/// closes, so a backup taken meanwhile would not match its save file.
/// </summary>
public sealed class BackupCommand
{
    private readonly AppFolders folders;
    private readonly TextWriter output;
    private readonly TextWriter error;
    private readonly Func<DateTime> clock;
    private readonly Action wakeAgent;

    /// <param name="wakeAgent">Starts the reminder agent when none runs on the folder; none is started when null.</param>
    public BackupCommand(AppFolders folders, TextWriter output, TextWriter error, Func<DateTime>? clock = null, Action? wakeAgent = null)
    {
        this.folders = folders;
        this.output = output;
        this.error = error;
        this.clock = clock ?? (() => DateTime.Now);
        this.wakeAgent = wakeAgent ?? (() => { });
    }

    /// <summary>The app's lock on the folder, or null with the line that says why it cannot be had: the app is open, or the lock itself is out of reach.</summary>
    private FileLock? TakeInstanceLock(string verb, string nothingDone, out string refusal)
    {
        var attempt = InstanceLock.Take(folders.Data);
        refusal = attempt.Status switch
        {
            FileLockStatus.HeldElsewhere when verb == "backup" =>
                $"orvy backup: Orvy is open on this data folder and keeps changes in memory until it closes; close it, then back up. {nothingDone}",
            FileLockStatus.HeldElsewhere => $"orvy {verb}: Orvy is open on this data folder; close it, then {verb}. {nothingDone}",
            _ => $"orvy {verb}: the data folder's lock cannot be taken ({attempt.Reason}). {nothingDone}",
        };
        return attempt.Lock;
    }

    public string PathOf(BackupPart part) => part switch
    {
        BackupPart.SaveFile => Path.Combine(folders.Data, SaveFileStore.FileName),
        BackupPart.Preferences => folders.PreferencesFile,
        BackupPart.Journal => Path.Combine(folders.Data, CardJournal.FileName),
        _ => Path.Combine(folders.Data, ScheduleFile.FileName),
    };

    public int Backup(string target)
    {
        if (DataFile.KindOf(target) != DataFileKind.Missing)
        {
            error.WriteLine($"orvy backup: {target} already exists; choose a new name, so no earlier backup is lost.");
            return 2;
        }

        // Held while the files are read, so the app cannot open on them halfway.
        string? refused = null;
        using var instance = Directory.Exists(folders.Data) ? TakeInstanceLock("backup", "Nothing was written.", out refused) : null;
        if (instance == null && refused != null)
        {
            error.WriteLine(refused);
            return 2;
        }

        var parts = new Dictionary<BackupPart, byte[]>();
        foreach (var part in Enum.GetValues<BackupPart>())
        {
            var path = PathOf(part);
            var read = DataFile.Read(path, Path.GetDirectoryName(path)!, BackupArchive.MaxEntryBytes);
            if (read.Status == DataFileReadStatus.Unreadable)
            {
                error.WriteLine($"orvy backup: {path} cannot be read ({read.Reason}); nothing was written.");
                return 1;
            }

            if (read.Bytes != null)
            {
                parts[part] = read.Bytes;
            }
        }

        if (!parts.ContainsKey(BackupPart.SaveFile))
        {
            error.WriteLine($"orvy backup: there is no save file in {folders.Data} to back up.");
            return 2;
        }

        try
        {
            var archive = BackupArchive.Write(parts);
            AtomicFile.Write(target, archive);
            output.WriteLine($"Backed up {Describe(parts.Keys)} to {target} ({archive.Length} bytes).");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"orvy backup: {target} could not be written ({e.Message}).");
            return 1;
        }
    }

    public int Restore(string source)
    {
        var read = DataFile.Read(source, Path.GetDirectoryName(Path.GetFullPath(source))!, BackupArchive.MaxFileBytes);
        if (read.Bytes == null)
        {
            error.WriteLine($"orvy restore: {source} cannot be read ({read.Reason}); nothing was changed.");
            return 2;
        }

        Dictionary<BackupPart, byte[]> parts;
        try
        {
            parts = BackupArchive.Read(read.Bytes);
            Check(parts);
        }
        catch (BackupFormatException e)
        {
            error.WriteLine($"orvy restore: {source} is refused: {e.Message}; nothing was changed.");
            return 2;
        }

        Directory.CreateDirectory(folders.Data);
        using var instance = TakeInstanceLock("restore", "Nothing was changed.", out var refusal);
        if (instance == null)
        {
            error.WriteLine(refusal);
            return 2;
        }

        // A running agent changes the schedule under its lock: held here, no change of the agent's lands on the restored one.
        using var schedule = new ScheduleFile(folders.Data).TryHold(out var scheduleFault);
        if (schedule == null)
        {
            error.WriteLine(scheduleFault != null
                ? $"orvy restore: {scheduleFault}. Nothing was changed."
                : "orvy restore: the reminder agent keeps the reminder schedule busy; try again. Nothing was changed.");
            return 1;
        }

        // The state after a restore is the backup's alone: a current file the backup lacks goes aside too.
        var now = clock();
        foreach (var part in Enum.GetValues<BackupPart>())
        {
            var path = PathOf(part);
            if (DataFile.KindOf(path) != DataFileKind.Missing && UnreadableFile.MoveAside(path, now, label: "before-restore") is { } aside)
            {
                output.WriteLine($"The current {Name(part)} {(part is BackupPart.SaveFile or BackupPart.Journal ? "is" : "are")} kept as {aside}.");
            }
            else if (DataFile.KindOf(path) != DataFileKind.Missing)
            {
                error.WriteLine($"orvy restore: {path} could not be moved aside; nothing more was changed.");
                return 1;
            }
        }

        try
        {
            foreach (var (part, contents) in parts)
            {
                AtomicFile.Write(PathOf(part), contents);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"orvy restore: the backup could not be put in place ({e.Message}); the earlier files are kept beside it.");
            return 1;
        }

        output.WriteLine($"Restored {Describe(parts.Keys)} from {source}.");
        WakeAgent(parts);
        return 0;
    }

    // The agent may have ended while the reminders were aside; it is brought back for the ones restored, or the daily one.
    private void WakeAgent(IReadOnlyDictionary<BackupPart, byte[]> parts)
    {
        if (!parts.TryGetValue(BackupPart.Reminders, out var json) || ScheduleReader.Parse(json, TimeZoneInfo.Local).Schedule is var schedule
            && !schedule.Pending.Any() && schedule.Daily == null)
        {
            return;
        }

        try
        {
            wakeAgent();
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            error.WriteLine($"orvy restore: the reminder agent could not be started ({e.Message}); the restored reminders show when Orvy next starts.");
        }
    }

    // Every part must read as what it claims to be before anything on disk is touched.
    private static void Check(IReadOnlyDictionary<BackupPart, byte[]> parts)
    {
        if (!parts.TryGetValue(BackupPart.SaveFile, out var save))
        {
            throw new BackupFormatException("it holds no save file");
        }

        try
        {
            SaveFileReader.Read(save);
        }
        catch (SaveFormatException e)
        {
            throw new BackupFormatException($"its save file does not read ({e.Message})");
        }

        if (parts.TryGetValue(BackupPart.Preferences, out var preferences))
        {
            try
            {
                using var _ = JsonDocument.Parse(preferences);
            }
            catch (JsonException e)
            {
                throw new BackupFormatException($"its preferences are not readable ({e.Message})");
            }
        }

        // As strict as a start: what a start would set aside is not restored.
        if (parts.TryGetValue(BackupPart.Journal, out var journal))
        {
            try
            {
                using var _ = JsonDocument.Parse(journal);
            }
            catch (JsonException e)
            {
                throw new BackupFormatException($"its journal is not readable ({e.Message})");
            }
        }

        if (parts.TryGetValue(BackupPart.Reminders, out var reminders))
        {
            try
            {
                var parsed = ScheduleReader.Parse(reminders, TimeZoneInfo.Local);
                if (parsed.HasProblems)
                {
                    throw new BackupFormatException($"its reminders hold entries that are not reminders ({string.Join("; ", parsed.Problems)})");
                }
            }
            catch (JsonException e)
            {
                throw new BackupFormatException($"its reminders are not readable ({e.Message})");
            }
        }
    }

    private static string Name(BackupPart part) => part switch
    {
        BackupPart.SaveFile => "save file",
        BackupPart.Preferences => "preferences",
        BackupPart.Journal => "journal",
        _ => "reminders",
    };

    /// <summary>
    /// Sorts by the enum's numbers, so a backup without preferences reads "save file, reminders"
    /// whatever the dictionary's order.
    /// </summary>
    private static string Describe(IEnumerable<BackupPart> parts) => string.Join(", ", parts.Order().Select(Name));
}
