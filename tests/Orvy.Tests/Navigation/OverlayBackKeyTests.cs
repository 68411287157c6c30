/*
 * Checks that the back key deals with what lies open on a screen before it leaves the screen
 * itself. Each test taps a button to open a menu, notice, panel or list, makes sure with Find that
 * it is there, presses Back and looks for it again. The waits in between let the opening and
 * closing finish before the next check.
 */
using Orvy.Core;
using Orvy.Navigation;
using Orvy.Tests.Hosting;
using Orvy.Tests.Today;
using static Orvy.Tests.Navigation.Journeys;

namespace Orvy.Tests.Navigation;

public class OverlayBackKeyTests
{
    [Fact]
    public void TheBackKeyClosesAnOpenMenuBeforeItLeavesTheHomeScreen()
    {
        using var host = TodayFixture.Home(SceneNames.HomeScreenFlipped, card: 5);
        host.Tap("MenuButton").Seconds(0.5);
        Assert.NotNull(host.Find("MenuPanel(Clone)"));

        host.Back().Seconds(0.5);

        Assert.Null(host.Find("MenuPanel(Clone)"));
        Assert.False(host.Engine.Screens.QuitRequested);
        Assert.Equal(SceneNames.HomeScreenFlipped, host.ActiveScreen);
    }

    [Fact]
    public void TheBackKeyClosesTheStartersNoticeAndTheScreenStays()
    {
        using var host = OnStarterScreen(TodayFixture.Options());
        host.Settle().Tap("ReflectionButton").Settle();
        Assert.NotNull(host.Find("ComingSoonPanel"));

        host.Back().Settle();

        Assert.Null(host.Find("ComingSoonPanel"));
        Assert.Equal(SceneNames.StarterScreen, host.ActiveScreen);
        host.Tap("GuidanceButton");
        Assert.True(host.WaitForScreen(SceneNames.HomeScreenUnflipped)); // the buttons take taps again
    }

    /// <summary>
    /// Three presses undo three steps in reverse order. The list was opened last and goes first
    /// while its panel stays, then the panel goes while the page stays, and only the third press
    /// takes the page's own way back to Card Detail, the entry below it.
    /// </summary>
    [Fact]
    public void OnTheTaskPageTheBackKeyClosesTheOpenListThenItsPanelThenGoesBack()
    {
        using var host = OnTutorial(TodayFixture.Options() with { Start = new DateTime(2026, 3, 7, 7, 0, 0, DateTimeKind.Local) });
        GameManager.instance.Flipped = true;
        host.Walk(SceneNames.HomeScreenFlipped, SceneNames.CardDetail, SceneNames.SetReminderScreen).Settle().Seconds(2);
        host.Tap("ReminderButton").Settle();
        Assert.NotNull(host.Find("ScheduleTimePanel"));
        host.Tap("ScheduledTimeDropdown").Settle();
        Assert.NotNull(host.Find("Dropdown List"));

        host.Back().Settle();
        Assert.Null(host.Find("Dropdown List"));
        Assert.NotNull(host.Find("ScheduleTimePanel"));

        host.Back().Settle();
        Assert.Null(host.Find("ScheduleTimePanel"));
        Assert.Equal(SceneNames.SetReminderScreen, host.ActiveScreen);

        host.Back().Settle(); // then the page itself, as its back button
        Assert.Equal(SceneNames.CardDetail, host.ActiveScreen);
    }
}
