using Orvy.Journal;
using Orvy.Library;

namespace Orvy.Review;

/// <summary>The cycle's answers to "Did you do it?" and how often each science area came up, in the library's order.</summary>
public sealed record CycleTally(int Done, int Partly, int NotYet, IReadOnlyList<(string Area, int Count)> Areas)
{
    public static CycleTally Of(IReadOnlyList<CycleCard> cards)
    {
        int Marked(DoneMark mark) => cards.Count(c => c.Entry?.Done == mark);
        var areas = ScienceAreaTexts.Areas
            .Select(area => (area, cards.Count(c => c.Area == area)))
            .Where(a => a.Item2 > 0)
            .ToList();
        return new CycleTally(Marked(DoneMark.Done), Marked(DoneMark.Partly), Marked(DoneMark.NotYet), areas);
    }
}
