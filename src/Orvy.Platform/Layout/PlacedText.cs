using System.Numerics;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Platform.Layout;

/// <summary>
/// A laid-out text where it is drawn: its caret map placed in an object's rectangle (from the rectangle's top
/// left, by the alignment, in a box of the given size), so a character's box and the character under a point
/// come out in canvas units. Read on the main thread, made for one question.
/// </summary>
public sealed class PlacedText
{
    private readonly TextCaretMap map;
    private readonly UiObject box;
    private readonly TextAlignment alignment;
    private readonly Vector2 size;
    private readonly Vector2 origin;

    /// <param name="origin">Where the text's box starts, from the top left of the object's rectangle (y down).</param>
    public PlacedText(TextCaretMap map, UiObject box, TextAlignment alignment, Vector2 size, Vector2 origin = default)
    {
        this.map = map;
        this.box = box;
        this.alignment = alignment;
        this.size = size;
        this.origin = origin;
    }

    /// <summary>The text the map indexes.</summary>
    public string Text => map.Text;

    /// <summary>The canvas bounds of the characters from start to end (UTF-16 indices); null for an empty range.</summary>
    public (Vector2 Min, Vector2 Max)? Bounds(int start, int end)
    {
        start = Math.Clamp(start, 0, map.Length);
        end = Math.Clamp(end, start, map.Length);
        if (end == start)
        {
            return null;
        }

        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var i = start; i < end; i++)
        {
            var c = map.Character(i);
            var line = map.Lines[c.Line];
            var dx = map.LineOffset(c.Line, alignment, size.X);
            foreach (var corner in new[] { new Vector2(c.Left + dx, line.Top), new Vector2(c.Right + dx, line.Top + line.Height) })
            {
                var p = ToCanvas(corner);
                (min, max) = (Vector2.Min(min, p), Vector2.Max(max, p));
            }
        }

        return (min, max);
    }

    /// <summary>The index of the character drawn under a canvas point; -1 where none is.</summary>
    public int CharacterAt(Vector2 canvasPoint)
    {
        var r = box.Rect;
        if (!LayoutPass.TryToLocal(r.WorldMatrix, canvasPoint, out var local))
        {
            return -1;
        }

        var p = new Vector2(local.X - r.RectMin.X, r.RectMin.Y + r.Size.Y - local.Y) - origin - new Vector2(0, map.TopOffset(alignment, size.Y));
        for (var i = 0; i < map.Length; i++)
        {
            var c = map.Character(i);
            var line = map.Lines[c.Line];
            var x = p.X - map.LineOffset(c.Line, alignment, size.X);
            if (p.Y >= line.Top && p.Y < line.Top + line.Height && x >= c.Left && x < c.Right)
            {
                return i;
            }
        }

        return -1;
    }

    // A point of the text (from its box's top left, y down) to the canvas.
    private Vector2 ToCanvas(Vector2 text)
    {
        var r = box.Rect;
        var at = origin + text + new Vector2(0, map.TopOffset(alignment, size.Y));
        return LayoutPass.ToCanvas(r.WorldMatrix, new Vector2(r.RectMin.X + at.X, r.RectMin.Y + r.Size.Y - at.Y));
    }
}
