using Orvy.Core;
using Orvy.Navigation;
using Orvy.Platform.Diagnostics;

namespace Orvy.Reminders;

/// <summary>
/// The card the task page works on: the album entry the card detail showed when that screen was opened from
/// the album (the history then reads "Personal Album", "Card Detail", this screen), otherwise today's card.
/// </summary>
public static class ReminderCard
{
    public static string Path()
    {
        var game = GameManager.instance;
        var history = game.SceneServiceClass.History;
        if (history.Count >= 3 && history[^2] == SceneNames.CardDetail && history[^3] == SceneNames.PersonalAlbum)
        {
            var album = game.PersonalAlbumCardNames;
            if (album != null && game.AlbumPressedCard >= 0 && game.AlbumPressedCard < album.Count)
            {
                return album[game.AlbumPressedCard].CardPath ?? "";
            }

            Log.Error($"The album has no card at {game.AlbumPressedCard} ({album?.Count ?? 0} kept); the task page shows today's card.");
        }

        return game.NextCardClass.GetNextCardPath(game.CurrentCardNumber);
    }
}
