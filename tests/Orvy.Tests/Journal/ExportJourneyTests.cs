/*
 * Runs the journal export on a headless host: the menu entry opens the choice panel, a format
 * button starts the export, and the test waits for the notice before it looks at the result. xUnit
 * builds a new instance for each test, so each has its own temp folder, with the journal under
 * data and the output under Documents. ExportFixture supplies the journal and a chooser whose
 * answer the test fixes. A journal is written before OnHome starts the host, so it is there
 * whenever the app first reads it.
 */
using System.Text;
using Orvy.Desktop.Documents;
using Orvy.Journal;
using Orvy.Screens;
using Orvy.Navigation;
using Orvy.Platform.Accessibility;
using Orvy.Platform.Documents;
using Orvy.Platform.Input;
using Orvy.Platform.Widgets;
using Orvy.Tests.Hosting;
using Orvy.Tests.Menu;
using static Orvy.Tests.Navigation.Journeys;

namespace Orvy.Tests.Journal;

/// <summary>"Export" from the menu, through the choice panel, to a file in the documents folder and a notice of where it went.</summary>
public class ExportJourneyTests
{
    private readonly string folder = TestPaths.NewTempFolder();

    private string Documents => Path.Combine(folder, "Documents");

    /// <summary>
    /// No entries leads to the empty text, one is the smallest real document, and 1000 days from 1
    /// January 2024 run to 26 September 2026.
    /// </summary>
    public static TheoryData<int, DocumentFormat> Journals() => new()
    {
        { 0, DocumentFormat.Markdown }, { 0, DocumentFormat.Pdf },
        { 1, DocumentFormat.Markdown }, { 1, DocumentFormat.Pdf },
        { 1000, DocumentFormat.Markdown }, { 1000, DocumentFormat.Pdf },
    };

    [Theory]
    [MemberData(nameof(Journals))]
    public void TheWholeJournalIsWrittenInDayOrderAndTheNoticeSaysWhere(int entries, DocumentFormat format)
    {
        ExportFixture.WriteJournal(Path.Combine(folder, "data"), entries);
        // Without a given answer the fixture's chooser returns ChooserAnswer.None, and the export
        // then writes into Documents by itself, unlike after a cancel.
        using var host = OnHome(new HostOptions { Folder = folder, DocumentExport = ExportFixture.Export(Documents) });
        Choose(host, format == DocumentFormat.Pdf ? "ExportPdfButton" : "ExportMarkdownButton");

        var saved = Path.Combine(Documents, "orvy-journal-2026-03-07" + format.Extension());
        // The wait comes before the file is read, because until the notice is shown the export may
        // still be writing it.
        Assert.True(host.RunUntil(() => NoticeOverlay.IsShown(host.Engine), 60), "nothing was said");
        Assert.Equal("Your journal is saved as " + saved, host.Get<TextLabel>(NoticeOverlay.TextName).Text);
        // Compared for equality, so a single permission bit for group or others fails the test.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(saved));
        Assert.Contains($"Export pressed: {entries} journal entries as {format}", host.Logs.Traces);
        var bytes = File.ReadAllBytes(saved);
        if (format == DocumentFormat.Pdf)
        {
            // For a PDF only the signature is compared; the checks on headings and days below need
            // readable text.
            Assert.Equal("%PDF-", Encoding.ASCII.GetString(bytes, 0, 5));
            return;
        }

        var text = Encoding.UTF8.GetString(bytes);
        var headings = text.Split('\n').Where(l => l.StartsWith("## ", StringComparison.Ordinal)).ToList();
        // An entry without a note (every fourth) still gets a heading, so the count is that of
        // entries and not of notes.
        Assert.Equal(entries, headings.Count);
        if (entries == 0)
        {
            Assert.Contains(JournalDocument.EmptyText, text);
            return;
        }

        // Days in order, each note once, though the file holds them last day first.
        var days = Enumerable.Range(0, entries).Select(i => DateOnly.Parse(ExportFixture.Day(i)).ToDateTime(TimeOnly.MinValue).ToString("D", host.Engine.Culture)).ToList();
        // The asterisk pins the start of the date: in a culture whose long date begins with the
        // day number, a search for "1 January" could otherwise match inside "11 January".
        var at = days.Select(d => text.IndexOf("*" + d, StringComparison.Ordinal)).ToList();
        Assert.DoesNotContain(-1, at);
        Assert.Equal(at.Order(), at);
        // The fixture's first note begins with "#0:", and its # has to come out escaped in
        // Markdown.
        Assert.Contains("\\#0: Plain ASCII", text);
        // Entry 0 is Card 1. In the order of the file, the 1000-entry journal would start with
        // entry 999, which is Card 25 (999 % 25 + 1).
        Assert.Contains("The Quiet Tide", headings[0]);
    }

