/*
 * Plays the press-and-hold that flips the day's card, on a headless host whose time moves only as
 * the tests step it. The tests press, step a number of seconds, and look at widgets, GameManager,
 * the save file and the analytics events. Two moments shape the waits: at 4 seconds of holding the
 * card gives way to the flash, and at 4.8 the flip is recorded and the card's detail screen opens.
 * Waits in one test add up, so changing one moves the checks after it.
 */
using System.Numerics;
using Orvy.Core;
using Orvy.Navigation;
using Orvy.Platform.Widgets;
using Orvy.Tests.Hosting;
using Orvy.Today;

namespace Orvy.Tests.Today;

public class CardFlipJourneyTests
{
    private static HeadlessHost Unflipped(string culture = "en-US") =>
        TodayFixture.Home(SceneNames.HomeScreenUnflipped, TodayFixture.Options(culture), card: 5);

    /// <summary>
    /// A completed hold and a tap on the face-up card log the same event name; only the
    /// PreviousScreen parameter tells them apart.
    /// </summary>
    private static int FlipEvents(HeadlessHost host) => host.Analytics.Events.Count(e => e.Name == "FlipCard");

    [Fact]
    public void HoldingFourSecondsTurnsTheCardAtFourAndFlipsItAtFourPointEight()
    {
        // A culture that writes the day first, so the date checked below would show it if the
        // event followed the device's locale.
        using var host = Unflipped(culture: "en-GB");
        host.Press("CardBackground").Seconds(3.95);
        Assert.NotNull(host.Find("CardMotif1"));
        Assert.Null(host.Find("FlashPanel"));

        // Now 4.05 seconds held: the flash has replaced the card, yet nothing is recorded.
        host.Seconds(0.1);
        Assert.Null(host.Find("CardMotif1"));
        Assert.NotNull(host.Find("FlashPanel"));
        Assert.False(GameManager.instance.Flipped);

        // 4.7 seconds in all, still short of the flip, so neither the flag nor the save file may
        // exist yet.
        host.Seconds(0.65);
        Assert.False(GameManager.instance.Flipped);
        Assert.False(File.Exists(host.SaveFilePath));

        // This completes 4.8 seconds.
        host.Seconds(0.1);
        var game = GameManager.instance;
        Assert.True(game.Flipped);
        Assert.Equal(host.Clock.Now, game.CardFlipTime, TimeSpan.FromSeconds(0.1));
        Assert.True(File.Exists(host.SaveFilePath));
        var flip = Assert.Single(host.Analytics.Events, e => e.Name == "FlipCard");
        // Month-first whatever the device's locale.
        Assert.Equal(new[] { ("PreviousScreen", "Unflipped"), ("CardName", TodayFixture.FacePath(5)), ("Date", "3/7/2026") },
            flip.Parameters.Select(p => (p.Key, p.Value ?? "")));
        Assert.Equal(SceneNames.CardDetail, host.ActiveScreen);

        // The save file holds the flip: a restart the same day opens the face-up home screen.
        using var again = new HeadlessHost(TodayFixture.Options(folder: host.Folder)).Launch();
        Assert.True(again.WaitForScreen(SceneNames.HomeScreenFlipped));
        // Read through the static instance again, because game was taken before the second launch.
        Assert.Equal(5, GameManager.instance.CurrentCardNumber);
    }

    [Fact]
    public void ReleasingAfterOneSecondFlipsNothingAndPutsEveryAnimatedPropertyBack()
    {
        using var host = Unflipped();
        var card = host.Get("CardBackground");
        var circle = host.Get("CardMotif1");
        // Checked against the layout first, because the floating range below is worked out from
        // it.
        var restY = LoadCardUIManager.CardImageOriginalYPosition;
        Assert.Equal(HomeScreenUnflippedLayout.CardRestY, restY);

        // After a second the hold's animations are well under way; loose bounds do, as the exact
        // values depend on the moment.
        host.Press("CardBackground").Seconds(1);
        Assert.Equal(CardPressed.FocusText, host.Get<TextLabel>("FlipCardText").Text);
        Assert.True(circle.Rect.LocalScale.X > 1.2f);
        Assert.True(host.Get<Image>("CardMotif3").Alpha > 0.1f);
        Assert.True(host.Get<TextLabel>("HeaderPanel").Alpha < 0.1f);

        // A second and a half lets the way back finish. The values are then compared exactly, so
        // an animation that stops just short of its end fails.
        host.Release("CardBackground").Seconds(1.5);
        Assert.Equal(LoadCardUIManager.CardImageScale, card.Rect.LocalScale);
        Assert.Equal(LoadCardUIManager.CircleOriginalScale, circle.Rect.LocalScale);
        Assert.Equal(0, host.Get<Image>("CardMotif3").Alpha);
        Assert.Equal(1, host.Get<TextLabel>("HeaderPanel").Alpha);
        Assert.Equal(1, host.Get<Image>("HeaderOrnament").Alpha);
        Assert.Equal(1, host.Get<TextLabel>("ResetText").Alpha);
        var prompt = host.Get<TextLabel>("FlipCardText");
        Assert.Equal(1, prompt.Alpha);
        Assert.Equal("Flip a card you \ngorgeous thing!", prompt.Text);

        // The card floats again, between its resting height and five-sixths of it.
        var heights = new List<float>();
        // Twelve samples a quarter of a second apart cover three seconds of floating. They can
        // miss the turning points, so each end may fall 3 units short, but the range may be
        // overstepped by only 0.01.
        for (var i = 0; i < 12; i++)
        {
            heights.Add(host.Seconds(0.25).Get("CardBackground").Rect.AnchoredPosition.Y);
        }

        Assert.InRange(heights.Min(), restY * 5 / 6 - 0.01f, restY * 5 / 6 + 3);
        Assert.InRange(heights.Max(), restY - 3, restY + 0.01f);

        // Long past the 4.8 seconds, to show that the abandoned hold does not fire later.
        host.Seconds(5);
        Assert.Equal(SceneNames.HomeScreenUnflipped, host.ActiveScreen);
        Assert.False(GameManager.instance.Flipped);
        Assert.False(File.Exists(host.SaveFilePath));
        Assert.Equal(0, FlipEvents(host));
        Assert.Contains("Current scene clicked is: Home Screen Unflipped", host.Logs.Traces);
    }

