namespace Orvy.Review;

/// <summary>
/// The day on which each card of the cycle was today's card. The save file keeps the cycle's numbers in the
/// order drawn but no days; the journal and the album keep days but no cycles. Only today's card is kept or
/// answered, and each card comes once a cycle, so walking the kept days back from the last card's flip, each
/// earlier day belongs to a card drawn earlier in the cycle. The first day that does not belongs to an earlier
/// cycle, and the walk stops there. Cards with no kept day (drawn and passed over, or never answered) have none.
/// </summary>
public static class CycleDays
{
    /// <param name="cycle">The cycle's card paths in the order drawn; the last one was flipped on <paramref name="lastDay"/>.</param>
    /// <param name="kept">Every (card, day) the journal and the album hold, in any order.</param>
    public static DateOnly?[] Find(IReadOnlyList<string> cycle, IEnumerable<(string CardPath, DateOnly Day)> kept, DateOnly lastDay)
    {
        var days = new DateOnly?[cycle.Count];
        if (cycle.Count == 0)
        {
            return days;
        }

        var position = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < cycle.Count; i++)
        {
            position[cycle[i]] = i;
        }

        var after = cycle.Count - 1;
        days[after] = lastDay;
        var dayAfter = lastDay;
        foreach (var (cardPath, day) in kept.Where(k => k.Day < lastDay).Distinct().OrderByDescending(k => k.Day))
        {
            if (day == dayAfter)
            {
                // One card a day: a second thing kept that day tells nothing more.
                continue;
            }

            if (!position.TryGetValue(cardPath, out var at) || at >= after)
            {
                break;
            }

            days[at] = day;
            (after, dayAfter) = (at, day);
        }

        return days;
    }
}
