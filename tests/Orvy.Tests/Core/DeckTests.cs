/*
 * Tests how GetNextCardNumber draws without repeats and how GetNextCardPath builds an image key.
 * Drawn numbers gather in the static GetNextCard.UsedCards; once its count reaches the deck size,
 * the next draw empties it and goes unrecorded. ScriptedRandom feeds chosen numbers and logs each
 * request, so the tests can count refused tries. Since the list is static and a launch fills it,
 * tests replace or clear it only after the host has started.
 */
using Orvy.Core;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Core;

public class DeckTests
{
    [Fact]
    public void ACycleOfThreeDrawsEachCardOnceThenStartsOverWithoutRecordingTheRestartDraw()
    {
        // 2; 2 again is refused, then 1; 3 | exhausted: 3, not recorded | 3 again is fine, then 1, 2 | exhausted: 2.
        using var host = StartWithDeckOf(3, out var random, 2, 2, 1, 3, 3, 3, 1, 2, 2);
        var deck = GameManager.instance.NextCardClass;

        var drawn = new List<int>();
        // Holds copies, because the deck keeps changing the same list between draws.
        var listAfter = new List<int[]>();
        for (var i = 0; i < 8; i++)
        {
            drawn.Add(deck.GetNextCardNumber());
            listAfter.Add(GetNextCard.UsedCards.ToArray());
        }

        Assert.Equal(new[] { 2, 1, 3, 3, 3, 1, 2, 2 }, drawn);
        Assert.Equal(new[] { 2, 1, 3 }, listAfter[2]);
        Assert.Empty(listAfter[3]);
        Assert.Equal(new[] { 3 }, listAfter[4]);
        Assert.Equal(new[] { 3, 1, 2 }, listAfter[6]);
        Assert.Empty(listAfter[7]);
        // Nine scripted numbers serve eight draws, as the second 2 was refused and cost an extra
        // try.
        Assert.Equal(0, random.Left);
        // Even with one card left the full range is asked for; used numbers are refused
        // afterwards, not excluded beforehand.
        Assert.All(random.Calls, c => Assert.Equal((1, 3), c));
        // Clearing keeps the storage: four slots since the first append.
        Assert.Equal(4, GetNextCard.UsedCards.Capacity);
        // Ten lines cover the first five draws, two for each. The refused 2 leaves no line, and
        // the count shown is the one before the new card is added.
        Assert.Equal(
            new[]
            {
                "Haven't reached max number. Number generated is: 2. Current number of cards is: 0", "Card number returned is: 2",
                "Haven't reached max number. Number generated is: 1. Current number of cards is: 1", "Card number returned is: 1",
                "Haven't reached max number. Number generated is: 3. Current number of cards is: 2", "Card number returned is: 3",
                "Have reached maximum number. Regnerating. Number generated is: 3", "Card number returned is: 3",
                "Haven't reached max number. Number generated is: 3. Current number of cards is: 0", "Card number returned is: 3",
            },
            host.Logs.Traces.Take(10));
    }

    /// <summary>
    /// Only the number of entries decides when a cycle ends, not their values. With a deck of 3,
    /// "5,9" leaves room for one more card, while "5,9,1" is full: the 2 is returned and the list
    /// emptied.
    /// </summary>
    [Theory]
    [InlineData(3, "5,9", "1", 1, "5,9,1")]          // numbers above the maximum count toward the cycle
    [InlineData(3, "5,9,1", "2", 2, "")]             // ...and so end it early
    [InlineData(3, "4,5,6,7", "3", 3, "")]
    [InlineData(3, "1,3", "1,3,3,2", 2, "1,3,2")]     // all but one: only the missing one is taken
    [InlineData(3, "3,2", "3,2,1", 1, "3,2,1")]
    [InlineData(5, "1,1,1,1", "1,2", 2, "1,1,1,1,2")] // a repeated entry still counts
    public void DrawFromARestoredList(int max, string restored, string script, int expected, string listAfter)
    {
        using var host = StartWithDeckOf(max, out var random, Numbers(script));
        var stored = Numbers(restored);
        GetNextCard.UsedCards = new VersionedList<int>(stored, stored.Length, 9);

        Assert.Equal(expected, GameManager.instance.NextCardClass.GetNextCardNumber());
        Assert.Equal(Numbers(listAfter), GetNextCard.UsedCards.ToArray());
        // An empty script proves the exact number of tries: for "1,3" the numbers 1, 3 and 3 are
        // refused before 2 is taken.
        Assert.Equal(0, random.Left);
    }

