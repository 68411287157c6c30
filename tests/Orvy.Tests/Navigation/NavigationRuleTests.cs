/*
 * Drives SceneTransitionService through a headless host and checks which moves it accepts, what it
 * keeps in its history and where the back key leads. The tests start from the Journeys helpers, go
 * forward with Walk, which runs one frame per screen, and then act by calling the service or by
 * pressing Back on the host. A further frame follows the action, because a requested screen is on
 * show only once a frame has run. The card's flip state on GameManager.instance and the static
 * values of LoadCardUIManager and LoadScienceDescription are shared state, so the tests set them
 * after the host has started.
 */
using Orvy.Core;
using Orvy.Library;
using Orvy.Navigation;
using Orvy.Platform.Device;
using Orvy.Tests.Hosting;
using static Orvy.Navigation.SceneNames;
using static Orvy.Tests.Navigation.Journeys;

namespace Orvy.Tests.Navigation;

public class NavigationRuleTests
{
    /// <summary>
    /// Four cases share this text, and the test compares whole messages, so a change of wording in
    /// the service has to be repeated here.
    /// </summary>
    private const string CardDetailRefused =
        "The Card Detail screen can only be transitioned to from the unflipped screen, the flipped screen, the personal album screen and the set reminder screen";

    /// <summary>
    /// A refused step after walking the path: <paramref name="Behind"/> is a screen the platform shows without
    /// the service knowing; <paramref name="Pending"/> a forward move asked for in the same frame as the step.
    /// </summary>
    private sealed record Refusal(string[] Path, Action<SceneTransitionService> Act, string Error, string? Behind = null, string? Pending = null);

    /// <summary>
    /// Keyed by a readable case name, because Refusal is private and holds a delegate: the theory
    /// passes the key alone and the test looks the record up again. A path is walked from the
    /// starter screen, so an empty one means acting right there with an empty history.
    /// </summary>
    private static readonly Dictionary<string, Refusal> Refusals = new()
    {
        ["card detail from the science screen"] = new(new[] { HomeScreenUnflipped, ScienceScreen }, s => s.LoadScene(CardDetail), CardDetailRefused),
        ["card detail from the starter screen"] = new(Array.Empty<string>(), s => s.LoadScene(CardDetail), CardDetailRefused),
        ["card detail from the reflection screen"] = new(new[] { HomeScreenFlipped, CardDetail, SetReminderScreen, ReflectionScreen }, s => s.LoadScene(CardDetail), CardDetailRefused),
        ["card detail from the poll"] = new(new[] { HomeScreenFlipped, CardDetail, VotingScreen }, s => s.LoadScene(CardDetail), CardDetailRefused),
        ["a screen changed behind the service"] = new(new[] { HomeScreenUnflipped }, s => s.LoadScene(ScienceScreen),
            "Expected current scene is: Home Screen Unflipped. Actual current scene is: Personal Album", Behind: PersonalAlbum),
        ["a second move in the same frame"] = new(new[] { HomeScreenUnflipped }, s => s.LoadScene(ScienceScreen),
            "Expected current scene is: Personal Album. Actual current scene is: Home Screen Unflipped", Pending: PersonalAlbum),
        ["back with an empty history"] = new(Array.Empty<string>(), s => s.GobacktoPreviousScene(), "There is no previous scene to go back to."),
        ["back in the frame of a forward move"] = new(new[] { HomeScreenUnflipped, PersonalAlbum }, s => s.GobacktoPreviousScene(),
            "The current scene: Personal Album does not match what's been stored as the last scene: Science Screen", Pending: ScienceScreen),
        ["back with nothing below"] = new(new[] { PersonalAlbum }, s => s.GobacktoPreviousScene(), "There was no previous scene to load"),
    };

    public static TheoryData<string> RefusalNames => new(Refusals.Keys);

