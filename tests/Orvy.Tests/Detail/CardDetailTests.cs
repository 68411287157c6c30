/*
 * Plays whole journeys on the "Card Detail" screen in a headless host: opening a card, turning it,
 * leaving and coming back. DetailFixture or TodayFixture brings the host to a starting screen; the
 * tests then tap by object name, advance app time with Seconds, and read sprites, angles, logs and
 * "FlipSides" events. The side is kept in the static CurrentCardSide, which outlasts the screen,
 * so several tests check it after navigation. A turn takes time, and most checks of its result
 * wait DetailFixture.TurnSeconds first.
 */
using System.Numerics;
using Orvy.Core;
using Orvy.Library;
using Orvy.Navigation;
using Orvy.Platform.Widgets;
using Orvy.Tests.Hosting;
using Orvy.Tests.Today;
using static Orvy.Core.LoadCardUIManager;

namespace Orvy.Tests.Detail;

public class CardDetailTests
{
    [Fact]
    public void AFlippedCardTurnsToItsSecondSideWithTheTaskAreaAndScienceButtonThenBack()
    {
        // Starts from the face-down home screen, so the card is first revealed by a press; the
        // other journeys here skip this by starting face up or from the album.
        using var host = TodayFixture.Home(SceneNames.HomeScreenUnflipped, card: 5);
        host.Press("CardBackground");
        Assert.True(host.WaitForScreen(SceneNames.CardDetail));
        host.ReleaseAt(new Vector2(20, 20)).Seconds(4.2);
        Assert.False(host.Shown("CoverPanel"));

        host.Tap("CardDetailImage");
        // The side and the event change at the tap itself, before any of the turn has played.
        Assert.Equal(CardSide.Side2, CurrentCardSide);
        Assert.Equal(("Card Side 2/Card 5.png", "Side 1", "Side 2"), Assert.Single(host.SideEvents()));
        Assert.Contains("Orvy Analytics FlipSides event logged with parameters: Card Side 2/Card 5.png, Side 1, Side 2", host.Logs.Traces);
        Assert.Contains("Card is clicked. Before loading the current side is: Side1", host.Logs.Traces);
        Assert.Contains("Card path to be loaded is: Card Side 2/Card 5.png", host.Logs.Traces);

        // Edge-on at 0.6 s, faint; the task area waits for the turn to end.
        host.Seconds(0.6);
        var card = host.Get<Image>("CardDetailImage");
        // The last argument is the number of decimals compared, so the angle only has to round to
        // 90 and the alpha below to 0.2.
        Assert.Equal(90, card.Owner.Rect.LocalEulerAngles.Y, 0);
        Assert.Equal(0.2f, card.Alpha, 1);
        Assert.False(host.Shown("AnimationButtonArea"));

        host.Seconds(DetailFixture.TurnSeconds);
        Assert.Equal("Card Side 2/Card 5.png", card.Sprite?.Name);
        Assert.Equal(0, card.Owner.Rect.LocalEulerAngles.Y, 0);
        Assert.Equal(1, card.Alpha, 2);
        Assert.True(host.Shown("AnimationButtonArea"));
        Assert.True(host.Shown("ScienceSymbolButton"));
        Assert.Equal("Science area/Acceptance_Pressed.png", host.Get<Image>("ScienceSymbolButton").Sprite?.Name);
        Assert.Equal(1, host.Get<Image>("WindowFrame").Alpha, 2);
        Assert.Contains("The symbol is: Acceptance", host.Logs.Traces);

        host.Tap("CardDetailImage");
        // On the way back the task area and the symbol go at once, without waiting for the turn as
        // they do when they appear.
        Assert.False(host.Shown("AnimationButtonArea"));
        Assert.False(host.Shown("ScienceSymbolButton"));
        Assert.Equal(CardSide.Side1, CurrentCardSide);
        Assert.Equal(("Card Side 1/Card 5.png", "Side 2", "Side 1"), host.SideEvents()[1]);
        host.Seconds(DetailFixture.TurnSeconds);
        Assert.Equal("Card Side 1/Card 5.png", card.Sprite?.Name);
        Assert.False(host.Shown("AnimationButtonArea"));
        Assert.Empty(host.Logs.Errors);
    }

