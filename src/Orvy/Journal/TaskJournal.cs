using Orvy.Core;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Navigation;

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
    private string day = "";

    protected override void Start()
    {
        // The day is the one the page opened on: an answer given after midnight still belongs to the card's day.
        var game = GameManager.instance;
        cardPath = game.NextCardClass.GetNextCardPath(game.CurrentCardNumber);
        day = CardJournal.DayOf(Engine.Clock.Now);
        var isToday = !ShowsKeptCard(game) || game.PersonalAlbumCardNames[game.AlbumPressedCard].CardPath == cardPath;
        WriteItDownButton.Owner.SetActive(isToday);
        DoneChoice.SetActive(isToday);
        ShowMark();
    }

    public void WriteItDownPressed() => NoteEditor.Open(cardPath, day);

    public void DoneSelected() => Mark(DoneMark.Done);

    public void PartlySelected() => Mark(DoneMark.Partly);

    public void NotYetSelected() => Mark(DoneMark.NotYet);

    // The task page shows a kept card when it was reached from the album through its card (see ReminderCard,
    // which reports a pressed index that names no entry).
    private static bool ShowsKeptCard(GameManager game)
    {
        var history = game.SceneServiceClass.History;
        var album = game.PersonalAlbumCardNames;
        return history.Count >= 3 && history[^2] == SceneNames.CardDetail && history[^3] == SceneNames.PersonalAlbum
            && album != null && game.AlbumPressedCard >= 0 && game.AlbumPressedCard < album.Count;
    }

    private void Mark(DoneMark mark)
    {
        CardJournal.Current.SetDone(cardPath, day, mark);
        ShowMark();
    }

    private void ShowMark()
    {
        var mark = CardJournal.Current.Find(cardPath, day)?.Done;
        TaskJournalLayout.ShowChosen(DoneButton, mark == DoneMark.Done);
        TaskJournalLayout.ShowChosen(PartlyButton, mark == DoneMark.Partly);
        TaskJournalLayout.ShowChosen(NotYetButton, mark == DoneMark.NotYet);
    }
}