    [Theory]
    [MemberData(nameof(RefusalNames))]
    public void ARefusalWritesItsErrorAndChangesNothing(string name)
    {
        var refusal = Refusals[name];
        // Walk asserts that each screen of the path opens, so a failure here lies in the way to
        // the case and not in the refusal itself.
        using var host = OnStarterScreen().Walk(refusal.Path);
        if (refusal.Behind is { } behind)
        {
            // Loading through the engine's own screens leaves the service's record as it was: it
            // still expects Home Screen Unflipped while Personal Album is on show.
            host.Engine.Screens.LoadScreen(behind);
            host.Frames(1);
        }

        if (refusal.Pending is { } pending)
        {
            // No frame runs after this call, so the service already counts the pending screen as
            // current while the old one is still on show. With Personal Album pending from Home
            // Screen Unflipped, the next move expects the album and finds the home screen.
            Service.LoadScene(pending);
        }

        // Taken after the pending move, which is part of the state the refusal must leave alone.
        // ToArray makes a copy, so a later change to the history can't alter the expected value as
        // well.
        var history = Service.History.ToArray();
        var lastScene = Service.GetLastSceneName();
        // A pending move is still carried out by the next frame in spite of the refusal, so its
        // screen is the expected one. Without a pending move the screen on show has to stay.
        var screenAfter = refusal.Pending ?? host.ActiveScreen;
        // Setup may have logged too; from here on the log holds what the refused step writes.
        host.Logs.Clear();

        refusal.Act(Service);
        host.Frames(1);

        // Compares the whole list, so a second error fails the test just as a missing one does.
        Assert.Equal(new[] { refusal.Error }, host.Logs.Errors);
        Assert.Equal(history, Service.History);
        Assert.Equal(lastScene, Service.GetLastSceneName());
        Assert.Equal(screenAfter, host.ActiveScreen);
        Assert.False(host.Engine.Screens.QuitRequested);
    }

    /// <summary>Every named screen that can be opened from a home screen.</summary>
    public static TheoryData<string> ScreensBelowAHomeScreen => new()
    {
        HomeScreenFlipped, CardDetail, SetReminderScreen, ReflectionScreen, PersonalAlbum, PackCustomisationScreen,
        AppearanceMainScreen, AppearanceSelectionScreen, ScienceScreen, ScienceDetailScreen, VotingScreen,
    };

    [Theory]
    [MemberData(nameof(ScreensBelowAHomeScreen))]
    public void TheBackKeyGoesBackOnEveryScreenBelowAHomeScreen(string screen)
    {
        using var host = OnStarterScreen();
        // The science detail needs an area to show.
        LoadScienceDescription.ScienceAreaName = "Acceptance";
        // Each screen is opened straight from the home screen, which puts exactly one entry below
        // it whatever its usual way in is.
        host.Walk(HomeScreenUnflipped, screen);
        host.Logs.Clear();

        host.Back().Frames(1);

        // Most screens poll the back-key rule; the task page and the reflection do what their back button does.
        Assert.Equal(HomeScreenUnflipped, host.ActiveScreen);
        // Going back removes the top entry and adds none: two entries before the key, the home
        // screen alone after it.
        Assert.Equal(new[] { HomeScreenUnflipped }, Service.History);
        Assert.Empty(host.Logs.Errors);
    }

    /// <summary>
    /// The two screens differ in what the history holds: the tutorial is recorded as its single
    /// entry, while the starter screen leaves the history empty. Neither has an entry below it, and
    /// the key asks for the background instead of quitting.
    /// </summary>
    [Fact]
    public void TheBackKeyOnTheTutorialAndTheStarterScreenSendsTheAppToTheBackground()
    {
        using var host = OnTutorial();
        host.Logs.Clear();
        host.Back().Frames(1);
        Assert.Equal(TutorialScreen, host.ActiveScreen);
        Assert.Equal(new[] { TutorialScreen }, Service.History);
        Assert.True(host.Engine.Screens.TakeBackgroundRequest());

        host.Walk(StarterScreen).Back().Frames(1);
        Assert.Equal(StarterScreen, host.ActiveScreen);
        Assert.True(host.Engine.Screens.TakeBackgroundRequest());
        Assert.False(host.Engine.Screens.QuitRequested);
        Assert.Empty(host.Logs.Errors);
    }

