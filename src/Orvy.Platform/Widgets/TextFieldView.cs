/*
 * Builds the field's child objects once, then redraws by pulling state: the buffer's change event
 * calls Invalidate, which sets a flag, and the field's Update calls Refresh, which lays out the
 * shown text and places the marks from the resulting caret map. The key and pointer code asks the
 * same map where indices lie, and those queries refresh first when the flag is set. The map, the
 * width it was made for and the label's alignment belong together and change only in Refresh.
 */
using System.Numerics;
using Orvy.Platform.Input;
using Orvy.Platform.Layout;
using Orvy.Platform.Objects;

namespace Orvy.Platform.Widgets;

/// <summary>
/// The look of a <see cref="TextField"/>, built under its object: a clipped viewport holding the text, the
/// selection, the input method's underline and the caret, a placeholder, and the count under it when the field
/// has a limit. Caret places come from the engine's text layout, so they match the drawn glyphs. Rebuilt only
/// after a change or when the width changes; the content scrolls to keep the caret in view.
/// </summary>
internal sealed class TextFieldView
{
    private const float CaretWidth = 3;
    private readonly TextField field;
    private readonly UiObject viewport;
    private readonly UiObject content;
    private readonly TextLabel label;
    private readonly TextLabel placeholder;
    private readonly TextLabel? count;
    private readonly Image caret;
    private readonly Image underline;
    /// <summary>
    /// A pool that only grows: Refresh switches off the images it does not need, and later
    /// selections use them again.
    /// </summary>
    private readonly List<Image> selections = new();
    /// <summary>
    /// Caret places for the shown text, so its indices count the composition too and can run past
    /// the end of the field's text.
    /// </summary>
    private TextCaretMap map = new();
    private bool dirty = true;
    /// <summary>
    /// The width the map was laid out for; negative until the first Refresh.
    /// </summary>
    private float width = -1;
    /// <summary>
    /// How far the content is moved up, from 0 to the text height beyond the viewport.
    /// </summary>
    private float scroll;

    public TextFieldView(TextField field)
    {
        this.field = field;
        var owner = field.Owner;
        var p = field.Padding;
        // The row for the count exists only if the field has a limit when the view is built.
        var countHeight = field.MaxLength > 0 ? field.FontSize * 0.9f : 0;
        viewport = owner.AddChild("Viewport");
        viewport.Rect.AnchorMin = Vector2.Zero;
        viewport.Rect.AnchorMax = Vector2.One;
        viewport.Rect.SizeDelta = new Vector2(-(p.Left + p.Right), -(p.Top + p.Bottom + countHeight));
        // Uneven insets move the centre by half their difference. With padding 24 all round and a
        // count 39.6 high, the height shrinks by 87.6 and the centre rises 19.8, leaving 24 above
        // and 63.6 below.
        viewport.Rect.AnchoredPosition = new Vector2((p.Left - p.Right) / 2, (p.Bottom + countHeight - p.Top) / 2);
        viewport.AddComponent(new RectMask());
        content = TopLeft(viewport.AddChild("Content"));
        placeholder = TopLeft(viewport.AddChild("Placeholder")).AddComponent(new TextLabel
        {
            Text = field.Placeholder, FontSize = field.FontSize, FontFamily = field.FontFamily, RichText = false,
            Color = field.TextColor.WithAlpha(field.TextColor.A * 0.45f), Alignment = TextAlignment.UpperLeft,
        });
        label = TopLeft(content.AddChild("Text")).AddComponent(new TextLabel
        {
            FontSize = field.FontSize, FontFamily = field.FontFamily, RichText = false, WordWrap = field.MultiLine,
            Color = field.TextColor, Alignment = TextAlignment.UpperLeft,
        });
        underline = Mark(content, "Composition", field.TextColor);
        caret = Mark(content, "Caret", field.CaretColor);
        if (countHeight > 0)
        {
            var o = owner.AddChild("Count");
            o.Rect.AnchorMin = new Vector2(0, 0);
            o.Rect.AnchorMax = new Vector2(1, 0);
            o.Rect.Pivot = new Vector2(0.5f, 0);
            o.Rect.SizeDelta = new Vector2(-(p.Left + p.Right), countHeight);
            o.Rect.AnchoredPosition = new Vector2(0, p.Bottom * 0.5f);
            count = o.AddComponent(new TextLabel
            {
                FontSize = field.FontSize * 0.6f, FontFamily = field.FontFamily, RichText = false,
                Color = field.TextColor.WithAlpha(field.TextColor.A * 0.6f), Alignment = TextAlignment.MiddleRight,
            });
        }
    }

