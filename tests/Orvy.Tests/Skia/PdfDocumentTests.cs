/*
 * Writes journals to PDF with PdfDocumentWriter and checks the result, either by having poppler's
 * command-line tools read the file back or by looking at its bytes. A test builds an
 * ExportDocument, Pdf turns it into bytes, Write puts them in a fresh temp folder, and Run starts
 * a tool on the file and returns what it printed. The tests that need poppler are skipped where
 * pdftotext is not found under /usr/bin; the last one needs no tool and runs everywhere.
 */
using System.Diagnostics;
using System.Text;
using Orvy.Desktop.Documents;
using Orvy.Platform.Documents;
using Orvy.Skia.Documents;
using Orvy.Skia.Text;
using Orvy.Tests.Hosting;
using Orvy.Tests.Journal;

namespace Orvy.Tests.Skia;

/// <summary>The PDF as poppler, a reader nobody here wrote, sees it: the notes as text in every script, the fonts in the file.</summary>
public class PdfDocumentTests
{
    private static byte[] Pdf(ExportDocument document)
    {
        using var fonts = FontLibrary.FromAssets(TestPaths.Assets);
        using var writer = new PdfDocumentWriter(fonts, PictureAssets.In(TestPaths.Assets));
        return writer.Write(document);
    }

    private static DocumentEntry Entry(int card, string note) =>
        new($"Card {card}", "Saturday, 2 January 2027 · Done", $"Card Side 1/Card {card}.png", [new DocumentParagraph("Task", "Breathe."), new DocumentParagraph("Note", note)]);

    [SkippableFact]
    public void PdftotextReadsEveryNoteBackInItsOwnScriptAndEveryFontIsEmbedded()
    {
        Skip.IfNot(File.Exists("/usr/bin/pdftotext"), "needs pdftotext (poppler-utils)");
        var file = Write(Pdf(new ExportDocument("My Orvy journal", "Written out on Monday, 4 January 2027", ExportFixture.Notes.Select((n, i) => Entry(i + 1, n)).ToList(), "")));

        // Poppler wraps right-to-left text in embedding marks; the letters between them are the note's.
        var text = Run("pdftotext", file, "-").Replace("\u202B", "").Replace("\u202C", "");
        foreach (var note in ExportFixture.Notes.Append("My Orvy journal").Append("Card 4"))
        {
            Assert.Contains(note, text);
        }

        // pdffonts prints two heading lines before its table, hence the Skip(2); one row per font
        // is left.
        var fonts = Run("pdffonts", file).Split('\n').Skip(2).Where(l => l.Length > 0).ToList();
        Assert.NotEmpty(fonts);
        // The three words are the emb, sub and uni columns: a font must be embedded and carry a
        // map back to Unicode, while being a subset or not is left open.
        Assert.All(fonts, f => Assert.Matches(@"\syes\s+(yes|no)\s+yes\s", f));
    }

    [SkippableFact]
    public void ANoteLongerThanAPageGoesOnToTheNextPageWhole()
    {
        Skip.IfNot(File.Exists("/usr/bin/pdftotext"), "needs pdftotext (poppler-utils)");
        var note = string.Join("\n", Enumerable.Range(1, 120).Select(i => $"Line {i} of a long note."));
        var file = Write(Pdf(new ExportDocument("T", "", [Entry(1, note), Entry(2, "After the long one.")], "")));

        // pdftotext ends each page with a form feed, so two pages split into three strings, the
        // last of them empty; at least three strings therefore mean at least two pages.
        var pages = Run("pdftotext", file, "-").Split('\f');
        Assert.True(pages.Length >= 3, $"{pages.Length - 1} page(s)");
        var lines = Enumerable.Range(1, 120).Select(i => $"Line {i} of a long note.").ToList();
        // First throws when no page holds the whole line, so a line lost or cut between two pages
        // fails here.
        Assert.All(lines, l => Assert.Contains(l, pages.First(p => p.Contains(l))));
        Assert.Contains("After the long one.", string.Concat(pages));
    }

    // Where poppler finds a one-word note (page 595.28 wide, margins 56, picture 96, gap 20): the picture is on the
    // left, or on the right when the document reads right to left, and each text keeps to the edge it reads from.
    [SkippableTheory]
    [InlineData(false, "hello", 172)]
    [InlineData(true, "hello", 56)]
    [InlineData(false, "مرحبا", 539.28f)]
    [InlineData(true, "مرحبا", 423.28f)]
    public void PicturesGoOnTheDocumentsSideAndEachTextKeepsToItsOwnEdge(bool rightToLeft, string word, float edge)
    {
        Skip.IfNot(File.Exists("/usr/bin/pdftotext"), "needs pdftotext (poppler-utils)");
        var file = Write(Pdf(new ExportDocument("T", "", [Entry(1, word)], "") { RightToLeft = rightToLeft }));
        // Poppler gives a right-to-left word's letters in the order they are drawn.
        var shown = string.Concat(word.Reverse());
        var box = System.Text.RegularExpressions.Regex.Match(Run("pdftotext", "-bbox", file, "-"), $"""xMin="([0-9.]+)"[^>]*xMax="([0-9.]+)"[^>]*>({word}|{shown})<""");
        Assert.True(box.Success);
        var readsRightToLeft = word[0] > '\u0590';
        // The sums behind the expected edges: 56 + 96 + 20 = 172, 595.28 − 56 = 539.28, and 116
        // less than that with the picture on the right, 423.28. Left-to-right text is measured at
        // xMin and right-to-left text at xMax, the edge where reading starts.
        var at = float.Parse(box.Groups[readsRightToLeft ? 2 : 1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(at, edge - 1.5f, edge + 1.5f);
    }

    [Fact]
    public void AnEmptyDocumentAndAMissingPictureStillMakeAPdf()
    {
        var empty = Pdf(new ExportDocument("My Orvy journal", "", [], "Nothing yet."));
        var missing = Pdf(new ExportDocument("My Orvy journal", "", [Entry(1, "a") with { PictureKey = "Card Side 1/No such card.png" }, Entry(2, "b") with { PictureKey = "../../etc/passwd" }], ""));
        foreach (var pdf in new[] { empty, missing })
        {
            Assert.Equal("%PDF-", Encoding.ASCII.GetString(pdf, 0, 5));
            // Bytes outside ASCII decode to question marks, which leaves the marker readable, and
            // TrimEnd drops a line break after it.
            Assert.EndsWith("%%EOF", Encoding.ASCII.GetString(pdf).TrimEnd());
        }
    }

    private static string Write(byte[] pdf)
    {
        var file = Path.Combine(TestPaths.NewTempFolder(), "journal.pdf");
        File.WriteAllBytes(file, pdf);
        return file;
    }

    private static string Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        // Read to the end before waiting: a tool blocked on a full pipe would never exit.
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
        return output;
    }
}
