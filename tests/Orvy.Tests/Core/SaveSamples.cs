using Orvy.Core;

namespace Orvy.Tests.Core;

/// <summary>Saves of every shape the writer meets: empty and long lists, cleared lists, shared strings and entries, all kind bits.</summary>
internal static class SaveSamples
{
    public static IEnumerable<object[]> Seeds() => Enumerable.Range(0, 60).Select(seed => new object[] { seed });

    public static Save Generate(int seed)
    {
        var random = new Random(seed);
        string?[] names = [null, "", "Stillness", "Garden of Joy", "Ωmega — ünïcode ✓"];
        var save = new Save
        {
            LastFlippedTime = SaveAssert.Time(random.NextInt64(0, DateTime.MaxValue.Ticks), random.Next(4)),
            CardFlipped = random.Next(2) == 1,
            CurrentCardNumber = random.Next(-3, 60),
            CurrentCardName = names[random.Next(names.Length)],
            NewCardAdded = random.Next(2) == 1,
            DisplayNewCardMarker = random.Next(2) == 1,
            CurrentBackgroundPath = random.Next(5) == 0 ? null : "Wisteria.png",
        };
        if (random.Next(4) == 0) save.CurrentBackgroundPath = save.CurrentCardName; // the same string object twice

        for (int i = random.Next(40); i > 0; i--) save.UsedCardNumbers.Add(random.Next(1, 50));
        if (random.Next(3) == 0)
        {
            save.UsedCardNumbers.Clear();
            for (int i = random.Next(3); i > 0; i--) save.UsedCardNumbers.Add(random.Next(1, 50));
        }

        // Long albums: 520 entries leave 504 of 1024 slots empty (a kind 14 null run), 300 leave 212 (kind 13).
        int entries = seed % 20 == 0 ? 520 : seed % 20 == 10 ? 300 : random.Next(12);
        for (int i = 0; i < entries; i++)
        {
            int pick = random.Next(10);
            if (pick == 0 && save.PersonalAlbum.Count > 0)
            {
                save.PersonalAlbum.Add(save.PersonalAlbum[random.Next(save.PersonalAlbum.Count)]); // the same entry again
                continue;
            }
            string? path = pick switch
            {
                1 => null,
                2 => "",
                3 when save.PersonalAlbum.Count > 0 => save.PersonalAlbum[0].CardPath, // the same path object
                _ => $"Card Side 1/Card {random.Next(1, 50)}.png",
            };
            save.PersonalAlbum.Add(new SavedCard(SaveAssert.Time(random.NextInt64(0, DateTime.MaxValue.Ticks), random.Next(4)), path));
        }
        return save;
    }
}
