namespace Orvy.Core.SaveFile;

/// <summary>
/// A save of a long-kept album, for trials and benchmarks: today's card flipped and already kept, and
/// <c>entries</c> album entries spread evenly over the last <c>months</c> calendar months up to today,
/// their cards drawn as the deck draws them (no repeat within a cycle; card 12 is the artist edition).
/// Deterministic for the same arguments.
/// </summary>
public static class SampleAlbumSave
{
    public static Save Build(int entries, int months, DateTime now, int seed = 14)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(entries);
        ArgumentOutOfRangeException.ThrowIfLessThan(months, 1);
        var config = new OrvyAppConfig();
        var random = new Random(seed);
        var cycle = new List<int>();
        var first = new DateTime(now.Year, now.Month, 1, 0, 0, 0, DateTimeKind.Local).AddMonths(-(months - 1));
        var span = (now - first).TotalMinutes;
        var save = new Save
        {
            CardFlipped = true,
            LastFlippedTime = now,
            NewCardAdded = true,
            DisplayNewCardMarker = true,
            CurrentBackgroundPath = "Moon.png",
        };
        var number = 0;
        for (var i = 0; i < entries; i++)
        {
            if (cycle.Count == config.CardMaxNumber)
            {
                cycle.Clear();
            }

            do
            {
                number = random.Next(1, config.CardMaxNumber + 1);
            }
            while (cycle.Contains(number));

            cycle.Add(number);
            var face = config.CardSide1Folder + "/Card " + number + ".png";
            var path = number == 12 ? config.ArtistCardFolder + "/Artist 1/" + face : face;
            // Evenly spaced from the first day of the oldest month to now, the last one kept now.
            var at = entries == 1 ? now : first.AddMinutes(span * i / (entries - 1));
            save.PersonalAlbum.Add(new SavedCard(at, path));
        }

        foreach (var used in cycle)
        {
            save.UsedCardNumbers.Add(used);
        }

        save.CurrentCardNumber = number == 0 ? 1 : number;
        return save;
    }
}
