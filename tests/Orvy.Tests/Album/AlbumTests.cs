/*
 * Opens the album on short hand-made lists and on 120-entry samples, and checks its headings, card
 * names, pictures, trace lines, taps, new-card marker and scroll place. Entries are kept oldest
 * first but shown from the end of the list backwards, with names counting up from "0": of three
 * entries, "0" is index 2 and "2" is index 0. Open returns when the build has only started, so a
 * test calls Settle to see the finished list, or steps single frames when timing is the point.
 * GameManager.instance carries the pressed index and the marker flag between screens, and some
 * tests read the save file back as well.
 */
using Orvy.Album;
using Orvy.Core;
using Orvy.Core.SaveFile;
using Orvy.Navigation;
using Orvy.Platform.Input;
using Orvy.Platform.Widgets;
using Orvy.Tests.Hosting;
using static Orvy.Tests.Album.AlbumFixture;

namespace Orvy.Tests.Album;

public class AlbumTests
{
    /// <summary>
    /// Entries stand in kept order, Groups and Pictures in display order. A null picture means that
    /// the card is there without one; null Errors means that none are expected.
    /// </summary>
    public sealed record Case(SavedCard[] Entries, string Culture, (string Heading, string[] Cards)[] Groups, string[] Pictures, string[]? Errors = null);

    private const string Missing = "Card Side 1/Card 99.png";

    private static SavedCard KeptMissing(int month, int day, string path = Missing) => new(new DateTime(2026, month, day, 9, 0, 0), path);

    private static string MissingError(string path) =>
        $"Card path: {path} has no picture (asset \"{path}\" not found); its place in the album stays empty.";

    private static (string, string[]) G(string heading, params string[] cards) => (heading, cards);

