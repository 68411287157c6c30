using Orvy.Review;

namespace Orvy.Tests.Review;

public class CycleDaysTests
{
    private static readonly DateOnly March = new(2026, 3, 1);

    /// <param name="kept">Card and day of month, "B:3 A:1"; the cycle is A B C D, its last card D turned on the 10th.</param>
    /// <param name="expected">The day found for A B C D in turn, "-" for none.</param>
    [Theory]
    [InlineData("A:1 B:3 C:6", "1 3 6 10")]
    [InlineData("", "- - - 10")]
    // A day after the last card's (a clock that was wrong) tells nothing and ends nothing.
    [InlineData("A:1 C:12 B:3", "1 3 - 10")]
    // Out of order walking back: that day and all before it belong to the cycle before.
    [InlineData("A:1 C:4 B:6", "- 6 - 10")]
    [InlineData("B:2 C:5 D:3", "- - 5 10")]
    // A card the cycle does not hold (another deck size) ends it too.
    [InlineData("A:1 X:4 C:6", "- - 6 10")]
    // Two things kept on one day: the first found stands, the second is passed over, not taken for the end.
    [InlineData("A:1 C:6 B:6", "1 - 6 10")]
    // The last card kept on its own day, and the same card on an earlier day of the cycle before.
    [InlineData("D:10 D:2 A:1", "- - - 10")]
    public void EachCardGetsTheDayKeptForItInThisCycleOnly(string kept, string expected)
    {
        string[] cycle = ["A", "B", "C", "D"];
        var pairs = kept.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(k => k.Split(':'))
            .Select(k => (k[0], March.AddDays(int.Parse(k[1]) - 1)));
        var days = CycleDays.Find(cycle, pairs, March.AddDays(9));
        Assert.Equal(expected, string.Join(' ', days.Select(d => d is { } day ? day.Day.ToString() : "-")));
    }

    [Fact]
    public void AnEmptyCycleHasNoDays() => Assert.Empty(CycleDays.Find([], [("A", March)], March));
}
