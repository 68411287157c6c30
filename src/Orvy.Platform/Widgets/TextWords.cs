namespace Orvy.Platform.Widgets;

/// <summary>Word boundaries for caret moves, double clicks and word deletes: letters, digits and marks make words.</summary>
public static class TextWords
{
    public static bool IsWordChar(char c) => char.IsLetterOrDigit(c) || c == '_' || char.GetUnicodeCategory(c)
        is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.SpacingCombiningMark;

    /// <summary>The start of the word before the index (skipping what is not a word first).</summary>
    public static int PreviousStart(string text, int index)
    {
        var i = Math.Clamp(index, 0, text.Length);
        while (i > 0 && !IsWordChar(text[i - 1]))
        {
            i--;
        }

        while (i > 0 && IsWordChar(text[i - 1]))
        {
            i--;
        }

        return i;
    }

    /// <summary>The end of the word after the index (skipping what is not a word first).</summary>
    public static int NextEnd(string text, int index)
    {
        var i = Math.Clamp(index, 0, text.Length);
        while (i < text.Length && !IsWordChar(text[i]))
        {
            i++;
        }

        while (i < text.Length && IsWordChar(text[i]))
        {
            i++;
        }

        return i;
    }

    /// <summary>The word around an index, or the single other character there.</summary>
    public static (int Start, int End) At(string text, int index)
    {
        if (text.Length == 0)
        {
            return (0, 0);
        }

        var i = Math.Clamp(index, 0, text.Length - 1);
        if (!IsWordChar(text[i]) && i > 0 && IsWordChar(text[i - 1]))
        {
            i--;
        }

        if (!IsWordChar(text[i]))
        {
            return (i, i + 1);
        }

        var start = i;
        while (start > 0 && IsWordChar(text[start - 1]))
        {
            start--;
        }

        var end = i;
        while (end < text.Length && IsWordChar(text[end]))
        {
            end++;
        }

        return (start, end);
    }
}
