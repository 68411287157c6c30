/*
 * Checks where DesktopDocumentExport puts a document, what it reports and which permissions the
 * file gets when the chooser is missing, answers with a file, is cancelled or names a place that
 * cannot be written. The Export helper supplies a chooser that answers at once and a renderer that
 * returns the bytes 1, 2, 3 for any document. The tests therefore look at paths, bytes and file
 * modes, not at document formats. Home is a temporary folder, with the documents folder below it.
 */
using Orvy.Desktop.Documents;
using Orvy.Platform.Documents;
using Orvy.Tests.Core;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Desktop;

/// <summary>Where an export goes: the chooser's file, else a new name in the documents folder; never over another file, always the user's alone.</summary>
public class DocumentExportTests
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    /// <summary>
    /// The stem fixes the start of the file name; the format adds the extension and a taken name
    /// adds a number.
    /// </summary>
    private static readonly ExportDocument Document = new("My Orvy journal", "", [], "Nothing yet.") { FileStem = "orvy-journal-2027-01-04" };

    private readonly string home = TestPaths.NewTempFolder();

    private string Documents => Path.Combine(home, "Documents");

    /// <summary>
    /// The documents folder can be swapped for one that cannot be written. Home is passed as well
    /// because outcomes in it are reported with "~" in place of its path.
    /// </summary>
    private DesktopDocumentExport Export(ChooserAnswer answer, string? documents = null) =>
        new(documents ?? Documents, (_, _) => Task.FromResult(answer), (_, _) => [1, 2, 3], new SynchronizationContext(), home);

    [Fact]
    public async Task NoChooserSavesInTheDocumentsFolderUnderANameNoFileOrLinkThereHas()
    {
        Directory.CreateDirectory(Documents);
        File.WriteAllText(Path.Combine(Documents, "orvy-journal-2027-01-04.md"), "kept");
        // The link's target does not exist, yet its name counts as taken. With ".md" and "-2.md"
        // both in use, the export must go to "-3.md" and not through the link.
        File.CreateSymbolicLink(Path.Combine(Documents, "orvy-journal-2027-01-04-2.md"), "/nonexistent/elsewhere");

        var outcome = await Export(ChooserAnswer.None("no portal")).ExportAsync(Document, DocumentFormat.Markdown);

        Assert.Equal(new ExportOutcome(ExportStatus.Saved, "~/Documents/orvy-journal-2027-01-04-3.md"), outcome);
        var saved = Path.Combine(Documents, "orvy-journal-2027-01-04-3.md");
        Assert.Equal([1, 2, 3], File.ReadAllBytes(saved));
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(saved));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(Documents, "orvy-journal-2027-01-04.md")));
        Assert.False(File.Exists("/nonexistent/elsewhere"));
    }

    [Fact]
    public async Task TheChosenFileIsWrittenInPlaceOwnerOnlyEvenOverAnOlderOne()
    {
        var chosen = Path.Combine(TestPaths.NewTempFolder(), "mine.pdf");
        File.WriteAllText(chosen, "an older, longer export");
        // The older file can be read by others at first, so the mode check below shows that the
        // export narrows an existing file's permissions too.
        File.SetUnixFileMode(chosen, OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        var outcome = await Export(ChooserAnswer.Chosen(chosen)).ExportAsync(Document, DocumentFormat.Pdf);

        Assert.Equal(new ExportOutcome(ExportStatus.Saved, chosen), outcome);
        // The old text is longer than three bytes, so anything left of it after the write would
        // fail this comparison.
        Assert.Equal([1, 2, 3], File.ReadAllBytes(chosen));
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(chosen));
        Assert.False(Directory.Exists(Documents));
    }

    [Fact]
    public async Task ACancelledChooserWritesNothingAnywhere()
    {
        Assert.Equal(new ExportOutcome(ExportStatus.Cancelled), await Export(ChooserAnswer.UserCancelled).ExportAsync(Document, DocumentFormat.Pdf));
        Assert.False(Directory.Exists(Documents));
    }

    [Fact]
    public async Task AChosenPlaceThatRefusesFallsBackToTheDocumentsFolderAndOneThatCannotBeWrittenEitherFails()
    {
        using var log = new LogCapture();
        var blocked = Path.Combine(home, "a-file");
        // A plain file where a folder is needed makes each path below it fail, even for a user
        // whom permission bits do not stop.
        File.WriteAllText(blocked, "");
        var outcome = await Export(ChooserAnswer.Chosen(Path.Combine(blocked, "mine.md"))).ExportAsync(Document, DocumentFormat.Markdown);
        Assert.Equal(new ExportOutcome(ExportStatus.Saved, "~/Documents/orvy-journal-2027-01-04.md"), outcome);
        // The caller sees an ordinary save, so the log line is what tells that the chosen path was
        // refused.
        Assert.StartsWith($"The export could not be written to {blocked}/mine.md", Assert.Single(log.Errors));

        // With no chooser and a documents folder below the plain file there is no place left to
        // try, so the outcome is Failed and carries no path.
        var failed = await Export(ChooserAnswer.None("no portal"), Path.Combine(blocked, "Documents")).ExportAsync(Document, DocumentFormat.Markdown);
        Assert.Equal(new ExportOutcome(ExportStatus.Failed), failed);
        // The log already holds the error of the first export, so the newest one is read.
        Assert.StartsWith("The export could not be saved in ", log.Errors.Last());
    }
}
