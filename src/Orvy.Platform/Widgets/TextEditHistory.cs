namespace Orvy.Platform.Widgets;

/// <summary>
/// Undo and redo for a text field. A run of typing (or of deleting) is one step, so undo takes back a word's
/// worth of letters at once, not one letter; anything else (paste, cut, a new position) starts a new step.
/// </summary>
public sealed class TextEditHistory
{
    public enum Change
    {
        Typing,
        Deleting,
        Other,
    }

    private const int MaxSteps = 200;
    private readonly LinkedList<TextEditState> undo = new();
    private readonly Stack<TextEditState> redo = new();
    private Change last = Change.Other;
    private int lastCaret = -1;

    public bool CanUndo => undo.Count > 0;

    public bool CanRedo => redo.Count > 0;

    /// <summary>Called before a change with the state it changes.</summary>
    public void Record(TextEditState before, Change change)
    {
        var continues = change != Change.Other && change == last && before.Caret == lastCaret;
        if (!continues)
        {
            undo.AddLast(before);
            if (undo.Count > MaxSteps)
            {
                undo.RemoveFirst();
            }
        }

        redo.Clear();
        last = change;
        lastCaret = -1;
    }

    /// <summary>Where the caret stood after the change just recorded, so the next letter typed there joins the step.</summary>
    public void After(TextEditState state) => lastCaret = state.Caret;

    /// <summary>A move of the caret ends the step being typed.</summary>
    public void Break() => last = Change.Other;

    public TextEditState? Undo(TextEditState current)
    {
        if (undo.Count == 0)
        {
            return null;
        }

        var back = undo.Last!.Value;
        undo.RemoveLast();
        redo.Push(current);
        Break();
        return back;
    }

    public TextEditState? Redo(TextEditState current)
    {
        if (redo.Count == 0)
        {
            return null;
        }

        undo.AddLast(current);
        Break();
        return redo.Pop();
    }
}
