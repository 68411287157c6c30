using Orvy.Skia.Text;

namespace Orvy.Tests.Skia;

public class BidiOrderTests
{
    // L left-to-right, R right-to-left, 9 a digit, : a separator (a colon, a slash), _ a neutral (a space); the
    // paragraph runs the way its first strong character does. Shown: the characters from left to right on screen.
    [Theory]
    [InlineData("L_L", "0,1,2")]
    [InlineData("R_R", "2,1,0")]
    [InlineData("R_9_R", "4,3,2,1,0")]     // words around digits, the digits left to right
    [InlineData("L_R_R", "0,1,4,3,2")]     // a Latin name, then a Hebrew phrase read from the right
    [InlineData("9R9", "2,1,0")]           // digits joined by a right-to-left mark
    [InlineData("R_9", "2,1,0")]
    [InlineData("L_9", "0,1,2")]           // a number after Latin text reads with it
    [InlineData("_L_", "0,1,2")]
    [InlineData("99RR_9RR_9999_RRR", "16,15,14,13,9,10,11,12,8,7,6,5,4,3,2,0,1")] // an ar-SA date: 16/7/1448 and its era
    [InlineData("RR_L_(99)", "3,4,5,6,7,8,2,1,0")]  // brackets round a number after a Latin name stay with it
    [InlineData("9:99_R", "5,4,0,1,2,3")]       // an ar-SA time, 2:55 and its mark: the colon joins the digits
    [InlineData("R_99:99:9999", "2,3,4,5,6,7,8,9,10,11,1,0")] // a date in Hebrew text reads as one number
    [InlineData("R_9:_9", "5,4,3,2,1,0")]       // a separator not between two digits is a neutral
    [InlineData("R:R", "2,1,0")]
    public void CharactersAreShownInTheOrderOfTheBidiAlgorithm(string text, string shown)
    {
        var classes = text.Select(c => c switch
        {
            'L' => BidiClass.Left,
            'R' => BidiClass.Right,
            '9' => BidiClass.Number,
            ':' => BidiClass.Separator,
            _ => BidiClass.Neutral,
        }).ToArray();
        var levels = new byte[classes.Length];
        var visual = new int[classes.Length];

        Bidi.Levels(classes, levels, text.Select(c => Bidi.BracketOf(c)).ToArray());
        Bidi.Reorder(levels, visual);

        Assert.Equal(shown, string.Join(",", visual));
    }

    [Theory]
    [InlineData('a', 'L')]
    [InlineData('ש', 'R')]
    [InlineData('ب', 'R')]
    [InlineData('\u200F', 'R')]
    [InlineData('7', '9')]
    [InlineData('٧', '9')]
    [InlineData(' ', '_')]
    [InlineData('/', ':')]
    [InlineData(':', ':')]
    [InlineData('،', ':')]
    [InlineData('\u202F', ':')]
    [InlineData('%', '_')]
    public void CharactersAreClassed(char c, char expected) =>
        Assert.Equal(expected, Bidi.Of(c) switch { BidiClass.Left => 'L', BidiClass.Right => 'R', BidiClass.Number => '9', BidiClass.Separator => ':', _ => '_' });
}
