/*
 * Exercises the debug panel on the home screens: its visibility, the button that moves a simulated
 * day forward, and the reset. The advance test is one long sequence in which each tap depends on
 * the state left by the one before: the first draws a card, the second moves just the day, and the
 * one after a flip draws again. The reset test launches a second host on the same folder to see
 * what a restart finds.
 */
using System.Numerics;
using Orvy.Core;
using Orvy.Navigation;
using Orvy.Platform.Widgets;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Today;

public class DebugFacilityTests
{
    /// <summary>
    /// Starts with the debug switch on and card 7, the number the first draw is compared with.
    /// </summary>
    private static HeadlessHost DebugHome(string screen = SceneNames.HomeScreenUnflipped) =>
        TodayFixture.Home(screen, TodayFixture.Options(debug: true), card: 7);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDebugPanelShowsOnlyWithTheDebugSwitch(bool debug)
    {
        using var host = TodayFixture.Home(SceneNames.HomeScreenUnflipped, TodayFixture.Options(debug: debug), card: 7);
        Assert.Equal(debug, host.Find("DebugPanel") != null);
        Assert.False(GameManager.instance.Flipped);
        if (debug)
        {
            Assert.Equal(TodayFixture.FacePath(7) + "\nCurrent day is: 07/03/2026", host.Get<TextLabel>("Card_Path_Text").Text);
        }
    }

    [Fact]
    public void AdvancingDrawsOnceThenOnlyMovesTheDayUntilAFlipStampsTheSimulatedDay()
    {
        using var host = DebugHome();
        var game = GameManager.instance;
        // Read before the first tap, so the expected days below count from one fixed start.
        var start = game.TempCurrentDay;
        host.Tap("NextMidnightButton");
        Assert.True(host.WaitForScreen(SceneNames.StarterScreen));
        Assert.True(game.DebugMode);
        Assert.NotEqual(7, game.CurrentCardNumber);
        Assert.Equal(start.AddDays(1), game.TempCurrentDay);

        game.SceneServiceClass.LoadScene(SceneNames.HomeScreenUnflipped);
        Assert.True(host.WaitForScreen(SceneNames.HomeScreenUnflipped));
        var drawn = game.CurrentCardNumber;
        // The card drawn by the first tap has not been flipped, so this tap keeps both card and
        // screen and moves the day to start plus two.
        host.Settle().Tap("NextMidnightButton").Frames(2);
        Assert.Equal(SceneNames.HomeScreenUnflipped, host.ActiveScreen);
        Assert.Equal(drawn, game.CurrentCardNumber);
        Assert.Equal(start.AddDays(2), game.TempCurrentDay);

        // A flip in debug mode is stamped with the simulated day, and so is its event.
        host.Press("CardBackground");
        Assert.True(host.WaitForScreen(SceneNames.CardDetail));
        // The hold has already flipped the card; the finger is lifted near the corner, away from
        // the middle of the new screen.
        host.ReleaseAt(new Vector2(20, 20));
        Assert.Equal(start.AddDays(2), game.CardFlipTime);
        // Parameter 2 is the date. Two taps from 7 March give 9 March, written month first.
        Assert.Equal("3/9/2026", host.Analytics.Events.Last(e => e.Name == "FlipCard").Parameters[2].Value);

        host.Back();
        Assert.True(host.WaitForScreen(SceneNames.HomeScreenFlipped));
        // Now that the card is flipped, the next advance clears the flip, draws another card and
        // goes back to the starter screen.
        host.Settle().Tap("NextMidnightButton");
        Assert.True(host.WaitForScreen(SceneNames.StarterScreen));
        Assert.False(game.Flipped);
        Assert.NotEqual(drawn, game.CurrentCardNumber);
    }

    [Fact]
    public void ResetDeletesTheSaveFileAndEveryPreferenceSoTheNextStartIsAFirstStart()
    {
        using var host = DebugHome(SceneNames.HomeScreenFlipped);
        Assert.True(File.Exists(host.SaveFilePath));
        host.Tap("ResetButton").Frames(1);
        Assert.False(File.Exists(host.SaveFilePath));
        Assert.False(host.Preferences.HasKey("FirstTime"));
        // Reset clears what is stored, not the running game, which stays flipped until a new
        // launch.
        Assert.True(GameManager.instance.Flipped);

        using var again = new HeadlessHost(TodayFixture.Options(folder: host.Folder)).Launch();
        // With neither save file nor FirstTime preference left, the launch opens the tutorial.
        Assert.True(again.WaitForScreen(SceneNames.TutorialScreen));
    }
}
