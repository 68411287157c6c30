/*
 * Checks the two ways TextSpans cuts text: At finds the character, word or whole line around an
 * offset, and Slice returns the text between two offsets.
 */
using Orvy.Desktop.Accessibility;

namespace Orvy.Tests.Accessibility;

public class TextSpansTests
{
    [Theory]
    [InlineData(0, TextSpans.Unit.Character, "T")]
    [InlineData(9, TextSpans.Unit.Word, "card ")]      // a word keeps the spaces after it
    [InlineData(13, TextSpans.Unit.Word, "today.")]
    [InlineData(3, TextSpans.Unit.Word, "Tap ")]       // on a space: the word before it
    [InlineData(3, TextSpans.Unit.Whole, "Tap the card today.")]
    [InlineData(19, TextSpans.Unit.Whole, "Tap the card today.")] // at the end, the last line
    [InlineData(19, TextSpans.Unit.Word, "")]
    [InlineData(-1, TextSpans.Unit.Character, "")]
    [InlineData(99, TextSpans.Unit.Whole, "")]
    public void ReadersGetTheSpanAroundAnOffsetAndNothingOutsideTheText(int offset, TextSpans.Unit unit, string expected)
    {
        // 19 characters long, so offset 19 lies just past the full stop.
        const string text = "Tap the card today.";
        var (start, end) = TextSpans.At(text, offset, unit);
        // The range indexer throws outside the text, so offsets -1 and 99 must still give bounds
        // within it.
        Assert.Equal(expected, text[start..end]);
    }

    /// <summary>
    /// An end of -1 means up to the end of the text; an end before the start, as in 9 to 2, gives
    /// an empty slice.
    /// </summary>
    [Theory]
    [InlineData(0, -1, "Tap the card")]
    [InlineData(4, 7, "the")]
    [InlineData(-5, 3, "Tap")]
    [InlineData(8, 99, "card")]
    [InlineData(9, 2, "")]
    public void SlicesClampToTheText(int start, int end, string expected) => Assert.Equal(expected, TextSpans.Slice("Tap the card", start, end));
}
