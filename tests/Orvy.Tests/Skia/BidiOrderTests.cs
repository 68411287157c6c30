using System.Globalization;
using Orvy.Skia.Text;

namespace Orvy.Tests.Skia;

public class BidiOrderTests
{
    // The characters of one line as shown from left to right, by their index in the text; invisible
    // formatting characters (embeddings, overrides, isolates) left out.
    [Theory]
    [InlineData("Tap it", "0,1,2,3,4,5")]
    [InlineData("הנחה 50%", "5,6,7,4,3,2,1,0")]                    // a percentage in Hebrew keeps its sign after the digits
    [InlineData("2:55 ص", "5,4,0,1,2,3")]                          // an ar-SA time: the colon joins the digits
    [InlineData("ש 17/07/1448 ה", "13,12,2,3,4,5,6,7,8,9,10,11,1,0")] // a date in Hebrew text reads as one number
    [InlineData("אב (cd) הו", "9,8,7,6,4,5,3,2,1,0")]               // brackets round Latin text take the Hebrew side
    [InlineData("Orvy — הקלף", "0,1,2,3,4,5,6,10,9,8,7")]           // a Latin name, then a Hebrew word read from the right
    [InlineData("a \u202B1 2\u202C", "0,1,5,4,3")]                // an explicit right-to-left embedding: its numbers read from the right
    [InlineData("\u202Eabc\u202C", "3,2,1")]                       // a right-to-left override reverses Latin letters
    [InlineData("א \u2066b 1\u2069!", "7,3,4,5,1,0")]               // an isolate keeps its inside left to right
    public void CharactersAreShownInTheOrderOfTheBidiAlgorithm(string text, string shown)
    {
        using var bidi = new BidiResolver();
        var levels = new byte[text.Length];
        bidi.Resolve(text, levels);
        var visual = new int[levels.Length];
        BidiResolver.Reorder(levels, visual);

        var visible = visual.Where(i => CharUnicodeInfo.GetUnicodeCategory(text[i]) != UnicodeCategory.Format);
        Assert.Equal(shown, string.Join(",", visible));
    }

    [Theory]
    [InlineData("abc\nאב", BidiResolver.FirstStrong, 0, "0,0,0,0,1,1")] // each paragraph takes its own first strong character
    [InlineData("אב\nabc", BidiResolver.FirstStrong, 1, "1,1,1,0,0,0")]
    [InlineData("123", BidiResolver.FirstStrong, 0, "0,0,0")]            // no strong character: left to right
    [InlineData("abc", 1, 1, "2,2,2")]                                  // a right-to-left paragraph asked for
    public void ParagraphsTakeTheirDirectionFromTheirFirstStrongCharacter(string text, byte asked, byte paragraph, string levels)
    {
        using var bidi = new BidiResolver();
        var resolved = new byte[text.Length];
        Assert.Equal(paragraph, bidi.Resolve(text, resolved, asked));
        Assert.Equal(levels, string.Join(",", resolved));
    }
}
