/*
 * Opens albums of up to 2000 entries and checks that scrolling, keys, search, a wide window and a
 * screen reader still reach the right entry while few card objects exist. Cards are named by a
 * counter that gives the newest "0", whereas the kept list runs oldest first, so card n stands for
 * index Count - 1 - n. The fixture's Open, often through Long, starts the album; the tests then
 * let it settle, move the view and look cards up again by name, because one object can serve
 * several entries in turn.
 */
using Orvy.Album;
using Orvy.Core;
using Orvy.Core.SaveFile;
using Orvy.Journal;
using Orvy.Navigation;
using Orvy.Platform.Accessibility;
using Orvy.Platform.Input;
using Orvy.Platform.Objects;
using Orvy.Platform.Widgets;
using Orvy.Tests.Hosting;
using static Orvy.Tests.Album.AlbumFixture;

namespace Orvy.Tests.Album;

/// <summary>A long album holds only the cards near its view: every card still opens, marks and reads as its own entry.</summary>
public class AlbumListTests
{
    private const int Entries = 2000;

    /// <summary>
    /// The host passes to the caller, who must dispose it, hence the "using var _ = host" in the
    /// tests.
    /// </summary>
    private static (HeadlessHost Host, IReadOnlyList<SavedCard> Album) Long(int entries = Entries)
    {
        var save = SampleAlbumSave.Build(entries, 24, AlbumFixture.Today);
        var host = Open(save.PersonalAlbum);
        host.Settle();
        return (host, save.PersonalAlbum);
    }

    /// <summary>
    /// Asking for PersonalAlbumCardPressed leaves out the headings, and ActiveInHierarchy leaves
    /// out cards whose row is hidden.
    /// </summary>
    private static List<UiObject> CardsOnShow(HeadlessHost host) =>
        host.Get("ContentArea").Children.SelectMany(r => r.Children)
            .Where(c => c.ActiveInHierarchy && c.GetComponent<PersonalAlbumCardPressed>() != null).ToList();

    /// <summary>
    /// Looks at the vertical edges only and allows one unit of overshoot at each.
    /// </summary>
    private static bool InView(HeadlessHost host, UiObject card)
    {
        var (view, c) = (HitTester.BoundsOf(host.Get("AlbumScroll")), HitTester.BoundsOf(card));
        return c.Min.Y >= view.Min.Y - 1 && c.Max.Y <= view.Max.Y + 1;
    }

    [Fact]
    public void TheCardsOfTheWholeAlbumComeAndGoWithTheViewAndTheLastOneOpensTheOldestEntry()
    {
        var (host, album) = Long();
        using var _ = host;
        // With 2000 entries this is "1999", which counts back to index 0, the oldest entry.
        var last = (Entries - 1).ToString();
        // The bounds are loose on purpose: enough cards to fill a view, yet nowhere near all 2000.
        Assert.InRange(CardsOnShow(host).Count, 9, 60);
        Assert.Null(host.Find(last));

        host.Key(Key.End).Seconds(1);
        var cards = CardsOnShow(host);
        Assert.InRange(cards.Count, 9, 60);
        Assert.Null(host.Find("0"));
        Assert.True(InView(host, host.Get(last)));
        // Cards stand in counter order, row after row.
        Assert.Equal(cards.Select(c => int.Parse(c.Name)).Order(), cards.Select(c => int.Parse(c.Name)));

        host.Tap(last);
        Assert.True(host.WaitForScreen(SceneNames.CardDetail));
        // AlbumPressedCard holds the index in the kept list, not the number in the card's name.
        Assert.Equal(0, GameManager.instance.AlbumPressedCard);
        Assert.Equal(album[0].CardPath, Assert.Single(host.Analytics.Events, e => e.Name == "AlbumFlipCard").Parameters[0].Value);
    }