    /// <summary>
    /// At least 1, so padding wider than the field, or a field not yet laid out, never gives a zero
    /// or negative wrapping width.
    /// </summary>
    private float BoxWidth => Math.Max(1, viewport.Rect.Size.X);

    private TextAlignment Alignment => label.Alignment;

    public void Invalidate() => dirty = true;

    public void Refresh()
    {
        // Runs on every update, so the usual case must cost nothing.
        if (!dirty && BoxWidth == width)
        {
            return;
        }

        dirty = false;
        width = BoxWidth;
        var shown = field.Shown;
        // The text and alignment are set before measuring and placing, because the measurer reads
        // the label and every position below depends on its alignment.
        label.Text = shown;
        label.Alignment = StartsRightToLeft(shown, field.Engine) ? TextAlignment.UpperRight : TextAlignment.UpperLeft;
        // The placeholder shows only when there is no text, so it takes the side the culture
        // starts from, where the caret stands.
        placeholder.Alignment = label.Alignment;
        placeholder.Owner.Rect.SizeDelta = new Vector2(width, field.Engine.TextSize(field.FontSize) * 2);
        placeholder.Owner.SetActive(shown.Length == 0 && field.Placeholder.Length > 0);
        var measurer = field.Engine.TextMeasurer as ITextCaretMeasurer ?? FixedAdvanceTextMeasurer.Instance;
        // A single line is measured without a width limit, to match the label, which does not wrap
        // then.
        map = measurer.Carets(label, field.Engine.TextSize(field.FontSize), field.MultiLine ? width : float.PositiveInfinity);
        var lines = map.Lines;
        // Relies on the map having at least one line, even for empty text.
        var textHeight = lines[^1].Top + lines[^1].Height;
        label.Owner.Rect.SizeDelta = new Vector2(width, Math.Max(textHeight, 1));
        content.Rect.SizeDelta = label.Owner.Rect.SizeDelta;

        var selection = field.ShownSelection;
        var used = Highlight(selection.Start, selection.End, field.SelectionColor);
        for (var i = used; i < selections.Count; i++)
        {
            selections[i].Owner.SetActive(false);
        }

        underline.Owner.SetActive(field.ShownComposition is not null);
        // Matches only when there is a composition. In right-to-left text the end lies left of the
        // start, so 200 and 150 give a line from 150, 50 wide.
        if (field.ShownComposition is var (cs, ce))
        {
            var (x0, line) = map.Position(cs, Alignment, width);
            var (x1, _) = map.Position(ce, Alignment, width);
            Place(underline, Math.Min(x0, x1), line.Top + line.Height * 0.88f, Math.Max(2, Math.Abs(x1 - x0)), 3);
        }

        var (cx, caretLine) = map.Position(field.ShownCaret, Alignment, width);
        // Held inside the right edge, where the viewport would clip it: at width 300, a caret at
        // 300 is drawn at 297.
        Place(caret, Math.Min(cx, width - CaretWidth), caretLine.Top + caretLine.Height * 0.1f, CaretWidth, caretLine.Height * 0.8f);
        caret.Owner.SetActive(field.HasFocus);
        KeepInView(caretLine.Top, caretLine.Top + caretLine.Height, textHeight);
        if (count != null)
        {
            count.Text = $"{field.CharacterCount} / {field.MaxLength}";
        }
    }

    /// <summary>The caret as drawn, in canvas units; the field's box before it has been laid out.</summary>
    public (Vector2 Min, Vector2 Max) CaretArea() => HitTester.BoundsOf(caret.Owner.ActiveSelf ? caret.Owner : field.Owner);

    public float X(int index)
    {
        EnsureMap();
        return map.Position(index, Alignment, width).X;
    }

    public int Visual(int index, int direction)
    {
        EnsureMap();
        return map.Visual(index, direction);
    }

    public int Vertical(int index, int direction)
    {
        EnsureMap();
        return map.Vertical(index, direction);
    }

    public (int Start, int End) LineRange(int index)
    {
        EnsureMap();
        return map.LineRange(map[index].Line);
    }

    public bool ReadsRightToLeftAt(int index)
    {
        EnsureMap();
        var (start, end) = map.LineRange(map[index].Line);
        // Compares the line's two ends: a start at 0 and an end at 90 read left to right, the
        // reverse right to left. An empty line counts as left to right.
        return end > start && map[start].X > map[end].X;
    }

