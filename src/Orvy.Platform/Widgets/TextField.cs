using System.Text;
using Orvy.Platform.Input;
using Orvy.Platform.Objects;

namespace Orvy.Platform.Widgets;

/// <summary>
/// An editable text: typed and composed text (the input method's preedit shows underlined in place), a caret
/// and a selection by pointer, Shift with the arrows and a double click, word moves, cut, copy and paste
/// through the engine's clipboard, undo and redo, lines wrapped by the measured text layout (caret moves in
/// the order the layout shows right-to-left text), and an optional limit with a count. Its object's graphic
/// takes the pointer; the look is built under it (<see cref="TextFieldView"/>). Indices are UTF-16 offsets.
/// </summary>
public sealed class TextField : Component, ITextInputTarget, IPointerDownHandler, IDragHandler
{
    private const double DoubleClickSeconds = 0.45;
    private readonly TextEditHistory history = new();
    private string text = "";
    private int caret;
    private int anchor;
    private string composition = "";
    private int compositionCursor;
    private const float DoubleClickDistance = 12;
    private double lastDownAt = double.NegativeInfinity;
    private System.Numerics.Vector2 lastDownPosition;
    private bool focused;
    private (int Start, int End)? dragWord;

    internal TextFieldView View { get; private set; } = null!;

    public float FontSize { get; set; } = 44;

    public string FontFamily { get; set; } = TextLabel.SansFamily;

    public Color TextColor { get; set; } = Color.Black;

    public Color SelectionColor { get; set; } = new(0.4f, 0.55f, 0.95f, 0.45f);

    public Color CaretColor { get; set; } = Color.Black;

    /// <summary>Shown, faded, while the field is empty.</summary>
    public string Placeholder { get; set; } = "";

    /// <summary>Most characters (Unicode scalar values) the text may hold, with a count shown; 0 for no limit.</summary>
    public int MaxLength { get; set; }

    /// <summary>Enter starts a new line and long lines wrap; otherwise Enter commits.</summary>
    public bool MultiLine { get; set; } = true;

    public Padding Padding { get; set; } = Padding.All(24);

    /// <summary>After every change of the text.</summary>
    public event Action<string>? TextChanged;

    /// <summary>When the field loses the focus or is left, and on Enter in a single line: a moment to keep the text.</summary>
    public event Action<string>? Committed;

    public string Text
    {
        get => text;
        set
        {
            var limited = Limit(value ?? "");
            Apply(new TextEditState(limited, limited.Length, limited.Length), notify: false);
        }
    }

    public int CaretIndex => caret;

    public int SelectionStart => Math.Min(caret, anchor);

    public int SelectionEnd => Math.Max(caret, anchor);

    public string SelectedText => text[SelectionStart..SelectionEnd];

    /// <summary>The input method's text being composed at the caret, not yet part of <see cref="Text"/>.</summary>
    public string CompositionText => composition;

    public int CharacterCount => CountOf(text);

    public bool HasFocus => focused;

    public TextEditState State => new(text, caret, anchor);

    public bool CanUndo => history.CanUndo;

    public void Focus() => Engine.KeyboardFocus = Owner;

    public (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) InputArea => View.CaretArea();

    public void Select(int from, int to)
    {
        anchor = Math.Clamp(from, 0, text.Length);
        caret = Math.Clamp(to, 0, text.Length);
        history.Break();
        View.Invalidate();
    }

    /// <summary>Replaces the selection with the text (cut to the limit), as typing does.</summary>
    public void Insert(string value) => Replace(SelectionStart, SelectionEnd, value, TextEditHistory.Change.Other);

    /// <summary>Deletes the characters from start to end.</summary>
    public void Delete(int start, int end) => Replace(start, end, "", TextEditHistory.Change.Other);

    public void Undo()
    {
        if (history.Undo(State) is { } back)
        {
            Apply(back, notify: true);
        }
    }

    public void Redo()
    {
        if (history.Redo(State) is { } forward)
        {
            Apply(forward, notify: true);
        }
    }

    protected internal override void Awake() => View = new TextFieldView(this);

