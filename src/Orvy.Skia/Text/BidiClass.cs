using System.Globalization;

namespace Orvy.Skia.Text;

/// <summary>
/// The bidirectional classes the layout tells apart, after the Unicode bidi algorithm (UAX #9): strong
/// left-to-right, strong right-to-left (R and AL), numbers (EN and AN), and neutrals. Explicit embeddings
/// and isolates are read as neutrals; the app's texts and dates use none.
/// </summary>
internal enum BidiClass : byte
{
    Neutral,
    Left,
    Right,
    Number,
}

internal static class Bidi
{
    public static BidiClass Of(int codepoint)
    {
        if (codepoint is >= '0' and <= '9' or >= 0x0660 and <= 0x0669 or >= 0x06F0 and <= 0x06F9 or 0x066B or 0x066C)
        {
            return BidiClass.Number;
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
    /// The embedding levels of a line's runs (rules W7, N1, N2, I1 and I2 over runs of one class) and the
    /// order they are shown in, left to right (rule L2).
    /// </summary>
    /// <param name="rightToLeft">The paragraph's direction (its first strong character, rules P2 and P3).</param>
    public static void Order(ReadOnlySpan<BidiClass> classes, bool rightToLeft, Span<byte> levels, Span<int> visual)
    {
        var paragraph = rightToLeft ? BidiClass.Right : BidiClass.Left;
        var strongBefore = paragraph;
        var previous = paragraph; // the direction of the last run that is not neutral, numbers as right-to-left (N1)
        for (var i = 0; i < classes.Length; i++)
        {
            var c = classes[i];
            if (c == BidiClass.Number && strongBefore == BidiClass.Left)
            {
                c = BidiClass.Left; // W7: a number after left-to-right text reads as it
            }
            else if (c == BidiClass.Neutral)
            {
                // N1: between two runs of one direction, that direction; N2: the paragraph's.
                var next = paragraph;
                for (var j = i + 1; j < classes.Length; j++)
                {
                    if (classes[j] != BidiClass.Neutral)
                    {
                        next = classes[j] == BidiClass.Left || (classes[j] == BidiClass.Number && strongBefore == BidiClass.Left)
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
            if (classes[i] is BidiClass.Left or BidiClass.Right)
            {
                strongBefore = classes[i];
            }

            if (classes[i] != BidiClass.Neutral)
            {
                previous = c == BidiClass.Left ? BidiClass.Left : BidiClass.Right;
            }
        }

        for (var i = 0; i < visual.Length; i++)
        {
            visual[i] = i;
        }

        // L2: from the highest level down to the lowest odd one, reverse every run of entries at that level or above.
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