    /// <summary>
    /// Headings name the year only when it isn't that of the fixture's Today, 2026, and follow the
    /// culture's calendar: 2025 reads 2568 in th-TH. A group is a run of neighbours in the same
    /// month, so 1 April, 30 March, 2 April gives April, March and April again. Errors come in
    /// display order, once for each path: Card 99, kept on 2 April and 30 March, is logged first
    /// and only once, then Card 98.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["empty album"] = new([], "en-US", [], []),
        ["30 March, 1 April, 2 April"] = new([Kept(3, 30, 7), Kept(4, 1, 8), Kept(4, 2, 9)], "en-US",
            [G("April", "0", "1"), G("March", "2")], [Face(9), Face(8), Face(7)]),
        ["December of last year, en-US"] = new([Kept(12, 20, 3, 2025)], "en-US", [G("December 2025", "0")], [Face(3)]),
        ["December of last year, de-DE"] = new([Kept(12, 20, 3, 2025)], "de-DE", [G("Dezember 2025", "0")], [Face(3)]),
        ["December of last year, ja-JP"] = new([Kept(12, 20, 3, 2025)], "ja-JP", [G("2025年12月", "0")], [Face(3)]),
        ["ar-SA: a Gregorian month across two Hijri months is headed with its own name"] = new([Kept(3, 1, 1), Kept(3, 30, 2)], "ar-SA",
            [G("مارس", "0", "1")], [Face(2), Face(1)]),
        ["th-TH: the Buddhist year heads an earlier year's month"] = new([Kept(12, 20, 3, 2025)], "th-TH", [G("ธันวาคม 2568", "0")], [Face(3)]),
        ["the same month in two years"] = new([Kept(4, 3, 1, 2025), Kept(4, 5, 2)], "en-US",
            [G("April", "0"), G("April 2025", "1")], [Face(2), Face(1)]),
        ["a list out of time order is grouped by runs"] = new([Kept(4, 1, 1), Kept(3, 30, 2), Kept(4, 2, 3)], "en-US",
            [G("April", "0"), G("March", "1"), G("April", "2")], [Face(3), Face(2), Face(1)]),
        ["a picture that fails keeps its place and its name"] = new([Kept(4, 1, 1), KeptMissing(4, 2), Kept(4, 3, 3)],
            "en-US", [G("April", "0", "1", "2")], [Face(3), null!, Face(1)], [MissingError(Missing)]),
        ["each missing picture is logged once, whichever months it is kept in"] = new(
            [KeptMissing(3, 29, "Card Side 1/Card 98.png"), KeptMissing(3, 30), Kept(4, 1, 1), KeptMissing(4, 2)],
            "en-US", [G("April", "0", "1"), G("March", "2", "3")], [null!, Face(1), null!, null!],
            [MissingError(Missing), MissingError("Card Side 1/Card 98.png")]),
    };

    /// <summary>
    /// Passes only the names to the theory, so that each case is listed and run under a readable
    /// string; the test looks the record up by it.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void TheAlbumGroupsRunsOfMonthsNewestFirstAndNamesCardsByTheCounter(string name)
    {
        var c = Cases[name];
        // The errors are announced to the host before the run, and the log is then compared with
        // the same list, so a missing error fails as surely as an extra one.
        using var host = Open(c.Entries, options: Options(c.Culture) with { ExpectedErrors = c.Errors ?? [] });
        host.Settle();
        Assert.Equal(c.Errors ?? [], host.Logs.Errors);
        Assert.Equal(c.Groups, Groups(host).Select(g => (g.Heading, g.Cards)).ToArray(), new GroupComparer());
        // The position in Pictures is the card's name, so entry 0 is checked against card "0". The
        // loop runs over the expected pictures; that no further cards exist is covered by the
        // groups above.
        Assert.Equal(c.Pictures, c.Pictures.Select((_, n) => Picture(host, n.ToString())).ToArray());
        Assert.Equal(c.Entries.Length == 0, host.Find("EmptyAlbumNote") != null);
    }

    [Fact]
    public void TheBuildWritesItsTraceLinesLetterForLetter()
    {
        using var host = Open([Kept(3, 30, 7), Kept(4, 1, 8), Kept(4, 2, 9)]);
        host.Settle();
        // Skips what was traced before the build began, and then keeps only lines with the album's
        // own prefixes, so other traces in between don't matter.
        var lines = host.Logs.Traces.SkipWhile(l => !l.StartsWith("Current index is: ")).Where(IsAlbumLine).ToList();
        // The build walks back from index 2. Index 0 is the first in another month, so indexes 1
        // to 2 are made as April, newest picture first, and the walk goes on with March. With no
        // older entry left, the last "Next month is" repeats 3.
        Assert.Equal(new[]
        {
            "Current index is: 2", "Current index is: 1", "Start index is: 1, end Index is: 2",
            "Card path: " + Face(9), "Card path: " + Face(8), "Finished waiting for images, and length is: 2", "Next month is: 3",
            "Current index is: 0", "Start index is: 0, end Index is: 0",
            "Card path: " + Face(7), "Finished waiting for images, and length is: 1", "Next month is: 3",
        }, lines);

        static bool IsAlbumLine(string l) => l.StartsWith("Current index is: ") || l.StartsWith("Start index is: ") ||
            l.StartsWith("Card path: ") || l.StartsWith("Finished waiting") || l.StartsWith("Next month is: ");
    }

    [Fact]
    public void AMonthsPicturesAreAskedForOneAtATimeInDisplayOrder()
    {
        using var host = Open([Kept(4, 1, 7), Kept(4, 2, 8), Kept(4, 3, 9)]);
        var asked = new List<string[]>();
        for (var frame = 0; frame < 3; frame++)
        {
            // Read before each further frame: Open has already run one, so the first look shows
            // one request, and each frame after it adds one more.
            asked.Add(host.Logs.Traces.Where(l => l.StartsWith("Card path: ")).ToArray());
            host.Frames(1);
        }

        Assert.Equal([["Card path: " + Face(9)], ["Card path: " + Face(9), "Card path: " + Face(8)],
            ["Card path: " + Face(9), "Card path: " + Face(8), "Card path: " + Face(7)]], asked);
    }

    [Fact]
    public void ATapOpensTheEntryItsNameCountsToWithSaveEventAndMove()
    {
        using var host = Open([Kept(3, 30, 7), Kept(4, 1, 8), Kept(4, 2, 9)]);
        host.Settle().Tap("1");
        var game = GameManager.instance;
        // Name "1" of three entries counts back to index 3 - 1 - 1 = 1, the card of 1 April with
        // face 8.
        Assert.Equal(1, game.AlbumPressedCard);
        Assert.True(host.WaitForScreen(SceneNames.CardDetail));
        var e = Assert.Single(host.Analytics.Events, e => e.Name == "AlbumFlipCard");
        Assert.Equal([new("CardName", Face(8))], e.Parameters);
        Assert.Contains("Orvy Analytics AlbumFlipCard event logged with parameters: " + Face(8), host.Logs.Traces);
        // Read back from disk, to show that the tap saved the album and didn't only change it in
        // memory.
        Assert.True(new SaveFileStore(host.DataFolder).TryRead(out var saved));
        Assert.Equal(3, saved.PersonalAlbum.Count);
        // The marker stays set because the tapped card wasn't the newest.
        Assert.True(saved.DisplayNewCardMarker);
    }

    /// <summary>
    /// Card "0" is the newest, so tapping it clears the marker; "2" is the oldest and leaves it
    /// set.
    /// </summary>
    [Theory]
    [InlineData("0", false)]
    [InlineData("2", true)]
    public void TheNewMarkerShowsOnTheNewestCardOnlyAndOnlyATapOnItClearsIt(string tapped, bool markerAfter)
    {
        using var host = Open([Kept(3, 30, 7), Kept(4, 1, 8), Kept(4, 2, 9)]);
        host.Settle();
        Assert.NotNull(Marker(host, "0"));
        Assert.Null(Marker(host, "1"));
        Assert.Null(Marker(host, "2"));
        host.Tap(tapped);
        Assert.True(host.WaitForScreen(SceneNames.CardDetail));
        Assert.Equal(markerAfter, GameManager.instance.DisplayNewCardMarker);
        // The flag must agree in memory and in the save file, or the marker would come back after
        // a restart.
        Assert.True(new SaveFileStore(host.DataFolder).TryRead(out var saved));
        Assert.Equal(markerAfter, saved.DisplayNewCardMarker);

        // The next visit shows the marker only if it was kept.
        GameManager.instance.SceneServiceClass.GobacktoPreviousScene();
        Assert.True(host.WaitForScreen(SceneNames.PersonalAlbum));
        host.Settle();
        Assert.Equal(markerAfter, Marker(host, "0") != null);
    }

    [Fact]
    public void ACardTappedBeforeThePicturesArriveOpensAtOnce()
    {
        using var host = Open([Kept(2, 1, 5), Kept(3, 30, 7), Kept(4, 1, 8)]);
        // Makes sure the tap really comes before the picture: only the single frame run by Open
        // has passed, and there is no Settle here.
        Assert.Null(Picture(host, "0"));
        host.Tap("0");
        Assert.True(host.WaitForScreen(SceneNames.CardDetail));
        // Card "0" of three entries is index 2, known before any picture is there.
        Assert.Equal(2, GameManager.instance.AlbumPressedCard);
    }

    [Fact]
    public void PicturesFarOutsideTheViewAreLetGoAndComeBackWhenScrolledTo()
    {
        var save = SampleAlbumSave.Build(120, 6, AlbumFixture.Today);
        using var host = Open(save.PersonalAlbum);
        host.Settle();
        var last = (save.PersonalAlbum.Count - 1).ToString();
        Assert.NotNull(Picture(host, "0"));
        Assert.Null(Picture(host, last));

        host.Engine.Enqueue(Orvy.Platform.Input.InputEvent.KeyDown(Orvy.Platform.Input.Key.End));
        host.Seconds(1);
        // Picture gives null both for a card without a sprite and for one that can't be found, so
        // either way of letting go passes.
        Assert.Null(Picture(host, "0"));
        Assert.NotNull(Picture(host, last));
        // Position 1 is the bottom of the list, compared to three decimals.
        Assert.Equal(1, host.Get<ScrollView>("AlbumScroll").VerticalPosition, 3);
    }

    [Fact]
    public void BackFromACardTheListIsWhereItWasWithThatCardInViewAndTheNextVisitStartsAtTheTop()
    {
        var save = SampleAlbumSave.Build(120, 6, AlbumFixture.Today);
        using var host = Open(save.PersonalAlbum);
        host.Settle();
        host.Get<ScrollView>("AlbumScroll").Offset = 8000;
        // The new offset needs a frame before the cards around it are made and placed; only then
        // can CardsInView name one to tap.
        host.Frames(1);
        var card = CardsInView(host).Last();
        host.Tap(card);
        Assert.True(host.WaitForScreen(SceneNames.CardDetail));
        host.Settle();

        GameManager.instance.SceneServiceClass.GobacktoPreviousScene();
        Assert.True(host.WaitForScreen(SceneNames.PersonalAlbum));
        host.Seconds(1);
        // The place comes back some time after the screen does, which is why a second passes
        // first; half a unit of difference is allowed.
        Assert.Equal(8000, host.Get<ScrollView>("AlbumScroll").Offset, 0.5);
        Assert.Contains(card, CardsInView(host));

        // Leaving the album itself, back to the home screen, drops the place, so the visit after
        // it starts at offset 0.
        GameManager.instance.SceneServiceClass.GobacktoPreviousScene();
        Assert.True(host.WaitForScreen(SceneNames.HomeScreenFlipped));
        Navigation.Journeys.Service.LoadScene(SceneNames.PersonalAlbum);
        Assert.True(host.WaitForScreen(SceneNames.PersonalAlbum));
        host.Settle();
        Assert.Equal(0, host.Get<ScrollView>("AlbumScroll").Offset);
    }

    [Fact]
    public void AListTheUserMovesBeforeItsPlaceComesBackStaysWhereTheUserPutIt()
    {
        var save = SampleAlbumSave.Build(120, 6, AlbumFixture.Today);
        using var host = Open(save.PersonalAlbum);
        host.Settle();
        host.Get<ScrollView>("AlbumScroll").Offset = 8000;
        host.Frames(1);
        host.Tap(CardsInView(host).Last());
        Assert.True(host.WaitForScreen(SceneNames.CardDetail));

        GameManager.instance.SceneServiceClass.GobacktoPreviousScene();
        Assert.True(host.WaitForScreen(SceneNames.PersonalAlbum));
        // One frame only: the list must exist, but its old place must not be back yet when the
        // offset is changed.
        host.Frames(1);
        host.Get<ScrollView>("AlbumScroll").Offset = 100;
        // Gives a pending return to 8000 time to happen; the exact 100 afterwards shows that it
        // was given up.
        host.Seconds(1);
        Assert.Equal(100, host.Get<ScrollView>("AlbumScroll").Offset);
    }

    /// <summary>The names of the cards wholly inside the list's view, top to bottom.</summary>
    private static IEnumerable<string> CardsInView(HeadlessHost host)
    {
        // The view is measured at the call but the cards only as the result is enumerated, so
        // callers should use it before running more frames. Unlike a loose check, this one allows
        // no overshoot, so a card cut by the edge is left out.
        var view = HitTester.BoundsOf(host.Get("AlbumScroll"));
        return host.Get("ContentArea").Children.SelectMany(c => c.Children)
            .Where(c => c.ActiveInHierarchy && c.GetComponent<PersonalAlbumCardPressed>() != null)
            .Where(c => HitTester.BoundsOf(c) is var b && b.Min.Y >= view.Min.Y && b.Max.Y <= view.Max.Y)
            .Select(c => c.Name);
    }

    /// <summary>
    /// Needed because tuples compare their arrays by reference, and two groups with the same names
    /// would count as different.
    /// </summary>
    private sealed class GroupComparer : IEqualityComparer<(string Heading, string[] Cards)>
    {
        public bool Equals((string Heading, string[] Cards) a, (string Heading, string[] Cards) b) =>
            a.Heading == b.Heading && a.Cards.SequenceEqual(b.Cards);

        /// <summary>
        /// The heading alone is enough: equal groups have equal headings and so equal hashes, while
        /// groups that share one are told apart by Equals.
        /// </summary>
        public int GetHashCode((string Heading, string[] Cards) g) => g.Heading.GetHashCode();
    }
}
