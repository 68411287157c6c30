using System.Globalization;

namespace Orvy.Skia.Text;

/// <summary>
/// The bidirectional classes the layout tells apart, after the Unicode bidi algorithm (UAX #9): strong
/// left-to-right, strong right-to-left (R and AL), numbers (EN and AN), the separators that join two numbers
/// (CS and ES: the colon of a time, the slash of a date), and neutrals. Explicit embeddings and isolates are
/// read as neutrals; the app's texts and dates use none.
/// </summary>
internal enum BidiClass : byte
{
    Neutral,
    Left,
    Right,
    Number,
    Separator,
}

internal static class Bidi
{
    public static BidiClass Of(int codepoint)
    {
        if (codepoint is >= '0' and <= '9' or >= 0x0660 and <= 0x0669 or >= 0x06F0 and <= 0x06F9 or 0x066B or 0x066C)
        {
            return BidiClass.Number;
        }

        if (codepoint is ',' or '.' or '/' or ':' or '+' or '-' or 0x00A0 or 0x060C or 0x202F or 0x2212 or 0xFE50 or 0xFE52 or 0xFE55 or 0xFF0C or 0xFF0E or 0xFF0F or 0xFF1A)
        {
            return BidiClass.Separator;
        }

        if (codepoint is 0x200F or 0x061C || IsRightToLeftBlock(codepoint))
        {
            return IsLetterOrMark(codepoint) || codepoint is 0x200F or 0x061C ? BidiClass.Right : BidiClass.Neutral;
        }

        if (codepoint == 0x200E)
        {
            return BidiClass.Left;
        }

        return IsLetterOrMark(codepoint) ? BidiClass.Left : BidiClass.Neutral;
    }

    // Hebrew, Arabic, Syriac, Thaana, NKo, Samaritan, Mandaic and their supplements and presentation forms.
    private static bool IsRightToLeftBlock(int cp) =>
        cp is >= 0x0590 and <= 0x08FF or >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF or >= 0x10800 and <= 0x10FFF or >= 0x1E800 and <= 0x1EFFF;

    private static bool IsLetterOrMark(int cp)
    {
        var category = CharUnicodeInfo.GetUnicodeCategory(cp);
        return category is <= UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark
            || category == UnicodeCategory.NonSpacingMark;
    }

    /// <summary>
    /// The embedding level of every character of one paragraph (rules W1, W4, W7, N1, N2, I1 and I2): 0 left to
    /// right, 1 right to left, 2 left to right inside right-to-left text (numbers, Latin names).
    /// </summary>
    /// <returns>Whether the paragraph runs right to left (its first strong character, rules P2 and P3).</returns>
    /// <param name="brackets">For each character, '(' where it opens a bracket pair, ')' where it closes one, else 0.</param>
    public static bool Levels(ReadOnlySpan<BidiClass> classes, Span<byte> levels, ReadOnlySpan<char> brackets = default)
    {
        var rightToLeft = false;
        foreach (var c in classes)
        {
            if (c is BidiClass.Left or BidiClass.Right)
            {
                rightToLeft = c == BidiClass.Right;
                break;
            }
        }

        var paragraph = rightToLeft ? BidiClass.Right : BidiClass.Left;
        Span<BidiClass> own = classes.Length <= 256 ? stackalloc BidiClass[classes.Length] : new BidiClass[classes.Length];
        classes.CopyTo(own);
        JoinNumbers(own);
        PairBrackets(own, brackets, paragraph);
        var strongBefore = paragraph;
        var previous = paragraph; // the direction of the last character that is not neutral, numbers as right-to-left (N1)
        for (var i = 0; i < own.Length; i++)
        {
            var c = own[i];
            if (c == BidiClass.Number && strongBefore == BidiClass.Left)
            {
                c = BidiClass.Left; // W7: a number after left-to-right text reads as it
            }
            else if (c == BidiClass.Neutral)
            {
                // N1: between two runs of one direction, that direction; N2: the paragraph's.
                var next = paragraph;
                for (var j = i + 1; j < own.Length; j++)
                {
                    if (own[j] != BidiClass.Neutral)
                    {
                        next = own[j] == BidiClass.Left || (own[j] == BidiClass.Number && strongBefore == BidiClass.Left)
                            ? BidiClass.Left : BidiClass.Right;
                        break;
                    }
                }

                c = previous == next ? previous : paragraph;
            }

            // I1, I2: left-to-right text at an odd level and numbers go one or two levels up.
            levels[i] = (byte)(c switch
            {
                BidiClass.Left => rightToLeft ? 2 : 0,
                BidiClass.Right => 1,
                _ => 2,
            });
            if (own[i] is BidiClass.Left or BidiClass.Right)
            {
                strongBefore = own[i];
            }

            if (own[i] != BidiClass.Neutral)
            {
                previous = c == BidiClass.Left ? BidiClass.Left : BidiClass.Right;
            }
        }

        return rightToLeft;
    }