    [Fact]
    public void AllButOneOfALargeDeckGivesThatOneWithARealRandomSource()
    {
        using var host = new HeadlessHost(new HostOptions { AssetRoot = CoreAssets.Root(CoreAssets.Config(25)) }).Launch();
        // Leaves 17 as the only unused card, so the draw has to go on trying until it comes up.
        var rest = Enumerable.Range(1, 25).Where(n => n != 17).ToArray();
        GetNextCard.UsedCards = new VersionedList<int>(rest, rest.Length, 0);

        Assert.Equal(17, GameManager.instance.NextCardClass.GetNextCardNumber());
        // The last card is recorded and the full list stays; clearing waits for the next draw.
        Assert.Equal(25, GetNextCard.UsedCards.Count);
    }

    [Fact]
    public void AListSavedWithALargerDeckShortensTheCycleAfterTheDeckShrinks()
    {
        string folder;
        using (var first = new HeadlessHost(new HostOptions { AssetRoot = CoreAssets.Root(CoreAssets.Config(25)) }).Launch())
        {
            GameManager.instance.Flipped = true;
            // Removes the card drawn by the launch, so the saved list holds just 20 and 21, both
            // beyond the later deck of 3.
            GetNextCard.UsedCards.Clear();
            GetNextCard.UsedCards.Add(20);
            GetNextCard.UsedCards.Add(21);
            GameManager.instance.NextCardClass.SaveGame();
            folder = first.Folder;
        }

        // The 2 serves the draw made by the next day's start, the 3 the explicit draw below.
        var random = new ScriptedRandom(2, 3);
        using var next = new HeadlessHost(new HostOptions
        {
            Folder = folder,
            Start = new DateTime(2026, 3, 8, 9, 0, 0),
            AssetRoot = CoreAssets.Root(CoreAssets.Config(3)),
            Random = random,
        }).Launch();

        Assert.Equal(2, GameManager.instance.CurrentCardNumber);
        // Two old entries and one new one already make three, so the deck of 3 counts as used up
        // and the following draw empties the list.
        Assert.Equal(new[] { 20, 21, 2 }, GetNextCard.UsedCards.ToArray());
        Assert.Equal(3, GameManager.instance.NextCardClass.GetNextCardNumber());
        Assert.Empty(GetNextCard.UsedCards);
    }

    /// <summary>
    /// Face-down, the number plays no part in the path. Face-up, 12 alone among these rows leads to
    /// the artist folder. With grouping, 1234 would read "1.234" in the German culture.
    /// </summary>
    [Theory]
    [InlineData(false, 7, "Back/Iridescent Card.png")]
    [InlineData(false, 12, "Back/Iridescent Card.png")]
    [InlineData(false, 0, "Back/Iridescent Card.png")]
    [InlineData(true, 7, "Side One/Card 7.png")]
    [InlineData(true, 12, "Artist/Artist 1/Side One/Card 12.png")]
    [InlineData(true, 13, "Side One/Card 13.png")]
    [InlineData(true, 1234, "Side One/Card 1234.png")]
    public void CardPathFollowsTheFlipStateAndTheArtistCard(bool flipped, int number, string expected)
    {
        // A culture with its own group separator must not change the digits of a key.
        using var host = new HeadlessHost(new HostOptions { AssetRoot = CoreAssets.Root(CoreAssets.Config()), Culture = "de-DE" }).Launch();
        GameManager.instance.Flipped = flipped;

        Assert.Equal(expected, GameManager.instance.NextCardClass.GetNextCardPath(number));
    }

    /// <summary>A first start on a deck of <paramref name="max"/>, then an empty cycle and a clean log. The start's own draw takes a 1 ahead of the script.</summary>
    private static HeadlessHost StartWithDeckOf(int max, out ScriptedRandom random, params int[] script)
    {
        random = new ScriptedRandom(new[] { 1 }.Concat(script).ToArray());
        var host = new HeadlessHost(new HostOptions { AssetRoot = CoreAssets.Root(CoreAssets.Config(max)), Random = random }).Launch();
        // These resets must follow the launch, whose own draw has added an entry, a recorded call
        // and log lines.
        GetNextCard.UsedCards = new VersionedList<int>();
        random.Calls.Clear();
        host.Logs.Clear();
        return host;
    }

    /// <summary>
    /// Zero-length text is handled apart, because Split would return one empty piece that int.Parse
    /// rejects.
    /// </summary>
    private static int[] Numbers(string csv) =>
        csv.Length == 0 ? Array.Empty<int>() : csv.Split(',').Select(int.Parse).ToArray();
}