    protected internal override void Update()
    {
        var now = Engine.KeyboardFocus == Owner && Owner.ActiveInHierarchy;
        if (now != focused)
        {
            focused = now;
            if (!focused)
            {
                composition = "";
                Committed?.Invoke(text);
            }

            View.Invalidate();
        }

        View.Refresh();
    }

    protected internal override void OnDestroy()
    {
        if (focused)
        {
            Committed?.Invoke(text);
        }
    }

    public void OnTextInput(string value)
    {
        composition = "";
        Replace(SelectionStart, SelectionEnd, value, TextEditHistory.Change.Typing);
    }

    public void OnComposition(string value, int cursor)
    {
        if (value.Length > 0 && caret != anchor)
        {
            Replace(SelectionStart, SelectionEnd, "", TextEditHistory.Change.Deleting);
        }

        composition = value;
        compositionCursor = Math.Clamp(cursor, 0, value.Length);
        View.Invalidate();
    }

    public void OnTextEdit(TextEdit edit, bool shift)
    {
        switch (edit)
        {
            case TextEdit.DeleteBackward:
                DeleteOr(PreviousCaret(caret));
                break;
            case TextEdit.DeleteForward:
                DeleteOr(NextCaret(caret));
                break;
            case TextEdit.DeleteWordBackward:
                DeleteOr(TextWords.PreviousStart(text, caret));
                break;
            case TextEdit.DeleteWordForward:
                DeleteOr(TextWords.NextEnd(text, caret));
                break;
            case TextEdit.WordLeft or TextEdit.WordRight:
                // Words are taken in reading order: "left" goes back in a right-to-left line.
                var back = (edit == TextEdit.WordLeft) != View.ReadsRightToLeftAt(caret);
                MoveTo(back ? TextWords.PreviousStart(text, caret) : TextWords.NextEnd(text, caret), shift);
                break;
            case TextEdit.SelectAll:
                Select(0, text.Length);
                break;
            case TextEdit.Copy when caret != anchor:
                Engine.Options.Clipboard.SetText(SelectedText);
                break;
            case TextEdit.Cut when caret != anchor:
                Engine.Options.Clipboard.SetText(SelectedText);
                Replace(SelectionStart, SelectionEnd, "", TextEditHistory.Change.Other);
                break;
            case TextEdit.Paste when Engine.Options.Clipboard.GetText() is { Length: > 0 } pasted:
                Replace(SelectionStart, SelectionEnd, MultiLine ? pasted.Replace("\r\n", "\n") : pasted.ReplaceLineEndings(" "), TextEditHistory.Change.Other);
                break;
            case TextEdit.Undo:
                Undo();
                break;
            case TextEdit.Redo:
                Redo();
                break;
        }
    }

    public bool OnKeyDown(KeyEventData e)
    {
        if (Engine.KeyboardFocus != Owner)
        {
            return false;
        }

        switch (e.Key)
        {
            case Key.Left or Key.Right when caret != anchor && !e.Shift:
                // A selection collapses to its side on screen.
                var leftEnd = View.X(SelectionStart) <= View.X(SelectionEnd) ? SelectionStart : SelectionEnd;
                MoveTo(e.Key == Key.Left ? leftEnd : (leftEnd == SelectionStart ? SelectionEnd : SelectionStart), false);
                return true;
            case Key.Left or Key.Right:
                MoveTo(View.Visual(caret, e.Key == Key.Left ? -1 : 1), e.Shift);
                return true;
            case Key.Up or Key.Down:
                MoveTo(View.Vertical(caret, e.Key == Key.Up ? -1 : 1), e.Shift);
                return true;
            case Key.Home or Key.End:
                var (start, end) = View.LineRange(caret);
                MoveTo(e.Key == Key.Home ? start : end, e.Shift);
                return true;
            case Key.Enter when MultiLine:
                OnTextInput("\n");
                return true;
            case Key.Enter:
                Committed?.Invoke(text);
                return true;
            case Key.Space:
                // The space itself arrives as text input.
                return true;
            default:
                return false;
        }
    }

