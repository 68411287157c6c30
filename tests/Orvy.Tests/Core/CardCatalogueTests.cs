/*
 * Checks how the card names text is parsed into the four static tables of ReadCardNames, and how
 * the catalogue's lookups answer from them. A line holds name, key, task, notification and symbol,
 * and every table is keyed by the second field. Loaded launches the app on a given text and waits
 * until it has been parsed; tests about the time before that, or about a missing text, build their
 * own host. The text arrives after the launch, so a test that skips Settle sees empty tables.
 */
using Orvy.Core;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Core;

public class CardCatalogueTests
{
    // Fixtures write "|" for the backslash that separates the fields.
    [Theory]
    [InlineData("Dawn | S/1 |  Task | Note |  Acceptance  ", "S/1=Dawn ", "S/1=  Task ", "S/1= Note ", "S/1=Acceptance", 0)]
    [InlineData("A|k1|t|n|s|sixth\nB|k2|t2|n2|s2|x|y", "k1=A;k2=B", "k1=t;k2=t2", "k1=n;k2=n2", "k1=s;k2=s2", 0)]
    [InlineData("A|k1|t|n|s\nB|k2|t2|n2|s2\n", "k1=A;k2=B", "k1=t;k2=t2", "k1=n;k2=n2", "k1=s;k2=s2", 0)]
    [InlineData("A|k1|t|n|s\r\nB|k2|t2|n2|s2|6th\r\n", "k1=A;k2=B", "k1=t;k2=t2", "k1=n;k2=n2", "k1=s;k2=s2", 0)]
    [InlineData("A|k1|t|n\r|s\r", "k1=A", "k1=t", "k1=n\r", "k1=s", 0)]
    [InlineData("A|k1|t|n|s\nB|K1|t2|n2|s2", "k1=A;K1=B", "k1=t;K1=t2", "k1=n;K1=n2", "k1=s;K1=s2", 0)]
    // A short line is entered as far as its fields go, then the parse stops.
    [InlineData("A|k1|t|n|s\nB|k2\nC|k3|t3|n3|s3", "k1=A;k2=B", "k1=t", "k1=n", "k1=s", 1)]
    [InlineData("A|k1|t|n|s\nB|k2|t2\nC|k3|t3|n3|s3", "k1=A;k2=B", "k1=t;k2=t2", "k1=n", "k1=s", 1)]
    [InlineData("A|k1|t|n|s\nB|k2|t2|n2\nC|k3|t3|n3|s3", "k1=A;k2=B", "k1=t;k2=t2", "k1=n;k2=n2", "k1=s", 1)]
    [InlineData("A|k1|t|n|s\n\nC|k3|t3|n3|s3", "k1=A", "k1=t", "k1=n", "k1=s", 1)]
    [InlineData("A|k1|t|n|s\r\n\r\nC|k3|t3|n3|s3", "k1=A", "k1=t", "k1=n", "k1=s", 1)]
    // A repeated key (after trimming) enters nothing of its line and stops the parse.
    [InlineData("A|k1|t|n|s\nB| k1 |t2|n2|s2\nC|k3|t3|n3|s3", "k1=A", "k1=t", "k1=n", "k1=s", 1)]
    public void TheParseFillsTheFourTables(string text, string info, string task, string note, string symbol, int errors)
    {
        // In the first row the key and the symbol are trimmed to "S/1" and "Acceptance", while
        // name, task and note keep their spaces. A carriage return therefore vanishes after the
        // last field but stays inside a note. One line break at the very end is accepted, whereas
        // an empty line between cards stops the parse.
        using var host = Loaded(text.Replace('|', '\\'));

        Assert.Equal(
            (info, task, note, symbol),
            (Dump(ReadCardNames.CardInfo), Dump(ReadCardNames.CardTask), Dump(ReadCardNames.CardNotfication), Dump(ReadCardNames.CardSymbol)));
        Assert.Equal(errors, host.Logs.Errors.Count());
    }

    [Fact]
    public void AStoppedParseNamesTheLineAndTheReason()
    {
        // Lines are counted from 1: the second has three of the five fields, and both numbers must
        // be in the message.
        using (var host = Loaded("A\\k1\\t\\n\\s\nB\\k2\\t2\nC\\k3\\t3\\n3\\s3"))
        {
            var line = Assert.Single(host.Logs.Errors);
            Assert.Contains("line 2", line);
            Assert.Contains("3 field(s)", line);
        }

        using (var host = Loaded("A\\k1\\t\\n\\s\nB\\k1\\t2\\n2\\s2"))
        {
            var line = Assert.Single(host.Logs.Errors);
            Assert.Contains("line 2", line);
            Assert.Contains("\"k1\"", line);
        }
    }

