using System.Globalization;
using Orvy.Core;
using Orvy.Platform.Documents;
using Orvy.Platform.Localisation;

namespace Orvy.Journal;

/// <summary>
/// The journal as a document to keep: every entry with something in it (a note or a done mark), in day order,
/// with its card's picture, name and task, in the user's language and date format.
/// </summary>
public static class JournalDocument
{
    public const string Title = "My Orvy journal";
    public const string Subtitle = "Written out on {0}";
    public const string EmptyText = "Nothing is in your journal yet. Mark a task as done or write a note on a card's task page, and it will be here.";
    public const string TaskHeading = "Task";
    public const string NoteHeading = "Note";

    public static ExportDocument Build(IEnumerable<JournalEntry> entries, CardNameTables cards, TextCatalogue texts, CultureInfo formats, DateTime now)
    {
        var kept = entries
            .Where(e => e.HasNote || e.Done != null)
            .OrderBy(e => e.Day, StringComparer.Ordinal)
            .ThenBy(e => e.CardPath, StringComparer.Ordinal)
            .Select(e => Entry(e, cards, texts, formats))
            .ToList();
        return new ExportDocument(texts.Translate(Title), string.Format(formats, texts.Translate(Subtitle), now.ToString("D", formats)), kept, texts.Translate(EmptyText))
        {
            FileStem = "orvy-journal-" + CardJournal.DayOf(now),
            RightToLeft = texts.RightToLeft,
        };
    }

    private static string MarkText(DoneMark mark) => mark switch
    {
        DoneMark.Done => "Done",
        DoneMark.Partly => "Partly",
        _ => "Not yet",
    };

    private static DocumentEntry Entry(JournalEntry entry, CardNameTables cards, TextCatalogue texts, CultureInfo formats)
    {
        // A card no longer in the catalogue (a pack gone) keeps its entry under its picture's name.
        var name = cards.CardInfo.TryGetValue(entry.CardPath, out var n) ? texts.Translate(n) : Path.GetFileNameWithoutExtension(entry.CardPath);
        var day = DateOnly.ParseExact(entry.Day, "yyyy-MM-dd", CultureInfo.InvariantCulture).ToDateTime(TimeOnly.MinValue).ToString("D", formats);
        var dateline = entry.Done is { } mark ? day + " \u00B7 " + texts.Translate(MarkText(mark)) : day;
        var paragraphs = new List<DocumentParagraph>();
        if (cards.CardTask.TryGetValue(entry.CardPath, out var task) && task.Length > 0)
        {
            paragraphs.Add(new DocumentParagraph(texts.Translate(TaskHeading), texts.Translate(task)));
        }

        if (entry.HasNote)
        {
            paragraphs.Add(new DocumentParagraph(texts.Translate(NoteHeading), entry.Note!));
        }

        return new DocumentEntry(name, dateline, entry.CardPath, paragraphs);
    }
}