    /// <summary>The shown text (the composition in place) where it is drawn.</summary>
    public PlacedText Placed()
    {
        EnsureMap();
        return new PlacedText(map, content, Alignment, new Vector2(width, content.Rect.Size.Y));
    }

    /// <summary>The text index nearest a canvas point.</summary>
    public int IndexAt(Vector2 canvasPoint)
    {
        EnsureMap();
        var (min, _) = HitTester.BoundsOf(content);
        // The content's bounds already include the scroll. The map also covers the composition, so
        // with 5 characters of text and 3 composed, a hit at 8 becomes 5; the buffer's DragTo
        // stores the index unclamped and relies on this.
        return Math.Min(map.IndexAt(canvasPoint - min, Alignment, width), field.Text.Length);
    }

    private void EnsureMap()
    {
        // A key or press can follow an edit before the next update, and the old map would give
        // places for the old text.
        if (dirty || width < 0)
        {
            Refresh();
        }
    }

    // One highlight per line the range touches; returns how many of the pool it used.
    private int Highlight(int start, int end, Color color)
    {
        var used = 0;
        if (start == end)
        {
            return used;
        }

        var lines = map.Lines;
        for (var l = 0; l < lines.Count; l++)
        {
            float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
            // The end is included because its caret place is the far edge of the last character.
            // Places at 20, 30 and 40 give a box from 20, 20 wide.
            for (var i = start; i <= end; i++)
            {
                var s = map[i];
                if (s.Line == l)
                {
                    var x = s.X + map.LineOffset(l, Alignment, width);
                    (lo, hi) = (Math.Min(lo, x), Math.Max(hi, x));
                }
            }

            // True for a line the range misses, where the infinities remain, and for one where it
            // has no width.
            if (hi <= lo)
            {
                continue;
            }

            if (used == selections.Count)
            {
                var o = content.AddChild("Selection");
                // First among the siblings, so the highlight lies behind the text.
                o.SetSiblingIndex(0);
                selections.Add(o.AddComponent(new Image { RaycastTarget = false }));
                TopLeft(o);
            }

            var image = selections[used++];
            image.Color = color;
            image.Owner.SetActive(true);
            Place(image, lo, lines[l].Top, hi - lo, lines[l].Height);
        }

        return used;
    }

    private void KeepInView(float top, float bottom, float textHeight)
    {
        var height = viewport.Rect.Size.Y;
        if (height <= 0)
        {
            return;
        }

        // Scrolls only as far as needed: in a viewport 100 high at scroll 0, a caret line from 120
        // to 150 gives 50. The clamp then brings the content back when the text gets shorter.
        if (top < scroll)
        {
            scroll = top;
        }
        else if (bottom > scroll + height)
        {
            scroll = bottom - height;
        }

        scroll = Math.Clamp(scroll, 0, Math.Max(0, textHeight - height));
        content.Rect.AnchoredPosition = new Vector2(0, scroll);
    }

    private static Image Mark(UiObject parent, string name, Color color)
    {
        var o = TopLeft(parent.AddChild(name));
        // Marks do not take the pointer, so presses reach the field's own graphic.
        var image = o.AddComponent(new Image { Color = color, RaycastTarget = false });
        o.SetActive(false);
        return image;
    }

    private static void Place(Graphic g, float x, float y, float w, float h)
    {
        // Callers measure y downwards from the content's top, while the rectangle's y grows
        // upwards.
        g.Owner.Rect.AnchoredPosition = new Vector2(x, -y);
        g.Owner.Rect.SizeDelta = new Vector2(w, h);
    }

    private static UiObject TopLeft(UiObject o)
    {
        // With both anchors on one point, SizeDelta is the size itself and AnchoredPosition the
        // offset of the top left corner, as Place expects.
        o.Rect.AnchorMin = o.Rect.AnchorMax = new Vector2(0, 1);
        o.Rect.Pivot = new Vector2(0, 1);
        o.Rect.SizeDelta = Vector2.Zero;
        return o;
    }

    // A paragraph reads right to left when its first letter is of a right-to-left script; an empty one follows the culture.
    private static bool StartsRightToLeft(string text, Engine engine)
    {
        foreach (var c in text)
        {
            // Digits, spaces and punctuation are passed over, so "12 abc" is decided by the "a".
            if (char.IsLetter(c))
            {
                return c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';
            }
        }

        return engine.Culture.TextInfo.IsRightToLeft;
    }
}
