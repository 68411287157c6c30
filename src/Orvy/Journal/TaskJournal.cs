using Orvy.Core;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Reminders;

namespace Orvy.Journal;

/// <summary>
/// The journal on the task page: "Write it down" opens today's card's note, and "Did you do it?" keeps Done,
/// Partly or Not yet for the card's day, changeable all that day. Shown for today's card only; a kept card's
/// note opens from the album.
/// </summary>
public sealed class TaskJournal : Component
{
    public Button WriteItDownButton = null!;
    public UiObject DoneChoice = null!;
    public Button DoneButton = null!;
    public Button PartlyButton = null!;
    public Button NotYetButton = null!;
    public NoteEditor NoteEditor = null!;

    private string cardPath = "";

    protected override void Start()
    {
        var game = GameManager.instance;
        cardPath = ReminderCard.Path();
        var isToday = cardPath == game.NextCardClass.GetNextCardPath(game.CurrentCardNumber);
        WriteItDownButton.Owner.SetActive(isToday);
        DoneChoice.SetActive(isToday);
        ShowMark();
    }

    public void WriteItDownPressed() => NoteEditor.Open(cardPath, Today);

    public void DoneSelected() => Mark(DoneMark.Done);

    public void PartlySelected() => Mark(DoneMark.Partly);

    public void NotYetSelected() => Mark(DoneMark.NotYet);

    private string Today => CardJournal.DayOf(Engine.Clock.Now);

    private void Mark(DoneMark mark)
    {
        CardJournal.Current.SetDone(cardPath, Today, mark);
        ShowMark();
    }

    private void ShowMark()
    {
        var mark = CardJournal.Current.Find(cardPath, Today)?.Done;
        TaskJournalLayout.ShowChosen(DoneButton, mark == DoneMark.Done);
        TaskJournalLayout.ShowChosen(PartlyButton, mark == DoneMark.Partly);
        TaskJournalLayout.ShowChosen(NotYetButton, mark == DoneMark.NotYet);
    }
}
