using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Tmds.DBus.Protocol;

namespace Orvy.Desktop.Accessibility;

/// <summary>
/// What the focused text field tells a listening reader after each frame, as toolkits' entries do: the text
/// deleted and inserted (offset, length and the characters), the caret moved and the selection changed, so a
/// reader echoes what is typed. Looks at the focused field only. Main thread.
/// </summary>
internal sealed class AtSpiTextEvents
{
    private readonly AtSpiTree tree;
    private readonly IAtSpiEvents signals;
    private TextField? field;
    private TextEditState last;

    public AtSpiTextEvents(AtSpiTree tree, IAtSpiEvents signals)
    {
        this.tree = tree;
        this.signals = signals;
    }

    public void AfterFrame(UiObject? focus)
    {
        var now = focus?.GetComponent<TextField>();
        if (now != field)
        {
            // A field newly focused is where the reader starts: nothing of it has changed yet.
            field = now;
            last = now?.State ?? default;
            return;
        }

        if (field == null || field.State == last)
        {
            return;
        }

        var state = field.State;
        var path = tree.PathOf(field.Owner);
        if (state.Text != last.Text)
        {
            var (old, text) = (last.Text, state.Text);
            var start = 0;
            while (start < old.Length && start < text.Length && old[start] == text[start])
            {
                start++;
            }

            var end = 0;
            while (end < old.Length - start && end < text.Length - start && old[^(end + 1)] == text[^(end + 1)])
            {
                end++;
            }

            Changed("delete", start, old[start..^end]);
            Changed("insert", start, text[start..^end]);
        }

        if (state.Caret != last.Caret)
        {
            signals.Emit(AtSpiSignals.ObjectEvents, path, "TextCaretMoved", "", state.Caret);
        }

        var (selected, before) = (Selection(state), Selection(last));
        if (selected != before && (selected.Length > 0 || before.Length > 0))
        {
            signals.Emit(AtSpiSignals.ObjectEvents, path, "TextSelectionChanged");
        }

        last = state;

        void Changed(string kind, int at, string characters)
        {
            if (characters.Length > 0)
            {
                signals.Emit(AtSpiSignals.ObjectEvents, path, "TextChanged", kind, at, characters.Length, VariantValue.String(characters));
            }
        }
    }

    private static (int Start, int Length) Selection(TextEditState s) => (Math.Min(s.Caret, s.Anchor), Math.Abs(s.Caret - s.Anchor));
}
