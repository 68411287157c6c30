using System.Numerics;
using Orvy.Platform.Input;
using Orvy.Platform.Layout;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Platform.Accessibility;

/// <summary>
/// The text of a label or a text field as a reader reads it, with where each character is drawn, from the very
/// layout the text is drawn from: a character's or a range's box and the character under a point, in canvas
/// units. A label's offsets are in its text as it reads (<see cref="AccessibleNode.Reads"/>: tags out, white
/// space folded); a field's are in its text. UTF-16 offsets. Main thread, made for one question.
/// </summary>
public sealed class AccessibleText
{
    private readonly PlacedText? placed;
    private readonly int[] toLayout;

    private AccessibleText(string text, PlacedText? placed, int[] toLayout, TextField? field)
    {
        Text = text;
        this.placed = placed;
        this.toLayout = toLayout;
        Field = field;
    }

    public string Text { get; }

    /// <summary>The field, when the text is editable.</summary>
    public TextField? Field { get; }

    /// <summary>The readable text of the object's text field or label; null when it has none.</summary>
    public static AccessibleText? Of(UiObject o)
    {
        if (o.GetComponent<TextField>() is { } field)
        {
            return OfField(field);
        }

        if (o.GetComponent<Accessible>()?.Text != null || o.GetComponent<TextLabel>() is not { } label)
        {
            return null;
        }

        var read = AccessibleNode.Reads(label.Text);
        if (read.Length == 0)
        {
            return null;
        }

        var placed = label.Engine.TextMeasurer is ITextCaretMeasurer measurer
            ? new PlacedText(measurer.Carets(label, label.DrawnFontSize, label.Owner.Rect.Size.X), o, label.ShownAlignment, o.Rect.Size)
            : null;
        return new AccessibleText(read, placed, placed == null ? [] : Align(read, placed.Text), null);
    }

    /// <summary>The canvas box of the characters from start to end; null for an empty range or a text not laid out.</summary>
    public (Vector2 Min, Vector2 Max)? Bounds(int start, int end)
    {
        start = Math.Clamp(start, 0, Text.Length);
        end = Math.Clamp(end, start, Text.Length);
        if (placed == null || start == end)
        {
            return null;
        }

        // Characters one by one: folded white space and tags lie between them in the layout's text.
        (Vector2 Min, Vector2 Max)? box = null;
        for (var i = start; i < end; i++)
        {
            if (placed.Bounds(toLayout[i], toLayout[i] + 1) is { } b)
            {
                box = box is { } a ? (Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max)) : b;
            }
        }

        return box;
    }

    /// <summary>The offset of the character drawn under a canvas point; -1 where none is.</summary>
    public int OffsetAt(Vector2 canvasPoint)
    {
        var at = placed?.CharacterAt(canvasPoint) ?? -1;
        var i = at < 0 ? -1 : Array.IndexOf(toLayout, at);
        // A pair's glyph is drawn over its second half; the character starts at its first.
        return i > 0 && char.IsLowSurrogate(Text[i]) && char.IsHighSurrogate(Text[i - 1]) ? i - 1 : i;
    }

    /// <summary>The caret's offset; 0 in a text that has none.</summary>
    public int Caret => Field?.CaretIndex ?? 0;

    /// <summary>The selected range, when there is one.</summary>
    public (int Start, int End)? Selection => Field is { } f && f.SelectionEnd > f.SelectionStart ? (f.SelectionStart, f.SelectionEnd) : null;

    /// <summary>Selects from start to end (equal: puts the caret there); false for a text that is not editable.</summary>
    public bool Select(int start, int end) => Edit(f => f.Select(start, end));

    /// <summary>The whole text replaced, as one edit that can be undone.</summary>
    public bool SetContents(string value) => Edit(f =>
    {
        f.Select(0, f.Text.Length);
        f.Insert(value);
    });

    public bool InsertAt(int offset, string value) => Edit(f =>
    {
        f.Select(offset, offset);
        f.Insert(value);
    });

    public bool Delete(int start, int end) => Edit(f => f.Delete(start, end));

    public bool Copy(int start, int end) => Edit(f => f.Engine.Options.Clipboard.SetText(Slice(f.Text, start, end)));

    public bool Cut(int start, int end) => Edit(f =>
    {
        f.Engine.Options.Clipboard.SetText(Slice(f.Text, start, end));
        f.Delete(start, end);
    });

    public bool PasteAt(int offset) => Edit(f =>
    {
        f.Select(offset, offset);
        f.OnTextEdit(TextEdit.Paste, shift: false);
    });

    private bool Edit(Action<TextField> change)
    {
        if (Field == null)
        {
            return false;
        }

        change(Field);
        return true;
    }

    private static string Slice(string text, int start, int end)
    {
        start = Math.Clamp(start, 0, text.Length);
        return text[start..Math.Clamp(end, start, text.Length)];
    }

    private static AccessibleText OfField(TextField field)
    {
        var text = field.Text;
        var placed = field.View.Placed();
        // While the input method composes, its text stands in the layout at the caret.
        var composed = field.ShownComposition is var (start, end) ? (At: start, Length: end - start) : (At: int.MaxValue, Length: 0);
        var toLayout = new int[text.Length];
        for (var i = 0; i < text.Length; i++)
        {
            toLayout[i] = i < composed.At ? i : i + composed.Length;
        }

        return new AccessibleText(text, placed, toLayout, field);
    }

    // For each character of the text as it reads, its index in the laid-out text, which may hold more white space
    // and, for a measurer that keeps them, rich-text tags; a character the layout lacks takes the last index found.
    private static int[] Align(string read, string laidOut)
    {
        var map = new int[read.Length];
        var j = 0;
        while (j < laidOut.Length && char.IsWhiteSpace(laidOut[j]))
        {
            j++;
        }

        for (var i = 0; i < read.Length; i++)
        {
            var k = j;
            while (k < laidOut.Length && !Same(read[i], laidOut[k]))
            {
                k++;
            }

            if (k == laidOut.Length)
            {
                map[i] = Math.Max(0, Math.Min(j, laidOut.Length) - 1);
                continue;
            }

            map[i] = k;
            j = k + 1;
            if (read[i] == ' ')
            {
                while (j < laidOut.Length && char.IsWhiteSpace(laidOut[j]))
                {
                    j++;
                }
            }
        }

        return map;
    }

    private static bool Same(char read, char laidOut) => read == ' ' ? char.IsWhiteSpace(laidOut) : read == laidOut;
}
