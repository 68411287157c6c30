using System.Numerics;
using Orvy.Platform.Widgets;

namespace Orvy.Platform.Layout;

/// <summary>
/// One caret stop for every UTF-16 index of a text, 0 to its length: the line it is on and its x from the
/// line's start (canvas units), with the lines' boxes from the top of the text. Built by a measurer from its
/// laid-out pieces (<see cref="Place"/> for each piece's edges, then <see cref="Complete"/>); indices no piece
/// covers (a space the wrap dropped, the start of an empty line) take the stop before them or the next line's start.
/// </summary>
public sealed class TextCaretMap
{
    public readonly record struct Stop(int Line, float X);

    public readonly record struct LineBox(float Top, float Height, float Width);

    /// <summary>Where a character is drawn on its line: from <see cref="Left"/> to <see cref="Right"/> (x from the line's start).</summary>
    public readonly record struct CharacterSpan(int Line, float Left, float Right);

    private readonly List<LineBox> lines = new();
    private Stop[] stops = [];
    private CharacterSpan[] characters = [];
    private byte[] priority = [];
    private string text = "";

    public int Length => text.Length;

    /// <summary>The text the stops index.</summary>
    public string Text => text;

    public IReadOnlyList<LineBox> Lines => lines;

    public Stop this[int index] => stops[Math.Clamp(index, 0, text.Length)];

    public void Begin(string source)
    {
        text = source;
        lines.Clear();
        if (stops.Length < source.Length + 1)
        {
            stops = new Stop[source.Length + 1];
            characters = new CharacterSpan[source.Length + 1];
            priority = new byte[source.Length + 1];
        }

        Array.Clear(priority, 0, source.Length + 1);
    }

    public void AddLine(float top, float height, float width) => lines.Add(new LineBox(top, height, width));

    /// <summary>
    /// A laid-out piece of characters from <paramref name="start"/>, drawn from <paramref name="x"/> over
    /// <paramref name="width"/>; <paramref name="edges"/>[k] is the advance before each boundary k (0 to the
    /// piece's length) in reading order. A right-to-left piece reads from its right edge.
    /// </summary>
    public void Place(int line, int start, float x, float width, bool rightToLeft, ReadOnlySpan<float> edges)
    {
        var length = edges.Length - 1;
        for (var k = 0; k <= length; k++)
        {
            var index = start + k;
            if (index > text.Length)
            {
                break;
            }

            // A piece's first edge is where its own text starts; it wins over the end of the piece before.
            var rank = (byte)(k < length ? 2 : 1);
            if (priority[index] >= rank)
            {
                continue;
            }

            stops[index] = new Stop(line, Along(edges[k]));
            priority[index] = rank;
            if (k < length)
            {
                var (a, b) = (Along(edges[k]), Along(edges[k + 1]));
                characters[index] = new CharacterSpan(line, Math.Min(a, b), Math.Max(a, b));
            }
        }

        float Along(float edge) => rightToLeft ? x + width - Math.Clamp(edge, 0, width) : x + Math.Clamp(edge, 0, width);
    }

    public void Complete()
    {
        if (lines.Count == 0)
        {
            lines.Add(new LineBox(0, 0, 0));
        }

        for (var i = 0; i <= text.Length; i++)
        {
            if (priority[i] != 0)
            {
                continue;
            }

            stops[i] = i == 0 ? new Stop(0, 0)
                : text[i - 1] == '\n' ? new Stop(Math.Min(stops[i - 1].Line + 1, lines.Count - 1), 0)
                : stops[i - 1];
        }

        // A character no piece drew (a line end, a space the wrap dropped) takes no room at its stop.
        for (var i = 0; i < text.Length; i++)
        {
            if (priority[i] != 2)
            {
                characters[i] = new CharacterSpan(stops[i].Line, stops[i].X, stops[i].X);
            }
        }
    }

    /// <summary>Where the character at the index (0 to the length less one) is drawn.</summary>
    public CharacterSpan Character(int index) => characters[Math.Clamp(index, 0, Math.Max(0, text.Length - 1))];

