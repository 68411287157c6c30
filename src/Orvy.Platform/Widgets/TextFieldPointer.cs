using System.Numerics;
using Orvy.Platform.Input;

namespace Orvy.Platform.Widgets;

/// <summary>
/// A text field under the pointer: a press puts the caret there, a drag selects, a second press close by
/// soon after selects the word, and a drag after it grows the selection by whole words.
/// </summary>
internal sealed class TextFieldPointer
{
    private const double DoubleClickSeconds = 0.45;
    private const float DoubleClickDistance = 12;
    private readonly TextField owner;
    private readonly TextEditBuffer edit;
    private double lastDownAt = double.NegativeInfinity;
    private Vector2 lastDownPosition;
    private (int Start, int End)? dragWord;

    public TextFieldPointer(TextField owner, TextEditBuffer edit)
    {
        this.owner = owner;
        this.edit = edit;
    }

    public void Down(PointerEventData e)
    {
        var index = owner.View.IndexAt(e.Position);
        var now = owner.Engine.Time.Now;
        if (now - lastDownAt < DoubleClickSeconds && Vector2.Distance(e.Position, lastDownPosition) < DoubleClickDistance)
        {
            var word = TextWords.At(edit.Text, index);
            dragWord = word;
            edit.Select(word.Start, word.End);
            lastDownAt = double.NegativeInfinity;
            return;
        }

        lastDownAt = now;
        lastDownPosition = e.Position;
        dragWord = null;
        edit.MoveTo(index, false);
    }

    public void Drag(PointerEventData e)
    {
        var index = owner.View.IndexAt(e.Position);
        if (dragWord is var (start, end))
        {
            var word = TextWords.At(edit.Text, index);
            edit.Select(index < start ? end : start, index < start ? word.Start : Math.Max(end, word.End));
            return;
        }

        edit.DragTo(index);
    }

    public void End() => dragWord = null;
}
