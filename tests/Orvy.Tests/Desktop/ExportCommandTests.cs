/*
 * Runs the export command on a temporary data folder and checks its exit code, what it prints and
 * the file it writes. The Run helper builds a new command for each call, with a fixed time and a
 * chosen culture, and returns the code and both outputs together. A test that needs entries has to
 * write them with ExportFixture before calling Run; without them the command exports an empty
 * document.
 */
using System.Globalization;
using System.Text;
using Orvy.Desktop.Documents;
using Orvy.Desktop.Hosting;
using Orvy.Platform.Documents;
using Orvy.Tests.Hosting;
using Orvy.Tests.Journal;

namespace Orvy.Tests.Desktop;

/// <summary>"orvy export": the journal of a data folder into the file named, or a new file in the documents folder, in the user's language.</summary>
public class ExportCommandTests
{
    /// <summary>
    /// The date goes into the file name and into the line that says when the document was written,
    /// so a fixed time makes both predictable.
    /// </summary>
    private static readonly DateTime Now = new(2027, 1, 4, 9, 0, 0);
    private readonly string dir = TestPaths.NewTempFolder();

    private (int Code, string Output, string Error) Run(DocumentFormat format, string? file, string culture = "en-GB")
    {
        var folders = AppFolders.UnderDataDir(dir);
        // The same culture fills both arguments, so a test switches the whole locale at once.
        var locale = new UserLocale(CultureInfo.GetCultureInfo(culture), CultureInfo.GetCultureInfo(culture));
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = new ExportCommand(folders, TestPaths.Assets, locale, output, error).Run(format, file, Now);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void WithoutAFileTheJournalGoesToANewFileInTheDocumentsFolderEachTime()
    {
        ExportFixture.WriteJournal(AppFolders.UnderDataDir(dir).Data, 2);
        var documents = AppFolders.UnderDataDir(dir).Documents;

        // Comparing the whole tuple also proves that nothing was printed to the error output.
        Assert.Equal((0, $"2 journal entries written to {documents}/orvy-journal-2027-01-04.md\n", ""), Run(DocumentFormat.Markdown, null));
        // The clock has not moved, so the second run starts from the same name, finds it taken and
        // adds "-2".
        Assert.Equal((0, $"2 journal entries written to {documents}/orvy-journal-2027-01-04-2.md\n", ""), Run(DocumentFormat.Markdown, null));
        Assert.Equal(File.ReadAllText(Path.Combine(documents, "orvy-journal-2027-01-04.md")), File.ReadAllText(Path.Combine(documents, "orvy-journal-2027-01-04-2.md")));
    }

    [Fact]
    public void TheFileNamedIsReplacedOwnerOnlyAndTheTextsAreInTheUsersLanguage()
    {
        ExportFixture.WriteJournal(AppFolders.UnderDataDir(dir).Data, 1);
        var file = Path.Combine(dir, "out.md");
        File.WriteAllText(file, "old");

        // The printed line stays English under de-DE; the document's own texts are what follows
        // the culture.
        Assert.Equal((0, $"1 journal entry written to {file}\n", ""), Run(DocumentFormat.Markdown, file, "de-DE"));
        var md = File.ReadAllText(file, Encoding.UTF8);
        Assert.StartsWith("# Mein Orvy-Tagebuch\n\n*Geschrieben am Montag, 4. Januar 2027*", md);
        Assert.Contains("*Montag, 1. Januar 2024 · Erledigt*", md);
        // The file existed before with default permissions, so replacing it must also narrow its
        // mode to the owner.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));

        Assert.Equal(0, Run(DocumentFormat.Pdf, Path.Combine(dir, "out.pdf")).Code);
        // A PDF file starts with these five bytes, which is enough to tell it from Markdown.
        Assert.Equal("%PDF-", Encoding.ASCII.GetString(File.ReadAllBytes(Path.Combine(dir, "out.pdf")), 0, 5));
    }

    [Fact]
    public void NoJournalIsAnEmptyDocumentAndAnUnwritableFileIsExitCode1()
    {
        // A missing journal is no error: the command succeeds and the document says that there is
        // nothing yet.
        Assert.Equal(0, Run(DocumentFormat.Markdown, Path.Combine(dir, "empty.md")).Code);
        Assert.Contains("Nothing is in your journal yet.", File.ReadAllText(Path.Combine(dir, "empty.md")));

        var blocked = Path.Combine(dir, "a-file");
        // A plain file stands where the output's folder would have to be, so the write fails
        // whatever the user's permissions are.
        File.WriteAllText(blocked, "");
        var (code, _, error) = Run(DocumentFormat.Markdown, Path.Combine(blocked, "out.md"));
        Assert.Equal(1, code);
        Assert.StartsWith($"The journal could not be written to {blocked}/out.md", error);
    }
}