    [Fact]
    public void APressInTheScreensFirstFrameComesAfterTheCardHasStoredItsRestingPlace()
    {
        using var host = new HeadlessHost(TodayFixture.Options()).Launch();
        // Starting on another screen lets the test load the home screen itself and so choose the
        // very frame in which the press arrives.
        Assert.True(host.WaitForScreen(SceneNames.TutorialScreen));
        GameManager.instance.SceneServiceClass.LoadScene(SceneNames.HomeScreenUnflipped);
        // Stops after the frame that built the screen: the press goes in with the screen's first frame.
        Assert.True(host.WaitForScreen(SceneNames.HomeScreenUnflipped));
        host.Press("CardBackground").Seconds(0.5).Release("CardBackground").Seconds(1);

        var restY = HomeScreenUnflippedLayout.CardRestY;
        // The stored height must be the layout's own, untouched by the early press; the floating
        // range below is then measured from it.
        Assert.Equal(restY, LoadCardUIManager.CardImageOriginalYPosition);
        var heights = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            heights.Add(host.Seconds(0.25).Get("CardBackground").Rect.AnchoredPosition.Y);
        }

        Assert.InRange(heights.Min(), restY * 5 / 6 - 0.01f, restY * 5 / 6 + 3);
        Assert.InRange(heights.Max(), restY - 3, restY + 0.01f);
    }

    [Fact]
    public void ReleasingDuringTheFlashPutsTheScreenBackButStillFlips()
    {
        using var host = Unflipped();
        // Between the two moments: the flash is showing but the flip is still to come.
        host.Press("CardBackground").Seconds(4.3);
        Assert.NotNull(host.Find("FlashPanel"));
        host.Release("CardBackground").Frames(1);
        Assert.Equal(CardPressed.PromptText, host.Get<TextLabel>("FlipCardText").Text);

        // 4.9 seconds since the press. The flip goes through without the finger, and only once.
        host.Seconds(0.6);
        Assert.True(GameManager.instance.Flipped);
        Assert.Equal(1, FlipEvents(host));
        Assert.Equal(SceneNames.CardDetail, host.ActiveScreen);
    }

    [Fact]
    public void LiftingTheFingerOutsideTheCardIsNoTapAndTheHoldGoesOn()
    {
        using var host = Unflipped();
        host.Press("CardBackground").Seconds(1);
        // The hold stands at 3.9 seconds, just short of the turn, and the focus text shows that
        // the release did not cancel it.
        host.ReleaseAt(new Vector2(20, 20)).Seconds(2.9);
        Assert.False(GameManager.instance.Flipped);
        Assert.Equal(CardPressed.FocusText, host.Get<TextLabel>("FlipCardText").Text);

        // Five seconds in all, past the flip.
        host.Seconds(1.1);
        Assert.True(GameManager.instance.Flipped);
        Assert.Equal(SceneNames.CardDetail, host.ActiveScreen);
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("en-GB")]
    public void OnTheFaceUpCardAPressDoesNothingAndATapReportsFlippedAndOpensTheCard(string culture)
    {
        using var host = TodayFixture.Home(SceneNames.HomeScreenFlipped, TodayFixture.Options(culture), card: 9);
        var card = host.Get("CardBackground");
        host.Press("CardBackground").Seconds(0.5);
        // The face-up card must not grow under the finger as the face-down one does.
        Assert.Equal(Vector3.One, card.Rect.LocalScale);
        Assert.Equal(0, FlipEvents(host));

        // The event comes with the release, not the press, and the two frames let the detail
        // screen open.
        host.Release("CardBackground").Frames(2);
        var tap = Assert.Single(host.Analytics.Events, e => e.Name == "FlipCard");
        Assert.Equal(new[] { ("PreviousScreen", "Flipped"), ("CardName", TodayFixture.FacePath(9)), ("Date", "3/7/2026") },
            tap.Parameters.Select(p => (p.Key, p.Value ?? "")));
        Assert.Equal(SceneNames.CardDetail, host.ActiveScreen);
        Assert.Contains("Current scene clicked is: Home Screen Flipped", host.Logs.Traces);
    }
}
