namespace Orvy.Core;

/// <summary>The catalogue's tables for one run (see <see cref="ReadCardNames"/>), keyed by the card's face key.</summary>
public sealed class CardNameTables
{
    public Dictionary<string, string> CardInfo { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> CardTask { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> CardNotfication { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> CardSymbol { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Enters the card lines of the text (name, key, task, notification, symbol, separated by a backslash) up to
    /// the first line that is no card line.
    /// </summary>
    /// <returns>Why the text stops early, or null when every line was entered.</returns>
    public string? Fill(string text, string source)
    {
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var fields = lines[i].Split('\\');
            var key = fields.Length > 1 ? fields[1].Trim() : null;
            if (key == null || !Enter(CardInfo, key, fields, 0) || !Enter(CardTask, key, fields, 2) ||
                !Enter(CardNotfication, key, fields, 3) || !Enter(CardSymbol, key, fields, 4, trim: true))
            {
                // A text that ends in a line feed has an empty last line: that is the end, not a fault.
                if (i == lines.Length - 1 && lines[i].Length == 0)
                {
                    return null;
                }

                var reason = fields.Length < 5
                    ? $"it has {fields.Length} field(s) separated by a backslash, 5 are needed"
                    : $"its key \"{key}\" is already entered";
                return $"The card names stop at line {i + 1} of \"{source}\": {reason}; the lines after it are not read.";
            }
        }

        return null;
    }

    /// <summary>
    /// Enters one field; false when the line has no such field or the key is taken. A short line is thus
    /// entered into the tables whose fields it has, up to the first one it lacks.
    /// </summary>
    private static bool Enter(Dictionary<string, string> table, string key, string[] fields, int position, bool trim = false)
    {
        if (fields.Length <= position || table.ContainsKey(key))
        {
            return false;
        }

        table.Add(key, trim ? fields[position].Trim() : fields[position]);
        return true;
    }
}
