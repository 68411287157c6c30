using System.Globalization;
using Orvy.Core;
using Orvy.Journal;

namespace Orvy.Review;

/// <summary>
/// The cycle the deck has just finished, read from what is kept: its numbers in the order drawn from the save
/// file, their days from the journal and the album (<see cref="CycleDays"/>), and each day's answer and note.
/// </summary>
public static class CycleHistory
{
    /// <summary>
    /// The cycle's last card is face up: the deck has drawn as many cards as it holds, so the next day's draw
    /// empties the list and starts a new cycle. Until then the review can be opened.
    /// </summary>
    public static bool IsComplete =>
        GameManager.instance is { Flipped: true } && GetNextCard.CardMaxNumber > 0 && GetNextCard.UsedCards.Count >= GetNextCard.CardMaxNumber;

    public static IReadOnlyList<CycleCard> Read()
    {
        var game = GameManager.instance;
        var journal = CardJournal.Current;
        var paths = GetNextCard.UsedCards.Select(n => GetNextCard.FaceKey(n, GetNextCard.CardSide1Folder, GetNextCard.ArtistCardFolder)).ToList();
        var kept = journal.Entries
            .Select(e => (e.CardPath, Day: DayOf(e.Day)))
            .Where(k => k.Day != null)
            .Select(k => (k.CardPath, k.Day!.Value))
            .Concat(game.PersonalAlbumCardNames
                .Where(saved => saved.CardPath != null)
                .Select(saved => (saved.CardPath!, DateOnly.FromDateTime(saved.SavedTime))));
        var days = CycleDays.Find(paths, kept, DateOnly.FromDateTime(game.CardFlipTime));
        var catalogue = game.CardNameClass;
        return paths.Select((path, i) => new CycleCard(
                path,
                catalogue.GetCardName(path),
                catalogue.GetCardSymbol(path),
                days[i],
                days[i] is { } day ? journal.Find(path, CardJournal.DayOf(day.ToDateTime(TimeOnly.MinValue))) : null))
            .ToList();
    }

    private static DateOnly? DayOf(string day) =>
        DateOnly.TryParseExact(day, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed) ? parsed : null;
}