    [Fact]
    public void TheBackKeyIsIgnoredOffAndroid()
    {
        // Personal Album has a home screen below it, so on Android the same key press would go
        // back; here both the screen and the two entries must stay.
        using var host = OnStarterScreen(new HostOptions { Platform = PlatformKind.Other }).Walk(HomeScreenUnflipped, PersonalAlbum);
        host.Back().Frames(1);
        Assert.Equal(PersonalAlbum, host.ActiveScreen);
        Assert.Equal(new[] { HomeScreenUnflipped, PersonalAlbum }, Service.History);
    }

    /// <summary>
    /// The first row has nothing below the home screen. The second has Personal Album below it,
    /// which is not a home screen, so the key must not return to the album although the history
    /// holds it.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { HomeScreenUnflipped })]
    [InlineData(true, new[] { PersonalAlbum, HomeScreenFlipped })]
    public void BackOnAHomeScreenWithoutAHomeScreenBelowSendsTheAppToTheBackgroundOnThatScreen(bool fromTheAlbum, string[] path)
    {
        using var host = OnStarterScreen();
        // Set before the walk so that the flag agrees with the home screen the path ends on: face
        // up for Home Screen Flipped, face down for Home Screen Unflipped.
        GameManager.instance.Flipped = fromTheAlbum;
        host.Walk(path);
        host.Logs.Clear();

        host.Back().Frames(1);

        Assert.True(host.Engine.Screens.BackgroundRequested);
        Assert.False(host.Engine.Screens.QuitRequested);
        // The app runs on where it was: nothing below is loaded meanwhile, and nothing is missing.
        Assert.Equal(path[^1], host.ActiveScreen);
        Assert.Equal(path, Service.History);
        Assert.Empty(host.Logs.Errors);
    }

    [Fact]
    public void BackFromCardDetailAfterTheFlipShowsTheFaceUpHomeScreen()
    {
        using var host = OnStarterScreen().Walk(HomeScreenUnflipped, CardDetail);
        GameManager.instance.Flipped = true;
        // The flip needs a time as well as the flag: with a flip time from the day before, going
        // back draws a new card and shows it face down, as the midnight test below checks.
        GameManager.instance.CardFlipTime = host.Clock.Now;

        host.Back().Frames(1);

        Assert.Equal(HomeScreenFlipped, host.ActiveScreen);
        // The history held Home Screen Unflipped below the card detail. Going back swaps that
        // entry for the face-up screen, so the record agrees with what is shown.
        Assert.Equal(new[] { HomeScreenFlipped }, Service.History);
    }

    [Fact]
    public void BackFromCardDetailAfterMidnightDrawsTheNewCardAndShowsItFaceDown()
    {
        using var host = OnStarterScreen();
        GameManager.instance.Flipped = true;
        GameManager.instance.CardFlipTime = host.Clock.Now;
        var yesterdaysCard = GameManager.instance.CurrentCardNumber;
        host.Walk(HomeScreenFlipped, CardDetail);
        // Moves to five past midnight of the next day. After a flip at 07:00 that is only 17 hours
        // and 5 minutes later, so the new card depends on the change of date and not on a full day
        // having passed.
        host.Clock.Now = host.Clock.Now.Date.AddDays(1).AddMinutes(5);

        host.Back().Frames(1);

        Assert.Equal(HomeScreenUnflipped, host.ActiveScreen);
        Assert.Equal(new[] { HomeScreenUnflipped }, Service.History);
        Assert.False(GameManager.instance.Flipped);
        Assert.NotEqual(yesterdaysCard, GameManager.instance.CurrentCardNumber);
    }

