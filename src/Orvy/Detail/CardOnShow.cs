using Orvy.Core;
using Orvy.Navigation;
using Orvy.Platform.Diagnostics;

namespace Orvy.Detail;

/// <summary>
/// The card the card detail screen shows: the kept card the album pressed when it was opened from the
/// album, otherwise today's card.
/// </summary>
public static class CardOnShow
{
    public static bool IsFromAlbum => GameManager.instance.SceneServiceClass.GetLastSceneName() == SceneNames.PersonalAlbum;

    /// <summary>The album entry on show, or null when the card is today's (or the pressed index names no entry).</summary>
    public static SavedCard? AlbumEntry()
    {
        if (!IsFromAlbum)
        {
            return null;
        }

        var game = GameManager.instance;
        var album = game.PersonalAlbumCardNames;
        if (album == null || game.AlbumPressedCard < 0 || game.AlbumPressedCard >= album.Count)
        {
            Log.Error($"The album has no card at {game.AlbumPressedCard} ({album?.Count ?? 0} kept); showing today's card.");
            return null;
        }

        return album[game.AlbumPressedCard];
    }

    public static string Path()
    {
        if (AlbumEntry() is { CardPath: { } kept })
        {
            return kept;
        }

        var game = GameManager.instance;
        return game.NextCardClass.GetNextCardPath(game.CurrentCardNumber);
    }
}
