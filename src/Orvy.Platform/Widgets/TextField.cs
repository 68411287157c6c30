using Orvy.Platform.Input;
using Orvy.Platform.Objects;

namespace Orvy.Platform.Widgets;

/// <summary>
/// An editable text: typed and composed text (the input method's preedit shows underlined in place), a caret
/// and a selection by pointer, Shift with the arrows and a double click, word moves, cut, copy and paste
/// through the engine's clipboard, undo and redo, lines wrapped by the measured text layout (caret moves in
/// the order the layout shows right-to-left text), and an optional limit with a count. Its object's graphic
/// takes the pointer; the look is built under it (<see cref="TextFieldView"/>), what it holds is a
/// <see cref="TextEditBuffer"/>, its keys are <see cref="TextFieldKeys"/> and its pointer
/// <see cref="TextFieldPointer"/>. Indices are UTF-16 offsets.
/// </summary>
public sealed class TextField : Component, ITextInputTarget, IPointerDownHandler, IDragHandler
{
    private readonly TextEditBuffer edit = new();
    private readonly TextFieldKeys keys;
    private readonly TextFieldPointer pointer;
    private bool focused;

    public TextField()
    {
        keys = new TextFieldKeys(this, edit);
        pointer = new TextFieldPointer(this, edit);
        edit.Changed += () => View?.Invalidate();
        edit.Edited += text => TextChanged?.Invoke(text);
    }

    internal TextFieldView View { get; private set; } = null!;

    public float FontSize { get; set; } = 44;

    public string FontFamily { get; set; } = TextLabel.SansFamily;

    public Color TextColor { get; set; } = Color.Black;

    public Color SelectionColor { get; set; } = new(0.4f, 0.55f, 0.95f, 0.45f);

    public Color CaretColor { get; set; } = Color.Black;

    /// <summary>Shown, faded, while the field is empty.</summary>
    public string Placeholder { get; set; } = "";

    /// <summary>Most characters (Unicode scalar values) the text may hold, with a count shown; 0 for no limit.</summary>
    public int MaxLength { get => edit.MaxLength; set => edit.MaxLength = value; }

    /// <summary>Enter starts a new line and long lines wrap; otherwise Enter commits.</summary>
    public bool MultiLine { get => edit.MultiLine; set => edit.MultiLine = value; }

    public Padding Padding { get; set; } = Padding.All(24);

    /// <summary>After every change of the text.</summary>
    public event Action<string>? TextChanged;

    /// <summary>When the field loses the focus or is left, and on Enter in a single line: a moment to keep the text.</summary>
    public event Action<string>? Committed;

    public string Text
    {
        get => edit.Text;
        set => edit.Reset(value ?? "");
    }

    public int CaretIndex => edit.Caret;

    public int SelectionStart => edit.SelectionStart;

    public int SelectionEnd => edit.SelectionEnd;

    public string SelectedText => edit.SelectedText;

    /// <summary>The input method's text being composed at the caret, not yet part of <see cref="Text"/>.</summary>
    public string CompositionText => edit.Composition;

    public int CharacterCount => TextCharacters.Count(edit.Text);

    public bool HasFocus => focused;

    public TextEditState State => edit.State;

    public bool CanUndo => edit.CanUndo;

    public void Focus() => Engine.KeyboardFocus = Owner;

    public (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) InputArea => View.CaretArea();

    public void Select(int from, int to) => edit.Select(from, to);

    /// <summary>Replaces the selection with the text (cut to the limit), as typing does.</summary>
    public void Insert(string value) => edit.ReplaceSelection(value, TextEditHistory.Change.Other);

    /// <summary>Deletes the characters from start to end.</summary>
    public void Delete(int start, int end) => edit.Replace(start, end, "", TextEditHistory.Change.Other);

    public void Undo() => edit.Undo();

    public void Redo() => edit.Redo();

    protected internal override void Awake() => View = new TextFieldView(this);

    protected internal override void Update()
    {
        var now = Engine.KeyboardFocus == Owner && Owner.ActiveInHierarchy;
        if (now != focused)
        {
            focused = now;
            if (!focused)
            {
                edit.EndComposition();
                Commit();
            }

            View.Invalidate();
        }

        View.Refresh();
    }

    protected internal override void OnDestroy()
    {
        if (focused)
        {
            Commit();
        }
    }

    public void OnTextInput(string value)
    {
        edit.EndComposition();
        edit.ReplaceSelection(value, TextEditHistory.Change.Typing);
    }

    public void OnComposition(string value, int cursor) => edit.Compose(value, cursor);

    public void OnTextEdit(TextEdit command, bool shift) => keys.Run(command, shift);

    public bool OnKeyDown(KeyEventData e) => Engine.KeyboardFocus == Owner && keys.KeyDown(e);

    public void OnPointerDown(PointerEventData e)
    {
        Focus();
        pointer.Down(e);
    }

    public void OnBeginDrag(PointerEventData e) => OnDrag(e);

    public void OnDrag(PointerEventData e) => pointer.Drag(e);

    public void OnEndDrag(PointerEventData e) => pointer.End();

    internal void Commit() => Committed?.Invoke(edit.Text);

    /// <summary>What the text shows: the composition in place at the caret.</summary>
    internal string Shown => edit.Shown;

    internal int ShownCaret => edit.ShownCaret;

    internal (int Start, int End) ShownSelection => edit.ShownSelection;

    internal (int Start, int End)? ShownComposition => edit.ShownComposition;
}