    /// <summary>How far the text's top is moved down by the alignment in a box this tall.</summary>
    public float TopOffset(TextAlignment alignment, float boxHeight) =>
        lines.Count == 0 ? 0 : (boxHeight - (lines[^1].Top + lines[^1].Height)) * ((int)alignment / 3) / 2;

    /// <summary>How far a line's start is moved right by the alignment in a box this wide.</summary>
    public float LineOffset(int line, TextAlignment alignment, float boxWidth) =>
        (boxWidth - lines[Math.Clamp(line, 0, lines.Count - 1)].Width) * ((int)alignment % 3) / 2;

    /// <summary>The caret position of an index in a box of this width: its x and its line's box.</summary>
    public (float X, LineBox Line) Position(int index, TextAlignment alignment, float boxWidth)
    {
        var s = this[index];
        return (s.X + LineOffset(s.Line, alignment, boxWidth), lines[Math.Clamp(s.Line, 0, lines.Count - 1)]);
    }

    /// <summary>The index whose stop is nearest a point (relative to the text's top left).</summary>
    public int IndexAt(Vector2 point, TextAlignment alignment, float boxWidth)
    {
        var line = lines.Count - 1;
        for (var l = 0; l < lines.Count; l++)
        {
            if (point.Y < lines[l].Top + lines[l].Height)
            {
                line = l;
                break;
            }
        }

        return NearestOnLine(line, point.X - LineOffset(line, alignment, boxWidth));
    }

    /// <summary>The next stop to the left (−1) or right (+1) on screen; past a line's end, the next line's nearest end.</summary>
    public int Visual(int index, int direction)
    {
        var from = this[index];
        int best = -1;
        var bestX = 0f;
        for (var i = 0; i <= text.Length; i++)
        {
            var s = stops[i];
            if (s.Line != from.Line || i == index)
            {
                continue;
            }

            var dx = (s.X - from.X) * direction;
            if (dx > 0.01f && (best < 0 || (s.X - bestX) * direction < 0))
            {
                (best, bestX) = (i, s.X);
            }
        }

        if (best >= 0)
        {
            return best;
        }

        // At the line's edge: step into the neighbouring line in reading order.
        var next = direction * (LineIsRightToLeft(from.Line) ? -1 : 1) > 0 ? from.Line + 1 : from.Line - 1;
        if (next < 0 || next >= lines.Count)
        {
            return index;
        }

        return NearestOnLine(next, direction > 0 ? float.NegativeInfinity : float.PositiveInfinity);
    }

    /// <summary>The stop on the line above (−1) or below (+1) nearest the same x; the text's ends past the first or last line.</summary>
    public int Vertical(int index, int direction)
    {
        var from = this[index];
        var line = from.Line + direction;
        if (line < 0)
        {
            return 0;
        }

        return line >= lines.Count ? text.Length : NearestOnLine(line, from.X);
    }

    /// <summary>The first and last index on a line, in reading order.</summary>
    public (int Start, int End) LineRange(int line)
    {
        int start = -1, end = -1;
        for (var i = 0; i <= text.Length; i++)
        {
            if (stops[i].Line == line)
            {
                if (start < 0)
                {
                    start = i;
                }

                end = i;
            }
        }

        return start < 0 ? (text.Length, text.Length) : (start, end);
    }

    private int NearestOnLine(int line, float x)
    {
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i <= text.Length; i++)
        {
            if (stops[i].Line != line)
            {
                continue;
            }

            var d = MathF.Abs(stops[i].X - x);
            if (d < bestDistance)
            {
                (best, bestDistance) = (i, d);
            }
        }

        return best < 0 ? text.Length : best;
    }

    // The line reads right to left when its first index stands right of its last.
    private bool LineIsRightToLeft(int line)
    {
        var (start, end) = LineRange(line);
        return end > start && stops[start].X > stops[end].X;
    }
}