    public void OnPointerDown(PointerEventData e)
    {
        Focus();
        var index = View.IndexAt(e.Position);
        var now = Engine.Time.Now;
        if (now - lastDownAt < DoubleClickSeconds && System.Numerics.Vector2.Distance(e.Position, lastDownPosition) < DoubleClickDistance)
        {
            var word = TextWords.At(text, index);
            dragWord = word;
            Select(word.Start, word.End);
            lastDownAt = double.NegativeInfinity;
            return;
        }

        lastDownAt = now;
        lastDownPosition = e.Position;
        dragWord = null;
        MoveTo(index, false);
    }

    public void OnBeginDrag(PointerEventData e) => OnDrag(e);

    public void OnDrag(PointerEventData e)
    {
        var index = View.IndexAt(e.Position);
        if (dragWord is var (start, end))
        {
            // After a double click the selection grows by whole words.
            var word = TextWords.At(text, index);
            Select(index < start ? end : start, index < start ? word.Start : Math.Max(end, word.End));
            return;
        }

        caret = index;
        View.Invalidate();
    }

    public void OnEndDrag(PointerEventData e) => dragWord = null;

    /// <summary>What the text shows: the composition in place at the caret.</summary>
    internal string Shown => composition.Length == 0 ? text : text.Insert(caret, composition);

    internal int ShownCaret => caret + (composition.Length > 0 ? compositionCursor : 0);

    internal (int Start, int End) ShownSelection => composition.Length > 0 ? (caret, caret) : (SelectionStart, SelectionEnd);

    internal (int Start, int End)? ShownComposition => composition.Length > 0 ? (caret, caret + composition.Length) : null;

    private void MoveTo(int index, bool extend)
    {
        caret = Math.Clamp(index, 0, text.Length);
        if (!extend)
        {
            anchor = caret;
        }

        history.Break();
        View.Invalidate();
    }

    private void DeleteOr(int other)
    {
        if (caret != anchor)
        {
            Replace(SelectionStart, SelectionEnd, "", TextEditHistory.Change.Deleting);
        }
        else if (other != caret)
        {
            Replace(Math.Min(caret, other), Math.Max(caret, other), "", TextEditHistory.Change.Deleting);
        }
    }

    private void Replace(int start, int end, string value, TextEditHistory.Change change)
    {
        start = Math.Clamp(start, 0, text.Length);
        end = Math.Clamp(end, start, text.Length);
        if (!MultiLine)
        {
            value = value.ReplaceLineEndings(" ");
        }

        if (MaxLength > 0)
        {
            value = Fit(value, MaxLength - CountOf(text) + CountOf(text.AsSpan(start, end - start)));
        }

        if (value.Length == 0 && start == end)
        {
            return;
        }

        history.Record(State, change);
        var next = text[..start] + value + text[end..];
        var at = start + value.Length;
        Apply(new TextEditState(next, at, at), notify: true);
        history.After(State);
    }

    private void Apply(TextEditState state, bool notify)
    {
        var changed = state.Text != text;
        text = state.Text;
        caret = Math.Clamp(state.Caret, 0, text.Length);
        anchor = Math.Clamp(state.Anchor, 0, text.Length);
        View?.Invalidate();
        if (changed && notify)
        {
            TextChanged?.Invoke(text);
        }
    }

    private string Limit(string value) => MaxLength > 0 ? Fit(value, MaxLength) : value;

    // The longest start of the value of at most this many characters, never splitting a pair.
    private static string Fit(string value, int room)
    {
        if (room <= 0)
        {
            return "";
        }

        var count = 0;
        var i = 0;
        foreach (var rune in value.EnumerateRunes())
        {
            if (count == room)
            {
                return value[..i];
            }

            count++;
            i += rune.Utf16SequenceLength;
        }

        return value;
    }

    private static int CountOf(ReadOnlySpan<char> value)
    {
        var n = 0;
        foreach (var _ in value.EnumerateRunes())
        {
            n++;
        }

        return n;
    }

    private int PreviousCaret(int index) => index >= 2 && char.IsLowSurrogate(text[index - 1]) && char.IsHighSurrogate(text[index - 2]) ? index - 2 : Math.Max(0, index - 1);

    private int NextCaret(int index) => index + 1 < text.Length && char.IsHighSurrogate(text[index]) && char.IsLowSurrogate(text[index + 1]) ? index + 2 : Math.Min(text.Length, index + 1);
}