    // W4: one separator between two numbers belongs to them ("2:55", "17/07/1448"); any other is a neutral.
    private static void JoinNumbers(Span<BidiClass> classes)
    {
        for (var i = 0; i < classes.Length; i++)
        {
            if (classes[i] == BidiClass.Separator)
            {
                var joins = i > 0 && i + 1 < classes.Length && classes[i - 1] == BidiClass.Number && classes[i + 1] == BidiClass.Number;
                classes[i] = joins ? BidiClass.Number : BidiClass.Neutral;
            }
        }
    }

    /// <summary>The bracket pairs of a text: '(' and ')' for the characters that open and close one, else 0.</summary>
    public static char BracketOf(int codepoint) => codepoint switch
    {
        '(' or '[' or '{' => '(',
        ')' or ']' or '}' => ')',
        _ => '\0',
    };

    // N0, simply: a pair of brackets takes the one direction of what it encloses (numbers after left-to-right
    // text read as it), or the paragraph's when the inside holds both; an empty pair is left to N1 and N2.
    private static void PairBrackets(Span<BidiClass> classes, ReadOnlySpan<char> brackets, BidiClass paragraph)
    {
        if (brackets.IsEmpty)
        {
            return;
        }

        Span<int> open = stackalloc int[32];
        var depth = 0;
        for (var i = 0; i < classes.Length && i < brackets.Length; i++)
        {
            if (brackets[i] == '(' && depth < open.Length)
            {
                open[depth++] = i;
            }
            else if (brackets[i] == ')' && depth > 0)
            {
                var start = open[--depth];
                bool left = false, right = false;
                var strongBefore = paragraph;
                for (var k = 0; k < start; k++)
                {
                    if (classes[k] is BidiClass.Left or BidiClass.Right) strongBefore = classes[k];
                }

                for (var k = start + 1; k < i; k++)
                {
                    var c = classes[k] == BidiClass.Number ? (strongBefore == BidiClass.Left ? BidiClass.Left : BidiClass.Right) : classes[k];
                    left |= c == BidiClass.Left;
                    right |= c == BidiClass.Right;
                    if (classes[k] is BidiClass.Left or BidiClass.Right) strongBefore = classes[k];
                }

                if (left || right)
                {
                    classes[start] = classes[i] = left && right ? paragraph : left ? BidiClass.Left : BidiClass.Right;
                }
            }
        }
    }

    /// <summary>The order a line's runs are shown in, left to right, from their levels (rule L2).</summary>
    public static void Reorder(ReadOnlySpan<byte> levels, Span<int> visual)
    {
        for (var i = 0; i < visual.Length; i++)
        {
            visual[i] = i;
        }

        // From the highest level down to the lowest odd one, reverse every run of entries at that level or above.
        byte highest = 0, lowestOdd = byte.MaxValue;
        foreach (var l in levels)
        {
            highest = Math.Max(highest, l);
            if (l % 2 == 1) lowestOdd = Math.Min(lowestOdd, l);
        }

        for (int level = highest; level >= lowestOdd && level > 0; level--)
        {
            var i = 0;
            while (i < visual.Length)
            {
                if (levels[visual[i]] < level)
                {
                    i++;
                    continue;
                }

                var end = i;
                while (end < visual.Length && levels[visual[end]] >= level) end++;
                visual[i..end].Reverse();
                i = end;
            }
        }
    }
}
