using System.Globalization;
using System.Text.Json;
using Orvy.Platform;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Storage;

namespace Orvy.Journal;

/// <summary>
/// The notes and done marks kept per card and day, in journal.json in the data folder, apart from the save
/// file. Every change is written at once, atomically and for the user alone. A file that cannot be read is
/// moved aside with one error line and the journal starts empty; fields and a schema version it does not know
/// are kept and written back as read. Main thread only.
/// </summary>
public sealed class CardJournal
{
    public const string FileName = "journal.json";
    public const int SchemaVersion = 1;

    /// <summary>Far above any journal a person writes (a 2,000-character note a day for years); a bigger file is refused unread. A backup holds as much.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    private readonly Dictionary<(string CardPath, string Day), JournalEntry> entries = new();
    private readonly IFileWriter writer;
    private readonly List<JournalEntry> unusable = new();
    private JournalFile file = new() { SchemaVersion = SchemaVersion, Entries = new() };
    private bool writeFailing;

    private CardJournal(string path, IFileWriter writer)
    {
        FilePath = path;
        this.writer = writer;
    }

    /// <summary>The journal of the running app, read from its data folder on first use.</summary>
    public static CardJournal Current
    {
        get
        {
            var session = AppSession.Current;
            return session.Journal ??= Open(Path.Combine(session.Engine.DataFolder, FileName), session.Engine.Options.FileWriter);
        }
    }

    public string FilePath { get; }

    public IReadOnlyCollection<JournalEntry> Entries => entries.Values;

    public static string DayOf(DateTime time) => time.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static CardJournal Open(string path, IFileWriter writer)
    {
        var journal = new CardJournal(path, writer);
        AtomicFile.RemoveStaleTemporaries(path);
        journal.Load();
        return journal;
    }

    public JournalEntry? Find(string cardPath, string day) => entries.GetValueOrDefault((cardPath, day));

    public void SetNote(string cardPath, string day, string note)
    {
        var entry = Entry(cardPath, day);
        // Unchanged: nothing to write, unless an earlier write of it failed.
        if ((entry.Note == note || (entry.Note == null && note.Length == 0)) && !writeFailing)
        {
            return;
        }

        entry.Note = note.Length == 0 ? null : note;
        Save();
    }

    public void SetDone(string cardPath, string day, DoneMark mark)
    {
        var entry = Entry(cardPath, day);
        if (entry.Done == mark && !writeFailing)
        {
            return;
        }

        entry.Done = mark;
        Save();
    }

    /// <summary>
    /// Writes the journal. A failure is one error line, and the entries stay in memory for the next try; the
    /// tries after it, while the disk still refuses, are trace lines, so a note typed on a full disk does not
    /// log an error a second.
    /// </summary>
    public void Save()
    {
        try
        {
            file.Entries = entries.Values.Concat(unusable).ToList();
            writer.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(file, JournalJson.Default.JournalFile));
            if (writeFailing)
            {
                Log.Trace($"The journal is written to {FilePath} again");
            }

            writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var line = $"The journal could not be written to {FilePath}: {e.Message}";
            if (writeFailing)
            {
                Log.Trace(line);
            }
            else
            {
                Log.Error(line + "; what is written stays in memory until it can be.");
            }

            writeFailing = true;
        }
    }

    private JournalEntry Entry(string cardPath, string day)
    {
        if (!entries.TryGetValue((cardPath, day), out var entry))
        {
            entry = new JournalEntry { CardPath = cardPath, Day = day };
            entries[(cardPath, day)] = entry;
        }

        return entry;
    }

    private void Load()
    {
        var read = DataFile.Read(FilePath, Path.GetDirectoryName(Path.GetFullPath(FilePath))!, MaxFileBytes);
        if (read.Status == DataFileReadStatus.Missing)
        {
            return;
        }

        var reason = read.Reason;
        if (read.Status == DataFileReadStatus.Read)
        {
            try
            {
                var loaded = JsonSerializer.Deserialize(read.Bytes, JournalJson.Default.JournalFile)
                    ?? throw new JsonException("the file holds no journal");
                if (loaded.SchemaVersion < 1)
                {
                    throw new JsonException($"schema version {loaded.SchemaVersion}, expected 1 or later");
                }

                foreach (var entry in loaded.Entries ?? new())
                {
                    if (entry is { CardPath.Length: > 0 } && DateOnly.TryParseExact(entry.Day, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
                    {
                        entries[(entry.CardPath, entry.Day)] = entry;
                    }
                    else if (entry != null)
                    {
                        // Kept as read, so a version that understands it finds it again.
                        unusable.Add(entry);
                        Log.Trace($"Journal entry left aside: card \"{entry.CardPath}\", day \"{entry.Day}\" is not a card and a day");
                    }
                }

                file = loaded;
                return;
            }
            catch (JsonException e)
            {
                entries.Clear();
                unusable.Clear();
                reason = e.Message;
            }
        }

        var aside = UnreadableFile.MoveAside(FilePath, DateTime.Now, keepExtension: true);
        Log.Error(aside is null
            ? $"The journal in {FilePath} could not be read ({reason}); moving the file aside failed, starting with an empty journal."
            : $"The journal in {FilePath} could not be read ({reason}); moved aside to {aside}, starting with an empty journal.");
    }
}
