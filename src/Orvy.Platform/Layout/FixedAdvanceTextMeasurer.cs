using System.Numerics;
using Orvy.Platform.Widgets;

namespace Orvy.Platform.Layout;

/// <summary>
/// Measures as if every character were half an em wide and every line 1.2 em tall, with the same greedy
/// word wrap as the drawn text; rich-text tags take no room. For hosts that draw nothing (headless tests,
/// benchmarks): sizes are exact numbers a test can state.
/// </summary>
public sealed class FixedAdvanceTextMeasurer : ITextMeasurer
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
}
