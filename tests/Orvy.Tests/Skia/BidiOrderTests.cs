using Orvy.Skia.Text;

namespace Orvy.Tests.Skia;

public class BidiOrderTests
{
    // L left-to-right, R right-to-left, 9 a number, _ a neutral (a space, a dash, a slash).
    [Theory]
    [InlineData("L_L", false, "012")]
    [InlineData("R_R", true, "210")]
    [InlineData("R_9_R", true, "43210")]     // an Arabic date: words around its digits, the digits left to right
    [InlineData("L_R_R", false, "01432")]    // a Latin name, then a Hebrew phrase read from the right
    [InlineData("9R9", true, "210")]         // digits joined by a right-to-left mark and a slash
    [InlineData("R_9", false, "210")]        // a number after Hebrew in a left-to-right paragraph goes left of it
    [InlineData("L_9", true, "012")]         // Latin and its number stay together, left to right
    [InlineData("_L_", true, "210")]         // neutrals at the ends take the paragraph's direction
    public void RunsAreShownInTheOrderOfTheBidiAlgorithm(string runs, bool rightToLeft, string shown)
    {
        var classes = runs.Select(c => c switch
        {
            'L' => BidiClass.Left,
            'R' => BidiClass.Right,
            '9' => BidiClass.Number,
            _ => BidiClass.Neutral,
        }).ToArray();
        var levels = new byte[classes.Length];
        var visual = new int[classes.Length];

        Bidi.Order(classes, rightToLeft, levels, visual);

        Assert.Equal(shown, string.Concat(visual));
    }

    [Theory]
    [InlineData('a', 'L')]
    [InlineData('ש', 'R')]
    [InlineData('ب', 'R')]
    [InlineData('\u200F', 'R')]
    [InlineData('7', '9')]
    [InlineData('٧', '9')]
    [InlineData(' ', '_')]
    [InlineData('/', '_')]
    [InlineData('،', '_')]
    public void CharactersAreClassed(char c, char expected) =>
        Assert.Equal(expected, Bidi.Of(c) switch { BidiClass.Left => 'L', BidiClass.Right => 'R', BidiClass.Number => '9', _ => '_' });
}
