/*
 * Turns catalogue text into a dictionary in one pass over its lines, holding one entry open at a
 * time. A msgid line stores the entry before it and opens the next, msgstr and bare quoted lines
 * fill the open one, and the end of the text stores the last. Unquote decodes each quoted piece; a
 * malformed line throws with its 1-based number, so no partial result is returned.
 */
using System.Text;

namespace Orvy.Platform.Localisation;

/// <summary>
/// Reads a gettext catalogue (<c>.po</c>): <c>msgid</c> / <c>msgstr</c> pairs, strings continued on following lines,
/// C escapes. Entries marked fuzzy or left empty are not translations and are skipped, as gettext does.
/// </summary>
public static class PoReader
{
    public static Dictionary<string, string> Read(string text)
    {
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        StringBuilder? id = null;
        StringBuilder? str = null;
        StringBuilder? current = null;
        var fuzzy = false;
        var nextIsFuzzy = false;
        var lineNumber = 0;

        void Finish()
        {
            // An empty id, as in the catalogue's header entry, is dropped here, and so is an id
            // that never got a msgstr.
            if (id != null && str != null && id.Length > 0 && str.Length > 0 && !fuzzy)
            {
                // A repeated id keeps its last stored translation.
                entries[id.ToString()] = str.ToString();
            }

            id = str = current = null;
            fuzzy = false;
        }

        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var line = raw.Trim();
            if (line.Length == 0)
            {
                continue;
            }

            if (line.StartsWith('#'))
            {
                // Comments precede their entry, so the mark waits for the next msgid; later
                // comment lines cannot clear it.
                nextIsFuzzy |= line.StartsWith("#,", StringComparison.Ordinal) && line.Contains("fuzzy", StringComparison.Ordinal);

                continue;
            }

            if (line.StartsWith("msgid ", StringComparison.Ordinal))
            {
                // Must run before fuzzy is overwritten, since it tests the flag of the entry being
                // closed.
                Finish();
                fuzzy = nextIsFuzzy;
                nextIsFuzzy = false;
                // Both names share one builder, so continued lines extend the id until a msgstr
                // takes over current.
                current = id = new StringBuilder(Unquote(line[6..], lineNumber));
            }
            else if (line.StartsWith("msgstr ", StringComparison.Ordinal) && id != null && str == null)
            {
                current = str = new StringBuilder(Unquote(line[7..], lineNumber));
            }
            else if (line.StartsWith('"') && current != null)
            {
                current.Append(Unquote(line, lineNumber));
            }
            else
            {
                // Plural forms (msgid_plural, msgstr[0]), msgctxt and a second msgstr for one id
                // also end here.
                throw new FormatException($"line {lineNumber} is neither a msgid, a msgstr nor a continued string");
            }
        }

        Finish();
        return entries;
    }

    private static string Unquote(string s, int lineNumber)
    {
        s = s.Trim();
        if (s.Length < 2 || s[0] != '"' || s[^1] != '"')
        {
            throw new FormatException($"line {lineNumber} has a string without its quotes");
        }

        var b = new StringBuilder(s.Length);
        for (var i = 1; i < s.Length - 1; i++)
        {
            if (s[i] != '\\')
            {
                b.Append(s[i]);
                continue;
            }

            // The last index is the closing quote: in "ab\" the backslash at 3 moves i to 4, which
            // is Length - 1, so nothing is left to escape.
            if (++i >= s.Length - 1)
            {
                throw new FormatException($"line {lineNumber} ends in a lone backslash");
            }

            b.Append(s[i] switch
            {
                'n' => '\n',
                't' => '\t',
                '"' => '"',
                '\\' => '\\',
                _ => throw new FormatException($"line {lineNumber} has an unknown escape \\{s[i]}"),
            });
        }

        return b.ToString();
    }
}
