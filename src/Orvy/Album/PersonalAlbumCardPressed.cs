/*
 * Turns the tapped card's object name into an index in the kept cards, stores it where the rebuilt
 * album looks for the card to return to, and then opens the detail screen.
 */
using System.Globalization;
using Orvy.Core;
using Orvy.Navigation;
using Orvy.Platform.Diagnostics;
using Orvy.Platform.Input;
using Orvy.Platform.Objects;
using Orvy.Platform.Services;
using Orvy.Services;

namespace Orvy.Album;

/// <summary>A tap on an album card: the card its name counts to is opened on the card detail screen.</summary>
public sealed class PersonalAlbumCardPressed : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData e)
    {
        if (!int.TryParse(Owner.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
        {
            Log.Error($"The album card \"{Owner.Name}\" is not named by its counter; the tap is ignored.");
            return;
        }

        var game = GameManager.instance;
        var album = game.PersonalAlbumCardNames;
        // Counters run from the newest card, the list from its other end: of 10 cards, counter 0
        // is index 9.
        game.AlbumPressedCard = album.Count - n - 1;
        if (n == 0)
        {
            game.DisplayNewCardMarker = false;
        }

        game.NextCardClass.SaveGame();
        // The count goes with the scroll offset, which AlbumPlace.Take returns only while the
        // count is unchanged.
        AlbumPlace.Remember(Owner, album.Count);
        LogAlbumFlipEvent(album[game.AlbumPressedCard].CardPath);
        game.SceneServiceClass.LoadScene(SceneNames.CardDetail);
    }

    public void LogAlbumFlipEvent(string? cardName) =>
        UsageEvents.Report("AlbumFlipCard", new EventParameters { { "CardName", cardName } }, cardName);
}
