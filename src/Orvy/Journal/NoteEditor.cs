using Orvy.Core;
using Orvy.Platform.Device;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;

namespace Orvy.Journal;

/// <summary>
/// The note of one card's day, over the screen: opened by "Write it down" on the task page and by a kept
/// card's note mark or a search result in the album. The note is kept a second after the typing stops, when
/// the field is left and when the editor closes.
/// </summary>
public sealed class NoteEditor : Component
{
    public const int MaxNoteLength = 2000;
    private const float KeepAfterSeconds = 1;

    public UiObject NotePanel = null!;
    public TextField NoteField = null!;
    public TextLabel NoteTitle = null!;
    public TextLabel NoteDay = null!;

    private (string CardPath, string Day)? open;
    private int edits;

    /// <summary>After the editor closes with the note kept.</summary>
    public event Action? Closed;

    public bool IsOpen => open != null;

    public void Open(string cardPath, string day)
    {
        open = (cardPath, day);
        NoteTitle.Text = GameManager.instance.CardNameClass.GetCardName(cardPath);
        var date = DateTime.ParseExact(day, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        NoteDay.Text = CultureDate.Format(date, "D", Engine.Culture);
        NoteField.Text = CardJournal.Current.Find(cardPath, day)?.Note ?? "";
        NotePanel.SetActive(true);
        NoteField.Focus();
    }

    public void CloseNotePressed()
    {
        if (open == null)
        {
            return;
        }

        Keep();
        open = null;
        if (Engine.KeyboardFocus == NoteField.Owner)
        {
            Engine.KeyboardFocus = null;
        }

        NotePanel.SetActive(false);
        Closed?.Invoke();
    }

    protected override void Awake()
    {
        NoteField.TextChanged += _ => Scheduler.Run(KeepWhenTypingStops);
        NoteField.Committed += _ => Keep();
    }

    protected override void OnDestroy() => Keep();

    private async Task KeepWhenTypingStops()
    {
        var mine = ++edits;
        await Scheduler.Delay(KeepAfterSeconds);
        if (mine == edits)
        {
            Keep();
        }
    }

    private void Keep()
    {
        if (open is var (path, day))
        {
            CardJournal.Current.SetNote(path, day, NoteField.Text);
        }
    }
}
