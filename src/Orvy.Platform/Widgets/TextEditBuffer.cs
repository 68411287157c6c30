namespace Orvy.Platform.Widgets;

/// <summary>
/// What a text field holds and how it changes: the text, the caret and the other end of the selection, the
/// input method's composition at the caret, replacements kept to the line and length rules, and undo and redo
/// (a run of typing is one step). Indices are UTF-16 offsets. Knows nothing of the screen.
/// </summary>
public sealed class TextEditBuffer
{
    private readonly TextEditHistory history = new();
    private string text = "";
    private int caret;
    private int anchor;
    private string composition = "";
    private int compositionCursor;

    /// <summary>After anything shown changed: the text, the caret, the selection or the composition.</summary>
    public event Action? Changed;

    /// <summary>After an edit changed the text (not after <see cref="Reset"/>).</summary>
    public event Action<string>? Edited;

    /// <summary>Most characters (Unicode scalar values) the text may hold; 0 for no limit.</summary>
    public int MaxLength { get; set; }

    /// <summary>Line ends are kept; otherwise each becomes a space.</summary>
    public bool MultiLine { get; set; } = true;

    public string Text => text;

    public int Caret => caret;

    public int SelectionStart => Math.Min(caret, anchor);

    public int SelectionEnd => Math.Max(caret, anchor);

    public bool HasSelection => caret != anchor;

    public string SelectedText => text[SelectionStart..SelectionEnd];

    public string Composition => composition;

    public TextEditState State => new(text, caret, anchor);

    public bool CanUndo => history.CanUndo;

    /// <summary>What the text shows: the composition in place at the caret.</summary>
    public string Shown => composition.Length == 0 ? text : text.Insert(caret, composition);

    public int ShownCaret => caret + (composition.Length > 0 ? compositionCursor : 0);

    public (int Start, int End) ShownSelection => composition.Length > 0 ? (caret, caret) : (SelectionStart, SelectionEnd);

    public (int Start, int End)? ShownComposition => composition.Length > 0 ? (caret, caret + composition.Length) : null;

    /// <summary>A new text (cut to the limit) with the caret at its end; not an edit, so nothing to undo and no <see cref="Edited"/>.</summary>
    public void Reset(string value)
    {
        var limited = MaxLength > 0 ? TextCharacters.Fit(value, MaxLength) : value;
        Apply(new TextEditState(limited, limited.Length, limited.Length), notify: false);
    }

    public void Select(int from, int to)
    {
        anchor = Math.Clamp(from, 0, text.Length);
        caret = Math.Clamp(to, 0, text.Length);
        history.Break();
        Changed?.Invoke();
    }

    /// <summary>Puts the caret at the index; with <paramref name="extend"/> the selection's other end stays.</summary>
    public void MoveTo(int index, bool extend)
    {
        caret = Math.Clamp(index, 0, text.Length);
        if (!extend)
        {
            anchor = caret;
        }

        history.Break();
        Changed?.Invoke();
    }

    /// <summary>Moves the caret alone, as a drag does: the typing step goes on.</summary>
    public void DragTo(int index)
    {
        caret = index;
        Changed?.Invoke();
    }

    public void ReplaceSelection(string value, TextEditHistory.Change change) => Replace(SelectionStart, SelectionEnd, value, change);

    /// <summary>Deletes the selection, or else from the caret to <paramref name="other"/>.</summary>
    public void DeleteTo(int other)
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

    /// <summary>Replaces the characters from start to end with the value, kept to the line and length rules; the caret after it.</summary>
    public void Replace(int start, int end, string value, TextEditHistory.Change change)
    {
        start = Math.Clamp(start, 0, text.Length);
        end = Math.Clamp(end, start, text.Length);
        if (!MultiLine)
        {
            value = value.ReplaceLineEndings(" ");
        }

        if (MaxLength > 0)
        {
            value = TextCharacters.Fit(value, MaxLength - TextCharacters.Count(text) + TextCharacters.Count(text.AsSpan(start, end - start)));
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

    /// <summary>The input method's text being composed at the caret; a composition that starts replaces the selection.</summary>
    public void Compose(string value, int cursor)
    {
        if (value.Length > 0 && caret != anchor)
        {
            Replace(SelectionStart, SelectionEnd, "", TextEditHistory.Change.Deleting);
        }

        composition = value;
        compositionCursor = Math.Clamp(cursor, 0, value.Length);
        Changed?.Invoke();
    }

    /// <summary>Drops the composition without a change to show (the caller redraws).</summary>
    public void EndComposition() => composition = "";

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

    private void Apply(TextEditState state, bool notify)
    {
        var changed = state.Text != text;
        text = state.Text;
        caret = Math.Clamp(state.Caret, 0, text.Length);
        anchor = Math.Clamp(state.Anchor, 0, text.Length);
        Changed?.Invoke();
        if (changed && notify)
        {
            Edited?.Invoke(text);
        }
    }
}
