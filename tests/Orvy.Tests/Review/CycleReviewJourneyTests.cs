using Orvy.Core;
using Orvy.Journal;
using Orvy.Navigation;
using Orvy.Platform.Accessibility;
using Orvy.Platform.Input;
using Orvy.Platform.Widgets;
using Orvy.Tests.Hosting;
using Orvy.Tests.Menu;
using static Orvy.Tests.Accessibility.AccessibleTreeTests;
using static Orvy.Tests.Navigation.Journeys;

namespace Orvy.Tests.Review;

public class CycleReviewJourneyTests
{
    // The first 24 cards of a cycle in the order drawn; the deck's 25th and last is then 9, the one left.
    private static readonly int[] Drawn = [7, 3, 19, 12, 1, 22, 5, 14, 25, 2, 17, 10, 6, 21, 13, 4, 24, 8, 16, 11, 20, 15, 23, 18];
    private const int Last = 9;
    private static readonly DateTime CycleStart = new(2026, 3, 1, 9, 0, 0);
    private static readonly DateTime LastDay = CycleStart.AddDays(23);

    private static string Face(int number) => GetNextCard.FaceKey(number, "Card Side 1", "Artist Card");

    // The 22 at position 5 was drawn and drawn over the same morning, before it was turned: the 5 after it took that day.
    private static DateTime DayOf(int position) => CycleStart.AddDays(position < 6 ? position : position - 1);

    /// <summary>
    /// The cycle's first 24 days as a user leaves them: the save file with the drawn numbers, answers and a note
    /// in the journal, two cards kept, and two answers from the cycle before, which must not show.
    /// </summary>
    private static string TwentyFourDaysIn()
    {
        using var host = OnTutorial(new HostOptions { Start = LastDay.AddDays(-1) });
        var game = GameManager.instance;
        GetNextCard.UsedCards.Clear();
        foreach (var n in Drawn)
        {
            GetNextCard.UsedCards.Add(n);
        }

        (game.CurrentCardNumber, game.Flipped, game.CardFlipTime) = (Drawn[^1], true, host.Clock.Now);
        var journal = CardJournal.Current;
        void Mark(int position, DoneMark mark) => journal.SetDone(Face(Drawn[position]), CardJournal.DayOf(DayOf(position)), mark);
        foreach (var p in new[] { 0, 1, 2, 3, 4 })
        {
            Mark(p, DoneMark.Done);
        }

        foreach (var p in new[] { 6, 7, 8 })
        {
            Mark(p, DoneMark.Partly);
        }

        Mark(10, DoneMark.NotYet);
        Mark(11, DoneMark.NotYet);
        journal.SetNote(Face(Drawn[9]), CardJournal.DayOf(DayOf(9)), "Walked by the river");
        game.PersonalAlbumCardNames.Add(new SavedCard(DayOf(13).AddHours(3), Face(Drawn[13])));
        game.PersonalAlbumCardNames.Add(new SavedCard(DayOf(20).AddHours(3), Face(Drawn[20])));
        journal.SetDone(Face(Drawn[7]), CardJournal.DayOf(CycleStart.AddDays(-2)), DoneMark.Done);
        journal.SetNote(Face(Drawn[18]), CardJournal.DayOf(CycleStart.AddDays(-1)), "A note from the cycle before");
        game.NextCardClass.SaveGame();

        // One card short of the deck: nothing to review yet.
        host.Walk(SceneNames.HomeScreenFlipped).Settle();
        Assert.Null(host.Find("YourCycleButton"));
        return host.Folder;
    }

