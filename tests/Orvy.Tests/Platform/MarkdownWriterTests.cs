/*
 * Compares the text that MarkdownWriter returns with exact expected strings. Note cases go through
 * a helper that wraps the note in a one-entry document and cuts it back out of the result. The
 * empty-document and title cases call the writer directly.
 */
using Orvy.Platform.Documents;

namespace Orvy.Tests.Platform;

/// <summary>What the user wrote comes out of the Markdown as text: never a heading, a list, a link, a tag or code.</summary>
public class MarkdownWriterTests
{
    private static string NoteOf(string note)
    {
        var entry = new DocumentEntry("The Quiet Tide", "Saturday, 2 January 2027 · Done", null, [new DocumentParagraph("Note", note)]);
        var md = MarkdownWriter.WriteText(new ExportDocument("My Orvy journal", "Written out on …", [entry], "Nothing yet."));
        // The note is the document's last paragraph, so everything after its label belongs to it.
        // Trailing newlines are trimmed and so are not checked here.
        return md[(md.IndexOf("**Note**  \n", StringComparison.Ordinal) + "**Note**  \n".Length)..].TrimEnd('\n');
    }

    /// <summary>
    /// Escaped brackets already stop a link, so its parentheses stay bare. Four leading spaces
    /// would start a code block, so they are dropped.
    /// </summary>
    [Theory]
    [InlineData("# not a heading", "\\# not a heading")]
    [InlineData("- not a list", "\\- not a list")]
    [InlineData("12. not a list", "12\\. not a list")]
    [InlineData("> not a quote", "\\> not a quote")]
    [InlineData("*not bold* and _not_ `code`", "\\*not bold\\* and \\_not\\_ \\`code\\`")]
    [InlineData("[a link](https://example.org)", "\\[a link\\](https://example.org)")]
    [InlineData("<script>alert(1)</script>", "\\<script\\>alert(1)\\</script\\>")]
    [InlineData("    not code", "not code")]
    [InlineData("Grüße, مرحبا, 今日は", "Grüße, مرحبا, 今日は")]
    public void ANoteIsEscapedSoItReadsAsWritten(string note, string written) => Assert.Equal(written, NoteOf(note));

    /// <summary>
    /// Two spaces before a newline are Markdown's hard line break.
    /// </summary>
    [Fact]
    public void LineBreaksStayAndABlankLineStaysAParagraphBreak() =>
        Assert.Equal("one  \ntwo\n\nthree", NoteOf("one\r\ntwo\n\nthree\n\n"));

    [Fact]
    public void AnEmptyDocumentSaysSoUnderItsTitle() =>
        Assert.Equal("# My Orvy journal\n\n*Written out on today*\n\nNothing yet.\n",
            MarkdownWriter.WriteText(new ExportDocument("My Orvy journal", "Written out on today", [], "Nothing yet.")));

    [Fact]
    public void ATitleWithALineBreakStaysOneHeading()
    {
        // A raw line break would end the heading after "Two".
        var entry = new DocumentEntry("Two\nlines", "day", null, []);
        var md = MarkdownWriter.WriteText(new ExportDocument("T", "", [entry], ""));
        Assert.Contains("\n## Two lines\n", md);
    }
}