    [Fact]
    public void LookupsAnswerOnlyOnceTheNamesHaveLoaded()
    {
        using var host = new HeadlessHost(new HostOptions { AssetRoot = CoreAssets.Root(CoreAssets.Config(), "Dawn\\S/1\\Task\\Note\\Acceptance") }).Launch();
        var catalogue = GameManager.instance.CardNameClass;
        // Drops the launch's traces, so that Take(4) below starts at the first lookup.
        host.Logs.Clear();

        // The text arrives in a later frame; until then every lookup tests the name table, also those that read another.
        ReadCardNames.CardTask.Add("early", "not yet");
        // "early" is in the task table, yet its lookup gives an empty text, because the name table
        // is still empty.
        Assert.Equal(
            new[] { "", "", "", "" },
            new[] { catalogue.GetCardName("S/1"), catalogue.GetTaskText("early"), catalogue.GetTaskNotification("S/1"), catalogue.GetCardSymbol("S/1") });
        // Each lookup traces its key and then the reason, so four lines cover the first two
        // lookups.
        Assert.Equal(
            new[] { "The key is: S/1", "The card names haven't finished loading", "The key is: early", "The card names haven't finished loading" },
            host.Logs.Traces.Take(4));
        ReadCardNames.CardTask.Remove("early");

        host.Settle();
        host.Logs.Clear();
        Assert.Equal(
            new[] { "Dawn", "Task", "Note", "Acceptance" },
            new[] { catalogue.GetCardName("S/1"), catalogue.GetTaskText("S/1"), catalogue.GetTaskNotification("S/1"), catalogue.GetCardSymbol("S/1") });
        // An unknown key gives an empty text. Only the parse trims keys, so " S/1" with its space
        // is not found either.
        Assert.Equal("", catalogue.GetCardName("S/2"));
        Assert.Equal("", catalogue.GetCardName(" S/1"));
        Assert.Equal("", catalogue.GetCardSymbol(null)); // an album entry whose path was saved empty
        Assert.DoesNotContain("The card names haven't finished loading", host.Logs.Traces);
    }

    [Fact]
    public void TheDecksFaceKeysFindTheirCards()
    {
        using var host = Loaded("Seven\\Side One/Card 7.png\\T\\N\\S\nThe artist\\Artist/Artist 1/Side One/Card 12.png\\T\\N\\S");
        var (deck, catalogue) = (GameManager.instance.NextCardClass, GameManager.instance.CardNameClass);
        GameManager.instance.Flipped = true;

        // The path built by the deck must equal the key in the text character for character. Card
        // 7 gives "Side One/Card 7.png", while card 12 also carries the "Artist/Artist 1/" prefix.
        Assert.Equal(("Seven", "The artist"), (catalogue.GetCardName(deck.GetNextCardPath(7)), catalogue.GetCardName(deck.GetNextCardPath(12))));
    }

    [Fact]
    public void AMissingNamesAssetLeavesTheTablesEmptyWithoutAnErrorLine()
    {
        using var host = new HeadlessHost(new HostOptions { AssetRoot = CoreAssets.Root(CoreAssets.Config()) }).Launch().Settle();
        host.Logs.Clear();

        // An empty name table counts as not loaded, so this trace appears even after Settle.
        Assert.Equal("", GameManager.instance.CardNameClass.GetCardName("S/1"));
        Assert.Contains("The card names haven't finished loading", host.Logs.Traces);
        Assert.Empty(ReadCardNames.CardInfo);
        Assert.Empty(host.Logs.Errors);
    }

    private static HeadlessHost Loaded(string text)
    {
        // The expected error is set for good texts too, so callers must check the error log
        // themselves. The caller also disposes the host.
        var host = new HeadlessHost(new HostOptions
        {
            AssetRoot = CoreAssets.Root(CoreAssets.Config(), text),
            ExpectedErrors = ["The card names stop at line"],
        }).Launch().Settle();
        return host;
    }

    /// <summary>
    /// Entries come out in the order the dictionary enumerates them, which for a table that was
    /// only added to is the order of the lines: "k1=A;k2=B". An empty table gives an empty text.
    /// </summary>
    private static string Dump(Dictionary<string, string> table) => string.Join(";", table.Select(kv => kv.Key + "=" + kv.Value));
}
