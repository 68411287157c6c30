using System.Text;

namespace Orvy.Platform.Documents;

/// <summary>
/// A document as plain Markdown (UTF-8, no pictures): the title as the one top heading, an entry per second-level
/// heading. What the user wrote is escaped, so a note reads as written and never turns into markup or a link.
/// </summary>
public static class MarkdownWriter
{
    public static byte[] Write(ExportDocument document) => Encoding.UTF8.GetBytes(WriteText(document));

    public static string WriteText(ExportDocument document)
    {
        var md = new StringBuilder();
        md.Append("# ").Append(Inline(document.Title)).Append("\n\n");
        if (document.Subtitle.Length > 0)
        {
            md.Append('*').Append(Inline(document.Subtitle)).Append("*\n\n");
        }

        if (document.Entries.Count == 0)
        {
            md.Append(Block(document.EmptyText)).Append("\n\n");
        }

        foreach (var entry in document.Entries)
        {
            md.Append("## ").Append(Inline(entry.Title)).Append("\n\n");
            md.Append('*').Append(Inline(entry.Dateline)).Append("*\n\n");
            foreach (var paragraph in entry.Paragraphs)
            {
                md.Append("**").Append(Inline(paragraph.Heading)).Append("**  \n").Append(Block(paragraph.Text)).Append("\n\n");
            }
        }

        return md.ToString().TrimEnd('\n') + "\n";
    }

    // Text kept on one line: a heading or an emphasised line.
    private static string Inline(string text) => Escape(string.Join(' ', Lines(text).Where(l => l.Length > 0)));

    // Line breaks kept as hard breaks, blank lines as paragraph breaks; each line escaped at its start too,
    // so "# " or "- " or "1. " typed at a line's start stays text.
    private static string Block(string text)
    {
        var lines = Lines(text).Select(l => LineStart(Escape(l))).ToList();
        while (lines.Count > 0 && lines[^1].Length == 0)
        {
            lines.RemoveAt(lines.Count - 1);
        }

        var md = new StringBuilder();
        for (var i = 0; i < lines.Count; i++)
        {
            md.Append(lines[i]);
            if (i < lines.Count - 1)
            {
                md.Append(lines[i].Length == 0 || lines[i + 1].Length == 0 ? "\n" : "  \n");
            }
        }

        return md.ToString();
    }

    private static IEnumerable<string> Lines(string text) =>
        text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n').Select(l => l.TrimEnd());

    private static string Escape(string text)
    {
        var md = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (c is '\\' or '`' or '*' or '_' or '[' or ']' or '<' or '>' or '|' or '~')
            {
                md.Append('\\');
            }

            md.Append(c);
        }

        return md.ToString();
    }

    private static string LineStart(string line)
    {
        var trimmed = line.TrimStart();
        if (trimmed.Length == 0)
        {
            return "";
        }

        var indent = line.Length - trimmed.Length;
        var marker = trimmed[0] is '#' or '-' or '+' or '=' ? 1 : OrderedMarker(trimmed);
        // Indented four spaces a line would be code: the indent goes, the text stays.
        return marker > 0 ? trimmed[..(marker - 1)] + "\\" + trimmed[(marker - 1)..] : indent >= 4 ? trimmed : line;
    }

    // "12. " or "3) " at a line's start: the length up to and including the dot or bracket, else 0.
    private static int OrderedMarker(string line)
    {
        var digits = 0;
        while (digits < line.Length && char.IsAsciiDigit(line[digits]))
        {
            digits++;
        }

        return digits > 0 && digits < line.Length && line[digits] is '.' or ')' ? digits + 1 : 0;
    }
}
