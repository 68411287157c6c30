namespace Orvy.Platform.Widgets;

/// <summary>Characters as a person counts them and the caret steps over them: Unicode scalar values, a surrogate pair whole.</summary>
public static class TextCharacters
{
    public static int Count(ReadOnlySpan<char> value)
    {
        var n = 0;
        foreach (var _ in value.EnumerateRunes())
        {
            n++;
        }

        return n;
    }

    /// <summary>The longest start of the value of at most <paramref name="room"/> characters, never splitting a pair.</summary>
    public static string Fit(string value, int room)
    {
        if (room <= 0)
        {
            return "";
        }

        var count = 0;
        var i = 0;
        foreach (var rune in value.EnumerateRunes())
        {
            if (count == room)
            {
                return value[..i];
            }

            count++;
            i += rune.Utf16SequenceLength;
        }

        return value;
    }

    /// <summary>The index one character before <paramref name="index"/>.</summary>
    public static int Previous(string text, int index) =>
        index >= 2 && char.IsLowSurrogate(text[index - 1]) && char.IsHighSurrogate(text[index - 2]) ? index - 2 : Math.Max(0, index - 1);

    /// <summary>The index one character after <paramref name="index"/>.</summary>
    public static int Next(string text, int index) =>
        index + 1 < text.Length && char.IsHighSurrogate(text[index]) && char.IsLowSurrogate(text[index + 1]) ? index + 2 : Math.Min(text.Length, index + 1);
}