    [Theory]
    [InlineData(null, "Artist Card/Artist 1/Card Side 2/Card 12.png", "Artist Card/Artist 1/Card Side 1/Card 12.png")]
    // A kept card of 12 from an ordinary pack: its ordinary second side, and the artist's face on the way back.
    [InlineData("Card Side 1/Card 12.png", "Card Side 2/Card 12.png", "Artist Card/Artist 1/Card Side 1/Card 12.png")]
    public void CardTwelveTurnsToItsArtistKeysBothWays(string? keptPath, string secondSide, string firstSideBack)
    {
        // Without a kept path the card is today's, opened from the home screen, with the artist
        // tutorial marked as seen so that it cannot cover the card. With a path it is opened
        // through the album, where the fixture marks the tutorial itself.
        using var host = keptPath == null ? DetailFixture.FromFlippedHome(card: 12, artistSeen: true) : DetailFixture.FromAlbum(keptPath, new DateTime(2026, 2, 1));
        host.Tap("CardDetailImage").Seconds(DetailFixture.TurnSeconds);
        Assert.Equal(secondSide, host.Get<Image>("CardDetailImage").Sprite?.Name);
        host.Tap("CardDetailImage").Seconds(DetailFixture.TurnSeconds);
        Assert.Equal(firstSideBack, host.Get<Image>("CardDetailImage").Sprite?.Name);
        // The fixture clears the events after opening the card, so the list holds just the two
        // turns made here, in order.
        Assert.Equal(new (string?, string?, string?)[] { (secondSide, "Side 1", "Side 2"), (firstSideBack, "Side 2", "Side 1") }, host.SideEvents());
        Assert.Empty(host.Logs.Errors);
    }

    [Theory]
    [InlineData("en-US", "3/9/2026")]
    [InlineData("de-DE", "09.03.2026")]
    public void AnAlbumCardShowsItsKeptDateInTheDeviceCultureAndNoTapPrompt(string culture, string shown)
    {
        // The fixture puts this card at album index 1, behind one kept three days earlier, so the
        // right date also shows that the pressed index was used. The time of 21:30 must not appear
        // in the label.
        using var host = DetailFixture.FromAlbum(TodayFixture.FacePath(8), new DateTime(2026, 3, 9, 21, 30, 0), culture);
        Assert.Equal(shown, host.Get<TextLabel>("KeptDate").Text);
        Assert.True(host.Shown("HeaderPanel"));
        Assert.True(host.Shown("BackgroundHeaderPanel"));
        Assert.False(host.Shown("FlipText"));
        Assert.Equal(TodayFixture.FacePath(8), host.Get<Image>("CardDetailImage").Sprite?.Name);
    }

    [Theory]
    [InlineData(SceneNames.ScienceScreen)]
    [InlineData(SceneNames.SetReminderScreen)]
    public void BackFromTheScienceOrReminderScreenOpensOnTheSecondSide(string away)
    {
        using var host = DetailFixture.FromFlippedHome(card: 5);
        host.Tap("CardDetailImage").Seconds(DetailFixture.TurnSeconds);
        if (away == SceneNames.ScienceScreen)
        {
            host.Tap("ScienceSymbolButton");
            Assert.Equal("Acceptance", LoadScienceArea.ScienceAreaName);
        }
        else
        {
            host.Walk(away);
        }

        Assert.True(host.WaitForScreen(away));
        // Overwrites the kept side while the card screen is away. The second side shown on return
        // must then come from the screen being left, not from this value.
        CurrentCardSide = CardSide.Side1;
        host.Settle().Tap("BackButton");
        Assert.True(host.WaitForScreen(SceneNames.CardDetail));
        host.Settle();

        // The event names "Task" as the previous side for both screens, though one of them is the
        // science screen.
        Assert.Equal(("Card Side 2/Card 5.png", "Task", "Side 2"), host.SideEvents()[^1]);
        Assert.Contains("The current side to be displayed is: Side2", host.Logs.Traces);
        Assert.Contains(" login status is: True", host.Logs.Traces);
        Assert.Contains("FlipSides event logged successful", host.Logs.Traces);
        Assert.Equal("Card Side 2/Card 5.png", host.Get<Image>("CardDetailImage").Sprite?.Name);
        Assert.True(host.Shown("AnimationButtonArea"));
        Assert.True(host.Shown("ScienceSymbolButton"));
        // At a second-side start the symbol shows at once, with no fade.
        Assert.Equal(1, host.Get<Image>("ScienceSymbolButton").Alpha);
        Assert.False(host.Shown("CoverPanel"));
    }

    [Fact]
    public void ADoubleTapTurnsTheCardOnce()
    {
        using var host = DetailFixture.FromFlippedHome(card: 5);
        // The second tap comes right after the first and the third 0.3 s later, before the card is
        // even edge-on at 0.6 s. Both must be ignored, so one event is sent and the card ends on
        // the second side, not back on the first.
        host.Tap("CardDetailImage").Tap("CardDetailImage").Seconds(0.3).Tap("CardDetailImage");
        Assert.Single(host.SideEvents());
        host.Seconds(DetailFixture.TurnSeconds);
        Assert.Equal(CardSide.Side2, CurrentCardSide);
        Assert.Equal(0, host.Get("CardDetailImage").Rect.LocalEulerAngles.Y, 0);

        // Once the turn is over the card takes taps again.
        host.Tap("CardDetailImage");
        Assert.Equal(2, host.SideEvents().Count);
    }