    [Fact]
    public void TheLastCardOfACycleOpensItsReviewWithItsCountsAndTheNextDayStartsANewCycle()
    {
        var folder = TwentyFourDaysIn();
        using var host = new HeadlessHost(new HostOptions { Start = LastDay, Folder = folder }).Launch();
        Assert.True(host.WaitForScreen(SceneNames.StarterScreen));
        Assert.Equal((Last, 25), (GameManager.instance.CurrentCardNumber, GetNextCard.UsedCards.Count));

        // The last card turned, its task done, then back on the face-up home.
        host.Walk(SceneNames.HomeScreenUnflipped).Settle();
        host.Hold("CardBackground", 5);
        Assert.True(host.WaitForScreen(SceneNames.CardDetail));
        host.Seconds(4.5).Walk(SceneNames.SetReminderScreen).Settle().Tap("DoneButton");
        host.Walk(SceneNames.HomeScreenFlipped).Settle();

        host.Tap("YourCycleButton");
        Assert.True(host.WaitForScreen(SceneNames.CycleReview));
        host.Settle();
        Assert.Equal("Done 6 · Partly 3 · Not yet 2", host.Get<TextLabel>("AnswerCounts").Text);
        Assert.Equal(["Acceptance 5", "Filtering 5", "Diversity 5", "Expression 5", "Function 5"],
            host.Get("AreaCounts").Children.Select(c => c.Find("AreaName")!.GetComponent<TextLabel>()!.Text + " " + c.Find("AreaTally")!.GetComponent<TextLabel>()!.Text));

        var rows = host.Get("ContentArea").Children.Select(r => r.GetComponent<Orvy.Review.CycleCardRow>()!).ToList();
        var catalogue = GameManager.instance.CardNameClass;
        Assert.Equal(Drawn.Append(Last).Select(n => catalogue.GetCardName(Face(n))), rows.Select(r => r.CardName.Text));
        string Day(int p) => rows[p].CardDay.Owner.ActiveSelf ? rows[p].CardDay.Text : "-";
        string Note(int p) => rows[p].CardNote.Owner.ActiveSelf ? rows[p].CardNote.Text : "-";
        Assert.Equal(("Sunday, March 1, 2026", "Done", "-"), (Day(0), rows[0].CardMark.Text, Note(0)));
        // Passed over: no day was kept for it.
        Assert.Equal(("-", "No answer"), (Day(5), rows[5].CardMark.Text));
        // Its own day's answer, not the one from the cycle before.
        Assert.Equal(("Saturday, March 7, 2026", "Partly"), (Day(7), rows[7].CardMark.Text));
        Assert.Equal(("Monday, March 9, 2026", "No answer", "Walked by the river"), (Day(9), rows[9].CardMark.Text, Note(9)));
        // Kept in the album, never answered.
        Assert.Equal(("Friday, March 13, 2026", "No answer"), (Day(13), rows[13].CardMark.Text));
        // Only the cycle before has anything for this card.
        Assert.Equal(("-", "No answer", "-"), (Day(18), rows[18].CardMark.Text, Note(18)));
        Assert.Equal(("Tuesday, March 24, 2026", "Done"), (Day(24), rows[24].CardMark.Text));

        var tree = Tree(host);
        Assert.Contains(tree, n => n.Role == AccessibleRole.Heading && n.Name == "Your cycle");
        // Every card reads as one list item: its name, day, answer and note.
        var items = tree.Where(n => n.Role == AccessibleRole.ListItem).Select(n => n.Name).Skip(5).ToList();
        Assert.Equal(rows.Select(r => r.CardName.Text), items.Select((name, i) => name[..rows[i].CardName.Text.Length]));
        Assert.Equal("The Sieve of Stars Sunday, March 1, 2026 Done", items[0]);
        Assert.EndsWith("Walked by the river", items[9]);
        Assert.Contains("BackButton", host.TabOrder());
        // The keyboard scrolls the long list to its last card.
        var scroll = host.Get<ScrollView>("ReviewScroll");
        host.Key(Key.End).Seconds(1);
        Assert.True(scroll.MaxOffset > 0);
        Assert.Equal(scroll.MaxOffset, scroll.Offset, 1f);

        // "Export" offers the journal's export over the review, which stays when it is cancelled.
        host.Tap("ExportButton").Seconds(0.5);
        Assert.NotNull(host.Find("ExportPanel"));
        host.Tap("ExportCancelButton").Seconds(0.5);
        Assert.Null(host.Find("ExportPanel"));
        Assert.NotNull(host.Find("ReviewScroll"));

        // Escape goes back; the menu offers the review again all day.
        host.Back();
        Assert.True(host.WaitForScreen(SceneNames.HomeScreenFlipped));
        host.Settle().OpenMenu().Tap("CycleEntry");
        Assert.True(host.WaitForScreen(SceneNames.CycleReview));

        // The next morning the deck starts over: the list is emptied, and the review is offered no more.
        host.Clock.Now = LastDay.AddDays(1);
        host.Engine.Enqueue(new InputEvent(InputEventKind.ClockChanged));
        host.Frames(2);
        Assert.Empty(GetNextCard.UsedCards);
        host.Back();
        Assert.True(host.WaitForScreen(SceneNames.HomeScreenUnflipped));
        host.Settle().OpenMenu();
        Assert.Null(host.Find("CycleEntry"));
        Assert.NotNull(host.Find("AlbumEntry"));
    }
}
