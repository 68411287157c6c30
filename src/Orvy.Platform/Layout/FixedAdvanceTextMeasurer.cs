using System.Numerics;
using Orvy.Platform.Widgets;

namespace Orvy.Platform.Layout;

/// <summary>
/// Measures as if every character were half an em wide and every line 1.2 em tall, with the same greedy
/// word wrap as the drawn text; rich-text tags take no room. For hosts that draw nothing (headless tests,
/// benchmarks): sizes are exact numbers a test can state.
/// </summary>
public sealed class FixedAdvanceTextMeasurer : ITextMeasurer, ITextCaretMeasurer
{

    public const float Advance = 0.5f;
    public const float LineHeight = 1.2f;

    public static FixedAdvanceTextMeasurer Instance { get; } = new();

    public Vector2 Measure(TextLabel label, float fontSize, float maxWidth)
    {
        var advance = Advance * fontSize;
        var limit = label.WordWrap ? maxWidth : float.PositiveInfinity;
        var text = label.Text;
        float widest = 0, line = 0, spaces = 0, word = 0;
        var lines = 1;
        var hasWord = false;
        var inTag = false;
        for (var i = 0; i <= text.Length; i++)
        {
            var c = i < text.Length ? text[i] : '\n';
            if (label.RichText && (c == '<' || inTag))
            {
                inTag = c != '>';
                continue;
            }

            if (c is ' ' or '\t' or '\n')
            {
                // A word ends: it goes on this line or starts the next.
                if (word > 0)
                {
                    if (hasWord && line + spaces + word > limit + 0.01f)
                    {
                        widest = Math.Max(widest, line);
                        lines++;
                        line = word;
                    }
                    else
                    {
                        line += spaces + word;
                    }

                    hasWord = true;
                    spaces = word = 0;
                }

                if (c == '\n')
                {
                    widest = Math.Max(widest, line);
                    if (i < text.Length)
                    {
                        lines++;
                    }

                    line = spaces = 0;
                    hasWord = false;
                }
                else
                {
                    spaces += advance;
                }
            }
            else if (c != '\r')
            {
                word += advance;
            }
        }

        return new Vector2(widest, lines * LineHeight * fontSize * label.LineSpacing);
    }

    /// <summary>Caret stops for plain text, left to right, with the same wrap as <see cref="Measure"/>. </summary>
    public TextCaretMap Carets(TextLabel label, float fontSize, float maxWidth)
    {
        var advance = Advance * fontSize;
        var limit = label.WordWrap ? maxWidth : float.PositiveInfinity;
        var text = label.Text;
        var carets = new TextCaretMap();
        var lineWidths = new List<float>();
        carets.Begin(text);
        int line = 0, i = 0;
        float x = 0, width = 0;
        var hasWord = false;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '\n')
            {
                carets.Place(line, i, x, 0, false, [0f]);
                lineWidths.Add(width);
                (line, x, width, hasWord) = (line + 1, 0, 0, false);
                i++;
                continue;
            }

            var start = i;
            var isSpace = c is ' ' or '\t';
            while (i < text.Length && text[i] != '\n' && (text[i] is ' ' or '\t') == isSpace)
            {
                i++;
            }

            var run = (i - start) * advance;
            if (isSpace)
            {
                // Spaces show only when a word follows on the same line; the wrap drops them.
                var ahead = i;
                while (ahead < text.Length && text[ahead] is not (' ' or '\t' or '\n'))
                {
                    ahead++;
                }

                if (hasWord && x + run + (ahead - i) * advance > limit + 0.01f && ahead > i)
                {
                    lineWidths.Add(width);
                    (line, x, width, hasWord) = (line + 1, 0, 0, false);
                    continue;
                }
            }

            carets.Place(line, start, x, run, false, Enumerable.Range(0, i - start + 1).Select(k => k * advance).ToArray());
            x += run;
            if (!isSpace)
            {
                width = x;
                hasWord = true;
            }
        }

        lineWidths.Add(width);
        var lineHeight = LineHeight * fontSize * label.LineSpacing;
        for (var l = 0; l < lineWidths.Count; l++)
        {
            carets.AddLine(l * lineHeight, lineHeight, lineWidths[l]);
        }

        carets.Complete();
        return carets;
    }
}