    [Fact]
    public void TheFirstCloseOpensThePollAndLaterClosesGoBackOnTheFirstSide()
    {
        using var host = DetailFixture.FromFlippedHome(card: 5, side: CardSide.Side2);
        // The missing key is what marks the first close; once the poll has opened, the key exists
        // and the next close takes the ordinary way back.
        Assert.False(host.Preferences.HasKey(SceneTransitionService.VotingPreference));
        host.Tap("CloseButton");
        Assert.True(host.WaitForScreen(SceneNames.VotingScreen));
        Assert.Equal(0, host.Preferences.GetInt(SceneTransitionService.VotingPreference));
        // Leaving for the poll keeps the side as it was; only the later close, checked at the end,
        // resets it to the first.
        Assert.Equal(CardSide.Side2, CurrentCardSide);
        Assert.Contains("Close button clicked", host.Logs.Traces);

        // Back from the poll lands on the face-up home screen, not on the card.
        host.Settle().Back();
        Assert.True(host.WaitForScreen(SceneNames.HomeScreenFlipped));
        host.Settle().Tap("CardBackground");
        Assert.True(host.WaitForScreen(SceneNames.CardDetail));
        host.Settle().Tap("CloseButton");
        Assert.True(host.WaitForScreen(SceneNames.HomeScreenFlipped));
        Assert.Equal(CardSide.Side1, CurrentCardSide);
        Assert.Empty(host.Logs.Errors);
    }

    /// <summary>
    /// Unlike the close button, the back key does not reset the side, so the card opens again on
    /// its second side with the task area shown.
    /// </summary>
    [Fact]
    public void TheBackKeyKeepsTheSideForTheNextVisit()
    {
        using var host = DetailFixture.FromFlippedHome(card: 5);
        host.Tap("CardDetailImage").Seconds(DetailFixture.TurnSeconds).Back();
        Assert.True(host.WaitForScreen(SceneNames.HomeScreenFlipped));
        Assert.Equal(CardSide.Side2, CurrentCardSide);
        host.Settle().Tap("CardBackground");
        Assert.True(host.WaitForScreen(SceneNames.CardDetail));
        host.Settle();
        Assert.Equal("Card Side 2/Card 5.png", host.Get<Image>("CardDetailImage").Sprite?.Name);
        Assert.True(host.Shown("AnimationButtonArea"));
    }

    [Fact]
    public void ASidePictureThatFailsToLoadTurnsTheCardBackAndItTakesTapsAgain()
    {
        // This card number has a first side but no picture for the second, so the load fails in
        // the middle of the turn.
        using var host = DetailFixture.FromFlippedHome(card: TodayFixture.MissingSecondSide);
        // The error is announced before the tap that causes it.
        host.ExpectError("The card side picture");
        host.Tap("CardDetailImage").Seconds(DetailFixture.TurnSeconds);

        var error = Assert.Single(host.Logs.Errors);
        Assert.Contains("\"Card Side 2/Card 20.png\"", error);
        var card = host.Get<Image>("CardDetailImage");
        Assert.Equal(TodayFixture.FacePath(20), card.Sprite?.Name);
        Assert.Equal(0, card.Owner.Rect.LocalEulerAngles.Y, 0);
        Assert.Equal(1, card.Alpha, 2);
        // The side had already changed at the tap, so the failure has to set it back as well as
        // the picture.
        Assert.Equal(CardSide.Side1, CurrentCardSide);
        Assert.False(host.Shown("AnimationButtonArea"));

        // The failed turn sent an event too, so a count of 2 means this tap was accepted; a card
        // still locked in its turn would leave it at 1.
        host.Tap("CardDetailImage");
        Assert.Equal(2, host.SideEvents().Count);
    }

    [Fact]
    public void EachTurnToTheSecondSideReplacesTheWindowFramesEndlessTurn()
    {
        using var host = DetailFixture.FromFlippedHome(card: 5);
        // The extra 3 s let the tweens with an end run out, so the count taken next is that of a
        // card at rest on its second side.
        host.Tap("CardDetailImage").Seconds(DetailFixture.TurnSeconds + 3);
        var once = host.Engine.Tweens.Count;
        for (var i = 0; i < 3; i++)
        {
            host.Tap("CardDetailImage").Seconds(DetailFixture.TurnSeconds);
            host.Tap("CardDetailImage").Seconds(DetailFixture.TurnSeconds + 3);
        }

        // Were the frame's endless tween added anew instead of replaced, each of the three round
        // trips would leave one more behind and the count would be higher by 3.
        Assert.Equal(once, host.Engine.Tweens.Count);
        var frame = host.Get("WindowFrame").Rect;
        var before = frame.LocalEulerAngles.Z;
        host.Seconds(1);
        // An equal count could also mean a stopped tween, so the falling angle shows that the
        // frame is still turning.
        Assert.True(frame.LocalEulerAngles.Z < before);
    }
}
