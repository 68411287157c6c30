using System.Text.Json;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Storage;

namespace Orvy.Desktop.Reminders;

/// <summary>
/// The schedule file in the app's data folder, shared by the app and the reminder agent. Reads see a whole
/// file (it is replaced atomically); changes go through <see cref="Update"/>, which holds a lock file so the
/// app and the agent never lose each other's changes. Entries that are not reminders are set aside, with one
/// line, the first time they are read; the others carry on.
/// </summary>
public sealed class ScheduleFile
{
    public const string FileName = "reminders.json";

    private readonly TimeProvider clock;
    private readonly Action<string> report;
    private string? lastReport;

    /// <param name="report">Where the line about set-aside entries goes; the error log when null.</param>
    public ScheduleFile(string dataFolder, TimeProvider? clock = null, Action<string>? report = null)
    {
        FilePath = Path.Combine(dataFolder, FileName);
        this.clock = clock ?? TimeProvider.System;
        this.report = report ?? Log.Error;
    }

    public string FilePath { get; }

    // One reminder a day is what the app sets; this is far beyond any real schedule.
    private const long MaxBytes = 4 * 1024 * 1024;

    private string LockPath => FilePath + ".lock";

    /// <summary>The schedule; an empty one when there is no file yet.</summary>
    /// <exception cref="ScheduleUnreadableException">The file exists but cannot be read as a schedule.</exception>
    public ReminderSchedule Read()
    {
        var parsed = Parse();
        if (!parsed.HasProblems)
        {
            return parsed.Schedule;
        }

        try
        {
            return Update(s => s, Report);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"{Describe(parsed)}; they cannot be set aside ({e.Message}), so they are left out until they can.");
            return parsed.Schedule;
        }
    }

    /// <summary>
    /// Reads, changes and writes the schedule under the lock. A file that cannot be read is moved aside and
    /// the change starts from an empty schedule, so scheduling always works again; entries that are not
    /// reminders are kept in a file beside it.
    /// </summary>
    /// <exception cref="IOException">The schedule, or what it sets aside, cannot be written.</exception>
    public T Update<T>(Func<ReminderSchedule, T> change, Action<string> reportUnreadable)
    {
        using var held = Lock();
        ReminderSchedule schedule;
        try
        {
            var parsed = Parse();
            if (parsed.HasProblems)
            {
                reportUnreadable(SetAside(parsed));
            }

            schedule = parsed.Schedule;
        }
        catch (ScheduleUnreadableException e)
        {
            var aside = UnreadableFile.MoveAside(FilePath, clock.GetLocalNow().DateTime);
            reportUnreadable($"{e.Message}; it was moved to {aside ?? "nowhere (it stays)"} and a new schedule begins.");
            schedule = new ReminderSchedule();
        }

        var result = change(schedule);
        schedule.Prune(clock.GetUtcNow(), clock.LocalTimeZone);
        AtomicFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(schedule, ScheduleJson.Default.ReminderSchedule));
        return result;
    }

    /// <summary>
    /// Holds the lock that changes take, for a writer that replaces the file whole; null when it stays taken
    /// (<paramref name="fault"/> null) or cannot be had at all (<paramref name="fault"/> says why).
    /// </summary>
    public IDisposable? TryHold(out string? fault)
    {
        fault = null;
        try
        {
            return Lock();
        }
        catch (IOException e)
        {
            fault = e.InnerException is UnauthorizedAccessException ? e.Message : null;
            return null;
        }
    }

    private ParsedSchedule Parse()
    {
        var read = DataFile.Read(FilePath, Path.GetDirectoryName(FilePath)!, MaxBytes);
        switch (read.Status)
        {
            case DataFileReadStatus.Missing:
                return new ParsedSchedule(new ReminderSchedule(), [], []);
            case DataFileReadStatus.Unreadable:
                throw new ScheduleUnreadableException($"The reminder schedule {FilePath} cannot be read: {read.Reason}", null);
        }

        try
        {
            return ScheduleReader.Parse(read.Bytes!, clock.LocalTimeZone);
        }
        catch (JsonException e)
        {
            throw new ScheduleUnreadableException($"The reminder schedule {FilePath} is not a schedule ({e.Message})", e);
        }
    }

    // The entries left out go to a file of their own before the schedule is written without them.
    private string SetAside(ParsedSchedule parsed)
    {
        if (parsed.LeftOut.Count == 0)
        {
            return $"{Describe(parsed)}; the schedule was mended.";
        }

        var aside = UnreadableFile.WriteAside(FilePath, JsonSerializer.SerializeToUtf8Bytes(parsed.LeftOut, ScheduleJson.Default.JsonArray), clock.GetLocalNow().DateTime)
            ?? throw new IOException($"the entries that are not reminders cannot be kept beside {FilePath}");
        return $"{Describe(parsed)}; {(parsed.LeftOut.Count == 1 ? "it was" : "they were")} set aside in {aside} and the other reminders carry on.";
    }

    private string Describe(ParsedSchedule parsed) => $"The reminder schedule {FilePath}: {string.Join("; ", parsed.Problems)}";

    private void Report(string line)
    {
        if (line != lastReport)
        {
            lastReport = line;
            report(line);
        }
    }

    // flock through FileShare.None; another holder makes the open fail at once, so wait a little and retry.
    private FileStream Lock()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(LockPath)!);
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                return new FileStream(LockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (attempt < 200)
            {
                Thread.Sleep(10);
            }
            catch (UnauthorizedAccessException e)
            {
                // A folder or an unwritable file at the lock's path: a fault of the data folder, reported as such by every caller.
                throw new IOException($"the schedule's lock {LockPath} cannot be opened: {e.Message}", e);
            }
        }
    }
}

public sealed class ScheduleUnreadableException(string message, Exception? inner) : Exception(message, inner);
