using System.Globalization;
using System.Text;

namespace Orvy.Desktop.Reminders;

/// <summary>
/// What a text must be to go on the session bus: D-Bus strings are UTF-8 without U+0000, so a NUL or half a
/// surrogate pair makes the bus drop the whole message (and the connection with it).
/// </summary>
public static class NotificationText
{
    /// <summary>What keeps the text off the bus ("it holds U+0000"), or null when it can go.</summary>
    public static string? Problem(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\0')
            {
                return "it holds U+0000";
            }

            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(c))
            {
                return $"it holds half a surrogate pair (U+{(int)c:X4})";
            }
        }

        return null;
    }

    /// <summary>The text with every U+0000 taken out and every half surrogate pair made U+FFFD.</summary>
    public static string Clean(string text)
    {
        var clean = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                clean.Append(c).Append(text[++i]);
            }
            else if (char.IsSurrogate(c))
            {
                clean.Append('\uFFFD');
            }
            else if (c != '\0')
            {
                clean.Append(c);
            }
        }

        return clean.ToString();
    }

    /// <summary>The text for a log line: control characters and half surrogate pairs written as U+XXXX.</summary>
    public static string Shown(string text)
    {
        var shown = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            shown.Append(char.IsControl(c) || char.IsSurrogate(c) ? "U+" + ((int)c).ToString("X4", CultureInfo.InvariantCulture) : c);
        }

        return shown.ToString();
    }
}
