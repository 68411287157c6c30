/*
 * Drives the journal through the task page and the album on a headless host, and checks both what
 * the screen shows and what journal.json holds. Notes and done answers meet in CardJournal, which
 * finds them by card path and day. Album tests fill CardJournal.Current directly and, where the
 * marks matter, load the screen again; tests of damaged or newer files write journal.json before
 * the host starts. On the task page the day is 2026-03-07 until a test moves the clock.
 */
using System.Text.Json.Nodes;
using Orvy.Core;
using Orvy.Journal;
using Orvy.Navigation;
using Orvy.Platform.Input;
using Orvy.Platform.Widgets;
using Orvy.Tests.Hosting;
using Orvy.Tests.Reminders;
using static Orvy.Tests.Album.AlbumFixture;

namespace Orvy.Tests.Journal;

public class JournalJourneyTests
{
    [Fact]
    public void ANoteTypedAndEditedWithSelectionAndUndoIsKeptAcrossARestartApartFromTheSaveFile()
    {
        // Both hosts get these options and so the same folder; the first is disposed before the
        // second starts, so the note can only come back from disk.
        var options = ReminderFixture.At(9) with { Folder = TestPaths.NewTempFolder() };
        string saveBefore;
        using (var host = JournalFixture.OnTaskPage(options))
        {
            saveBefore = Saved(host);
            host.Tap("WriteItDownButton");
            Assert.Equal(GameManager.instance.CardNameClass.GetCardName(ReminderFixture.CardPath), host.Get<TextLabel>("NoteTitle").Text);
            host.TypeEach("Walked to the park");
            // Four steps to the left with Shift select "park", which the next input replaces.
            for (var i = 0; i < 4; i++)
            {
                host.Key(Key.Left, shift: true);
            }

            host.Type("river");
            Assert.Equal("Walked to the river", host.Get<TextField>("NoteField").Text);
            // "river" went in as one input, so a single undo removes all of it and brings back the
            // selected word.
            host.Edit(TextEdit.Undo);
            Assert.Equal("Walked to the park", host.Get<TextField>("NoteField").Text);
            host.Tap("CloseNoteButton");
            Assert.Null(host.Find("NotePanel"));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(host.JournalPath()));
            // The save file is the same byte for byte, so the note went to the journal alone.
            Assert.Equal(saveBefore, Saved(host));
        }

