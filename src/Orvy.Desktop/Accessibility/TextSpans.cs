namespace Orvy.Desktop.Accessibility;

/// <summary>
/// The pieces of a label's text a reader asks for by offset: a character, a word, or the whole text (a label's
/// sentence, line and paragraph are read as one). Offsets are UTF-16 positions; past the end is empty.
/// </summary>
public static class TextSpans
{
    public enum Unit { Character, Word, Whole }

    /// <summary>AT-SPI's text boundary (GetTextAtOffset: 0 char, 1–2 word, 3–6 sentence and line).</summary>
    public static Unit FromBoundary(uint boundary) => boundary switch { 0 => Unit.Character, 1 or 2 => Unit.Word, _ => Unit.Whole };

    /// <summary>AT-SPI's granularity (GetStringAtOffset: 0 char, 1 word, 2 sentence, 3 line, 4 paragraph).</summary>
    public static Unit FromGranularity(uint granularity) => granularity switch { 0 => Unit.Character, 1 => Unit.Word, _ => Unit.Whole };

    public static (int Start, int End) At(string text, int offset, Unit unit)
    {
        if (offset < 0 || offset >= text.Length)
        {
            return unit == Unit.Whole && text.Length > 0 && offset == text.Length ? (0, text.Length) : (text.Length, text.Length);
        }

        switch (unit)
        {
            case Unit.Character:
                return (offset, offset + (char.IsHighSurrogate(text[offset]) && offset + 1 < text.Length ? 2 : 1));
            case Unit.Word:
                var start = offset;
                while (start > 0 && !char.IsWhiteSpace(text[start - 1]))
                {
                    start--;
                }

                var end = offset;
                while (end < text.Length && !char.IsWhiteSpace(text[end]))
                {
                    end++;
                }

                // A word keeps the spaces after it, as readers expect from a word-start boundary.
                while (end < text.Length && char.IsWhiteSpace(text[end]))
                {
                    end++;
                }

                return (start, end);
            default:
                return (0, text.Length);
        }
    }

    public static string Slice(string text, int start, int end)
    {
        start = Math.Clamp(start, 0, text.Length);
        end = end < 0 ? text.Length : Math.Clamp(end, start, text.Length);
        return text[start..end];
    }
}
