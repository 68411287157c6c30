using Orvy.Platform.Input;
using Orvy.Platform.Services;

namespace Orvy.Platform.Widgets;

/// <summary>
/// A text field's keys and edit commands: caret moves in the order the text is shown (arrows, Home and End,
/// a line up or down), word moves and deletes, select all, cut, copy and paste through the engine's clipboard,
/// undo and redo, and Enter.
/// </summary>
internal sealed class TextFieldKeys
{
    private readonly TextField owner;
    private readonly TextEditBuffer edit;

    public TextFieldKeys(TextField owner, TextEditBuffer edit)
    {
        this.owner = owner;
        this.edit = edit;
    }

    private TextFieldView View => owner.View;

    private IClipboard Clipboard => owner.Engine.Options.Clipboard;

    public void Run(TextEdit command, bool shift)
    {
        var text = edit.Text;
        var caret = edit.Caret;
        switch (command)
        {
            case TextEdit.DeleteBackward:
                edit.DeleteTo(TextCharacters.Previous(text, caret));
                break;
            case TextEdit.DeleteForward:
                edit.DeleteTo(TextCharacters.Next(text, caret));
                break;
            case TextEdit.DeleteWordBackward:
                edit.DeleteTo(TextWords.PreviousStart(text, caret));
                break;
            case TextEdit.DeleteWordForward:
                edit.DeleteTo(TextWords.NextEnd(text, caret));
                break;
            case TextEdit.WordLeft or TextEdit.WordRight:
                // Words are taken in reading order: "left" goes back in a right-to-left line.
                var back = (command == TextEdit.WordLeft) != View.ReadsRightToLeftAt(caret);
                edit.MoveTo(back ? TextWords.PreviousStart(text, caret) : TextWords.NextEnd(text, caret), shift);
                break;
            case TextEdit.SelectAll:
                edit.Select(0, text.Length);
                break;
            case TextEdit.Copy when edit.HasSelection:
                Clipboard.SetText(edit.SelectedText);
                break;
            case TextEdit.Cut when edit.HasSelection:
                Clipboard.SetText(edit.SelectedText);
                edit.ReplaceSelection("", TextEditHistory.Change.Other);
                break;
            case TextEdit.Paste when Clipboard.GetText() is { Length: > 0 } pasted:
                edit.ReplaceSelection(edit.MultiLine ? pasted.Replace("\r\n", "\n") : pasted.ReplaceLineEndings(" "), TextEditHistory.Change.Other);
                break;
            case TextEdit.Undo:
                edit.Undo();
                break;
            case TextEdit.Redo:
                edit.Redo();
                break;
        }
    }

    public bool KeyDown(KeyEventData e)
    {
        switch (e.Key)
        {
            case Key.Left or Key.Right when edit.HasSelection && !e.Shift:
                // A selection collapses to its side on screen.
                var (start, end) = (edit.SelectionStart, edit.SelectionEnd);
                var leftEnd = View.X(start) <= View.X(end) ? start : end;
                edit.MoveTo(e.Key == Key.Left ? leftEnd : (leftEnd == start ? end : start), false);
                return true;
            case Key.Left or Key.Right:
                edit.MoveTo(View.Visual(edit.Caret, e.Key == Key.Left ? -1 : 1), e.Shift);
                return true;
            case Key.Up or Key.Down:
                edit.MoveTo(View.Vertical(edit.Caret, e.Key == Key.Up ? -1 : 1), e.Shift);
                return true;
            case Key.Home or Key.End:
                var (lineStart, lineEnd) = View.LineRange(edit.Caret);
                edit.MoveTo(e.Key == Key.Home ? lineStart : lineEnd, e.Shift);
                return true;
            case Key.Enter when edit.MultiLine:
                owner.OnTextInput("\n");
                return true;
            case Key.Enter:
                owner.Commit();
                return true;
            case Key.Space:
                // The space itself arrives as text input.
                return true;
            default:
                return false;
        }
    }
}