        using var again = JournalFixture.RestartOnTaskPage(options);
        again.Tap("WriteItDownButton");
        Assert.Equal("Walked to the park", again.Get<TextField>("NoteField").Text);
    }

    [Fact]
    public void TypingStopsAndTheNoteIsKeptWithoutClosingTheEditor()
    {
        using var host = JournalFixture.OnTaskPage(ReminderFixture.At(9));
        host.Tap("WriteItDownButton").TypeEach("half a thought");
        // Typing alone writes nothing. The file appears once the keys have rested, here within 1.2
        // seconds, while the note panel is still open.
        Assert.False(File.Exists(host.JournalPath()));
        host.Seconds(1.2);
        Assert.Contains("half a thought", File.ReadAllText(host.JournalPath()));
    }

    [Fact]
    public void TheDoneAnswerChangesThroughTheDayAndTheNextDayStartsUnanswered()
    {
        using var host = JournalFixture.OnTaskPage(ReminderFixture.At(9));
        var path = ReminderFixture.CardPath;
        // The second tap replaces the first, since a card has one answer a day: Find gives Partly
        // and only that button is gold.
        host.Tap("DoneButton").Tap("PartlyButton");
        Assert.Equal(DoneMark.Partly, CardJournal.Current.Find(path, "2026-03-07")!.Done);
        Assert.Equal(Palette(host, "PartlyButton"), Orvy.Screens.Palette.Gold);
        Assert.NotEqual(Palette(host, "DoneButton"), Orvy.Screens.Palette.Gold);

        host.Clock.Now = host.Clock.Now.AddDays(1);
        GameManager.instance.SceneServiceClass.LoadScene(SceneNames.SetReminderScreen);
        // The page loaded is the one already active, so waiting for its name could not tell the
        // new from the old; frames are run instead.
        host.Frames(2).Settle();
        Assert.All(new[] { "DoneButton", "PartlyButton", "NotYetButton" }, b => Assert.NotEqual(Orvy.Screens.Palette.Gold, Palette(host, b)));
        host.Tap("DoneButton");
        // The new day's answer is a separate entry and leaves yesterday's as it was.
        Assert.Equal(DoneMark.Partly, CardJournal.Current.Find(path, "2026-03-07")!.Done);
        Assert.Equal(DoneMark.Done, CardJournal.Current.Find(path, "2026-03-08")!.Done);
    }

    [Fact]
    public void AKeptCardShowsItsNoteAndDoneMarksAndItsNoteMarkOpensTheNote()
    {
        // The arguments are month, day and card number: Kept(4, 1, 8) is the entry that Face(8)
        // with "2026-04-01" addresses below.
        var album = new[] { Kept(3, 30, 7), Kept(4, 1, 8), Kept(4, 2, 9) };
        using var host = Open(album, options: Options() with { Folder = TestPaths.NewTempFolder() });
        host.Settle();
        Assert.False(Shown(host, "0", "NoteMark"));

        var journal = CardJournal.Current;
        journal.SetNote(Face(8), "2026-04-01", "Rain on the window");
        journal.SetDone(Face(8), "2026-04-01", DoneMark.Done);
        journal.SetDone(Face(9), "2026-04-02", DoneMark.Partly);
        // The journal was changed behind the screen's back, so the album is loaded again to show
        // the marks.
        GameManager.instance.SceneServiceClass.LoadScene(SceneNames.PersonalAlbum);
        host.Frames(2).Settle();
        // Image "1" is the entry of 1 April.
        Assert.True(Shown(host, "1", "NoteMark"));
        Assert.True(Shown(host, "1", "DoneMark"));
        Assert.False(Shown(host, "0", "DoneMark")); // Partly has no mark

        host.Tap("NoteMark");
        // The mark opens the note on top of the album and does not lead to the card's own page.
        Assert.Equal(SceneNames.PersonalAlbum, host.ActiveScreen);
        Assert.Equal("Rain on the window", host.Get<TextField>("NoteField").Text);
        // A note emptied of its text counts as no note: its mark goes at once, without the album
        // being loaded again.
        host.Edit(TextEdit.SelectAll).Edit(TextEdit.DeleteBackward).Tap("CloseNoteButton");
        Assert.False(Shown(host, "1", "NoteMark"));
    }

    [Fact]
    public void SearchFindsNotesAndCardNamesAndAResultOpensItsNote()
    {
        var album = new[] { Kept(3, 30, 7), Kept(4, 1, 8), Kept(4, 2, 9) };
        using var host = Open(album, options: Options() with { Folder = TestPaths.NewTempFolder() });
        host.Settle();
        CardJournal.Current.SetNote(Face(7), "2026-03-30", "Grüße aus Köln, a long walk by the river");
        var names = GameManager.instance.CardNameClass;

        // The search ignores case and diacritics, so "koln" finds "Köln", while the snippet keeps
        // the spelling of the note.
        host.Tap("SearchField").TypeEach("koln");
        Assert.Equal([names.GetCardName(Face(7))], Search(host).Matches.Select(m => m.Name));
        Assert.Contains("Köln", host.Get<TextLabel>("ResultSnippet").Text);

        var name = names.GetCardName(Face(9));
        // Up to five letters of the card's name, fewer if the name is shorter, in capitals to show
        // that case does not matter. Other names may share them, so the check is Contains and not
        // equality.
        host.Edit(TextEdit.SelectAll).Type(name[..Math.Min(5, name.Length)].ToUpperInvariant());
        Assert.Contains(Search(host).Matches, m => m.CardPath == Face(9));

        host.Edit(TextEdit.SelectAll).Type("nothing like this");
        Assert.NotNull(host.FindText("No card or note holds that."));
        // An empty query takes the whole result list away, unlike a query without matches, which
        // shows a message.
        host.Edit(TextEdit.SelectAll).Edit(TextEdit.DeleteBackward);
        Assert.Null(host.Find("SearchResults"));

        host.Type("river").Tap("SearchResult");
        Assert.Equal("Grüße aus Köln, a long walk by the river", host.Get<TextField>("NoteField").Text);
    }

    [Fact]
    public void TheTaskPageOfAnEarlierKeptCardOffersNoAnswerForToday()
    {
        using var host = Open([Kept(3, 30, 7)]);
        // The tap makes the kept card of 30 March the current one, so the task page that follows
        // is for that card and not for today's.
        host.Settle().Tap("0");
        Assert.True(host.WaitForScreen(SceneNames.CardDetail));
        GameManager.instance.SceneServiceClass.LoadScene(SceneNames.SetReminderScreen);
        Assert.True(host.WaitForScreen(SceneNames.SetReminderScreen));
        host.Settle();
        Assert.Null(host.Find("DoneChoice"));
        Assert.Null(host.Find("WriteItDownButton"));
    }

    [Fact]
    public void ADamagedJournalIsSetAsideWithOneErrorAndANewOneKeepsWhatIsMarkedNext()
    {
        var folder = TestPaths.NewTempFolder();
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        // The JSON breaks off in the middle of an entry, so it cannot be parsed at all.
        File.WriteAllText(Path.Combine(folder, "data", "journal.json"), "{\"SchemaVersion\": 1, \"Entries\": [ {\"CardPath\": ");
        // The error is declared in the options because it may be logged while OnTaskPage is still
        // running, before there is a host to call ExpectError on.
        using var host = JournalFixture.OnTaskPage(ReminderFixture.At(9) with { Folder = folder, ExpectedErrors = ["The journal in"] });
        host.Tap("DoneButton");
        Assert.Single(host.Logs.Errors, l => l.Contains("The journal in") && l.Contains("moved aside to"));
        // The damaged file is kept under another name, and the new journal begins with the answer
        // just given as its first entry.
        Assert.Single(Directory.GetFiles(host.DataFolder, "journal.unreadable-*.json"));
        Assert.Equal("Done", JsonNode.Parse(File.ReadAllText(host.JournalPath()))!["Entries"]![0]!["Done"]!.GetValue<string>());
    }

    [Fact]
    public void AFullDiskIsOneErrorWhileTheNoteStaysAndIsWrittenOnceTheDiskTakesIt()
    {
        var disk = new Orvy.Tests.Hosting.Fakes.FaultyDisk();
        using var host = JournalFixture.OnTaskPage(ReminderFixture.At(9) with { FileWriter = disk, ExpectedErrors = ["The journal could not be written"] });
        // Set only after the start, so that the writes of the launch itself succeed.
        disk.Fault = Orvy.Tests.Hosting.Fakes.FaultyDisk.DiskFull;
        host.Tap("DoneButton").Tap("WriteItDownButton").TypeEach("still here");
        // With the answer before it, each pause in typing leads to another write, which makes at
        // least three failures but still one error line.
        host.Seconds(1.2).TypeEach("!").Seconds(1.2);
        Assert.True(disk.FailedWrites >= 3);
        Assert.Single(host.Logs.Errors, l => l.Contains("The journal could not be written"));

        disk.Fault = null;
        // Closing the editor writes again. The journal in memory outlived the failures, so both
        // the note and the earlier answer reach the disk.
        host.Tap("CloseNoteButton");
        Assert.Contains("still here!", File.ReadAllText(host.JournalPath()));
        Assert.Contains("\"Done\"", File.ReadAllText(host.JournalPath()));
    }

    [Fact]
    public void FieldsAndEntriesALaterVersionWroteAreKeptWhenTheJournalIsWrittenAgain()
    {
        var folder = TestPaths.NewTempFolder();
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        // Unknown data sits in three places: a field beside the entries, a field in a valid entry,
        // and an entry with no card path and no real day. The answer tapped below forces a
        // rewrite, which has to carry all three along.
        File.WriteAllText(Path.Combine(folder, "data", "journal.json"), """
            { "SchemaVersion": 2, "Theme": { "Colour": "sea" },
              "Entries": [ { "CardPath": "Card Side 1/Card 1.png", "Day": "2026-03-01", "Note": "old", "Mood": 4 },
                           { "CardPath": "", "Day": "someday", "Sketch": "abc" } ] }
            """);
        using var host = JournalFixture.OnTaskPage(ReminderFixture.At(9) with { Folder = folder });
        host.Tap("NotYetButton");
        var written = JsonNode.Parse(File.ReadAllText(host.JournalPath()))!;
        // The higher version number is kept as well, not lowered by the rewrite.
        Assert.Equal(2, written["SchemaVersion"]!.GetValue<int>());
        Assert.Equal("sea", written["Theme"]!["Colour"]!.GetValue<string>());
        var entries = written["Entries"]!.AsArray();
        Assert.Equal(4, entries.Single(e => e!["Note"]?.GetValue<string>() == "old")!["Mood"]!.GetValue<int>());
        Assert.Contains(entries, e => e!["Sketch"]?.GetValue<string>() == "abc");
        Assert.Contains(entries, e => e!["Done"]?.GetValue<string>() == "NotYet");
    }

    /// <summary>
    /// Base64 turns the bytes into strings that can be compared; a save file that does not exist
    /// gives an empty string.
    /// </summary>
    private static string Saved(HeadlessHost host) => File.Exists(host.SaveFilePath) ? Convert.ToBase64String(File.ReadAllBytes(host.SaveFilePath)) : "";

    /// <summary>
    /// False both when the card has no such mark and when the mark is there but inactive.
    /// </summary>
    private static bool Shown(HeadlessHost host, string card, string mark) => host.Get(card).FindChild(mark)?.ActiveSelf == true;

    /// <summary>
    /// The component sits on the root of the active screen, so this only works while the album is
    /// open.
    /// </summary>
    private static AlbumSearch Search(HeadlessHost host) => host.Engine.Screens.ActiveScreenRoot!.GetComponent<AlbumSearch>()!;

    /// <summary>
    /// Inside this class the simple name Palette means this method, so the colour table is written
    /// with its namespace.
    /// </summary>
    private static Orvy.Platform.Widgets.Color Palette(HeadlessHost host, string button) => host.Get<Image>(button).Color;
}