    [Fact]
    public void ACancelledChooserSavesNothingAndSaysSo()
    {
        ExportFixture.WriteJournal(Path.Combine(folder, "data"), 3);
        var asked = new List<string>();
        using var host = OnHome(new HostOptions { Folder = folder, DocumentExport = ExportFixture.Export(Documents, ChooserAnswer.UserCancelled, asked) });
        Choose(host, "ExportMarkdownButton");

        Assert.True(host.RunUntil(() => NoticeOverlay.IsShown(host.Engine)), "nothing was said");
        Assert.Equal("Export cancelled", host.Get<TextLabel>(NoticeOverlay.TextName).Text);
        Assert.Equal(["orvy-journal-2026-03-07.md"], asked);
        // The test never creates this folder itself, so finding it would mean the export had begun
        // to save.
        Assert.False(Directory.Exists(Documents));
    }

    [Fact]
    public void AnExportThatBreaksIsOneErrorLineAndTheUserIsTold()
    {
        using var host = OnHome(new HostOptions
        {
            Folder = folder,
            DocumentExport = main => new DesktopDocumentExport(Documents, (_, _) => throw new InvalidDataException("the chooser broke"), (_, _) => [1], main),
        });
        // Declared before the button is pressed, because an error line that a test did not declare
        // counts as a fault.
        host.ExpectError("could not be exported as Pdf: InvalidDataException: the chooser broke");
        Choose(host, "ExportPdfButton");

        Assert.True(host.RunUntil(() => NoticeOverlay.IsShown(host.Engine)), "nothing was said");
        Assert.Equal("The journal could not be exported.", host.Get<TextLabel>(NoticeOverlay.TextName).Text);
        Assert.Single(host.Logs.Errors);
    }

    [Fact]
    public void TheChoiceIsAModalDialogThatCancelTheBackKeyOrATapBesideItCloseWithoutExporting()
    {
        var asked = new List<string>();
        using var host = OnHome(new HostOptions { Folder = folder, DocumentExport = ExportFixture.Export(Documents, asked: asked) });
        host.OpenMenu().Settle().Tap("ExportEntry").Seconds(0.5);
        Assert.Null(host.Find("MenuSlidingPanel"));
        var dialog = host.Get<Accessible>("ExportPanel");
        Assert.Equal((AccessibleRole.Dialog, true), (dialog.Role, dialog.Modal));
        Assert.NotNull(host.Get(ExportJournal.TemplateKey + "(Clone)").GetComponent<FocusScope>());

        // The point (540, 60) lies beside the panel. Each round reopens the panel directly,
        // without the menu, so the loop also ends with it open, which the keyboard steps below
        // rely on.
        foreach (var close in new Action[] { () => host.Tap("ExportCancelButton"), () => host.Back(), () => host.PressAt(new System.Numerics.Vector2(540, 60)).ReleaseAt(new System.Numerics.Vector2(540, 60)) })
        {
            close();
            host.Settle();
            Assert.Null(host.Find("ExportPanel"));
            ExportJournal.Open(host.Engine);
            host.Settle();
        }

        Assert.Empty(asked);
        Assert.Equal(SceneNames.HomeScreenFlipped, host.ActiveScreen);

        // From the keyboard: the focus is on the first choice, Tab goes to the next, Enter takes it.
        Assert.Equal("ExportPdfButton", host.Engine.KeyboardFocus?.Name);
        host.Key(Key.Tab).Key(Key.Enter).Settle();
        Assert.True(host.RunUntil(() => asked.Count > 0));
        // The .md name shows that Tab moved from PDF to Markdown, and the single item that none of
        // the earlier closings asked for a file.
        Assert.Equal(["orvy-journal-2026-03-07.md"], asked);
    }

    private static HeadlessHost OnHome(HostOptions options)
    {
        var host = OnTutorial(options);
        // Set before the walk, so the flipped home screen is entered with a game state that
        // matches it.
        Orvy.Core.GameManager.instance.Flipped = true;
        return host.Walk(SceneNames.HomeScreenFlipped).Settle();
    }

    private static void Choose(HeadlessHost host, string button) =>
        host.OpenMenu().Settle().Tap("ExportEntry").Settle().Tap(button).Settle();
}
