/*
 * Checks what happens when the date changes while the app is open. OpenAt starts a host at a
 * chosen time with card 5, and the tests then either let the clock run past midnight or set it by
 * hand and announce the jump. They judge by the active screen, GameManager's card and the trace
 * line that starts with NewDay.
 */
using Orvy.Core;
using Orvy.Navigation;
using Orvy.Platform.Input;
using Orvy.Tests.Hosting;

namespace Orvy.Tests.Today;

public class DayEdgeTests
{
    private const string NewDay = "A new day has begun: ";

    /// <summary>
    /// The flipped state follows from the screen asked for, so the two cannot disagree.
    /// </summary>
    private static HeadlessHost OpenAt(DateTime start, string screen) =>
        TodayFixture.Home(screen, TodayFixture.Options() with { Start = start }, card: 5, flipped: screen == SceneNames.HomeScreenFlipped);

    [Fact]
    public void AWindowLeftOpenOverMidnightShowsTheNewDaysFaceDownCardOnceAndDrawsNoMore()
    {
        using var host = OpenAt(new DateTime(2026, 3, 7, 23, 59, 30), SceneNames.HomeScreenFlipped);
        // Dates the flip to the starting day, so that midnight makes it yesterday's.
        GameManager.instance.CardFlipTime = host.Clock.Now;
        // About ten seconds before midnight; the next step ends about five seconds after it.
        host.Seconds(20);
        Assert.Equal((SceneNames.HomeScreenFlipped, 5), (host.ActiveScreen, GameManager.instance.CurrentCardNumber));

        host.Seconds(15);
        Assert.Equal(SceneNames.HomeScreenUnflipped, host.ActiveScreen);
        var drawn = GameManager.instance.CurrentCardNumber;
        // The new card has to differ from the old one, so a draw that repeated 5 would fail here.
        Assert.NotEqual(5, drawn);
        Assert.False(GameManager.instance.Flipped);

        // Hours more with the window open: the day has been seen, nothing more is drawn.
        host.Seconds(3 * DayEdge.LongestWait);
        Assert.Equal(drawn, GameManager.instance.CurrentCardNumber);
        Assert.Single(host.Logs.Traces, l => l.StartsWith(NewDay));
    }

    [Theory]
    [InlineData(1, true)] // the clock set on a day, or a resume the next morning
    [InlineData(-1, true)] // set back a day: the rule itself draws nothing on an earlier day
    [InlineData(0, false)] // a jump within the day
    public void AClockJumpIsLookedAtInTheNextFrame(int days, bool newDay)
    {
        using var host = OpenAt(new DateTime(2026, 3, 7, 14, 0, 0), SceneNames.HomeScreenFlipped);
        GameManager.instance.CardFlipTime = host.Clock.Now;
        // From 14:00 this gives 17:00 on 8, 6 or 7 March. Setting the clock passes no frames, so
        // the queued event is what reports the jump.
        host.Clock.Now = host.Clock.Now.AddDays(days).AddHours(3);
        host.Engine.Enqueue(new InputEvent(InputEventKind.ClockChanged));
        host.Frames(2);
        Assert.Equal(newDay, host.Logs.Traces.Any(l => l.StartsWith(NewDay)));
        // Going back a day logs the trace but leaves the flipped screen in place.
        Assert.Equal(days == 1 ? SceneNames.HomeScreenUnflipped : SceneNames.HomeScreenFlipped, host.ActiveScreen);
    }

    [Fact]
    public void ANewDayOnAnotherScreenUpdatesTheCardWithoutLeavingTheScreen()
    {
        using var host = OpenAt(new DateTime(2026, 3, 7, 23, 59, 50), SceneNames.HomeScreenFlipped);
        GameManager.instance.CardFlipTime = host.Clock.Now;
        GameManager.instance.SceneServiceClass.LoadScene(SceneNames.PersonalAlbum);
        host.Frames(2).Seconds(20);
        Assert.Equal(SceneNames.PersonalAlbum, host.ActiveScreen);
        Assert.False(GameManager.instance.Flipped);
    }
}
