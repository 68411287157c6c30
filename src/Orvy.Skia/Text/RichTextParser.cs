/*
 * Turns marked-up label text into a flat list of spans in one pass from left to right. Parse takes
 * each '<' up to the next '>' and gives the text between to TryApply twice: first as a check that
 * changes nothing, then, once the text before the tag is flushed in the old style, to change the
 * style. Bold and italic are nesting counters; colours and sizes are stacks whose last entry is in
 * force.
 */
using System.Globalization;
using Orvy.Platform.Widgets;

namespace Orvy.Skia.Text;

/// <summary>
/// Splits label text into styled spans. Knows &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB[AA]&gt; and
/// &lt;size=N&gt; with their closing tags, nested; anything else that looks like a tag is kept as text.
/// </summary>
internal static class RichTextParser
{
    public static void Parse(string text, bool rich, FontWeight weight, bool italic, float size, List<StyledSpan> into)
    {
        into.Clear();
        if (!rich || text.IndexOf('<') < 0)
        {
            // Plain text gives one span even when empty, while rich text made only of tags, such
            // as "<b></b>", leaves the list empty.
            into.Add(new StyledSpan(text, weight, italic, size, null));
            return;
        }

        var bold = 0;
        var slant = 0;
        var colors = new List<Color>();
        var sizes = new List<float>();
        var start = 0;
        var i = 0;
        while (i < text.Length)
        {
            var close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            // The text before a tag keeps the style in force before it: check, flush, then apply.
            if (close < 0 || !TryApply(text.AsSpan(i + 1, close - i - 1), ref bold, ref slant, colors, sizes, apply: false))
            {
                // Steps over the '<' alone, so a tag may start inside rejected text: "<<b>" fails
                // on "<b" at 0, then matches "b" at 1.
                i++;
                continue;
            }

            Flush(start, i);
            TryApply(text.AsSpan(i + 1, close - i - 1), ref bold, ref slant, colors, sizes, apply: true);
            i = close + 1;
            start = i;
        }

        Flush(start, text.Length);

        void Flush(int from, int to)
        {
            if (to > from)
            {
                // An open <b> gives Bold whatever the label's weight; no closing tag can undo the
                // label's own weight or italic.
                into.Add(new StyledSpan(
                    text[from..to],
                    bold > 0 ? FontWeight.Bold : weight,
                    italic || slant > 0,
                    sizes.Count > 0 ? sizes[^1] : size,
                    colors.Count > 0 ? colors[^1] : null));
            }
        }
    }

    private static bool TryApply(ReadOnlySpan<char> tag, ref int bold, ref int slant, List<Color> colors, List<float> sizes, bool apply)
    {
        switch (tag)
        {
            case "b":
                bold += apply ? 1 : 0;
                return true;
            case "/b":
                // Stops at zero, so a stray "</b>" does not cancel a later "<b>".
                bold = apply ? Math.Max(0, bold - 1) : bold;
                return true;
            case "i":
                slant += apply ? 1 : 0;
                return true;
            case "/i":
                slant = apply ? Math.Max(0, slant - 1) : slant;
                return true;
            case "/color":
                if (apply)
                {
                    Pop(colors);
                }

                return true;
            case "/size":
                if (apply)
                {
                    Pop(sizes);
                }

                return true;
        }

        if (tag.StartsWith("color="))
        {
            var value = tag["color=".Length..].Trim('"');
            // '#' with 6 or 8 hex digits, checked here so that FromHex gets only well-formed text.
            if (value.Length is 7 or 9 && value[0] == '#' && IsHex(value[1..]))
            {
                if (apply)
                {
                    colors.Add(Color.FromHex(value.ToString()));
                }

                return true;
            }

            return false;
        }

        if (tag.StartsWith("size="))
        {
            // The invariant culture reads "12.5" alike on every device. Zero, negative, NaN and
            // sizes from 2000 up fail, and the tag stays as text.
            if (float.TryParse(tag["size=".Length..].Trim('"'), NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && n > 0 && n < 2000)
            {
                if (apply)
                {
                    sizes.Add(n);
                }

                return true;
            }
        }

        return false;
    }

    private static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (var c in s)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// An unmatched closing tag finds the stack empty and changes nothing.
    /// </summary>
    private static void Pop<T>(List<T> stack)
    {
        if (stack.Count > 0)
        {
            stack.RemoveAt(stack.Count - 1);
        }
    }
}
