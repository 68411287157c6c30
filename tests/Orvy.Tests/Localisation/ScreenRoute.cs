/*
 * Brings a headless host to any of the app's screens with enough state for its texts to show. Open
 * starts on the tutorial, fills the static game state, walks the route to the screen and then
 * opens the menu or the export choice if asked. The state has to be in place before the walk,
 * since the screens read it as they open. FinishCycle can also be called by itself on an open
 * host.
 */
using Orvy.Core;
using Orvy.Navigation;
using Orvy.Tests.Hosting;
using Orvy.Tests.Menu;
using static Orvy.Tests.Navigation.Journeys;

namespace Orvy.Tests.Localisation;

/// <summary>Every screen with its texts in place: a kept card, a card of each kind on show, the menu open.</summary>
public static class ScreenRoute
{
    /// <summary>
    /// Menu and ExportChoice are not screens to walk to. Open takes both to the flipped home screen
    /// and taps on from there.
    /// </summary>
    public const string Menu = "Menu";
    public const string ExportChoice = "Export choice";

    public static readonly string[] Screens =
    [
        SceneNames.TutorialScreen, SceneNames.StarterScreen, SceneNames.HomeScreenUnflipped, SceneNames.HomeScreenFlipped,
        SceneNames.CardDetail, SceneNames.SetReminderScreen, SceneNames.ReflectionScreen, SceneNames.PersonalAlbum,
        SceneNames.PackCustomisationScreen, SceneNames.AppearanceMainScreen, SceneNames.AppearanceSelectionScreen,
        SceneNames.ScienceScreen, SceneNames.ScienceDetailScreen, SceneNames.VotingScreen, SceneNames.CycleReview, Menu, ExportChoice,
    ];

    /// <summary>
    /// The caller disposes the host. A name without a route of its own is walked to directly from
    /// the tutorial.
    /// </summary>
    public static HeadlessHost Open(string screen, HostOptions options)
    {
        var host = OnTutorial(options);
        var game = GameManager.instance;
        game.CurrentCardNumber = 12;
        game.Flipped = screen != SceneNames.HomeScreenUnflipped;
        game.PersonalAlbumCardNames.Add(new SavedCard(host.Clock.Now.AddDays(-40), "Card Side 1/Card 3.png"));
        game.PersonalAlbumCardNames.Add(new SavedCard(host.Clock.Now, "Card Side 1/Card 12.png"));
        Orvy.Library.LoadScienceDescription.ScienceAreaName = "Function";
        if (screen is SceneNames.CycleReview or SceneNames.HomeScreenFlipped or Menu)
        {
            // Today's card is the last of a cycle, so the review and the ways to it show.
            FinishCycle(host);
        }

        string[] route = screen switch
        {
            SceneNames.TutorialScreen => [],
            Menu or ExportChoice => [SceneNames.HomeScreenFlipped],
            SceneNames.CardDetail or SceneNames.VotingScreen => [SceneNames.HomeScreenFlipped, screen],
            SceneNames.SetReminderScreen or SceneNames.ReflectionScreen => [SceneNames.HomeScreenFlipped, SceneNames.CardDetail, screen],
            SceneNames.AppearanceSelectionScreen => [SceneNames.AppearanceMainScreen, screen],
            SceneNames.CycleReview => [SceneNames.HomeScreenFlipped, screen],
            _ => [screen],
        };
        host.Walk(route).Settle().Seconds(5);
        if (screen == Menu)
        {
            host.OpenMenu().Settle();
        }

        if (screen == ExportChoice)
        {
            host.OpenMenu().Settle().Tap("ExportEntry").Settle();
        }

        return host;
    }

    /// <summary>
    /// Makes card 12 today's and the last of its cycle. The host must be open, as its clock gives
    /// the day.
    /// </summary>
    public static void FinishCycle(HeadlessHost host)
    {
        GetNextCard.UsedCards.Clear();
        // Card 12 is taken out of the run and put at the end: 1 to 11, then 13 up to the highest
        // number, then 12. Each card is thus used once, and the order says which came last.
        foreach (var n in Enumerable.Range(1, GetNextCard.CardMaxNumber).Where(n => n != 12).Append(12))
        {
            GetNextCard.UsedCards.Add(n);
        }

        // The done mark is kept under the card's face and the day, so both must be those of card
        // 12 and the host's clock.
        var today = GetNextCard.FaceKey(12, GetNextCard.CardSide1Folder, GetNextCard.ArtistCardFolder);
        Orvy.Journal.CardJournal.Current.SetDone(today, Orvy.Journal.CardJournal.DayOf(host.Clock.Now), Orvy.Journal.DoneMark.Partly);
    }
}