    [Fact]
    public void ACardObjectShownAgainForAnotherEntryTakesThatEntrysMarksAndLeavesTheNewPill()
    {
        var save = SampleAlbumSave.Build(Entries, 24, AlbumFixture.Today);
        using var host = Open(save.PersonalAlbum);
        // The newest entry is card "0" and index 1 is card "1998", so the two marked cards lie at
        // opposite ends of the list.
        var newest = save.PersonalAlbum[^1];
        var second = save.PersonalAlbum[1];
        CardJournal.Current.SetNote(newest.CardPath!, CardJournal.DayOf(newest.SavedTime), "the first");
        CardJournal.Current.SetDone(second.CardPath!, CardJournal.DayOf(second.SavedTime), DoneMark.Done);
        host.Settle();
        // Holds the object rather than its name, so that the test can tell later whether the same
        // object is in use for another entry.
        var top = host.Get("0");
        Assert.True(Shows(top, "NoteMark"));
        Assert.NotNull(Marker(host, "0"));

        host.Key(Key.End).Seconds(1);
        Assert.True(top.ActiveInHierarchy, "the newest card's object is used again at the end");
        var marked = CardsOnShow(host).Where(c => Shows(c, "NoteMark") || Shows(c, "DoneMark") || c.FindChild("NewCardMarker(Clone)") is { ActiveSelf: true });
        // Only card "1998" may carry a mark: a note mark or new pill left on the reused object
        // would add a second name here.
        Assert.Equal([(Entries - 2).ToString()], marked.Select(c => c.Name));
        Assert.True(Shows(host.Get((Entries - 2).ToString()), "DoneMark"));

        static bool Shows(UiObject card, string mark) => card.FindChild(mark) is { ActiveSelf: true };
    }

    [Fact]
    public void TabAndTheArrowsWalkTheCardsPastTheViewAndEachFocusedCardIsMadeAndScrolledIn()
    {
        var (host, _) = Long(300);
        using var _ = host;
        host.Engine.KeyboardFocus = host.Get("0");
        for (var i = 1; i <= 30; i++)
        {
            // The pause lets the list scroll and make the cards that the next Tab needs.
            host.Key(Key.Tab).Seconds(0.3);
            Assert.Equal(i.ToString(), host.Engine.KeyboardFocus?.Name);
        }

        // Down goes a row at a time, from month to month.
        for (var i = 0; i < 12; i++)
        {
            var from = int.Parse(host.Engine.KeyboardFocus!.Name);
            host.Key(Key.Down).Seconds(0.3);
            // Asks only for a higher number, because a month's last row can be short and the step
            // then differs.
            Assert.True(int.Parse(host.Engine.KeyboardFocus!.Name) > from);
        }

        var focused = host.Engine.KeyboardFocus!;
        // Thirty Tabs and twelve steps of a single card would end at 42, so passing 50 shows that
        // Down moves by rows.
        Assert.True(int.Parse(focused.Name) > 50);
        Assert.True(InView(host, focused));
    }

    [Fact]
    public void AScreenReaderReadsTheAlbumAsAListOfMonthHeadingsAndCardsNamedByCardAndDay()
    {
        using var host = Open([Kept(3, 30, 7), Kept(4, 1, 8), Kept(4, 2, 9)]);
        host.Settle();
        var names = GameManager.instance.CardNameClass;
        var tree = Orvy.Tests.Accessibility.AccessibleTreeTests.Tree(host).Select(n => $"{n.Role}: {n.Name}").ToList();
        // Without a list node the result is empty and the comparison below fails; otherwise the
        // five nodes after it are the two headings and three cards.
        var list = tree.FindIndex(n => n.StartsWith("List: ")) is var at and >= 0 ? tree.Skip(at + 1).Take(5) : [];

        Assert.True(tree.Any(n => n.StartsWith("ScrollPane: ")), string.Join(" | ", tree));
        Assert.Equal([
            "Heading: April", $"ListItem: {names.GetCardName(Face(9))}, 4/2/2026", $"ListItem: {names.GetCardName(Face(8))}, 4/1/2026",
            "Heading: March", $"ListItem: {names.GetCardName(Face(7))}, 3/30/2026",
        ], list);
    }

