using System.Text.Json;
using System.Text.Json.Serialization;
using Orvy.Platform.Storage;

namespace Orvy.Desktop.Reminders;

/// <summary>
/// The schedule file in the app's data folder, shared by the app and the reminder agent. Reads see a whole
/// file (it is replaced atomically); changes go through <see cref="Update"/>, which holds a lock file so the
/// app and the agent never lose each other's changes.
/// </summary>
public sealed class ScheduleFile
{
    public const string FileName = "reminders.json";

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) },
    };

    public ScheduleFile(string dataFolder) => FilePath = Path.Combine(dataFolder, FileName);

    public string FilePath { get; }

    // One reminder a day is what the app sets; this is far beyond any real schedule.
    private const long MaxBytes = 4 * 1024 * 1024;

    private string LockPath => FilePath + ".lock";

    /// <summary>The schedule; an empty one when there is no file yet.</summary>
    /// <exception cref="ScheduleUnreadableException">The file exists but cannot be read as a schedule.</exception>
    public ReminderSchedule Read()
    {
        var read = DataFile.Read(FilePath, Path.GetDirectoryName(FilePath)!, MaxBytes);
        switch (read.Status)
        {
            case DataFileReadStatus.Missing:
                return new ReminderSchedule();
            case DataFileReadStatus.Unreadable:
                throw new ScheduleUnreadableException($"The reminder schedule {FilePath} cannot be read: {read.Reason}", null);
        }

        var bytes = read.Bytes!;
        try
        {
            var schedule = JsonSerializer.Deserialize<ReminderSchedule>(bytes, Json) ?? throw new JsonException("the file holds null");
            schedule.Reminders ??= new();
            return schedule;
        }
        catch (JsonException e)
        {
            throw new ScheduleUnreadableException($"The reminder schedule {FilePath} is not a schedule ({e.Message})", e);
        }
    }

    /// <summary>
    /// Reads, changes and writes the schedule under the lock. A file that cannot be read is moved aside and
    /// the change starts from an empty schedule, so scheduling always works again.
    /// </summary>
    public T Update<T>(Func<ReminderSchedule, T> change, Action<string> reportUnreadable)
    {
        using var held = Lock();
        ReminderSchedule schedule;
        try
        {
            schedule = Read();
        }
        catch (ScheduleUnreadableException e)
        {
            var aside = UnreadableFile.MoveAside(FilePath, DateTime.Now);
            reportUnreadable($"{e.Message}; it was moved to {aside ?? "nowhere (it stays)"} and a new schedule begins.");
            schedule = new ReminderSchedule();
        }

        var result = change(schedule);
        schedule.Prune(DateTime.Now);
        AtomicFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(schedule, Json));
        return result;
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
        }
    }
}

public sealed class ScheduleUnreadableException(string message, Exception? inner) : Exception(message, inner);