    /// <summary>
    /// Only a stored 0 replaces the entry. With it, Home Screen Unflipped and Card Detail become
    /// Home Screen Unflipped and Home Screen Flipped before Voting Screen is added, so back shows
    /// the face-up home screen. With no stored vote or a 1, Card Detail stays and back returns to
    /// it.
    /// </summary>
    [Theory]
    [InlineData(null, CardDetail, CardDetail)]
    [InlineData(0, HomeScreenFlipped, HomeScreenFlipped)]
    [InlineData(1, CardDetail, CardDetail)]
    public void ThePendingPollReplacesTheCardDetailEntryWithTheFaceUpHomeScreen(int? vote, string entryBelow, string backShows)
    {
        using var host = OnStarterScreen().Walk(HomeScreenUnflipped, CardDetail);
        GameManager.instance.Flipped = true;
        GameManager.instance.CardFlipTime = host.Clock.Now;
        // The pattern matches 0 as well as 1; null alone skips the write, which keeps "nothing
        // stored" apart from a stored 0.
        if (vote is { } v)
        {
            host.Engine.Preferences.SetInt(SceneTransitionService.VotingPreference, v);
        }

        host.Walk(VotingScreen);
        Assert.Equal(new[] { HomeScreenUnflipped, entryBelow, VotingScreen }, Service.History);
        // The last scene is the entry below the current one, not the top of the history, so it
        // follows the replacement.
        Assert.Equal(entryBelow, Service.GetLastSceneName());

        host.Back().Frames(1);
        Assert.Equal(backShows, host.ActiveScreen);
    }

    [Fact]
    public void TheStarterScreenEmptiesTheHistoryAndIsNotRecorded()
    {
        using var host = OnStarterScreen().Walk(HomeScreenUnflipped, PersonalAlbum, ScienceScreen);
        host.Logs.Clear();

        Service.LoadScene(StarterScreen);
        host.Frames(1);

        Assert.Equal(StarterScreen, host.ActiveScreen);
        Assert.Empty(Service.History);
        Assert.Equal("", Service.GetLastSceneName());
        // The move to the starter screen is not recorded, so the trace that goes with a recorded
        // move must be missing too.
        Assert.DoesNotContain(host.Logs.Traces, l => l.StartsWith("Previous scene name is: "));

        // Nothing is expected on show any more, so the next move is taken from here.
        host.Walk(HomeScreenUnflipped);
        Assert.Equal(new[] { HomeScreenUnflipped }, Service.History);
    }

    [Theory]
    [InlineData(SetReminderScreen)]
    [InlineData(ScienceScreen)]
    public void BackToTheCardDetailFromItsTaskOrScienceOpensItOnSide2(string screen)
    {
        using var host = OnStarterScreen().Walk(HomeScreenUnflipped, CardDetail, screen);
        // Set just before stepping back, so that Side2 afterwards has to come from the step itself
        // and not from an earlier visit.
        LoadCardUIManager.CurrentCardSide = LoadCardUIManager.CardSide.Side1;

        Service.GobacktoPreviousScene();
        host.Frames(1);

        Assert.Equal(CardDetail, host.ActiveScreen);
        Assert.Equal(LoadCardUIManager.CardSide.Side2, LoadCardUIManager.CurrentCardSide);
        Assert.Equal(new[] { HomeScreenUnflipped, CardDetail }, Service.History);
    }

    /// <summary>
    /// The trace names the entry below the top and gives the size of the history. Home Screen
    /// Unflipped and Personal Album make a count of 2; the home screen alone has a blank previous
    /// name and a count of 1.
    /// </summary>
    [Fact]
    public void EachMoveTracesTheHistory()
    {
        using var host = OnStarterScreen().Walk(HomeScreenUnflipped, PersonalAlbum);
        Assert.Contains("Previous scene name is: Home Screen Unflipped, current scene name is: Personal Album, count of scenes is: 2", host.Logs.Traces);

        host.Back().Frames(1);
        Assert.Contains("Previous scene name is: , current scene name is: Home Screen Unflipped, count of scenes is: 1", host.Logs.Traces);
    }
}
