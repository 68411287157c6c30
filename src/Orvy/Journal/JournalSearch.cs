using System.Globalization;
using Orvy.Core;

namespace Orvy.Journal;

/// <summary>
/// Finds kept cards whose name or note holds a text, and notes of cards not kept, newest first. Letters match
/// whatever their case and accents ("koln" finds "Köln"), as the culture compares them.
/// </summary>
public static class JournalSearch
{
    private const int SnippetLength = 80;
    private const CompareOptions Loose = CompareOptions.IgnoreCase | CompareOptions.IgnoreNonSpace | CompareOptions.IgnoreWidth | CompareOptions.IgnoreKanaType;

    public static List<JournalMatch> Find(string query, IReadOnlyList<SavedCard> album, CardJournal journal, Func<string, string> nameOf, CultureInfo culture)
    {
        var found = new List<JournalMatch>();
        query = query.Trim();
        if (query.Length == 0)
        {
            return found;
        }

        var compare = culture.CompareInfo;
        var kept = new HashSet<(string, string)>();
        for (var i = album.Count - 1; i >= 0; i--)
        {
            var path = album[i].CardPath ?? "";
            var day = CardJournal.DayOf(album[i].SavedTime);
            kept.Add((path, day));
            var name = nameOf(path);
            var note = journal.Find(path, day)?.Note;
            var at = note == null ? -1 : compare.IndexOf(note, query, Loose);
            if (at >= 0 || compare.IndexOf(name, query, Loose) >= 0)
            {
                found.Add(new JournalMatch(path, day, name, Snippet(note, Math.Max(0, at)), i));
            }
        }

        foreach (var entry in journal.Entries.OrderByDescending(e => e.Day, StringComparer.Ordinal))
        {
            if (entry.Note is { } note && !kept.Contains((entry.CardPath, entry.Day)) && compare.IndexOf(note, query, Loose) is var at and >= 0)
            {
                found.Add(new JournalMatch(entry.CardPath, entry.Day, nameOf(entry.CardPath), Snippet(note, at), -1));
            }
        }

        return found;
    }

    // One line of the note from a little before the match, with ellipses where it was cut.
    private static string Snippet(string? note, int at)
    {
        if (string.IsNullOrEmpty(note))
        {
            return "";
        }

        var flat = note.ReplaceLineEndings(" ");
        var start = Math.Max(0, Math.Min(at - 20, flat.Length - SnippetLength));
        if (start > 0 && char.IsLowSurrogate(flat[start]))
        {
            start--;
        }

        var length = Math.Min(SnippetLength, flat.Length - start);
        if (start + length < flat.Length && char.IsHighSurrogate(flat[start + length - 1]))
        {
            length--;
        }

        return (start > 0 ? "…" : "") + flat.Substring(start, length) + (start + length < flat.Length ? "…" : "");
    }
}