    [Fact]
    public void AWideWindowPutsMoreCardsInARowAndTheAlbumKeepsItsOrder()
    {
        var (host, _) = Long(600);
        using var _ = host;
        var portrait = Groups(host);
        Assert.Equal(3, FirstRow(host));

        var box = Orvy.Skia.Rendering.Letterbox.Fit(1920, 1080);
        host.Engine.CanvasSize = box.Canvas;
        host.Engine.DisplayScale = box.Scale;
        host.Frames(3);
        Assert.Equal(5, FirstRow(host));
        // Only the top group is compared, as the list holds just the rows near the view and what
        // lies further down can differ between the two widths.
        Assert.Equal(portrait.Take(1), Groups(host).Take(1), new GroupComparer());

        // Takes the fullest card row on show, since a row that ends a month may hold fewer cards
        // than fit.
        static int FirstRow(HeadlessHost host) =>
            host.Get("ContentArea").Children.Where(r => r.ActiveSelf && r.GetComponent<GridLayoutGroup>() != null).Max(r => r.Children.Count(c => c.ActiveSelf));
    }

    [Fact]
    public void SearchResultsPastTheFirstScreenAreMadeAsTheyScrollInAndEachOpensItsOwnNote()
    {
        var save = SampleAlbumSave.Build(90, 3, AlbumFixture.Today);
        using var host = Open(save.PersonalAlbum, options: Options() with { Folder = Orvy.Tests.Hosting.TestPaths.NewTempFolder() });
        foreach (var (card, n) in save.PersonalAlbum.Select((c, n) => (c, n)))
        {
            // "walk" matches all 90 notes, while the number at the end tells them apart.
            CardJournal.Current.SetNote(card.CardPath!, CardJournal.DayOf(card.SavedTime), $"a walk, number {n}");
        }

        host.Settle().Tap("SearchField").Type("walk");
        host.Frames(2);
        var results = host.Get<ScrollView>("SearchResults");
        Assert.InRange(Rows(host).Count, 3, 30);

        results.Offset = results.MaxOffset;
        host.Frames(2);
        // MaxOffset is read again because the rows made after the first jump can change it.
        results.Offset = results.MaxOffset;
        host.Frames(2);
        Assert.InRange(Rows(host).Count, 3, 30);
        // 90 matches less the 30 announced here leaves 60 that the list offers, of which at most
        // 30 rows are on show at once.
        Assert.NotNull(host.FindText("30 more: type a little more to narrow it down."));
        var last = Rows(host)[^1];
        var snippet = last.FindChild("ResultSnippet")!.GetComponent<TextLabel>()!.Text;
        host.PressAt(HitTester.CenterOf(last)).ReleaseAt(HitTester.CenterOf(last));
        // The last word of the snippet is the note's own number, so this proves that the row
        // opened its own note and not a neighbour's.
        Assert.EndsWith(snippet.Split(' ')[^1], host.Get<TextField>("NoteField").Text);

        static List<UiObject> Rows(HeadlessHost host) =>
            host.Get("ResultsContent").Children.Where(r => r.ActiveSelf && r.Name == "SearchResult").ToList();
    }

    /// <summary>
    /// Tuple equality would compare the card arrays by reference; this compares their contents in
    /// order.
    /// </summary>
    private sealed class GroupComparer : IEqualityComparer<(string Heading, string[] Cards)>
    {
        public bool Equals((string Heading, string[] Cards) a, (string Heading, string[] Cards) b) =>
            a.Heading == b.Heading && a.Cards.SequenceEqual(b.Cards);

        public int GetHashCode((string Heading, string[] Cards) g) => g.Heading.GetHashCode();
    }
}
